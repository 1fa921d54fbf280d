using FourSeats.Cards;
using FourSeats.CardViews;
using FourSeats.Flow;
using FourSeats.Platform;
using FourSeats.Table;

namespace FourSeats.Tests.Flow;

/// <summary>A table scene on the headless host, with the references a test needs.</summary>
public sealed class TableFixture
{
    public TableFixture(int seed = 1, float deltaTime = 1f / 60f, Action<TableRefs>? configure = null, GameServices? services = null, bool observe = true)
    {
        Services = services ?? new GameServices { Random = new GameRandom(seed) };
        Host = new HeadlessHost(TableScene.Name, scene =>
        {
            Refs = TableScene.BuildTable(scene);
            // Every scene opens behind its opening panel; these tests start at the table.
            Refs.GameManager.StartGame();
            if (observe)
                Refs.GameManager.Observe(Recorder);
            configure?.Invoke(Refs);
        }, Services, deltaTime);
        Host.Step();
    }

    public GameServices Services { get; }

    public HeadlessHost Host { get; }

    /// <summary>The table as of the last scene load; a reload replaces it.</summary>
    public TableRefs Refs { get; private set; } = null!;

    /// <summary>Everything the table reported, across reloads.</summary>
    public TableRecorder Recorder { get; } = new();

    public MemoryPreferenceStore Prefs => (MemoryPreferenceStore)Services.Preferences;

    public IPreferenceStore Store => Services.Preferences;

    public GameManager Gm => Refs.GameManager;

    public Scene Scene => Host.Scene;

    // ---- pressing what a person would press -------------------------------------------------

    public static bool CanPress(Button button) => button.Node.ActiveInHierarchy && button.Interactable;

    public Button ModeButton(bool manual) => manual ? Refs.ManualButton : Refs.AutoButton;

    /// <summary>Waits until the button can be pressed, then clicks its centre.</summary>
    public void PressWhenReady(Button button, int maxFrames = 20000)
    {
        Assert.True(Host.RunUntil(() => CanPress(button), maxFrames), $"{button.Node.Name} never became pressable");
        Host.Click(button.Node);
    }

    /// <summary>Starts the next round with a mode button and runs until its winner is named.</summary>
    public void PlayRound(bool manual = false)
    {
        PressWhenReady(ModeButton(manual));
        Assert.True(Host.RunUntil(() => CanPress(Refs.ChooseWinnerButton), 20000), "the round was never resolved");
    }

    /// <summary>Confirms the named winner and runs until the table has been collected.</summary>
    public void ConfirmRound()
    {
        PressWhenReady(Refs.ChooseWinnerButton);
        Assert.True(Host.RunUntil(() => !Gm.winnerFound, 20000), "the table was never collected");
    }

    /// <summary>Plays a whole deal; the next-deal button is up afterwards.</summary>
    public void PlayDeal(bool manual = false)
    {
        for (var r = 0; r < 4; r++)
        {
            PlayRound(manual);
            ConfirmRound();
        }
        Assert.True(Refs.NextRoundButton.Node.ActiveInHierarchy, "no next-deal button after a deal");
    }

    /// <summary>
    /// Plays a whole deal by hand: before each turn three cards of the hand, picked by
    /// <paramref name="random"/>, are dragged to random places, as a player arranging it would.
    /// </summary>
    public void PlayDealWithRandomDrags(Random random)
    {
        for (var r = 0; r < 4; r++)
        {
            Assert.True(Host.RunUntil(() => CanPress(Refs.ManualButton), 2000));
            var hand = Refs.Player.playerHandCanvas!;
            for (var d = 0; d < 3; d++)
                Host.Drag(hand.GetChild(random.Next(hand.ChildCount)), new System.Numerics.Vector2((float)(100 + random.NextDouble() * 1000), 76));
            PlayRound(manual: true);
            ConfirmRound();
        }
    }

    public void NextDeal() => PressWhenReady(Refs.NextRoundButton);

