/*
 * Rates groups of three and four cards through GroupValue and pins down the exact numbers, class
 * names and sort order that come back. Card text goes through Cards first, and the rating calls
 * then take the cards in the order written, so a row of test data fixes positions as well as
 * cards. Fixed rows give single examples, while the loops over the deck check that the value
 * ranges of the classes keep apart. The sort is tested on its own because it works in place and
 * its exact result feeds the rating.
 */
using FourSeats.Cards;
using FourSeats.Platform;
using FourSeats.Rules;

namespace FourSeats.Tests.Rules;

public class GroupValueTests
{
    /// <summary>
    /// Counts from 0 to 13 are let through, so ParseList does not turn down the empty, short and
    /// long groups that some tests need.
    /// </summary>
    private static readonly int[] AnyCount = Enumerable.Range(0, 14).ToArray();

    /// <summary>
    /// A bad card text fails the test here with the parser's own message, so a typing slip in a row
    /// is not taken for a wrong rating.
    /// </summary>
    private static List<Card> Cards(string text)
    {
        var cards = CardNotation.ParseList(CardNotation.Tokens(text), Deck.Shared, AnyCount, out var error);
        Assert.True(cards != null, error);
        return cards!;
    }

    // Each group is rated in the order written; none of these are sorted first.
    public static TheoryData<string, int, string> ThreeCardGroups => new()
    {
        // A run counts only downwards, so the same three cards upside down are merely a colour.
        { "KH QH JH", 180000, "colour run" },
        { "JH QH KH", 1713, "colour" },
        { "AH 3H 2H", 200000, "ace-three-two colour run" },
        { "AH KH QH", 195000, "colour run" },
        { "4S 3S 2S", 45000, "colour run" },
        // The ace is low only in the exact order ace, three, two.
        { "AC 3D 2H", 7152, "run" },
        { "AC 2D 3H", 49, "high cards" },
        { "AC KD QH", 7662, "run" },
        { "4C 3D 2H", 2152, "run" },
        // The pair counts only in front.
        { "5C 5D KH", 213, "pair in front" },
        { "KH 5C 5D", 54, "high cards" },
        { "9C 9D 4H", 364, "pair in front" },
        { "9C 7D 4H", 45, "high cards" },
        { "AC AD AH", 2800000, "trio" },
        { "2C 2D 2H", 400000, "trio" },
        { "5S 3S 2S", 652, "colour" },
        { "AS KS JS", 2061, "colour" },
        { "2S 3S 4S", 354, "colour" },
    };

    /// <summary>
    /// The expected numbers fit a weight for each place. A trio is 200000 times its rank, a colour
    /// run 15000 times its middle rank (KH QH JH: 15000 x 12 = 180000). A run is 500a + 50b + c (4
    /// 3 2: 2152), a colour 100a + 50b + c (J Q K: 1100 + 600 + 13 = 1713), a pair in front 20
    /// times the pair's sum plus the third card (5 5 K: 213), and high cards 3a + 2b + c (K 5 5:
    /// 54).
    /// </summary>
    [Theory]
    [MemberData(nameof(ThreeCardGroups))]
    public void Three_card_groups_are_rated_in_the_order_given(string group, int value, string className)
    {
        var cards = Cards(group);
        Assert.Equal(value, GroupValue.CalculateGroupValue(cards));
        Assert.Equal(className, GroupValue.ClassName(cards));
        // Classify has to agree with the two separate calls above, so a change to one way in
        // cannot drift from the others unseen.
        var rating = GroupValue.Classify(cards);
        Assert.Equal((className, value), (rating.ClassName, rating.Value));
    }

