using System.Numerics;
using FourSeats.Cards;
using FourSeats.CardViews;
using FourSeats.Platform;

namespace FourSeats.Seats;

/// <summary>
/// A computer seat. It decides nothing at play time: round by round it lays the next group of the
/// hand the dealer arranged for it, face up, and flies it to its landing markers.
/// </summary>
public sealed class AI_Player : PlayingSeat
{
    protected override float ScaleRate => 3f;

    public List<Card> myHand = new();
    public Node? myHandPos;
    public List<Node> myHandTransform = new();
    public int c;
    public int t;
    public float cardSize = 0.9f;
    public Sprite? backTexture;

    // A turn's group, kept from one turn to the next so a deal of turns makes no new lists.
    private readonly List<Node> groupVisuals = new(4);
    private readonly List<Card> groupCards = new(4);

    public AI_Player()
    {
        speed = 1000;
        vectorScale1 = new Vector3(1.2f, 1.2f, 1.2f);
    }

    public override void Start() => Wiring.Check(this,
        (nameof(gameManager), gameManager), (nameof(tableTop_Player), tableTop_Player), (nameof(myHandPos), myHandPos),
        (nameof(card1Position), card1Position), (nameof(card2Position), card2Position), (nameof(card3Position), card3Position));

    /// <summary>The seat's turn; <paramref name="round"/> is the driver's round as read by the caller.</summary>
    public void Test(int round)
    {
        var group = groupVisuals;
        group.Clear();
        for (var k = 0; k < 3; k++)
            TakeVisual(group);
        if (round == 4)
        {
            TakeVisual(group);
            PlayCard(group);
            isPuttingCard = true;
            t = 0;
        }
        else
        {
            PlayCard(group);
            isPuttingCard = true;
        }
    }

    private void TakeVisual(List<Node> group)
    {
        var visual = myHandTransform[t];
        t++;
        group.Add(visual);
    }

    public void PlayCard(List<Node> selectedVisuals)
    {
        var cards = groupCards;
        cards.Clear();
        var first = c;
        for (var k = 0; k < 3; k++)
        {
            cards.Add(myHand[c]);
            c++;
        }
        if (first == 9)
        {
            cards.Add(myHand[c]);
            c = 0;
        }
        PutCards(selectedVisuals, cards);
    }

    private void PutCards(List<Node> visuals, List<Card> cards)
    {
        card1 = visuals[0];
        card2 = visuals[1];
        card3 = visuals[2];
        if (visuals.Count == 4)
            card4 = visuals[3];
        for (var i = 0; i < visuals.Count; i++)
        {
            var display = visuals[i].GetComponent<CardDisplay>()!;
            display.card = cards[i];
            display.ShowCard();
            isPuttingCard = true;
            visuals[i].SetParent(tableTop_Player, keepWorldPosition: true);
        }
        Driver.Lay(seat, visuals, cards);
        onCardsLaid?.Invoke();
    }

    /// <summary>Puts the seat's 13 visuals back into its hand, face down, before a new deal.</summary>
    public void InitalGameVisualAgain()
    {
        foreach (var visual in myHandTransform)
        {
            visual.SetParent(myHandPos, keepWorldPosition: true);
            visual.LocalScale = Vector3.One;
            if (visual.GetComponent<Image>() is { } image)
                image.Sprite = backTexture;
            visual.LocalEulerAngles = Vector3.Zero;
        }
    }
}
