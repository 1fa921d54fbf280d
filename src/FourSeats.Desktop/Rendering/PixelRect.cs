/*
 * Integer rectangle arithmetic, used by the scene renderer for clipping and for the bounds of what
 * it draws; Right and Bottom lie one past the last pixel.
 */
namespace FourSeats.Desktop.Rendering;

/// <summary>A rectangle of whole screen pixels: left, top, width and height (y grows down).</summary>
internal readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;

    public bool IsEmpty => Width <= 0 || Height <= 0;

    public long Area => IsEmpty ? 0 : (long)Width * Height;

    public PixelRect Intersect(PixelRect other)
    {
        var x = Math.Max(X, other.X);
        var y = Math.Max(Y, other.Y);
        // Clamping keeps disjoint rectangles from giving negative sizes: spans 0 to 10 and 15 to
        // 20 give X 15, width 0.
        return new PixelRect(x, y, Math.Max(0, Math.Min(Right, other.Right) - x), Math.Max(0, Math.Min(Bottom, other.Bottom) - y));
    }

    public PixelRect Union(PixelRect other)
    {
        // An empty rectangle still has a position, which would otherwise stretch the result.
        if (IsEmpty)
            return other;
        if (other.IsEmpty)
            return this;
        var x = Math.Min(X, other.X);
        var y = Math.Min(Y, other.Y);
        return new PixelRect(x, y, Math.Max(Right, other.Right) - x, Math.Max(Bottom, other.Bottom) - y);
    }

    /// <summary>
    /// Shared edges count: spans 0 to 10 and 10 to 20 touch, though their intersection is empty.
    /// </summary>
    public bool Touches(PixelRect other) =>
        !IsEmpty && !other.IsEmpty && X <= other.Right && other.X <= Right && Y <= other.Bottom && other.Y <= Bottom;
}