    /// <summary>
    /// The fourth rank is simply added on: 5 5 5 7 gives 200000 x 5 + 7. Once the trio is not in
    /// front, 7 5 5 5 drops to 20 x 10 + 7 + 5 = 212. In the run 2 9 8 7 the weights stay with the
    /// places, giving 500 x 2 + 50 x 9 + 8 + 7 = 1465.
    /// </summary>
    public static TheoryData<string, int, string> FourCardGroups => new()
    {
        { "5C 5D 5H 7S", 1000007, "trio in front" },
        { "5C 5D 5H 5S", 1000005, "trio in front" },
        // A trio at positions 1-3 is not seen as a trio: the first pair of it is doubled.
        { "7S 5C 5D 5H", 212, "adjacent pair" },
        { "KH QH JH 2C", 180002, "colour run in front" },
        { "AH 3H 2H 9C", 200009, "ace-three-two colour run in front" },
        // Colour runs behind the front fall through to the run, weighted by positions 0 and 1.
        { "2C 9H 8H 7H", 1465, "run" },
        { "9C AH 3H 2H", 5205, "run" },
        { "AC 3D 2H 2S", 7154, "run" },
        { "AC AD 3H 2S", 7705, "run" },
        { "9C 7D 6H 5S", 4861, "run" },
        // Any three of one suit make a colour; the weights still go to positions 0 and 1.
        { "KH 9H 4H 2C", 1300 + 450 + 4 + 2, "colour" },
        { "2C KH 9H 4H", 200 + 650 + 9 + 4, "colour" },
        { "KH 2C 9H 4H", 1300 + 100 + 9 + 4, "colour" },
        { "KH 9H 2C 4H", 1300 + 450 + 2 + 4, "colour" },
        // The first pair found, in the order 0-1, 1-2, 2-3, is the one doubled.
        { "9C 9D 5H 5S", 20 * 18 + 5 + 5, "adjacent pair" },
        { "9C 5D 5H 2S", 20 * 10 + 9 + 2, "adjacent pair" },
        { "9C 7D 5H 5S", 20 * 10 + 9 + 7, "adjacent pair" },
        { "KC 9D 5H 2S", 39 + 18 + 5 + 2, "high cards" },
        // A pair split apart is no pair.
        { "9C 5D 9H 2S", 27 + 10 + 9 + 2, "high cards" },
    };

    [Theory]
    [MemberData(nameof(FourCardGroups))]
    public void Four_card_groups_are_rated_by_position(string group, int value, string className)
    {
        var cards = Cards(group);
        Assert.Equal(value, GroupValue.CalculateGroupValue(cards));
        Assert.Equal(className, GroupValue.ClassName(cards));
        var rating = GroupValue.Classify(cards);
        Assert.Equal((className, value), (rating.ClassName, rating.Value));
    }

    /// <summary>
    /// Length outweighs the cards: the five-card row opens with a trio and the six-card row with a
    /// colour run, yet both must give 0.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("AS")]
    [InlineData("AS AH")]
    [InlineData("AS AH AD AC KS")]
    [InlineData("KH QH JH TH 9H 8H")]
    public void Groups_of_other_lengths_are_worth_nothing(string group)
    {
        var cards = Cards(group);
        Assert.Equal(0, GroupValue.CalculateGroupValue(cards));
        Assert.Equal("none", GroupValue.ClassName(cards));
    }

    // Best band first.
    private static readonly (string Class, int Lowest, int Highest)[] Bands =
    {
        ("trio", 400000, 2800000),
        ("ace-three-two colour run", 200000, 200000),
        ("colour run", 45000, 195000),
        ("run", 2152, 7662),
        ("colour", 652, 2061),
        ("pair in front", 122, 573),
        ("high cards", 15, 81),
    };

    /// <summary>
    /// Keeping a &lt; b &lt; c yields each set of three cards once, 22100 sets from 52 cards.
    /// Within a set the cards stand in deck order, so a caller has to sort or permute them itself.
    /// </summary>
    private static IEnumerable<Card[]> AllTriples()
    {
        var deck = Deck.Shared;
        for (var a = 0; a < deck.Count; a++)
            for (var b = a + 1; b < deck.Count; b++)
                for (var c = b + 1; c < deck.Count; c++)
                    yield return new[] { deck[a], deck[b], deck[c] };
    }

