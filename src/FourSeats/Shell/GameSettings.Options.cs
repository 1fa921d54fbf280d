using System.Text.Json;
using System.Text.Json.Nodes;
using FourSeats.Advice;
using FourSeats.Platform;

namespace FourSeats.Shell;

/// <summary>How fast a deal goes.</summary>
public enum GamePace
{
    /// <summary>The rules' own speeds and one-second delays.</summary>
    Normal,

    /// <summary>Every speed doubled, every delay halved.</summary>
    Fast,
}

/// <summary>
/// The player's options: what the options panel changes, and the window's place on the desktop.
/// They are written at once to the player's own settings file, which keeps every other field the
/// player wrote there.
/// </summary>
public sealed partial class GameSettings
{
    /// <summary>The card back colours on offer, as the file names them.</summary>
    public static readonly IReadOnlyList<string> CardBacks = new[] { "red", "blue", "green", "purple" };

    /// <summary>Files larger than this are not hand-written settings and are not read.</summary>
    public const long MaxFileBytes = 64 * 1024;

    public GamePace Pace { get; set; } = GamePace.Normal;

    /// <summary>A resolved round is taken after a short pause without a click, at either pace.</summary>
    public bool AutoTake { get; set; }

    /// <summary>Spades black, hearts red, diamonds blue, clubs green.</summary>
    public bool FourColourDeck { get; set; }

    public string CardBack { get; set; } = "red";

    /// <summary>The text sizes on offer, in per cent of the size the table is designed with.</summary>
    public static readonly IReadOnlyList<int> TextSizes = new[] { 100, 125, 150, 175, 200 };

    /// <summary>How large the text is drawn, one of <see cref="TextSizes"/>.</summary>
    public int TextSize { get; set; } = 100;

    /// <summary>The text size as a factor of the designed size.</summary>
    public float TextScale => TextSize / 100f;

    /// <summary>A near-black table, white cards with strong ink and bright edges.</summary>
    public bool HighContrast { get; set; }

    /// <summary>Cards go straight to their places instead of flying there.</summary>
    public bool ReducedMotion { get; set; }

    /// <summary>The table's language as the player chose it; empty follows the desktop's.</summary>
    public string Language { get; set; } = "";

    /// <summary>How the computer seats play; a change holds from the next deal.</summary>
    public SeatStrength Seats { get; set; } = SeatStrength.Classic;

    /// <summary>The window's last place and size in screen pixels; null until a window has closed.</summary>
    public int? WindowX { get; set; }

    public int? WindowY { get; set; }

    public int? WindowWidth { get; set; }

    public int? WindowHeight { get; set; }

    /// <summary>Where <see cref="Save"/> writes; null (tests, tools) keeps the options in memory only.</summary>
    public string? SavePath { get; set; }

    /// <summary>Where a save that failed says so, once.</summary>
    public TextWriter? Errors { get; set; }

    private bool saveFailedReported;

    /// <summary>The scene's pace: how many times the rules' speed motion and delays run.</summary>
    public float PaceFactor => Pace == GamePace.Fast ? 2f : 1f;

    public static string PaceName(GamePace pace) => pace == GamePace.Fast ? "fast" : "normal";

    /// <summary>
    /// The pace earlier versions offered beside Normal and Fast: the rules' speeds with the trick
    /// taken by itself. A file that still names it keeps its meaning.
    /// </summary>
    private const string OldTakeTrickPace = "takeTrick";

