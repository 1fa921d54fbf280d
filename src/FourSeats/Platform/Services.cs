namespace FourSeats.Platform;

/// <summary>What the engine offers every scene; it outlives scene reloads.</summary>
public sealed class GameServices
{
    public GameRandom Random { get; init; } = new();

    public IPreferenceStore Preferences { get; init; } = new MemoryPreferenceStore();

    public DebugLog Log { get; init; } = new();

    public ISystemServices System { get; init; } = new HeadlessSystem();

    public IAudioOutput Audio { get; init; } = new SilentAudio();

    public IMobileAds MobileAds { get; init; } = new NoMobileAds();

    public IVideoAds VideoAds { get; init; } = new NoVideoAds();

    /// <summary>The record of finished deals; off unless the host keeps one.</summary>
    public IDealHistory History { get; init; } = new NoDealHistory();

    /// <summary>The game in progress, kept between launches; off unless the host keeps one.</summary>
    public ISavedGameStore SavedGames { get; init; } = new NoSavedGames();

    /// <summary>The window the game is shown in, when there is one (not in headless runs).</summary>
    public IWindowControl? Window { get; set; }

    /// <summary>How wide text is drawn: the window's font once it has one, an estimate before and without.</summary>
    public ITextMeasure TextMeasure { get; set; } = EstimatedTextMeasure.Instance;

    /// <summary>Anything a host wants the scene to see (settings, feature switches).</summary>
    public Dictionary<string, object> Extras { get; } = new(StringComparer.Ordinal);
}

/// <summary>
/// The shared random source. Unseeded it differs every run; a seed makes every deal of a run
/// reproducible.
/// </summary>
public sealed class GameRandom
{
    private Random random;

    // Unseeded, a seed is still drawn and kept, so the table can say which seed replays the run.
    public GameRandom(int? seed = null)
    {
        Seed = seed ?? Random.Shared.Next();
        random = new Random(Seed);
    }

    /// <summary>The seed of the run: <c>--seed</c> with this number deals the same deals again.</summary>
    public int Seed { get; private set; }

    /// <summary>
    /// Draws taken since the seed was set. With the seed it is the whole state of the source: a
    /// saved game keeps the two, and the draws after it are the ones the run would have made.
    /// </summary>
    public long Draws { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        random = new Random(seed);
        Draws = 0;
    }

    /// <summary>
    /// Puts the source where a run with this seed stood after this many draws. Every draw of
    /// <see cref="Range"/> takes one step of the seeded generator (its ranges are far below the
    /// two-step width), so taking the same number of steps lands on the same state.
    /// </summary>
    public void Restore(int seed, long draws)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(draws);
        Reseed(seed);
        for (var i = 0L; i < draws; i++)
            random.Next();
        Draws = draws;
    }

    /// <summary>A uniformly random integer in [minInclusive, maxExclusive).</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        Draws++;
        return random.Next(minInclusive, maxExclusive);
    }
}

/// <summary>
/// Diagnostic lines. Nothing in the game depends on them; when off (as in long simulations) a line
/// costs nothing.
/// </summary>
public sealed class DebugLog
{
    private const int Capacity = 20000;
    private readonly List<string> lines = new();

    public bool Enabled { get; set; } = true;

    /// <summary>Every line is also written here when set.</summary>
    public TextWriter? Echo { get; set; }

    public IReadOnlyList<string> Lines => lines;

    public void Log(string line)
    {
        if (!Enabled)
            return;
        if (lines.Count >= Capacity)
            lines.RemoveRange(0, Capacity / 2);
        lines.Add(line);
        Echo?.WriteLine(line);
    }

    public void Log(int value)
    {
        if (Enabled)
            Log(value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void Clear() => lines.Clear();
}

/// <summary>What the game may ask of the window it is shown in.</summary>
public interface IWindowControl
{
    bool IsFullscreen { get; }

    /// <summary>Borderless fullscreen, or back to the window as it was before.</summary>
    void ToggleFullscreen();
}

public interface ISystemServices
{
    string CompanyName { get; }

    string ProductName { get; }

    void Quit();

    /// <summary>Hands a URL or store address to the desktop's opener, as one argument.</summary>
    void OpenUrl(string url);

    /// <summary>
    /// The next address the opener could not open, with why, or null. The opener answers in its
    /// own time; the game asks on its own thread, once a frame.
    /// </summary>
    LinkFailure? TakeOpenFailure() => null;

    /// <summary>Puts <paramref name="text"/> on the desktop's clipboard; false where there is none.</summary>
    bool CopyToClipboard(string text) => false;
}

/// <summary>
/// An address the desktop's opener could not open, and why, in a few words: as the error stream
/// says it, and, when given, as the panel says it in the player's language.
/// </summary>
public sealed record LinkFailure(string Url, string Reason, string? Shown = null);

/// <summary>System services of the headless host: it remembers what it was asked to do.</summary>
public sealed class HeadlessSystem : ISystemServices
{
    public string CompanyName { get; init; } = "fourseats";

    public string ProductName { get; init; } = "fourseats";

    public bool QuitRequested { get; private set; }

    public List<string> OpenedUrls { get; } = new();

    /// <summary>When set, every address fails to open for this reason, as on a desktop with no opener.</summary>
    public string? OpenFailsBecause { get; set; }

    /// <summary>What was last put on the clipboard.</summary>
    public string? Clipboard { get; private set; }

    private readonly Queue<LinkFailure> failures = new();

    public void Quit() => QuitRequested = true;

    public void OpenUrl(string url)
    {
        OpenedUrls.Add(url);
        if (OpenFailsBecause is { } reason)
            failures.Enqueue(new LinkFailure(url, reason));
    }

    public LinkFailure? TakeOpenFailure() => failures.TryDequeue(out var failure) ? failure : null;

    public bool CopyToClipboard(string text)
    {
        Clipboard = text;
        return true;
    }
}

/// <summary>A sound, named by key; the window synthesises the samples for each key it knows.</summary>
public sealed record AudioClip(string Key);

public interface IAudioOutput
{
    void Play(AudioClip clip);
}

/// <summary>No sound device: it only counts what it was asked to play, and what last.</summary>
public sealed class SilentAudio : IAudioOutput
{
    public int PlayCount { get; private set; }

    public string? LastPlayed { get; private set; }

    public void Play(AudioClip clip)
    {
        PlayCount++;
        LastPlayed = clip.Key;
    }
}

/// <summary>A sound player with a settable clip; playing again restarts it.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;

    public bool mute;

    public void Play()
    {
        if (clip != null && !mute)
            Services.Audio.Play(clip);
    }
}
