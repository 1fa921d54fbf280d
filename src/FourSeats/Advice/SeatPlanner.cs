using System.Numerics;
using FourSeats.Arrangement;
using FourSeats.Cards;
using FourSeats.Rules;

namespace FourSeats.Advice;

/// <summary>
/// Plans a computer seat's groups for the rest of the deal, the way the advisor plans the
/// person's: it deals the cards it cannot see to the other seats many times, has each of them
/// play as the game arranges a hand, and picks the plan that takes it the most points on average.
/// </summary>
/// <remarks>
/// The unseen cards are the deck less the seat's own hand and every card laid face up this deal;
/// each other seat is dealt as many of them as it still holds, and the cards it has laid stay its
/// own, so a sampled seat arranges its whole hand as dealt and plays on from what it has not laid.
/// The groups already on the table this round are rated as they lie, and ties go to the seat that
/// plays last. The seed comes from what the seat sees, so the same view gives the same group.
/// </remarks>
public sealed class SeatPlanner
{
    /// <summary>Sampled deals per turn: enough to plan well within a small part of one frame.</summary>
    public const int DefaultSamples = 120;

    // How many first groups, each with its best estimated continuation, are played out in full.
    private const int PlayedOut = 24;

    private readonly int samples;
    private readonly CardSelect select = new();

    // Work space for one turn at a time, kept from turn to turn: a turn allocates next to nothing.
    private readonly int[] value = new int[1 << 13];
    private readonly int[] order = new int[1 << 13];
    private readonly int[] points = new int[1 << 13];
    private readonly long[] estimate = new long[4 << 13];
    private readonly long[] best = new long[4 << 13];
    private readonly int[] choice = new int[4 << 13];

    public SeatPlanner(int samples = DefaultSamples)
    {
        if (samples < 1)
            throw new ArgumentOutOfRangeException(nameof(samples), samples, "at least one sample");
        this.samples = samples;
    }

    /// <summary>The group to lay this turn, in the order that rates it highest.</summary>
    public IReadOnlyList<Card> NextGroup(SeatView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        return new Search(this, view).Run();
    }

    // Every group of three and of four positions of a hand of 13, 10, 7 or 4 cards, as bit masks.
    private static readonly int[][] Threes = Masks(3);
    private static readonly int[][] Fours = Masks(4);

    private static int[][] Masks(int size)
    {
        var masks = new int[14][];
        foreach (var n in new[] { 4, 7, 10, 13 })
            masks[n] = Enumerable.Range(0, 1 << n).Where(m => BitOperations.PopCount((uint)m) == size).ToArray();
        return masks;
    }

    private sealed class Search
    {
        private readonly SeatPlanner planner;
        private readonly SeatView view;
        private readonly int samples;
        private readonly IReadOnlyList<Card> hand;
        private readonly int me;
        private readonly int n;
        private readonly int full;
        private readonly int rounds;
        private readonly int round;
        private readonly int leader;

        // Per group of the seat's cards, by bit mask of hand positions: best value, its order
        // (positions four bits apiece), points.
        private readonly int[] value;
        private readonly int[] order;
        private readonly int[] points;
        private readonly int[] masks3;
        private readonly int[] masks4;

        // Per sample and remaining round: each seat's value (the seat's own unused) and the others' points.
        private int[] seatValues = [];
        private int[] tablePoints = [];

