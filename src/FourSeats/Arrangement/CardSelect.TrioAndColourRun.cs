using FourSeats.Cards;

namespace FourSeats.Arrangement;

public sealed partial class CardSelect
{
    // Scratch lists of the colour-run pass: the runs found in each suit, three cards each in the
    // order found, and the pool they are joined into. Cleared at the start of every pass, so each
    // call starts from nothing; kept between calls only to spare the allocations.
    private readonly List<Card> runs_sinek = new(12);
    private readonly List<Card> runs_maca = new(12);
    private readonly List<Card> runs_karo = new(12);
    private readonly List<Card> runs_kupa = new(12);
    private readonly List<Card> runPool = new(12);

    /// <summary>
    /// Appends the trios of the whole hand to <see cref="completedCards"/>, highest number first,
    /// each in the order its cards stand in the hand. Leaves the hand itself untouched: the
    /// driver removes the trio cards afterwards.
    /// </summary>
    internal void FindTroy(List<Card> unsortedCards)
    {
        var count = unsortedCards.Count;
        // Numbers already met at an earlier position: only the first card of a number starts a
        // search, so a number held four times gives one trio of its first three cards.
        var seen = 0;
        for (var i = 0; i < count; i++)
        {
            var first = unsortedCards[i];
            var bit = 1 << first.Rank;
            if ((seen & bit) != 0)
                continue;
            seen |= bit;

            Card? second = null;
            for (var j = i + 1; j < count; j++)
            {
                var card = unsortedCards[j];
                if (card.number != first.number)
                    continue;
                if (second == null)
                {
                    second = card;
                    continue;
                }
                completedCards_Temp.Add(first);
                completedCards_Temp.Add(second);
                completedCards_Temp.Add(card);
                break;
            }
        }

        while (completedCards_Temp.Count > 0)
        {
            var highest = completedCards_Temp[0].Rank;
            for (var i = 1; i < completedCards_Temp.Count; i++)
            {
                if (completedCards_Temp[i].Rank > highest)
                    highest = completedCards_Temp[i].Rank;
            }

            // Move every card of that number, keeping their order; keep the rest in place.
            var kept = 0;
            for (var i = 0; i < completedCards_Temp.Count; i++)
            {
                var card = completedCards_Temp[i];
                if (card.Rank == highest)
                    completedCards.Add(card);
                else
                    completedCards_Temp[kept++] = card;
            }
            completedCards_Temp.RemoveRange(kept, completedCards_Temp.Count - kept);
        }
    }

    /// <summary>
    /// Takes the colour runs (three consecutive numbers of one suit, or its Ace, 2 and 3) from the
    /// hand without its trios, appends them by their first card, highest first, and removes them
    /// from the working list through <see cref="manuelDeck"/>. The working list keeps its order.
    /// </summary>
    internal void FindColorRun(List<Card> unsortedCards)
    {
        runs_sinek.Clear();
        runs_maca.Clear();
        runs_karo.Clear();
        runs_kupa.Clear();
        runPool.Clear();

        for (var i = 0; i < unsortedCards.Count; i++)
        {
            var card = unsortedCards[i];
            switch (card.type)
            {
                case CardType.Sinek: list_sinek.Add(card); break;
                case CardType.Maca: list_maca.Add(card); break;
                case CardType.Karo: list_karo.Add(card); break;
                case CardType.Kupa: list_kupa.Add(card); break;
            }
        }

        if (list_sinek.Count >= 3) Sort(list_sinek);
        if (list_maca.Count >= 3) Sort(list_maca);
        if (list_karo.Count >= 3) Sort(list_karo);
        if (list_kupa.Count >= 3) Sort(list_kupa);

        // Sinek looks again from its top after every run it gives; the other suits go on from
        // the next position, so they can miss a run that the removal moved into place.
        ScanColorRuns(list_sinek, runs_sinek, restartAfterHit: true);
        ScanColorRuns(list_maca, runs_maca, restartAfterHit: false);
        ScanColorRuns(list_karo, runs_karo, restartAfterHit: false);
        ScanColorRuns(list_kupa, runs_kupa, restartAfterHit: false);

        runPool.AddRange(runs_sinek);
        runPool.AddRange(runs_maca);
        runPool.AddRange(runs_karo);
        runPool.AddRange(runs_kupa);

        // Highest first card first; on a tie the run that stands later in the pool wins, so
        // equal runs come out Kupa, Karo, Maca, Sinek.
        while (runPool.Count > 0)
        {
            var best = 0;
            var bestRank = runPool[0].Rank;
            for (var r = 3; r < runPool.Count; r += 3)
            {
                if (runPool[r].Rank >= bestRank)
                {
                    best = r;
                    bestRank = runPool[r].Rank;
                }
            }
            sortedColorRun.Add(runPool[best]);
            sortedColorRun.Add(runPool[best + 1]);
            sortedColorRun.Add(runPool[best + 2]);
            runPool.RemoveRange(best, 3);
        }

        var deck = manuelDeck!;
        for (var i = 0; i < sortedColorRun.Count; i++)
        {
            var card = sortedColorRun[i];
            completedCards.Add(card);
            RemoveFirst(deck, card);
        }
    }

    // The suit list is strictly descending here. The straight test comes before the Ace test at
    // every position; the Ace test looks at the last two cards of the list, wherever they are.
    private static void ScanColorRuns(List<Card> suit, List<Card> runs, bool restartAfterHit)
    {
        if (suit.Count < 3)
            return;

        var p = 0;
        while (p < suit.Count - 2)
        {
            var start = suit[p];
            var next = suit[p + 1];
            var third = suit[p + 2];
            var hit = false;
            if (start.Rank - 1 == next.Rank && start.Rank - 2 == third.Rank)
            {
                runs.Add(start);
                runs.Add(next);
                runs.Add(third);
                RemoveFirst(suit, start);
                RemoveFirst(suit, next);
                RemoveFirst(suit, third);
                hit = true;
            }
            else if (start.number == CardNumber.nA
                     && suit[suit.Count - 1].number == CardNumber.n2
                     && suit[suit.Count - 2].number == CardNumber.n3)
            {
                runs.Add(start);
                runs.Add(suit[suit.Count - 1]);
                runs.Add(suit[suit.Count - 2]);
                RemoveFirst(suit, start);
                suit.RemoveAt(suit.Count - 1);
                suit.RemoveAt(suit.Count - 1);
                hit = true;
            }

            p = hit && restartAfterHit ? 0 : p + 1;
        }
    }
}
