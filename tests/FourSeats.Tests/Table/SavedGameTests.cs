using System.Numerics;
using FourSeats.Advice;
using FourSeats.Flow;
using FourSeats.Platform;
using FourSeats.Shell;
using FourSeats.Table;

namespace FourSeats.Tests.Table;

/// <summary>
/// A game played through the pointer with a saved-game store, cut off at a saved moment and taken
/// up on a new table (under another seed, which the saved draws must override): from there on the
/// new table shows the frames the uninterrupted one showed, given the same pointer, and its round
/// log reads on from where the first stopped.
/// </summary>
public class SavedGameTests
{
    public enum Moment
    {
        /// <summary>A new deal, before its mode is chosen.</summary>
        DealStart,

        /// <summary>Between rounds, the mode chosen, the buttons back.</summary>
        BetweenRounds,

        /// <summary>A round decided, its trick on the table.</summary>
        TrickWaiting,

        /// <summary>The deal's last trick taken and collected, the scoreboard up.</summary>
        DealOver,
    }

    private sealed record Run(List<string> Frames, List<PointerState> Inputs, List<(int Frame, string Text, int LogLines)> Saves, List<string> Log);

    private const int Frames = 2600;

    private static string FrameText(Scene scene)
    {
        var text = new StringWriter();
        new FrameDigest(text).Add(scene);
        var all = text.ToString();
        return all[(all.IndexOf('\n') + 1)..];
    }

    private static HeadlessHost Host(GameServices services, RoundLog log) =>
        new(TableScene.Name, scene =>
        {
            TableScene.BuildTable(scene);
            foreach (var gm in scene.FindComponents<GameManager>())
                gm.Observe(log);
        }, services, 1f / 60f);

    private static GameServices Services(int seed, MemorySavedGames store, GamePace pace, SeatStrength seats = SeatStrength.Classic)
    {
        var services = new GameServices { Random = new GameRandom(seed), SavedGames = store };
        new GameSettings { Pace = pace, Seats = seats }.AttachTo(services);
        return services;
    }

    /// <summary>
    /// The uninterrupted game: presses what a player would, a click taking two frames; in manual
    /// play the hand's first card is dragged to its end before every turn.
    /// </summary>
    private static Run PlayThrough(int seed, bool manual, GamePace pace, int frames = Frames, SeatStrength seats = SeatStrength.Classic)
    {
        var store = new MemorySavedGames();
        var lines = new StringWriter();
        using var log = new RoundLog(lines);
        var host = Host(Services(seed, store, pace, seats), log);
        var run = new Run(new(), new(), new(), new());
        var order = new[] { "InterstitialClose", "VideoClose", TableScene.StartButtonName, "ChooseWinnerButton", "NextRoundButton", manual ? "ManualButton" : "AutoButton" };
        var queued = new Queue<PointerState>();
        var pointer = new PointerState(new Vector2(640, 360), false);
        var draggedAt = -1;
        var lookedAtScores = 0;
        while (run.Frames.Count < frames)
        {
            if (queued.Count == 0)
            {
                var scene = host.Scene;
                var target = order.Select(scene.FindAny).FirstOrDefault(n => n is { ActiveInHierarchy: true } && n.GetComponent<Button>() is { Interactable: true });
                var hand = scene.FindAny("PlayerHandCanvas")!;
                if (target is { Name: "ManualButton" } && hand.ChildCount > 1 && draggedAt != run.Frames.Count / 400 * 1000 + hand.ChildCount)
                {
                    draggedAt = run.Frames.Count / 400 * 1000 + hand.ChildCount;
                    var from = hand.GetChild(0).Position;
                    var to = hand.GetChild(hand.ChildCount - 1).Position + new Vector3(30, 0, 0);
                    queued.Enqueue(new PointerState(new Vector2(from.X, from.Y), true));
                    for (var i = 1; i <= 4; i++)
                        queued.Enqueue(new PointerState(Vector2.Lerp(new Vector2(from.X, from.Y), new Vector2(to.X, to.Y), i / 4f), true));
                    queued.Enqueue(new PointerState(new Vector2(to.X, to.Y), false));
                }
                else if (target is { Name: "NextRoundButton" } && ++lookedAtScores < 60)
                {
                    // A person reads the scores before the next deal: the last trick lands meanwhile.
                    queued.Enqueue(pointer with { Down = false });
                }
                else if (target != null)
                {
                    if (target.Name == "NextRoundButton")
                        lookedAtScores = 0;
                    queued.Enqueue(new PointerState(new Vector2(target.Position.X, target.Position.Y), true));
                    queued.Enqueue(new PointerState(new Vector2(target.Position.X, target.Position.Y), false));
                }
                else
                {
                    queued.Enqueue(pointer with { Down = false });
                }
            }
            pointer = queued.Dequeue();
            var writes = store.Writes;
            host.Loop.Step(1f / 60f, pointer);
            run.Inputs.Add(pointer);
            run.Frames.Add(FrameText(host.Scene));
            if (store.Writes != writes)
                run.Saves.Add((run.Frames.Count - 1, store.Text!, LogLines(lines)));
        }
        run.Log.AddRange(Lines(lines));
        return run;
    }

