/*
 * Checks the manual mode on `HandTable`: which group the human's turn picks, how it is laid, and
 * how the four seats follow one another. `ExpectedChoice` models the pick and is also used by
 * `HeldCardAtTurnTests`; it shares the game's own sort and rating, so the rating itself is pinned
 * by the literal values in the tests. Some tests press the real button and let the host's time
 * run, while others call `RunManualTurn` to run the human's turn alone. Results are read from the
 * table list, the window values and the log, where the sort leaves its traces.
 */
using System.Globalization;
using System.Numerics;
using FourSeats.Cards;
using FourSeats.CardViews;
using FourSeats.Rules;

namespace FourSeats.Tests.Flow;

/// <summary>The manual-mode round start and the human's manual choice, on the real table.</summary>
public class ManualPlayTests
{
    /// <summary>
    /// What a careful player would work out by hand: four cards go as they lie; otherwise every
    /// run of three neighbours is ranked highest first and rated, and the first of the best goes.
    /// </summary>
    internal static List<Card> ExpectedChoice(IReadOnlyList<Card> hand)
    {
        // Ranking is skipped here, so 5C KD 9H 2S comes back in just that order.
        if (hand.Count == 4)
            return hand.ToList();
        List<Card>? best = null;
        var bestValue = int.MinValue;
        // Thirteen cards give 11 overlapping windows, starting at 0 to 10. Fewer than three give
        // none, and the result is an empty list.
        for (var i = 0; i + 3 <= hand.Count; i++)
        {
            // The window has to be a copy, because the sort works in place and must not disturb
            // the hand that later windows are cut from.
            var window = hand.Skip(i).Take(3).ToList();
            GroupValue.DescendingExchangeSort(window);
            var value = GroupValue.CalculateGroupValue(window);
            // The comparison is strict, so of two equal windows the leftmost stays. With `>=` the
            // last would win.
            if (value > bestValue)
                (best, bestValue) = (window, value);
        }
        return best ?? new List<Card>();
    }

    [Theory]
    [InlineData("Left", "Left Player Right Up", "Up")]
    [InlineData("Player", "Player Right Up Left", "Left")]
    [InlineData("Right", "Right Up Left Player", "Player")]
    [InlineData("Up", "Up Left Player Right", "Right")]
    public void The_manual_button_starts_the_four_plays_a_second_apart_from_the_leader(string leader, string order, string last)
    {
        var t = new HandTable(seed: 5, firstPlayer: leader);
        // Read before the press, because a leading human has already laid a group by the time
        // `Press` returns.
        var handBefore = t.HandCards;

        t.Press(t.Refs.ManualButton);
        var start = t.Host.Scene.Time;

        Assert.False(t.Refs.AutoButton.Node.ActiveSelf);
        Assert.True(t.Refs.ManualButton.Node.ActiveSelf);
        Assert.False(t.Refs.ManualButton.Interactable);
        Assert.True(t.Gm.blocker!.ActiveSelf);
        Assert.Equal(last, t.Gm.triggerLastPlayer);
        Assert.Equal(0, t.Gm.waitTime);
        Assert.False(t.Gm.IsInvoking("Player_Start"));
        // Unless the human leads and has played already, the manual turn is waiting its second.
        Assert.Equal(leader != "Player", t.Gm.IsInvoking("Player_StartManual"));

        // Each seat puts its group on the table list the moment its play runs.
        var plays = new List<string>();
        // Counts the cards already accounted for; four seats with three cards each make 12. The
        // frame limit ends the loop if a play never comes, and the comparison of `plays` then
        // fails.
        var seen = 0;
        for (var frame = 0; frame < 300 && seen < 12; frame++)
        {
            // The first look comes before any step, since the leader's play is expected at 0.00,
            // within the press itself.
            if (frame > 0)
                t.Host.Step();
            if (t.Gm.cardsOnTble.Count == seen)
                continue;
            // Two seats laying in the same frame would raise the count by six and fail here.
            Assert.Equal(seen + 3, t.Gm.cardsOnTble.Count);
            var seat = t.Gm.cardsOnTble[seen].Parent!.Tag;
            plays.Add($"{seat}@{(t.Host.Scene.Time - start).ToString("0.00", CultureInfo.InvariantCulture)}");
            seen += 3;
        }

        var expected = order.Split(' ').Select((seat, i) => $"{seat}@{i}.00");
        Assert.Equal(expected, plays);
        Assert.Equal(CardNotation.Join(ExpectedChoice(handBefore)), t.HumanLaid);
    }

