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
    public static bool Find(IReadOnlyList<SceneRenderer.Mark> previous, IReadOnlyList<SceneRenderer.Mark> current, PixelRect table, List<PixelRect> regions)
    {
        regions.Clear();
        var count = Math.Max(previous.Count, current.Count);
        for (var i = 0; i < count; i++)
        {
            var was = i < previous.Count;
            var now = i < current.Count;
            if (was && now && Same(previous[i], current[i]))
                continue;
            if ((was && !Add(regions, previous[i].Bounds.Intersect(table))) || (now && !Add(regions, current[i].Bounds.Intersect(table))))
                return true;
        }
        long area = 0;
        foreach (var r in regions)
            area += r.Area;
        return area > WholeShare * table.Area;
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