        public Search(SeatPlanner planner, SeatView view)
        {
            this.planner = planner;
            this.view = view;
            samples = planner.samples;
            hand = view.Hand;
            me = (int)view.Seat;
            n = hand.Count;
            full = (1 << n) - 1;
            rounds = view.GroupsLeft;
            round = view.Round;
            leader = (int)view.Leader;
            value = planner.value;
            order = planner.order;
            points = planner.points;
            masks3 = Threes[n];
            masks4 = Fours[n];
            Span<int> ranks = stackalloc int[13];
            Span<int> suits = stackalloc int[13];
            Span<int> pts = stackalloc int[13];
            for (var i = 0; i < n; i++)
                (ranks[i], suits[i], pts[i]) = (hand[i].Rank, hand[i].Suit, hand[i].Points);
            Span<int> at = stackalloc int[4];
            foreach (var m in masks3)
            {
                Positions(m, at);
                points[m] = pts[at[0]] + pts[at[1]] + pts[at[2]];
                var top = int.MinValue;
                foreach (var p in Permutations3)
                {
                    int a = at[p[0]], b = at[p[1]], c = at[p[2]];
                    var v = GroupValue.Three(ranks[a], ranks[b], ranks[c], suits[a], suits[b], suits[c]);
                    if (v > top)
                        (top, order[m]) = (v, a | b << 4 | c << 8);
                }
                value[m] = top;
            }
            foreach (var m in masks4)
            {
                Positions(m, at);
                points[m] = pts[at[0]] + pts[at[1]] + pts[at[2]] + pts[at[3]];
                var top = int.MinValue;
                foreach (var p in Permutations4)
                {
                    int a = at[p[0]], b = at[p[1]], c = at[p[2]], d = at[p[3]];
                    var v = GroupValue.Four(ranks[a], ranks[b], ranks[c], ranks[d], suits[a], suits[b], suits[c], suits[d]);
                    if (v > top)
                        (top, order[m]) = (v, a | b << 4 | c << 8 | d << 12);
                }
                value[m] = top;
            }
        }

        private static void Positions(int mask, Span<int> at)
        {
            var k = 0;
            for (var i = 0; mask >> i != 0; i++)
                if ((mask >> i & 1) != 0)
                    at[k++] = i;
        }

        public Card[] Run()
        {
            if (rounds == 1)
                return Cards(order[full], 4);
            if (!DealSamples())
                return hand.Take(3).ToArray();
            Estimates();
            var plans = Shortlist();
            var best = 0;
            long bestTotal = long.MinValue;
            for (var p = 0; p < plans.Count; p++)
            {
                var total = PlayOut(plans[p]);
                if (total > bestTotal)
                {
                    bestTotal = total;
                    best = p;
                }
            }
            return Cards(order[plans[best][0]], 3);
        }

        // ---- the unseen cards, dealt many times ------------------------------------------

