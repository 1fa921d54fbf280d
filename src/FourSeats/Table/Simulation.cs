using FourSeats.Flow;
using FourSeats.Platform;

namespace FourSeats.Table;

/// <summary>What a run of whole deals came to, seat by seat (human, Right, Up, Left).</summary>
public sealed class SimulationResult
{
    public int Deals { get; set; }

    public int Games { get; set; }

    public long[] Points { get; } = new long[4];

    public int[] RoundsWon { get; } = new int[4];

    public int[] GamesReached1000 { get; } = new int[4];

    public int Rounds { get; set; }

    public void Add(SimulationResult other)
    {
        Deals += other.Deals;
        Games += other.Games;
        Rounds += other.Rounds;
        for (var i = 0; i < 4; i++)
        {
            Points[i] += other.Points[i];
            RoundsWon[i] += other.RoundsWon[i];
            GamesReached1000[i] += other.GamesReached1000[i];
        }
    }
}

/// <summary>
/// Plays whole deals through the real table scene on the headless host, pressing the buttons a
/// player would. One simulation is one scene on one thread.
/// </summary>
public sealed class Simulation : ITableObserver
{
    private readonly bool manual;
    private readonly ITableObserver? trace;
    private readonly SimulationResult result = new();

    public Simulation(bool manual = false, ITableObserver? trace = null)
    {
        this.manual = manual;
        this.trace = trace;
    }

    /// <summary>A large fixed step keeps simulations fast; every motion is a rate times the step.</summary>
    public float DeltaTime { get; init; } = 1f;

    public SimulationResult Run(int deals, int? seed, Action? dealDone = null)
    {
        var services = new GameServices
        {
            Random = new GameRandom(seed),
            Log = new DebugLog { Enabled = false },
        };
        var observer = trace == null ? (ITableObserver)this : new TableObservers(this, trace);
        var host = new HeadlessHost(TableScene.Name, scene =>
        {
            var refs = TableScene.BuildTable(scene);
            refs.GameManager.observer = observer;
        }, services, DeltaTime);
        var pilot = new AutoPilot(0, manual);
        // Each deal takes a few hundred frames at most; a stuck table must not hang a run.
        var frameLimit = (long)deals * 4000 + 4000;
        long frames = 0;
        var done = 0;
        while (result.Deals < deals)
        {
            host.Loop.Step(DeltaTime, pilot.Next(host.Scene, DeltaTime));
            if (result.Deals != done)
            {
                done = result.Deals;
                dealDone?.Invoke();
            }
            if (++frames > frameLimit)
                throw new InvalidOperationException($"the table stopped after {result.Deals} of {deals} deals");
        }
        return result;
    }

    public void Dealt(DealRecord deal)
    {
    }

    public void RoundResolved(RoundRecord round)
    {
        result.Rounds++;
        var seat = Array.IndexOf(SeatNames.All, round.Winner);
        if (seat < 0)
            return;
        result.RoundsWon[seat]++;
        result.Points[seat] += round.Points;
    }

    public void DealEnded(DealEndRecord end)
    {
        result.Deals++;
        if (end.Panels.Length > 0)
            result.Games++;
        for (var i = 0; i < 4; i++)
            if (end.Totals[i] >= Rules.ScoreKeys.GameTarget)
                result.GamesReached1000[i]++;
    }
}
