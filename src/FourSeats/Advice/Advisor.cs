using System.Numerics;
using System.Runtime.CompilerServices;
using FourSeats.Arrangement;
using FourSeats.Cards;
using FourSeats.Rules;

namespace FourSeats.Advice;

/// <summary>
/// Suggests how the player should lay out the hand for manual play. It knows only what the
/// player knows: the player's own cards (those in hand and those already played), who leads,
/// and a seed. It deals the unseen cards to the three computer seats many times, arranges each
/// of those hands as the computer seats do, plays out the rest of the deal for many candidate
/// plans on the same deals, and picks the plan with the most points on average.
/// </summary>
/// <remarks>
/// Candidates come from a fast estimate that scores every split of the hand into the remaining
/// groups round by round; the best of those that manual play can actually lay are then played
/// out in full, with the leader carried from round to round and ties going to the seat that
/// played last. The same seed gives the same suggestion, whatever the number of cores.
/// </remarks>
public sealed class Advisor
{
    /// <summary>Deals sampled for the in-game hint.</summary>
    public const int HintSamples = 2000;

    /// <summary>Deals sampled per turn by long simulations.</summary>
    public const int SimulationSamples = 300;

    /// <summary>Seat names in table order; the leader is one of them.</summary>
    public static readonly IReadOnlyList<string> Seats = SeatNames.All;

    // How many plans are played out: those manual play can lay with the best estimates.
    private const int PlayedOut = 48;

    private readonly bool parallel;
    private readonly bool exhaustive;

    public Advisor(int samples = HintSamples, bool parallel = true)
        : this(samples, parallel, exhaustive: false)
    {
    }

    /// <summary>
    /// With <paramref name="exhaustive"/>, which groups manual play can lay is decided by trying
    /// every order of the hand, with nothing remembered, and eight times as many plans are
    /// shortlisted and played out: the slow reference the advice is measured against.
    /// </summary>
    internal Advisor(int samples, bool parallel, bool exhaustive)
    {
        this.exhaustive = exhaustive;
        if (samples < 1)
            throw new ArgumentOutOfRangeException(nameof(samples), samples, "at least one sample");
        Samples = samples;
        this.parallel = parallel;
    }

    public int Samples { get; }

    /// <summary>
    /// Advice before the player's next turn. <paramref name="hand"/> is the player's cards in hand
    /// in their current left-to-right order (13, 10, 7 or 4 cards); <paramref name="played"/> the
    /// player's own cards already laid this deal; <paramref name="leader"/> the seat that leads
    /// this round; <paramref name="faceUp"/> the groups the computer seats have laid in the deal's
    /// earlier rounds, which stay theirs in every sampled deal (none: the unseen cards are every
    /// card the player does not hold or has not laid).
    /// </summary>
    public Suggestion Advise(IReadOnlyList<Card> hand, IReadOnlyList<Card> played, string leader, int seed, IReadOnlyList<FaceUpGroup>? faceUp = null) =>
        Advise(hand, played, leader, seed, faceUp, null);

    /// <summary>
    /// As <see cref="Advise(IReadOnlyList{Card}, IReadOnlyList{Card}, string, int, IReadOnlyList{FaceUpGroup}?)"/>,
    /// but weighing only plans that lay <paramref name="group"/> this turn: the best the player can
    /// still do after that group, on the same sampled deals as the free advice.
    /// </summary>
    public Suggestion AdviseKeepingThisTurn(IReadOnlyList<Card> hand, IReadOnlyList<Card> played, string leader, int seed, IReadOnlyList<FaceUpGroup>? faceUp, IReadOnlyList<Card> group)
    {
        ArgumentNullException.ThrowIfNull(group);
        if (hand.Count != 4 && group.Count != 3 || hand.Count == 4 && group.Count != 4 || group.Any(c => !hand.Contains(c)))
            throw new ArgumentException("the group is not one this turn can lay from the hand", nameof(group));
        return Advise(hand, played, leader, seed, faceUp, group);
    }

