namespace FourSeats.Platform;

/// <summary>
/// One finished deal as the history keeps it. Seats are in the order Player, Right, Up, Left.
/// <paramref name="Deal"/> is the deal's number in its run, so a seeded run can be replayed to it.
/// <paramref name="Outcome"/> says whether the deal was played out or cut short; a cut-short row
/// keeps the points as they stood and counts in none of the deal figures. Rows kept before the
/// strength and the Hint were recorded read as classic seats without the Hint.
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
    string? GameWinner,
    string Outcome = DealOutcome.Played,
    string Strength = "classic",
    bool HintUsed = false);

/// <summary>How a deal in the history came to its end.</summary>
public static class DealOutcome
{
    public const string Played = "played";

    /// <summary>Dealt again from its start: the deal's row is followed by the deal played anew.</summary>
    public const string Restarted = "restarted";

    /// <summary>
    /// The game was given up with New game during this deal, or after it ended: one row stands
    /// for the whole abandoned game, whose finished deals are already kept. A kept game given up
    /// at the opening panel is numbered deal 0: none of its deals was played in this run.
    /// </summary>
    public const string Abandoned = "abandoned";
}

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

    /// <summary>Games given up with New game before a total reached the end.</summary>
    public int GamesAbandoned { get; init; }

    public int DealsRestarted { get; init; }

    /// <summary>Games ended, by the seat strength of the deal that ended them; the key is the strength's name.</summary>
    public IReadOnlyList<ModeRate> ByStrength { get; init; } = Array.Empty<ModeRate>();

    /// <summary>Games ended in which the Hint was pressed in at least one deal.</summary>
    public ModeRate WithHint { get; init; } = new("hint", 0, 0);

    public ModeRate WithoutHint { get; init; } = new("no hint", 0, 0);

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
