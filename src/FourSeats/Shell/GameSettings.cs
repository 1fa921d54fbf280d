using System.Text.Json;
using FourSeats.Platform;
using FourSeats.Printing;

namespace FourSeats.Shell;

/// <summary>
/// What the game reads from its settings file: links, names, advert ids and switches. The file
/// shipped next to the program holds the house values; a player's own copy in the config folder
/// overrides whichever fields it sets.
/// </summary>
public sealed partial class GameSettings
{
    public const string ServiceKey = "settings";
    public const string FileName = "settings.json";

    /// <summary>Far above what a settings file holds; anything bigger is not one, read or updated.</summary>
    public const int SizeLimit = (int)MaxFileBytes;

    /// <summary>Longer than any real store or web address; a longer one is not a link to hand on.</summary>
    public const int MaxLinkLength = 2048;

    /// <summary>The company and product names become part of a store address.</summary>
    public const int MaxNameLength = 100;

    /// <summary>Far longer than any advert service's unit or game id.</summary>
    public const int MaxIdLength = 256;

    // Placeholders under example.org, as in the shipped settings.json: a packager sets the real ones.
    public string StorePage { get; set; } = "market://details?id=org.example.fourseats";

    public string SocialPage { get; set; } = "https://social.example.org/fourseats";

    public string MoreApps { get; set; } = "https://apps.example.org/fourseats";

    public string CompanyName { get; set; } = "fourseats";

    public string ProductName { get; set; } = "fourseats";

    public string BannerAdUnitId { get; set; } = "house-banner";

    public string InterstitialAdUnitId { get; set; } = "house-interstitial";

    public string VideoGameId { get; set; } = "";

    public bool Adverts { get; set; } = true;

    public bool Sound { get; set; } = true;

