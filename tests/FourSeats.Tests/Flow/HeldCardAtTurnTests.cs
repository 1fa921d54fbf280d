using System.Numerics;
using FourSeats.Cards;
using FourSeats.CardViews;
using FourSeats.Platform;

namespace FourSeats.Tests.Flow;

/// <summary>
/// The human's turn comes while the pointer is still holding a hand card: the hand is settled
/// first, as if the player had let go, and the pointer that is still down afterwards does no harm.
/// </summary>
public class HeldCardAtTurnTests
{
    private const string Thirteen = "2C 7D 4H 9S 3C 8D 5H TS 6C JD KH QH JH";
    private const string Four = "5C KD 9H 2S";

    public static TheoryData<string, string, string, string> Cases => new()
    {
        // mode, how the card is held, the hand ("dealt" keeps the deal), the held card
        { "manual", "dragged to the right end", Thirteen, "KH" },
        { "manual", "dragged to the right end", Thirteen, "2C" },
        { "manual", "dragged to the right end", Four, "5C" },
        { "manual", "dragged to the right end", Four, "9H" },
        { "manual", "pressed, not yet moved", Four, "5C" },
        { "manual", "pressed, not yet moved", Thirteen, "2C" },
        { "auto", "dragged to the right end", "dealt", "first of the group" },
        { "auto", "dragged to the right end", "dealt", "last of the hand" },
        { "auto", "pressed, not yet moved", "dealt", "first of the group" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_turn_settles_the_hand_and_the_pointer_still_down_does_no_harm(string mode, string hold, string hand, string held)
    {
        var t = new HandTable(seed: 2, firstPlayer: "Left");
        if (hand != "dealt")
            t.SetHand(hand);
        var player = t.Refs.Player;
        var card = held switch
        {
            "first of the group" => player.playerHand[0].cardTransform!,
            "last of the hand" => player.playerHand[12].cardTransform!,
            _ => t.Card(held).cardTransform!,
        };
        var dragging = hold.StartsWith("dragged", StringComparison.Ordinal);
        var mark = t.Log.Count;

        // The human plays second, a second after the press: time enough to take hold of a card.
        t.Press(mode == "manual" ? t.Refs.ManualButton : t.Refs.AutoButton);
        var press = HandTable.Flat(card.Position);
        t.Host.PointerDown(press);
        if (dragging)
            t.Host.PointerMove(new Vector2(1275, 300));
        var settled = t.Children.Where(c => c != card && c.GetComponent<CardDisplay>() != null).Select(CardOf).ToList();
        settled.Insert(dragging ? settled.Count : card.SiblingIndex, CardOf(card));
        Assert.Equal(dragging, t.Host.Scene.Events.IsDragging);

        Assert.True(t.Host.RunUntil(() => t.HumanLaid != "", 120), "the human's turn should come");

        var expected = mode == "manual"
            ? ManualPlayTests.ExpectedChoice(settled)
            : player.playerHand.Take(3).ToList();
        Assert.Equal(CardNotation.Join(expected), t.HumanLaid);
        Assert.False(t.Host.Scene.Events.IsDragging);
        Assert.Null(t.Host.Scene.FindAny("Placeholder"));
        Assert.Equal(CardNotation.Join(settled.Where(c => !expected.Contains(c))), t.HandText);
        var cardPlayed = expected.Contains(CardOf(card));
        Assert.Same(cardPlayed ? player.tableTop_Player : t.Hand, card.Parent);
        Assert.True(card.GetComponent<CanvasGroup>()!.blocksRaycasts);
        var settledOrder = t.HandText;

        // The pointer is still down and wanders about, over the table and over the hand, while
        // the group flies: nothing starts a drag and nothing pulls a card off its flight.
        var wander = new[] { new Vector2(300, 500), new Vector2(900, 100), new Vector2(640, 76), press };
        var frames = 0;
        while (player.isPuttingCard && frames < 600)
        {
            t.Host.PointerMove(wander[frames % wander.Length]);
            frames++;
        }
        Assert.False(player.isPuttingCard, "the group should land");
        Assert.False(t.Host.Scene.Events.IsDragging);
        AssertLanded(t);
        Assert.Equal(settledOrder, t.HandText);
        if (!cardPlayed)
            Assert.Equal(t.Hand.Position.Y, card.Position.Y);

        // Letting go at last changes nothing.
        t.Host.PointerUp();
        t.Host.Step(10);
        AssertLanded(t);
        Assert.Equal(settledOrder, t.HandText);
        var lines = t.Log.Skip(mark).Where(l => l.Contains("Drag")).ToArray();
        Assert.Equal(dragging ? new[] { "OnBeginDrag", "OnEndDrag" } : Array.Empty<string>(), lines);

        // And the hand can be dragged as usual afterwards.
        if (t.Hand.ChildCount > 1)
        {
            var first = t.Hand.GetChild(0);
            t.Host.Drag(first, new Vector2(1275, 76));
            Assert.Same(first, t.Hand.GetChild(t.Hand.ChildCount - 1));
        }
    }

    private static Card CardOf(Node visual) => visual.GetComponent<CardDisplay>()!.card!;

    private static void AssertLanded(HandTable t)
    {
        var player = t.Refs.Player;
        var markers = new[] { player.card1Position!, player.card2Position!, player.card3Position!, player.card4Position! };
        var laid = t.Gm.cardsOnTble.Where(v => v.Parent?.Tag == "Player").ToList();
        Assert.InRange(laid.Count, 3, 4);
        for (var i = 0; i < laid.Count; i++)
        {
            Assert.Same(player.tableTop_Player, laid[i].Parent);
            Assert.True(Vector3.Distance(laid[i].Position, markers[i].Position) < 0.1f, $"laid card {i + 1} should be on its marker, is at {laid[i].Position}");
        }
    }
}
