using FourSeats.Arrangement;
using FourSeats.Cards;

namespace FourSeats.Advice;

/// <summary>
/// A computer seat's hand in one sampled deal: the groups it was seen to lay, and the rest dealt
/// from the cards still out. A classic seat lays its arranged groups in order, so a draw is kept
/// only if the arrangement of the whole hand lays those very groups first; after a few draws
/// without one, the last is kept, and the seat plays on from the cards it has not laid.
/// </summary>
internal static class SampledHand
{
    /// <summary>Draws for a hand that squares with what the seat laid, before taking what comes.</summary>
    public const int Tries = 16;

    /// <summary>
    /// Deals the seat its missing cards from <paramref name="deck"/> at <paramref name="at"/>
    /// (moving <paramref name="at"/> past them) and returns the cards it has still to lay, in the
    /// order it lays them. With nothing laid, it is the arrangement of the first 13 cards dealt,
    /// with no draw more.
    /// </summary>
    public static List<Card> Deal(
        CardSelect select, IReadOnlyList<IReadOnlyList<Card>> laid, Card[] deck, ref int at, ref SampleRandom rng,
        List<Card> working, List<Card> future)
    {
        var known = 0;
        foreach (var group in laid)
            known += group.Count;
        var missing = 13 - known;
        for (var attempt = 1; ; attempt++)
        {
            working.Clear();
            foreach (var group in laid)
                working.AddRange(group);
            for (var i = 0; i < missing; i++)
                working.Add(deck[at + i]);
            var arranged = select.Sorter(working);
            if (known == 0)
            {
                at += missing;
                return arranged;
            }
            if (attempt == Tries || LaysFirst(arranged, laid))
            {
                at += missing;
                future.Clear();
                foreach (var card in arranged)
                    if (!Contains(laid, card))
                        future.Add(card);
                return future;
            }
            // Another draw for this seat from the cards not yet dealt to a seat.
            for (var i = at; i < at + missing; i++)
            {
                var j = i + rng.Next(deck.Length - i);
                (deck[i], deck[j]) = (deck[j], deck[i]);
            }
        }
    }

    private static bool LaysFirst(List<Card> arranged, IReadOnlyList<IReadOnlyList<Card>> laid)
    {
        var start = 0;
        foreach (var group in laid)
        {
            for (var i = 0; i < group.Count; i++)
                if (!group.Contains(arranged[start + i]))
                    return false;
            start += group.Count;
        }
        return true;
    }

    private static bool Contains(IReadOnlyList<IReadOnlyList<Card>> laid, Card card)
    {
        foreach (var group in laid)
            if (group.Contains(card))
                return true;
        return false;
    }
}