    /// <summary>The file that ships with the game, next to the program.</summary>
    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, FileName);

    /// <summary>The player's own copy, in the same folder as the scores.</summary>
    public static string UserPath => Path.Combine(FilePreferenceStore.DefaultFolder(), FileName);

    /// <summary>
    /// The settings a scene runs with. A host that set none gets the built-in defaults, kept in
    /// the services so that a switch flipped in one scene still holds after a reload.
    /// </summary>
    public static GameSettings Of(GameServices services)
    {
        if (services.Extras.TryGetValue(ServiceKey, out var value) && value is GameSettings settings)
            return settings;
        settings = new GameSettings();
        services.Extras[ServiceKey] = settings;
        return settings;
    }

    /// <summary>Makes these the settings of every scene run on <paramref name="services"/>.</summary>
    public void AttachTo(GameServices services) => services.Extras[ServiceKey] = this;

    public GameSettings Clone() => (GameSettings)MemberwiseClone();

    /// <summary>
    /// The shipped file, then the user's file on top of it. A file that cannot be used costs one
    /// line on <paramref name="errors"/> and changes nothing: a bad shipped file leaves the built-in
    /// defaults, a bad user file leaves the shipped values. A missing user file is normal.
    /// </summary>
    public static GameSettings Load(string shippedPath, string? userPath, TextWriter errors)
    {
        var settings = new GameSettings();
        ApplyFile(settings, shippedPath, required: true, "the built-in settings", errors);
        if (!string.IsNullOrEmpty(userPath))
            ApplyFile(settings, userPath, required: false, "the shipped settings", errors);
        return settings;
    }

    /// <summary>The shipped file and the user's copy in their usual places.</summary>
    public static GameSettings LoadDefault(TextWriter errors) => Load(ShippedPath, UserPath, errors);

    private static void ApplyFile(GameSettings settings, string path, bool required, string fallback, TextWriter errors)
    {
        string text;
        try
        {
            switch (SmallFile.TryRead(path, SizeLimit, out text, out var refused))
            {
                case SmallFile.Outcome.Missing:
                    if (required)
                        errors.WriteLine($"fourseats: the settings file {path} is missing; using {fallback}");
                    return;
                case SmallFile.Outcome.Refused:
                    errors.WriteLine($"fourseats: the settings file {path} {refused}; using {fallback}");
                    return;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"fourseats: cannot read the settings file {path} ({ErrorText.FirstLine(e.Message)}); using {fallback}");
            return;
        }

        // Everything is checked on a copy first, so a file with one bad field changes nothing.
        var candidate = settings.Clone();
        var problem = Apply(candidate, text, out var unknown);
        if (problem != null)
        {
            errors.WriteLine($"fourseats: the settings file {path} is not usable: {problem}; using {fallback}");
            return;
        }
        settings.CopyFrom(candidate);
        if (unknown.Count > 0)
        {
            // The names are the player's text: shown as the score file shows its keys, cut and escaped.
            var shown = string.Join(", ", unknown.Take(3).Select(k => Printable.Echo(k)));
            var more = unknown.Count > 3 ? $" and {unknown.Count - 3} more" : "";
            errors.WriteLine($"fourseats: the settings file {path} has settings this game does not know, ignored: {shown}{more}");
        }
    }

    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Sets each field the text names; returns what is wrong, or null.</summary>
    private static string? Apply(GameSettings target, string text, out List<string> unknown)
    {
        unknown = new List<string>();
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, ReadOptions);
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is { } line ? $" at line {line + 1}" : "";
            return $"it is not valid JSON{where}";
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                return "it must hold one JSON object of settings";
            foreach (var property in document.RootElement.EnumerateObject())
            {
                var field = Fields.FirstOrDefault(f => string.Equals(f.Name, property.Name, StringComparison.OrdinalIgnoreCase));
                if (field == null)
                {
                    if (!unknown.Contains(property.Name) && unknown.Count < 1000)
                        unknown.Add(property.Name);
                    continue;
                }
                var problem = field.Set(target, property.Value);
                if (problem != null)
                    return $"\"{field.Name}\" {problem}";
            }
        }
        return null;
    }

    private void CopyFrom(GameSettings other)
    {
        foreach (var field in Fields)
            field.Copy(other, this);
    }

    private sealed record Field(string Name, Func<GameSettings, JsonElement, string?> Set, Action<GameSettings, GameSettings> Copy);

    private static Field LinkField(string name, Action<GameSettings, string> set, Func<GameSettings, string> get) =>
        TextField(name, set, get, value => LinkProblem(value));

    private static Field NameField(string name, Action<GameSettings, string> set, Func<GameSettings, string> get) =>
        TextField(name, set, get, value =>
            value.Length > MaxNameLength ? $"is longer than {MaxNameLength} characters"
            : IsPackagePart(value) ? null
            : "must be letters, digits or underscores, starting with a letter");

    // Advert ids are handed to whichever advert service a build carries, as they stand.
    private static Field IdField(string name, Action<GameSettings, string> set, Func<GameSettings, string> get) =>
        TextField(name, set, get, value => value.Length > MaxIdLength ? $"is longer than {MaxIdLength} characters" : CharacterProblem(value));

    private static Field TextField(string name, Action<GameSettings, string> set, Func<GameSettings, string> get, Func<string, string?>? check = null) =>
        new(name,
            (s, e) =>
            {
                if (e.ValueKind != JsonValueKind.String)
                    return "must be a text in quotes";
                var value = e.GetString()!;
                if (check?.Invoke(value) is { } problem)
                    return problem;
                set(s, value);
                return null;
            },
            (from, to) => set(to, get(from)));

    private static Field SwitchField(string name, Action<GameSettings, bool> set, Func<GameSettings, bool> get) =>
        new(name,
            (s, e) =>
            {
                if (e.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                    return "must be true or false";
                set(s, e.GetBoolean());
                return null;
            },
            (from, to) => set(to, get(from)));

    // The names as they are written in the file: the house's fields, then the player's options.
    private static readonly Field[] Fields = HouseFields().Concat(OptionFields()).ToArray();

    private static Field[] HouseFields() => new[]
    {
        LinkField("storePage", (s, v) => s.StorePage = v, s => s.StorePage),
        LinkField("socialPage", (s, v) => s.SocialPage = v, s => s.SocialPage),
        LinkField("moreApps", (s, v) => s.MoreApps = v, s => s.MoreApps),
        NameField("companyName", (s, v) => s.CompanyName = v, s => s.CompanyName),
        NameField("productName", (s, v) => s.ProductName = v, s => s.ProductName),
        IdField("bannerAdUnitId", (s, v) => s.BannerAdUnitId = v, s => s.BannerAdUnitId),
        IdField("interstitialAdUnitId", (s, v) => s.InterstitialAdUnitId = v, s => s.InterstitialAdUnitId),
        IdField("videoGameId", (s, v) => s.VideoGameId = v, s => s.VideoGameId),
        SwitchField("adverts", (s, v) => s.Adverts = v, s => s.Adverts),
        SwitchField("sound", (s, v) => s.Sound = v, s => s.Sound),
    };

    /// <summary>The names the settings file understands.</summary>
    public static IEnumerable<string> FieldNames => Fields.Select(f => f.Name);

    /// <summary>
    /// Why a link may not go to the desktop's opener, or null. Links go to it as they are, so only
    /// addresses a browser or a store app takes: of a sane length, with no control characters (a NUL
    /// would cut the address short on its way) and no bidirectional formatting characters (which make
    /// an address read differently from what it is).
    /// </summary>
    public static string? LinkProblem(string value)
    {
        if (value.Length > MaxLinkLength)
            return $"is longer than {MaxLinkLength} characters";
        if (CharacterProblem(value) is { } problem)
            return problem;
        var isLink = Uri.TryCreate(value, UriKind.Absolute, out var uri)
            && uri.Scheme is "http" or "https" or "market"
            && !value.Any(char.IsWhiteSpace);
        return isLink ? null : "must be an http, https or market address";
    }

    private static string? CharacterProblem(string value)
    {
        foreach (var c in value)
        {
            if (char.IsControl(c))
                return "holds a control character";
            if (IsBidiControl(c))
                return "holds a bidirectional formatting character";
        }
        return null;
    }

    private static bool IsBidiControl(char c) =>
        c is '\u061c' or '\u200e' or '\u200f' or (>= '\u202a' and <= '\u202e') or (>= '\u2066' and <= '\u2069');

    // The company and product names become parts of the store's package name.
    // A plain loop rather than a pattern: settings are read on the way to the first frame.
    private static bool IsPackagePart(string value)
    {
        if (value.Length == 0 || !char.IsAsciiLetter(value[0]))
            return false;
        foreach (var c in value)
            if (!char.IsAsciiLetterOrDigit(c) && c != '_')
                return false;
        return true;
    }
}
