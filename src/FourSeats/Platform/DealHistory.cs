namespace FourSeats.Platform;

/// <summary>
/// One finished deal as the history keeps it. Seats are in the order Player, Right, Up, Left.
/// <paramref name="Deal"/> is the deal's number in its run, so a seeded run can be replayed to it.
/// </summary>
public sealed record DealRow(
    DateTime Time,
    int? Seed,
    int Deal,
    string Mode,
    string Leader,
    int[] Points,
    int[] RoundsWon,
    bool EndedGame,
    string? GameWinner);

/// <summary>Games ended in a deal of one mode, and how many of them the player won.</summary>
public sealed record ModeRate(string Mode, int Games, int Won)
{
    public double WinRate => Games == 0 ? 0 : Won / (double)Games;
}

/// <summary>The player's figures over the whole history.</summary>
public sealed record DealStatistics(
    int GamesPlayed,
    int GamesWon,
    int Deals,
    int BestDeal,
    double AveragePoints,
    int RoundsWon,
    int LongestWinningStreak,
    IReadOnlyList<ModeRate> ByMode,
    IReadOnlyList<int> LastPoints)
{
    /// <summary>How many of the player's last deals the chart shows.</summary>
    public const int ChartDeals = 20;

    public static readonly DealStatistics Empty = new(0, 0, 0, 0, 0, 0, 0, Array.Empty<ModeRate>(), Array.Empty<int>());

    public int GamesLost => GamesPlayed - GamesWon;

    public double WinRate => GamesPlayed == 0 ? 0 : GamesWon / (double)GamesPlayed;
}

/// <summary>
/// The record of finished deals, kept between launches by the desktop host. A host without one
/// (tests, simulations) leaves the history off; the game plays the same either way.
/// </summary>
public interface IDealHistory
{
    /// <summary>False when the history could not be opened: nothing is recorded, play goes on.</summary>
    bool IsOn { get; }

    void Record(DealRow row);

    /// <summary>Every deal kept, oldest first.</summary>
    IReadOnlyList<DealRow> Deals();

    DealStatistics Statistics();

    /// <summary>Forgets every deal.</summary>
    void Reset();
}

/// <summary>No history: nothing is kept and the figures are all zero.</summary>
public sealed class NoDealHistory : IDealHistory
{
    public bool IsOn => false;

    public void Record(DealRow row)
    {
    }

    public IReadOnlyList<DealRow> Deals() => Array.Empty<DealRow>();

    public DealStatistics Statistics() => DealStatistics.Empty;

    public void Reset()
    {
    }
}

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
        var won = games.Count(d => d.GameWinner == "Player");
        int streak = 0, longest = 0;
        foreach (var game in games)
        {
            streak = game.GameWinner == "Player" ? streak + 1 : 0;
            longest = Math.Max(longest, streak);
        }
        var byMode = games.GroupBy(d => d.Mode).OrderBy(g => g.Key, StringComparer.Ordinal)
            .Select(g => new ModeRate(g.Key, g.Count(), g.Count(d => d.GameWinner == "Player"))).ToArray();
        var last = deals.Skip(Math.Max(0, deals.Count - DealStatistics.ChartDeals)).Select(d => d.Points[0]).ToArray();
        return new DealStatistics(games.Count, won, deals.Count, deals.Max(d => d.Points[0]), deals.Average(d => d.Points[0]),
            deals.Sum(d => d.RoundsWon[0]), longest, byMode, last);
    }
}
