using System.Numerics;
using FourSeats.Cards;
using FourSeats.Arrangement;
using FourSeats.Platform;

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
        foreach (var card in cards)
            deck.Add(card);
        Draw13(playerHand, makeVisuals: true);
        Draw13(upPlayer);
        Draw13(leftPlayer);
        Draw13(rightPlayer);
        var dealt = Snapshot();
        RightSeat.myHand = Arranger.Sorter(rightPlayer);
        UpSeat.myHand = Arranger.Sorter(upPlayer);
        LeftSeat.myHand = Arranger.Sorter(leftPlayer);
        playerHand = Arranger.Sorter(playerHand);
        ReportDeal(dealt);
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

    private Card[][]? Snapshot() =>
        gameManager is not { IsObserved: true } ? null : new[] { playerHand.ToArray(), rightPlayer.ToArray(), upPlayer.ToArray(), leftPlayer.ToArray() };

    private void ReportDeal(Card[][]? dealt)
    {
        dealCount++;
        // A deal made while the scene is about to be rebuilt for a new game is never played.
        if (dealt == null || gameManager is not { IsObserved: true } driver || Scene.ReloadRequest != null)
            return;
        driver.Dealt(dealt, new[] { playerHand.ToArray(), RightSeat.myHand.ToArray(), UpSeat.myHand.ToArray(), LeftSeat.myHand.ToArray() });
    }
}
