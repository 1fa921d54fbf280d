using FourSeats.Cards;
using FourSeats.Platform;
using FourSeats.Rules;

namespace FourSeats.Seats;

/// <summary>
/// The round driver as the seats see it. The seats sit below the driver that schedules them, yet
/// must report back to it: they lay cards on its table, say when they have landed, and the dealer
/// hands it each new deal. This is all they may reach; the driver writes what they report into
/// the state of play.
/// </summary>
public interface ISeatDriver
{
    /// <summary>A seat lays a group: its visuals join the table in this order, showing these cards.</summary>
    void Lay(Seat seat, IReadOnlyList<Node> visuals, IReadOnlyList<Card> cards);

    /// <summary>A seat's group has landed on the table.</summary>
    void Landed(Seat seat);

    /// <summary>The collected cards of the deal before are put away.</summary>
    void FinishCollection();

    /// <summary>A new deal is about to be dealt: the person may choose how to play it.</summary>
    void OfferPlayModes();

    /// <summary>The new deal is in every hand: the table opens for round 1.</summary>
    void DealReady();

    /// <summary>
    /// The hands as dealt and as arranged, seat by seat, and the person's hand in the order it
    /// lies on screen. <paramref name="report"/> is false for a deal that will never be played.
    /// </summary>
    void Dealt(Card[][] dealt, Card[][] arranged, IReadOnlyList<Card> handOrder, bool report);

    /// <summary>The totals as they stand, in seat order, to tell whether the game is over.</summary>
    int[] Totals();

    /// <summary>The game starts over: the scores go and the scene is built anew at the end of the frame.</summary>
    void NewGame();
}