    private Suggestion Advise(IReadOnlyList<Card> hand, IReadOnlyList<Card> played, string leader, int seed, IReadOnlyList<FaceUpGroup>? faceUp, IReadOnlyList<Card>? keepThisTurn)
    {
        ArgumentNullException.ThrowIfNull(hand);
        ArgumentNullException.ThrowIfNull(played);
        var leaderSeat = -1;
        for (var i = 0; i < Seats.Count; i++)
            if (Seats[i] == leader)
                leaderSeat = i;
        if (leaderSeat < 0)
            throw new ArgumentException($"unknown seat \"{leader}\"", nameof(leader));
        if (hand.Count is not (13 or 10 or 7 or 4))
            throw new ArgumentException($"a hand holds 13, 10, 7 or 4 cards before a turn, not {hand.Count}", nameof(hand));
        if (hand.Count + played.Count != 13)
            throw new ArgumentException($"{hand.Count} in hand and {played.Count} played do not make the 13 dealt", nameof(played));
        var seen = new bool[52];
        foreach (var card in hand.Concat(played))
        {
            if (seen[Key(card)])
                throw new ArgumentException($"{card} appears twice", nameof(hand));
            seen[Key(card)] = true;
        }
        var laid = new List<IReadOnlyList<Card>>[3] { [], [], [] };
        foreach (var group in (faceUp ?? []).OrderBy(g => g.Round))
        {
            if (group.Seat == Seat.Player)
                continue;
            foreach (var card in group.Cards)
            {
                if (seen[Key(card)])
                    throw new ArgumentException($"{card} lies face up and is counted elsewhere too", nameof(faceUp));
                seen[Key(card)] = true;
            }
            laid[(int)group.Seat - 1].Add(group.Cards);
        }
        foreach (var groups in laid)
            if (groups.Count != 0 && groups.Sum(g => g.Count) != played.Count)
                throw new ArgumentException($"a seat laid {groups.Sum(g => g.Count)} cards face up while the player laid {played.Count}", nameof(faceUp));
        return new Search(hand, leaderSeat, seen, laid, Samples, seed, parallel, keepThisTurn, exhaustive).Run();
    }

    internal static int Key(Card card) => card.Suit * 13 + card.Rank - 2;

    /// <summary>One piece of advice: the sampled deals, the tables and the search over plans.</summary>
    private sealed class Search
    {
        private readonly IReadOnlyList<Card> hand;
        private readonly int n;
        private readonly int full;
        private readonly int rounds;
        private readonly int firstRound;
        private readonly int leader;
        private readonly int samples;
        private readonly int seed;
        private readonly bool parallel;
        private readonly int keepThisTurn;
        private readonly Card[] unseen;

        // Per group of the player's cards, by bit mask of hand positions.
        private readonly int[] value3;
        private readonly int[] points;
        private readonly int[] value4;
        private readonly int[][] order4;
        private readonly int[] masks3;
        private readonly int[] masks4;
        private readonly int[] index3;
        private readonly int[] index4;

        // Per sampled deal and remaining round: the three computer seats' values and their points.
        private readonly int[] seatValues;
        private readonly int[] seatPoints;

        private readonly LayingOrders layingOrders;
        private readonly int playedOut;

        // Each computer seat's groups laid face up this deal, in the order laid; often none.
        private readonly List<IReadOnlyList<Card>>[] laid;

        public Search(IReadOnlyList<Card> hand, int leader, bool[] seen, List<IReadOnlyList<Card>>[] laid, int samples, int seed, bool parallel, IReadOnlyList<Card>? keepThisTurn, bool exhaustive)
        {
            for (var i = 0; i < hand.Count; i++)
                if (keepThisTurn?.Contains(hand[i]) == true)
                    this.keepThisTurn |= 1 << i;
            this.hand = hand;
            this.laid = laid;
            n = hand.Count;
            full = (1 << n) - 1;
            rounds = (n - 1) / 3;
            firstRound = 4 - rounds;
            this.leader = leader;
            this.samples = samples;
            this.seed = seed;
            this.parallel = parallel;
            unseen = Deck.Shared.Where(c => !seen[Key(c)]).ToArray();

            value3 = new int[1 << n];
            points = new int[1 << n];
            value4 = new int[1 << n];
            order4 = new int[1 << n][];
            index3 = new int[1 << n];
            index4 = new int[1 << n];
            var list3 = new List<int>();
            var list4 = new List<int>();
            for (var m = 0; m <= full; m++)
            {
                var count = BitOperations.PopCount((uint)m);
                if (count is not (3 or 4))
                    continue;
                for (var i = 0; i < n; i++)
                    if ((m >> i & 1) != 0)
                        points[m] += hand[i].Points;
                if (count == 3)
                {
                    index3[m] = list3.Count;
                    list3.Add(m);
                    value3[m] = HumanValue(Bits(m));
                }
                else
                {
                    index4[m] = list4.Count;
                    list4.Add(m);
                    (value4[m], order4[m]) = BestFourOrder(Bits(m));
                }
            }
            layingOrders = new LayingOrders(value3, remember: !exhaustive);
            playedOut = exhaustive ? PlayedOut * 8 : PlayedOut;
            masks3 = list3.ToArray();
            masks4 = list4.ToArray();
            seatValues = new int[samples * rounds * 3];
            seatPoints = new int[samples * rounds];
        }

