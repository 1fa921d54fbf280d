using BenchmarkDotNet.Attributes;
using FourSeats.Table;

namespace FourSeats.Benchmarks;

/// <summary>
/// One whole deal, and one round, on a headless table already built and played in, as `simulate`
/// plays them: the memory diagnoser shows what a deal allocates once the table stands.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class DealBenchmarks
{
    private Simulation simulation = null!;

    [Params(false, true)]
    public bool Manual { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        simulation = new Simulation(Manual);
        simulation.Open(5);
        // Past the first deals, the lists and caches have their working size.
        simulation.Play(50);
    }

    [Benchmark]
    public int Deal() => simulation.Play(1).Deals;

    [Benchmark]
    public int Round() => simulation.PlayRounds(1).Rounds;
}
