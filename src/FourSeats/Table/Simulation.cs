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
    private HeadlessHost? host;
    private AutoPilot? pilot;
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
        Open(seed);
        return Play(deals, dealDone);
    }

    /// <summary>What the deals played so far came to.</summary>
    public SimulationResult Result => result;

    /// <summary>Builds the table and steps its first frame; <see cref="Play"/> then deals on it.</summary>
    public void Open(int? seed)
    {
        var services = new GameServices
        {
            Random = new GameRandom(seed),
            Log = new DebugLog { Enabled = false },
        };
        new Shell.GameSettings { Seats = Seats, ReducedMotion = ReducedMotion }.AttachTo(services);
        host = new HeadlessHost(TableScene.Name, scene =>
        {
            var refs = TableScene.BuildTable(scene, forPerson: false);
            refs.GameManager.Observe(this);
            foreach (var listener in listeners)
                refs.GameManager.Observe(listener);
            table = refs;
            GameKeeper.SwitchOff(scene);
        }, services, DeltaTime);
        seedBase = seed ?? Environment.TickCount;
        pilot = new AutoPilot(0, manual);
    }

    /// <summary>Plays on the open table until this many more deals have ended.</summary>
    public SimulationResult Play(int deals, Action? dealDone = null)
    {
        if (host == null || pilot == null)
            throw new InvalidOperationException("the table is not open");
        var goal = result.Deals + deals;
        // Each deal takes a few hundred frames at most; a stuck table must not hang a run.
        var frameLimit = (long)deals * 4000 + 4000;
        long frames = 0;
        var done = result.Deals;
        while (result.Deals < goal)
        {
            StepFrame(host, pilot);
            if (result.Deals != done)
            {
                done = result.Deals;
                dealDone?.Invoke();
            }
            if (++frames > frameLimit)
                throw new InvalidOperationException($"the table stopped after {result.Deals} of {goal} deals");
        }
        return result;
    }

    /// <summary>Plays on the open table until this many more rounds have been decided.</summary>
    public SimulationResult PlayRounds(int rounds)
    {
        if (host == null || pilot == null)
            throw new InvalidOperationException("the table is not open");
        var goal = result.Rounds + rounds;
        var frameLimit = (long)rounds * 1000 + 4000;
        long frames = 0;
        while (result.Rounds < goal)
        {
            StepFrame(host, pilot);
            if (++frames > frameLimit)
                throw new InvalidOperationException($"the table stopped after {result.Rounds} of {goal} rounds");
        }
        return result;
    }

    private void StepFrame(HeadlessHost on, AutoPilot by)
    {
        if (advisor != null)
            AdviseIfDue();
        on.Loop.Step(DeltaTime, by.Next(on.Scene, DeltaTime));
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
