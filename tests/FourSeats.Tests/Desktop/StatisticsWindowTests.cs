/*
 * Follows a deal from the game window into the database and back onto the statistics panel. A
 * simulate run first fills the history with 40 deals, then a live game started on the same config
 * folder plays one more. The test waits for log lines and pixels between its presses, counts rows
 * through a separate read-only connection, and at last opens the panel and looks for the chart.
 */
using System.Numerics;
using FourSeats.Desktop.History;
using Microsoft.Data.Sqlite;
using static FourSeats.Tests.Desktop.TablePlaces;

namespace FourSeats.Tests.Desktop;

/// <summary>The deal history seen from the window: a deal played there is kept, and the statistics panel shows it.</summary>
[Collection(WindowCollection.Name)]
public sealed class StatisticsWindowTests : IDisposable
{
    private static readonly Vector2 StatisticsButton = new(640, 56);
    private static readonly Vector2 Chart = new(880, 300);

    private readonly string config = Directory.CreateTempSubdirectory("fourseats-stats-config-").FullName;

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        Directory.Delete(config, recursive: true);
    }

    private string DbPath => Path.Combine(config, "fourseats", SqliteDealHistory.FileName);

    /// <summary>
    /// Throws when the file or its table is missing, so it is called only after simulate has
    /// created both.
    /// </summary>
    private long Rows()
    {
        using var db = new SqliteConnection($"Data Source={DbPath};Mode=ReadOnly;Pooling=False");
        db.Open();
        using var command = db.CreateCommand();
        command.CommandText = "SELECT COUNT(*) FROM deals;";
        return (long)command.ExecuteScalar()!;
    }

    /// <summary>
    /// A gold title and dark panel at two places. Other panels can show gold and dark too, so the
    /// check at the far left is what tells this one from the options panel.
    /// </summary>
    private static bool StatisticsShown(TableShot s) =>
        s.Count(new Vector2(640, 580), new Vector2(220, 40), Looks.Gold, 2) > 40
        && s.Share(new Vector2(250, 140), new Vector2(40, 16), Looks.PanelDark) > 0.9
        // Beyond the left edge of the options panel, inside this wider one.
        && s.Share(new Vector2(195, 300), new Vector2(20, 40), Looks.PanelDark) > 0.9;

    [DrivenWindowFact]
    public void A_deal_played_in_the_window_is_kept_and_the_statistics_panel_charts_the_history()
    {
        var environment = new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = config };
        var (code, _, error) = GameProcess.Run(new[] { "simulate", "--deals", "40", "--seed", "4", "--record" }, environment);
        Assert.True(code == 0, error);
        Assert.Equal(40, Rows());
        // Each trick is taken by itself: a deal is four presses of Auto play.
        File.WriteAllText(Path.Combine(config, "fourseats", "settings.json"), """{ "pace": "takeTrick" }""");

        using var game = LiveGame.Start("statistics", environment, "--seed", "6");
        game.WaitFor("the opening panel", "opening", OpeningPanel);
        game.Click(StartButton);
        for (var round = 1; round <= 4; round++)
        {
            game.WaitFor($"Auto play ready for round {round}", $"round{round}", s => Pressable(s, AutoButton, 156) && TableClear(s));
            game.Click(AutoButton);
            // Without this wait the next turn could still see the button and the clear table from
            // before the press took effect, and press too early.
            game.WaitForLine($"round {round}", LiveGame.Event("round", round));
        }
        game.WaitForLine("the end of the deal", LiveGame.Event("dealEnd"));
        var deadline = DateTime.UtcNow + LiveGame.Patience;
        // 40 simulated deals and this one. The row is polled for because the dealEnd line does not
        // prove that it can already be read.
        while (Rows() < 41)
        {
            Assert.True(DateTime.UtcNow < deadline, "the deal played in the window never reached the history");
            Thread.Sleep(100);
        }

        game.Park(Centre);
        game.Tap("o");
        game.WaitFor("the options panel", "options", s => s.Count(new Vector2(640, 570), new Vector2(200, 40), Looks.Gold, 2) > 40);
        game.Click(StatisticsButton);
        // The chart's bars are the table's gold, standing in the chart's box.
        var shot = game.WaitFor("the statistics panel with its chart", "panel", s => StatisticsShown(s) && s.Count(Chart, new Vector2(400, 200), Looks.Gold, 2) > 300);
        Assert.True(shot.Count(Chart, new Vector2(400, 200), Looks.Gold, 2) > 300);
        game.Tap("Escape");
        // The same test turned round: one of its three signs missing is enough to count the panel
        // as closed.
        game.WaitFor("the table after Escape", "closed", s => !StatisticsShown(s));
    }
}
