using FourSeats.Cards;

namespace FourSeats.Rules;

/// <summary>
/// The credit a round's winner takes and the totals at a deal's end, as pure sums. Per-seat lists
/// are in the order of <see cref="SeatNames.All"/>.
/// </summary>
public static class Scoring
{
    /// <summary>The points of the cards on the table: what the round's winner is credited.</summary>
    public static int Points(IEnumerable<Card?> cards)
    {
        var points = 0;
        foreach (var card in cards)
            points += (int)(card?.cardScore ?? 0);
        return points;
    }

    /// <summary>Each seat's running total once the deal's points are added.</summary>
    public static int[] AddDeal(IReadOnlyList<int> totals, IReadOnlyList<int> deal)
    {
        var after = new int[totals.Count];
        for (var i = 0; i < after.Length; i++)
            after[i] = totals[i] + deal[i];
        return after;
    }

    /// <summary>The human's total has reached the target: the game is won.</summary>
    public static bool HumanWins(IReadOnlyList<int> totals) => totals[0] >= ScoreKeys.GameTarget;

    /// <summary>A computer seat's total has reached the target: the game is lost (both can hold at once).</summary>
    public static bool ComputerWins(IReadOnlyList<int> totals) =>
        totals[1] >= ScoreKeys.GameTarget || totals[2] >= ScoreKeys.GameTarget || totals[3] >= ScoreKeys.GameTarget;

    /// <summary>
    /// The seat that won a game that has ended: the highest total at or past the target, on a tie
    /// the first seat in table order; -1 while no total has reached it.
    /// </summary>
    public static int GameWinner(IReadOnlyList<int> totals)
    {
        var best = -1;
        for (var i = 0; i < totals.Count; i++)
            if (totals[i] >= ScoreKeys.GameTarget && (best < 0 || totals[i] > totals[best]))
                best = i;
        return best;
    }

    /// <summary>Some seat has reached the target: the next deal starts a new game.</summary>
    public static bool GameOver(IReadOnlyList<int> totals) => HumanWins(totals) || ComputerWins(totals);
}