    /// <summary>
    /// Sets one score key's value the way the game holds it: in the state of play, which the
    /// store then follows.
    /// </summary>
    public void SetScore(string key, int value)
    {
        var seats = FourSeats.Rules.SeatOrder.All;
        var points = seats.Select(Gm.State.Points).ToArray();
        var totals = seats.Select(Gm.State.Total).ToArray();
        var perDeal = FourSeats.Rules.ScoreKeys.PerDeal.ToList().IndexOf(key);
        var total = FourSeats.Rules.ScoreKeys.Totals.ToList().IndexOf(key);
        Assert.True(perDeal >= 0 || total >= 0, $"{key} is no score key");
        if (perDeal >= 0)
            points[perDeal] = value;
        else
            totals[total] = value;
        Gm.RestoreScores(points, totals);
    }

    // ---- laying chosen cards, for the rules that read the table ------------------------------

    public Card Card(string text)
    {
        Assert.True(CardNotation.TryParse(text, out var type, out var number), $"bad card {text} in test data");
        return Deck.Find(Refs.Player.cards, type, number);
    }

    public List<Card> Cards(string text) => CardNotation.Tokens(text).Select(Card).ToList();

    public Node TableNode(string seat) =>
        seat == GameManager.PlayerSeat ? Refs.Player.tableTop_Player! : Refs.Seat(seat).tableTop_Player!;

    /// <summary>
    /// Lays the given cards for a seat as its play would: a visual of the seat's own, showing the
    /// card, under the seat's table node, reported to the driver as the seat's group, already
    /// landed.
    /// </summary>
    public List<Node> Lay(string seat, string cards)
    {
        var laid = new List<Node>();
        var group = Cards(cards);
        foreach (var card in group)
        {
            var visual = FreeVisual(seat);
            var display = visual.GetComponent<CardDisplay>()!;
            display.card = card;
            display.ShowCard();
            visual.SetParent(TableNode(seat), keepWorldPosition: true);
            laid.Add(visual);
        }
        Assert.True(FourSeats.Rules.SeatNames.TryParse(seat, out var which), $"no seat {seat}");
        ((FourSeats.Seats.ISeatDriver)Gm).Lay(which, laid, group);
        // Landed without its flight, and without the landing report that could resolve the round.
        ((PlayState)Gm.State).Land(which);
        return laid;
    }

    /// <summary>Lays a whole round in play order from the leader: one group per seat.</summary>
    public void LayRound(string leader, IReadOnlyDictionary<string, string> groups)
    {
        foreach (var seat in PlayOrder(leader))
            Lay(seat, groups[seat]);
    }

    private Node FreeVisual(string seat)
    {
        if (seat == GameManager.PlayerSeat)
            return Refs.Player.visualDeck.First(v => v.Parent == Refs.Player.playerHandCanvas);
        var ai = Refs.Seat(seat);
        return ai.myHandTransform.First(v => v.Parent == ai.myHandPos);
    }

    public static readonly string[] Seats = { "Player", "Right", "Up", "Left" };

    /// <summary>The seats in turn order from the one that leads.</summary>
    public static string[] PlayOrder(string leader)
    {
        var start = Array.IndexOf(Seats, leader);
        return Enumerable.Range(0, 4).Select(k => Seats[(start + k) % 4]).ToArray();
    }
}

/// <summary>Keeps every report of the table, for tests that look at what a round came to.</summary>
public sealed class TableRecorder : IPlayObserver
{
    public List<DealRecord> Deals { get; } = new();

    public List<RoundRecord> Rounds { get; } = new();

    public List<DealEndRecord> DealEnds { get; } = new();

    public RoundRecord LastRound => Rounds[^1];

    public void Dealt(DealRecord deal) => Deals.Add(deal);

    public void RoundResolved(RoundRecord round) => Rounds.Add(round);

    public void DealEnded(DealEndRecord dealEnd) => DealEnds.Add(dealEnd);
}
