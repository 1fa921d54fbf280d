/*
 * Drives the headless table mainly by key presses and checks that they reach what the buttons do:
 * whole deals in auto and manual mode, moving the focus, and the shortcuts the help lists. Tests
 * that play deals attach a TableRecorder first, and EnterThroughTheDeal presses Enter until that
 * recorder has seen a deal end. For manual play, Strongest works out the expected cards from the
 * hand order, and the result is compared with what the recorder saw laid.
 */
using FourSeats.Cards;
using FourSeats.CardViews;
using FourSeats.Platform;
using FourSeats.Rules;
using FourSeats.Table;
using FourSeats.Tests.Flow;

namespace FourSeats.Tests.Shell;

/// <summary>The table played from the keyboard alone, on the headless host.</summary>
public class KeyboardPlayTests
{
    /// <summary>
    /// Call this before the first key that starts play, since the tests count the rounds and deal
    /// ends it collects from the beginning.
    /// </summary>
    private static TableRecorder Record(ShellTable t)
    {
        var recorder = new TableRecorder();
        t.Refs.GameManager.Observe(recorder);
        return recorder;
    }

    // Enter until the deal is over, as a player who only ever presses the next step would.
    private static void EnterThroughTheDeal(ShellTable t, TableRecorder recorder, Action? beforeEachRound = null)
    {
        // Enter is pressed on each pass whatever the table is doing, so presses during a round
        // must do no harm. The limit ends the loop if no deal finishes, and the assertion after it
        // then fails.
        for (var frames = 0; frames < 20000 && recorder.DealEnds.Count == 0; frames++)
        {
            // True only between manual rounds: the auto button is hidden, the manual button can be
            // pressed, no winner is found and the table is empty. The callback therefore runs just
            // before the Enter that starts the next round.
            if (beforeEachRound != null && t.Refs.AutoButton.Node.ActiveInHierarchy == false && t.Refs.ManualButton is { Interactable: true } && !t.Refs.GameManager.winnerFound && t.Refs.GameManager.cardsOnTble.Count == 0)
                beforeEachRound();
            t.Press(Key.Enter);
        }
        Assert.Single(recorder.DealEnds);
    }

    [Fact]
    public void Enter_alone_plays_a_whole_deal_in_auto_mode_and_deals_the_next()
    {
        var t = new ShellTable(seed: 5);
        var recorder = Record(t);
        EnterThroughTheDeal(t, recorder);
        Assert.Equal(4, recorder.Rounds.Count);
        Assert.All(recorder.Rounds, r => Assert.Equal("auto", r.Mode));
        Assert.Equal(360, recorder.DealEnds[0].DealScores.Sum());
        Assert.True(t.Shown("Scoreboard"));

        // Enter again is "Next deal".
        t.Host.RunUntil(() => t.Refs.NextRoundButton.Interactable, 2000);
        t.Press(Key.Enter);
        // A full hand of thirteen proves that new cards are out, not merely that the scoreboard
        // has closed.
        Assert.Equal(13, t.Refs.Player.playerHandCanvas!.ChildCount);
        Assert.False(t.Shown("Scoreboard"));
    }

    [Fact]
    public void M_and_Enter_play_a_manual_deal_and_each_turn_lays_from_the_order_the_keys_left()
    {
        var t = new ShellTable(seed: 5);
        var recorder = Record(t);
        var hand = t.Refs.Player.playerHandCanvas!;
        t.Press(Key.Enter);
        Assert.False(t.Shown(TableScene.OpeningPanelName));

        // Before each round: the last card of the hand to the front, by keys alone.
        var expectedHands = new List<string>();
        void Reorder()
        {
            // End goes to the last card, and each Shift+Left moves it one place. With 13 cards 12
            // moves reach the front, so the 13 presses are enough. The order is noted afterwards,
            // one entry for each round.
            t.Press(Key.End);
            for (var i = 0; i < hand.ChildCount; i++)
                t.Press(Key.Left, KeyModifiers.Shift);
            expectedHands.Add(HandText(hand));
        }

        // The first round is reordered by hand, because the callback needs the auto button hidden,
        // which happens only after M. The callback then covers the other three rounds.
        Reorder();
        var keyed = HandText(hand);
        t.Press(Key.M);
        Assert.False(t.Refs.AutoButton.Node.ActiveInHierarchy);
        EnterThroughTheDeal(t, recorder, Reorder);

        Assert.Equal(4, recorder.Rounds.Count);
        Assert.All(recorder.Rounds, r => Assert.Equal("manual", r.Mode));
        Assert.Equal(keyed, CardNotation.Join(recorder.Rounds[0].HandAtTurn));
        for (var r = 0; r < 4; r++)
        {
            var turn = recorder.Rounds[r].HandAtTurn;
            Assert.Equal(expectedHands[r], CardNotation.Join(turn));
            Assert.Equal(Strongest(turn.ToList()), CardNotation.Join(recorder.Rounds[r].Laid[0]));
        }
    }

    /// <summary>
    /// Reads the cards in the order of the canvas's children, the order that the arrow keys change.
    /// </summary>
    private static string HandText(Node hand) =>
        CardNotation.Join(Enumerable.Range(0, hand.ChildCount).Select(i => hand.GetChild(i).GetComponent<CardDisplay>()!.card!));

