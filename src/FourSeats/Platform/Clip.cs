using System.Numerics;

namespace FourSeats.Platform;

/// <summary>
/// Confines what a node and everything under it show to a rectangle of the table. A panel drawn
/// larger than its space and moved up and down under the window would otherwise be drawn, and
/// take the pointer, over whatever lies around that space: the top bar, the banner, a band
/// of buttons it must leave in sight. The window draws only inside the rectangle; the pointer
/// finds nothing of the node outside it.
/// </summary>
public sealed class Clip : Component
{
    private Vector2 centre;
    private Vector2 size;

    /// <summary>The rectangle's centre, in world units.</summary>
    public Vector2 Centre => centre;

    /// <summary>The rectangle's width and height, in world units.</summary>
    public Vector2 Size => size;

    /// <summary>Moves the rectangle; the window redraws only when it changed.</summary>
    public void Set(Vector2 at, Vector2 extent)
    {
        if (at == centre && extent == size)
            return;
        (centre, size) = (at, extent);
        Scene.MarkChanged();
    }

    public bool Contains(Vector2 point) =>
        MathF.Abs(point.X - centre.X) <= size.X / 2 && MathF.Abs(point.Y - centre.Y) <= size.Y / 2;

    /// <summary>False when a clip on the node or above it leaves the point out.</summary>
    public static bool Shows(Node node, Vector2 point)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            var components = n.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Clip { Enabled: true } clip && !clip.Contains(point))
                    return false;
        }
        return true;
    }

    /// <summary>
    /// What can be seen of a node's rectangle (unturned), in world units, after every clip on it
    /// and above it: its centre and size, the size zero when nothing is left.
    /// </summary>
    public static (Vector2 Centre, Vector2 Size) Visible(Node node)
    {
        var half = node.Size * node.WorldScale / 2;
        var at = node.Position;
        var (low, high) = (new Vector2(at.X, at.Y) - half, new Vector2(at.X, at.Y) + half);
        for (var n = node; n != null; n = n.Parent)
        {
            foreach (var c in n.Components)
            {
                if (c is not Clip { Enabled: true } clip)
                    continue;
                low = Vector2.Max(low, clip.centre - clip.size / 2);
                high = Vector2.Min(high, clip.centre + clip.size / 2);
            }
        }
        var extent = Vector2.Max(Vector2.Zero, high - low);
        return ((low + high) / 2, extent);
    }
}
