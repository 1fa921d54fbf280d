using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;
using FourSeats.Platform;

namespace FourSeats.Desktop.Rendering;

/// <summary>
/// The finished card pictures kept on disk between launches, in the system's cache folder
/// (<see cref="AppFolders.Cache()"/>: $XDG_CACHE_HOME/fourseats, else ~/.cache/fourseats, on Linux), as a desktop keeps its compiled shaders and thumbnails. A launch that finds
/// them uploads 4.5 MB instead of painting the 52 cards: about a tenth of a second less before the
/// first frame, a fifth of a CPU-second less, and none of the painting's memory.
/// </summary>
/// <remarks>
/// An entry is named by everything that went into the pictures: this build of the program, the
/// graphics driver that painted them, the font files, the card size and the look. Anything that
/// does not match, or a file cut short or damaged, is passed over and the cards are painted again;
/// the cache never decides what a card looks like, only whether it has to be painted.
/// </remarks>
internal sealed class CardArtCache
{
    private const uint Magic = 0x41435346; // "FSCA"
    private const int FormatVersion = 1;
    private const int HeaderBytes = 4 + 4 + 4 + 4 + 4 + 8 + 8 + 4;
    private const int EntriesKept = 4;

    private readonly string folder;
    private readonly string build;
    private readonly Action<string> log;

    public CardArtCache(string folder, string build, Action<string> log)
    {
        this.folder = folder;
        this.build = build;
        this.log = log;
    }

    /// <summary>The cache of this user and this program, or null where it has no home folder to live in.</summary>
    public static CardArtCache? ForThisProgram(Action<string> log)
    {
        var cache = AppFolders.Cache();
        return cache == null ? null : new CardArtCache(cache, BuildIdentity(), log);
    }

    // The program's own files, by size and time: a new build paints its cards anew. Natively
    // compiled the program is one file; otherwise the game's code is in the assembly beside it.
    private static string BuildIdentity()
    {
        var parts = new List<string>();
        foreach (var file in new[] { Environment.ProcessPath, Path.Combine(AppContext.BaseDirectory, "fourseats.dll") })
        {
            if (file == null)
                continue;
            var info = new FileInfo(file);
            if (info.Exists)
                parts.Add($"{info.Name}:{info.Length}:{info.LastWriteTimeUtc.Ticks}");
        }
        return string.Join(";", parts);
    }

    /// <summary>What names one set of pictures; <paramref name="driver"/> and <paramref name="fonts"/> as the caller knows them.</summary>
    public string KeyFor(string driver, string fonts, int cardHeight, CardLook look) =>
        $"{FormatVersion}|{build}|{driver}|{fonts}|{cardHeight}|{look.FourColour}|{look.Back}{(look.HighContrast ? "|strong" : "")}";

    private string PathOf(string key) => Path.Combine(folder, $"cards-{Hash(Encoding.UTF8.GetBytes(key)):x16}.bin");

