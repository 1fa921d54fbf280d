/*
 * Simulates 100 deals in each mode, then feeds the log to Checker one line at a time. Line passes
 * each event to Deal, Round or DealEnd, which share the running state: Deal stores the hands and
 * resets the deal's counters, Round checks a line against that state and then advances it, and
 * DealEnd adds up the totals and decides whether the next deal opens a new game. Lines must
 * therefore arrive in log order from the first one. The static helpers recompute card groups,
 * values and choices for these checks.
 */
using System.Globalization;
using System.Text.Json;
using FourSeats.Flow;
using FourSeats.Table;

namespace FourSeats.Tests.Flow;

/// <summary>
/// Reads the round log of a seeded run and checks every line against the rules of the game,
/// worked out here from scratch: its own card parsing, its own group values, its own tie-break.
/// Nothing of the game's rating or arrangement code is called.
/// </summary>
public class RoundLogTests
{
    /// <summary>
    /// This order is both the index of every per-seat array and the order of play round the table;
    /// the names are also the log's property names.
    /// </summary>
    private static readonly string[] Seats = { "Player", "Right", "Up", "Left" };

    /// <summary>
    /// Equality by value is what lets Distinct and Except compare cards parsed from different
    /// lines.
    /// </summary>
    private readonly record struct C(int Rank, int Suit, string Text)
    {
        /// <summary>
        /// A full pack gives 20 cards at 10 and 32 at 5, which is the 360 that DealEnd expects.
        /// </summary>
        public int Points => Rank >= 10 ? 10 : 5;

        public override string ToString() => Text;
    }

    /// <summary>
    /// Ranks run from 2 to 14 with the ace high, and ten is the single letter T: "TD" becomes rank
    /// 10, suit 1.
    /// </summary>
    private static C Parse(string text)
    {
        Assert.True(text.Length == 2, $"card {text}");
        var rank = text[0] switch
        {
            >= '2' and <= '9' => text[0] - '0',
            'T' => 10,
            'J' => 11,
            'Q' => 12,
            'K' => 13,
            'A' => 14,
            _ => throw new FormatException(text),
        };
        // The suit number serves only for equality; no suit outranks another.
        var suit = "CDHS".IndexOf(text[1]);
        Assert.True(suit >= 0, $"card {text}");
        return new C(rank, suit, text);
    }

    /// <summary>
    /// Splitting an empty text would yield one empty string, which Parse rejects, so an empty hand
    /// is handled first.
    /// </summary>
    private static List<C> Cards(string text) =>
        text.Length == 0 ? new List<C>() : text.Split(' ').Select(Parse).ToList();

    // ---- the group value, from its two tables ------------------------------------------------

