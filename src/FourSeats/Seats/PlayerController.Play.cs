using FourSeats.Cards;

namespace FourSeats.Seats;

public sealed partial class PlayerController
{
    protected override float ScaleRate => 50f;

    /// <summary>Auto play: the next group of the arranged hand; the fourth takes the thirteenth card too.</summary>
    public void PlayCard()
    {
        var first = c;
        var group = new List<Card>(4);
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
        var group = new List<Card>(4) { manualDeck[0], manualDeck[1], manualDeck[2] };
        if (manualDeck.Count != 3)
            group.Add(manualDeck[3]);
        PutCards(group);
    }

    private void PutCards(List<Card> selecedCards)
    {
        card1 = selecedCards[0].cardTransform;
        card2 = selecedCards[1].cardTransform;
        card3 = selecedCards[2].cardTransform;
        if (selecedCards.Count == 4)
            card4 = selecedCards[3].cardTransform;
        var table = Driver.CardsOnTable;
        table.Add(card1!);
        table.Add(card2!);
        table.Add(card3!);
        if (selecedCards.Count == 4)
            table.Add(card4!);
        foreach (var card in selecedCards)
        {
            isPuttingCard = true;
            card.cardTransform!.SetParent(tableTop_Player, keepWorldPosition: true);
        }
        onCardsLaid?.Invoke();
    }
}
