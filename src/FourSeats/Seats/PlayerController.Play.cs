using FourSeats.Cards;
using FourSeats.CardViews;
using FourSeats.Platform;

namespace FourSeats.Seats;

public sealed partial class PlayerController
{
    protected override float ScaleRate => 50f;

    // A turn's group, kept from one turn to the next so a deal of turns makes no new lists.
    private readonly List<Card> groupCards = new(4);
    private readonly List<Node> groupVisuals = new(4);

    /// <summary>Auto play: the next group of the arranged hand; the fourth takes the thirteenth card too.</summary>
    public void PlayCard()
    {
        var first = c;
        var group = groupCards;
        group.Clear();
        for (var k = 0; k < 3; k++)
        {
            group.Add(playerHand[c]);
            c++;
        }
        if (first == 9)
        {
            group.Add(playerHand[12]);
            c = 0;
        }
        PutCards(group);
    }

    /// <summary>Manual play: the group chosen from the hand's order (three cards, else the first four).</summary>
    public void PlayCard_Manual(List<Card> manualDeck)
    {
        var group = groupCards;
        group.Clear();
        group.Add(manualDeck[0]);
        group.Add(manualDeck[1]);
        group.Add(manualDeck[2]);
        if (manualDeck.Count != 3)
            group.Add(manualDeck[3]);
        PutCards(group);
    }

    private void PutCards(List<Card> group)
    {
        var visuals = groupVisuals;
        visuals.Clear();
        foreach (var card in group)
            visuals.Add(Visual(card));
        card1 = visuals[0];
        card2 = visuals[1];
        card3 = visuals[2];
        if (group.Count == 4)
            card4 = visuals[3];
        foreach (var visual in visuals)
        {
            isPuttingCard = true;
            visual.SetParent(tableTop_Player, keepWorldPosition: true);
        }
        Driver.Lay(seat, visuals, group);
        onCardsLaid?.Invoke();
    }

    /// <summary>The hand visual that shows the card, or null when none does.</summary>
    public Node? VisualOf(Card card)
    {
        foreach (var visual in visualDeck)
            if (visual.GetComponent<CardDisplay>()?.card == card)
                return visual;
        return null;
    }

    private Node Visual(Card card) => VisualOf(card) ?? throw new InvalidOperationException($"no visual of the hand shows {card}");

    /// <summary>Lays the hand's visuals out in the given order, as the state of play has it.</summary>
    public void ShowHandOrder(IReadOnlyList<Card> order)
    {
        var hand = playerHandCanvas;
        if (hand == null || hand.ChildCount != order.Count)
            return;
        for (var i = 0; i < order.Count; i++)
        {
            var visual = Visual(order[i]);
            if (visual.Parent == hand && visual.SiblingIndex != i)
                visual.SiblingIndex = i;
        }
    }

    /// <summary>Takes an arranged hand as the deal's, its visuals showing it in that order.</summary>
    public void ShowArranged(IReadOnlyList<Card> arranged)
    {
        playerHand = arranged.ToList();
        for (var i = 0; i < visualDeck.Count; i++)
        {
            var display = visualDeck[i].GetComponent<CardDisplay>()!;
            display.card = playerHand[i];
            display.ShowCard();
        }
    }

    /// <summary>The hand's visuals show these cards, left to right; the rest go to the pile.</summary>
    public void ShowCards(IReadOnlyList<Card> shown, Node? pile)
    {
        var hand = playerHandCanvas;
        if (hand == null)
            return;
        var visuals = hand.Children.ToList();
        for (var i = 0; i < visuals.Count; i++)
        {
            if (i < shown.Count)
            {
                var display = visuals[i].GetComponent<CardDisplay>()!;
                display.card = shown[i];
                display.ShowCard();
            }
            else
            {
                visuals[i].SetParent(pile, keepWorldPosition: true);
            }
        }
    }
}
