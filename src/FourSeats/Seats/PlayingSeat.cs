using System.Numerics;
using FourSeats.Platform;
using FourSeats.Rules;

namespace FourSeats.Seats;

/// <summary>
/// What the human seat and the computer seats share: the group in flight, its landing markers on
/// the seat's side of the table, and the frame-by-frame flight that reports the landing once.
/// </summary>
public abstract class PlayingSeat : Component
{
    public Node? tableTop_Player;
    public Node? card1Position;
    public Node? card2Position;
    public Node? card3Position;
    public Node? card4Position;
    public float speed;
    public ISeatDriver? gameManager;
    public Vector3 vectorScale1;
    public Node? card1;
    public Node? card2;
    public Node? card3;
    public Node? card4;
    public bool isPuttingCard;

    /// <summary>Which seat this is; the scene sets it as it builds the table.</summary>
    public Seat seat;

    /// <summary>Raised when a group is laid on the table; the scene binds the card sound to it.</summary>
    public Action? onCardsLaid;

    /// <summary>The driver, which the scene wires before the first frame.</summary>
    protected ISeatDriver Driver => gameManager ?? throw Wiring.Missing(this, nameof(gameManager));

    /// <summary>How fast the cards grow or shrink to their size on the table, in scale units a second.</summary>
    protected abstract float ScaleRate { get; }

    /// <summary>
    /// One frame of the flight of the group in play, until it has landed; the table's stepper
    /// calls it with the frame's seconds at the game's pace.
    /// </summary>
    public void StepFlight(float seconds)
    {
        if (!isPuttingCard)
            return;
        if (!SeatFlight.StepGroup(card1!, card2!, card3!, card4, card1Position!, card2Position!, card3Position!, card4Position,
                vectorScale1, speed, ScaleRate, seconds))
            return;
        // Landed: the flight ends and reports once; a four-card group leaves no fourth card behind.
        isPuttingCard = false;
        card4 = null;
        Driver.Landed(seat);
    }
}
