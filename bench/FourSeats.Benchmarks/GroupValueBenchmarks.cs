using BenchmarkDotNet.Attributes;
using FourSeats.Cards;
using FourSeats.Rules;

namespace FourSeats.Benchmarks;

/// <summary>
/// The group value on many different groups in a row, as a deal rates them: one fixed group
/// would let the branch predictor learn it and flatter the figure.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class GroupValueBenchmarks
{
    private const int Groups = 1024;
    private List<Card>[] threes = null!;
    private List<Card>[] fours = null!;

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(2024);
        threes = Deal(random, 3);
        fours = Deal(random, 4);
    }

    private static List<Card>[] Deal(Random random, int size)
    {
        var groups = new List<Card>[Groups];
        for (var i = 0; i < Groups; i++)
        {
            var group = Deck.Shared.OrderBy(_ => random.Next()).Take(size).ToList();
            // Half sorted, as the human's groups are rated, half as dealt, like the computer seats'.
            if (i % 2 == 0)
                GroupValue.DescendingExchangeSort(group);
            groups[i] = group;
        }
        return groups;
    }

    [Benchmark(OperationsPerInvoke = Groups)]
    public int ThreeCards()
    {
        var sum = 0;
        foreach (var group in threes)
            sum += GroupValue.CalculateGroupValue(group);
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Groups)]
    public int FourCards()
    {
        var sum = 0;
        foreach (var group in fours)
            sum += GroupValue.CalculateGroupValue(group);
        return sum;
    }
}
