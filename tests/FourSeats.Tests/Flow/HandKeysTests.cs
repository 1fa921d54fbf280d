using System.Numerics;
using FourSeats.Platform;

namespace FourSeats.Tests.Flow;

/// <summary>
/// The hand moved from the keyboard: every move goes through the same drag handlers as the
/// pointer, so a card moved by keys lands exactly where a drag past the same neighbours lands.
/// </summary>
public class HandKeysTests
{
    private static void Cursor(HandTable t, int index)
    {
        // The first Right shows the cursor on the first card; each further one moves it along.
        for (var i = 0; i <= index; i++)
            t.Host.Press(Key.Right);
    }

    // Where a pointer drag lets go to move the card past `places` neighbours (negative: leftwards).
    private static Vector2 DropPoint(HandTable t, int from, int places)
    {
        var to = Math.Clamp(from + places, 0, 12);
        if (to == from)
            return t.Centre(from);
        return t.Centre(to) + new Vector2(places > 0 ? 5 : -5, 0);
    }

    public static TheoryData<int, int> Moves => new()
    {
        { 5, 1 },
        { 5, -1 },
        { 2, 3 },
        { 9, -3 },
        { 0, 12 },
        { 12, -12 },
        // Past either end there is nowhere further to go: the card stays first or last.
        { 0, -1 },
        { 12, 1 },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Keys_move_a_card_exactly_as_a_drag_past_the_same_neighbours(int from, int places)
    {
        var dragged = new HandTable();
        var before = dragged.HandText;
        dragged.DragTo(dragged.Hand.GetChild(from), DropPoint(dragged, from, places));
        var expected = dragged.HandText;

        // Shift+arrow, once per place.
        var shifted = new HandTable();
        Assert.Equal(before, shifted.HandText);
        Cursor(shifted, from);
        var key = places > 0 ? Key.Right : Key.Left;
        for (var i = 0; i < Math.Abs(places); i++)
            shifted.Host.Press(key, KeyModifiers.Shift);
        Assert.Equal(expected, shifted.HandText);

        // Space picks it up, the arrows carry it, Space puts it down.
        var carried = new HandTable();
        Cursor(carried, from);
        carried.Host.Press(Key.Space);
        Assert.Contains("--", carried.HandText);
        for (var i = 0; i < Math.Abs(places); i++)
            carried.Host.Press(key);
        carried.Host.Press(Key.Space);
        Assert.Equal(expected, carried.HandText);

        // The card keeps the cursor, and it went through the drag's own handlers.
        Assert.Same(carried.Scene.Keys.Focus, carried.Hand.GetChild(Math.Clamp(from + places, 0, 12)));
        Assert.Equal(1, carried.Log.Count(l => l == "OnBeginDrag"));
        Assert.Equal(1, carried.Log.Count(l => l == "OnEndDrag"));
    }

    [Fact]
    public void Several_moves_in_one_frame_each_pass_one_neighbour()
    {
        var dragged = new HandTable();
        dragged.DragTo(dragged.Hand.GetChild(3), DropPoint(dragged, 3, 4));

        var keyed = new HandTable();
        Cursor(keyed, 3);
        for (var i = 0; i < 4; i++)
            keyed.Scene.Keys.Press(Key.Right, KeyModifiers.Shift);
        keyed.Host.Step();
        Assert.Equal(dragged.HandText, keyed.HandText);
    }

    [Fact]
    public void Escape_puts_a_carried_card_back_where_it_was_picked_up()
    {
        var t = new HandTable();
        var before = t.HandText;
        Cursor(t, 4);
        t.Host.Press(Key.Space);
        t.Host.Press(Key.Right);
        t.Host.Press(Key.Right);
        t.Host.Press(Key.Escape);
        Assert.Equal(before, t.HandText);
        Assert.False(t.Scene.Events.IsDragging);
        Assert.False(t.Fixture.Scene.FindAny("ExitPanel")!.ActiveInHierarchy);
    }

    [Fact]
    public void A_turn_or_a_press_of_the_pointer_puts_a_carried_card_down_first()
    {
        var t = new HandTable();
        Cursor(t, 0);
        t.Host.Press(Key.Space);
        t.Host.Press(Key.Right);
        t.RunManualTurn();
        Assert.DoesNotContain("--", t.HandText);
        Assert.False(t.Scene.Events.IsDragging);
        Assert.Equal(3, t.Gm.cardsOnTble.Count);

        var u = new HandTable();
        Cursor(u, 0);
        u.Host.Press(Key.Space);
        u.Host.Press(Key.Right);
        u.Host.ClickAt(new Vector2(640, 400));
        Assert.DoesNotContain("--", u.HandText);
        Assert.Equal(13, u.Hand.ChildCount);
    }
}
