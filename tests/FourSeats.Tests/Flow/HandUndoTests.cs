using FourSeats.Platform;
using FourSeats.Table;

namespace FourSeats.Tests.Flow;

/// <summary>
/// The hand's order taken back and forth within a turn: every kind of change is undone by
/// Ctrl+Z and redone by Ctrl+Shift+Z or Ctrl+Y, no further than the turn's start, and the turn's
/// end forgets it all. The Undo button shows exactly when there is something to undo.
/// </summary>
public class HandUndoTests
{
    // A step is a letter and the order the hand is to stand in after it, by name ("0" is as dealt):
    // d a drag, k a key move, s Sort, o an order given to the flow (as the hint's layout gives one),
    // u Ctrl+Z, r Ctrl+Shift+Z, y Ctrl+Y. A change names a new order; an undo or redo names one seen before.
    public static TheoryData<string> Sequences => new()
    {
        "d:A u:0 y:A",
        "u:0 r:0",
        // Back to the start and no further, then forward to the last change and no further.
        "d:A k:B s:C o:D u:C u:B u:A u:0 u:0 r:A r:B y:C r:D r:D",
        // A change after an undo forgets what could have been redone.
        "d:A k:B u:A o:C r:C y:C u:A u:0",
        "s:A s:B u:A u:0 y:A y:B",
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Undo_and_redo_walk_the_turns_orders(string sequence)
    {
        var t = new HandTable();
        var undoButton = t.Scene.FindAny(TableScene.UndoButtonName)!;
        var orders = new Dictionary<string, string> { ["0"] = t.HandText };
        foreach (var step in sequence.Split(' '))
        {
            var (what, name) = (step[0], step[2..]);
            var before = t.HandText;
            switch (what)
            {
                case 'd':
                    t.DragTo(t.Hand.GetChild(1), t.Centre(6) + new System.Numerics.Vector2(5, 0));
                    break;
                case 'k':
                    t.Scene.Keys.SetFocus(t.Hand.GetChild(8));
                    t.Host.Press(Key.Left, KeyModifiers.Shift);
                    break;
                case 's':
                    t.Host.Press(Key.T);
                    break;
                case 'o':
                    var hand = t.Gm.State.Hand;
                    Assert.True(t.Gm.ReorderHand([hand[^1], .. hand.Take(hand.Count - 1)]));
                    break;
                case 'u':
                    t.Host.Press(Key.Z, KeyModifiers.Control);
                    break;
                case 'r':
                    t.Host.Press(Key.Z, KeyModifiers.Control | KeyModifiers.Shift);
                    break;
                case 'y':
                    t.Host.Press(Key.Y, KeyModifiers.Control);
                    break;
            }
            t.Host.Step();
            if ("dkso".Contains(what))
            {
                Assert.NotEqual(before, t.HandText);
                orders[name] = t.HandText;
            }
            else
            {
                Assert.Equal(orders[name], t.HandText);
            }
            Assert.Equal(t.HandText, string.Join(" ", t.Gm.State.Hand));
            Assert.Equal(t.Gm.CanUndoHand, undoButton.ActiveInHierarchy);
        }
    }

    [Fact]
    public void A_laid_group_ends_the_turn_and_its_history()
    {
        var t = new HandTable();
        var undoButton = t.Scene.FindAny(TableScene.UndoButtonName)!;
        var redoButton = t.Scene.FindAny(TableScene.RedoButtonName)!;
        t.Host.Press(Key.T);
        t.Host.Press(Key.T);
        t.Host.Press(Key.Z, KeyModifiers.Control);
        t.Host.Step();
        Assert.True(undoButton.ActiveInHierarchy);
        Assert.True(redoButton.ActiveInHierarchy);

        // A card held is the drop's to place: no undo takes the hand from under it.
        var held = t.HandText;
        t.Host.PointerDown(t.Centre(4));
        t.Host.PointerMove(t.Centre(4) + new System.Numerics.Vector2(0, 60));
        t.Host.Press(Key.Z, KeyModifiers.Control);
        Assert.False(undoButton.ActiveInHierarchy);
        t.Host.PointerUp();
        t.Host.Step();
        Assert.Equal(held, t.HandText);

        t.RunManualTurn();
        var after = t.HandText;
        Assert.False(t.Gm.CanUndoHand);
        Assert.False(t.Gm.CanRedoHand);
        t.Host.Press(Key.Z, KeyModifiers.Control);
        t.Host.Press(Key.Y, KeyModifiers.Control);
        t.Host.Step();
        Assert.Equal(after, t.HandText);
        Assert.Equal(10, t.Gm.State.Hand.Count);
        Assert.False(undoButton.ActiveInHierarchy);
        Assert.False(redoButton.ActiveInHierarchy);
    }
}