    /// <summary>
    /// The number is the child index at which the played window starts, or -1 when there is none.
    /// In the row that is one point short, KD 9H 4C rates 3*13 + 2*9 + 4 = 61 and KC 9S 5D rates
    /// 62, so the later window must win.
    /// </summary>
    public static TheoryData<string, string, string, int> Windows => new()
    {
        { "13 children, the best window last", "2C 7D 4H 9S 3C 8D 5H TS 6C JD KH QH JH", "KH QH JH", 10 },
        { "10 children, the best window in the middle", "2C 9S 4D 9H JH TH 3C 8D 5S 7C", "JH TH 9H", 3 },
        { "7 children, the best window first", "2S KS QS 7H 4D 9C 3H", "KS QS 2S", 0 },
        { "3 children, the only window", "5C KD 9H", "KD 9H 5C", 0 },
        { "two windows share the highest value", "3D 8C JS KS QS 2C KH JH QH 4C", "KS QS JS", 2 },
        { "a window one point short comes before the best", "KD 9H 4C 2S KC 9S 5D", "KC 9S 5D", 4 },
        { "2 children, no window", "5C KD", "", -1 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_turn_plays_the_first_strongest_window_of_three_neighbours_highest_card_first(string situation, string hand, string played, int chosenWindow)
    {
        var t = new HandTable();
        t.SetHand(hand);
        var cards = t.HandCards;
        // Clamped at zero so that a hand of two or fewer cards expects no windows.
        var windows = Math.Max(0, cards.Count - 2);
        var mark = t.Log.Count;

        t.RunManualTurn();

        Assert.True(played == t.HumanLaid, $"{situation}: played {t.HumanLaid}");

        // Every window is ranked and rated once, in child order; the second pass goes again up to
        // the one it plays.
        var sortedWindows = Enumerable.Range(0, windows).Select(i =>
        {
            var w = cards.Skip(i).Take(3).ToList();
            GroupValue.DescendingExchangeSort(w);
            return w;
        }).ToList();
        // With ten cards and window 3 chosen, the log holds 8 windows and then the first 4 again,
        // 12 in all. A choice of -1 takes none for the second pass.
        var expectedLog = sortedWindows.Concat(sortedWindows.Take(chosenWindow + 1)).Select(Ranks);
        Assert.Equal(expectedLog, LoggedWindows(t, mark));

        // The value table: one slot per window, highest first, the unused slots left at 0.
        var values = sortedWindows.Select(GroupValue.CalculateGroupValue).OrderByDescending(v => v);
        // The table has 11 slots, enough for a full hand of 13. Ten cards fill 8 of them and leave
        // three zeros.
        Assert.Equal(values.Concat(Enumerable.Repeat(0, 11 - windows)), t.Gm.WindowValues);
        Assert.All(t.Gm.WindowValues.Take(windows), v => Assert.True(v > 0));

        if (played != "")
        {
            var laid = CardNotation.Tokens(played).Select(n => t.Card(n).cardTransform).ToArray();
            // The slots follow the ranked order, not the order in the hand: `card1` holds the
            // highest card of the window.
            Assert.Equal(laid, new[] { t.Refs.Player.card1, t.Refs.Player.card2, t.Refs.Player.card3 });
            Assert.Null(t.Refs.Player.card4);
            Assert.Equal(cards.Count - 3, t.Hand.ChildCount);
        }
        else
        {
            Assert.Empty(t.Gm.cardsOnTble);
            Assert.False(t.Refs.Player.isPuttingCard);
            Assert.Equal(cards.Count, t.Hand.ChildCount);
        }
    }

    /// <summary>
    /// Ranks alone are compared because the log lines after the marker carry no suits.
    /// </summary>
    private static string Ranks(IEnumerable<Card> cards) => string.Join(" ", cards.Select(c => c.Rank));

    /// <summary>The windows the turn rated, from the sort's "as" line and the three ranks after it.</summary>
    private static List<string> LoggedWindows(HandTable t, int from)
    {
        var lines = t.Log.Skip(from).ToList();
        var result = new List<string>();
        // Each sort writes its marker first, so one marker stands for one rated window, and lines
        // between windows are passed over.
        for (var i = 0; i < lines.Count; i++)
            if (lines[i] == "as")
                result.Add(string.Join(" ", lines.Skip(i + 1).Take(3)));
        return result;
    }

    [Fact]
    public void A_turn_rates_only_its_own_windows_not_those_of_the_turn_before()
    {
        var t = new HandTable();
        t.SetHand("AS KS QS AH KH QH AD KD QD AC KC QC JS");
        t.RunManualTurn();
        Assert.Equal("AS KS QS", t.HumanLaid);
        // `HumanLaid` reads this list, so the first group has to go or it would be counted with
        // the second.
        t.Gm.cardsOnTble.Clear();

        // Far weaker windows than any of the first turn's, in a shorter hand.
        t.SetHand("2C 4D 6H 8S 3C 5D 7H");
        t.RunManualTurn();

        Assert.Equal("8S 6H 4D", t.HumanLaid);
        // The five windows rate 28, 40, 39, 37 and 34 from left to right; 4D 6H 8S, for example,
        // is 3*8 + 2*6 + 4 = 40. The first turn rated 11 windows, so any value left over from it
        // would show among the six zeros.
        Assert.Equal(new[] { 40, 39, 37, 34, 28, 0, 0, 0, 0, 0, 0 }, t.Gm.WindowValues);
    }

    [Theory]
    [InlineData("5C KD 9H 2S")]
    [InlineData("AS 2D AH KC")]
    public void Four_cards_left_are_played_as_they_lie_without_rating(string hand)
    {
        var t = new HandTable();
        t.SetHand(hand);
        var mark = t.Log.Count;

        t.RunManualTurn();

        Assert.Equal(hand, t.HumanLaid);
        // The sort logs this marker, so its absence shows that no window was ranked. The second
        // hand would also change visibly if sorted, as its 2D lies between two aces.
        Assert.DoesNotContain("as", t.Log.Skip(mark));
        var visuals = CardNotation.Tokens(hand).Select(n => t.Card(n).cardTransform).ToArray();
        Assert.Equal(visuals, new[] { t.Refs.Player.card1, t.Refs.Player.card2, t.Refs.Player.card3, t.Refs.Player.card4 });
        Assert.Equal(0, t.Hand.ChildCount);
    }

    /// <summary>
    /// Builds 18 rows, three hands in six orders each. The values are a suited run at 5000*36 =
    /// 180000, three unrelated cards at 39 + 18 + 5 = 62, and a pair with a third card at 20*14 + 3
    /// = 283.
    /// </summary>
    public static TheoryData<string, string, int> Orders()
    {
        var data = new TheoryData<string, string, int>();
        foreach (var (cards, sorted, value) in new[] { ("KH QH JH", "KH QH JH", 5000 * 36), ("KD 9H 5C", "KD 9H 5C", 3 * 13 + 2 * 9 + 5), ("7S 7D 3C", "7S 7D 3C", 20 * 14 + 3) })
        {
            var c = cards.Split(' ');
            foreach (var p in new[] { new[] { 0, 1, 2 }, new[] { 0, 2, 1 }, new[] { 1, 0, 2 }, new[] { 1, 2, 0 }, new[] { 2, 0, 1 }, new[] { 2, 1, 0 } })
                data.Add(string.Join(" ", p.Select(i => c[i])), sorted, value);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Orders))]
    public void The_same_three_cards_are_rated_alike_whatever_their_order_in_the_hand(string hand, string played, int value)
    {
        var t = new HandTable();
        t.SetHand(hand);

        t.RunManualTurn();

        // Three cards make a single window, so its rating stands in the first slot.
        Assert.Equal(value, t.Gm.WindowValues[0]);
        // Highest rank first; among equal ranks the sort's own order, which depends on where they lay.
        var laid = CardNotation.Tokens(t.HumanLaid).Select(t.Card).ToList();
        // Membership is checked without order first, then ranks in order, so either seven of 7S 7D
        // 3C may lead.
        Assert.Equal(played.Split(' ').Order(), laid.Select(c => c.ToString()).Order());
        Assert.Equal(CardNotation.Tokens(played).Select(n => t.Card(n).Rank), laid.Select(c => c.Rank));
    }

    [Fact]
    public void The_highest_card_of_the_played_window_flies_to_the_first_landing_marker()
    {
        var t = new HandTable();
        // The windows rate 37, 53 and 58, so the last one, 9D JH 7C, is played and laid as JH 9D
        // 7C.
        t.SetHand("4C 2S 9D JH 7C");

        t.RunManualTurn();
        // The positions can be compared only after the flight has ended; until then the cards are
        // still on their way to the markers.
        Assert.True(t.Host.RunUntil(() => !t.Refs.Player.isPuttingCard, 600));

        var player = t.Refs.Player;
        var markers = new[] { player.card1Position!, player.card2Position!, player.card3Position! };
        var laid = new[] { "JH", "9D", "7C" }.Select(n => t.Card(n).cardTransform!).ToArray();
        for (var i = 0; i < 3; i++)
            Assert.True(Vector3.Distance(laid[i].Position, markers[i].Position) < 0.1f, $"card {i + 1} should be on its marker");
        Assert.Equal("4C 2S", t.HandText);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(11)]
    public void A_whole_manual_deal_plays_each_group_from_the_hand_as_it_lies_on_screen(int seed)
    {
        var t = new HandTable(seed);
        // Seeded from the row, so the same cards are dragged to the same ends on each run.
        var random = new Random(seed);
        var sizes = new List<int>();
        for (var round = 1; round <= 4; round++)
        {
            // Rearrange the hand a little first, as a player would.
            for (var k = 0; k < 2; k++)
            {
                var n = t.Hand.ChildCount;
                var card = t.Hand.GetChild(random.Next(n));
                // Drops the card at the far left or the far right of the hand.
                var x = random.Next(2) == 0 ? 5 : 1275;
                t.Host.Drag(card, new Vector2(x, 76));
            }
            // Taken after the drags and before the press: the turn must choose from this order,
            // and playing removes cards from it.
            var order = t.HandCards;
            sizes.Add(order.Count);
            var expected = ExpectedChoice(order);

            t.Press(t.Refs.ManualButton);
            // The last round lays four cards per seat instead of three, hence 16.
            var full = round == 4 ? 16 : 12;
            Assert.True(t.Host.RunUntil(() => t.Gm.cardsOnTble.Count == full, 400), $"round {round} should be played out");

            Assert.Equal(CardNotation.Join(expected), t.HumanLaid);
            // The cards left behind must keep their relative order, with no gap or reshuffle where
            // the group was taken out.
            Assert.Equal(CardNotation.Join(order.Where(c => !expected.Contains(c))), t.HandText);
            Assert.False(t.Refs.AutoButton.Node.ActiveSelf);
            // Has to come last in the loop, as it empties the table: the checks above need the
            // laid cards, and the next round counts from zero.
            t.FinishRound();
        }
        Assert.Equal(new[] { 13, 10, 7, 4 }, sizes);
        Assert.Equal(0, t.Hand.ChildCount);
        Assert.True(t.Refs.NextRoundButton.Node.ActiveInHierarchy);
    }
}
