/*
 * Plays rounds, deals and whole games on a test table and compares what the screen tells the
 * player with the rule functions, the recorded rounds and the stored scores. Group readings are
 * checked on bare cards first; the other tests drive a table through playing a round, confirming
 * its trick and, after four rounds, asking for the next deal, in that order. Badges, outlines, log
 * cells and prompts are looked up by node name, so a renamed node breaks the tests. Predictions
 * are taken before a round is played and compared with what the recorder then says was laid.
 */
using FourSeats.Cards;
using FourSeats.CardViews;
using FourSeats.Platform;
using FourSeats.Rules;
using FourSeats.Shell;
using FourSeats.Table;
using FourSeats.Tests.Flow;

namespace FourSeats.Tests.Table;

/// <summary>What the table tells a player without a press: badges, scores, round, leader, prompt.</summary>
public class TableStoryTests
{
    /// <summary>
    /// Single also asserts that the scene holds exactly one story. It is looked up in the scene on
    /// each call, so it is still found after a reload has replaced the scene's contents.
    /// </summary>
    private static TableStory Story(TableFixture t) => t.Scene.FindComponents<TableStory>().Single();

    private static Text Label(TableFixture t, string name) => t.Scene.FindAny(name)!.GetComponent<Text>()!;

    // cards, as laid; class word and note as laid; class word and note when ranked (the player's reading)
    public static TheoryData<string, string, string?, string, string?> Groups => new()
    {
        { "9C 9H 9S", "Trio", null, "Trio", null },
        { "AH 3H 2H", "Ace-two-three of one suit", null, "Ace-two-three of one suit", null },
        { "KH QH JH", "Colour run", null, "Colour run", null },
        { "JH QH KH", "Colour", null, "Colour run", null },
        { "AC 3D 2H", "Run", null, "Run", null },
        { "AC 2D 3H", "High cards", null, "Run", null },
        { "KD 9D 4D", "Colour", null, "Colour", null },
        { "5C 5D KH", "Pair", null, "High cards", TableTexts.PairNotInFront },
        { "KH 5C 5D", "High cards", TableTexts.PairNotInFront, "High cards", TableTexts.PairNotInFront },
        { "9S 9D 4C", "Pair", null, "Pair", null },
        { "9S 7D 4C", "High cards", null, "High cards", null },
        { "5C 5D 5H 7S", "Trio", null, "Pair", TableTexts.TrioNotInFront },
        { "7S 5C 5D 5H", "Pair", TableTexts.TrioNotInFront, "Pair", TableTexts.TrioNotInFront },
        { "KH QH JH 2C", "Colour run", null, "Colour run", null },
        { "AH 3H 2H 9C", "Ace-two-three of one suit", null, "Colour", null },
        { "9C 7D 6H 5S", "Run", null, "Run", null },
        { "2H 9C 5H KH", "Colour", null, "Colour", null },
        { "KC 9D KH 4S", "High cards", TableTexts.PairApart, "Pair", null },
        { "KC 9D 7H 4S", "High cards", null, "High cards", null },
    };

    [Theory]
    [MemberData(nameof(Groups))]
    public void A_reading_is_the_rule_functions_value_and_class_in_the_help_panels_words(string cards, string laidWords, string? laidNote, string sortedWords, string? sortedNote)
    {
        var deck = Deck.Create();
        var group = CardNotation.ParseList(CardNotation.Tokens(cards), deck, new[] { 3, 4 }, out var error)!;
        Assert.Null(error);

        // First reading: the cards in the order they lie. The value and class must be those the
        // rule functions give for that same order, so 5C 5D KH is a pair here.
        var laid = GroupReading.AsLaid(group);
        Assert.Equal(GroupValue.CalculateGroupValue(group), laid.Value);
        Assert.Equal(GroupValue.ClassName(group), laid.RuleClass);
        Assert.Equal((laidWords, laidNote), (laid.Words, laid.Note));

        // Sorting works in place, so a copy is sorted and the group keeps its laid order for the
        // reading to rank by itself. 5C 5D KH becomes KH 5C 5D, which the rules read as high
        // cards.
        var ranked = group.ToList();
        GroupValue.SortCards(ranked, null);
        var sorted = GroupReading.Sorted(group);
        Assert.Equal(GroupValue.CalculateGroupValue(ranked), sorted.Value);
        Assert.Equal(GroupValue.ClassName(ranked), sorted.RuleClass);
        Assert.Equal((sortedWords, sortedNote), (sorted.Words, sorted.Note));
        // The class word has to be one the help panel lists, so a player can look up what a badge
        // says.
        Assert.Contains(sortedWords, TableTexts.Classes.Select(c => c.Words));

        // The badge is the name alone, or the name, a dash and the note: "High card: king — the
        // pair is not in front".
        Assert.Equal(sortedNote == null ? sorted.Name : $"{sorted.Name} — {sortedNote}", sorted.Badge);
    }

