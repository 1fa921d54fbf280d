using System.Globalization;
using System.Text;

namespace FourSeats.Platform;

/// <summary>
/// Numbers on the table written the way the player's language writes them: 1,225 in English,
/// 1.225 in German and Turkish, 1 225 in French, 12.345 but 1225 in Spanish, and the decimal
/// mark and the percent sign in their places. The desktop runs with invariant globalization, so
/// the separators are kept here rather than asked of the system's cultures. French sets its
/// thousands apart with a no-break space: the narrow one it prefers is not among the glyphs the
/// table's font is loaded with. What the command line prints for scripts never comes through here.
/// </summary>
public static class LocalNumbers
{
    private static readonly AsyncLocal<string?> Current = new();

    /// <summary>The language whose way of writing numbers is used; set with the language spoken.</summary>
    public static string Language
    {
        get => Current.Value ?? "en";
        set => Current.Value = value;
    }

    private readonly record struct Style(string Group, string Decimal, int GroupFrom, string PercentBefore, string PercentAfter);

    private static Style Of(string language) => language switch
    {
        "tr" => new(".", ",", 1000, "%", ""),
        "de" => new(".", ",", 1000, "", "\u00A0%"),
        "fr" => new("\u00A0", ",", 1000, "", "\u00A0%"),
        // Spanish leaves a four-figure number whole.
        "es" => new(".", ",", 10000, "", "\u00A0%"),
        _ => new(",", ".", 1000, "", "%"),
    };

    /// <summary>A whole number.</summary>
    public static string Whole(long value) => Grouped(value, Of(Language));

    /// <summary>A number with the given places after the decimal mark, rounded half away from zero.</summary>
    public static string Fixed(double value, int decimals)
    {
        var style = Of(Language);
        var rounded = Math.Round(value, decimals, MidpointRounding.AwayFromZero);
        var invariant = Math.Abs(rounded).ToString("F" + decimals.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
        var point = invariant.IndexOf('.');
        var whole = Grouped(long.Parse(point < 0 ? invariant : invariant[..point], CultureInfo.InvariantCulture), style);
        var sign = rounded < 0 ? "-" : "";
        return point < 0 ? sign + whole : sign + whole + style.Decimal + invariant[(point + 1)..];
    }

    /// <summary>A share of one as a whole percentage: 0.54 is "54%" in English, "%54" in Turkish.</summary>
    public static string Percent(double share)
    {
        var style = Of(Language);
        return style.PercentBefore + Grouped((long)Math.Round(share * 100, MidpointRounding.AwayFromZero), style) + style.PercentAfter;
    }

    private static string Grouped(long value, Style style)
    {
        var digits = Math.Abs(value).ToString(CultureInfo.InvariantCulture);
        if (Math.Abs(value) < style.GroupFrom)
            return value < 0 ? "-" + digits : digits;
        var text = new StringBuilder(digits.Length + 8);
        if (value < 0)
            text.Append('-');
        for (var i = 0; i < digits.Length; i++)
        {
            if (i > 0 && (digits.Length - i) % 3 == 0)
                text.Append(style.Group);
            text.Append(digits[i]);
        }
        return text.ToString();
    }
}
