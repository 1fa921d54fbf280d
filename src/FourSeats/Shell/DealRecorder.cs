using FourSeats.Flow;
using FourSeats.Platform;
using FourSeats.Rules;

namespace FourSeats.Shell;

/// <summary>
/// Follows the table's reports and writes one row to the deal history when a deal has ended. A
/// deal cut short (a new game, the window closed) leaves no row.
/// </summary>
public sealed class DealRecorder : IPlayObserver
{
    private readonly IDealHistory history;
    private readonly int? seed;
    private readonly Func<DateTime> clock;
    private readonly int[] roundsWon = new int[4];
    private int dealNumber;
    private string mode = "auto";
    private string leader = GameManager.PlayerSeat;
    private bool inDeal;

    /// <param name="firstDeal">The number of the first deal this recorder sees in its run.</param>
    public DealRecorder(IDealHistory history, int? seed, int firstDeal = 1, Func<DateTime>? clock = null)
    {
        this.history = history;
        this.seed = seed;
        this.clock = clock ?? (() => DateTime.UtcNow);
        dealNumber = firstDeal - 1;
    }

    private const string ServiceKey = "dealRecorder";

    /// <summary>
    /// The recorder of a run, made on first use: a new game builds the scene anew, and the deals
    /// go on counting.
    /// </summary>
    public static DealRecorder Of(GameServices services)
    {
        if (services.Extras.TryGetValue(ServiceKey, out var value) && value is DealRecorder recorder)
            return recorder;
        recorder = new DealRecorder(services.History, services.Random.Seed);
        services.Extras[ServiceKey] = recorder;
        return recorder;
    }

    /// <summary>The number in the run of the deal under way.</summary>
    public int Deal => dealNumber;

    public void Dealt(DealRecord deal)
    {
        dealNumber++;
        Array.Clear(roundsWon);
        inDeal = false;
    }

    public void RoundResolved(RoundRecord round)
    {
        if (!inDeal)
        {
            // The mode chosen with the first round holds for the deal; its leader opened it.
            mode = round.Mode;
            leader = round.Leader;
            inDeal = true;
        }
        var seat = round.Winner == null ? -1 : SeatNames.IndexOf(round.Winner);
        if (seat >= 0)
            roundsWon[seat]++;
    }

    public void DealEnded(DealEndRecord dealEnd)
    {
        var ended = dealEnd.Panels.Length > 0;
        string? winner = null;
        if (ended)
        {
            var best = Scoring.GameWinner(dealEnd.Totals);
            winner = best < 0 ? null : SeatNames.All[best];
        }
        history.Record(new DealRow(clock(), seed, dealNumber, mode, leader, (int[])dealEnd.DealScores.Clone(), (int[])roundsWon.Clone(), ended, winner));
        inDeal = false;
    }
}