        /// <summary>False when what lies face up cannot be squared with a deal; the seat then plays as arranged.</summary>
        private bool DealSamples()
        {
            var seen = new bool[52];
            var laidBy = new List<Card>[4];
            var laidThisRound = new List<Card>?[4];
            for (var s = 0; s < 4; s++)
                laidBy[s] = new List<Card>(13);
            foreach (var card in hand)
                seen[Advisor.Key(card)] = true;
            foreach (var group in view.FaceUp)
            {
                var seat = (int)group.Seat;
                foreach (var card in group.Cards)
                {
                    if (seen[Advisor.Key(card)])
                        return false;
                    seen[Advisor.Key(card)] = true;
                    laidBy[seat].Add(card);
                }
                if (group.Round == round && seat != me)
                    laidThisRound[seat] = group.Cards.ToList();
            }
            if (laidBy[me].Count + n != 13)
                return false;
            var unseen = Deck.Shared.Where(c => !seen[Advisor.Key(c)]).ToArray();
            var others = new int[3];
            var needed = 0;
            for (int s = 0, k = 0; s < 4; s++)
            {
                if (s == me)
                    continue;
                others[k++] = s;
                needed += 13 - laidBy[s].Count;
            }
            if (needed != unseen.Length)
                return false;

            seatValues = new int[samples * rounds * 4];
            tablePoints = new int[samples * rounds];
            // Groups already on the table this round are the same in every sample.
            foreach (var s in others)
                if (laidThisRound[s] is { } group)
                {
                    var points = group.Sum(c => c.Points);
                    var rating = Rate(s, group.ToList());
                    for (var x = 0; x < samples; x++)
                    {
                        seatValues[x * rounds * 4 + s] = rating;
                        tablePoints[x * rounds] += points;
                    }
                }

            var seed = Seed();
            var deck = new Card[unseen.Length];
            var working = new List<Card>(13);
            var isLaid = new bool[52];
            var future = new List<Card>(13);
            var rated = new List<Card>(4);
            for (var x = 0; x < samples; x++)
            {
                Array.Copy(unseen, deck, deck.Length);
                var rng = new SampleRandom(seed, x);
                for (var i = deck.Length - 1; i > 0; i--)
                {
                    var j = rng.Next(i + 1);
                    (deck[i], deck[j]) = (deck[j], deck[i]);
                }
                var at = 0;
                foreach (var s in others)
                {
                    working.Clear();
                    working.AddRange(laidBy[s]);
                    var missing = 13 - laidBy[s].Count;
                    for (var i = 0; i < missing; i++)
                        working.Add(deck[at++]);
                    foreach (var card in laidBy[s])
                        isLaid[Advisor.Key(card)] = true;
                    var arranged = planner.select.Sorter(working);
                    future.Clear();
                    foreach (var card in arranged)
                        if (!isLaid[Advisor.Key(card)])
                            future.Add(card);
                    foreach (var card in laidBy[s])
                        isLaid[Advisor.Key(card)] = false;
                    // The seat plays on from its next group: this round's if it has not laid yet.
                    var from = laidThisRound[s] != null ? 1 : 0;
                    var next = 0;
                    for (var k = from; k < rounds; k++)
                    {
                        var size = round + k == 4 ? 4 : 3;
                        rated.Clear();
                        var pts = 0;
                        for (var i = 0; i < size; i++)
                        {
                            rated.Add(future[next + i]);
                            pts += future[next + i].Points;
                        }
                        next += size;
                        seatValues[(x * rounds + k) * 4 + s] = Rate(s, rated);
                        tablePoints[x * rounds + k] += pts;
                    }
                }
            }
            return true;
        }

        // The person's group is rated as ranked; a computer seat's as it lies.
        private static int Rate(int seat, List<Card> group)
        {
            if (seat == (int)Seat.Player)
                GroupValue.DescendingExchangeSort(group);
            return GroupValue.CalculateGroupValue(group);
        }

        /// <summary>A seed from what the seat sees, and from nothing else.</summary>
        private int Seed()
        {
            var h = 17 + 31 * me;
            foreach (var card in hand)
                h = unchecked(h * 31 + Advisor.Key(card));
            foreach (var group in view.FaceUp)
            {
                h = unchecked(h * 31 + (int)group.Seat);
                foreach (var card in group.Cards)
                    h = unchecked(h * 31 + Advisor.Key(card));
            }
            return h;
        }

        // ---- the estimate, round by round ------------------------------------------------

        /// <summary>
        /// Twice the points each group would take in each remaining round, summed over the
        /// samples. This round's leader is known, so a tie goes as the rule says; in later rounds,
        /// whose leader depends on the plan, a tie counts half.
        /// </summary>
        private void Estimates()
        {
            var estimate = planner.estimate;
            Array.Clear(estimate, 0, rounds << 13);
            var position = (me - leader + 4) & 3;
            for (var x = 0; x < samples; x++)
            {
                for (var k = 0; k < rounds; k++)
                {
                    var at = (x * rounds + k) * 4;
                    var highest = int.MinValue;
                    var tieWins = true;
                    for (var s = 0; s < 4; s++)
                    {
                        if (s == me)
                            continue;
                        var v = seatValues[at + s];
                        if (v > highest)
                        {
                            highest = v;
                            tieWins = true;
                        }
                        if (v == highest && ((s - leader + 4) & 3) > position)
                            tieWins = false;
                    }
                    var table = tablePoints[x * rounds + k];
                    var sums = estimate.AsSpan(k << 13);
                    // A tie this round goes by the rule; later, whose leader the plan decides, it counts half.
                    var tie = k > 0 ? 1 : tieWins ? 2 : 0;
                    // The last round lays every card left: which four depends on the plan.
                    foreach (var m in k == rounds - 1 ? masks4 : masks3)
                    {
                        var mine = value[m];
                        if (mine >= highest)
                            sums[m] += (mine > highest ? 2 : tie) * (points[m] + table);
                    }
                }
            }
        }

