using System.Globalization;
using System.Resources;

using FourSeats.Platform;

namespace FourSeats.Shell;

/// <summary>
/// The player's language and the texts in it. The texts live in resources (English is the
/// neutral set, the others fall back to it line by line). The language is held for the flow of
/// control that set it, so a table in one language beside another (tests, simulations) never
/// reads the other's words.
/// </summary>
public static class Words
{
    /// <summary>The languages the table speaks, by their two-letter codes; English first, the default.</summary>
    public static readonly IReadOnlyList<string> Languages = ["en", "tr", "de", "fr", "es"];

    /// <summary>Each language named in itself, for the options panel.</summary>
    public static string Native(string code) => code switch
    {
        "tr" => "Türkçe",
        "de" => "Deutsch",
        "fr" => "Français",
        "es" => "Español",
        _ => "English",
    };

    private static readonly ResourceManager Texts = new("FourSeats.Shell.Words.Table", typeof(Words).Assembly);

    // Cultures made once per language: the desktop runs with invariant globalization, where a
    // culture is only a name that picks a set of resources.
    private static readonly Dictionary<string, CultureInfo> Cultures = new();

    private static readonly AsyncLocal<string?> Current = new();

    /// <summary>Raised by a change of language, so texts built once can be written again.</summary>
    public static int Version { get; private set; }

    /// <summary>The language in use: one of <see cref="Languages"/>.</summary>
    public static string Language
    {
        get => Current.Value ?? "en";
        set
        {
            var code = Supported(value) ?? "en";
            if (code == Language)
                return;
            Current.Value = code;
            LocalNumbers.Language = code;
            Version++;
        }
    }

    /// <summary>
    /// The language a code or locale names ("tr", "de_DE.UTF-8", "fr-CA"), or null when it is
    /// none of the table's.
    /// </summary>
    public static string? Supported(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale))
            return null;
        var code = locale.Trim();
        var end = code.IndexOfAny(['_', '-', '.', '@']);
        if (end >= 0)
            code = code[..end];
        code = code.ToLowerInvariant();
        return Languages.Contains(code) ? code : null;
    }

    /// <summary>
    /// The language to speak: the one asked for on the command line, else the one the player
    /// chose on the options panel, else the desktop's (<c>LC_ALL</c>, <c>LC_MESSAGES</c>,
    /// <c>LANG</c> in the order POSIX reads them, then the user interface culture), else English.
    /// </summary>
    public static string Choose(string? asked, string? chosen, Func<string, string?> environment)
    {
        if (Supported(asked) is { } fromOption)
            return fromOption;
        if (Supported(chosen) is { } fromSettings)
            return fromSettings;
        foreach (var variable in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            // The first one set decides, even when it names a language the table does not speak.
            if (environment(variable) is { Length: > 0 } locale)
                return Supported(locale) ?? "en";
        }
        return Supported(CultureInfo.CurrentUICulture.Name) ?? "en";
    }

    /// <summary>The text under a name in the language in use, English where it has none.</summary>
    public static string Get(string name)
    {
        var language = Language;
        if (language == "en")
            return Texts.GetString(name, CultureInfo.InvariantCulture) ?? name;
        CultureInfo? culture;
        lock (Cultures)
        {
            if (!Cultures.TryGetValue(language, out culture))
                Cultures[language] = culture = Culture(language);
        }
        return Texts.GetString(name, culture) ?? name;
    }

    /// <summary>Every text a language has of its own, by name; for checks of the translations.</summary>
    internal static IReadOnlyDictionary<string, string> Own(string language)
    {
        var culture = language == "en" ? CultureInfo.InvariantCulture : Culture(language);
        var set = Texts.GetResourceSet(culture, createIfNotExists: true, tryParents: false);
        var texts = new Dictionary<string, string>();
        if (set != null)
            foreach (System.Collections.DictionaryEntry entry in set)
                if (entry.Value is string text)
                    texts[(string)entry.Key] = text;
        return texts;
    }

    /// <summary>
    /// A text with its blanks filled in, numbers written the invariant way, as the command line
    /// prints them for scripts; the table passes its numbers in already written (<see cref="LocalNumbers"/>).
    /// </summary>
    public static string Format(string name, params object[] values) =>
        string.Format(CultureInfo.InvariantCulture, Get(name), values);

    private static CultureInfo Culture(string language)
    {
        try
        {
            return CultureInfo.GetCultureInfo(language);
        }
        catch (CultureNotFoundException)
        {
            return CultureInfo.InvariantCulture;
        }
    }
}