    /// <summary>
    /// Keeps the lowest and highest value seen under each class name. A class that no group falls
    /// into gets no entry.
    /// </summary>
    private static Dictionary<string, (int Min, int Max)> RangeByClass(IEnumerable<List<Card>> groups)
    {
        var ranges = new Dictionary<string, (int Min, int Max)>();
        foreach (var group in groups)
        {
            var value = GroupValue.CalculateGroupValue(group);
            var name = GroupValue.ClassName(group);
            ranges[name] = ranges.TryGetValue(name, out var r) ? (Math.Min(r.Min, value), Math.Max(r.Max, value)) : (value, value);
        }
        return ranges;
    }

    /// <summary>
    /// The band edges can be checked by hand. The lowest pair in front is 3 3 2 at 120 + 2 = 122,
    /// since sorting puts a higher third card first. For the same reason the best high-card group
    /// is A K K, at 42 + 26 + 13 = 81.
    /// </summary>
    [Fact]
    public void Sorted_three_card_groups_fall_into_disjoint_bands_in_class_order()
    {
        var ranges = RangeByClass(AllTriples().Select(t =>
        {
            var list = t.ToList();
            GroupValue.DescendingExchangeSort(list);
            return list;
        }));

        // The names are compared first because the lookups below would throw on a class with no
        // entry.
        Assert.Equal(Bands.Select(b => b.Class).Order(), ranges.Keys.Order());
        foreach (var (name, lowest, highest) in Bands)
            Assert.True(ranges[name] == (lowest, highest), $"{name}: found {ranges[name]}, expected ({lowest}, {highest})");
        for (var i = 1; i < Bands.Length; i++)
            Assert.True(ranges[Bands[i].Class].Max < ranges[Bands[i - 1].Class].Min, $"{Bands[i].Class} reaches into {Bands[i - 1].Class}");
    }

    // The computer seats' groups are rated unsorted; only the colour band then strays, down into the pair's.
    [Fact]
    public void Unsorted_three_card_groups_keep_the_band_order_except_colour_over_pair()
    {
        // Rates all six orders of each set, since the value depends on the place of each card.
        var ranges = RangeByClass(AllTriples().SelectMany(t => new[]
        {
            new List<Card> { t[0], t[1], t[2] }, new List<Card> { t[0], t[2], t[1] },
            new List<Card> { t[1], t[0], t[2] }, new List<Card> { t[1], t[2], t[0] },
            new List<Card> { t[2], t[0], t[1] }, new List<Card> { t[2], t[1], t[0] },
        }));

        // The lowest colour is 2 3 4 of one suit, 200 + 150 + 4 = 354, well under the best pair in
        // front, A A K at 560 + 13 = 573.
        Assert.Equal(354, ranges["colour"].Min);
        Assert.True(ranges["colour"].Min <= ranges["pair in front"].Max);
        // Compares every two bands, not just neighbours, because the one overlap breaks the chain
        // between them. The narrowest gap is a single point: A K A as high cards is 82, and 2 2 3
        // as a pair in front is 83.
        for (var better = 0; better < Bands.Length; better++)
            for (var worse = better + 1; worse < Bands.Length; worse++)
            {
                if (Bands[better].Class == "colour" && Bands[worse].Class == "pair in front")
                    continue;
                Assert.True(ranges[Bands[worse].Class].Max < ranges[Bands[better].Class].Min, $"{Bands[worse].Class} reaches into {Bands[better].Class}");
            }
    }

    /// <summary>
    /// Tries 270725 sets in 24 orders each, about 6.5 million ratings, so Four is called directly
    /// with ranks and suits and no list is built for each order.
    /// </summary>
    [Fact]
    public void Four_card_values_are_never_negative_and_top_out_at_four_aces()
    {
        var max = int.MinValue;
        var min = int.MaxValue;
        var deck = Deck.Shared;
        var order = new int[4];
        for (var a = 0; a < 52; a++)
            for (var b = a + 1; b < 52; b++)
                for (var c = b + 1; c < 52; c++)
                    for (var d = c + 1; d < 52; d++)
                    {
                        var picked = new[] { deck[a], deck[b], deck[c], deck[d] };
                        foreach (var p in Permutations4)
                        {
                            var v = GroupValue.Four(picked[p[0]].Rank, picked[p[1]].Rank, picked[p[2]].Rank, picked[p[3]].Rank,
                                picked[p[0]].Suit, picked[p[1]].Suit, picked[p[2]].Suit, picked[p[3]].Suit);
                            max = Math.Max(max, v);
                            min = Math.Min(min, v);
                        }
                    }
        // Three aces in front and the fourth added: 200000 x 14 + 14.
        Assert.Equal(2800014, max);
        Assert.True(min >= 0);
        Assert.Equal(2800014, GroupValue.CalculateGroupValue(Cards("AC AD AH AS")));
    }

