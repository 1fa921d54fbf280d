/*
 * Keeps deal rows in a list in memory and works out the statistics from them. Record, Deals and
 * Reset lock that list, while Statistics computes on the array Deals returns, outside the lock.
 * Compute reads only its argument, so it serves any list of rows in oldest-first order. It takes
 * the totals from the played rows, and the strength and hint rates from Games, which folds rows
 * into whole games.
 */
using FourSeats.Platform;
using FourSeats.Rules;

namespace FourSeats.Shell;

/// <summary>A history in memory, for tests and headless runs that look at what was recorded.</summary>
public sealed class MemoryDealHistory : IDealHistory
{
    private readonly List<DealRow> rows = new();

    public bool IsOn => true;

    public void Record(DealRow row)
    {
        lock (rows)
            rows.Add(row);
    }

    public IReadOnlyList<DealRow> Deals()
    {
        // Copied under the lock, so a caller can go through the rows while others are recorded or
        // cleared.
        lock (rows)
            return rows.ToArray();
    }

    public DealStatistics Statistics() => Compute(Deals());

    public void Reset()
    {
        lock (rows)
            rows.Clear();
    }

    /// <summary>The figures from a list of deals, oldest first.</summary>
    public static DealStatistics Compute(IReadOnlyList<DealRow> rows)
    {
        var deals = rows.Where(d => d.Outcome == DealOutcome.Played).ToList();
        if (rows.Count == 0)
            return DealStatistics.Empty;
        // Max and Average below throw on an empty sequence, so rows with no played deal among them
        // must leave here.
        if (deals.Count == 0)
            return DealStatistics.Empty with { GamesAbandoned = Abandoned(rows), DealsRestarted = Restarted(rows) };
        var games = deals.Where(d => d.EndedGame).ToList();
        var won = games.Count(d => d.GameWinner == SeatNames.Player);
        int streak = 0, longest = 0;
        foreach (var game in games)
        {
            // Relies on the row order: win, win, loss, win runs 1, 2, 0, 1 and leaves longest at
            // 2.
            streak = game.GameWinner == SeatNames.Player ? streak + 1 : 0;
            longest = Math.Max(longest, streak);
        }
        var byMode = games.GroupBy(d => d.Mode).OrderBy(g => g.Key, StringComparer.Ordinal)
            .Select(g => new ModeRate(g.Key, g.Count(), g.Count(d => d.GameWinner == SeatNames.Player))).ToArray();
        // The latest ChartDeals deals, still oldest first; a shorter history is taken whole.
        var last = deals.Skip(Math.Max(0, deals.Count - DealStatistics.ChartDeals)).Select(d => d.Points[0]).ToArray();
        // Abandoned games come out of Games as not won, so without this filter they would count as
        // losses in the rates.
        var ended = Games(rows).Where(g => g.Ended).ToList();
        ModeRate Rate(string key, IEnumerable<(bool Won, string Strength, bool Hint, bool Ended)> of)
        {
            var list = of.ToList();
            return new ModeRate(key, list.Count, list.Count(g => g.Won));
        }
        return new DealStatistics(games.Count, won, deals.Count, deals.Max(d => d.Points[0]), deals.Average(d => d.Points[0]),
            deals.Sum(d => d.RoundsWon[0]), longest, byMode, last)
        {
            GamesAbandoned = Abandoned(rows),
            DealsRestarted = Restarted(rows),
            ByStrength = ended.GroupBy(g => g.Strength).OrderBy(g => g.Key, StringComparer.Ordinal).Select(g => Rate(g.Key, g)).ToArray(),
            WithHint = Rate("hint", ended.Where(g => g.Hint)),
            WithoutHint = Rate("no hint", ended.Where(g => !g.Hint)),
        };
    }

    private static int Abandoned(IReadOnlyList<DealRow> rows) => rows.Count(d => d.Outcome == DealOutcome.Abandoned);

    private static int Restarted(IReadOnlyList<DealRow> rows) => rows.Count(d => d.Outcome == DealOutcome.Restarted);

    /// <summary>
    /// The rows taken game by game: a game runs to the deal that ended it or the row that gave it
    /// up. It was played with the Hint when any of its deals was; its strength is its last deal's.
    /// </summary>
    private static IEnumerable<(bool Won, string Strength, bool Hint, bool Ended)> Games(IReadOnlyList<DealRow> rows)
    {
        var hint = false;
        foreach (var row in rows)
        {
            // Carried across rows until a game closes: a hint in a restarted deal still marks the
            // game that a later deal ends. Rows after the last closed game yield nothing.
            hint |= row.HintUsed;
            if (row.EndedGame && row.Outcome == DealOutcome.Played)
                yield return (row.GameWinner == SeatNames.Player, row.Strength, hint, true);
            else if (row.Outcome == DealOutcome.Abandoned)
                yield return (false, row.Strength, hint, false);
            else
                continue;
            hint = false;
        }
    }
}