    private static int Value(IReadOnlyList<C> g)
    {
        if (g.Count == 3)
        {
            // Ranks are read in the order given, so 6 5 4 is a run and 4 5 6 is not; callers sort
            // first where the order must not matter.
            int r0 = g[0].Rank, r1 = g[1].Rank, r2 = g[2].Rank;
            var suited = g[0].Suit == g[1].Suit && g[1].Suit == g[2].Suit;
            var down = r0 == r1 + 1 && r1 == r2 + 1;
            var a32 = r0 == 14 && r1 == 3 && r2 == 2;
            // The tests go from strongest to weakest and the first match decides. Three twos give
            // 400000, above the suited A 3 2 at 200000, which is itself above the suited A K Q at
            // 5000 * 39 = 195000.
            if (r0 == r1 && r1 == r2) return 200000 * r0;
            if (suited && down) return 5000 * (r0 + r1 + r2);
            if (a32 && suited) return 200000;
            // A 3 2 gives 7000 + 150 + 2 = 7152, between K Q J at 7111 and A K Q at 7662.
            if (down || a32) return 500 * r0 + 50 * r1 + r2;
            if (suited) return 100 * r0 + 50 * r1 + r2;
            if (r0 == r1) return 20 * (r0 + r1) + r2;
            return 3 * r0 + 2 * r1 + r2;
        }
        if (g.Count == 4)
        {
            int r0 = g[0].Rank, r1 = g[1].Rank, r2 = g[2].Rank, r3 = g[3].Rank;
            int s0 = g[0].Suit, s1 = g[1].Suit, s2 = g[2].Suit, s3 = g[3].Suit;
            var frontSuited = s0 == s1 && s1 == s2;
            if (r0 == r1 && r1 == r2) return 200000 * r0 + r3;
            if (frontSuited && r0 == r1 + 1 && r1 == r2 + 1) return 5000 * (r0 + r1 + r2) + r3;
            if (frontSuited && r0 == 14 && r1 == 3 && r2 == 2) return 200000 + r3;
            // The run may lie in the first three cards or the last three, but the weights stay on
            // the first two places: K 8 7 6 gives 6500 + 400 + 7 + 6 = 6913.
            var run = (r0 == r1 + 1 && r1 == r2 + 1) || (r1 == r2 + 1 && r2 == r3 + 1)
                || (r0 == 14 && r1 == 3 && r2 == 2) || (r1 == 14 && r2 == 3 && r3 == 2);
            if (run) return 500 * r0 + 50 * r1 + r2 + r3;
            // True when any three of the four cards share a suit; the four terms are the four ways
            // to leave one card out.
            var colour = frontSuited || (s1 == s2 && s2 == s3) || (s0 == s2 && s2 == s3) || (s0 == s1 && s1 == s3);
            if (colour) return 100 * r0 + 50 * r1 + r2 + r3;
            if (r0 == r1) return 20 * (r0 + r1) + r2 + r3;
            // The pair is weighted wherever it lies and the other two cards are simply added: K 9
            // 9 4 gives 20 * 18 + 13 + 4 = 377.
            if (r1 == r2) return 20 * (r1 + r2) + r0 + r3;
            if (r2 == r3) return 20 * (r2 + r3) + r0 + r1;
            return 3 * r0 + 2 * r1 + r2 + r3;
        }
        return 0;
    }

    /// <summary>The descending exchange sort: for each i, for each j from i, swap when i ranks lower.</summary>
    private static List<C> Ranked(IEnumerable<C> cards)
    {
        // Not replaceable by OrderByDescending, which keeps equal ranks in their old order. Here
        // 9C 9D KH becomes KH 9D 9C, because the king changes places with the first nine, and
        // Round compares the laid group as text, card by card.
        var list = cards.ToList();
        for (var i = 0; i < list.Count; i++)
            for (var j = i; j < list.Count; j++)
                if (list[i].Rank < list[j].Rank)
                    (list[i], list[j]) = (list[j], list[i]);
        return list;
    }

    /// <summary>Manual play: four cards as they lie; else the first strongest window of three neighbours, ranked.</summary>
    private static List<C> ManualGroup(IReadOnlyList<C> hand)
    {
        // The last four cards are returned unsorted; Round ranks them only to work out their
        // value.
        if (hand.Count == 4)
            return hand.ToList();
        List<C>? best = null;
        var bestValue = -1;
        // A hand of 13 offers 11 windows, one of 7 offers 5.
        for (var i = 0; i + 3 <= hand.Count; i++)
        {
            var window = Ranked(hand.Skip(i).Take(3));
            var v = Value(window);
            // Strictly greater, so the leftmost of equally strong windows is kept.
            if (v > bestValue)
                (best, bestValue) = (window, v);
        }
        // Null only for fewer than three cards, which cannot happen here: Round has already
        // matched the hand to the 13, 10, 7 or 4 cards left.
        return best!;
    }

    private static string Join(IEnumerable<C> cards) => string.Join(" ", cards.Select(c => c.Text));

    /// <summary>
    /// Read by name, so the result follows the order of Seats however the log orders its
    /// properties.
    /// </summary>
    private static int[] Numbers(JsonElement e) => Seats.Select(s => e.GetProperty(s).GetInt32()).ToArray();

    private static List<C>[] Hands(JsonElement e) => Seats.Select(s => Cards(e.GetProperty(s).GetString()!)).ToArray();

    // ---- the checker -------------------------------------------------------------------------

    private sealed class Checker
    {
        private readonly string mode;
        private int deal;
        /// <summary>
        /// The next round to expect, where 5 means the deal is complete. Starting at 5 lets the
        /// first deal pass the check that the one before it was finished.
        /// </summary>
        private int round = 5;
        private string leader = "Player";
        private bool newGame = true;
        private int[] totals = new int[4];
        private int[] scores = new int[4];
        private int dealPoints;
        private List<C>[] dealt = null!;
        private List<C>[] arranged = null!;
        private List<C>[] played = null!;
        /// <summary>
        /// Holds for the whole deal, while newGame is cleared as soon as that deal has been read.
        /// </summary>
        private bool firstDealOfGame;