    /// <summary>
    /// Held as arrays, because a lazy sequence would run Permute again for every set of four cards.
    /// </summary>
    private static readonly int[][] Permutations4 = Permute(new[] { 0, 1, 2, 3 }).ToArray();

    /// <summary>
    /// Puts each item in front in turn and follows it with every order of the rest, so four items
    /// give 24 arrays. The recursion ends at one item or none, which is returned as it is.
    /// </summary>
    private static IEnumerable<int[]> Permute(int[] items)
    {
        if (items.Length <= 1)
        {
            yield return items;
            yield break;
        }
        for (var i = 0; i < items.Length; i++)
            foreach (var rest in Permute(items.Where((_, j) => j != i).ToArray()))
                yield return new[] { items[i] }.Concat(rest).ToArray();
    }

    /// <summary>
    /// The caller's own list comes back, not a sorted copy, and the logged ranks are those after
    /// sorting: the ace's 14 comes first.
    /// </summary>
    [Fact]
    public void SortCards_sorts_in_place_and_logs_as_and_the_first_three_ranks()
    {
        var log = new DebugLog();
        var cards = Cards("7C AD 7H");

        var sorted = GroupValue.SortCards(cards, log);

        Assert.Same(cards, sorted);
        Assert.Equal("AD 7C 7H", CardNotation.Join(sorted));
        Assert.Equal(new[] { "as", "14", "7", "7" }, log.Lines);
    }

    /// <summary>
    /// Comparing each place with the later ones and swapping when the later is higher turns 5C 9D
    /// 5S 9H into 9D 5C 5S 9H, then 9D 9H 5S 5C. The order of equal ranks matters to the rating: KH
    /// QH JH JC opens with a colour run, KH QH JC JH does not.
    /// </summary>
    [Theory]
    // Equal ranks are not kept in their order: the fives swap through the exchanges with the nines.
    [InlineData("5C 9D 5S 9H", "9D 9H 5S 5C")]
    [InlineData("2C 3D 4H", "4H 3D 2C")]
    [InlineData("7C AD 7H", "AD 7C 7H")]
    // Already in order: nothing moves, equal ranks included.
    [InlineData("AS KD KC 2H", "AS KD KC 2H")]
    [InlineData("9D 9H 5S 5C", "9D 9H 5S 5C")]
    [InlineData("KH QH JH", "KH QH JH")]
    public void Descending_exchange_sort_leaves_this_exact_order(string given, string expected)
    {
        var cards = Cards(given);
        GroupValue.DescendingExchangeSort(cards);
        Assert.Equal(expected, CardNotation.Join(cards));
    }

    [Fact]
    public void Sorting_random_hands_gives_a_descending_permutation_and_sorting_again_changes_nothing()
    {
        // The fixed seed repeats the same 500 hands, of 3 to 13 cards, on each run with the same
        // runtime.
        var random = new Random(1234);
        for (var round = 0; round < 500; round++)
        {
            var hand = Deck.Shared.OrderBy(_ => random.Next()).Take(random.Next(3, 14)).ToList();
            var before = hand.ToList();

            GroupValue.DescendingExchangeSort(hand);
            var once = hand.ToList();
            GroupValue.DescendingExchangeSort(hand);

            // Suit times 100 plus rank is a different number for each card, so equal sequences
            // mean that no card was lost or doubled.
            Assert.Equal(before.OrderBy(c => c.Suit * 100 + c.Rank), once.OrderBy(c => c.Suit * 100 + c.Rank));
            for (var i = 1; i < once.Count; i++)
                Assert.True(once[i - 1].Rank >= once[i].Rank, CardNotation.Join(once));
            Assert.Equal(once, hand);
        }
    }
}
