using FourSeats.Advice;
using FourSeats.Flow;
using FourSeats.Platform;
using FourSeats.Rules;

namespace FourSeats.Shell;

/// <summary>
/// Follows the table's reports and writes one row to the deal history when a deal has ended, when
/// it is dealt again from its start (restarted) and when its game is given up with New game
/// (abandoned). A window closed mid-deal leaves no row: the kept game takes the deal up again.
/// </summary>
public sealed class DealRecorder : IPlayObserver
{
    private readonly IDealHistory history;
    private int? seed;
    private readonly Func<DateTime> clock;
    private readonly int[] roundsWon = new int[4];
    private int dealNumber;
    private string mode = "auto";
    private string leader = GameManager.PlayerSeat;
    private bool inDeal;
    private bool hintUsed;
    private bool gameEnded;
    private readonly SeatStrength strength;

    /// <param name="firstDeal">The number of the first deal this recorder sees in its run.</param>
    /// <param name="strength">The seats' strength when no state of play is followed.</param>
    public DealRecorder(IDealHistory history, int? seed, int firstDeal = 1, Func<DateTime>? clock = null, SeatStrength strength = SeatStrength.Classic)
    {
        this.history = history;
        this.seed = seed;
        this.strength = strength;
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

    /// <summary>The table's state of play, read for the seats' strength and a cut-short deal's points.</summary>
    public IPlayState? State { get; set; }

    private string StrengthName => (State?.Strength ?? strength).ToString().ToLowerInvariant();

    /// <summary>The Hint was pressed in the deal under way.</summary>
    public void HintUsed() => hintUsed = true;

    /// <summary>The deal under way is dealt again from its start; the deal played anew keeps its number.</summary>
    public void DealRestarted()
    {
        RecordCutShort(DealOutcome.Restarted);
        ClearDeal();
    }

    public void GameAbandoned()
    {
        // A game that has already ended has nothing left to give up.
        if (gameEnded)
            return;
        RecordCutShort(DealOutcome.Abandoned);
        ClearDeal();
        gameEnded = true;
    }

    private void RecordCutShort(string outcome)
    {
        var points = State is { } state && inDeal ? SeatOrder.All.Select(state.Points).ToArray() : new int[4];
        history.Record(new DealRow(clock(), seed, dealNumber, mode, leader, points, (int[])roundsWon.Clone(), false, null,
            outcome, StrengthName, hintUsed));
    }

    private void ClearDeal()
    {
        Array.Clear(roundsWon);
        inDeal = false;
        hintUsed = false;
    }

    public void Dealt(DealRecord deal)
    {
        dealNumber++;
        ClearDeal();
        gameEnded = false;
    }

    // The rows of a kept game name its own seed and deals, not those of the table it replaced.
    public void GameResumed(int seed, int runDeal)
    {
        this.seed = seed;
        dealNumber = runDeal;
        ClearDeal();
        gameEnded = false;
    }

    public void Reseeded(int seed)
    {
        this.seed = seed;
        dealNumber = 0;
        ClearDeal();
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
        history.Record(new DealRow(clock(), seed, dealNumber, mode, leader, (int[])dealEnd.DealScores.Clone(), (int[])roundsWon.Clone(), ended, winner,
            DealOutcome.Played, StrengthName, hintUsed));
        ClearDeal();
        gameEnded = ended;
    }
}
