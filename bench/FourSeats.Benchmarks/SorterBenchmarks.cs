using BenchmarkDotNet.Attributes;
using FourSeats.Arrangement;
using FourSeats.Cards;

namespace FourSeats.Benchmarks;

/// <summary>
/// <c>Sorter</c> on pre-dealt random hands, one shared instance as in a scene. Sorter consumes its
/// input, so each hand is first copied into a reusable list; <see cref="CopyOnly"/> measures
/// that copy alone. Figures are per hand.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class SorterBenchmarks
{
    private const int Hands = 1024;

    private readonly List<Card> working = new(13);
    private readonly CardSelect select = new();
    private Card[][] hands = [];

    [GlobalSetup]
    public void DealHands()
    {
        var rng = new Random(20260101);
        var deck = Deck.Create();
        hands = new Card[Hands][];
        for (var h = 0; h < Hands; h++)
        {
            for (var i = deck.Count - 1; i > 0; i--)
            {
                var j = rng.Next(i + 1);
                (deck[i], deck[j]) = (deck[j], deck[i]);
            }
            hands[h] = deck.GetRange(0, 13).ToArray();
        }
    }

    [Benchmark(OperationsPerInvoke = Hands)]
    public int Sorter()
    {
        var check = 0;
        foreach (var hand in hands)
        {
            working.Clear();
            working.AddRange(hand);
            check += select.Sorter(working)[0].Rank;
        }
        return check;
    }

    [Benchmark(OperationsPerInvoke = Hands, Baseline = true)]
    public int CopyOnly()
    {
        var check = 0;
        foreach (var hand in hands)
        {
            working.Clear();
            working.AddRange(hand);
            check += working[0].Rank;
        }
        return check;
    }
}
