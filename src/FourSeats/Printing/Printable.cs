using System.Globalization;
using System.Text;

namespace FourSeats.Printing;

/// <summary>
/// Outside text echoed in a message (a bad card, an unknown option, a file name): cut to a length a
/// terminal line can hold and with control and direction-changing characters written as escapes,
/// so a hostile argument can neither flood the error stream nor move the cursor or reorder the line.
/// </summary>
public static class Printable
{
    /// <summary>How much of an echoed text is kept: enough to recognise it, short of a screen line.</summary>
    public const int MaxEcho = 40;

    /// <summary>A file name is the caller's own and is shown longer, still within a line or two.</summary>
    public const int MaxPath = 256;

    /// <summary>The text between single quotes, made safe to print.</summary>
    public static string Quote(string text) => "'" + Echo(text) + "'";

    public static string Echo(string text, int max = MaxEcho)
    {
        var cut = text.Length > max;
        var kept = cut ? text[..max] : text;
        if (cut && char.IsHighSurrogate(kept[^1]))
            kept = kept[..^1];
        var sb = new StringBuilder(kept.Length + 16);
        for (var i = 0; i < kept.Length; i++)
        {
            var c = kept[i];
            if (char.IsHighSurrogate(c) && i + 1 < kept.Length && char.IsLowSurrogate(kept[i + 1]))
            {
                sb.Append(c).Append(kept[++i]);
                continue;
            }
            switch (c)
            {
                case '\n': sb.Append(@"\n"); break;
                case '\r': sb.Append(@"\r"); break;
                case '\t': sb.Append(@"\t"); break;
                default:
                    if (Unsafe(c))
                        sb.Append(@"\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                    else
                        sb.Append(c);
                    break;
            }
        }
        if (cut)
            sb.Append("… (").Append(text.Length.ToString(CultureInfo.InvariantCulture)).Append(" characters)");
        return sb.ToString();
    }

    // Controls (C0, DEL, C1), format characters (the bidirectional overrides and isolates, zero
    // widths, the byte-order mark) and lone surrogates.
    private static bool Unsafe(char c) => char.GetUnicodeCategory(c) is UnicodeCategory.Control or UnicodeCategory.Format
        or UnicodeCategory.Surrogate or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;
}
