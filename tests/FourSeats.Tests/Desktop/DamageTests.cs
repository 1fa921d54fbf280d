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
            // One is hidden: where it was must be drawn again without it.
            (new() { new(a, left, 1), new(b, right, 1) }, new() { new(a, left, 1) }),
        };
        var spoilt = cases.Select(c => Find(c.Before, c.After, out _)).ToList();
        Assert.Equal(new[] { left }, spoilt[0]);
        Assert.Equal(new[] { right }, spoilt[1]);

        // Two overlapping cards change places in the drawing order: where they overlap changes.
        var over = new PixelRect(150, 120, 90, 130);
        var swapped = Find(new() { new(a, left, 1), new(b, over, 1) }, new() { new(b, over, 1), new(a, left, 1) }, out _);
        Assert.Contains(swapped, r => r.Intersect(left.Intersect(over)) == left.Intersect(over));
    }

    [Fact]
    public void A_mark_shown_or_hidden_in_the_middle_of_the_drawing_order_spoils_only_its_own_place()
    {
        var scene = new Scene("middle", new GameServices());
        var cards = Enumerable.Range(0, 30).Select(i => new Mark(scene.CreateNode("c" + i), new PixelRect(i * 40, 300, 90, 130), 1)).ToList();
        var badge = new Mark(scene.CreateNode("badge"), new PixelRect(500, 100, 120, 30), 1);
        var shown = cards.Take(10).Append(badge).Concat(cards.Skip(10)).ToList();

        Assert.Equal(new[] { badge.Bounds }, Find(cards, shown, out var whole));
        Assert.False(whole);
        Assert.Equal(new[] { badge.Bounds }, Find(shown, cards, out whole));
        Assert.False(whole);
    }

    /// <summary>
    /// Against the pixels themselves: on a small table, after a few random changes (moves, new
    /// looks, marks shown, hidden or drawn at another place in the order), every pixel whose
    /// covering marks differ, in which marks, their looks or their order, lies in a spoilt region.
    /// </summary>
    [Fact]
    public void Every_pixel_whose_marks_change_is_spoilt()
    {
        var table = new PixelRect(0, 0, 400, 300);
        var random = new Random(7);
        var scene = new Scene("pixels", new GameServices());
        var nodes = Enumerable.Range(0, 40).Select(i => scene.CreateNode("n" + i)).ToList();
        PixelRect RandomRect() => new(random.Next(-20, 380), random.Next(-20, 280), random.Next(5, 60), random.Next(5, 60));
        for (var trial = 0; trial < 300; trial++)
        {
            // Some nodes draw two marks, as a picture with its own text does.
            var before = nodes.Take(random.Next(5, 40)).SelectMany(n => Enumerable.Repeat(n, random.Next(4) == 0 ? 2 : 1))
                .Select(n => new Mark(n, RandomRect(), random.Next(3))).ToList();
            var after = new List<Mark>(before);
            var changes = random.Next(1, 4);
            for (var c = 0; c < changes && after.Count > 1; c++)
            {
                var at = random.Next(after.Count);
                switch (random.Next(5))
                {
                    case 0: after[at] = after[at] with { Bounds = RandomRect() }; break;
                    case 1: after[at] = after[at] with { Look = after[at].Look + 1 }; break;
                    case 2: after.RemoveAt(at); break;
                    case 3: after.Insert(at, new Mark(nodes[random.Next(nodes.Count)], RandomRect(), 9)); break;
                    default:
                        var moved = after[at];
                        after.RemoveAt(at);
                        after.Insert(random.Next(after.Count + 1), moved);
                        break;
                }
            }
            var regions = new List<PixelRect>();
            var whole = Damage.Find(before, after, table, regions);
            Assert.False(whole, $"trial {trial}: {changes} changes asked for the whole table");
            var (was, now) = (Paint(before, table), Paint(after, table));
            for (var y = 0; y < table.Height; y++)
                for (var x = 0; x < table.Width; x++)
                {
                    if (was[y * table.Width + x] == now[y * table.Width + x])
                        continue;
                    Assert.True(regions.Any(r => x >= r.X && x < r.Right && y >= r.Y && y < r.Bottom), $"trial {trial}: pixel {x},{y} changed but is not redrawn");
                }
        }
    }

    // Each pixel gets a digest of the marks drawn over it, in order: what a redraw would depend on.
    private static long[] Paint(List<Mark> marks, PixelRect table)
    {
        var pixels = new long[table.Width * table.Height];
        foreach (var m in marks)
        {
            var r = m.Bounds.Intersect(table);
            long look = HashCode.Combine(m.Node, m.Look, m.Bounds);
            for (var y = r.Y; y < r.Bottom; y++)
                for (var x = r.X; x < r.Right; x++)
                    pixels[y * table.Width + x] = pixels[y * table.Width + x] * 1_000_003 + look;
        }
        return pixels;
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
