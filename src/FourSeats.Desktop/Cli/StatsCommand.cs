/*
 * Prints the figures kept in the deal history, as aligned text or as one JSON object. Run opens
 * the history, asks it once for its statistics and hands them to Text or Json, which only format
 * and touch no storage. Each form has its own Rate helper for a won-of-played figure, so a new
 * figure has to be added to both forms to show up in both.
 */
using System.CommandLine;
using System.Globalization;
using System.Text.Json;
using FourSeats.Desktop.History;
using FourSeats.Platform;

namespace FourSeats.Desktop.Cli;

/// <summary><c>stats [--json]</c>: the figures of the statistics panel, from the deal history.</summary>
public static class StatsCommand
{
    public static Command Create(Terminal io)
    {
        var json = new Option<bool>("--json") { Description = "Print the figures as one JSON object" };
        var command = new Command("stats", "Prints the statistics kept from every finished deal: games won, lost and abandoned, win rate by mode, seat strength and Hint, best deal, streaks") { json };
        command.SetAction(result => Run(result.GetValue(json), io.Out, io.Error));
        return command;
    }

    internal static int Run(bool json, TextWriter output, TextWriter error)
    {
        using var history = SqliteDealHistory.OpenDefault(error);
        // Without a working history there are no figures, so nothing goes to the output and the
        // exit code is 1.
        if (!history.IsOn)
            return 1;
        var stats = history.Statistics();
        output.WriteLine(json ? Json(stats) : Text(stats));
        return 0;
    }

    /// <summary>
    /// Labels are padded to 24 characters so that the values line up; a new line should keep that
    /// width.
    /// </summary>
    internal static string Text(DealStatistics s)
    {
        var c = CultureInfo.InvariantCulture;
        var lines = new List<string>
        {
            $"Games played            {s.GamesPlayed}",
            $"Games won               {s.GamesWon}",
            $"Games lost              {s.GamesLost}",
            $"Games abandoned         {s.GamesAbandoned}",
            $"Win rate                {Percent(s.WinRate, s.GamesPlayed)}",
        };
        foreach (var mode in s.ByMode)
            lines.Add(Rate(mode.Mode, mode));
        // The same rate type serves modes and strengths, so a strength's name also sits in Mode;
        // the added word tells the two groups apart.
        foreach (var strength in s.ByStrength)
            lines.Add(Rate(strength.Mode + " seats", strength));
        lines.Add(Rate("with the Hint", s.WithHint));
        lines.Add(Rate("without the Hint", s.WithoutHint));
        lines.Add($"Deals played            {s.Deals}");
        lines.Add($"Best deal               {s.BestDeal} points");
        lines.Add(string.Create(c, $"Average points a deal   {s.AveragePoints:0.0}"));
        lines.Add($"Deals restarted         {s.DealsRestarted}");
        lines.Add($"Rounds won              {s.RoundsWon}");
        lines.Add($"Longest winning streak  {s.LongestWinningStreak} {(s.LongestWinningStreak == 1 ? "game" : "games")}");
        // With no deals the joined list is empty, and TrimEnd drops the spaces left after the
        // label.
        lines.Add($"Last {s.LastPoints.Count} deals' points  {string.Join(' ', s.LastPoints)}".TrimEnd());
        return string.Join(Environment.NewLine, lines);
    }

    /// <summary>
    /// Two spaces and a name padded to 22 make up the same 24 columns as the labels above. A longer
    /// name is not cut but pushes its value to the right.
    /// </summary>
    private static string Rate(string name, ModeRate rate) =>
        $"  {name,-22}{rate.Won} of {rate.Games} ({Percent(rate.WinRate, rate.Games)})";

    /// <summary>
    /// With no games there is no rate to show, so a dash stands in for it. A rate of 0.625 reads
    /// 62.5 %.
    /// </summary>
    private static string Percent(double rate, int of) =>
        of == 0 ? "-" : (rate * 100).ToString("0.0", CultureInfo.InvariantCulture) + " %";

    /// <summary>
    /// Rates are fractions here, not percentages: 2 wins in 3 games give 0.6667, where the text
    /// shows 66.7 %.
    /// </summary>
    internal static string Json(DealStatistics s)
    {
        using var buffer = new MemoryStream();
        // Closing this block flushes the writer, which must happen before the buffer is read.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("gamesPlayed", s.GamesPlayed);
            w.WriteNumber("gamesWon", s.GamesWon);
            w.WriteNumber("gamesLost", s.GamesLost);
            w.WriteNumber("winRate", Math.Round(s.WinRate, 4));
            w.WriteStartObject("byMode");
            // The property names come from the statistics themselves, unlike the fixed names under
            // byHint.
            foreach (var mode in s.ByMode)
                Rate(w, mode.Mode, mode);
            w.WriteEndObject();
            w.WriteNumber("deals", s.Deals);
            w.WriteNumber("bestDeal", s.BestDeal);
            w.WriteNumber("averagePoints", Math.Round(s.AveragePoints, 4));
            w.WriteNumber("roundsWon", s.RoundsWon);
            w.WriteNumber("longestWinningStreak", s.LongestWinningStreak);
            w.WriteStartArray("lastPoints");
            foreach (var points in s.LastPoints)
                w.WriteNumberValue(points);
            w.WriteEndArray();
            w.WriteNumber("gamesAbandoned", s.GamesAbandoned);
            w.WriteNumber("dealsRestarted", s.DealsRestarted);
            w.WriteStartObject("byStrength");
            foreach (var strength in s.ByStrength)
                Rate(w, strength.Mode, strength);
            w.WriteEndObject();
            w.WriteStartObject("byHint");
            Rate(w, "withHint", s.WithHint);
            Rate(w, "withoutHint", s.WithoutHint);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// Writes a named property, so the caller must have an object open. The number of games goes
    /// beside the rate, which lets a reader tell a rate without games from one with only losses.
    /// </summary>
    private static void Rate(Utf8JsonWriter w, string name, ModeRate rate)
    {
        w.WriteStartObject(name);
        w.WriteNumber("games", rate.Games);
        w.WriteNumber("won", rate.Won);
        w.WriteNumber("winRate", Math.Round(rate.WinRate, 4));
        w.WriteEndObject();
    }
}
