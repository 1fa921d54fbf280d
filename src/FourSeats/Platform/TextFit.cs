using System.Numerics;

namespace FourSeats.Platform;

/// <summary>
/// The size a text is drawn at, given the player's text size and the box it was given: the one
/// rule the window draws by and the layout plans by, so what a test measures is what is seen.
/// </summary>
public static class TextFit
{
    /// <summary>Room a button keeps beside its caption, together, and above and below it.</summary>
    public const float CaptionPadding = 12f;
    public const float CaptionMargin = 6f;

    /// <summary>How far apart the lines of a text of several lines are, per unit of font size.</summary>
    public const float LineSpacing = 1.15f;

    /// <summary>The height of a block of lines at this font size.</summary>
    public static float BlockHeight(int lines, float fontSize) => fontSize + (Math.Max(1, lines) - 1) * LineSpacing * fontSize;

    /// <summary>
    /// A text grows with the text size as far as its box, across and up, and never below the size
    /// it was designed at; a button's caption is the exception, written smaller than designed
    /// rather than past its button's edges, since a button cannot be read as one with its caption
    /// spilling out. <paramref name="widestPerUnit"/> is the widest line per unit of font size.
    /// </summary>
    public static float FontSize(float designSize, float textScale, float widestPerUnit, int lines, Vector2 box, bool caption)
    {
        // At the table's own text size a text is drawn as it always was, so nothing seen at the
        // default size moves: only a one-line caption too wide for its button is narrowed.
        if (textScale <= 1f)
        {
            var across = box.X - CaptionPadding;
            return caption && lines == 1 && widestPerUnit * designSize > across && across > 0 ? across / widestPerUnit : designSize;
        }
        var size = designSize * Math.Max(1f, textScale);
        var room = caption ? new Vector2(box.X - CaptionPadding, box.Y - CaptionMargin) : box;
        if (widestPerUnit > 0 && room.X > 0 && widestPerUnit * size > room.X)
            size = room.X / widestPerUnit;
        // A box drawn shorter than its text at the designed size was never meant to hold it up and
        // down (a column of lines laid from its top): only across does it bound the text.
        var perUnitHeight = BlockHeight(lines, 1f);
        if (room.Y > 0 && perUnitHeight * size > room.Y && (caption || perUnitHeight * designSize <= room.Y + 0.5f))
            size = room.Y / perUnitHeight;
        return caption ? Math.Min(size, designSize * Math.Max(1f, textScale)) : Math.Max(designSize, size);
    }

    /// <summary>How wide and tall a text is drawn in its box, by the measure given.</summary>
    public static Vector2 Drawn(Text text, Vector2 box, float textScale, ITextMeasure measure, bool caption)
    {
        var lines = text.Value.Split('\n').Length;
        var perUnit = measure.WidthPerUnit(text.Value, text.Bold);
        var size = FontSize(text.FontSize, textScale, perUnit, lines, box, caption);
        return new Vector2(perUnit * size, BlockHeight(lines, size));
    }
}
