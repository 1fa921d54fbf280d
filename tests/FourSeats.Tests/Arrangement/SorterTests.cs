using FourSeats.Arrangement;
using FourSeats.Cards;
using FourSeats.Rules;

namespace FourSeats.Tests.Arrangement;

public class SorterTests
{
    public static TheoryData<string, string, CombinationKind[]> Hands => new()
    {
        // Trio, colour run, run and a pair completed by the ace; the king is the single.
        {
            "9C 7D QH 4C AD 7C TH 3S 9S JH 7S KC 5D",
            "7D 7C 7S QH JH TH 5D 4C 3S 9S 9C AD KC",
            [CombinationKind.Trio, CombinationKind.ColourRun, CombinationKind.Run, CombinationKind.Pair]
        },
        // One trio, three colour runs ordered Ace-2-3, K-Q-J, 10-9-8; the spare five is the single.
        {
            "KC 5S 5H QC 9S 5C JC TS 5D 8S AH 3H 2H",
            "5S 5H 5C AH 2H 3H KC QC JC TS 9S 8S 5D",
            [CombinationKind.Trio, CombinationKind.ColourRun, CombinationKind.ColourRun, CombinationKind.ColourRun]
        },
        // Two runs, a pair with the king, four singles.
        {
            "9C 2S 9D 8S 7H KD 5D QC 3D QS 6C 6H 4C",
            "9D 8S 7H 6C 5D 4C QC QS KD 9C 6H 3D 2S",
            [CombinationKind.Run, CombinationKind.Run, CombinationKind.Pair]
        },
        // Four colours; round 4 plays K, 4, 2 of Sinek and the two of Maca.
        {
            "KC AS JH 4C 7D TS TH 2C AD 4S 8H 5D 2S",
            "AS TS 4S AD 7D 5D JH TH 8H KC 4C 2C 2S",
            [CombinationKind.Colour, CombinationKind.Colour, CombinationKind.Colour, CombinationKind.Colour]
        },
        // Three trios: round 4 plays the four singles, highest first.
        {
            "AC 2C KC QC AD 9S KD QD 4H AH KH 7D QH",
            "AC AD AH KC KD KH QC QD QH 9S 7D 4H 2C",
            [CombinationKind.Trio, CombinationKind.Trio, CombinationKind.Trio]
        },
        // Two combinations: round 3 plays the three highest singles, round 4 the other four.
        // The run is 6, 5, 5, 4 (pattern x, y, y, z) in the middle of the sorted list.
        {
            "5C AD 3H 4H 7H 4D 7C 8C 5D 7D KS 6H JS",
            "7H 7C 7D 6H 5D 4D AD KS JS 8C 5C 4H 3H",
            [CombinationKind.Trio, CombinationKind.Run]
        },
        // Four sevens: the trio takes the first three, the fourth ends up in a run.
        {
            "7C 7D 7H 7S KD 2C 9H 4S JC 3D 5H QS 8C",
            "7C 7D 7H KD QS JC 9H 8C 7S 5H 4S 3D 2C",
            [CombinationKind.Trio, CombinationKind.Run, CombinationKind.Run, CombinationKind.Run]
        },
    };

    [Theory]
    [MemberData(nameof(Hands))]
    public void Arranges_the_hand(string dealt, string arranged, CombinationKind[] kinds)
    {
        var select = new CardSelect();

        var result = select.Sorter(Notation.Cards(dealt));

        Assert.Equal(arranged, Notation.Text(result));
        Assert.Equal(kinds, select.CombinationKinds);
        Assert.Equal(arranged, Notation.Text(select.completedCards));
    }

