using System.Numerics;
using FourSeats.Advice;
using FourSeats.Cards;
using FourSeats.Rules;
using FourSeats.Tests.Arrangement;

namespace FourSeats.Tests.Advice;

public class LayingOrdersTests
{
    private static int[] Values(IReadOnlyList<Card> hand)
    {
        var values = new int[1 << hand.Count];
        for (var m = 0; m < values.Length; m++)
        {
            if (BitOperations.PopCount((uint)m) != 3)
                continue;
            var group = Enumerable.Range(0, hand.Count).Where(i => (m >> i & 1) != 0).Select(i => hand[i]).ToList();
            GroupValue.DescendingExchangeSort(group);
            values[m] = GroupValue.CalculateGroupValue(group);
        }
        return values;
    }

    private static IEnumerable<int> Triples(int mask) =>
        Enumerable.Range(0, 1 << 13).Where(m => BitOperations.PopCount((uint)m) == 3 && (m & ~mask) == 0);

    /// <summary>
    /// Hands in which some group is hard to make manual play lay: the first is one where a search
    /// that gave up early missed orders, the others seeded shuffles.
    /// </summary>
    public static TheoryData<string> Hands()
    {
        var data = new TheoryData<string> { "6H 9S 7D TC JC TS 8D 3D 7S 3C AD 5D 7H" };
        var rng = new Random(77);
        for (var h = 0; h < 3; h++)
            data.Add(Notation.Text(Deck.Shared.OrderBy(_ => rng.Next()).Take(13)));
        return data;
    }

    [Theory]
    [MemberData(nameof(Hands))]
    public void Every_group_manual_play_can_lay_is_found_and_its_order_lays_it(string text)
    {
        var hand = Notation.Cards(text);
        var values = Values(hand);
        var quick = new LayingOrders(values);
        var everyOrder = new LayingOrders(values, remember: false);
        var full = (1 << hand.Count) - 1;
        // The whole hand, and the ten cards left after each group the whole hand can lay.
        var rests = new List<int> { full };
        rests.AddRange(Triples(full).Where(g => quick.Find(full, g) != null).Select(g => full & ~g).Take(12));
        foreach (var rest in rests)
            foreach (var group in Triples(rest))
            {
                var order = quick.Find(rest, group);
                var exhaustive = everyOrder.Find(rest, group);
                Assert.Equal(exhaustive, order);
                if (order == null)
                    continue;
                var laid = ManualChoice.Choose(order.Select(i => hand[i]).ToList());
                Assert.Equal(
                    Enumerable.Range(0, hand.Count).Where(i => (group >> i & 1) != 0).Select(i => hand[i].ToString()).Order(),
                    laid.Select(c => c.ToString()).Order());
            }
    }

    /// <summary>
    /// The advice is the one a slow exhaustive search gives, which tries every order and plays out
    /// eight times as many plans, on hands at each stage of a deal. On the first, a search that
    /// gave up after a few thousand steps lost a plan worth about seven points; on the second, the
    /// hand's best estimates could not be laid and crowded out every plan that could, so the advice
    /// was the hand as it lay, about 14 points where 179 were to be had.
    /// </summary>
    [Theory]
    [InlineData("6H 9S 7D TC JC TS 8D 3D 7S 3C AD 5D 7H", "", "Player", 20, 222)]
    [InlineData("TH JC QH 2C QD AD 6D 5H KS TS 9H 2S 8S", "", "Player", 240, 179)]
    [InlineData("2S 7H QD KC JH 2H 4D 6S 4S KS TC 7C 8S", "", "Up", 18, 0)]
    [InlineData("8H 8S 8D TH 7H 4C JD 3C 6H TC", "6D 7C 8C", "Right", 37, 0)]
    [InlineData("6C 9S TS 8S KD 5S 3C", "JS 2C 8D 4S KH 2S", "Left", 38, 0)]
    public void The_advice_is_the_one_found_by_trying_every_order(string hand, string played, string leader, int seed, int atLeast)
    {
        var cards = Notation.Cards(hand);
        var quick = new Advisor(Advisor.HintSamples).Advise(cards, Notation.Cards(played), leader, seed);
        // The points the exhaustive search found there, so a fault the two searches share shows too.
        Assert.True(quick.ExpectedPoints >= atLeast, $"{quick.ExpectedPoints:0.0} expected, the exhaustive search found {atLeast}");
        var exhaustive = new Advisor(Advisor.HintSamples, parallel: true, exhaustive: true).Advise(cards, Notation.Cards(played), leader, seed);
        Assert.Equal(exhaustive.ExpectedPoints, quick.ExpectedPoints);
        Assert.Equal(Notation.Text(exhaustive.Order), Notation.Text(quick.Order));
        Assert.Equal(exhaustive.Groups.Select(Notation.Text), quick.Groups.Select(Notation.Text));
    }
}
