using FourSeats.Platform;
using FourSeats.Seats;

namespace FourSeats.Flow;

/// <summary>
/// Steps everything that moves on the table, once a frame at the game's pace, in one fixed order:
/// the trick on its way to the winner, then each seat's group in flight (Right, Up, Left, then the
/// person's). A landing reported in a step is seen by every step after it in the same frame.
/// </summary>
public sealed class TableMotion : Component
{
    public GameManager? gameManager;

    /// <summary>The seats whose flights are stepped, in the order they are stepped.</summary>
    public PlayingSeat[] seats = [];

    public override void Update()
    {
        var seconds = GameClock.MotionSeconds;
        if (gameManager is { IsActiveAndEnabled: true })
            gameManager.CollectTable(seconds);
        foreach (var seat in seats)
            if (seat.IsActiveAndEnabled)
                seat.StepFlight(seconds);
    }
}
