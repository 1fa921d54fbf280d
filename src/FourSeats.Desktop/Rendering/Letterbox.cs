using System.Numerics;

namespace FourSeats.Desktop.Rendering;

/// <summary>
/// Fits the table (design units, y up) into a window (pixels, y down) at the largest scale that
/// keeps its aspect, centred, with bars on the two spare sides.
/// </summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY, float TableWidth, float TableHeight)
{
    public static Letterbox Fit(float windowWidth, float windowHeight, float tableWidth, float tableHeight)
    {
        var scale = MathF.Max(MathF.Min(windowWidth / tableWidth, windowHeight / tableHeight), 1e-4f);
        return new Letterbox(scale, (windowWidth - tableWidth * scale) / 2f, (windowHeight - tableHeight * scale) / 2f, tableWidth, tableHeight);
    }

    public Vector2 ToScreen(Vector2 table) => new(OffsetX + table.X * Scale, OffsetY + (TableHeight - table.Y) * Scale);

    public Vector2 ToTable(Vector2 screen) => new((screen.X - OffsetX) / Scale, TableHeight - (screen.Y - OffsetY) / Scale);

    /// <summary>Left, top, width and height of the table on screen, in whole pixels covering it.</summary>
    public (int X, int Y, int Width, int Height) ScreenRect()
    {
        var x = (int)MathF.Floor(OffsetX);
        var y = (int)MathF.Floor(OffsetY);
        return (x, y, (int)MathF.Ceiling(OffsetX + TableWidth * Scale) - x, (int)MathF.Ceiling(OffsetY + TableHeight * Scale) - y);
    }
}
