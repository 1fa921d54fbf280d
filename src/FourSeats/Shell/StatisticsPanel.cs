using System.Numerics;
using FourSeats.Platform;

namespace FourSeats.Shell;

/// <summary>
/// The statistics panel: the player's figures from the deal history, and a bar chart of the
/// player's points in the last deals. Reset asks first.
/// </summary>
public sealed class StatisticsPanel : Component
{
    /// <summary>The chart's bars stand on this line, in the panel card's units.</summary>
    public const float ChartBaseline = -150f;

    /// <summary>A bar of a whole deal's 360 points is this tall.</summary>
    public const float ChartHeight = 270f;

    public Node? panel;
    public Node? confirmPanel;

    /// <summary>The figures' value labels, in the order of <see cref="Figures"/>.</summary>
    public Text[] values = Array.Empty<Text>();

    /// <summary>One bar per deal of the chart, oldest on the left.</summary>
    public Image[] bars = Array.Empty<Image>();

    public Text? note;

    // Read when the panel is built, so each launch shows them in the language it runs in. A
    // leading space marks a figure that belongs to the one above it.
    private static readonly string[] FigureWords =
    {
        "StatGamesPlayed", "StatGamesWon", "StatGamesLost", "StatWinRate", " StatInAuto", " StatInManual",
        "StatDealsPlayed", "StatBestDeal", "StatAveragePoints", "StatRoundsWon", "StatLongestStreak",
        "StatGamesAbandoned", "StatDealsRestarted", "StatWonClassic", "StatWonStrong", "StatWonWithHint", "StatWonWithoutHint",
    };

    /// <summary>The figures' names, in the order their values are shown.</summary>
    public static IReadOnlyList<string> Figures => FigureWords.Select(w => w.StartsWith(' ') ? "  " + Words.Get(w.Trim()) : Words.Get(w)).ToList();

    public bool IsOpen => panel != null && panel.ActiveInHierarchy;

    public static StatisticsPanel? Find(Scene scene) => scene.FindComponents<StatisticsPanel>().FirstOrDefault();

    /// <summary>Opens the panel with the figures as they stand now, or closes it.</summary>
    public void Toggle()
    {
        if (panel == null)
            return;
        if (panel.ActiveInHierarchy)
        {
            Close();
            return;
        }
        Refresh();
        panel.SetActive(true);
        ReadableCard.ToTop(panel);
    }

    public void Close()
    {
        confirmPanel?.SetActive(false);
        panel?.SetActive(false);
    }

    /// <summary>Bound to "Reset statistics": nothing is forgotten before the player says yes.</summary>
    public void AskReset() => confirmPanel?.SetActive(true);

    public void ConfirmReset(bool yes)
    {
        confirmPanel?.SetActive(false);
        if (!yes)
            return;
        Services.History.Reset();
        Refresh();
    }

    public void Refresh()
    {
        var history = Services.History;
        var s = history.Statistics();
        string N(long n) => LocalNumbers.Whole(n);
        string Rate(double rate, int of) => of == 0 ? "\u2013" : LocalNumbers.Percent(rate);
        string Of(ModeRate? m) => m is { Games: > 0 } ? Words.Format("StatWonOf", N(m.Won), N(m.Games)) : "\u2013";
        string ModeRate(string mode) => Of(s.ByMode.FirstOrDefault(m => m.Mode == mode));
        string StrengthRate(string strength) => Of(s.ByStrength.FirstOrDefault(m => m.Mode == strength));
        var texts = new[]
        {
            N(s.GamesPlayed), N(s.GamesWon), N(s.GamesLost), Rate(s.WinRate, s.GamesPlayed),
            ModeRate("auto"), ModeRate("manual"), N(s.Deals), s.Deals == 0 ? "\u2013" : N(s.BestDeal),
            s.Deals == 0 ? "\u2013" : LocalNumbers.Fixed(s.AveragePoints, 1), N(s.RoundsWon), N(s.LongestWinningStreak),
            N(s.GamesAbandoned), N(s.DealsRestarted), StrengthRate("classic"), StrengthRate("strong"), Of(s.WithHint), Of(s.WithoutHint),
        };
        for (var i = 0; i < values.Length && i < texts.Length; i++)
            values[i].Value = texts[i];

        // The newest deal stands at the right end; places with no deal yet stay empty.
        var points = s.LastPoints;
        for (var i = 0; i < bars.Length; i++)
        {
            var k = i - (bars.Length - points.Count);
            var bar = bars[i].Node;
            if (k < 0)
            {
                bar.SetActive(false);
                continue;
            }
            var height = MathF.Max(3f, points[k] / 360f * ChartHeight);
            bar.Size = new Vector2(bar.Size.X, height);
            bar.LocalPosition = new Vector3(bar.LocalPosition.X, ChartBaseline + height / 2, 0);
            bar.SetActive(true);
        }
        if (note != null)
            note.Value = !history.IsOn ? Words.Get("StatHistoryOff")
                : s.Deals == 0 ? Words.Get("StatNoDeals") : points.Count == 1 ? Words.Get("StatLastDeal") : Words.Format("StatLastDeals", N(points.Count));
    }
}
