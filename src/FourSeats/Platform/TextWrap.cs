namespace FourSeats.Platform;

/// <summary>
/// Breaks a text's lines at spaces so that each fits a width: a label drawn larger than it was
/// laid out for keeps its words inside its panel instead of running past the window's edges.
/// </summary>
public static class TextWrap
{
    /// <summary>
    /// The text with every line too wide for <paramref name="width"/> (in the label's units, at
    /// <paramref name="fontSize"/>) broken before the word that would overflow. A word wider than
    /// the width on its own stays whole on its own line: cut, it would read as two.
    /// </summary>
    public static string Wrap(string text, float width, float fontSize, bool bold, ITextMeasure measure)
    {
        if (text.Length == 0 || width <= 0 || fontSize <= 0)
            return text;
        var room = width / fontSize;
        var lines = text.Split('\n');
        if (lines.All(line => measure.WidthPerUnit(line, bold) <= room))
            return text;
        var result = new List<string>();
        foreach (var line in lines)
        {
            if (measure.WidthPerUnit(line, bold) <= room)
            {
                result.Add(line);
                continue;
            }
            var current = "";
            foreach (var word in line.Split(' '))
            {
                var longer = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && measure.WidthPerUnit(longer, bold) > room)
                {
                    result.Add(current);
                    current = word;
                }
                else
                    current = longer;
            }
            result.Add(current);
        }
        return string.Join("\n", result);
    }
}
