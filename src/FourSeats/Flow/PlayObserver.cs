using FourSeats.Cards;
using FourSeats.Rules;

namespace FourSeats.Flow;

public sealed record DealRecord(Card[][] Dealt, Card[][] Arranged);

public sealed record RoundRecord(
    int Round,
    string Mode,
    string Leader,
    Card[] HandAtTurn,
    Card[][] Laid,
    int[] Values,
    string? Winner,
    int Points,
    int[] Scores);

public sealed record DealEndRecord(int[] DealScores, int[] Totals, string[] Panels);

/// <summary>
/// Hears what the table does, as it does it, on the game thread: the state of play has already
/// changed when a report arrives. Any number listen; each hears only what it implements.
/// </summary>
public interface IPlayObserver
{
    /// <summary>A deal is in every hand (as dealt and as arranged, seat by seat).</summary>
    void Dealt(DealRecord deal)
    {
    }

    /// <summary>A seat's turn has come.</summary>
    void TurnBegan(Seat seat)
    {
    }

    /// <summary>A seat has laid its group, which now flies to its place. The list may be the
    /// seat's own, used again at its next turn: an observer that keeps the group copies it.</summary>
    void GroupLaid(Seat seat, IReadOnlyList<Card> group)
    {
    }

    void GroupLanded(Seat seat)
    {
    }

    void RoundResolved(RoundRecord round)
    {
    }

    /// <summary>The person took the trick; it flies to the winner.</summary>
    void TrickTaken(Seat winner)
    {
    }

    /// <summary>The trick reached the winner's pile and the table is clear.</summary>
    void RoundClosed(int round)
    {
    }

    void DealEnded(DealEndRecord dealEnd)
    {
    }

    /// <summary>The game under way is given up for a new one, before its scores are zeroed.</summary>
    void GameAbandoned()
    {
    }

    /// <summary>
    /// A kept game is back on the table, its draws from <paramref name="seed"/>, in the deal
    /// numbered <paramref name="runDeal"/> in its run: that deal was told when it was dealt, before
    /// the game was left, and is not told again.
    /// </summary>
    void GameResumed(int seed, int runDeal)
    {
    }

    /// <summary>
    /// The draws begin again from <paramref name="seed"/>, as a launch with that seed begins them:
    /// the game under way has been given up, and the deals of the run count from one again.
    /// </summary>
    void Reseeded(int seed)
    {
    }

    /// <summary>The person's hand has a new order.</summary>
    void HandReordered()
    {
    }
}
