/*
 * Plays a headless table by clicks and keys and checks which panel is shown, which one a key
 * reaches, and what a closed question leaves untouched. Most tests start from a new ShellTable or
 * from DealUnderWay, open a panel, act, and then compare Shown, the loop's LoadCount and the
 * system's QuitRequested with what they were. A rise in LoadCount is how a new game is seen, so a
 * test takes that count before the action it judges. The last tests measure where nodes lie, using
 * Rect and Overlap on their boxes.
 */
using System.Numerics;
using FourSeats.Platform;
using FourSeats.Table;

namespace FourSeats.Tests.Shell;

/// <summary>
/// Panels over the table: an open one takes every click and key beneath it, Escape closes the
/// top-most first, and nothing is lost without a question.
/// </summary>
public class ModalPanelTests
{
    /// <summary>
    /// Clicked one after another while a panel is open. The button that opened the panel is among
    /// them, so a second click on the opener is tried too.
    /// </summary>
    private static readonly string[] TopBar =
    {
        "ResetButton", "ScoresButton", TableScene.RoundLogButtonName, TableScene.OptionsButtonName, "HelpButton", "SoundButton", "ExitButton",
    };

    /// <summary>
    /// The panels checked for being shown alone or not at all. The statistics and about panels are
    /// not listed, which lets their tests demand that none of these is open.
    /// </summary>
    private static readonly string[] AllPanels =
    {
        TableScene.InfoPanelName, TableScene.ExitPanelName, "Scoreboard", TableScene.NewGamePanelName, TableScene.OptionsPanelName, TableScene.RoundLogPanelName,
    };

    /// <summary>
    /// Each button with the panel it opens. Every panel here must also stand in AllPanels, or the
    /// test that filters that list would find nothing shown.
    /// </summary>
    public static TheoryData<string, string> Panels => new()
    {
        { "HelpButton", TableScene.InfoPanelName },
        { "ExitButton", TableScene.ExitPanelName },
        { "ScoresButton", "Scoreboard" },
        { "ResetButton", TableScene.NewGamePanelName },
        { TableScene.OptionsButtonName, TableScene.OptionsPanelName },
        { TableScene.RoundLogButtonName, TableScene.RoundLogPanelName },
    };

