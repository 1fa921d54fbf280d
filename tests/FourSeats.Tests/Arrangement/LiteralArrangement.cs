/*
 * Arranges a hand by moving cards from a working list to a completed one: trios, colour runs,
 * runs, colours, pairs, then the leftovers from the highest down. Each step sees what the earlier
 * ones left, so the order of the calls is part of the result. Cards are told apart by reference,
 * so the lists must share the same Card objects. Sort looks at the number alone, and where it puts
 * equal numbers decides which of them a later step takes.
 */
using FourSeats.Cards;

namespace FourSeats.Tests.Arrangement;

/// <summary>
/// A second, deliberately plain arrangement for differential tests: fresh lists everywhere, no
/// scratch reuse, no bit tricks, each step as the rules put it. Slow and obvious on purpose, so
/// that any shortcut taken in <see cref="FourSeats.Arrangement.CardSelect"/> shows up as a
/// difference.
/// </summary>
internal static class LiteralArrangement
{
    public static List<Card> Arrange(IReadOnlyList<Card> dealt)
    {
        // Working on a copy leaves the caller's list as it was.
        var working = new List<Card>(dealt);
        var completed = new List<Card>();

        Trios(working, completed);
        // Trios only reads the hand, so its picks are taken out here, before the next pass could
        // use them again.
        foreach (var card in completed.ToList())
            RemoveFirst(working, card);
        ColourRuns(working, completed);
        Runs(working, completed);
        Colours(working, completed);
        Pairs(working, completed);
        Sort(working);
        completed.AddRange(working);
        working.Clear();
        return completed;
    }

    private static void Trios(List<Card> hand, List<Card> completed)
    {
        var temp = new List<Card>();
        for (var i = 0; i < hand.Count; i++)
        {
            // A number starts a candidate at its first card only; otherwise four sevens would give
            // a second trio from the second seven. The fourth seven stays in the hand.
            var earlier = false;
            for (var k = 0; k < i; k++)
                earlier |= hand[k].number == hand[i].number;
            if (earlier)
                continue;
            var candidate = new List<Card> { hand[i] };
            for (var j = i + 1; j < hand.Count; j++)
            {
                if (hand[j].number == hand[i].number)
                    candidate.Add(hand[j]);
                if (candidate.Count == 3)
                {
                    temp.AddRange(candidate);
                    break;
                }
            }
        }
        while (temp.Count > 0)
        {
            // A number has at most three cards in temp, so each turn moves exactly one trio.
            var highest = temp.Max(c => (int)c.number);
            var move = temp.Where(c => (int)c.number == highest).ToList();
            completed.AddRange(move);
            foreach (var c in move)
                temp.Remove(c);
        }
    }

    private static void ColourRuns(List<Card> working, List<Card> completed)
    {
        CardType[] order = [CardType.Sinek, CardType.Maca, CardType.Karo, CardType.Kupa];
        var suits = order.Select(t => working.Where(c => c.type == t).ToList()).ToArray();
        var runLists = order.Select(_ => new List<Card>()).ToArray();
        foreach (var s in suits)
            if (s.Count >= 3)
                Sort(s);
        for (var si = 0; si < 4; si++)
        {
            var list = suits[si];
            if (list.Count < 3)
                continue;
            var p = 0;
            while (p < list.Count - 2)
            {
                var hit = false;
                if ((int)list[p].number - 1 == (int)list[p + 1].number && (int)list[p].number - 2 == (int)list[p + 2].number)
                {
                    var three = new[] { list[p], list[p + 1], list[p + 2] };
                    runLists[si].AddRange(three);
                    foreach (var c in three)
                        RemoveFirst(list, c);
                    hit = true;
                }
                else if (list[p].number == CardNumber.nA && list[^1].number == CardNumber.n2 && list[^2].number == CardNumber.n3)
                {
                    // In a sorted suit the 3 and the 2 can only be the last two cards. The run is
                    // stored as Ace, 2, 3, so its first card ranks it above a run from the King.
                    var ace = list[p];
                    runLists[si].Add(ace);
                    runLists[si].Add(list[^1]);
                    runLists[si].Add(list[^2]);
                    RemoveFirst(list, ace);
                    list.RemoveAt(list.Count - 1);
                    list.RemoveAt(list.Count - 1);
                    hit = true;
                }
                // The cards behind a hit slide up to p. Sinek starts again from the top, the other
                // suits step past p: K Q J 9 8 7 gives two runs in Sinek but one in Maca.
                if (hit && order[si] == CardType.Sinek)
                    p = 0;
                else
                    p++;
            }
        }
        var pool = runLists.SelectMany(r => r).ToList();
        var sorted = new List<Card>();
        while (pool.Count > 0)
        {
            var select = 0;
            // Runs lie in the pool in blocks of three. With >= the later suit wins a tie, so K Q J
            // of Maca goes before K Q J of Sinek.
            for (var r = 0; r < pool.Count; r += 3)
                if ((int)pool[r].number >= (int)pool[select].number)
                    select = r;
            sorted.AddRange(pool.GetRange(select, 3));
            pool.RemoveRange(select, 3);
        }
        foreach (var c in sorted)
        {
            completed.Add(c);
            RemoveFirst(working, c);
        }
    }

