namespace FourSeats.Desktop.Rendering;

/// <summary>
/// The punctuation raylib's built-in font lacks (it shows a question mark for each), written with
/// the plain signs it has, for a system where no scalable font was found.
/// </summary>
internal static class BitmapFontText
{
    public static string Plain(string text)
    {
        if (!text.Any(c => c > '\u00FF'))
            return text;
        var plain = new System.Text.StringBuilder(text.Length + 8);
        foreach (var c in text)
        {
            plain.Append(c switch
            {
                '\u2013' or '\u2014' => "-",
                '\u2018' or '\u2019' => "'",
                '\u201C' or '\u201D' => "\"",
                '\u2022' => "\u00B7",
                '\u2026' => "...",
                '\u2190' => "<-",
                '\u2192' => "->",
                '\u2191' => "^",
                '\u2193' => "v",
                _ => c.ToString(),
            });
        }
        return plain.ToString();
    }
}
