using FourSeats.Cards;
using FourSeats.Platform;

namespace FourSeats.Seats;

/// <summary>
/// The round driver as the seats see it. The seats sit below the driver that schedules them, yet
/// must report back to it: they lay cards on its table, say when they have landed, and the dealer
/// hands it each new deal. This is all they may reach.
/// </summary>
public interface ISeatDriver
{
    /// <summary>The round under way, 1 to 4; 5 once the last round of a deal is over.</summary>
    int Round { get; set; }

    /// <summary>The visuals laid on the table this round, in the order they were laid.</summary>
    List<Node> CardsOnTable { get; }

    /// <summary>Whether anyone records the deals, so the dealer only copies hands when they are read.</summary>
    bool IsObserved { get; }

    /// <summary>A seat's group has landed on the table.</summary>
    void ChooseWinnerTrigger(string lastPlayer);

    /// <summary>The collected cards of the deal before are put away.</summary>
    void FinishCollection();

    /// <summary>A new deal is about to be dealt: the person may choose how to play it.</summary>
    void OfferPlayModes();

    /// <summary>The new deal is in every hand: the table opens for round 1.</summary>
    void DealReady();

    /// <summary>The hands as dealt and as arranged, seat by seat.</summary>
    void Dealt(Card[][] dealt, Card[][] arranged);
}
