using FourSeats.Cards;

namespace FourSeats.Tests.Arrangement;

/// <summary>
/// Seeded random hands. Besides plain deals from the full deck, the narrower decks make the rare
/// shapes common: long suits (several colour runs, two colours of one suit), few ranks (trios,
/// four of a number, pairs next to runs), low cards with aces (Ace-2-3).
/// </summary>
internal static class RandomHands
{
    public static readonly string[] Families = ["full deck", "two suits", "three suits", "eight to ace", "ace to seven", "one long suit"];

    public static IEnumerable<List<Card>> Deal(string family, int seed, int hands)
    {
        var rng = new Random(seed);
        for (var h = 0; h < hands; h++)
            yield return Draw(Pool(family, rng), rng);
    }

    private static List<Card> Pool(string family, Random rng)
    {
        var all = Deck.Shared;
        switch (family)
        {
            case "two suits":
            {
                var a = Deck.Suits[rng.Next(4)];
                var b = Deck.Suits[(Array.IndexOf(Deck.Suits.ToArray(), a) + 1 + rng.Next(3)) % 4];
                return all.Where(c => c.type == a || c.type == b).ToList();
            }
            case "three suits":
            {
                var left = Deck.Suits[rng.Next(4)];
                return all.Where(c => c.type != left).ToList();
            }
            case "eight to ace":
                return all.Where(c => c.Rank >= 8).ToList();
            case "ace to seven":
                return all.Where(c => c.Rank <= 7 || c.Rank == 14).ToList();
            case "one long suit":
            {
                // Nine to thirteen cards of one suit, the rest from the others.
                var suit = Deck.Suits[rng.Next(4)];
                var own = Shuffle(all.Where(c => c.type == suit).ToList(), rng).Take(9 + rng.Next(5));
                var others = Shuffle(all.Where(c => c.type != suit).ToList(), rng);
                return own.Concat(others).Take(13).ToList();
            }
            default:
                return all.ToList();
        }
    }

    private static List<Card> Draw(List<Card> pool, Random rng) => Shuffle(pool, rng).Take(13).ToList();

    private static List<Card> Shuffle(List<Card> cards, Random rng)
    {
        for (var i = cards.Count - 1; i > 0; i--)
        {
            var j = rng.Next(i + 1);
            (cards[i], cards[j]) = (cards[j], cards[i]);
        }
        return cards;
    }
}