        public Suggestion Run()
        {
            DealSamples();
            var candidates = new List<Plan>();
            var asItLies = PlanAsItLies(Identity());
            if (rounds > 1)
            {
                foreach (var plan in Shortlisted(rounds > 1 ? keepThisTurn : 0))
                    candidates.Add(plan);
            }
            else
            {
                candidates.Add(new Plan(new[] { full }, new[] { value4[full] }));
            }
            candidates.Add(asItLies);
            var totals = PlayOut(candidates);
            // On equal estimates the hand stays as it lies: no reordering for nothing.
            var best = candidates.Count - 1;
            // Kept to a group the hand as it lies does not lay, the best plan that does lay it stands.
            if (keepThisTurn != 0 && asItLies.Groups[0] != keepThisTurn && candidates.Count > 1)
                best = 0;
            for (var c = 0; c < candidates.Count - 1; c++)
                if (totals[c] > totals[best])
                    best = c;
            var chosen = candidates[best];
            var (order, laysAll) = best == candidates.Count - 1 ? (Identity(), true) : DisplayOrder(chosen);
            if (keepThisTurn == 0 && !Lays(order, chosen.Groups[0]))
            {
                // Never hand out an order that lays something else: keep the hand as it lies.
                chosen = asItLies;
                best = candidates.Count - 1;
                (order, laysAll) = (Identity(), true);
            }
            var groups = chosen.Groups.Select(g => (IReadOnlyList<Card>)Ranked(g)).ToArray();
            // What the order brings if the player lays it out and touches the hand no more: played
            // out on the same deals, so it reads against the other two figures.
            var laidOut = best == candidates.Count - 1 ? totals[^1] : PlayOut([PlanAsItLies(order)])[0];
            return new Suggestion(
                groups, order.Select(i => hand[i]).ToArray(), laysAll,
                totals[best] / (double)samples, totals[^1] / (double)samples, laidOut / (double)samples, samples);
        }

        // ---- sampled deals -------------------------------------------------------------------

        private void DealSamples()
        {
            var chunks = Chunks();
            [MethodImpl(MethodImplOptions.AggressiveOptimization)]
            void Deal(int c)
            {
                var select = new CardSelect();
                var deck = new Card[unseen.Length];
                var working = new List<Card>(13);
                var group = new List<Card>(4);
                var future = new List<Card>(13);
                var (from, to) = Range(c, chunks);
                for (var s = from; s < to; s++)
                {
                    Array.Copy(unseen, deck, deck.Length);
                    var rng = new SampleRandom(seed, s);
                    for (var i = deck.Length - 1; i > 0; i--)
                    {
                        var j = rng.Next(i + 1);
                        (deck[i], deck[j]) = (deck[j], deck[i]);
                    }
                    var at = 0;
                    for (var seat = 0; seat < 3; seat++)
                    {
                        // A computer seat holds 13 cards and plays them as the game arranges them;
                        // those it has laid are its own, and it plays on from the rest.
                        var arranged = SampledHand.Deal(select, laid[seat], deck, ref at, ref rng, working, future);
                        var known = 13 - arranged.Count;
                        for (var k = 0; k < rounds; k++)
                        {
                            var round = firstRound + k;
                            var start = round * 3 - known;
                            var size = round == 3 ? 4 : 3;
                            group.Clear();
                            var pts = 0;
                            for (var i = 0; i < size; i++)
                            {
                                group.Add(arranged[start + i]);
                                pts += arranged[start + i].Points;
                            }
                            seatValues[(s * rounds + k) * 3 + seat] = GroupValue.CalculateGroupValue(group);
                            seatPoints[s * rounds + k] += pts;
                        }
                    }
                }
            }
            ForChunks(chunks, Deal);
        }

