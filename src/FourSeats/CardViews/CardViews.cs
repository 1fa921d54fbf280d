using FourSeats.Cards;
using FourSeats.Platform;

namespace FourSeats.CardViews;

/// <summary>
/// What shows a card on screen: the rules see the card as a plain value, and only this side of
/// the scene reads or writes the visual it holds. A scene makes its own set of cards, so two
/// tables never share a card's visual.
/// </summary>
public static class CardViewing
{
    // One picture per card definition, made once: every table's ace of spades shows the same one.
    private static readonly Sprite[] faces = MakeFaces();

    public static readonly Sprite BackSprite = new(Deck.BackSpriteKey);

    private static Sprite[] MakeFaces()
    {
        var result = new Sprite[Deck.Suits.Count * Deck.Ranks.Count];
        foreach (var suit in Deck.Suits)
            foreach (var rank in Deck.Ranks)
                result[FaceIndex(suit, rank)] = new Sprite(Deck.SpriteKey(suit, rank));
        return result;
    }

    private static int FaceIndex(CardType suit, CardNumber rank) => (int)suit * 13 + ((int)rank - 2);

    extension(Card card)
    {
        /// <summary>The visual that showed the card last, or null while none has.</summary>
        public Node? cardTransform
        {
            get => card.shownOn as Node;
            set => card.shownOn = value;
        }

        /// <summary>The card's face picture.</summary>
        public Sprite artWork => faces[FaceIndex(card.type, card.number)];

        public void Print(DebugLog log) => log.Log(card.PrintText);
    }
}