    /// <summary>
    /// Stops in the middle of the first round: the first group is laid and other seats have yet to
    /// play. That makes it a game under way, so New game must ask, and leaves something for an open
    /// panel to hold back.
    /// </summary>
    private static ShellTable DealUnderWay()
    {
        var t = new ShellTable();
        t.PressStart();
        t.Host.Click(t.Refs.AutoButton.Node);
        t.Host.RunSeconds(0.5f);
        return t;
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void An_open_panel_takes_every_click_and_key_beneath_it(string button, string panel)
    {
        var t = DealUnderWay();
        t.Click(button);
        Assert.True(t.Shown(panel));
        // Taken after the panel opens, so that only what the clicks and keys below do is counted.
        var loads = t.Host.Loop.LoadCount;

        foreach (var other in TopBar)
            t.Click(other);
        // Not the panel's own keys: the key that opened a panel closes it.
        foreach (var key in new[] { Key.A, Key.M, Key.Right, Key.Left, Key.Home })
            t.Press(key);
        t.Press(Key.N, KeyModifiers.Control);
        t.Press(Key.M, KeyModifiers.Control);

        // Sound starts on and the loop clicks SoundButton once, so a click that got through would
        // leave it off.
        Assert.True(t.Settings.Sound, "the sound switch under the panel was reached");
        Assert.True(t.Shown(panel));
        // The comparison is with a list of exactly one name: a second panel opened beneath the
        // first fails it as surely as the first one closing.
        var shown = AllPanels.Where(t.Shown);
        Assert.Equal(new[] { panel }, shown);
        Assert.Equal(loads, t.Host.Loop.LoadCount);
        Assert.False(t.System.QuitRequested);
        // The arrow and Home keys must not have given the focus to anything under the panel.
        Assert.Null(t.Scene.Keys.Focus);
    }

    [Fact]
    public void The_opening_panel_covers_every_button_of_the_top_bar()
    {
        var t = new ShellTable();
        foreach (var button in TopBar)
        {
            // A lower index is drawn earlier and so lies beneath. The click that follows checks
            // that the pointer agrees with the drawing.
            Assert.True(t.Node(button).SiblingIndex < t.Node(TableScene.OpeningPanelName).SiblingIndex, $"{button} is drawn over the opening panel");
            t.Click(button);
        }

        Assert.True(t.Shown(TableScene.OpeningPanelName));
        Assert.DoesNotContain(AllPanels, t.Shown);
        Assert.True(t.Settings.Sound);
    }

    [Fact]
    public void Escape_closes_the_top_most_panel_first_and_only_then_asks_to_leave()
    {
        var t = new ShellTable();
        // The opening panel's own help lies over it, by its button and by the keys the help lists.
        foreach (var open in new Action[] { () => t.Click("StartHelpButton"), () => t.Press(Key.F1), () => t.Press(Key.H) })
        {
            open();
            Assert.True(t.Shown(TableScene.InfoPanelName));
            t.Press(Key.Escape);
            Assert.False(t.Shown(TableScene.InfoPanelName));
            Assert.True(t.Shown(TableScene.OpeningPanelName));
            Assert.False(t.Shown(TableScene.ExitPanelName));
        }
        // Escape on the opening panel asks to leave, and Enter there stays.
        t.Press(Key.Escape);
        Assert.True(t.Shown(TableScene.ExitPanelName));
        t.Press(Key.Enter);
        Assert.False(t.Shown(TableScene.ExitPanelName));
        Assert.True(t.Shown(TableScene.OpeningPanelName));
        Assert.False(t.System.QuitRequested);

        // From here the opening panel is gone, and the same order is checked over the table
        // itself.
        t.PressStart();
        t.Click("HelpButton");
        t.Press(Key.Escape);
        Assert.False(t.Shown(TableScene.InfoPanelName));
        Assert.False(t.Shown(TableScene.ExitPanelName));

        // With no panel left to close, Escape now opens the question; the next Escape answers it
        // with no and does not leave.
        t.Press(Key.Escape);
        Assert.True(t.Shown(TableScene.ExitPanelName));
        t.Press(Key.Escape);
        Assert.False(t.Shown(TableScene.ExitPanelName));
        Assert.False(t.System.QuitRequested);

        // The question takes Y and N.
        t.Press(Key.Escape);
        t.Press(Key.N);
        Assert.False(t.Shown(TableScene.ExitPanelName));
        t.Press(Key.Escape);
        // Y comes last because it is the one answer here that sets QuitRequested, and the checks
        // above need it still false.
        t.Press(Key.Y);
        Assert.True(t.System.QuitRequested);
    }

    /// <summary>
    /// Each name selects a case in the switch of the test below. A name without its own case falls
    /// to the default, which opens the question about resetting the statistics, so a new question
    /// needs a new case.
    /// </summary>
    public static TheoryData<string> Questions => new()
    {
        TableScene.ExitPanelName, TableScene.NewGamePanelName, TableScene.RestartPanelName, TableScene.NumberedDealPanelName, TableScene.ResetStatisticsConfirmName,
    };

    [Theory]
    [MemberData(nameof(Questions))]
    public void Enter_and_Space_on_a_question_answer_no(string question)
    {
        foreach (var key in new[] { Key.Enter, Key.Space })
        {
            // A new table for each key, since the first key has already closed the question on the
            // old one.
            var t = DealUnderWay();
            switch (question)
            {
                case TableScene.ExitPanelName:
                    t.Press(Key.Escape);
                    break;
                case TableScene.NewGamePanelName:
                    t.Press(Key.N, KeyModifiers.Control);
                    break;
                case TableScene.RestartPanelName:
                    t.Press(Key.F5);
                    break;
                // This question stands behind another panel: Ctrl+D opens the seed field, 7
                // replaces the seed shown there, and Enter submits it. Only then, with a game
                // under way, does the question appear.
                case TableScene.NumberedDealPanelName:
                    t.Press(Key.D, KeyModifiers.Control);
                    t.Press(Key.D7);
                    t.Press(Key.Enter);
                    break;
                default:
                    t.Press(Key.F2);
                    t.Click("ResetStatisticsButton");
                    break;
            }
            Assert.True(t.Shown(question));
            // Read once the question is open, so the steps that led to it cannot be taken for an
            // effect of the answer.
            var loads = t.Host.Loop.LoadCount;
            var mode = t.Refs.GameManager.State.Mode;

            t.Press(key);
            Assert.False(t.Shown(question));
            Assert.Equal(loads, t.Host.Loop.LoadCount);
            Assert.Equal(mode, t.Refs.GameManager.State.Mode);
            Assert.False(t.System.QuitRequested);
        }
    }

    public static TheoryData<Key, KeyModifiers, string> PanelKeys => new()
    {
        { Key.F2, KeyModifiers.None, TableScene.StatisticsPanelName },
        { Key.F1, KeyModifiers.Shift, TableScene.AboutPanelName },
    };

    [Theory]
    [MemberData(nameof(PanelKeys))]
    public void A_panels_key_opens_it_over_the_table_and_closes_it_again(Key key, KeyModifiers modifiers, string panel)
    {
        var t = DealUnderWay();
        t.Press(key, modifiers);
        Assert.True(t.Shown(panel));
        // Shift+F1 must open the about panel without also opening the help, which plain F1 opens
        // and which is in this list.
        Assert.DoesNotContain(AllPanels, t.Shown);
        t.Press(key, modifiers);
        Assert.False(t.Shown(panel));
        // The second press closes the panel; it must not fall through to the help as a plain F1
        // would.
        Assert.False(t.Shown(TableScene.InfoPanelName));
    }

    [Fact]
    public void About_opens_from_the_help_with_the_version_and_seed_and_Escape_closes_it_first()
    {
        // The seed is given so that the exact launch option on the panel is known beforehand.
        var t = new ShellTable(seed: 41);
        t.PressStart();
        t.Press(Key.F1);
        t.Press(Key.F1, KeyModifiers.Shift);
        Assert.True(t.Shown(TableScene.AboutPanelName));
        var lines = t.Node(TableScene.AboutLinesName).GetComponent<Text>()!.Value;
        Assert.Contains("Version " + FourSeats.Shell.AboutPanel.Version, lines, StringComparison.Ordinal);
        // In a semantic version a plus sign begins the build metadata; the version shown must stop
        // before it.
        Assert.DoesNotContain("+", FourSeats.Shell.AboutPanel.Version, StringComparison.Ordinal);
        Assert.Contains("--seed 41", lines, StringComparison.Ordinal);

        // The about panel lies over the help, and one Escape takes away just the upper of the two.
        t.Press(Key.Escape);
        Assert.False(t.Shown(TableScene.AboutPanelName));
        Assert.True(t.Shown(TableScene.InfoPanelName));
    }

    [Fact]
    public void A_question_inside_a_panel_closes_before_the_panel_and_takes_N()
    {
        var t = new ShellTable();
        t.PressStart();
        t.Press(Key.O);
        t.Click(TableScene.StatisticsButtonName);
        Assert.True(t.Shown(TableScene.StatisticsPanelName));
        t.Click("ResetStatisticsButton");
        Assert.True(t.Shown(TableScene.ResetStatisticsConfirmName));

        t.Press(Key.Escape);
        Assert.False(t.Shown(TableScene.ResetStatisticsConfirmName));
        Assert.True(t.Shown(TableScene.StatisticsPanelName));
        t.Click("ResetStatisticsButton");
        // N answers the question and goes no further: the Escape after it still finds the
        // statistics panel to close, and that same press must not go on to ask about leaving.
        t.Press(Key.N);
        Assert.False(t.Shown(TableScene.ResetStatisticsConfirmName));
        t.Press(Key.Escape);
        Assert.False(t.Shown(TableScene.StatisticsPanelName));
        Assert.False(t.Shown(TableScene.ExitPanelName));
    }

    /// <summary>
    /// The text picks the state in the switch below. "the table as dealt" has no case there and
    /// leaves the table alone, so a misspelt name would quietly test that state too.
    /// </summary>
    public static TheoryData<string, bool> NewGameCases => new()
    {
        { "the table as dealt", false },
        { "a round begun", true },
        { "a round over", true },
        { "points on the board", true },
    };

    [Theory]
    [MemberData(nameof(NewGameCases))]
    public void New_game_asks_first_when_a_game_is_under_way(string state, bool asks)
    {
        foreach (var byKey in new[] { false, true })
        {
            // The button and the key each get their own table, because a Yes, or New game without
            // a question, loads the scene and ends the state under test.
            var t = new ShellTable();
            t.PressStart();
            switch (state)
            {
                case "a round begun":
                    t.Host.Click(t.Refs.AutoButton.Node);
                    break;
                case "a round over":
                    t.Host.Click(t.Refs.AutoButton.Node);
                    t.Host.RunUntil(() => t.Refs.ChooseWinnerButton.Interactable, 2000);
                    t.Host.Click(t.Refs.ChooseWinnerButton.Node);
                    t.Host.RunSeconds(3);
                    break;
                case "points on the board":
                    // No round has begun here: 45 points for one seat are enough by themselves to
                    // make it a game worth asking about.
                    t.Refs.GameManager.RestoreScores(totals: [0, 0, 0, 45]);
                    break;
            }
            var loads = t.Host.Loop.LoadCount;
            void Ask()
            {
                if (byKey)
                    t.Press(Key.N, KeyModifiers.Control);
                else
                    t.Click("ResetButton");
            }

            Ask();
            Assert.Equal(asks, t.Shown(TableScene.NewGamePanelName));
            if (!asks)
            {
                // Nothing to lose, so the press itself deals: one load and no question.
                Assert.Equal(loads + 1, t.Host.Loop.LoadCount);
                continue;
            }
            // Asking loads nothing and No loads nothing. Only Yes, after the second Ask, adds one,
            // so the count goes from loads to loads + 1 over the whole exchange.
            Assert.Equal(loads, t.Host.Loop.LoadCount);
            t.Click(TableScene.NewGameNoName);
            Assert.False(t.Shown(TableScene.NewGamePanelName));
            Assert.Equal(loads, t.Host.Loop.LoadCount);

            Ask();
            t.Click(TableScene.NewGameYesName);
            Assert.Equal(loads + 1, t.Host.Loop.LoadCount);
        }
    }

    [Fact]
    public void The_scoreboard_opened_during_a_round_holds_the_round_until_it_is_closed()
    {
        var t = DealUnderWay();
        t.Press(Key.S);
        var laid = t.Refs.GameManager.cardsOnTble.Count;
        // ToList fixes the positions now. A lazy query would be read again after the wait and
        // compared with itself.
        var positions = t.Refs.GameManager.cardsOnTble.Select(c => c.Position).ToList();
        Assert.True(t.Shown(TableScene.ScoreboardCloseName));
        // Twice the time that finishes the round further down, so cards that have not moved or
        // grown in number show that the round is held, not merely slow.
        t.Host.RunSeconds(10);
        Assert.Equal(laid, t.Refs.GameManager.cardsOnTble.Count);
        Assert.Equal(positions, t.Refs.GameManager.cardsOnTble.Select(c => c.Position));
        Assert.False(t.Refs.ChooseWinnerButton.Interactable);

        t.Click(TableScene.ScoreboardCloseName);
        Assert.False(t.Shown("Scoreboard"));
        t.Host.RunSeconds(5);
        // Four seats with three cards each: the round went on from where it was held and is ready
        // to be resolved.
        Assert.Equal(12, t.Refs.GameManager.cardsOnTble.Count);
        Assert.True(t.Refs.ChooseWinnerButton.Interactable);
    }

    [Fact]
    public void The_scoreboard_at_the_deal_end_leaves_next_deal_in_reach_and_the_result_banner_clear_of_it()
    {
        var t = new ShellTable();
        t.PressStart();
        var recorder = new Flow.TableRecorder();
        t.Refs.GameManager.Observe(recorder);
        // Enter plays the deal on until the recorder sees it end. The limit makes a game that gets
        // stuck fail at the next assertion instead of running for ever.
        for (var i = 0; i < 20000 && recorder.DealEnds.Count == 0; i++)
            t.Press(Key.Enter);
        Assert.True(t.Shown("Scoreboard"));
        // At the deal's end the board has no close button and is not modal. As a modal panel it
        // would take the clicks meant for the next-deal button.
        Assert.False(t.Shown(TableScene.ScoreboardCloseName));
        Assert.Null(t.Scene.Keys.TopModal);

        var board = Rect(t.Node("Scoreboard"));
        // Both banners are measured, whichever of them this deal's result would show.
        foreach (var banner in new[] { "YouWinPanel", "YouLosePanel" })
        {
            Assert.False(Overlap(board, Rect(t.Node(banner))), $"{banner} overlaps the scoreboard");
            Assert.False(Overlap(Rect(t.Refs.NextRoundButton.Node), Rect(t.Node(banner))), $"{banner} overlaps the next-deal button");
        }
        Assert.False(Overlap(board, Rect(t.Refs.NextRoundButton.Node)), "the next-deal button lies on the scoreboard");

        // Escape puts the board away to show the table, S brings it back, and only then does
        // Escape ask to leave.
        t.Press(Key.Escape);
        Assert.False(t.Shown("Scoreboard"));
        Assert.False(t.Shown(TableScene.ExitPanelName));
        Assert.True(t.Refs.NextRoundButton.Node.ActiveInHierarchy);
        t.Press(Key.S);
        Assert.True(t.Shown("Scoreboard"));
        Assert.Null(t.Scene.Keys.TopModal);
        t.Press(Key.Escape);
        t.Press(Key.Escape);
        Assert.True(t.Shown(TableScene.ExitPanelName));
        t.Press(Key.N);

        t.Host.RunUntil(() => t.Refs.NextRoundButton.Interactable, 2000);
        t.Host.Click(t.Refs.NextRoundButton.Node);
        Assert.False(t.Shown("Scoreboard"));
    }

    [Fact]
    public void The_top_seats_pile_lies_by_its_own_name_not_under_the_right_seats()
    {
        var t = new ShellTable();
        var pile = t.Refs.GameManager.winPosition_Up!.Position;
        // Distance from the pile's centre to the nearest edge of the label's box, and 0 inside it.
        // For a box from 10 to 30 across, a pile at x = 4 gives dx = 6, one at x = 33 gives 3, and
        // one at x = 20 gives 0.
        float Distance(string label)
        {
            var box = Rect(t.Node(label));
            var dx = Math.Max(Math.Max(box.Left - pile.X, 0), pile.X - box.Right);
            var dy = Math.Max(Math.Max(box.Bottom - pile.Y, 0), pile.Y - box.Top);
            return MathF.Sqrt(dx * dx + dy * dy);
        }
        Assert.True(Distance("UpLabel") < Distance("RightLabel"), $"the top seat's pile is {Distance("UpLabel"):0} from its name and {Distance("RightLabel"):0} from the right seat's");

        // Nor does it lie on the top seat's hand or its landing group.
        foreach (var other in new[] { "UpHand", "UpCard1Position", "UpCard4Position" })
        {
            var p = t.Node(other).Position;
            Assert.True(Vector2.Distance(new Vector2(pile.X, pile.Y), new Vector2(p.X, p.Y)) > 90, $"the top seat's pile lies on {other}");
        }
    }

    /// <summary>
    /// Edges of an upright rectangle, with y growing upwards, so Bottom is the smaller number.
    /// </summary>
    private readonly record struct Box(float Left, float Right, float Bottom, float Top);

    /// <summary>
    /// Takes the node's position as its centre. A node at x = 100, 40 wide and at scale 0.5, has
    /// half = 10 and so runs from 90 to 110. Rotation is not considered.
    /// </summary>
    private static Box Rect(Node node)
    {
        var p = node.Position;
        var half = node.Size * node.WorldScale / 2;
        return new Box(p.X - half.X, p.X + half.X, p.Y - half.Y, p.Y + half.Y);
    }

    /// <summary>
    /// The comparisons are strict, so boxes that only touch do not overlap: with one ending at 110
    /// and the other beginning there, 110 &lt; 110 is false.
    /// </summary>
    private static bool Overlap(Box a, Box b) => a.Left < b.Right && b.Left < a.Right && a.Bottom < b.Top && b.Bottom < a.Top;
}