        private int Chunks() => Math.Max(1, Math.Min(64, samples / 16));

        private (int From, int To) Range(int chunk, int chunks) =>
            ((int)((long)samples * chunk / chunks), (int)((long)samples * (chunk + 1) / chunks));

        private void ForChunks(int chunks, Action<int> body)
        {
            if (parallel && chunks > 1)
                Parallel.For(0, chunks, body);
            else
                for (var c = 0; c < chunks; c++)
                    body(c);
        }

        // ---- the fast estimate and the shortlist ---------------------------------------------

        /// <summary>
        /// Twice the points each group would take in each remaining round, summed over the
        /// samples. Ties in the first round go by the real leader; in later rounds, whose leader
        /// depends on the plan, a tie counts half.
        /// </summary>
        private long[][] Estimates()
        {
            var chunks = Chunks();
            var parts = new long[chunks][][];
            [MethodImpl(MethodImplOptions.AggressiveOptimization)]
            void Estimate(int c)
            {
                var part = new long[rounds][];
                for (var k = 0; k < rounds; k++)
                    part[k] = new long[k == rounds - 1 ? masks4.Length : masks3.Length];
                var (from, to) = Range(c, chunks);
                for (var s = from; s < to; s++)
                {
                    for (var k = 0; k < rounds; k++)
                    {
                        var at = (s * rounds + k) * 3;
                        int right = seatValues[at], up = seatValues[at + 1], left = seatValues[at + 2];
                        var highest = Math.Max(right, Math.Max(up, left));
                        var tableRest = seatPoints[s * rounds + k];
                        var masks = k == rounds - 1 ? masks4 : masks3;
                        var values = k == rounds - 1 ? value4 : value3;
                        var sums = part[k];
                        for (var g = 0; g < masks.Length; g++)
                        {
                            var v = values[masks[g]];
                            if (v < highest)
                                continue;
                            int weight;
                            if (v > highest)
                                weight = 2;
                            else if (k == 0)
                                weight = TieRule.Winner(leader, v, right, up, left) == 0 ? 2 : 0;
                            else
                                weight = 1;
                            sums[g] += weight * (points[masks[g]] + tableRest);
                        }
                    }
                }
                parts[c] = part;
            }
            ForChunks(chunks, Estimate);
            var total = parts[0];
            for (var c = 1; c < chunks; c++)
                for (var k = 0; k < rounds; k++)
                    for (var g = 0; g < total[k].Length; g++)
                        total[k][g] += parts[c][k][g];
            return total;
        }

