using FourSeats.Flow;
using FourSeats.Platform;
using FourSeats.Shell;
using FourSeats.Table;

namespace FourSeats.Tests.Shell;

/// <summary>
/// Ctrl+D deals a game by its seed: the deals that follow are those a launch with that seed
/// deals, a game under way is given up only after a question, and a seed that is none is
/// refused on the panel with one line.
/// </summary>
public sealed class NumberedDealTests
{
    private const float Step = 1f / 60f;

    private sealed class Table : IDisposable
    {
        public readonly StringWriter Lines = new();
        private readonly RoundLog log;
        public readonly MemoryDealHistory History = new();
        public readonly MemorySavedGames Saved = new();
        public readonly HeadlessHost Host;

        public Table(int seed)
        {
            log = new RoundLog(Lines);
            var services = new GameServices { Random = new GameRandom(seed), History = History, SavedGames = Saved };
            new GameSettings { Pace = GamePace.Fast }.AttachTo(services);
            Host = new HeadlessHost(TableScene.Name, scene =>
            {
                TableScene.BuildTable(scene);
                foreach (var gm in scene.FindComponents<GameManager>())
                    gm.Observe(log);
            }, services, Step);
        }

        public Scene Scene => Host.Scene;

        public void Dispose()
        {
            log.Dispose();
            Lines.Dispose();
        }

        public SeedPanel Seeds => SeedPanel.Find(Scene)!;

        public string[] Log => Lines.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

        /// <summary>Plays as the demo does, from the table as it is now, for this many frames.</summary>
        public void Play(int frames)
        {
            var pilot = new AutoPilot(0.05f);
            for (var i = 0; i < frames; i++)
                Host.Loop.Step(Step, pilot.Next(Scene, Step));
        }

        public void Type(string keys)
        {
            foreach (var key in keys)
                Host.Press(key switch
                {
                    '<' => Key.Backspace,
                    '\n' => Key.Enter,
                    'y' => Key.Y,
                    'n' => Key.N,
                    _ => Key.D0 + (key - '0'),
                });
            Host.Step();
        }
    }

    // Frames of play: a deal played out and the next begun, at the demo's pace.
    private const int Played = 2400;

    /// <summary>Ctrl+D with a game under way (after a round, after a deal) and with none begun.</summary>
    [Theory]
    [InlineData(300, "<<<1234\n", true)]
    [InlineData(1300, "987\n", true)]
    [InlineData(0, "<1234\n", false)]
    public void A_numbered_deal_plays_on_as_a_launch_with_its_seed(int before, string typed, bool underWay)
    {
        using var table = new Table(5);
        table.Host.Step();
        table.Host.Click(table.Scene.FindAny(TableScene.StartButtonName)!);
        table.Host.Step(2);
        table.Play(before);
        var seed = int.Parse(typed.TrimStart('<').TrimEnd('\n').Replace("<", ""), System.Globalization.CultureInfo.InvariantCulture);
        var logged = table.Log.Length;

        table.Host.Press(Key.D, KeyModifiers.Control);
        table.Host.Step();
        Assert.True(table.Seeds.panel!.ActiveInHierarchy);
        Assert.Equal("5", table.Seeds.Typed);
        table.Type(typed);
        Assert.Equal(underWay, table.Seeds.question!.ActiveInHierarchy);
        if (underWay)
            table.Type("y");
        table.Host.Step();
        table.Play(Played);

        using var fresh = new Table(seed);
        fresh.Play(Played + 1);
        Assert.Contains(fresh.Log, line => line.Contains("\"event\":\"dealEnd\"", StringComparison.Ordinal));
        Assert.Equal(fresh.Log, table.Log.Skip(logged));
        Assert.Equal(seed, table.Host.Services.Random.Seed);
        // The game given up counts as New game counts it; the new game's deals name their seed.
        var rows = table.History.Deals();
        Assert.Equal(underWay ? 1 : 0, rows.Count(r => r.Outcome == DealOutcome.Abandoned && r.Seed == 5));
        Assert.Equal(fresh.History.Deals().Select(r => (r.Seed, r.Deal, r.Outcome)), rows.Where(r => r.Seed == seed).Select(r => (r.Seed, r.Deal, r.Outcome)));
    }

    /// <summary>Typed keys, from the seed the panel opens with; what the field then holds, and whether it says the seed is none.</summary>
    [Theory]
    [InlineData("<\n", "", true)]
    [InlineData("9999999999\n", "9999999999", true)]
    [InlineData("12345678901", "1234567890", true)]
    [InlineData("<<00042", "42", false)]
    public void A_seed_that_is_none_gets_one_line_on_the_panel_and_nothing_is_dealt(string typed, string held, bool refused)
    {
        using var table = new Table(5);
        table.Host.Step();
        table.Host.Click(table.Scene.FindAny(TableScene.StartButtonName)!);
        table.Play(300);
        var totals = Enum.GetValues<FourSeats.Rules.Seat>().Select(table.Scene.FindComponents<GameManager>().Single().State.Total).ToArray();
        table.Host.Press(Key.D, KeyModifiers.Control);
        table.Host.Step();
        table.Type(typed);
        Assert.Equal(held, table.Seeds.Typed);
        var line = table.Scene.FindAny(TableScene.SeedLineName)!.GetComponent<Text>()!.Value;
        Assert.Equal(refused, line == Words.Get("SeedRange"));
        Assert.True(table.Seeds.panel!.ActiveInHierarchy);
        Assert.False(table.Seeds.question!.ActiveInHierarchy);
        Assert.Equal(5, table.Host.Services.Random.Seed);

        // Escape closes the panel and the game goes on as it was; No to the question does too.
        table.Host.Press(Key.Escape);
        table.Host.Step();
        Assert.False(table.Seeds.panel.ActiveInHierarchy);
        table.Host.Press(Key.D, KeyModifiers.Control);
        table.Type("7\nn");
        var gm = table.Scene.FindComponents<GameManager>().Single();
        Assert.Equal(totals, Enum.GetValues<FourSeats.Rules.Seat>().Select(gm.State.Total).ToArray());
        Assert.Equal(5, table.Host.Services.Random.Seed);
        Assert.False(table.Seeds.question.ActiveInHierarchy);
    }
}
