/*
 * Plays the whole table through simulated clicks, drags and keys, so a test fails when something
 * lies over a button as well as when the button does the wrong thing. ShellTable builds the game,
 * finds nodes by name and exposes the recorded system, audio and settings; running the host for
 * some seconds lets cards land before anything is counted. The opening panel takes the pointer at
 * first, so a test that clicks the table or its top bar presses start beforehand. The last test
 * measures the layout instead, using the box helpers below it.
 */
using System.Numerics;
using FourSeats.Platform;
using FourSeats.Shell;
using FourSeats.Table;

namespace FourSeats.Tests.Shell;

/// <summary>The shell in the real table, pressed through the pointer as a player would.</summary>
public class ShellSceneTests
{
    [Fact]
    public void The_opening_panel_covers_the_table_until_the_start_button_is_pressed()
    {
        var t = new ShellTable();
        Assert.True(t.Shown(TableScene.OpeningPanelName));
        // The hand's order and the load count are noted first, as the baseline for a drag or a
        // reset that got through the panel.
        var hand = t.Refs.Player.playerHandCanvas!;
        var order = Enumerable.Range(0, hand.ChildCount).Select(i => hand.GetChild(i)).ToArray();
        var loads = t.Host.Loop.LoadCount;

        // The mode buttons, a card of the hand and the top bar are all under the panel.
        t.Host.Click(t.Refs.AutoButton.Node);
        t.Host.Click(t.Refs.ManualButton.Node);
        t.Click("ResetButton");
        t.Click("HelpButton");
        // Dropping the first card where the seventh lies would change the hand's order if the drag
        // reached it.
        t.Host.Drag(order[0], new Vector2(order[6].Position.X, order[6].Position.Y));
        // Long enough for automatic play to lay its cards, as the same wait shows after start is
        // pressed, so the empty table is not just a check made too early.
        t.Host.RunSeconds(5);

        Assert.Empty(t.Refs.GameManager.cardsOnTble);
        Assert.True(t.Refs.AutoButton.Interactable);
        Assert.Equal(loads, t.Host.Loop.LoadCount);
        Assert.False(t.Shown(TableScene.InfoPanelName));
        Assert.Equal(order, Enumerable.Range(0, hand.ChildCount).Select(i => hand.GetChild(i)));
        Assert.True(t.Shown(TableScene.OpeningPanelName));

        t.PressStart();
        Assert.False(t.Shown(TableScene.OpeningPanelName));
        t.Host.Click(t.Refs.AutoButton.Node);
        t.Host.RunSeconds(5);
        // Four seats lay three cards each in the first round: 4 × 3 = 12.
        Assert.Equal(12, t.Refs.GameManager.cardsOnTble.Count);
    }

    [Fact]
    public void The_opening_panel_teaches_the_game_before_it_starts()
    {
        var t = new ShellTable();
        t.Click("StartHelpButton");
        Assert.True(t.Shown(TableScene.InfoPanelName));
        // The information panel lies over the opening panel; its close button leaves the opening panel up.
        t.Click("InfoCloseButton");
        Assert.False(t.Shown(TableScene.InfoPanelName));
        Assert.True(t.Shown(TableScene.OpeningPanelName));
    }

    /// <summary>
    /// Each row gives the bar button, the panel it opens and the key that closes that panel again.
    /// </summary>
    [Theory]
    [InlineData("HelpButton", TableScene.InfoPanelName, Key.H)]
    [InlineData("ExitButton", TableScene.ExitPanelName, Key.N)]
    [InlineData("ScoresButton", "Scoreboard", Key.S)]
    public void A_top_bar_button_shows_its_panel_and_the_panel_closes_with_its_key_or_escape(string button, string panel, Key key)
    {
        var t = new ShellTable();
        t.PressStart();
        Assert.False(t.Shown(panel));
        t.Click(button);
        Assert.True(t.Shown(panel));
        // The bar lies beneath the open panel: a second press does not reach it.
        t.Click(button);
        Assert.True(t.Shown(panel));
        t.Press(key);
        Assert.False(t.Shown(panel));

        t.Click(button);
        t.Press(Key.Escape);
        Assert.False(t.Shown(panel));
        // Escape must be used up by closing the open panel; it may not go on to bring up the exit
        // question.
        Assert.False(t.Shown(TableScene.ExitPanelName));
        Assert.False(t.System.QuitRequested);
    }

