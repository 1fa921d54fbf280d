/*
 * Checks the deal history from both ends: the rows that play leaves in an IDealHistory, and the
 * figures and chart the statistics panel makes of such rows. The first tests play seeded deals,
 * through Simulation with a DealRecorder or through a TableFixture whose GameServices carry the
 * history, then compare the rows with the play. The theory over step letters drives one table
 * letter by letter and compares the whole history as text. The panel test plays nothing: it
 * records made-up rows before it builds the headless host, then clicks through to the panel and
 * its reset.
 */
using FourSeats.Platform;
using FourSeats.Shell;
using FourSeats.Table;
using FourSeats.Tests.Flow;

namespace FourSeats.Tests.Shell;

/// <summary>What the table writes to the deal history, and the statistics panel that reads it.</summary>
public sealed class DealHistoryTests
{
    /// <summary>Plays seeded deals through the real table with the history recorder listening.</summary>
    public static (SimulationResult Result, IReadOnlyList<DealRow> Rows) Play(int deals, int seed, bool manual, IDealHistory history)
    {
        // The seed goes in twice, to the recorder beside the history and to Run for the play
        // itself. Rows are read only once Run has returned; a caller that compares them with the
        // result needs a history that starts empty.
        var result = new Simulation(manual, new DealRecorder(history, seed)).Run(deals, seed);
        return (result, history.Deals());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_deal_played_is_one_row_and_the_rows_add_up_to_what_was_played(bool manual)
    {
        var (result, rows) = Play(120, 5, manual, new MemoryDealHistory());

        Assert.Equal(result.Deals, rows.Count);
        Assert.All(rows, row => Assert.Equal(360, row.Points.Sum()));
        Assert.All(rows, row => Assert.Equal(4, row.RoundsWon.Sum()));
        Assert.All(rows, row => Assert.Equal(manual ? "manual" : "auto", row.Mode));
        // Deal numbers must run from 1 without a gap or repeat, in row order, across the games
        // that end on the way.
        Assert.Equal(Enumerable.Range(1, rows.Count), rows.Select(r => r.Deal));
        for (var seat = 0; seat < 4; seat++)
        {
            Assert.Equal(result.Points[seat], rows.Sum(r => (long)r.Points[seat]));
            Assert.Equal(result.RoundsWon[seat], rows.Sum(r => r.RoundsWon[seat]));
        }
        Assert.Equal(result.Games, rows.Count(r => r.EndedGame));
        Assert.True(result.Games > 0, "120 deals should end a few games");
        // A game's winner is a seat whose total reached the target in that deal.
        Assert.All(rows.Where(r => r.EndedGame), r => Assert.Contains(r.GameWinner, new[] { "Player", "Right", "Up", "Left" }));
        Assert.All(rows.Where(r => !r.EndedGame), r => Assert.Null(r.GameWinner));
    }

    [Fact]
    public void The_table_records_only_when_the_host_keeps_a_history()
    {
        var history = new MemoryDealHistory();
        var services = new GameServices { Random = new GameRandom(9), History = history };
        var t = new FourSeats.Tests.Flow.TableFixture(services: services, observe: false);
        t.PlayDeal();
        // The fixture gets its generator from the services, so the row's seed must be the 9 given
        // to GameRandom.
        var row = Assert.Single(history.Deals());
        Assert.Equal((9, 1, "auto", "Player"), (row.Seed!.Value, row.Deal, row.Mode, row.Leader));

        // With none, the table has no listener at all, as before.
        var plain = new FourSeats.Tests.Flow.TableFixture(seed: 9, observe: false);
        Assert.Empty(plain.Gm.Observers);
    }

    // Steps: d = a deal played out, r = a round played and confirmed, h = the Hint pressed,
    // R = the deal restarted (F5, Yes), N = New game; K first = a kept game was on offer at the
    // start and play began anew. Each row reads outcome/strength/hint/deal.
    [Theory]
    [InlineData("classic", "N", "")]
    [InlineData("classic", "K", "abandoned/classic/-/0")]
    [InlineData("classic", "rN", "abandoned/classic/-/1")]
    [InlineData("classic", "dN", "played/classic/-/1 abandoned/classic/-/1")]
    [InlineData("classic", "drrRd", "played/classic/-/1 restarted/classic/-/2 played/classic/-/2")]
    [InlineData("classic", "dhrRd", "played/classic/-/1 restarted/classic/hint/2 played/classic/-/2")]
    [InlineData("strong", "hdd", "played/strong/hint/1 played/strong/-/2")]
    public void New_game_restart_strength_and_the_hint_are_kept_with_the_deal_they_happened_in(string seats, string steps, string expected)
    {
        var history = new MemoryDealHistory();
        var services = new GameServices
        {
            Random = new GameRandom(5),
            History = history,
            SavedGames = steps.StartsWith('K') ? new MemorySavedGames { Text = KeptGame() } : new NoSavedGames(),
        };
        // The same word serves as the setting here and as the strength expected in the rows, which
        // is why it is parsed without regard to case.
        new GameSettings { Seats = Enum.Parse<FourSeats.Advice.SeatStrength>(seats, ignoreCase: true) }.AttachTo(services);
        var t = new FourSeats.Tests.Flow.TableFixture(services: services, observe: false);
        void Ready() => Assert.True(t.Host.RunUntil(() => TableFixture.CanPress(t.Refs.AutoButton), 20000));
        foreach (var step in steps)
        {
            // K matches no case: it has done its work in the saved games chosen above. A letter
            // with no case is passed over without failing the test.
            switch (step)
            {
                // Deals on only if the last deal is over, otherwise it finishes the one under way.
                // In "drrRd" the first d plays deal 1, the first r moves to deal 2, R restarts
                // that deal, and the last d plays deal 2 out, hence two rows numbered 2.
                case 'd':
                    if (t.Gm.State.Phase == FourSeats.Flow.PlayPhase.DealOver)
                        t.NextDeal();
                    t.PlayDeal();
                    break;
                case 'r':
                    if (t.Gm.State.Phase == FourSeats.Flow.PlayPhase.DealOver)
                        t.NextDeal();
                    Ready();
                    t.PlayRound();
                    t.ConfirmRound();
                    break;
                // The hint counts for the deal under way: in "hdd" it falls in deal 1, so the row
                // of deal 2 must show none.
                case 'h':
                    if (t.Gm.State.Phase == FourSeats.Flow.PlayPhase.DealOver)
                        t.NextDeal();
                    var hint = HintController.Find(t.Scene)!;
                    hint.samples = 8;
                    Assert.True(t.Host.RunUntil(() => TableFixture.CanPress(hint.hintButton!), 20000));
                    hint.Hint();
                    break;
                case 'R':
                    t.Host.Press(Key.F5);
                    t.Host.Press(Key.Y);
                    t.Host.Step(2);
                    break;
                // Waits for the auto button only while a deal is under way; once the deal is over
                // the reset goes ahead without that wait.
                case 'N':
                    if (t.Gm.State.Phase != FourSeats.Flow.PlayPhase.DealOver)
                        Ready();
                    t.Gm.ResetScene();
                    t.Host.Step(2);
                    break;
            }
        }
        var rows = history.Deals();
        // Rows are joined in the order kept, so a missing, extra or misplaced row fails as well as
        // a wrong field.
        Assert.Equal(expected, string.Join(" ", rows.Select(r => $"{r.Outcome}/{r.Strength}/{(r.HintUsed ? "hint" : "-")}/{r.Deal}")));
        // Only deals played out count as deals; New game counts one game abandoned.
        var s = history.Statistics();
        Assert.Equal(rows.Count(r => r.Outcome == DealOutcome.Played), s.Deals);
        // The counts come from the test data, not from the rows: "dN" expects one abandoned game
        // and no restart, "drrRd" none abandoned and one restart.
        Assert.Equal((expected.Split(' ').Count(e => e.StartsWith(DealOutcome.Abandoned, StringComparison.Ordinal)), steps.Count(c => c == 'R')),
            (s.GamesAbandoned, s.DealsRestarted));
    }

    // The game a table keeps after one round, as the next launch finds it.
    private static string KeptGame()
    {
        // The table saves into this store as it plays. The type check fails on null, so a game
        // that was never saved is noticed here and not later in the theory.
        var store = new MemorySavedGames();
        var t = new TableFixture(services: new GameServices { Random = new GameRandom(5), SavedGames = store }, observe: false);
        t.PlayRound();
        t.ConfirmRound();
        t.Host.Step(2);
        return Assert.IsType<string>(store.Text);
    }

    /// <summary>
    /// Keeps the sums of a real deal: the second seat takes what is left of 360 points, and 1 and 3
    /// make four rounds. Points must therefore stay within 0 to 360.
    /// </summary>
    private static DealRow Row(int points, bool ended = false, string? winner = null, string mode = "auto") =>
        new(DateTime.UtcNow, 1, 1, mode, "Player", new[] { points, 360 - points, 0, 0 }, new[] { 1, 3, 0, 0 }, ended, winner);

    [Fact]
    public void The_statistics_panel_shows_the_figures_and_the_chart_and_reset_asks_first()
    {
        var history = new MemoryDealHistory();
        // Points run 0, 10, up to 240, which add up to 3000 and average 120 over 25 deals. Games
        // end at p = 4, 9, 14, 19 and 24; Player wins at 4, 14 and 24, Up at 9 and 19.
        foreach (var p in Enumerable.Range(0, 25))
            history.Record(Row(p * 10, ended: p % 5 == 4, winner: p % 10 == 4 ? "Player" : p % 5 == 4 ? "Up" : null));
        var services = new GameServices { Random = new GameRandom(3), History = history };
        new GameSettings().AttachTo(services);
        var host = new HeadlessHost(TableScene.Name, TableScene.Build, services);
        host.Step();
        void Click(string name) => host.Click(host.Scene.FindAny(name)!);
        // False means the node exists but is hidden; a name that is not in the scene throws
        // instead.
        bool Shown(string name) => host.Scene.FindAny(name)!.ActiveInHierarchy;
        string Value(int figure) => host.Scene.FindAny("StatValue" + figure)!.GetComponent<Text>()!.Value;

        Click(TableScene.StartButtonName);
        Click(TableScene.OptionsButtonName);
        Click(TableScene.StatisticsButtonName);
        Assert.True(Shown(TableScene.StatisticsPanelName));
        Assert.False(Shown(TableScene.OptionsPanelName));
        // 5 games, won the first, third and fifth: 3 of 5; deals 25; best 240; average 120.
        Assert.Equal(new[] { "5", "3", "2", "60%", "3 of 5", "\u2013", "25", "240", "120.0", "25", "1" }, Enumerable.Range(0, 11).Select(Value));
        // Rows kept without a strength or the Hint are classic games played without it.
        Assert.Equal(new[] { "0", "0", "3 of 5", "\u2013", "\u2013", "3 of 5" }, Enumerable.Range(11, 6).Select(Value));
        // There are 25 rows for 20 bars, so the five oldest, 0 to 40 points, have no bar.
        var bars = Enumerable.Range(0, 20).Select(i => host.Scene.FindAny("ChartBar" + i)!).ToArray();
        Assert.All(bars, bar => Assert.True(bar.ActiveInHierarchy));
        // The last 20 deals, oldest on the left: 50 to 240 points, taller as they go.
        Assert.Equal(240 / 360f * StatisticsPanel.ChartHeight, bars[^1].Size.Y, 3);
        // Pairs each bar with its right-hand neighbour; equal heights would fail too.
        Assert.True(bars.Zip(bars.Skip(1)).All(pair => pair.First.Size.Y < pair.Second.Size.Y));

        Click("ResetStatisticsButton");
        Assert.True(Shown(TableScene.ResetStatisticsConfirmName));
        Click("ResetStatisticsNoButton");
        Assert.Equal(25, history.Deals().Count);
        Click("ResetStatisticsButton");
        Click("ResetStatisticsYesButton");
        Assert.Empty(history.Deals());
        Assert.Equal("0", Value(6));
        // These are the nodes fetched before the reset, so the open panel itself has to hide them.
        Assert.All(bars, bar => Assert.False(bar.ActiveInHierarchy));
        Click("StatisticsCloseButton");
        Assert.False(Shown(TableScene.StatisticsPanelName));
    }
}