    // cards, as laid; the badge a computer seat's group gets; the badge the player's own group gets
    public static TheoryData<string, string, string> Names => new()
    {
        { "9C 9H 9S", "Trio of nines", "Trio of nines" },
        { "AH 3H 2H", "Ace-two-three of hearts", "Ace-two-three of hearts" },
        { "KH QH JH", "Run to the king of hearts", "Run to the king of hearts" },
        { "JH QH KH", "Hearts to the king", "Run to the king of hearts" },
        { "AC 3D 2H", "Ace-two-three", "Ace-two-three" },
        { "AC 2D 3H", "High card: ace", "Ace-two-three" },
        { "KD 9D 4D", "Diamonds to the king", "Diamonds to the king" },
        { "5C 5D KH", "Pair of fives", "High card: king — the pair is not in front" },
        { "9S 7D 4C", "High card: nine", "High card: nine" },
        { "5C 5D 5H 7S", "Trio of fives", "Pair of fives — the trio is not in front" },
        { "KH QH JH 2C", "Run to the king of hearts", "Run to the king of hearts" },
        { "AH 3H 2H 9C", "Ace-two-three of hearts", "Hearts to the ace" },
        // A run on the last three cards is named by its own top card.
        { "9C 7D 6H 5S", "Run to the seven", "Run to the seven" },
        { "9C 8D 7H 2S", "Run to the nine", "Run to the nine" },
        { "AC AD 3H 2S", "Ace-two-three", "Ace-two-three" },
        { "2H 9C 5H KH", "Hearts to the king", "Hearts to the king" },
        { "TS 9S 4S 2S", "Spades to the ten", "Spades to the ten" },
        { "KC 9D KH 4S", "High card: king — the pair is not side by side", "Pair of kings" },
        { "4S 9D QC QH", "Pair of queens", "Pair of queens" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_badge_names_the_group_by_the_cards_that_make_its_class(string cards, string laid, string sorted)
    {
        var group = CardNotation.ParseList(CardNotation.Tokens(cards), Deck.Create(), new[] { 3, 4 }, out _)!;
        // The same cards may carry two names. JH QH KH is "Hearts to the king" as laid but "Run to
        // the king of hearts" once ranked.
        Assert.Equal((laid, sorted), (GroupReading.AsLaid(group).Badge, GroupReading.Sorted(group).Badge));
    }

    /// <summary>
    /// Among equal groups the one played last wins. In the second case the player leads and Right,
    /// playing later with an equal pair of nines, takes it. In the third Right leads, so the player
    /// comes last and beats Up's equal pair.
    /// </summary>
    [Theory]
    // leader, the four groups in seat order (human, Right, Up, Left), the seat that wins, the seats it tied with
    [InlineData("Player", "KH 5C 5D", "9S 9D 4C", "AC 3D 2H", "8C 7D 2S", "Up", "")]
    [InlineData("Player", "9S 9D 4C", "9H 9C 4D", "2C 3D 8H", "4S 6D TH", "Right", "Player")]
    [InlineData("Right", "9S 9D 4C", "2C 3D 8H", "9H 9C 4D", "4S 6D TH", "Player", "Up")]
    [InlineData("Left", "KC QD 2H", "KH QS 2D", "3C 4D 8H", "9C 9D 9H 2S", "Left", "")]
    public void Badges_under_the_table_match_the_resolution_and_light_the_winner(string leader, string human, string right, string up, string left, string winner, string tiedWith)
    {
        var t = new TableFixture();
        var groups = new Dictionary<string, string> { ["Player"] = human, ["Right"] = right, ["Up"] = up, ["Left"] = left };
        t.LayRound(leader, groups);
        // The laid round is resolved directly, without button presses; the step after it gives the
        // table a frame in which to show the result.
        t.Gm.CalculateCardsScore();
        t.Host.Step();

        var story = Story(t);
        var round = t.Recorder.LastRound;
        Assert.Equal(winner, round.Winner);
        for (var i = 0; i < 4; i++)
        {
            var seat = TableFixture.Seats[i];
            var badge = t.Scene.FindAny(seat + "Badge")!;
            Assert.True(badge.ActiveInHierarchy, $"no badge under {seat}'s group");
            // The value on the badge is the very value the resolution compared.
            Assert.Equal(round.Values[i], story.BadgeReadings[i]!.Value);
            Assert.Equal(story.BadgeReadings[i]!.Badge, badge.GetComponentInChildren<Text>()!.Value);
            // A badge names the group in words; the strength number stays with the value command.
            Assert.DoesNotMatch("[0-9]", badge.GetComponentInChildren<Text>()!.Value);
            // An equality of two conditions, so it works both ways: the winner's badge must be
            // gold and the other three must not be.
            Assert.Equal(seat == winner, badge.GetComponent<Image>()!.Color == TableLayout.Gold);
        }

        var prompt = Label(t, TableScene.PromptName).Value;
        if (tiedWith.Length == 0)
        {
            // Without a tie the prompt must not mention the tie rule, or the player would look for
            // an equal group that is not there.
            Assert.DoesNotContain("equal groups", prompt);
        }
        else
        {
            // The player is addressed as "You take" and a computer seat by name, as in "Right
            // takes", so the verb changes with the winner.
            Assert.StartsWith($"{(winner == "Player" ? "You take" : winner + " takes")} it: equal groups go to the last to play", prompt);
        }
        Assert.Contains("press Take trick", prompt);

        // Once the trick is taken the badges go with the cards.
        t.ConfirmRound();
        Assert.All(TableFixture.Seats, seat => Assert.False(t.Scene.FindAny(seat + "Badge")!.ActiveInHierarchy));
    }

    [Fact]
    public void Scores_round_and_leader_follow_a_whole_game_round_by_round()
    {
        var t = new TableFixture(seed: 21, deltaTime: 0.1f);
        // A game's end shows as a reload of the scene, so a risen load count ends the loop below.
        // The limit of 40 deals keeps a game that never finishes from looping forever; the check
        // on the count after the loop then fails.
        var games = t.Host.Loop.LoadCount;
        var deals = 0;
        while (t.Host.Loop.LoadCount == games && deals < 40)
        {
            for (var r = 1; r <= 4; r++)
            {
                // Read anew each round and before it is played, because the mark has to show who
                // leads this round.
                var leader = t.Gm.firstPlayer;
                Assert.Equal(TableTexts.RoundOf(r), Label(t, TableScene.RoundLabelName).Value);
                Assert.True(t.Scene.FindAny(leader + "LeaderMark")!.ActiveInHierarchy, $"{leader} leads round {r} but has no mark");
                // Exactly one mark in all: a mark left standing from the round before would make
                // two.
                Assert.Single(TableFixture.Seats, s => t.Scene.FindAny(s + "LeaderMark")!.ActiveInHierarchy);
                // The first round of a deal still asks for a mode; from the second on auto play is
                // chosen, and the prompt names its button instead.
                Assert.Equal(r == 1 ? TableTexts.ChooseMode : TableTexts.PressAuto, WhenPressable(t));

                t.PlayRound();
                // In the frame the round is credited, the names already carry the new points.
                AssertScoresBesideNames(t);
                // The label still shows this round while its trick lies on the table. It moves on
                // only after the confirmation, as the next pass or the deal-over check sees.
                Assert.Equal(TableTexts.RoundOf(r), Label(t, TableScene.RoundLabelName).Value);
                t.ConfirmRound();
                AssertScoresBesideNames(t);
            }
            Assert.Equal(TableTexts.DealOver, Label(t, TableScene.RoundLabelName).Value);
            // Worked out from the stored totals before the next deal is asked for, since that
            // press may start a new game. One seat at the target is enough.
            var reached = ScoreKeys.Totals.Any(k => t.Store.GetInt(k) >= ScoreKeys.GameTarget);
            Assert.Equal(reached ? TableTexts.PressNewGame : TableTexts.PressNextDeal, Label(t, TableScene.PromptName).Value);
            deals++;
            t.NextDeal();
            t.Host.Step();
        }
        // More than one deal is needed, or the prompt for a next deal within the same game would
        // never have been checked.
        Assert.True(deals > 1, "the game ended in its first deal");
        Assert.True(t.Host.Loop.LoadCount > games, "no game reached 1000 points");
        // Checked once more after the reload, when the names must agree with what the store holds
        // for the new game.
        AssertScoresBesideNames(t);
    }

    /// <summary>
    /// The prompt is read only once the auto button can be pressed; before that it may still show
    /// the text of an earlier moment.
    /// </summary>
    private static string WhenPressable(TableFixture t)
    {
        Assert.True(t.Host.RunUntil(() => TableFixture.CanPress(t.Refs.AutoButton), 2000));
        return Label(t, TableScene.PromptName).Value;
    }

    private static void AssertScoresBesideNames(TableFixture t)
    {
        for (var i = 0; i < 4; i++)
        {
            var seat = TableFixture.Seats[i];
            var text = Label(t, seat + "Label").Value;
            var english = System.Globalization.CultureInfo.GetCultureInfo("en");
            // Deal points come first, then the total, with English thousands separators: 120 and
            // 1340 give "120 · 1,340". The culture is fixed so that the expectation does not
            // change with the machine's settings.
            var expected = $"{t.Store.GetInt(ScoreKeys.PerDeal[i]).ToString("N0", english)} · {t.Store.GetInt(ScoreKeys.Totals[i]).ToString("N0", english)}";
            Assert.EndsWith(expected, text);
            Assert.StartsWith(TableTexts.SeatName(seat), text);
        }
    }
}

/// <summary>The outline in the hand names what the next turn lays, whatever the player did before it.</summary>
public class HandOutlineTests
{
    private static TableStory Story(TableFixture t) => t.Scene.FindComponents<TableStory>().Single();

    /// <summary>
    /// Lists the cards in the order shown whose visual has a child frame of the given name switched
    /// on. The frame's own switch is read, whether or not its parents are visible.
    /// </summary>
    private static List<Card> Outlined(TableFixture t, string frame) =>
        t.Refs.Player.playerHandCanvas!.Children
            .Where(v => v.Children.Any(c => c.Name == frame && c.ActiveSelf))
            .Select(v => v.GetComponent<CardDisplay>()!.card!)
            .ToList();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_outline_is_the_group_the_next_turn_lays_over_seeded_hands_and_random_drags(bool manual)
    {
        var reordered = 0;
        for (var seed = 1; seed <= 12; seed++)
        {
            var t = new TableFixture(seed: seed, deltaTime: 0.05f);
            // A generator apart from the table's, so the drags take no draws from the deal.
            // Seeding it with the same number makes a failure repeatable.
            var random = new Random(seed);
            for (var deal = 0; deal < 2; deal++)
            {
                for (var round = 1; round <= 4; round++)
                {
                    Assert.True(t.Host.RunUntil(() => TableFixture.CanPress(t.ModeButton(manual)), 2000));
                    var hand = t.Refs.Player.playerHandCanvas!;
                    // A copy of the order before the drags; the live child list would change along
                    // with them and the comparison below would find no difference.
                    var before = hand.Children.ToList();
                    for (var d = 0; d < 4; d++)
                    {
                        var card = hand.GetChild(random.Next(hand.ChildCount));
                        // Drops land up to 520 to either side of the hand's centre: a draw of 0
                        // gives the far left, 0.5 the centre. Some leave the card where it was,
                        // which is why changed orders are counted.
                        var x = (float)(hand.Position.X - 520 + random.NextDouble() * 1040);
                        t.Host.Drag(card, new System.Numerics.Vector2(x, (float)(40 + random.NextDouble() * 80)));
                    }
                    if (!before.SequenceEqual(hand.Children))
                        reordered++;
                    var story = Story(t);
                    // Until the deal's mode is chosen, only auto play's group is outlined.
                    var outlined = manual && round > 1;
                    // Copied before the round is played, so the prediction stays fixed while the
                    // table moves on to the next one.
                    var expected = (outlined ? story.ManualNext : story.AutoNext).ToList();
                    var frame = outlined ? TableStory.ManualOutlineName : TableStory.AutoOutlineName;
                    // Thirteen cards make three groups of three and a last one of four.
                    Assert.Equal(round == 4 ? 4 : 3, expected.Count);
                    // Compared in text order, because the outlined cards are gathered as they
                    // stand in the hand, which need not be the group's own order.
                    Assert.Equal(expected.OrderBy(c => c.ToString()), Outlined(t, frame).OrderBy(c => c.ToString()));
                    var pill = t.Scene.FindAny(outlined ? "NextManualBadge" : "NextAutoBadge")!;
                    Assert.True(pill.ActiveInHierarchy);
                    Assert.EndsWith(GroupReading.Sorted(expected).Badge, pill.GetComponentInChildren<Text>()!.Value);
                    // In the first round by hand the outline shows auto play's group, yet pressing
                    // the manual button lays the manual one. The manual outline must therefore be
                    // absent, and the expectation changes to the group that will really be laid.
                    if (manual && !outlined)
                    {
                        Assert.Empty(Outlined(t, TableStory.ManualOutlineName));
                        expected = story.ManualNext.ToList();
                    }

                    t.PlayRound(manual);
                    // Index 0 is the player's seat. The order counts here, unlike in the outline
                    // check, because a group's class depends on how it is laid.
                    Assert.Equal(expected, t.Recorder.LastRound.Laid[0]);
                    t.ConfirmRound();
                }
                t.NextDeal();
            }
        }
        // There are 12 seeds × 2 deals × 4 rounds = 96 rounds in each mode. If too few changed the
        // order, the test would say little about dragged hands.
        Assert.True(reordered > 40, $"the drags reordered the hand only {reordered} times");
    }

    /// <summary>
    /// The states that decide which outline is on show: whether a mode is chosen, which one, and
    /// whether a hint has been asked for once or twice.
    /// </summary>
    public enum Moment
    {
        BeforeTheChoice,
        AutoChosen,
        ManualChosen,
        HintBeforeTheChoice,
        HintLaidOutInManual,
    }

    /// <summary>One outline at a time on the hand: no card is framed twice, and the frame on show is the moment's own.</summary>
    [Theory]
    [InlineData(Moment.BeforeTheChoice, TableStory.AutoOutlineName)]
    [InlineData(Moment.AutoChosen, TableStory.AutoOutlineName)]
    [InlineData(Moment.ManualChosen, TableStory.ManualOutlineName)]
    [InlineData(Moment.HintBeforeTheChoice, "HintOutline")]
    [InlineData(Moment.HintLaidOutInManual, "HintOutline")]
    public void The_hand_shows_one_outline_at_a_time(Moment moment, string shown)
    {
        var t = new TableFixture(seed: 5);
        // A mode is chosen by playing a round in it, so these moments are looked at in the deal's
        // second round.
        if (moment is Moment.AutoChosen or Moment.ManualChosen or Moment.HintLaidOutInManual)
        {
            t.PlayRound(manual: moment != Moment.AutoChosen);
            t.ConfirmRound();
        }
        // Either button will do, since which of them can be pressed depends on the mode chosen for
        // the deal.
        Assert.True(t.Host.RunUntil(() => TableFixture.CanPress(t.Refs.AutoButton) || TableFixture.CanPress(t.Refs.ManualButton), 4000));
        if (moment is Moment.HintBeforeTheChoice or Moment.HintLaidOutInManual)
        {
            var hint = HintController.Find(t.Scene)!;
            hint.Hint();
            if (moment == Moment.HintLaidOutInManual)
            {
                // A frame passes between the two calls, so the second hint finds the first already
                // on show.
                t.Host.Step();
                hint.Hint();
            }
        }
        t.Host.Step();
        t.Host.Step();

        var kinds = new[] { TableStory.ManualOutlineName, TableStory.AutoOutlineName, "HintOutline" };
        var hand = t.Refs.Player.playerHandCanvas!.Children.ToList();
        // Counted card by card: two outlines on different cards would pass here and be caught by
        // the list of kinds below.
        foreach (var card in hand)
            Assert.True(card.Children.Count(c => kinds.Contains(c.Name) && c.ActiveSelf) <= 1, $"{card.GetComponent<CardDisplay>()!.card} is framed twice");
        var framed = kinds.Where(k => hand.Any(card => card.Children.Any(c => c.Name == k && c.ActiveSelf))).ToList();
        // Exactly the expected kind, so a hand without any frame fails as well as one with two
        // kinds.
        Assert.Equal([shown], framed);
        // Each pill goes with its own outline. While a hint is shown both pills must be hidden.
        Assert.Equal(shown == TableStory.ManualOutlineName, t.Scene.FindAny("NextManualBadge")!.ActiveInHierarchy);
        Assert.Equal(shown == TableStory.AutoOutlineName, t.Scene.FindAny("NextAutoBadge")!.ActiveInHierarchy);
    }

    /// <summary>The keyboard's ring is dashed, and of a colour no outline of the hand has, so it is never read as one.</summary>
    [Fact]
    public void The_focus_ring_is_set_apart_from_every_outline()
    {
        var t = new TableFixture(seed: 5);
        t.Scene.Keys.SetFocus(t.Refs.Player.playerHandCanvas!.GetChild(0));
        t.Host.Step();
        var ring = t.Scene.FindAny("FocusRing")!.GetComponent<Image>()!;
        Assert.True(ring.Node.ActiveInHierarchy);
        Assert.True(ring.Dashed);
        // The ring must differ in colour from the manual, auto and hint outlines, so it can be
        // told apart by colour as well as by its dashes.
        Assert.DoesNotContain(ring.Outline, new[] { TableStory.ManualColour, TableStory.AutoColour, HintController.OutlineColor });
        var frames = t.Scene.FindComponents<Image>().Where(i => i.Node.Name is TableStory.ManualOutlineName or TableStory.AutoOutlineName or "HintOutline");
        Assert.All(frames, f => Assert.False(f.Dashed));
    }

    [Fact]
    public void Sort_orders_the_shown_hand_by_rank_then_by_suit_and_changes_nothing_else()
    {
        var t = new TableFixture(seed: 3);
        var hand = t.Refs.Player.playerHandCanvas!;
        // Copies of the hand before sorting: the arranged cards in order, and the visuals as a
        // set, so that their order may change but none may be replaced, lost or added.
        var arranged = t.Refs.Player.playerHand.ToList();
        var visuals = hand.Children.ToHashSet();
        var sort = t.Scene.FindAny(TableScene.SortButtonName)!;
        Assert.True(sort.ActiveInHierarchy);
        List<Card> Shown() => hand.Children.Select(v => v.GetComponent<CardDisplay>()!.card!).ToList();

        t.Host.Click(sort);
        var byRank = Shown();
        // Only ranks are compared, highest first; how equal ranks are ordered among themselves is
        // left open.
        Assert.Equal(byRank.OrderByDescending(c => c.Rank).Select(c => c.Rank), byRank.Select(c => c.Rank));
        t.Host.Click(sort);
        var bySuit = Shown();
        for (var i = 1; i < bySuit.Count; i++)
        {
            // Within a suit the ranks must fall. Where the suit changes, the one just left must
            // not appear again: after spades K 9 and then a heart, no further spade may follow.
            if (bySuit[i].Suit == bySuit[i - 1].Suit)
                Assert.True(bySuit[i].Rank < bySuit[i - 1].Rank);
            else
                Assert.DoesNotContain(bySuit[i - 1].Suit, bySuit.Skip(i).Select(c => c.Suit));
        }
        // A third press returns to the first order, so the button alternates between the two.
        t.Host.Click(sort);
        Assert.Equal(byRank, Shown());

        // Only the order of the same visuals moved: the arranged hand is as dealt.
        Assert.True(visuals.SetEquals(hand.Children));
        Assert.Equal(arranged, t.Refs.Player.playerHand);
        var expected = Story(t).ManualNext.ToList();
        // The manual group is chosen from the order shown, so sorting does change what the next
        // turn by hand lays, though the arranged hand stays as it was.
        Assert.Equal(ManualChoice.Choose(Shown()), expected);
        t.PlayRound(manual: true);
        Assert.Equal(expected, t.Recorder.LastRound.Laid[0]);

        // Auto play has no use for it.
        var auto = new TableFixture(seed: 3);
        auto.PlayRound(manual: false);
        Assert.False(auto.Scene.FindAny(TableScene.SortButtonName)!.ActiveInHierarchy);
    }
}

/// <summary>The round log and the scoreboard tell the deal's rounds; a deal by hand is set against auto play.</summary>
public class RoundHistoryTests
{
    private static TableStory Story(TableFixture t) => t.Scene.FindComponents<TableStory>().Single();

    /// <summary>
    /// Cells are named by grid, row and column, as in RoundLogGridR1C0. Column 0 holds the round
    /// and its leader, 1 to 4 the seats in seat order, and 5 the winner.
    /// </summary>
    private static string Cell(TableFixture t, string grid, int row, int col) =>
        t.Scene.FindAny($"{grid}R{row}C{col}")!.GetComponent<Text>()!.Value;

    [Fact]
    public void The_round_log_opens_with_its_button_and_lists_every_round_as_the_table_resolved_it()
    {
        var t = new TableFixture(seed: 8);
        t.Host.Click(t.Scene.FindAny(TableScene.RoundLogButtonName)!);
        var panel = t.Scene.FindAny(TableScene.RoundLogPanelName)!;
        Assert.True(panel.ActiveInHierarchy);
        // Opened before any round is played, the log shows its empty notice instead of a blank
        // grid.
        Assert.True(t.Scene.FindAny("RoundLogEmpty")!.ActiveInHierarchy);
        Assert.Contains($"Seed 8, deal 1", t.Scene.FindAny("RoundLogSeed")!.GetComponent<Text>()!.Value);
        t.Host.Click(t.Scene.FindAny("RoundLogCloseButton")!);
        Assert.False(panel.ActiveInHierarchy);

        for (var r = 1; r <= 4; r++)
        {
            t.PlayRound(manual: true);
            var round = t.Recorder.LastRound;
            // Both grids are filled from the same rounds and must agree cell for cell, even while
            // the scoreboard is not yet up.
            foreach (var grid in new[] { "RoundLogGrid", "ScoreboardGrid" })
            {
                Assert.Equal(TableTexts.RoundCell(r, round.Leader), Cell(t, grid, r, 0));
                for (var i = 0; i < 4; i++)
                {
                    var reading = GroupReading.ForSeat(TableFixture.Seats[i], round.Laid[i]);
                    Assert.Equal(round.Values[i], reading.Value);
                    Assert.Equal(TableTexts.GroupCell(round.Laid[i], reading), Cell(t, grid, r, i + 1));
                }
                // The winner's own value is counted too, so a lone winner gives 1 and only 2 or
                // more is a tie.
                var tie = round.Values.Count(v => v == round.Values[Array.IndexOf(TableFixture.Seats, round.Winner)]) > 1;
                Assert.Equal(TableTexts.WinnerCell(round.Winner, round.Points, tie), Cell(t, grid, r, 5));
                // The following row must still be blank, so no round is written early or twice.
                if (r < 4)
                    Assert.Equal("", Cell(t, grid, r + 1, 0));
            }
            t.ConfirmRound();
        }
        Assert.True(t.Gm.scoreboard!.ActiveInHierarchy);
        Assert.Contains("deal 1", t.Scene.FindAny("ScoreboardSeed")!.GetComponent<Text>()!.Value);

        // A new deal starts an empty log, and counts on.
        t.NextDeal();
        t.Host.Step();
        Assert.Equal("", Cell(t, "RoundLogGrid", 1, 0));
        Assert.Contains("Seed 8, deal 2", t.Scene.FindAny("RoundLogSeed")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void R_opens_the_round_log_and_closes_it_again_and_T_sorts_the_hand()
    {
        var t = new TableFixture(seed: 8);
        var panel = t.Scene.FindAny(TableScene.RoundLogPanelName)!;
        // A key press takes effect in the next step, so each press is followed by one before the
        // panel is looked at.
        t.Scene.Keys.Press(FourSeats.Platform.Key.R);
        t.Host.Step();
        Assert.True(panel.ActiveInHierarchy);
        t.Scene.Keys.Press(FourSeats.Platform.Key.R);
        t.Host.Step();
        Assert.False(panel.ActiveInHierarchy);

        var hand = t.Refs.Player.playerHandCanvas!;
        t.Scene.Keys.Press(FourSeats.Platform.Key.T);
        t.Host.Step();
        var ranks = hand.Children.Select(v => v.GetComponent<CardDisplay>()!.card!.Rank).ToList();
        Assert.Equal(ranks.OrderByDescending(r => r), ranks);
    }

    [Fact]
    public void The_seed_shown_for_an_unseeded_game_deals_the_same_hands_again()
    {
        var unseeded = new TableFixture(services: new GameServices { Random = new GameRandom() });
        var shown = unseeded.Scene.FindAny("RoundLogSeed")!.GetComponent<Text>()!.Value;
        // The text begins like "Seed 8, deal 1". Split at spaces and commas it gives "Seed", "8"
        // and so on, so the number is at index 1; a change to the wording's start breaks this
        // line.
        var seed = int.Parse(shown.Split(' ', ',')[1], System.Globalization.CultureInfo.InvariantCulture);
        var again = new TableFixture(seed: seed);
        // Hands are joined into text, so every seat's cards are compared in the order dealt, not
        // only as sets.
        Assert.Equal(unseeded.Recorder.Deals[0].Dealt.Select(CardNotation.Join), again.Recorder.Deals[0].Dealt.Select(CardNotation.Join));
    }

    [Theory]
    [InlineData(4)]
    [InlineData(17)]
    [InlineData(29)]
    public void After_a_deal_by_hand_the_scoreboard_sets_it_against_an_independent_auto_replay(int seed)
    {
        var t = new TableFixture(seed: seed, deltaTime: 0.05f);
        // Random drags make the order differ from auto play's, so the two results have a reason to
        // differ.
        t.PlayDealWithRandomDrags(new Random(seed));
        var story = Story(t);
        // The player's points are summed from the recorded rounds they won, independently of the
        // totals the table keeps.
        var yours = t.Recorder.Rounds.Where(x => x.Winner == "Player").Sum(x => x.Points);

        // The same seed, played by the simulation in auto mode: its first deal is the same deal.
        var independent = new Simulation(manual: false).Run(1, seed);
        // Index 0 is the player's seat; the story's own replay must come to the same points as a
        // separate run of the simulation.
        Assert.Equal((int)independent.Points[0], story.AutoPlayWouldHaveTaken);
        Assert.Equal(TableTexts.AgainstAuto(yours, (int)independent.Points[0]), t.Scene.FindAny("ScoreboardAgainstAuto")!.GetComponent<Text>()!.Value);
        Assert.StartsWith("Your order: ", TableTexts.AgainstAuto(yours, 0));

        // Auto play itself is not compared with itself.
        var auto = new TableFixture(seed: seed, deltaTime: 0.05f);
        auto.PlayDeal();
        // A deal played in auto mode leaves the comparison null and its text empty, so the
        // scoreboard shows no line for it.
        Assert.Null(Story(auto).AutoPlayWouldHaveTaken);
        Assert.Equal("", auto.Scene.FindAny("ScoreboardAgainstAuto")!.GetComponent<Text>()!.Value);
    }
}