        /// <summary>
        /// For each first group, its best continuation by the estimate; the best of those, by the
        /// estimate, are the plans played out.
        /// </summary>
        private List<int[]> Shortlist()
        {
            var estimate = planner.estimate;
            var best = planner.best;
            var choice = planner.choice;
            Array.Fill(best, long.MinValue, 0, rounds << 13);

            long Tail(int k, int rest)
            {
                if (k == rounds - 1)
                    return estimate[k << 13 | rest];
                if (best[k << 13 | rest] != long.MinValue)
                    return best[k << 13 | rest];
                var top = long.MinValue;
                var pick = 0;
                Span<int> bits = stackalloc int[13];
                var count = 0;
                for (var i = 0; i < n; i++)
                    if ((rest >> i & 1) != 0)
                        bits[count++] = i;
                for (var a = 0; a < count; a++)
                    for (var b = a + 1; b < count; b++)
                        for (var c = b + 1; c < count; c++)
                        {
                            var g = 1 << bits[a] | 1 << bits[b] | 1 << bits[c];
                            var score = estimate[k << 13 | g] + Tail(k + 1, rest & ~g);
                            if (score > top)
                                (top, pick) = (score, g);
                        }
                best[k << 13 | rest] = top;
                choice[k << 13 | rest] = pick;
                return top;
            }

            var firsts = new List<(long Score, int[] Plan)>(masks3.Length);
            foreach (var g in masks3)
            {
                var plan = new int[rounds];
                plan[0] = g;
                var score = estimate[g] + Tail(1, full & ~g);
                var rest = full & ~g;
                for (var k = 1; k < rounds - 1; k++)
                {
                    plan[k] = choice[k << 13 | rest];
                    rest &= ~plan[k];
                }
                plan[rounds - 1] = rest;
                firsts.Add((score, plan));
            }
            // Stable: on equal estimates the group met first keeps its place.
            return firsts.OrderByDescending(f => f.Score).Take(PlayedOut).Select(f => f.Plan).ToList();
        }

        // ---- playing plans out -----------------------------------------------------------

        private long PlayOut(int[] plan)
        {
            long sum = 0;
            var values = new int[4];
            for (var x = 0; x < samples; x++)
            {
                var lead = leader;
                for (var k = 0; k < rounds; k++)
                {
                    var at = (x * rounds + k) * 4;
                    for (var s = 0; s < 4; s++)
                        values[s] = seatValues[at + s];
                    values[me] = value[plan[k]];
                    var winner = TieRule.Winner(lead, values[0], values[1], values[2], values[3]);
                    if (winner == me)
                        sum += points[plan[k]] + tablePoints[x * rounds + k];
                    lead = winner;
                }
            }
            return sum;
        }

        // ---- small helpers ---------------------------------------------------------------

        private Card[] Cards(int packed, int size)
        {
            var cards = new Card[size];
            for (var i = 0; i < size; i++)
                cards[i] = hand[packed >> (4 * i) & 15];
            return cards;
        }

        private static readonly int[][] Permutations3 =
        {
            new[] { 0, 1, 2 }, new[] { 0, 2, 1 }, new[] { 1, 0, 2 }, new[] { 1, 2, 0 }, new[] { 2, 0, 1 }, new[] { 2, 1, 0 },
        };

        private static readonly int[][] Permutations4 =
            (from a in Enumerable.Range(0, 4)
             from b in Enumerable.Range(0, 4)
             from c in Enumerable.Range(0, 4)
             from d in Enumerable.Range(0, 4)
             where a != b && a != c && a != d && b != c && b != d && c != d
             select new[] { a, b, c, d }).ToArray();
    }
}