    // What manual play lays from a hand: four cards as they lie, else the first strongest window of three.
    private static string Strongest(List<Card> hand)
    {
        // A hand of 13 that loses three cards a round holds 13, 10, 7 and then 4 at its turns, so
        // this is the last round.
        if (hand.Count == 4)
            return CardNotation.Join(hand);
        List<Card>? best = null;
        var bestValue = int.MinValue;
        for (var i = 0; i + 3 <= hand.Count; i++)
        {
            // GetRange copies, so sorting the window leaves the hand's own order alone for the
            // next windows. A hand of 13 has 11 of them, starting at 0 to 10.
            var window = hand.GetRange(i, 3);
            GroupValue.DescendingExchangeSort(window);
            var value = GroupValue.CalculateGroupValue(window);
            // Strictly greater, so of two equal windows the one further left stays.
            if (value > bestValue)
                (best, bestValue) = (window, value);
        }
        return CardNotation.Join(best!);
    }

    [Fact]
    public void Tab_walks_the_buttons_with_a_ring_and_Enter_presses_the_one_it_is_on()
    {
        var t = new ShellTable();
        t.PressStart();
        var ring = t.Node("FocusRing");
        Assert.False(ring.ActiveInHierarchy);

        var visited = new List<string>();
        for (var i = 0; i < 12 && !visited.Contains("SoundButton"); i++)
        {
            t.Press(Key.Tab);
            visited.Add(t.Scene.Keys.Focus!.Name);
        }
        Assert.True(ring.ActiveInHierarchy);
        Assert.Equal(t.Scene.Keys.Focus!.Position.X, ring.Position.X, 1);
        // The top bar first, left to right.
        Assert.Equal("ResetButton", visited[0]);
        var along = visited.Select(name => t.Node(name).Position.X).ToList();
        Assert.Equal(along.OrderBy(x => x), along);
        // Only these four are compared, so other buttons may lie between them without failing the
        // test.
        Assert.Equal(new[] { "ResetButton", "ScoresButton", "HelpButton", "SoundButton" }, visited.Where(new[] { "ResetButton", "ScoresButton", "HelpButton", "SoundButton" }.Contains));
        // With the focus on the sound button, Enter must press that button and not start a round.
        t.Press(Key.Enter);
        Assert.False(t.Settings.Sound);
        t.Press(Key.Tab, KeyModifiers.Shift);
        Assert.Equal("HelpButton", t.Scene.Keys.Focus!.Name);

        // Inside an open panel Tab goes round that panel's buttons only.
        t.Press(Key.Space);
        Assert.True(t.Shown(TableScene.InfoPanelName));
        for (var i = 0; i < 8; i++)
        {
            t.Press(Key.Tab);
            Assert.True(Keyboard.IsUnder(t.Scene.Keys.Focus!, t.Node(TableScene.InfoPanelName)), $"{t.Scene.Keys.Focus!.Name} is outside the panel");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_ring_leaves_a_button_once_the_panel_it_opened_closes_so_Enter_is_the_next_step_again(bool closeWithPointer)
    {
        var t = new ShellTable();
        t.PressStart();
        while (t.Scene.Keys.Focus?.Name != "ScoresButton")
            t.Press(Key.Tab);
        t.Press(Key.Enter);
        Assert.True(t.Shown("Scoreboard"));
        if (closeWithPointer)
            t.Click(TableScene.ScoreboardCloseName);
        else
            t.Press(Key.Escape);
        Assert.False(t.Shown("Scoreboard"));
        Assert.Null(t.Scene.Keys.Focus);

        // Had the focus stayed on ScoresButton, this Enter would open the scoreboard again. With
        // no focus it is the next step, which starts auto play.
        t.Press(Key.Enter);
        Assert.False(t.Shown("Scoreboard"));
        Assert.Equal(FourSeats.Flow.PlayMode.Auto, t.Refs.GameManager.State.Mode);
    }

    [Fact]
    public void Every_action_of_the_table_has_a_key_and_the_help_lists_them()
    {
        var t = new ShellTable();
        t.PressStart();
        t.Press(Key.F1);
        t.Host.Step();
        var list = t.Node(TableScene.KeyListName).GetComponent<Text>()!.Value;
        foreach (var words in new[] { "Enter", "Space", "A: auto play", "M: manual play", "Left, Right", "Shift+Left", "F1, H: help", "S: scores", "Ctrl+N: new game", "F11", "Escape", "Tab" })
            Assert.Contains(words, list);

        // A key bound later by any part of the table shows up too.
        t.Scene.Keys.Bind(new KeyPress(Key.R), () => { }, "Round log");
        // The help is still open, so one step must be enough for the list to take in the new
        // binding.
        t.Host.Step();
        Assert.Contains("R: Round log", t.Node(TableScene.KeyListName).GetComponent<Text>()!.Value);

        // The keys that reach the table, one by one, each does what its button does.
        t.Press(Key.Escape);
        t.Press(Key.S);
        Assert.True(t.Shown("Scoreboard"));
        t.Press(Key.S);
        Assert.False(t.Shown("Scoreboard"));
        // M alone is manual play; with Control it must switch the sound instead.
        t.Press(Key.M, KeyModifiers.Control);
        Assert.False(t.Settings.Sound);
        t.Press(Key.A);
        t.Host.RunSeconds(5);
        // Four seats with three cards each make 12 on the table.
        Assert.Equal(12, t.Refs.GameManager.cardsOnTble.Count);
    }
}