        public Checker(bool manual) => mode = manual ? "manual" : "auto";

        public int Deals { get; private set; }

        public int Rounds { get; private set; }

        public int Games { get; private set; }

        /// <summary>
        /// Counts the rounds where the manual choice was not the group the arrangement had at that
        /// place, so the test can tell that the manual rule was really exercised.
        /// </summary>
        public int ManualDifferences { get; private set; }

        public void Line(string text, int number)
        {
            var root = JsonDocument.Parse(text).RootElement;
            var ctx = $"line {number}";
            switch (root.GetProperty("event").GetString())
            {
                case "deal": Deal(root, ctx); break;
                case "round": Round(root, ctx); break;
                case "dealEnd": DealEnd(root, ctx); break;
                default: Assert.Fail($"{ctx}: unknown event"); break;
            }
        }

        private void Deal(JsonElement e, string ctx)
        {
            Assert.True(round == 5, $"{ctx}: a deal after only {round - 1} rounds");
            // The deal number runs on through the whole log and does not restart with a new game.
            Assert.Equal(++deal, e.GetProperty("deal").GetInt32());
            dealt = Hands(e.GetProperty("dealt"));
            arranged = Hands(e.GetProperty("arranged"));
            Assert.All(dealt, h => Assert.True(h.Count == 13, $"{ctx}: a hand of {h.Count}"));
            Assert.True(dealt.SelectMany(h => h).Distinct().Count() == 52, $"{ctx}: a card dealt twice");
            // Sorted by text on both sides: arranging may change the order of a hand but not its
            // cards.
            for (var s = 0; s < 4; s++)
                Assert.True(dealt[s].OrderBy(c => c.Text).SequenceEqual(arranged[s].OrderBy(c => c.Text)), $"{ctx}: {Seats[s]}'s arranged hand is not its dealt hand");
            played = Seats.Select(_ => new List<C>()).ToArray();
            scores = new int[4];
            dealPoints = 0;
            round = 1;
            firstDealOfGame = newGame;
            // Without a new game, the totals and the leader carry over, so the last round's winner
            // leads the next deal.
            if (newGame)
            {
                // A new game is a new scene: the scene's leader, and nothing scored.
                totals = new int[4];
                leader = "Player";
                newGame = false;
            }
        }

