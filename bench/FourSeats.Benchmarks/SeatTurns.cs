using System.Diagnostics;
using System.Globalization;
using FourSeats.Advice;
using FourSeats.Cards;
using FourSeats.Flow;
using FourSeats.Rules;
using FourSeats.Table;

namespace FourSeats.Benchmarks;

/// <summary>
/// How long a strong computer seat thinks, turn by turn, over whole deals played through the real
/// table: from the moment its turn comes to the moment its group is laid, which is all the
/// planning. Run with `dotnet run -c Release --project bench/FourSeats.Benchmarks -- seat-turns [DEALS]`.
/// </summary>
public sealed class SeatTurns : IPlayObserver
{
    private readonly Stopwatch clock = new();
    private readonly List<double>[] byRound = [new(), new(), new(), new()];
    // Groups laid so far this deal: four a round.
    private int laidThisRound;

    public static int Run(string[] args)
    {
        var deals = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 200;
        var turns = new SeatTurns();
        // One deal first, so the figures are of a warm program.
        new Simulation(others: new SeatTurns()) { Seats = SeatStrength.Strong }.Run(1, 1);
        new Simulation(others: turns) { Seats = SeatStrength.Strong }.Run(deals, 2024);
        var all = turns.byRound.SelectMany(t => t).OrderBy(t => t).ToList();
        Console.WriteLine($"{all.Count} strong turns over {deals} deals");
        for (var r = 0; r < 4; r++)
        {
            var t = turns.byRound[r].OrderBy(x => x).ToList();
            Console.WriteLine($"round {r + 1}: mean {t.Average():0.00} ms, 99th percentile {t[(int)(t.Count * 0.99)]:0.00} ms, worst {t[^1]:0.00} ms");
        }
        Console.WriteLine($"all: mean {all.Average():0.00} ms, 99th percentile {all[(int)(all.Count * 0.99)]:0.00} ms, worst {all[^1]:0.00} ms");
        return 0;
    }

    public void TurnBegan(Seat seat)
    {
        if (seat != Seat.Player)
            clock.Restart();
    }

    public void GroupLaid(Seat seat, IReadOnlyList<Card> group)
    {
        if (seat != Seat.Player && clock.IsRunning)
        {
            clock.Stop();
            byRound[Math.Min(laidThisRound / 4, 3)].Add(clock.Elapsed.TotalMilliseconds);
        }
        laidThisRound++;
    }

    public void Dealt(DealRecord deal) => laidThisRound = 0;
}
