using FourSeats.Desktop.Rendering;
using FourSeats.Platform;
using Mark = FourSeats.Desktop.Rendering.SceneRenderer.Mark;

namespace FourSeats.Tests.Desktop;

/// <summary>
/// The window redraws only the spoilt parts of its last picture: a part left out would keep
/// stale pixels on screen, so every change must spoil where a picture was and where it is.
/// </summary>
public class DamageTests
{
    private static readonly PixelRect Table = new(0, 0, 1280, 720);

    private static (Node A, Node B, Node Felt) Nodes()
    {
        var scene = new Scene("test", new GameServices());
        return (scene.CreateNode("a"), scene.CreateNode("b"), scene.CreateNode("felt"));
    }

    private static List<PixelRect> Find(List<Mark> before, List<Mark> after, out bool whole)
    {
        var regions = new List<PixelRect>();
        whole = Damage.Find(before, after, Table, regions);
        return regions;
    }

    [Fact]
    public void An_unchanged_frame_spoils_nothing_and_a_moved_card_spoils_its_old_and_new_place()
    {
        var (a, b, felt) = Nodes();
        var backdrop = new Mark(felt, Table, 1);
        var still = new Mark(b, new PixelRect(900, 500, 90, 130), 7);
        var frame = new List<Mark> { backdrop, new(a, new PixelRect(100, 100, 90, 130), 5), still };

        Assert.Empty(Find(frame, new List<Mark>(frame), out var whole));
        Assert.False(whole);

        var moved = new List<Mark> { backdrop, new(a, new PixelRect(400, 300, 90, 130), 5), still };
        var regions = Find(frame, moved, out whole);
        Assert.False(whole);
        Assert.Equal(new[] { new PixelRect(100, 100, 90, 130), new PixelRect(400, 300, 90, 130) }, regions.OrderBy(r => r.X));
    }

    [Fact]
    public void A_new_look_a_new_drawing_order_or_a_vanished_mark_spoils_both_places()
    {
        var (a, b, _) = Nodes();
        var left = new PixelRect(100, 100, 90, 130);
        var right = new PixelRect(300, 100, 90, 130);
        var cases = new (List<Mark> Before, List<Mark> After)[]
        {
            // The same place, another picture (a face turned up, a button lit).
            (new() { new(a, left, 1) }, new() { new(a, left, 2) }),
            // Two cards change places in the drawing order.
            (new() { new(a, left, 1), new(b, right, 1) }, new() { new(b, right, 1), new(a, left, 1) }),
            // One is hidden: where it was must be drawn again without it.
            (new() { new(a, left, 1), new(b, right, 1) }, new() { new(a, left, 1) }),
        };
        var spoilt = cases.Select(c => Find(c.Before, c.After, out _)).ToList();
        Assert.Equal(new[] { left }, spoilt[0]);
        Assert.Equal(new[] { left, right }, spoilt[1].OrderBy(r => r.X));
        Assert.Equal(new[] { right }, spoilt[2]);
    }

    [Fact]
    public void Touching_regions_merge_and_too_many_or_too_large_ask_for_the_whole_table()
    {
        var (a, b, felt) = Nodes();
        var regions = Find(new() { new(a, new PixelRect(0, 0, 50, 50), 1), new(b, new PixelRect(40, 40, 50, 50), 1) },
            new() { new(a, new PixelRect(0, 0, 50, 50), 2), new(b, new PixelRect(40, 40, 50, 50), 2) }, out var whole);
        Assert.False(whole);
        Assert.Equal(new[] { new PixelRect(0, 0, 90, 90) }, regions);

        var scene = new Scene("many", new GameServices());
        var many = Enumerable.Range(0, Damage.MaxRegions + 1).Select(i => new Mark(scene.CreateNode("n" + i), new PixelRect(i * 120, 10, 20, 20), 1)).ToList();
        Find(many, many.Select(m => m with { Look = 2 }).ToList(), out whole);
        Assert.True(whole);

        Find(new() { new(felt, Table, 1) }, new() { new(felt, Table, 2) }, out whole);
        Assert.True(whole);
    }
}