        /// <summary>The best estimated plans that manual play can lay turn by turn, best first.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private List<Plan> Shortlisted(int first)
        {
            var estimate = Estimates();
            var heap = new Shortlist(playedOut);
            var three = estimate;
            var four = estimate[^1];

            // The last three-card round and the four-card round depend only on the seven cards
            // left for them: score each seven-card rest once, best split first, so the outer
            // plans can stop at the first split that cannot enter the shortlist.
            var lastThree = rounds - 2;
            var tails = new Dictionary<int, (long Score, int Group)[]>();
            [MethodImpl(MethodImplOptions.AggressiveOptimization)]
            (long Score, int Group)[] Tail(int rest)
            {
                if (tails.TryGetValue(rest, out var known))
                    return known;
                var splits = Triples(rest);
                var tail = new (long Score, int Group)[splits.Count];
                for (var i = 0; i < splits.Count; i++)
                    tail[i] = (three[lastThree][index3[splits[i]]] + four[index4[rest & ~splits[i]]], splits[i]);
                Array.Sort(tail, (x, y) => x.Score != y.Score ? y.Score.CompareTo(x.Score) : x.Group.CompareTo(y.Group));
                tails[rest] = tail;
                return tail;
            }
            // Only plans manual play can lay enter the shortlist, or a hand whose best estimates
            // cannot be laid fills it with plans of no use. The groups before the tail are checked
            // once the first of their plans would enter.
            [MethodImpl(MethodImplOptions.AggressiveOptimization)]
            void OfferTails(long score, int rest, ulong packed, int shift, int g1, int g2)
            {
                var checkedBefore = false;
                foreach (var (tail, g) in Tail(rest))
                {
                    if (first != 0 && rest == full && g != first)
                        continue;
                    if (!heap.Enters(score + tail))
                        break;
                    if (!checkedBefore)
                    {
                        if (g1 != 0 && layingOrders.Find(full, g1) == null || g2 != 0 && layingOrders.Find(full & ~g1, g2) == null)
                            return;
                        checkedBefore = true;
                    }
                    if (layingOrders.Find(rest, g) != null)
                        heap.Offer(score + tail, packed | (ulong)g << shift);
                }
            }
            if (rounds == 2)
            {
                OfferTails(0, full, 0, 0, 0, 0);
            }
            else
            {
                // Each first group, and each second after it, with the most its plans can score:
                // taken best first, the shortlist fills with strong plans early and the rest stop
                // at the first that could not enter, so few groups need to be checked for laying.
                var firsts = new List<(long Bound, int Group, (long Bound, int Group)[] Seconds)>();
                foreach (var g1 in Triples(full))
                {
                    if (first != 0 && g1 != first)
                        continue;
                    var rest1 = full & ~g1;
                    var s1 = three[0][index3[g1]];
                    if (rounds == 3)
                    {
                        firsts.Add((s1 + Tail(rest1)[0].Score, g1, []));
                        continue;
                    }
                    var seconds = Triples(rest1).Select(g2 => (three[1][index3[g2]] + Tail(rest1 & ~g2)[0].Score, g2)).ToArray();
                    Array.Sort(seconds, (x, y) => x.Item1 != y.Item1 ? y.Item1.CompareTo(x.Item1) : x.g2.CompareTo(y.g2));
                    firsts.Add((s1 + seconds[0].Item1, g1, seconds));
                }
                firsts.Sort((x, y) => x.Bound != y.Bound ? y.Bound.CompareTo(x.Bound) : x.Group.CompareTo(y.Group));
                foreach (var (bound, g1, seconds) in firsts)
                {
                    if (!heap.Enters(bound))
                        break;
                    var rest1 = full & ~g1;
                    var s1 = three[0][index3[g1]];
                    if (rounds == 3)
                    {
                        OfferTails(s1, rest1, (ulong)g1, 13, g1, 0);
                        continue;
                    }
                    foreach (var (bound2, g2) in seconds)
                    {
                        if (!heap.Enters(s1 + bound2))
                            break;
                        OfferTails(s1 + three[1][index3[g2]], rest1 & ~g2, (ulong)(uint)g1 | (ulong)(uint)g2 << 13, 26, g1, g2);
                    }
                }
            }
            var plans = new List<Plan>(playedOut);
            foreach (var packed in heap.BestFirst())
            {
                var groups = Unpack(packed);
                plans.Add(new Plan(groups, groups.Select((g, k) => k == groups.Length - 1 ? value4[g] : value3[g]).ToArray()));
                if (plans.Count == playedOut)
                    break;
            }
            return plans;
        }

        private int[] Unpack(ulong packed)
        {
            var groups = new int[rounds];
            var rest = full;
            for (var k = 0; k < rounds - 1; k++)
            {
                groups[k] = (int)(packed >> (13 * k) & 0x1FFF);
                rest &= ~groups[k];
            }
            groups[^1] = rest;
            return groups;
        }

        /// <summary>The best plans offered so far, kept in a bounded min-heap on (score, earliest).</summary>
        private sealed class Shortlist
        {
            private readonly long[] scores;
            private readonly ulong[] plans;
            private readonly long[] order;
            private long offered;
            private int count;

            public Shortlist(int size)
            {
                scores = new long[size];
                plans = new ulong[size];
                order = new long[size];
            }

            // Worse: lower score, or the same score offered later.
            private bool Worse(int i, int j) => scores[i] != scores[j] ? scores[i] < scores[j] : order[i] > order[j];

            /// <summary>Whether a plan of this score would enter: a lower score behind it could not either.</summary>
            public bool Enters(long score) => count < scores.Length || score > scores[0];

