using System.Diagnostics;
using System.Globalization;
using FourSeats.Advice;
using FourSeats.Cards;
using FourSeats.Rules;

namespace FourSeats.Benchmarks;

/// <summary>
/// The Hint's plan for seeded round-1 hands against the plan of a slow exhaustive search, which
/// tries every order of the hand to learn which groups manual play can lay and plays out eight
/// times as many plans: the difference in the points each expects on the same sampled deals, and
/// how long the Hint took. Run with
/// `dotnet run -c Release --project bench/FourSeats.Benchmarks -- hint-search [HANDS]`.
/// </summary>
public static class HintSearch
{
    public static int Run(string[] args)
    {
        var count = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 300;
        var hint = new Advisor(Advisor.HintSamples, parallel: true);
        var exhaustive = new Advisor(Advisor.HintSamples, parallel: true, exhaustive: true);
        var hands = Hands(count);

        // Warm, so the first hands time the program rather than its start.
        for (var h = 0; h < 20; h++)
            hint.Advise(hands[h].Cards, [], hands[h].Leader, h);

        var times = new List<double>();
        var differences = new List<double>();
        var better = 0;
        var worst = 0.0;
        var clock = new Stopwatch();
        var slowest = 0.0;
        for (var h = 0; h < count; h++)
        {
            var (cards, leader) = hands[h];
            clock.Restart();
            var quick = hint.Advise(cards, [], leader, h);
            clock.Stop();
            times.Add(clock.Elapsed.TotalMilliseconds);
            clock.Restart();
            var full = exhaustive.Advise(cards, [], leader, h);
            clock.Stop();
            slowest = Math.Max(slowest, clock.Elapsed.TotalMilliseconds);
            var difference = full.ExpectedPoints - quick.ExpectedPoints;
            differences.Add(difference);
            if (difference > 1e-9)
            {
                better++;
                Console.WriteLine($"hand {h} ({Notation(cards)}, {leader} leads): exhaustive {full.ExpectedPoints:0.00}, hint {quick.ExpectedPoints:0.00}");
            }
            worst = Math.Max(worst, difference);
        }
        var mean = differences.Average();
        var spread = Math.Sqrt(differences.Sum(d => (d - mean) * (d - mean)) / (count - 1));
        times.Sort();
        Console.WriteLine($"{count} round-1 hands, {Advisor.HintSamples} sampled deals each");
        Console.WriteLine($"the exhaustive search beats the hint in {better} hands, by {mean:0.000} ± {spread / Math.Sqrt(count):0.000} points a deal (worst hand {worst:0.00})");
        Console.WriteLine($"hint: mean {times.Average():0.0} ms, 99th percentile {times[(int)(count * 0.99)]:0.0} ms, worst {times[^1]:0.0} ms; the exhaustive search: worst {slowest:0} ms");
        return 0;
    }

    /// <summary>The player's cards of seeded shuffles, each with a leader in turn.</summary>
    private static (List<Card> Cards, string Leader)[] Hands(int count)
    {
        var rng = new Random(2525);
        return Enumerable.Range(0, count)
            .Select(h => (Deck.Shared.OrderBy(_ => rng.Next()).Take(13).ToList(), SeatNames.All[h % 4]))
            .ToArray();
    }

    private static string Notation(IEnumerable<Card> cards) => string.Join(" ", cards.Select(c => c.ToString()));
}
