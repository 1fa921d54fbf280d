
namespace FourSeats.Cards;

/// <summary>The 52 card definitions, one per suit and rank, and the picture keys of their faces.</summary>
public static class Deck
{
    public static readonly IReadOnlyList<CardType> Suits = Array.AsReadOnly(new[] { CardType.Sinek, CardType.Karo, CardType.Kupa, CardType.Maca });

    public static readonly IReadOnlyList<CardNumber> Ranks = Array.AsReadOnly(new[]
    {
        CardNumber.n2, CardNumber.n3, CardNumber.n4, CardNumber.n5, CardNumber.n6, CardNumber.n7, CardNumber.n8,
        CardNumber.n9, CardNumber.n10, CardNumber.nJ, CardNumber.nQ, CardNumber.nK, CardNumber.nA,
    });

    public const string BackSpriteKey = "card:back";


    /// <summary>Points of a rank: ten to ace are worth 10, two to nine 5 (360 points a deal).</summary>
    public static CardScore ScoreOf(CardNumber number) => (int)number >= 10 ? CardScore.s10 : CardScore.s5;

    public static string SpriteKey(CardType type, CardNumber number) => "card:" + CardNotation.Format(type, number);

    /// <summary>A fresh set of the 52 definitions, suit by suit, two to ace.</summary>
    public static List<Card> Create()
    {
        var cards = new List<Card>(52);
        foreach (var suit in Suits)
            foreach (var rank in Ranks)
                cards.Add(new Card(suit, rank, ScoreOf(rank)));
        return cards;
    }

    private static readonly Lazy<IReadOnlyList<Card>> shared = new(() => Create());

    /// <summary>
    /// A read-only set of definitions for tools and tests that only look at suits and ranks.
    /// A scene makes its own set, because a scene writes each card's back-reference.
    /// </summary>
    public static IReadOnlyList<Card> Shared => shared.Value;

    public static Card Find(IReadOnlyList<Card> cards, CardType type, CardNumber number)
    {
        foreach (var c in cards)
            if (c.type == type && c.number == number)
                return c;
        throw new ArgumentException($"no {CardNotation.Format(type, number)} in the deck");
    }
}
