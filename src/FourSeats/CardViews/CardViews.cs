using System.Runtime.CompilerServices;
using FourSeats.Cards;
using FourSeats.Platform;

namespace FourSeats.CardViews;

/// <summary>
/// What shows a card on screen, kept beside the card rather than in it: the card stays a plain
/// value of the rules, and the scene's side of it lives here. A scene makes its own set of cards,
/// so two tables never share a card's visual.
/// </summary>
public static class CardViewing
{
    // Weak: a table torn down takes its cards' visuals with it.
    private static readonly ConditionalWeakTable<Card, Node> shownOn = new();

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
            get => shownOn.TryGetValue(card, out var node) ? node : null;
            set
            {
                if (value == null)
                    shownOn.Remove(card);
                else
                    shownOn.AddOrUpdate(card, value);
            }
        }

        /// <summary>The card's face picture.</summary>
        public Sprite artWork => faces[FaceIndex(card.type, card.number)];

        public void Print(DebugLog log) => log.Log(card.PrintText);
    }
}
