using FourSeats.Advice;
using FourSeats.Cards;
using FourSeats.CardViews;
using FourSeats.Flow;
using FourSeats.Platform;
using FourSeats.Rules;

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

    /// <summary>Per seat, the sum of the squares of its points in each deal: the spread from deal to deal.</summary>
    public long[] SquaredPoints { get; } = new long[4];

    /// <summary>Per seat, the games it won, as the deal history names the winner: the highest total at the end, a tie to the first seat in table order.</summary>
    public int[] GamesWon { get; } = new int[4];

    /// <summary>A seat's mean points a deal.</summary>
    public double PointsPerDeal(int seat) => Deals == 0 ? 0 : Points[seat] / (double)Deals;

    /// <summary>The standard error of <see cref="PointsPerDeal"/>, from the deal-to-deal spread.</summary>
    public double PointsPerDealError(int seat)
    {
        if (Deals < 2)
            return 0;
        var mean = PointsPerDeal(seat);
        var variance = (SquaredPoints[seat] - Deals * mean * mean) / (Deals - 1);
        return Math.Sqrt(Math.Max(0, variance) / Deals);
    }

    /// <summary>The share of the games ended that the seat won.</summary>
    public double GamesWonShare(int seat) => Games == 0 ? 0 : GamesWon[seat] / (double)Games;

    /// <summary>The standard error of <see cref="GamesWonShare"/>, taking each game as one draw.</summary>
    public double GamesWonShareError(int seat)
    {
        if (Games == 0)
            return 0;
        var p = GamesWonShare(seat);
        return Math.Sqrt(p * (1 - p) / Games);
    }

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
            SquaredPoints[i] += other.SquaredPoints[i];
            GamesWon[i] += other.GamesWon[i];
        }
    }
}

/// <summary>
/// Plays whole deals through the real table scene on the headless host, pressing the buttons a
/// player would. One simulation is one scene on one thread.
/// </summary>
public sealed class Simulation : IPlayObserver
{
    private readonly bool manual;
    private readonly IPlayObserver[] listeners;
    private readonly SimulationResult result = new();
    private readonly Advisor? advisor;
    private TableRefs? table;
    private Card[] dealtToPlayer = [];
    private int dealsDealt;
    private int advisedDeal = -1;
    private int advisedCount = -1;
    private int seedBase;

    /// <param name="advisor">When given, the human seat plays manual mode and, before each of its
    /// turns, the hand is reordered (as drags would) to the advisor's suggestion.</param>
    public Simulation(bool manual = false, IPlayObserver? trace = null, Advisor? advisor = null, params IPlayObserver[] others)
    {
        this.manual = manual || advisor != null;
        listeners = trace == null ? others : [trace, .. others];
        this.advisor = advisor;
    }

    /// <summary>How the computer seats play every deal of the run.</summary>
    public SeatStrength Seats { get; init; }

    /// <summary>Cards go straight to their places, as the option of that name has them.</summary>
    public bool ReducedMotion { get; init; }

    /// <summary>A large fixed step keeps simulations fast; every motion is a rate times the step.</summary>
    public float DeltaTime { get; init; } = 1f;

    public SimulationResult Run(int deals, int? seed, Action? dealDone = null)
    {
        var services = new GameServices
        {
            Random = new GameRandom(seed),
            Log = new DebugLog { Enabled = false },
        };
        new Shell.GameSettings { Seats = Seats, ReducedMotion = ReducedMotion }.AttachTo(services);
        var host = new HeadlessHost(TableScene.Name, scene =>
        {
            var refs = TableScene.BuildTable(scene);
            refs.GameManager.Observe(this);
            foreach (var listener in listeners)
                refs.GameManager.Observe(listener);
            table = refs;
            TableStory.SwitchOff(scene);
        }, services, DeltaTime);
        seedBase = seed ?? Environment.TickCount;
        var pilot = new AutoPilot(0, manual);
        // Each deal takes a few hundred frames at most; a stuck table must not hang a run.
        var frameLimit = (long)deals * 4000 + 4000;
        long frames = 0;
        var done = 0;
        while (result.Deals < deals)
        {
            if (advisor != null)
                AdviseIfDue();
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
        dealsDealt++;
        dealtToPlayer = deal.Dealt[0];
    }

    /// <summary>
    /// Before the manual-mode button is pressed for a turn, lays the hand out as the advisor
    /// suggests, moving only the order of the hand's children.
    /// </summary>
    private void AdviseIfDue()
    {
        var manager = table?.GameManager;
        var button = table?.ManualButton;
        var handNode = table?.Player.playerHandCanvas;
        if (manager == null || button == null || handNode == null || !button.Interactable || !button.Node.ActiveInHierarchy)
            return;
        var count = handNode.ChildCount;
        if (count is not (13 or 10 or 7 or 4) || dealtToPlayer.Length != 13 || (advisedDeal == dealsDealt && advisedCount == count))
            return;
        advisedDeal = dealsDealt;
        advisedCount = count;
        if (!Advisor.Seats.Contains(manager.firstPlayer))
            return;
        var visuals = new List<Node>(count);
        var hand = new List<Card>(count);
        for (var i = 0; i < count; i++)
        {
            var child = handNode.GetChild(i);
            if (child.GetComponent<CardDisplay>()?.card is not { } card)
                return;
            visuals.Add(child);
            hand.Add(card);
        }
        var played = dealtToPlayer.Where(c => !hand.Contains(c)).ToList();
        var suggestion = advisor!.Advise(hand, played, manager.firstPlayer, unchecked(seedBase * 1000003 + dealsDealt * 131 + count), manager.State.FaceUp());
        manager.ReorderHand(suggestion.Order);
    }

    public void RoundResolved(RoundRecord round)
    {
        result.Rounds++;
        var seat = SeatNames.IndexOf(round.Winner);
        if (seat < 0)
            return;
        result.RoundsWon[seat]++;
        result.Points[seat] += round.Points;
    }

    public void DealEnded(DealEndRecord dealEnd)
    {
        result.Deals++;
        if (dealEnd.Panels.Length > 0)
            result.Games++;
        for (var i = 0; i < 4; i++)
        {
            if (dealEnd.Totals[i] >= Rules.ScoreKeys.GameTarget)
                result.GamesReached1000[i]++;
            result.SquaredPoints[i] += (long)dealEnd.DealScores[i] * dealEnd.DealScores[i];
        }
        if (dealEnd.Panels.Length > 0 && Scoring.GameWinner(dealEnd.Totals) is var winner and >= 0)
            result.GamesWon[winner]++;
    }
}
