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
        var command = new Command("stats", "Prints the statistics kept from every finished deal: games won and lost, win rate by mode, best deal, streaks") { json };
        command.SetAction(result => Run(result.GetValue(json), io.Out, io.Error));
        return command;
    }

    internal static int Run(bool json, TextWriter output, TextWriter error)
    {
        using var history = SqliteDealHistory.OpenDefault(error);
        if (!history.IsOn)
            return 1;
        var stats = history.Statistics();
        output.WriteLine(json ? Json(stats) : Text(stats));
        return 0;
    }

    internal static string Text(DealStatistics s)
    {
        var c = CultureInfo.InvariantCulture;
        var lines = new List<string>
        {
            $"Games played            {s.GamesPlayed}",
            $"Games won               {s.GamesWon}",
            $"Games lost              {s.GamesLost}",
            $"Win rate                {Percent(s.WinRate, s.GamesPlayed)}",
        };
        foreach (var mode in s.ByMode)
            lines.Add($"  {mode.Mode,-22}{mode.Won} of {mode.Games} ({Percent(mode.WinRate, mode.Games)})");
        lines.Add($"Deals played            {s.Deals}");
        lines.Add($"Best deal               {s.BestDeal} points");
        lines.Add(string.Create(c, $"Average points a deal   {s.AveragePoints:0.0}"));
        lines.Add($"Rounds won              {s.RoundsWon}");
        lines.Add($"Longest winning streak  {s.LongestWinningStreak} {(s.LongestWinningStreak == 1 ? "game" : "games")}");
        lines.Add($"Last {s.LastPoints.Count} deals' points  {string.Join(' ', s.LastPoints)}".TrimEnd());
        return string.Join(Environment.NewLine, lines);
    }

    private static string Percent(double rate, int of) =>
        of == 0 ? "-" : (rate * 100).ToString("0.0", CultureInfo.InvariantCulture) + " %";

    internal static string Json(DealStatistics s)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("gamesPlayed", s.GamesPlayed);
            w.WriteNumber("gamesWon", s.GamesWon);
            w.WriteNumber("gamesLost", s.GamesLost);
            w.WriteNumber("winRate", Math.Round(s.WinRate, 4));
            w.WriteStartObject("byMode");
            foreach (var mode in s.ByMode)
            {
                w.WriteStartObject(mode.Mode);
                w.WriteNumber("games", mode.Games);
                w.WriteNumber("won", mode.Won);
                w.WriteNumber("winRate", Math.Round(mode.WinRate, 4));
                w.WriteEndObject();
            }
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
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }
}
