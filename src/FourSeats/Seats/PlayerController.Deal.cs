using System.Numerics;
using FourSeats.Cards;
using FourSeats.CardViews;
using FourSeats.Arrangement;
using FourSeats.Platform;
using FourSeats.Rules;

namespace FourSeats.Seats;

/// <summary>
/// The dealer and, at the same time, the human seat. This file is the dealer's side: the deck,
/// the random draws and the first deal.
/// </summary>
public sealed partial class PlayerController : PlayingSeat
{
    public NodeTemplate? cardTemplate;
    public Node? playerHandCanvas;
    public List<Card> cards = new();
    public List<Card?> deck = new();
    public List<Card> playerHand = new();
    public List<Card> upPlayer = new();
    public List<Card> leftPlayer = new();
    public List<Card> rightPlayer = new();
    public AI_Player? ai_Right;
    public AI_Player? ai_Up;
    public AI_Player? ai_Left;
    public List<Node> visualDeck = new();
    public int c;
    public CardSelect? cardSelecet;

    public PlayerController() => speed = 500;

    // The seats and tools the scene wires in; checked as the scene starts.
    private AI_Player RightSeat => ai_Right ?? throw Wiring.Missing(this, nameof(ai_Right));

    private AI_Player UpSeat => ai_Up ?? throw Wiring.Missing(this, nameof(ai_Up));

    private AI_Player LeftSeat => ai_Left ?? throw Wiring.Missing(this, nameof(ai_Left));

    private CardSelect Arranger => cardSelecet ?? throw Wiring.Missing(this, nameof(cardSelecet));

    /// <summary>Deals so far in this scene; the round log numbers deals by it.</summary>
    public int dealCount;

    /// <summary>The first deal, when the scene starts.</summary>
    public override void Start()
    {
        Wiring.Check(this,
            (nameof(gameManager), gameManager), (nameof(cardSelecet), cardSelecet), (nameof(cardTemplate), cardTemplate),
            (nameof(playerHandCanvas), playerHandCanvas), (nameof(tableTop_Player), tableTop_Player),
            (nameof(ai_Right), ai_Right), (nameof(ai_Up), ai_Up), (nameof(ai_Left), ai_Left),
            (nameof(card1Position), card1Position), (nameof(card2Position), card2Position), (nameof(card3Position), card3Position));
        Deal(first: true);
    }

    /// <summary>Bound to the next-deal button: a new deal, or a new game once a total has reached 1000.</summary>
    public void InitialGame()
    {
        var gm = Driver;
        gm.FinishCollection();
        // The reload happens at the end of the frame; the rest of the deal still runs here.
        if (Scoring.GameOver(gm.Totals()))
            gm.NewGame();
        gm.OfferPlayModes();
        Deal(first: false);
    }

    /// <summary>
    /// Deals the four hands: 13 draws each, the person's first, then Up, Left and Right, and
    /// arranges them. The first deal of a scene makes the person's visuals in the order drawn and
    /// arranges the person's hand last; every later deal arranges it straight away, binds the
    /// visuals to it in arranged order and scrambles them on screen with draws of their own.
    /// </summary>
    private void Deal(bool first)
    {
        deck.Clear();
        playerHand.Clear();
        rightPlayer.Clear();
        upPlayer.Clear();
        leftPlayer.Clear();
        foreach (var card in cards)
            deck.Add(card);
        Draw13(playerHand, makeVisuals: first);
        var dealtHuman = playerHand.ToArray();
        if (!first)
            playerHand = Arranger.Sorter(playerHand);
        Draw13(upPlayer);
        Draw13(leftPlayer);
        Draw13(rightPlayer);
        var dealt = new[] { dealtHuman, rightPlayer.ToArray(), upPlayer.ToArray(), leftPlayer.ToArray() };
        IReadOnlyList<Card> shown = first ? dealtHuman : DistributeCardAgain();
        RightSeat.myHand = Arranger.Sorter(rightPlayer);
        UpSeat.myHand = Arranger.Sorter(upPlayer);
        LeftSeat.myHand = Arranger.Sorter(leftPlayer);
        if (first)
            playerHand = Arranger.Sorter(playerHand);
        else
            Driver.DealReady();
        dealCount++;
        // A deal made while the scene is about to be rebuilt for a new game is never played.
        Driver.Dealt(dealt, new[] { playerHand.ToArray(), RightSeat.myHand.ToArray(), UpSeat.myHand.ToArray(), LeftSeat.myHand.ToArray() },
            shown, report: Scene.ReloadRequest == null);
    }

    /// <summary>
    /// Takes 13 cards by uniform draws over the 52 slots of the deck, drawing again whenever a
    /// slot is already empty.
    /// </summary>
    private void Draw13(List<Card> seat, bool makeVisuals = false)
    {
        var random = Services.Random;
        var taken = 0;
        while (taken < 13)
        {
            var i = random.Range(0, 52);
            var card = deck[i];
            if (card == null)
                continue;
            seat.Add(card);
            deck[i] = null;
            taken++;
            if (makeVisuals)
                DistributeCard(card);
        }
    }

    /// <summary>Makes one hand visual for a card, last in the hand.</summary>
    public void DistributeCard(Card card)
    {
        var visual = Scene.Instantiate(cardTemplate ?? throw Wiring.Missing(this, nameof(cardTemplate)), Vector3.Zero, Vector3.Zero);
        visual.SetParent(playerHandCanvas, keepWorldPosition: true);
        visual.LocalScale = Vector3.One;
        visual.GetComponent<CardDisplay>()!.card = card;
        visualDeck.Add(visual);
    }

    /// <summary>
    /// Rebinds the 13 hand visuals to the new hand and scrambles their order on screen: 50 moves
    /// of the card at one random place to another. Returns the order the hand then shows.
    /// </summary>
    public List<Card> DistributeCardAgain()
    {
        var hand = playerHandCanvas ?? throw Wiring.Missing(this, nameof(playerHandCanvas));
        for (var i = 0; i < visualDeck.Count; i++)
        {
            var visual = visualDeck[i];
            var display = visual.GetComponent<CardDisplay>()!;
            display.card = playerHand[i];
            display.ShowCard();
            visual.SetParent(hand, keepWorldPosition: true);
            visual.LocalScale = Vector3.One;
            visual.LocalEulerAngles = Vector3.Zero;
        }
        var random = Services.Random;
        for (var n = 0; n < 50; n++)
        {
            var a = random.Range(0, 13);
            var b = random.Range(0, 13);
            hand.GetChild(a).SiblingIndex = b;
        }
        var shown = new List<Card>(hand.ChildCount);
        for (var i = 0; i < hand.ChildCount; i++)
            shown.Add(hand.GetChild(i).GetComponent<CardDisplay>()!.card!);
        return shown;
    }
}
