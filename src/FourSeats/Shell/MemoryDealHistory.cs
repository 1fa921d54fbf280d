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
    public static DealStatistics Compute(IReadOnlyList<DealRow> deals)
    {
        if (deals.Count == 0)
            return DealStatistics.Empty;
        var games = deals.Where(d => d.EndedGame).ToList();
        var won = games.Count(d => d.GameWinner == SeatNames.Player);
        int streak = 0, longest = 0;
        foreach (var game in games)
        {
            streak = game.GameWinner == SeatNames.Player ? streak + 1 : 0;
            longest = Math.Max(longest, streak);
        }
        var byMode = games.GroupBy(d => d.Mode).OrderBy(g => g.Key, StringComparer.Ordinal)
            .Select(g => new ModeRate(g.Key, g.Count(), g.Count(d => d.GameWinner == SeatNames.Player))).ToArray();
        var last = deals.Skip(Math.Max(0, deals.Count - DealStatistics.ChartDeals)).Select(d => d.Points[0]).ToArray();
        return new DealStatistics(games.Count, won, deals.Count, deals.Max(d => d.Points[0]), deals.Average(d => d.Points[0]),
            deals.Sum(d => d.RoundsWon[0]), longest, byMode, last);
    }
}
