using FourSeats.Cards;

namespace FourSeats.Arrangement;

public sealed partial class CardSelect
{
    // Scratch of the run pass: the working list as it stood right after the pass sorted it.
    private readonly List<Card> runScan = new(13);

    // Scratch of the colour pass, one list per suit in the order the pass ranks them:
    // Sinek, Maca, Karo, Kupa. Separate from the colour-run pass's suit lists, which keep what
    // that pass left.
    private readonly List<Card>[] colourSuits =
    {
        new List<Card>(13), new List<Card>(13), new List<Card>(13), new List<Card>(13),
    };

    /// <summary>
    /// Sorts the working list (the first time it is put in order; that order of equal numbers
    /// holds for the rest of the arrangement), then takes runs of three consecutive numbers,
    /// suits ignored, scanning from the highest card down, and removes them through
    /// <see cref="manuelDeck"/>.
    /// </summary>
    internal void FindRun(List<Card> unsortedCards)
    {
        Sort(unsortedCards);
        runScan.Clear();
        runScan.AddRange(unsortedCards);
        var size = runScan.Count;
        var deck = manuelDeck!;

        for (var i = 0; i < size - 2; i++)
        {
            var a = runScan[i].Rank;
            var b = runScan[i + 1].Rank;
            var c = runScan[i + 2].Rank;
            int second = -1, third = -1;

            // The patterns that skip a doubled number are only tried with one card to spare
            // behind the last card they use: none is recognised at the very end of the list.
            if (a - 1 == b && a - 2 == c)
            {
                second = i + 1;
                third = i + 2;
            }
            else if (i + 3 <= size - 2 && a == b && c != runScan[i + 3].Rank)
            {
                // x, x, y, z
                if (a - 1 == c && a - 2 == runScan[i + 3].Rank)
                {
                    second = i + 2;
                    third = i + 3;
                }
            }
            else if (i + 4 <= size - 2 && a == b && c == runScan[i + 3].Rank)
            {
                // x, x, y, y, z
                if (a - 1 == c && a - 2 == runScan[i + 4].Rank)
                {
                    second = i + 2;
                    third = i + 4;
                }
            }
            else if (i + 3 <= size - 2 && a != b && b == c)
            {
                // x, y, y, z
                if (a - 1 == b && a - 2 == runScan[i + 3].Rank)
                {
                    second = i + 1;
                    third = i + 3;
                }
            }

            if (second < 0)
                continue;

            var first = runScan[i];
            var middle = runScan[second];
            var last = runScan[third];
            // A card taken by an earlier run of this pass blocks every later candidate with it.
            if (IsCompleted(first) || IsCompleted(middle) || IsCompleted(last))
                continue;

            RemoveFirst(deck, first);
            RemoveFirst(deck, middle);
            RemoveFirst(deck, last);
            completedCards.Add(first);
            completedCards.Add(middle);
            completedCards.Add(last);
        }
    }

    /// <summary>
    /// Takes colours (three cards of one suit): each time the suit whose three highest cards give
    /// the largest 100a + 50b + c, ties to the earlier of Sinek, Maca, Karo, Kupa.
    /// </summary>
    internal void FindColor(List<Card> unsortedCards)
    {
        for (var s = 0; s < colourSuits.Length; s++)
            colourSuits[s].Clear();

        for (var i = 0; i < unsortedCards.Count; i++)
        {
            var card = unsortedCards[i];
            colourSuits[ColourSuitIndex(card.type)].Add(card);
        }

        for (var s = 0; s < colourSuits.Length; s++)
        {
            if (colourSuits[s].Count >= 3)
                Sort(colourSuits[s]);
        }

        while (true)
        {
            // The value ranks a colour by its cards together, not by its highest card alone.
            var bestSuit = -1;
            var bestValue = int.MinValue;
            for (var s = 0; s < colourSuits.Length; s++)
            {
                var suit = colourSuits[s];
                if (suit.Count < 3)
                    continue;
                var value = 100 * suit[0].Rank + 50 * suit[1].Rank + suit[2].Rank;
                if (value > bestValue)
                {
                    bestValue = value;
                    bestSuit = s;
                }
            }
            if (bestSuit < 0)
                return;

            var chosen = colourSuits[bestSuit];
            for (var k = 0; k < 3; k++)
            {
                completedCards.Add(chosen[k]);
                RemoveFirst(unsortedCards, chosen[k]);
            }
            chosen.RemoveRange(0, 3);
        }
    }

    /// <summary>
    /// Takes pairs of neighbouring equal numbers, each completed by the highest card left once the
    /// pair is out. The scan goes on at the next position of the shortened list, so cards that
    /// moved down behind it are not compared again.
    /// </summary>
    internal void FindPair(List<Card> unsortedCards)
    {
        Sort(unsortedCards);
        for (var i = 0; i < unsortedCards.Count - 1; i++)
        {
            var first = unsortedCards[i];
            var second = unsortedCards[i + 1];
            if (first.number != second.number)
                continue;

            RemoveFirst(unsortedCards, first);
            RemoveFirst(unsortedCards, second);
            // With 13 cards dealt at least two remain here, so the third card always exists.
            var third = unsortedCards[0];
            RemoveFirst(unsortedCards, third);
            completedCards.Add(first);
            completedCards.Add(second);
            completedCards.Add(third);
        }
    }

    /// <summary>Appends every card left, highest first, and empties the working list.</summary>
    internal void FindIndi(List<Card> unsortedCards)
    {
        Sort(unsortedCards);
        for (var i = 0; i < unsortedCards.Count; i++)
            completedCards.Add(unsortedCards[i]);
        unsortedCards.Clear();
    }

    private bool IsCompleted(Card card)
    {
        for (var i = 0; i < completedCards.Count; i++)
        {
            if (ReferenceEquals(completedCards[i], card))
                return true;
        }
        return false;
    }

    private static int ColourSuitIndex(CardType type) => type switch
    {
        CardType.Sinek => 0,
        CardType.Maca => 1,
        CardType.Karo => 2,
        _ => 3,
    };
}