    [Theory]
    [InlineData(TableScene.InfoPanelName, "HelpButton")]
    [InlineData(TableScene.ExitPanelName, "ExitButton")]
    public void An_open_panel_keeps_the_table_under_it_out_of_reach(string panel, string button)
    {
        var t = new ShellTable();
        t.PressStart();
        t.Click(button);
        t.Host.Click(t.Refs.AutoButton.Node);
        // Without this wait the table would be empty even if the click had started automatic play.
        t.Host.RunSeconds(5);
        Assert.Empty(t.Refs.GameManager.cardsOnTble);
        Assert.True(t.Shown(panel));
    }

    [Fact]
    public void The_exit_panel_asks_before_the_game_quits()
    {
        var t = new ShellTable();
        t.PressStart();
        t.Click("ExitButton");
        Assert.Equal("Leave the game?", t.Node("ExitTitle").GetComponent<Text>()!.Value);
        t.Click("ExitNoButton");
        Assert.False(t.Shown(TableScene.ExitPanelName));
        Assert.False(t.System.QuitRequested);

        // Asked a second time after "No", so the refusal is shown to leave the question working.
        t.Click("ExitButton");
        t.Click("ExitYesButton");
        Assert.True(t.System.QuitRequested);
    }

    [Fact]
    public void The_information_panel_names_the_rules_a_new_player_needs()
    {
        var t = new ShellTable();
        // The panel is not opened here: the labels are gathered from the node tree whether they
        // are shown or not.
        var text = string.Join("\n", t.Node(TableScene.InfoPanelName).Children.SelectMany(Texts));
        // The card counts fit together: three rounds of three and a last one of four make 3 × 3 +
        // 4 = 13.
        foreach (var words in new[] { "13 cards", "rounds 1 to 3", "four cards for round 4", "Trio", "Ace-two-three of one suit", "Colour run", "Run", "Colour:", "Pair", "High cards", "10 points", "two to nine 5", "Auto play", "Manual play", "drag", "1000 points" })
            Assert.Contains(words, text);
        // The strongest group comes first in the list.
        Assert.True(text.IndexOf("1   Trio", StringComparison.Ordinal) < text.IndexOf("7   High cards", StringComparison.Ordinal));
        // One example a class, in the badges' words, and the rule behind "the pair is not in front".
        foreach (var (words, _, example) in FourSeats.Shell.TableTexts.Classes)
            Assert.Contains(words + (words == FourSeats.Shell.TableTexts.AceThreeTwo ? "" : ":"), text);
        // Examples are looked for apart from their class names, so the layout between the two may
        // change without breaking this.
        foreach (var (_, _, example) in FourSeats.Shell.TableTexts.Classes)
            Assert.Contains(example, text);
        Assert.Contains(FourSeats.Shell.TableTexts.HighCards + " \u2014 " + FourSeats.Shell.TableTexts.PairNotInFront, text);

        // Walks depth first, a node's own label before those of its children, so the joined text
        // follows the tree's order. The check that the trio comes before the high cards relies on
        // this.
        static IEnumerable<string> Texts(Node node) =>
            (node.GetComponent<Text>() is { } label ? new[] { label.Value } : Array.Empty<string>()).Concat(node.Children.SelectMany(Texts));
    }

    /// <summary>
    /// The rating address comes from the system's company and product names, "makers" and "cards"
    /// giving com.makers.cards; the other three come straight from the settings.
    /// </summary>
    [Theory]
    [InlineData("RateUsButton", "market://details?id=com.makers.cards")]
    [InlineData("LikeButton", "market://details?id=com.makers.store")]
    [InlineData("SocialButton", "https://social.example/makers")]
    [InlineData("MoreGamesButton", "https://store.example/developer?id=makers")]
    public void The_information_panel_links_open_through_the_system(string button, string expected)
    {
        var settings = new GameSettings
        {
            StorePage = "market://details?id=com.makers.store",
            SocialPage = "https://social.example/makers",
            MoreApps = "https://store.example/developer?id=makers",
        };
        // The system's names make the rating address; the desktop fills them from the settings.
        var t = new ShellTable(settings, system: new HeadlessSystem { CompanyName = "makers", ProductName = "cards" });
        t.PressStart();
        t.Click("HelpButton");

        t.Click(button);

        Assert.Equal(new[] { expected }, t.System.OpenedUrls);
        Assert.True(t.Shown(TableScene.InfoPanelName));
    }

