using BenchmarkDotNet.Attributes;
using FourSeats.Advice;
using FourSeats.Cards;

namespace FourSeats.Benchmarks;

/// <summary>
/// One piece of advice for a whole 13-card hand, as the Hint asks for it (all cores, the hint's
/// sample count) and as a long simulation asks for it (one core, fewer samples). Figures are per
/// hand, over a fixed set of seeded hands.
/// </summary>
[ShortRunJob]
public class AdvisorBenchmarks
{
    private const int Hands = 8;

    private List<Card>[] hands = [];
    private readonly Advisor hint = new(Advisor.HintSamples, parallel: true);
    private readonly Advisor simulation = new(Advisor.SimulationSamples, parallel: false);

    [GlobalSetup]
    public void DealHands()
    {
        var rng = new Random(1414);
        hands = new List<Card>[Hands];
        for (var h = 0; h < Hands; h++)
            hands[h] = Deck.Shared.OrderBy(_ => rng.Next()).Take(13).ToList();
    }

    [Benchmark(OperationsPerInvoke = Hands)]
    public double Hint()
    {
        var sum = 0.0;
        for (var h = 0; h < Hands; h++)
            sum += hint.Advise(hands[h], [], "Player", h).ExpectedPoints;
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Hands)]
    public double SimulationTurn()
    {
        var sum = 0.0;
        for (var h = 0; h < Hands; h++)
            sum += simulation.Advise(hands[h], [], "Player", h).ExpectedPoints;
        return sum;
    }
}
