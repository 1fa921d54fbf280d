using FourSeats.Arrangement;
using FourSeats.Cards;

namespace FourSeats.Tests.Flow;

/// <summary>
/// The dealer's draws replayed on a random source of the same seed: uniform draws over the 52
/// slots of the deck, drawing again on a slot already taken; the human first, then Up, Left and
/// Right. A new deal follows them with the scramble's 50 moves of the hand's children.
/// </summary>
internal sealed class DealReplay
{
    private readonly Random random;
    private readonly IReadOnlyList<Card> deck;
    private readonly bool[] taken = new bool[52];

    public DealReplay(int seed, IReadOnlyList<Card> deck)
    {
        random = new Random(seed);
        this.deck = deck;
    }

    public List<Card> Draw13()
    {
        var hand = new List<Card>(13);
        while (hand.Count < 13)
        {
            var i = random.Next(0, 52);
            if (taken[i])
                continue;
            taken[i] = true;
            hand.Add(deck[i]);
        }
        return hand;
    }

    /// <summary>The scramble: 50 times, the child at a moves to b.</summary>
    public List<T> Scramble<T>(IEnumerable<T> children)
    {
        var order = children.ToList();
        for (var n = 0; n < 50; n++)
        {
            var a = random.Next(0, 13);
            var b = random.Next(0, 13);
            var item = order[a];
            order.RemoveAt(a);
            order.Insert(b, item);
        }
        return order;
    }

    public static List<Card> Arranged(List<Card> dealt) => new CardSelect().Sorter(new List<Card>(dealt));
}