            /// <summary>False when the plan did not enter.</summary>
            public bool Offer(long score, ulong plan)
            {
                var at = offered++;
                if (count < scores.Length)
                {
                    scores[count] = score;
                    plans[count] = plan;
                    order[count] = at;
                    Up(count++);
                    return true;
                }
                if (score <= scores[0])
                    return false;
                scores[0] = score;
                plans[0] = plan;
                order[0] = at;
                Down(0);
                return true;
            }

            public ulong[] BestFirst()
            {
                var index = Enumerable.Range(0, count).ToArray();
                Array.Sort(index, (a, b) => scores[a] != scores[b] ? scores[b].CompareTo(scores[a]) : order[a].CompareTo(order[b]));
                return index.Select(i => plans[i]).ToArray();
            }

            private void Up(int i)
            {
                while (i > 0)
                {
                    var parent = (i - 1) / 2;
                    if (!Worse(i, parent))
                        return;
                    Swap(i, parent);
                    i = parent;
                }
            }

            private void Down(int i)
            {
                while (true)
                {
                    int left = 2 * i + 1, right = left + 1, worst = i;
                    if (left < count && Worse(left, worst))
                        worst = left;
                    if (right < count && Worse(right, worst))
                        worst = right;
                    if (worst == i)
                        return;
                    Swap(i, worst);
                    i = worst;
                }
            }

            private void Swap(int i, int j)
            {
                (scores[i], scores[j]) = (scores[j], scores[i]);
                (plans[i], plans[j]) = (plans[j], plans[i]);
                (order[i], order[j]) = (order[j], order[i]);
            }
        }

        private List<int> Triples(int mask)
        {
            var bits = new List<int>(13);
            for (var i = 0; i < n; i++)
                if ((mask >> i & 1) != 0)
                    bits.Add(i);
            var result = new List<int>();
            for (var a = 0; a < bits.Count; a++)
                for (var b = a + 1; b < bits.Count; b++)
                    for (var c = b + 1; c < bits.Count; c++)
                        result.Add(1 << bits[a] | 1 << bits[b] | 1 << bits[c]);
            return result;
        }

        // ---- playing candidates out ----------------------------------------------------------

        private sealed record Plan(int[] Groups, int[] Values);

        private long[] PlayOut(List<Plan> candidates)
        {
            var chunks = Chunks();
            var parts = new long[chunks][];
            [MethodImpl(MethodImplOptions.AggressiveOptimization)]
            void Play(int c)
            {
                var sums = new long[candidates.Count];
                var (from, to) = Range(c, chunks);
                for (var p = 0; p < candidates.Count; p++)
                {
                    var plan = candidates[p];
                    long sum = 0;
                    for (var s = from; s < to; s++)
                    {
                        var lead = leader;
                        for (var k = 0; k < rounds; k++)
                        {
                            var at = (s * rounds + k) * 3;
                            var winner = TieRule.Winner(lead, plan.Values[k], seatValues[at], seatValues[at + 1], seatValues[at + 2]);
                            if (winner == 0)
                                sum += points[plan.Groups[k]] + seatPoints[s * rounds + k];
                            lead = winner;
                        }
                    }
                    sums[p] = sum;
                }
                parts[c] = sums;
            }
            ForChunks(chunks, Play);
            var total = new long[candidates.Count];
            foreach (var part in parts)
                for (var p = 0; p < total.Length; p++)
                    total[p] += part[p];
            return total;
        }

        /// <summary>What manual play lays turn after turn if the player leaves the hand in this order.</summary>
        private Plan PlanAsItLies(int[] layout)
        {
            var order = layout.ToList();
            var groups = new List<int>();
            var values = new List<int>();
            while (order.Count > 4)
            {
                var laid = ManualChoice.Choose(order.Select(i => hand[i]).ToList());
                var mask = 0;
                foreach (var card in laid)
                    mask |= 1 << order.First(i => ReferenceEquals(hand[i], card));
                groups.Add(mask);
                values.Add(value3[mask]);
                order.RemoveAll(i => (mask >> i & 1) != 0);
            }
            var last = 0;
            foreach (var i in order)
                last |= 1 << i;
            groups.Add(last);
            values.Add(HumanValue(order.ToArray()));
            return new Plan(groups.ToArray(), values.ToArray());
        }