    [Fact]
    public void The_sound_button_mutes_the_card_sound_and_the_choice_outlasts_a_new_game()
    {
        var t = new ShellTable();
        t.PressStart();
        var label = t.Node("SoundButton").GetComponentInChildren<Text>()!;
        Assert.Equal(SoundManager.OnCaption, label.Value);
        t.Host.Click(t.Refs.AutoButton.Node);
        t.Host.RunSeconds(5);
        // Twelve cards make four plays, so the sound does not go off once for each card.
        Assert.Equal(4, t.Audio.PlayCount);

        t.Click("SoundButton");
        Assert.Equal(SoundManager.OffCaption, label.Value);
        Assert.False(t.Settings.Sound);
        // Settles the first round so that automatic play can lay a second one, this time muted.
        t.Host.Click(t.Refs.ChooseWinnerButton.Node);
        t.Host.RunSeconds(3);
        t.Host.Click(t.Refs.AutoButton.Node);
        t.Host.RunSeconds(5);
        Assert.Equal(2, t.Refs.GameManager.round);
        Assert.Equal(12, t.Refs.GameManager.cardsOnTble.Count);
        // Still four: the second round laid its twelve cards without adding a play.
        Assert.Equal(4, t.Audio.PlayCount);

        t.NewGame();
        t.Host.Step();
        Assert.True(t.Refs.Sound.audioSource!.mute);
        // The caption is looked up again after the new game rather than read from the label held
        // since before it.
        Assert.Equal(SoundManager.OffCaption, t.Node("SoundButton").GetComponentInChildren<Text>()!.Value);
    }

    [Fact]
    public void Sound_switched_off_in_the_settings_is_off_from_the_start()
    {
        var t = new ShellTable(new GameSettings { Sound = false });
        t.PressStart();
        Assert.Equal(SoundManager.OffCaption, t.Node("SoundButton").GetComponentInChildren<Text>()!.Value);
        t.Host.Click(t.Refs.AutoButton.Node);
        t.Host.RunSeconds(5);
        // Proves that the round was really played, so the zero below means silence and not an idle
        // table.
        Assert.Equal(12, t.Refs.GameManager.cardsOnTble.Count);
        Assert.Equal(0, t.Audio.PlayCount);

        // One press must change both the stored setting and the audio source, or the two would
        // disagree.
        t.Click("SoundButton");
        Assert.True(t.Settings.Sound);
        Assert.False(t.Refs.Sound.audioSource!.mute);
    }

    [Fact]
    public void The_top_bar_stays_out_of_the_banner_strip_and_its_buttons_do_not_overlap()
    {
        var t = new ShellTable(adverts: new HouseAds());
        // Adverts are passed in so that the banner exists to be measured.
        var bar = new[] { "ResetButton", "ScoresButton", "HelpButton", "SoundButton", "ExitButton" }.Select(t.Node).ToArray();
        var labels = new[] { "PlayerLabel", "UpLabel", "LeftLabel", "RightLabel" }.Select(t.Node);
        foreach (var button in bar)
        {
            // Y grows upwards, so a button stays clear of the strip when its top is at or below
            // the strip's lower edge.
            Assert.True(Rect(button).Top <= TableScene.BannerBottom, $"{button.Name} reaches into the banner strip");
            foreach (var other in bar.Where(b => b != button).Concat(labels).Append(t.Node("HouseBanner")).Append(t.Node("UpHand")))
                Assert.False(Overlap(Rect(button), Rect(other)), $"{button.Name} overlaps {other.Name}");
        }
        // The other half of the rule: the banner keeps above the same line that the buttons keep
        // below.
        Assert.True(Rect(t.Node("HouseBanner")).Bottom >= TableScene.BannerBottom);
    }

    private readonly record struct Box(float Left, float Right, float Bottom, float Top);

    /// <summary>
    /// Treats the position as the node's centre and applies the world scale, so a width of 100 at
    /// scale 0.5 reaches 25 to each side.
    /// </summary>
    private static Box Rect(Node node)
    {
        var p = node.Position;
        var half = node.Size * node.WorldScale / 2;
        return new Box(p.X - half.X, p.X + half.X, p.Y - half.Y, p.Y + half.Y);
    }

    /// <summary>
    /// The comparisons are strict, so boxes that only touch do not overlap: one ending at 10 and
    /// another starting at 10 are apart.
    /// </summary>
    private static bool Overlap(Box a, Box b) => a.Left < b.Right && b.Left < a.Right && a.Bottom < b.Top && b.Bottom < a.Top;
}
