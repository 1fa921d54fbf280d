using FourSeats.Cards;
using FourSeats.Platform;

namespace FourSeats.CardViews;

/// <summary>Binds one card definition to the visual it sits on, in both directions.</summary>
public sealed class CardDisplay : Component
{
    public Card? card;

    public override void Start() => ShowCard();

    public void ShowCard()
    {
        if (card == null)
            return;
        var image = Node.GetComponent<Image>();
        if (image != null)
            image.Sprite = card.artWork;
        card.cardTransform = Node;
    }
}