    private static string[] Lines(StringWriter writer) => writer.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    private static int LogLines(StringWriter writer) => Lines(writer).Length;

    private static bool IsMoment(SavedGame saved, Moment moment) => moment switch
    {
        Moment.DealStart => saved.Phase == PlayPhase.ReadyToPlay && saved.Mode == PlayMode.None,
        Moment.BetweenRounds => saved.Phase == PlayPhase.ReadyToPlay && saved.Mode != PlayMode.None,
        Moment.TrickWaiting => saved.Phase == PlayPhase.TrickWaiting,
        _ => saved.Phase == PlayPhase.DealOver,
    };

    public static TheoryData<int, bool, GamePace, Moment, int> Cases => new()
    {
        { 3, false, GamePace.Normal, Moment.DealStart, 0 },
        { 3, false, GamePace.Normal, Moment.BetweenRounds, 1 },
        { 3, false, GamePace.Normal, Moment.TrickWaiting, 3 },
        { 3, false, GamePace.Normal, Moment.DealOver, 0 },
        { 5, true, GamePace.Fast, Moment.BetweenRounds, 0 },
        { 5, true, GamePace.Fast, Moment.TrickWaiting, 2 },
        { 5, true, GamePace.Fast, Moment.DealOver, 0 },
        { 5, true, GamePace.Fast, Moment.DealStart, 1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_game_taken_up_shows_the_frames_and_logs_the_rounds_the_uninterrupted_game_did(int seed, bool manual, GamePace pace, Moment moment, int which)
    {
        var run = PlayThrough(seed, manual, pace);
        var (frame, text, logLines) = run.Saves.Where(s => IsMoment(SavedGame.TryParse(s.Text, out _)!, moment)).Skip(which).First();
        var saved = SavedGame.TryParse(text, out var why);
        Assert.True(saved != null, why);

        var store = new MemorySavedGames { Text = text };
        var services = Services(seed + 100, store, pace);
        GameKeeper.ContinueWith(services, saved);
        var lines = new StringWriter();
        using var log = new RoundLog(lines, saved.RunDeal + 1);
        var host = Host(services, log);
        // The first frame of the new table is the saved frame, seen with the pointer as it was
        // then. The pills under the outlined cards follow the cards a frame late, and in the
        // saved frame they trail cards that had just moved; from the next frame on every frame
        // is the uninterrupted game's.
        host.Loop.Step(1f / 60f, run.Inputs[frame]);
        for (var i = frame + 1; i < run.Frames.Count; i++)
        {
            host.Loop.Step(1f / 60f, run.Inputs[i]);
            var shown = FrameText(host.Scene);
            if (shown != run.Frames[i])
                Assert.Fail($"frame {i} differs ({i - frame} after the saved one):\n{FirstDifference(run.Frames[i], shown)}");
        }
        for (var i = run.Frames.Count; i < run.Frames.Count; i++)
        {
            host.Loop.Step(1f / 60f, run.Inputs[i]);
            var shown = FrameText(host.Scene);
            if (shown != run.Frames[i])
                Assert.Fail($"frame {i} differs ({i - frame} after the saved one):\n{FirstDifference(run.Frames[i], shown)}");
        }
        Assert.Equal(run.Log.Skip(logLines), Lines(lines));
    }

    /// <summary>
    /// The window's one log for the whole run, there before the kept game is taken up on the
    /// opening panel: the deal dealt under the panel is never told, and the log reads on from the
    /// kept game's deal, so the two runs' logs joined are the uninterrupted one.
    /// </summary>
    [Theory]
    [InlineData(Moment.TrickWaiting, 3)]
    [InlineData(Moment.DealStart, 1)]
    public void A_game_taken_up_on_the_opening_panel_logs_on_as_one_log(Moment moment, int which)
    {
        var run = PlayThrough(3, false, GamePace.Fast);
        var (frame, text, logLines) = run.Saves.Where(s => IsMoment(SavedGame.TryParse(s.Text, out _)!, moment)).Skip(which).First();
        var lines = new StringWriter();
        using var log = new RoundLog(lines);
        var host = Host(Services(3, new MemorySavedGames { Text = text }, GamePace.Fast), log);
        host.Step();
        host.Press(Key.C);
        host.Step();
        for (var i = frame; i < run.Frames.Count; i++)
            host.Loop.Step(1f / 60f, run.Inputs[i]);
        Assert.True(host.Scene.FindComponents<GameManager>().Single().Resumed);
        Assert.Equal(run.Log, run.Log.Take(logLines).Concat(Lines(lines)));
    }

    private static string ASavedGame() => PlayThrough(3, false, GamePace.Fast, 900).Saves[^1].Text;

    public static TheoryData<string, string> BadFiles => new()
    {
        { "not JSON", "is damaged" },
        { "truncated", "is damaged" },
        { "future", "newer version" },
        { "foreign", "not a saved game" },
        { "card twice", "is damaged" },
        { "unknown strength", "is damaged" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_damaged_foreign_or_future_saved_game_is_refused_with_one_reason_and_the_game_starts_new(string kind, string reason)
    {
        var good = ASavedGame();
        var text = kind switch
        {
            "not JSON" => "{ this is not",
            "truncated" => good[..(good.Length / 2)],
            "future" => good.Replace("\"version\": 1,", "\"version\": 7,", StringComparison.Ordinal),
            "foreign" => "{\"kind\":\"something-else\",\"version\":1}",
            "unknown strength" => good.Replace("\"seatStrength\": \"classic\"", "\"seatStrength\": \"fierce\"", StringComparison.Ordinal),
            _ => ReplaceFirstCard(good),
        };
        Assert.Null(SavedGame.TryParse(text, out var why));
        Assert.Contains(reason, why);

        var store = new MemorySavedGames { Text = text };
        var lines = new StringWriter();
        using var log = new RoundLog(lines);
        var host = Host(Services(3, store, GamePace.Fast), log);
        host.Step();
        Assert.Contains(reason, Assert.Single(store.Refused));
        Assert.Null(store.Text);
        Assert.Null(host.Scene.FindAny(TableScene.ContinueButtonName));
        Assert.Equal("Play", host.Scene.FindAny(TableScene.StartButtonName)!.GetComponentInChildren<Text>()!.Value);
    }

    /// <summary>
    /// A deal taken up goes on with the seats it was dealt with, whatever the options say now, and
    /// its rounds read on as the uninterrupted game's; the next deal takes the options' strength.
    /// A file written before the strength was kept is a classic deal.
    /// </summary>
    [Theory]
    [InlineData(SeatStrength.Strong, SeatStrength.Classic, false)]
    [InlineData(SeatStrength.Classic, SeatStrength.Strong, false)]
    [InlineData(SeatStrength.Classic, SeatStrength.Strong, true)]
    public void A_deal_taken_up_keeps_the_seat_strength_it_was_dealt_with(SeatStrength dealt, SeatStrength now, bool olderFile)
    {
        var run = PlayThrough(3, false, GamePace.Fast, seats: dealt);
        var (frame, text, logLines) = run.Saves.First(s => SavedGame.TryParse(s.Text, out _)!.Phase == PlayPhase.TrickWaiting);
        if (olderFile)
            text = string.Join('\n', text.Split('\n').Where(line => !line.Contains("\"seatStrength\"", StringComparison.Ordinal)));
        var saved = SavedGame.TryParse(text, out var why);
        Assert.True(saved != null, why);
        Assert.Equal(dealt, saved.Strength);

        var services = Services(103, new MemorySavedGames { Text = text }, GamePace.Fast, now);
        GameKeeper.ContinueWith(services, saved);
        var lines = new StringWriter();
        using var log = new RoundLog(lines, saved.RunDeal + 1);
        var host = Host(services, log);
        var gm = host.Scene.FindComponents<GameManager>().Single();
        for (var i = frame; i < run.Frames.Count && !Lines(lines).Any(l => l.Contains("\"event\":\"deal\"", StringComparison.Ordinal)); i++)
        {
            host.Loop.Step(1f / 60f, run.Inputs[i]);
            if (gm.State.Deal == saved.Deal)
                Assert.Equal(dealt, gm.State.Strength);
        }
        var dealEnd = run.Log.Skip(logLines).TakeWhile(l => !l.Contains("\"event\":\"deal\"", StringComparison.Ordinal)).ToList();
        Assert.Equal(dealEnd, Lines(lines).Take(dealEnd.Count));
        Assert.True(gm.State.Deal > saved.Deal, "the next deal was never dealt");
        Assert.Equal(now, gm.State.Strength);
    }

    // The first hand's first card written again in the second hand's place: one card twice.
    private static string ReplaceFirstCard(string text)
    {
        var saved = SavedGame.TryParse(text, out _)!;
        var twice = saved with { Arranged = [saved.Arranged[0], [saved.Arranged[0][0], .. saved.Arranged[1][1..]], saved.Arranged[2], saved.Arranged[3]] };
        return twice.ToJson();
    }

    [Fact]
    public void The_opening_panel_offers_a_kept_game_on_C_and_New_game_gives_it_up()
    {
        var text = ASavedGame();
        var saved = SavedGame.TryParse(text, out _)!;
        foreach (var keep in new[] { true, false })
        {
            var store = new MemorySavedGames { Text = text };
            var lines = new StringWriter();
            using var log = new RoundLog(lines);
            var host = Host(Services(40, store, GamePace.Fast), log);
            host.Step();
            Assert.NotNull(host.Scene.FindAny(TableScene.ContinueButtonName));
            if (keep)
                host.Press(Key.C);
            else
                host.Click(host.Scene.FindAny(TableScene.StartButtonName)!);
            host.Step(2);
            var gm = host.Scene.FindComponents<GameManager>().Single();
            Assert.Equal(keep, gm.Resumed);
            Assert.Equal(keep ? saved.Totals : new int[4], Enum.GetValues<FourSeats.Rules.Seat>().Select(gm.State.Total).ToArray());
            Assert.Equal(keep ? text : null, store.Text);
            Assert.False(host.Scene.FindAny(TableScene.OpeningPanelName)!.ActiveSelf);
        }
    }

    private static string FirstDifference(string expected, string actual)
    {
        var a = expected.Split('\n');
        var b = actual.Split('\n');
        for (var i = 0; i < Math.Max(a.Length, b.Length); i++)
        {
            var x = i < a.Length ? a[i] : "(none)";
            var y = i < b.Length ? b[i] : "(none)";
            if (x != y)
                return $"expected {x}\n  shown {y}";
        }
        return "(same)";
    }
}
