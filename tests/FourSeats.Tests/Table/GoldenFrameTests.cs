using FourSeats.Platform;
using FourSeats.Shell;
using FourSeats.Table;

namespace FourSeats.Tests.Table;

/// <summary>
/// Two whole deals played through the pointer, every frame folded into a digest of what it shows.
/// The digests were taken from the table as it was before its insides were reworked; a change
/// that moves one card by a hair, shows a text a frame early or lights a button a frame late
/// changes them. Set FOURSEATS_FRAME_DUMP to a folder to have every frame written out in full,
/// to find the first frame that differs.
/// </summary>
public class GoldenFrameTests
{
    public enum Play
    {
        Auto,
        Manual,
        ManualWithHint,
    }

    public static TheoryData<string, int, float, GamePace, Play, int, string> Rows => new()
    {
        { "auto", 3, 1f / 60f, GamePace.Normal, Play.Auto, -1, "auto 2003 8B58949B09AB6F8F" },
        { "auto-quarter-second", 11, 0.25f, GamePace.Normal, Play.Auto, -1, "auto-quarter-second 200 A3B4C4914A86ACDE" },
        { "auto-fast", 21, 1f / 60f, GamePace.Fast, Play.Auto, -1, "auto-fast 1034 958C63D2FCC0C3F4" },
        { "manual-fast", 5, 1f / 60f, GamePace.Fast, Play.Manual, -1, "manual-fast 1061 722297D29E8E266E" },
        { "manual-hint", 7, 1f / 60f, GamePace.Normal, Play.ManualWithHint, -1, "manual-hint 2030 D7EE2437B66E1014" },
        { "manual-hint-quarter-second-fast", 9, 0.25f, GamePace.Fast, Play.ManualWithHint, -1, "manual-hint-quarter-second-fast 144 9866D26CD9DF92EC" },
        // Fast chosen after the mode press, before the next seat's turn comes up.
        { "fast-before-next-seat", 4, 1f / 60f, GamePace.Normal, Play.Auto, 20, "fast-before-next-seat 1133 D4E3EAA61937619F" },
        // Fast chosen while the second seat's group is in the air.
        { "fast-during-flight", 4, 1f / 60f, GamePace.Normal, Play.Auto, 70, "fast-during-flight 1133 50A0C86298DDB543" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Two_deals_show_the_frames_they_always_showed(string row, int seed, float step, GamePace pace, Play play, int fastAfter, string digest)
    {
        var dumpFolder = Environment.GetEnvironmentVariable("FOURSEATS_FRAME_DUMP");
        using var dump = string.IsNullOrEmpty(dumpFolder) ? null : new StreamWriter(Path.Combine(dumpFolder, row + ".txt"));
        var frames = new FrameDigest(dump);
        PlayTwoDeals(seed, step, pace, play, fastAfter, frames);
        Assert.Equal(digest, row + " " + frames.Frames + " " + frames.Hex());
    }

    /// <summary>
    /// Presses what a player would press, a click taking two frames: the opening panel's Play, the
    /// trick, the next deal, the mode; with the hint, Hint twice before every manual turn.
    /// </summary>
    private static void PlayTwoDeals(int seed, float step, GamePace pace, Play play, int fastAfter, FrameDigest frames)
    {
        var services = new GameServices { Random = new GameRandom(seed) };
        var settings = new GameSettings { Pace = pace };
        settings.AttachTo(services);
        var host = new HeadlessHost(TableScene.Name, scene => TableScene.BuildTable(scene), services, step);
        var manual = play != Play.Auto;
        var order = new[] { "InterstitialClose", "VideoClose", TableScene.StartButtonName, "ChooseWinnerButton", "NextRoundButton", manual ? "ManualButton" : "AutoButton" };
        var pointer = new System.Numerics.Vector2(640, 360);
        var dealsEnded = 0;
        var nextShown = false;
        var hintedAt = -1;
        var sinceModePress = -1;

        void Frame(bool down)
        {
            host.Loop.Step(step, new PointerState(pointer, down));
            frames.Add(host.Scene);
            if (sinceModePress >= 0 && ++sinceModePress == fastAfter)
                OptionsPanel.Find(host.Scene)!.ChoosePace(GamePace.Fast);
        }

        void Click(Node node)
        {
            pointer = new System.Numerics.Vector2(node.Position.X, node.Position.Y);
            Frame(true);
            Frame(false);
        }

        Frame(false);
        while (frames.Frames < 200000)
        {
            var scene = host.Scene;
            var next = scene.FindAny("NextRoundButton");
            var shown = next != null && next.ActiveInHierarchy;
            if (shown && !nextShown && ++dealsEnded == 2)
                break;
            nextShown = shown;
            var target = order.Select(scene.FindAny).FirstOrDefault(n => n != null && n.ActiveInHierarchy && n.GetComponent<Button>() is { Interactable: true });
            if (target == null)
            {
                Frame(false);
                continue;
            }
            if (play == Play.ManualWithHint && target.Name == "ManualButton")
            {
                var hand = scene.FindAny("PlayerHandCanvas")!;
                var handAt = dealsEnded * 100 + hand.ChildCount;
                if (hintedAt != handAt && scene.FindAny(TableScene.HintButtonName) is { } hint && hint.GetComponent<Button>() is { Interactable: true })
                {
                    hintedAt = handAt;
                    Click(hint);
                    Click(hint);
                    continue;
                }
            }
            if (target.Name is "AutoButton" or "ManualButton" && sinceModePress < 0)
                sinceModePress = 0;
            Click(target);
        }
        // A few frames past the second deal's end, with its scoreboard up.
        for (var i = 0; i < 30; i++)
            Frame(false);
    }
}
