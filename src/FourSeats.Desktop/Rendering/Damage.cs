namespace FourSeats.Desktop.Rendering;

/// <summary>
/// Which pixels of the last picture a new frame spoils. A mark that moved, changed its look, or
/// changed its place in the drawing order spoils both where it was and where it is now; redrawing
/// everything that falls there, in order, gives the same pixels as redrawing the whole table.
/// </summary>
internal static class Damage
{
    /// <summary>Past this many separate regions, one redraw of the lot is cheaper.</summary>
    public const int MaxRegions = 8;

    /// <summary>Past this share of the table, too.</summary>
    public const double WholeShare = 0.6;

    /// <summary>
    /// Fills <paramref name="regions"/> with the spoilt parts of <paramref name="table"/>, merged
    /// where they touch so no pixel is drawn twice; returns true when the whole table is better redrawn.
    /// </summary>
    public static bool Find(IReadOnlyList<SceneRenderer.Mark> previous, IReadOnlyList<SceneRenderer.Mark> current, PixelRect table, List<PixelRect> regions) =>
        Find(previous, current, table, regions, new Scratch());

    /// <summary>
    /// As above, with buffers kept from one frame to the next. The two lists are matched mark by
    /// mark in drawing order (a longest common subsequence, by node): a badge shown or a card laid
    /// in the middle of the list spoils only its own place, not every mark drawn after it. A pixel
    /// that no unmatched or changed mark covers is covered by the same matched marks, unchanged
    /// and in the same order, before and after, so it needs no redraw.
    /// </summary>
    public static bool Find(IReadOnlyList<SceneRenderer.Mark> previous, IReadOnlyList<SceneRenderer.Mark> current, PixelRect table, List<PixelRect> regions, Scratch scratch)
    {
        regions.Clear();
        // The same head and the same tail need no matching; most frames differ in a few marks.
        var head = 0;
        while (head < previous.Count && head < current.Count && Same(previous[head], current[head]))
            head++;
        int endWas = previous.Count, endNow = current.Count;
        while (endWas > head && endNow > head && Same(previous[endWas - 1], current[endNow - 1]))
        {
            endWas--;
            endNow--;
        }
        if (!Match(previous, current, head, endWas, endNow, table, regions, scratch))
            return true;
        long area = 0;
        foreach (var r in regions)
            area += r.Area;
        return area > WholeShare * table.Area;
    }

    /// <summary>Past this many marks shown, hidden or moved in the drawing order, matching stops and the table is redrawn.</summary>
    public const int MaxEdits = 64;

    // Matches the middles [head, endWas) and [head, endNow) by node with the fewest marks left
    // unmatched (Myers' difference of two sequences); false when the damage is too spread.
    private static bool Match(IReadOnlyList<SceneRenderer.Mark> previous, IReadOnlyList<SceneRenderer.Mark> current, int head, int endWas, int endNow,
        PixelRect table, List<PixelRect> regions, Scratch scratch)
    {
        int n = endWas - head, m = endNow - head;
        if (n == 0 && m == 0)
            return true;
        var limit = Math.Min(MaxEdits, n + m);
        var width = 2 * limit + 3;
        var offset = limit + 1;
        var trace = scratch.Trace((limit + 1) * width);
        bool Equal(int x, int y) => ReferenceEquals(previous[head + x].Node, current[head + y].Node);
        // v[k] is the furthest x on diagonal k = x - y reached with d edits; row d of the trace keeps it.
        var edits = -1;
        for (var d = 0; d <= limit && edits < 0; d++)
        {
            var row = d * width;
            var before = (d - 1) * width;
            for (var k = -d; k <= d; k += 2)
            {
                int x;
                if (d == 0)
                    x = 0;
                else if (k == -d || (k != d && trace[before + offset + k - 1] < trace[before + offset + k + 1]))
                    x = trace[before + offset + k + 1];
                else
                    x = trace[before + offset + k - 1] + 1;
                var y = x - k;
                while (x < n && y < m && Equal(x, y))
                {
                    x++;
                    y++;
                }
                trace[row + offset + k] = x;
                if (x >= n && y >= m)
                {
                    edits = d;
                    break;
                }
            }
        }
        if (edits < 0)
            return false;
        // Back from the end: each step is a run of matched marks and one mark shown or hidden.
        int cx = n, cy = m;
        for (var d = edits; d >= 0; d--)
        {
            var k = cx - cy;
            int startX, startY;
            var shown = false;
            if (d == 0)
            {
                (startX, startY) = (0, 0);
            }
            else
            {
                var before = (d - 1) * width;
                shown = k == -d || (k != d && trace[before + offset + k - 1] < trace[before + offset + k + 1]);
                var fromK = shown ? k + 1 : k - 1;
                var fromX = trace[before + offset + fromK];
                (startX, startY) = shown ? (fromX, fromX - fromK + 1) : (fromX + 1, fromX - fromK);
            }
            while (cx > startX && cy > startY)
            {
                cx--;
                cy--;
                var was = previous[head + cx];
                var now = current[head + cy];
                if (!Same(was, now) && (!Add(regions, was.Bounds.Intersect(table)) || !Add(regions, now.Bounds.Intersect(table))))
                    return false;
            }
            if (d == 0)
                break;
            // The edit that led here: a mark new in this frame, or one gone from it.
            var spoilt = shown ? current[head + --cy].Bounds : previous[head + --cx].Bounds;
            if (!Add(regions, spoilt.Intersect(table)))
                return false;
        }
        return true;
    }

    /// <summary>What matching needs, kept by the caller so a frame allocates nothing.</summary>
    internal sealed class Scratch
    {
        private int[] trace = [];

        public int[] Trace(int count)
        {
            if (trace.Length < count)
                trace = new int[count];
            return trace;
        }
    }

    private static bool Same(SceneRenderer.Mark a, SceneRenderer.Mark b) =>
        ReferenceEquals(a.Node, b.Node) && a.Look == b.Look && a.Bounds == b.Bounds;

    // False once there are too many regions to draw one by one.
    private static bool Add(List<PixelRect> regions, PixelRect rect)
    {
        if (rect.IsEmpty)
            return true;
        for (var i = 0; i < regions.Count; i++)
        {
            if (regions[i].Touches(rect))
            {
                rect = rect.Union(regions[i]);
                regions.RemoveAt(i);
                i = -1;
            }
        }
        regions.Add(rect);
        return regions.Count <= MaxRegions;
    }
}
