using System.Numerics;
using FourSeats.Cards;
using FourSeats.CardViews;
using FourSeats.Platform;

namespace FourSeats.Tests.Flow;

/// <summary>Reordering the human hand by dragging, through the engine's pointer events on the real table.</summary>
public class DragTests
{
    private const int FarLeft = -1;
    private const int FarRight = 13;

    // Where the pointer is let go: the middle of a hand card (as it lay before the drag) moved
    // sideways by dx, or past either end of the hand.
    public static TheoryData<string, int, int, float, int> Moves => new()
    {
        { "right of every card", 5, FarRight, 0, 12 },
        { "left of the first card", 5, FarLeft, 0, 0 },
        { "a little right, short of the neighbour", 5, 5, 30, 5 },
        { "a little left, short of the neighbour", 5, 5, -30, 5 },
        { "just past the right-hand neighbour's middle", 5, 6, 5, 6 },
        { "just past the left-hand neighbour's middle", 5, 4, -5, 4 },
        // The neighbour is passed only when the card is strictly right of its middle; going left,
        // the card must be strictly left of the middle of the card it passes.
        { "exactly on the right-hand neighbour's middle", 5, 6, 0, 6 },
        { "exactly on the left-hand neighbour's middle", 5, 4, 0, 5 },
        { "back where it lay, or straight above it", 5, 5, 0, 5 },
        { "three cards to the right", 2, 5, 5, 5 },
        { "three cards to the left", 9, 6, -5, 6 },
        { "the first card right of every card", 0, FarRight, 0, 12 },
        { "the last card left of every card", 12, FarLeft, 0, 0 },
        { "the first card further left", 0, 0, -60, 0 },
        { "the last card further right", 12, 12, 60, 12 },
    };

    private static readonly float[] Heights = { 76, 10, 400, 710 };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_dropped_card_lands_where_the_pointer_let_go_whatever_the_height(string move, int from, int anchor, float dx, int expectedIndex)
    {
        foreach (var y in Heights)
        {
            var t = new HandTable();
            var before = t.Children;
            var x = anchor switch
            {
                FarLeft => 5f,
                FarRight => 1275f,
                _ => t.Centre(anchor).X + dx,
            };

            t.DragTo(before[from], new Vector2(x, y));

            var expected = before.ToList();
            expected.RemoveAt(from);
            expected.Insert(expectedIndex, before[from]);
            Assert.True(expected.SequenceEqual(t.Children), $"{move}, let go at height {y}: {Order(before, t.Children)}");
        }
    }

    private static string Order(List<Node> before, List<Node> after) =>
        string.Join(" ", after.Select(n => before.IndexOf(n)));

    [Fact]
    public void During_the_drag_the_card_follows_the_pointer_on_top_of_the_table_and_a_placeholder_keeps_its_slot()
    {
        var t = new HandTable();
        var card = t.Hand.GetChild(5);
        var canvas = t.Hand.Parent!;
        var slots = t.Children.Select(c => c.Position).ToList();
        var press = t.Centre(5) + new Vector2(-20, 30);

        t.Host.PointerDown(press);
        t.Host.PointerMove(press + new Vector2(EventSystem.DragThreshold, 0));

        // The first frame of the drag already has the card's middle under the pointer.
        Assert.True(t.Host.Scene.Events.IsDragging);
        Assert.Same(card, t.Host.Scene.Events.DragTarget);
        Assert.Equal(new Vector3(press + new Vector2(EventSystem.DragThreshold, 0), 0), card.Position);

        // Out of the hand, last under the hand's parent, and so drawn over everything.
        Assert.Same(canvas, card.Parent);
        Assert.Equal(canvas.ChildCount - 1, card.SiblingIndex);
        Assert.Same(card, t.Host.Scene.DrawOrder[^1]);

        // The hand still has 13 children: the 12 other cards where they were, and in the dragged
        // card's slot an empty placeholder of the card's size that does not stretch.
        Assert.Equal(13, t.Hand.ChildCount);
        var placeholder = t.Hand.GetChild(5);
        Assert.Null(placeholder.GetComponent<CardDisplay>());
        var hints = placeholder.GetComponent<LayoutElement>()!;
        var own = card.GetComponent<LayoutElement>()!;
        Assert.Equal((own.preferredWidth, own.preferredHeight, 0f, 0f), (hints.preferredWidth, hints.preferredHeight, hints.flexibleWidth, hints.flexibleHeight));
        Assert.Equal(new Vector2(80, 112), new Vector2(hints.preferredWidth, hints.preferredHeight));
        Assert.Equal(slots, t.Children.Select(c => c.Position).ToList());

        // Held over the auto-mode button, it lets the pointer through to the button beneath.
        var button = t.Refs.AutoButton.Node;
        var over = HandTable.Flat(button.Position);
        t.Host.PointerMove(over);
        Assert.Equal(new Vector3(over, 0), card.Position);
        Assert.Same(button, t.Host.Scene.Events.RaycastTop(over));
        Assert.Same(card, t.Host.Scene.DrawOrder[^1]);
        // Not lit while a card is carried over it, and letting go there is no press.
        Assert.False(t.Refs.AutoButton.IsHovered);
        t.Host.PointerUp();
        Assert.False(t.Gm.blocker!.ActiveSelf);
        Assert.True(t.Refs.ManualButton.Node.ActiveSelf);
        Assert.Equal(12, card.SiblingIndex);
        t.Host.Step();
        Assert.True(t.Refs.AutoButton.IsHovered);
    }

