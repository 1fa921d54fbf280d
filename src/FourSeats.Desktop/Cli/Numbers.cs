using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using FourSeats.Platform;
using FourSeats.Printing;

namespace FourSeats.Desktop.Cli;

/// <summary>
/// Whole-number options, parsed one way for every command so a bad number always gets the same
/// plain sentence (the option, the range, what was given) instead of a .NET type name.
/// </summary>
public static class Numbers
{
    /// <summary>An option that is absent unless given, such as a seed.</summary>
    public static Option<int?> Optional(string name, string description, int minimum = int.MinValue, int maximum = int.MaxValue, string helpName = "N") =>
        new(name)
        {
            Description = description,
            HelpName = helpName,
            CustomParser = result => Parse(result, name, minimum, maximum),
        };

    /// <summary>An option with a value when it is not given, such as a number of deals.</summary>
    public static Option<int> WithDefault(string name, string description, int fallback, int minimum = int.MinValue, int maximum = int.MaxValue, string helpName = "N") =>
        new(name)
        {
            Description = description,
            HelpName = helpName,
            DefaultValueFactory = _ => fallback,
            CustomParser = result => Parse(result, name, minimum, maximum) ?? fallback,
        };

    private static int? Parse(ArgumentResult result, string name, int minimum, int maximum)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) && value >= minimum && value <= maximum)
            return value;
        // A whole number too long for the range is named with both its ends: "at least 1" alone
        // would send the person who typed 99999999999 looking for a smaller mistake.
        var overflows = WholeNumber(text) && !int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _);
        var range = overflows ? Bounds(minimum, maximum) : Range(minimum, maximum);
        result.AddError($"{name} needs {range}, not {Printable.Quote(text)}");
        return null;
    }

    private static bool WholeNumber(string text)
    {
        var digits = text.StartsWith('-') || text.StartsWith('+') ? text[1..] : text;
        return digits.Length > 0 && digits.All(char.IsAsciiDigit);
    }

    private static string Bounds(int minimum, int maximum) =>
        $"a whole number from {minimum.ToString(CultureInfo.InvariantCulture)} to {maximum.ToString(CultureInfo.InvariantCulture)}";

    internal static string Range(int minimum, int maximum) => (minimum, maximum) switch
    {
        (int.MinValue, int.MaxValue) => "a whole number",
        (_, int.MaxValue) => $"a whole number of at least {minimum.ToString(CultureInfo.InvariantCulture)}",
        (int.MinValue, _) => $"a whole number of at most {maximum.ToString(CultureInfo.InvariantCulture)}",
        _ => $"a whole number from {minimum.ToString(CultureInfo.InvariantCulture)} to {maximum.ToString(CultureInfo.InvariantCulture)}",
    };
}