    [Fact]
    public void Worked_example_pass_by_pass()
    {
        var select = new CardSelect();
        var hand = Notation.Cards("9C 7D QH 4C AD 7C TH 3S 9S JH 7S KC 5D");
        select.InitialGlobal(hand);
        select.manuelDeck = hand;

        select.FindTroy(hand);
        Assert.Equal("7D 7C 7S", Notation.Text(select.completedCards));
        Assert.Equal(13, hand.Count);

        var working = select.RemoveDeck(hand);
        Assert.Equal("9C QH 4C AD TH 3S 9S JH KC 5D", Notation.Text(working));

        select.FindColorRun(working);
        Assert.Equal("7D 7C 7S QH JH TH", Notation.Text(select.completedCards));
        Assert.Equal("9C 4C AD 3S 9S KC 5D", Notation.Text(working));

        select.FindRun(working);
        Assert.Equal("7D 7C 7S QH JH TH 5D 4C 3S", Notation.Text(select.completedCards));
        Assert.Equal("AD KC 9S 9C", Notation.Text(working));

        select.FindColor(working);
        Assert.Equal(9, select.completedCards.Count);

        select.FindPair(working);
        Assert.Equal("7D 7C 7S QH JH TH 5D 4C 3S 9S 9C AD", Notation.Text(select.completedCards));
        Assert.Equal("KC", Notation.Text(working));

        select.FindIndi(working);
        Assert.Equal("7D 7C 7S QH JH TH 5D 4C 3S 9S 9C AD KC", Notation.Text(select.completedCards));
        Assert.Empty(working);
    }

    [Theory]
    // Equal numbers can change places: the nines keep their order, the fives are reversed.
    [InlineData("5C 9D 5S 9H", "9D 9H 5S 5C")]
    [InlineData("9C 4C AD 3S 9S KC 5D", "AD KC 9S 9C 5D 4C 3S")]
    [InlineData("9C 2S 9D 8S 7H KD 5D QC 3D QS 6C 6H 4C", "KD QC QS 9D 9C 8S 7H 6C 6H 5D 4C 3D 2S")]
    // Already descending: nothing moves, equal numbers included.
    [InlineData("KD QC QS 9C 9D 2S", "KD QC QS 9C 9D 2S")]
    public void The_exchange_sort_leaves_equal_numbers_in_its_own_order(string cards, string sorted)
    {
        var list = Notation.Cards(cards);
        GroupValue.DescendingExchangeSort(list);
        Assert.Equal(sorted, Notation.Text(list));
    }

    [Fact]
    public void Consumes_the_list_it_is_given_and_returns_a_new_one()
    {
        var select = new CardSelect();
        var dealt = Notation.Cards("9C 7D QH 4C AD 7C TH 3S 9S JH 7S KC 5D");

        var result = select.Sorter(dealt);

        Assert.Empty(dealt);
        Assert.NotSame(dealt, result);
        Assert.NotSame(select.completedCards, result);
        Assert.Same(dealt, select.manuelDeck);
        Assert.Empty(select.completedCards_Temp);
    }

    [Fact]
    public void A_second_hand_leaves_the_first_result_alone()
    {
        var select = new CardSelect();
        var first = select.Sorter(Notation.Cards("9C 7D QH 4C AD 7C TH 3S 9S JH 7S KC 5D"));

        var second = select.Sorter(Notation.Cards("KC AS JH 4C 7D TS TH 2C AD 4S 8H 5D 2S"));

        Assert.Equal("7D 7C 7S QH JH TH 5D 4C 3S 9S 9C AD KC", Notation.Text(first));
        Assert.Equal("AS TS 4S AD 7D 5D JH TH 8H KC 4C 2C 2S", Notation.Text(second));
        Assert.Equal(Notation.Text(second), Notation.Text(select.completedCards));
    }

    [Fact]
    public void Works_on_the_definitions_of_any_deck_by_reference()
    {
        // A scene makes its own 52 definitions; the arrangement must hand back those very objects.
        var deck = Deck.Create();
        var dealt = new List<Card>();
        foreach (var token in CardNotation.Tokens("9C 7D QH 4C AD 7C TH 3S 9S JH 7S KC 5D"))
        {
            Assert.True(CardNotation.TryParse(token, out var type, out var number), token);
            dealt.Add(Deck.Find(deck, type, number));
        }
        var given = dealt.ToArray();

        var result = new CardSelect().Sorter(dealt);

        Assert.Equal(13, result.Count);
        Assert.All(result, card => Assert.Contains(given, g => ReferenceEquals(g, card)));
        Assert.Same(given[1], result[0]);
    }
}
