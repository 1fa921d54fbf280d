namespace FourSeats.Platform;

/// <summary>
/// How wide a text is drawn, so a layout can give it the room it needs: the widest of its lines,
/// per unit of font size. The window answers with its font's own measure; a host that draws
/// nothing keeps the estimate, so headless runs lay out the same table on every machine.
/// </summary>
public interface ITextMeasure
{
    float WidthPerUnit(string text, bool bold);
}

/// <summary>The estimate a host without a font lays text out by: about half an em a letter.</summary>
public sealed class EstimatedTextMeasure : ITextMeasure
{
    public static readonly EstimatedTextMeasure Instance = new();

    /// <summary>An average letter of the table's sans-serif face, per unit of font size.</summary>
    public const float LetterPerUnit = 8.2f / 16f;

    public float WidthPerUnit(string text, bool bold)
    {
        // Measured in place: the scoreboard asks at every deal, and a split would copy each line.
        var widest = 0;
        var rest = text.AsSpan();
        while (true)
        {
            var end = rest.IndexOf('\n');
            widest = Math.Max(widest, end < 0 ? rest.Length : end);
            if (end < 0)
                break;
            rest = rest[(end + 1)..];
        }
        return widest * LetterPerUnit;
    }
}