        /// <summary>
        /// Every check reads the state left by the line before; played, leader and round move on
        /// only at the end.
        /// </summary>
        private void Round(JsonElement e, string ctx)
        {
            ctx += $" (deal {deal}, round {round})";
            Assert.True(round <= 4, $"{ctx}: a fifth round");
            Assert.Equal(deal, e.GetProperty("deal").GetInt32());
            Assert.Equal(round, e.GetProperty("round").GetInt32());
            Assert.Equal(mode, e.GetProperty("mode").GetString());
            Assert.Equal(leader, e.GetProperty("leader").GetString());

            var laid = Hands(e.GetProperty("laid"));
            var size = round == 4 ? 4 : 3;
            // Rounds 1 to 4 start at cards 0, 3, 6 and 9 of the arranged hand, and the last takes
            // four, which uses up all 13.
            var from = 3 * (round - 1);
            Assert.All(laid, g => Assert.True(g.Count == size, $"{ctx}: a group of {g.Count}"));
            // Starts at 1 because the human, seat 0, may choose differently and is checked
            // separately below.
            for (var s = 1; s < 4; s++)
                Assert.True(Join(arranged[s].Skip(from).Take(size)) == Join(laid[s]), $"{ctx}: {Seats[s]} laid {Join(laid[s])}, its hand has {Join(arranged[s].Skip(from).Take(size))} there");

            // The human's hand on screen when its turn came: what is left of it; in the first
            // deal of a scene it is still in dealing order.
            var hand = Cards(e.GetProperty("hand").GetString()!);
            // Except works on sets, which loses nothing here since no card occurs twice in a deal.
            var left = arranged[0].Except(played[0]).ToList();
            Assert.True(hand.OrderBy(c => c.Text).SequenceEqual(left.OrderBy(c => c.Text)), $"{ctx}: the hand {Join(hand)} is not what is left, {Join(left)}");
            if (firstDealOfGame)
                Assert.Equal(Join(dealt[0].Except(played[0])), Join(hand));
            // Auto play takes the arranged group at this place, while manual play chooses from the
            // hand as it lay on screen.
            var expectedHuman = mode == "auto" ? arranged[0].Skip(from).Take(size).ToList() : ManualGroup(hand);
            Assert.True(Join(expectedHuman) == Join(laid[0]), $"{ctx}: the human laid {Join(laid[0])}, expected {Join(expectedHuman)} from {Join(hand)}");
            if (mode == "manual" && Join(expectedHuman) != Join(arranged[0].Skip(from).Take(size)))
                ManualDifferences++;

            // The human's group is ranked before it is valued, since four manual cards are laid as
            // they lie; the other seats' groups are valued in the order laid.
            var values = new[] { Value(Ranked(laid[0])), Value(laid[1]), Value(laid[2]), Value(laid[3]) };
            Assert.True(values.SequenceEqual(Numbers(e.GetProperty("values"))), $"{ctx}: values {string.Join(",", Numbers(e.GetProperty("values")))}, the rules give {string.Join(",", values)}");

            // Ties to the seat that played last from the leader.
            var order = Enumerable.Range(0, 4).Select(k => (Array.IndexOf(Seats, leader) + k) % 4).ToArray();
            // With Up leading, the order is Up, Left, Player, Right. If Up and Player tie for the
            // highest value, the reversed search meets Player first, and Player wins.
            var winner = order.Reverse().First(s => values[s] == values.Max());
            Assert.Equal(Seats[winner], e.GetProperty("winner").GetString());

            var points = laid.SelectMany(g => g).Sum(c => c.Points);
            Assert.Equal(points, e.GetProperty("points").GetInt32());
            // Added before the comparison because the log's scores already include this round.
            scores[winner] += points;
            Assert.Equal(scores, Numbers(e.GetProperty("scores")));

            for (var s = 0; s < 4; s++)
                played[s].AddRange(laid[s]);
            dealPoints += points;
            leader = Seats[winner];
            round++;
            Rounds++;
        }

        private void DealEnd(JsonElement e, string ctx)
        {
            Assert.True(round == 5, $"{ctx}: the deal ended after {round - 1} rounds");
            Assert.Equal(deal, e.GetProperty("deal").GetInt32());
            Assert.Equal(360, dealPoints);
            Assert.All(played, p => Assert.Equal(13, p.Count));
            Assert.Equal(scores, Numbers(e.GetProperty("dealScores")));
            totals = totals.Zip(scores, (a, b) => a + b).ToArray();
            Assert.Equal(totals, Numbers(e.GetProperty("totals")));
            var panels = new List<string>();
            // Both panels can show after one deal, win before lose: totals of 1000, 1005, 400 and
            // 475 give both. Reaching exactly 1000 is enough.
            if (totals[0] >= 1000)
                panels.Add("win");
            if (totals.Skip(1).Any(x => x >= 1000))
                panels.Add("lose");
            Assert.Equal(panels, e.GetProperty("panels").EnumerateArray().Select(p => p.GetString()!).ToList());
            // Any panel ends the game, and the next deal line is then checked from zero totals.
            newGame = panels.Count > 0;
            if (newGame)
                Games++;
            Deals++;
        }
    }

    [Theory]
    [InlineData(false, 5)]
    [InlineData(true, 6)]
    public void Every_line_of_a_seeded_run_follows_the_rules(bool manual, int seed)
    {
        const int deals = 100;
        var log = new StringWriter(CultureInfo.InvariantCulture);
        // The log is disposed before its text is read.
        using (var roundLog = new RoundLog(log))
            new Simulation(manual, roundLog).Run(deals, seed);

        var checker = new Checker(manual);
        var lines = log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Line numbers in failure messages count from 1.
        for (var i = 0; i < lines.Length; i++)
            checker.Line(lines[i], i + 1);

        Assert.Equal(deals, checker.Deals);
        Assert.Equal(4 * deals, checker.Rounds);
        // The run must have crossed games, or the checks at a game's end went unused.
        Assert.True(checker.Games >= 3, $"only {checker.Games} games in {deals} deals");
        if (manual)
            Assert.True(checker.ManualDifferences > 0, "manual play never differed from the arrangement");
    }
}