    private static void Runs(List<Card> working, List<Card> completed)
    {
        Sort(working);
        // The snapshot keeps the indices steady while cards leave working.
        var scan = working.ToList();
        var size = scan.Count;
        int N(int k) => (int)scan[k].number;
        for (var i = 0; i < size - 2; i++)
        {
            // The shapes are x y z, x x y z, x x y y z and x y y z. Those with doubles need one
            // more card behind them: 9 9 8 7 alone is taken from its second 9 as a plain run, but
            // with a 2 behind it from its first.
            int a = N(i), b = N(i + 1), c = N(i + 2);
            int[]? candidate = null;
            if (a - 1 == b && a - 2 == c)
                candidate = [i, i + 1, i + 2];
            else if (i + 3 <= size - 2 && a == b && c != N(i + 3))
                candidate = a - 1 == c && a - 2 == N(i + 3) ? [i, i + 2, i + 3] : null;
            else if (i + 4 <= size - 2 && a == b && c == N(i + 3))
                candidate = a - 1 == c && a - 2 == N(i + 4) ? [i, i + 2, i + 4] : null;
            else if (i + 3 <= size - 2 && a != b && b == c)
                candidate = a - 1 == b && a - 2 == N(i + 3) ? [i, i + 1, i + 3] : null;
            // Once 9 8 7 is taken, 8 7 6 is refused because it holds placed cards.
            if (candidate == null || candidate.Any(k => completed.Any(d => ReferenceEquals(d, scan[k]))))
                continue;
            foreach (var k in candidate)
                RemoveFirst(working, scan[k]);
            foreach (var k in candidate)
                completed.Add(scan[k]);
        }
    }

    private static void Colours(List<Card> working, List<Card> completed)
    {
        CardType[] order = [CardType.Sinek, CardType.Maca, CardType.Karo, CardType.Kupa];
        var suits = order.Select(t => working.Where(c => c.type == t).ToList()).ToArray();
        foreach (var s in suits)
            if (s.Count >= 3)
                Sort(s);
        while (suits.Any(s => s.Count > 2))
        {
            // Worked out anew for each pick, as a suit of six offers its next three: K J 9 7 5 3
            // is worth 1859, then 953.
            var values = new List<int>();
            foreach (var s in suits)
                if (s.Count >= 3)
                    values.Add(100 * (int)s[0].number + 50 * (int)s[1].number + (int)s[2].number);
            values.Sort();
            values.Reverse();
            // A tie goes to the earlier suit, unlike in the colour runs: TC 4C 2C and 9H 6H 2H
            // both make 1202, and Sinek goes first.
            var chosen = suits.First(s => s.Count >= 3 && 100 * (int)s[0].number + 50 * (int)s[1].number + (int)s[2].number == values[0]);
            var three = chosen.Take(3).ToList();
            completed.AddRange(three);
            foreach (var c in three)
            {
                RemoveFirst(working, c);
                RemoveFirst(chosen, c);
            }
        }
    }

    private static void Pairs(List<Card> working, List<Card> completed)
    {
        Sort(working);
        // The index moves on although three cards have gone: in K 9 9 7 5 5 2 the nines leave with
        // the King, the scan resumes at index 2 of 7 5 5 2, and the fives are not compared.
        for (var i = 0; i < working.Count - 1; i++)
        {
            if (working[i].number != working[i + 1].number)
                continue;
            var pair = new List<Card> { working[i], working[i + 1] };
            RemoveFirst(working, pair[0]);
            RemoveFirst(working, pair[1]);
            // This needs a card besides the pair. Thirteen cards less groups of three leave 10, 7,
            // 4 or 1, so a pair is never left alone.
            pair.Add(working[0]);
            RemoveFirst(working, working[0]);
            completed.AddRange(pair);
        }
    }

    // Written out again rather than borrowed, so the oracle does not share the sort under test.
    private static void Sort(List<Card> cards)
    {
        // Swapping at once can turn equal cards round: 9C 9D KC becomes KC 9D 9C. A stable sort
        // would change which nine a run takes.
        for (var i = 0; i < cards.Count; i++)
            for (var j = i; j < cards.Count; j++)
                if ((int)cards[i].number < (int)cards[j].number)
                    (cards[i], cards[j]) = (cards[j], cards[i]);
    }

    private static void RemoveFirst(List<Card> cards, Card card)
    {
        // A card that is not in the list is passed over silently.
        var at = cards.FindIndex(c => ReferenceEquals(c, card));
        if (at >= 0)
            cards.RemoveAt(at);
    }
}
