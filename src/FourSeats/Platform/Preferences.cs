using System.Text.Json;
using FourSeats.Printing;

namespace FourSeats.Platform;

/// <summary>Integers kept under string keys between runs.</summary>
public interface IPreferenceStore
{
    bool HasKey(string key);

    /// <summary>The stored value, 0 when the key was never written.</summary>
    int GetInt(string key);

    void SetInt(string key, int value);

    /// <summary>Writes pending changes to lasting storage; the frame loop calls it every frame.</summary>
    void Flush();
}

public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, int> Values => values;

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key) => values.TryGetValue(key, out var v) ? v : 0;

    public void SetInt(string key, int value) => values[key] = value;

    public void DeleteKey(string key) => values.Remove(key);

    public void Flush()
    {
    }
}

/// <summary>
/// A small JSON file of integers. It is replaced as a whole (a fresh temp file beside it, flush,
/// rename), so a crash mid-write leaves the previous file intact; a file that cannot be read (damaged,
/// too large, not a regular file) is moved aside with one line on the error stream and play goes on
/// from an empty store.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    /// <summary>Far above what a score file holds; anything bigger is not one.</summary>
    public const int SizeLimit = 64 * 1024;

    /// <summary>A temp file left by a crash this long ago belongs to no save still running.</summary>
    private static readonly TimeSpan LeftoverAge = TimeSpan.FromMinutes(10);

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly TextWriter errors;
    private readonly HashSet<string>? ownedKeys;
    private bool dirty;
    private bool writeFailedReported;
    private bool unreadable;

    /// <param name="ownedKeys">
    /// The keys the game uses. When given, any other key found in the file is dropped on load (and
    /// so from the next save), with one line; when null every key is kept.
    /// </param>
    public FilePreferenceStore(string path, TextWriter? errors = null, IEnumerable<string>? ownedKeys = null)
    {
        Path = path;
        this.errors = errors ?? Console.Error;
        if (ownedKeys != null)
            this.ownedKeys = new HashSet<string>(ownedKeys, StringComparer.Ordinal);
        NextTempPath = RandomTempPath;
        Load();
        RemoveLeftovers();
    }

    public string Path { get; }

    /// <summary>Names the temp file of the next save; tests put something in its way.</summary>
    internal Func<string> NextTempPath { get; set; }

    /// <summary>The folder for the game's files, where this system keeps a program's data (<see cref="AppFolders"/>).</summary>
    public static string DefaultFolder() => AppFolders.Data();

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key) => values.TryGetValue(key, out var v) ? v : 0;

    public void SetInt(string key, int value)
    {
        if (values.TryGetValue(key, out var old) && old == value)
            return;
        values[key] = value;
        dirty = true;
    }

    public void Flush()
    {
        if (!dirty || unreadable)
            return;
        dirty = false;
        try
        {
            var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!;
            Directory.CreateDirectory(folder);
            // A name no other instance saving at the same moment into the same folder uses.
            FileReplace.WriteWhole(NextTempPath(), Path, stream =>
                JsonSerializer.Serialize(stream, new SortedDictionary<string, int>(values, StringComparer.Ordinal), PreferenceJson.Default.SortedDictionaryStringInt32));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!writeFailedReported)
                errors.WriteLine($"fourseats: cannot save scores to {Path}: {e.Message}; play goes on without saving");
            writeFailedReported = true;
        }
    }

    private string RandomTempPath() =>
        // A GUID's random bits come from the system directly; the cryptography classes would load
        // OpenSSL into the game (several MiB) for a name that only has to be unlikely to clash.
        $"{Path}.{Environment.ProcessId}-{Guid.NewGuid().ToString("N")[..12]}.tmp";

    private void Load()
    {
        try
        {
            switch (SmallFile.TryRead(Path, SizeLimit, out var text, out var refused))
            {
                case SmallFile.Outcome.Missing:
                    return;
                case SmallFile.Outcome.Refused:
                    MoveAside(refused!);
                    return;
            }
            var dropped = Parse(text);
            if (dropped.Count > 0)
            {
                // The next save writes only what the game owns.
                dirty = true;
                var shown = string.Join(", ", dropped.Take(3).Select(k => Printable.Echo(k)));
                var more = dropped.Count > 3 ? $" and {dropped.Count - 3} more" : "";
                errors.WriteLine($"fourseats: the score file {Path} held {dropped.Count} key(s) this game does not use ({shown}{more}); they are dropped");
            }
        }
        catch (UnauthorizedAccessException e)
        {
            // Not damaged, only closed to this user, as the settings and the history would be: it
            // stays where it is, and no save goes over it.
            unreadable = true;
            errors.WriteLine($"fourseats: cannot read the score file {Path} ({ErrorText.FirstLine(e.Message)}); it is left as it is, and scores are not saved this run");
        }
        catch (Exception e) when (e is JsonException or IOException or NotSupportedException or FormatException or InvalidOperationException)
        {
            MoveAside($"could not be read ({ErrorText.FirstLine(e.Message)})");
        }
    }

    /// <summary>Reads the keys into the store; returns the keys it dropped as not the game's.</summary>
    private List<string> Parse(string text)
    {
        var dropped = new List<string>();
        using var document = JsonDocument.Parse(text);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException("the file holds no object of scores");
        var read = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var property in document.RootElement.EnumerateObject())
        {
            if (ownedKeys != null && !ownedKeys.Contains(property.Name))
            {
                if (!dropped.Contains(property.Name) && dropped.Count < 1000)
                    dropped.Add(property.Name);
                continue;
            }
            if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out var value))
                throw new JsonException($"the value of {property.Name} is not a whole number");
            read[property.Name] = value;
        }
        foreach (var (k, v) in read)
            values[k] = v;
        return dropped;
    }

    private void MoveAside(string why)
    {
        try
        {
            var aside = SetAside.Move(Path, "corrupt");
            errors.WriteLine($"fourseats: the score file {Path} {why}; moved it to {aside} and started with empty scores");
        }
        catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"fourseats: the score file {Path} {why}; starting with empty scores");
        }
        values.Clear();
    }

    // Temp files of saves cut short by a kill would otherwise pile up, one per crash.
    private void RemoveLeftovers()
    {
        try
        {
            var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!;
            if (!Directory.Exists(folder))
                return;
            var prefix = System.IO.Path.GetFileName(Path) + ".";
            foreach (var file in Directory.EnumerateFiles(folder, prefix + "*"))
            {
                if (file.EndsWith(".tmp", StringComparison.Ordinal) && DateTime.UtcNow - File.GetLastWriteTimeUtc(file) > LeftoverAge)
                    TryDelete(file, onlyIfFile: false);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    // File.Delete removes a link itself, never what it points to.
    private static void TryDelete(string path, bool onlyIfFile)
    {
        try
        {
            if (!onlyIfFile || File.Exists(path))
                File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