    /// <summary>
    /// Reads the pictures stored under <paramref name="key"/> into <paramref name="pixels"/>, which
    /// must be exactly their size; false, with <paramref name="pixels"/> of no use, when there is
    /// no entry that matches in every part.
    /// </summary>
    public bool TryLoad(string key, int width, int height, int levels, Span<byte> pixels)
    {
        var path = PathOf(key);
        var keyBytes = Encoding.UTF8.GetBytes(key);
        try
        {
            // A pipe put where the entry lies would hold the open, and the window, for ever.
            switch (SmallFile.Examine(path, HeaderBytes + keyBytes.Length + (long)pixels.Length, out var problem))
            {
                case SmallFile.Outcome.Missing:
                    return false;
                case SmallFile.Outcome.Refused:
                    return Rejected(path, "it " + problem);
            }
            using var file = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            Span<byte> header = stackalloc byte[HeaderBytes];
            if (RandomAccess.GetLength(file) != HeaderBytes + keyBytes.Length + (long)pixels.Length || RandomAccess.Read(file, header, 0) != HeaderBytes)
                return Rejected(path, "its size is not that of the pictures asked for");
            if (BinaryPrimitives.ReadUInt32LittleEndian(header) != Magic
                || BinaryPrimitives.ReadInt32LittleEndian(header[4..]) != FormatVersion
                || BinaryPrimitives.ReadInt32LittleEndian(header[8..]) != width
                || BinaryPrimitives.ReadInt32LittleEndian(header[12..]) != height
                || BinaryPrimitives.ReadInt32LittleEndian(header[16..]) != levels
                || BinaryPrimitives.ReadInt64LittleEndian(header[20..]) != pixels.Length
                || BinaryPrimitives.ReadInt32LittleEndian(header[36..]) != keyBytes.Length)
                return Rejected(path, "its header does not match");
            var storedKey = new byte[keyBytes.Length];
            if (RandomAccess.Read(file, storedKey, HeaderBytes) != storedKey.Length || !storedKey.AsSpan().SequenceEqual(keyBytes))
                return Rejected(path, "it holds other pictures");
            var offset = HeaderBytes + keyBytes.Length;
            var read = 0;
            while (read < pixels.Length)
            {
                var n = RandomAccess.Read(file, pixels[read..], offset + read);
                if (n <= 0)
                    break;
                read += n;
            }
            if (read != pixels.Length || Hash(pixels) != BinaryPrimitives.ReadUInt64LittleEndian(header[28..]))
                return Rejected(path, "it is damaged");
            return true;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"card art: cannot read {path}: {e.Message}");
            return false;
        }
    }

    private bool Rejected(string path, string why)
    {
        log($"card art: {path} was passed over: {why}; the cards are painted again");
        return false;
    }

    /// <summary>
    /// Stores the pictures under <paramref name="key"/>: written beside the entry and renamed over
    /// it, so a reader never sees half a file. Failing to store them only costs the next launch a painting.
    /// </summary>
    public void Save(string key, int width, int height, int levels, ReadOnlySpan<byte> pixels)
    {
        var path = PathOf(key);
        // A fresh name, created exclusively: never a file (or a link) someone else put there.
        var temporary = $"{path}.{Environment.ProcessId}-{Path.GetRandomFileName()}.tmp";
        var created = false;
        try
        {
            Directory.CreateDirectory(folder);
            var keyBytes = Encoding.UTF8.GetBytes(key);
            Span<byte> header = stackalloc byte[HeaderBytes];
            BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
            BinaryPrimitives.WriteInt32LittleEndian(header[4..], FormatVersion);
            BinaryPrimitives.WriteInt32LittleEndian(header[8..], width);
            BinaryPrimitives.WriteInt32LittleEndian(header[12..], height);
            BinaryPrimitives.WriteInt32LittleEndian(header[16..], levels);
            BinaryPrimitives.WriteInt64LittleEndian(header[20..], pixels.Length);
            BinaryPrimitives.WriteUInt64LittleEndian(header[28..], Hash(pixels));
            BinaryPrimitives.WriteInt32LittleEndian(header[36..], keyBytes.Length);
            using (var file = File.OpenHandle(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                created = true;
                RandomAccess.Write(file, header, 0);
                RandomAccess.Write(file, keyBytes, HeaderBytes);
                RandomAccess.Write(file, pixels, HeaderBytes + keyBytes.Length);
            }
            FileReplace.Over(temporary, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"card art: cannot store {path}: {e.Message}");
            try
            {
                if (created)
                    File.Delete(temporary);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
            }
            return;
        }
        Prune(path);
    }

    // A few looks are kept (the options switch between them); older entries, and what a launch cut
    // short left half-written, go.
    private void Prune(string kept)
    {
        try
        {
            var entries = new DirectoryInfo(folder).GetFiles("cards-*")
                .Where(f => f.FullName != kept)
                .OrderByDescending(f => f.LastWriteTimeUtc)
                .ToList();
            var stale = DateTime.UtcNow - TimeSpan.FromHours(1);
            var halfWritten = entries.Where(f => f.Name.EndsWith(".tmp", StringComparison.Ordinal) && f.LastWriteTimeUtc < stale);
            var older = entries.Where(f => f.Name.EndsWith(".bin", StringComparison.Ordinal)).Skip(EntriesKept - 1);
            foreach (var file in halfWritten.Concat(older))
                file.Delete();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"card art: cannot tidy {folder}: {e.Message}");
        }
    }

    // FNV-1a over 8-byte words: fast enough to check 4.5 MB in a millisecond or two, and a byte
    // changed anywhere changes it.
    internal static ulong Hash(ReadOnlySpan<byte> data)
    {
        const ulong prime = 0x100000001B3;
        var hash = 0xCBF29CE484222325UL;
        var words = MemoryMarshal.Cast<byte, ulong>(data);
        foreach (var word in words)
            hash = (hash ^ word) * prime;
        foreach (var b in data[(words.Length * sizeof(ulong))..])
            hash = (hash ^ b) * prime;
        return hash ^ (ulong)data.Length;
    }
}
