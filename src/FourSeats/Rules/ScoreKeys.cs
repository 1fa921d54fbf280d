namespace FourSeats.Rules;

/// <summary>The eight keys of the score store.</summary>
public static class ScoreKeys
{
    public const string PlayerScore = "PlayerScore";
    public const string RightScore = "RightScore";
    public const string UpScore = "UpScore";
    public const string LeftScore = "LeftScore";
    public const string PlayerScoreTotal = "PlayerScoreTotal";
    public const string RightScoreTotal = "RightScoreTotal";
    public const string UpScoreTotal = "UpScoreTotal";
    public const string LeftScoreTotal = "LeftScoreTotal";

    /// <summary>The per-deal keys then the totals, each in the seat order human, Right, Up, Left.</summary>
    public static readonly IReadOnlyList<string> All = Array.AsReadOnly(new[]
    {
        PlayerScore, RightScore, UpScore, LeftScore,
        PlayerScoreTotal, RightScoreTotal, UpScoreTotal, LeftScoreTotal,
    });

    public static readonly IReadOnlyList<string> PerDeal = Array.AsReadOnly(new[] { PlayerScore, RightScore, UpScore, LeftScore });

    public static readonly IReadOnlyList<string> Totals = Array.AsReadOnly(new[] { PlayerScoreTotal, RightScoreTotal, UpScoreTotal, LeftScoreTotal });

    public const int GameTarget = 1000;
}