        // ---- orders that manual play will lay ------------------------------------------------

        /// <summary>
        /// A display order for the plan: if possible one that lays every group in turn with no
        /// further reordering, built from the last group backwards by slotting each earlier group
        /// into the order of the cards that follow it; otherwise one that lays this turn's group.
        /// </summary>
        private (int[] Order, bool LaysAll) DisplayOrder(Plan plan)
        {
            var tail = order4[plan.Groups[^1]];
            for (var k = plan.Groups.Length - 2; k >= 0; k--)
            {
                var next = Insert(tail, plan.Groups[k]);
                if (next == null)
                {
                    return (layingOrders.Find(full, plan.Groups[0]) ?? Identity(), false);
                }
                tail = next;
            }
            return (tail, true);
        }

        private int[]? Insert(int[] tail, int group)
        {
            var block = Bits(group);
            var candidate = new int[tail.Length + 3];
            for (var at = 0; at <= tail.Length; at++)
            {
                foreach (var perm in LayingOrders.Permutations3)
                {
                    Array.Copy(tail, 0, candidate, 0, at);
                    for (var i = 0; i < 3; i++)
                        candidate[at + i] = block[perm[i]];
                    Array.Copy(tail, at, candidate, at + 3, tail.Length - at);
                    if (Lays(candidate, group))
                        return (int[])candidate.Clone();
                }
            }
            return null;
        }

        /// <summary>Whether the game's own manual choice lays exactly these cards from this order.</summary>
        private bool Lays(int[] order, int group)
        {
            var laid = ManualChoice.Choose(order.Select(i => hand[i]).ToList());
            var mask = 0;
            foreach (var card in laid)
                for (var i = 0; i < n; i++)
                    if (ReferenceEquals(hand[i], card))
                        mask |= 1 << i;
            return mask == group && laid.Count == BitOperations.PopCount((uint)group);
        }

        // ---- small helpers -------------------------------------------------------------------

        private int[] Identity() => Enumerable.Range(0, n).ToArray();

        private int[] Bits(int mask)
        {
            var bits = new int[BitOperations.PopCount((uint)mask)];
            var k = 0;
            for (var i = 0; i < n; i++)
                if ((mask >> i & 1) != 0)
                    bits[k++] = i;
            return bits;
        }

        private List<Card> Ranked(int mask)
        {
            var cards = Bits(mask).Select(i => hand[i]).ToList();
            GroupValue.DescendingExchangeSort(cards);
            return cards;
        }

        private readonly List<Card> rating = new(4);

        /// <summary>The value the round gives the player's group laid in this order: ranked first.</summary>
        private int HumanValue(int[] positions)
        {
            rating.Clear();
            foreach (var i in positions)
                rating.Add(hand[i]);
            GroupValue.DescendingExchangeSort(rating);
            return GroupValue.CalculateGroupValue(rating);
        }

        /// <summary>
        /// The four-card group's best value and the order to lay it in: ranking leaves cards of
        /// equal rank in an order that depends on how they were laid, and that can decide whether
        /// three of one suit stand together in front.
        /// </summary>
        private (int Value, int[] Order) BestFourOrder(int[] positions)
        {
            var best = HumanValue(positions);
            var bestOrder = positions;
            var distinct = true;
            for (var i = 0; i < 4; i++)
                for (var j = i + 1; j < 4; j++)
                    distinct &= hand[positions[i]].Rank != hand[positions[j]].Rank;
            if (distinct)
                return (best, bestOrder);
            var order = new int[4];
            foreach (var perm in Permutations4)
            {
                for (var i = 0; i < 4; i++)
                    order[i] = positions[perm[i]];
                var v = HumanValue(order);
                if (v > best)
                {
                    best = v;
                    bestOrder = (int[])order.Clone();
                }
            }
            return (best, bestOrder);
        }

        private static readonly int[][] Permutations4 =
            (from a in Enumerable.Range(0, 4)
             from b in Enumerable.Range(0, 4)
             from c in Enumerable.Range(0, 4)
             from d in Enumerable.Range(0, 4)
             where a != b && a != c && a != d && b != c && b != d && c != d
             select new[] { a, b, c, d }).ToArray();
    }
}
