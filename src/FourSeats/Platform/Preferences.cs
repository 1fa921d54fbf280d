using System.Text.Json;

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
/// A small JSON file of integers. It is replaced as a whole (temp file, flush, rename), so a crash
/// mid-write leaves the previous file intact; a file that cannot be read is moved aside with one
/// line on the error stream and play goes on from an empty store.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly TextWriter errors;
    private bool dirty;
    private bool writeFailedReported;

    public FilePreferenceStore(string path, TextWriter? errors = null)
    {
        Path = path;
        this.errors = errors ?? Console.Error;
        Load();
    }

    public string Path { get; }

    /// <summary>The folder for the game's files: $XDG_CONFIG_HOME/fourseats, else ~/.config/fourseats.</summary>
    public static string DefaultFolder()
    {
        var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(config) || !System.IO.Path.IsPathRooted(config))
            config = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return System.IO.Path.Combine(config, "fourseats");
    }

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
        if (!dirty)
            return;
        dirty = false;
        try
        {
            var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!;
            Directory.CreateDirectory(folder);
            var temp = Path + ".tmp";
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, new SortedDictionary<string, int>(values, StringComparer.Ordinal), PreferenceJson.Default.SortedDictionaryStringInt32);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!writeFailedReported)
                errors.WriteLine($"fourseats: cannot save scores to {Path}: {e.Message}; play goes on without saving");
            writeFailedReported = true;
        }
    }

    private void Load()
    {
        if (!File.Exists(Path))
            return;
        try
        {
            var text = File.ReadAllText(Path);
            var parsed = JsonSerializer.Deserialize(text, PreferenceJson.Default.DictionaryStringInt32);
            if (parsed == null)
                throw new JsonException("the file holds no object");
            foreach (var (k, v) in parsed)
                values[k] = v;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            var aside = Path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
            try
            {
                File.Move(Path, aside, overwrite: true);
                errors.WriteLine($"fourseats: the preference file {Path} could not be read ({FirstLine(e.Message)}); moved it to {aside} and started with empty scores");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                errors.WriteLine($"fourseats: the preference file {Path} could not be read ({FirstLine(e.Message)}); starting with empty scores");
            }
            values.Clear();
        }
    }

    private static string FirstLine(string s)
    {
        var i = s.IndexOfAny(new[] { '\r', '\n' });
        return i < 0 ? s : s[..i];
    }
}