    private static Field[] OptionFields() => new[]
    {
        new Field("pace",
            (s, e) =>
            {
                var text = e.ValueKind == JsonValueKind.String ? e.GetString() : null;
                if (string.Equals(text, OldTakeTrickPace, StringComparison.OrdinalIgnoreCase))
                {
                    s.Pace = GamePace.Normal;
                    s.AutoTake = true;
                    return null;
                }
                foreach (var pace in Enum.GetValues<GamePace>())
                    if (string.Equals(text, PaceName(pace), StringComparison.OrdinalIgnoreCase))
                    {
                        s.Pace = pace;
                        return null;
                    }
                return "must be \"normal\" or \"fast\"";
            },
            (from, to) => to.Pace = from.Pace),
        SwitchField("autoTake", (s, v) => s.AutoTake = v, s => s.AutoTake),
        new Field("seats",
            (s, e) =>
            {
                if (e.ValueKind == JsonValueKind.String && SeatStrengths.TryParse(e.GetString(), out var strength))
                {
                    s.Seats = strength;
                    return null;
                }
                return "must be \"classic\" or \"strong\"";
            },
            (from, to) => to.Seats = from.Seats),
        SwitchField("fourColourDeck", (s, v) => s.FourColourDeck = v, s => s.FourColourDeck),
        new Field("textSize",
            (s, e) =>
            {
                if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var size) && TextSizes.Contains(size))
                {
                    s.TextSize = size;
                    return null;
                }
                return "must be one of " + string.Join(", ", TextSizes);
            },
            (from, to) => to.TextSize = from.TextSize),
        SwitchField("highContrast", (s, v) => s.HighContrast = v, s => s.HighContrast),
        SwitchField("reducedMotion", (s, v) => s.ReducedMotion = v, s => s.ReducedMotion),
        TextField("cardBack", (s, v) => s.CardBack = v.ToLowerInvariant(), s => s.CardBack,
            v => CardBacks.Contains(v.ToLowerInvariant()) ? null : "must be one of " + string.Join(", ", CardBacks.Select(b => $"\"{b}\""))),
        TextField("language", (s, v) => s.Language = Words.Supported(v) ?? "", s => s.Language,
            v => v.Length == 0 || Words.Supported(v) != null ? null : "must be \"\" or one of " + string.Join(", ", Words.Languages.Select(l => $"\"{l}\""))),
        NumberField("windowX", -100000, 100000, (s, v) => s.WindowX = v, s => s.WindowX),
        NumberField("windowY", -100000, 100000, (s, v) => s.WindowY = v, s => s.WindowY),
        NumberField("windowWidth", 320, 16384, (s, v) => s.WindowWidth = v, s => s.WindowWidth),
        NumberField("windowHeight", 180, 16384, (s, v) => s.WindowHeight = v, s => s.WindowHeight),
    };

    private static Field NumberField(string name, int min, int max, Action<GameSettings, int?> set, Func<GameSettings, int?> get) =>
        new(name,
            (s, e) =>
            {
                if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out var value) || value < min || value > max)
                    return $"must be a whole number from {min} to {max}";
                set(s, value);
                return null;
            },
            (from, to) => set(to, get(from)));

    /// <summary>The options as the file writes them; the window's place only once it is known.</summary>
    private IEnumerable<(string Name, JsonNode Value)> OptionValues()
    {
        yield return ("pace", JsonValue.Create(PaceName(Pace)));
        yield return ("autoTake", JsonValue.Create(AutoTake));
        yield return ("sound", JsonValue.Create(Sound));
        yield return ("seats", JsonValue.Create(Seats.Name()));
        yield return ("fourColourDeck", JsonValue.Create(FourColourDeck));
        yield return ("cardBack", JsonValue.Create(CardBack));
        yield return ("textSize", JsonValue.Create(TextSize));
        yield return ("highContrast", JsonValue.Create(HighContrast));
        yield return ("reducedMotion", JsonValue.Create(ReducedMotion));
        yield return ("adverts", JsonValue.Create(Adverts));
        yield return ("language", JsonValue.Create(Language));
        if (WindowX is { } x && WindowY is { } y && WindowWidth is { } w && WindowHeight is { } h)
        {
            yield return ("windowX", JsonValue.Create(x));
            yield return ("windowY", JsonValue.Create(y));
            yield return ("windowWidth", JsonValue.Create(w));
            yield return ("windowHeight", JsonValue.Create(h));
        }
    }

    /// <summary>
    /// Writes the options into the player's settings file at <see cref="SavePath"/>, keeping every
    /// other field in it. The new file is written beside the old one and renamed over it, so a
    /// crash leaves either the old file or the new one, never half of one. A file that is not a
    /// JSON object is moved aside first, with one line. Returns whether the options were written.
    /// </summary>
    public bool Save()
    {
        if (SavePath is not { } path)
            return false;
        var errors = Errors ?? TextWriter.Null;
        try
        {
            var document = ReadForUpdate(path, errors);
            foreach (var (name, value) in OptionValues())
            {
                // A field the player wrote in another case is updated where it stands; a second
                // spelling of it would override the choice at the next launch, so it goes.
                var spellings = document.Select(p => p.Key).Where(k => string.Equals(k, name, StringComparison.OrdinalIgnoreCase)).ToList();
                foreach (var other in spellings.Skip(1))
                    document.Remove(other);
                document[spellings.FirstOrDefault() ?? name] = value;
            }
            // A player who keeps the file elsewhere and links it here keeps the link: the file
            // it leads to is the one replaced.
            var target = new FileInfo(path).LinkTarget != null && File.ResolveLinkTarget(path, returnFinalTarget: true) is FileInfo { Exists: true } linked
                ? linked.FullName
                : path;
            var folder = Path.GetDirectoryName(Path.GetFullPath(target))!;
            Directory.CreateDirectory(folder);
            // A fresh name nobody else holds: a second copy of the game saving at the same moment
            // cannot write into our half-written file.
            var temp = Path.Combine(folder, $".{Path.GetFileName(target)}.{Guid.NewGuid():N}.tmp");
            FileReplace.WriteWhole(temp, target, stream =>
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                    document.WriteTo(writer);
                stream.WriteByte((byte)'\n');
            });
            saveFailedReported = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!saveFailedReported)
                errors.WriteLine($"fourseats: cannot save the options to {path} ({ErrorText.FirstLine(e.Message)}); they hold until the game closes");
            saveFailedReported = true;
            return false;
        }
    }

    // The player's file as an object to update; a missing file is an empty one. It is read only
    // when it is a regular file of a sane size: a pipe put in its place would hold the game for ever.
    private static JsonObject ReadForUpdate(string path, TextWriter errors)
    {
        string? problem;
        switch (SmallFile.TryRead(path, SizeLimit, out var text, out var refused))
        {
            case SmallFile.Outcome.Missing:
                return new JsonObject();
            case SmallFile.Outcome.Refused:
                problem = "it " + refused;
                break;
            default:
                try
                {
                    using var parsed = JsonDocument.Parse(text, ReadOptions);
                    if (parsed.RootElement.ValueKind == JsonValueKind.Object)
                        return (JsonObject)Editable(parsed.RootElement)!;
                    problem = "it does not hold one JSON object";
                }
                catch (JsonException)
                {
                    problem = "it is not valid JSON";
                }
                break;
        }
        var aside = SetAside.Move(path, "broken");
        errors.WriteLine($"fourseats: the settings file {path} could not be updated ({problem}); moved it to {aside} and wrote a new one");
        return new JsonObject();
    }

    // A copy that can be changed and written. A name given twice keeps the last value given, as
    // the game reads it at launch: the editable object holds each name once, and would throw
    // when a second came to be written.
    private static JsonNode? Editable(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                var obj = new JsonObject();
                foreach (var property in element.EnumerateObject())
                    obj[property.Name] = Editable(property.Value);
                return obj;
            case JsonValueKind.Array:
                var array = new JsonArray();
                foreach (var item in element.EnumerateArray())
                    array.Add(Editable(item));
                return array;
            case JsonValueKind.Null:
                return null;
            default:
                // The value outlives the parsed text it came from.
                return JsonValue.Create(element.Clone());
        }
    }
}