    [Theory]
    [InlineData(13)]
    [InlineData(7)]
    [InlineData(3)]
    public void The_gap_is_one_card_wide_and_the_card_settles_into_its_slot_on_release(int handSize)
    {
        var t = new HandTable();
        t.SetHand(string.Join(" ", "2C 3D 4H 5S 6C 7D 8H 9S TC JD QH KS AC".Split(' ').Take(handSize)));
        var before = t.Children;
        var slots = before.Select(c => c.Position).ToList();
        var card = before[0];

        t.Host.PointerDown(t.Centre(0));
        t.Host.PointerMove(t.Centre(0) + new Vector2(6, 200));
        Assert.Equal(slots, t.Children.Select(c => c.Position).ToList());

        t.Host.PointerMove(new Vector2(1275, 300));
        // The others have closed up to the left; the gap is at the right end.
        Assert.Null(t.Hand.GetChild(handSize - 1).GetComponent<CardDisplay>());
        Assert.Equal(slots.Take(handSize - 1), t.Children.Take(handSize - 1).Select(c => c.Position));

        t.Host.PointerUp();

        // In the frame it is let go the card is in its new slot, as if it had always lain there.
        Assert.Same(t.Hand, card.Parent);
        Assert.Equal(handSize - 1, card.SiblingIndex);
        Assert.Equal(slots[handSize - 1], card.Position);
        Assert.Equal(slots, t.Children.Select(c => c.Position).ToList());
        Assert.Null(t.Host.Scene.FindAny("Placeholder"));
        Assert.All(t.Children, c => Assert.NotNull(c.GetComponent<CardDisplay>()));
        Assert.Same(card, t.Host.Scene.Events.RaycastTop(HandTable.Flat(card.Position)));
    }

    [Fact]
    public void A_card_can_be_dragged_again_after_a_drop_and_each_drag_logs_a_begin_and_an_end()
    {
        var t = new HandTable();
        var before = t.Children;
        var card = before[3];
        var mark = t.Log.Count;

        t.Host.PointerDown(t.Centre(3));
        t.Host.PointerMove(new Vector2(1275, 76));
        Assert.Equal(new[] { "OnBeginDrag" }, DragLines(t, mark));
        t.Host.PointerUp();
        Assert.Equal(new[] { "OnBeginDrag", "OnEndDrag" }, DragLines(t, mark));
        Assert.Equal(12, card.SiblingIndex);
        Assert.True(card.GetComponent<CanvasGroup>()!.blocksRaycasts);

        t.Host.Drag(card, new Vector2(5, 76));

        Assert.Equal(0, card.SiblingIndex);
        Assert.Equal(new[] { "OnBeginDrag", "OnEndDrag", "OnBeginDrag", "OnEndDrag" }, DragLines(t, mark));
        var expected = before.Where(c => c != card).Prepend(card);
        Assert.Equal(expected, t.Children);
    }

    private static string[] DragLines(HandTable t, int from) =>
        t.Log.Skip(from).Where(l => l.Contains("Drag")).ToArray();

    [Theory]
    [InlineData("before the first round")]
    [InlineData("while a round is under way and the blocker is up")]
    [InlineData("between rounds")]
    [InlineData("in the next deal")]
    public void Cards_can_be_dragged_whenever_the_hand_is_on_screen(string when)
    {
        var t = new HandTable(seed: 3);
        switch (when)
        {
            case "while a round is under way and the blocker is up":
                t.Press(t.Refs.ManualButton);
                Assert.True(t.Gm.blocker!.ActiveInHierarchy);
                break;
            case "between rounds":
                t.Press(t.Refs.ManualButton);
                t.FinishRound();
                break;
            case "in the next deal":
                for (var round = 1; round <= 4; round++)
                {
                    t.Press(t.Refs.ManualButton);
                    t.FinishRound();
                }
                t.Press(t.Refs.NextRoundButton);
                Assert.Equal(13, t.Hand.ChildCount);
                break;
        }
        var before = t.Children;
        var card = before[0];

        t.Host.Drag(card, new Vector2(1275, 150));

        Assert.Equal(before.Skip(1).Append(card), t.Children);
    }
}
