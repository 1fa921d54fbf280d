/*
 * Exercises CardArtCache against a real temporary folder: entries are saved under a key, then read
 * back into a buffer the caller supplies. xUnit makes a new instance of the class for each test
 * case, so folder and notes are never shared between cases, and Dispose removes the folder
 * afterwards. The notes list receives the cache's messages, which lets the tests tell a quiet miss
 * from an entry that was rejected. Several tests reach behind the cache and alter or replace the
 * stored file before loading it again.
 */
using FourSeats.Desktop.Rendering;

namespace FourSeats.Tests.Desktop;

/// <summary>
/// The card pictures kept between launches: an entry read back must be exactly what was stored,
/// and anything else (another build, look or size, a file cut short or damaged, a folder that
/// cannot be written) must mean painting the cards again, never wrong cards or a crash.
/// </summary>
public sealed class CardArtCacheTests : IDisposable
{
    private const int Width = 6, Height = 5, Levels = 3;
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("fourseats-card-art-");
    private readonly List<string> notes = [];

    public void Dispose() => folder.Delete(recursive: true);

    /// <summary>
    /// The "fourseats" subfolder does not exist yet; the first Save has to create it. Caches made
    /// by one test share that folder, so a second build name meets the entries of the first.
    /// </summary>
    private CardArtCache Cache(string build = "build-1") => new(Path.Combine(folder.FullName, "fourseats"), build, notes.Add);

    /// <summary>
    /// The same seed gives the same bytes, so a test can make the expected pixels again instead of
    /// keeping them.
    /// </summary>
    private static byte[] Pixels(int seed)
    {
        var pixels = new byte[1003];
        new Random(seed).NextBytes(pixels);
        return pixels;
    }

    /// <summary>
    /// The renderer and font texts stay fixed, so two keys from one cache differ only by the card
    /// height or the four-colour look a test varies.
    /// </summary>
    private static string Key(CardArtCache cache, int cardHeight = 269, bool fourColour = false) =>
        cache.KeyFor("Mesa/llvmpipe/4.5", "/fonts/sans.ttf:1:2", cardHeight, new CardLook(fourColour, "red"));

    [Fact]
    public void What_is_stored_is_read_back_byte_for_byte_and_each_look_keeps_its_own_entry()
    {
        var cache = Cache();
        var plain = Pixels(1);
        var fourColour = Pixels(2);
        cache.Save(Key(cache), Width, Height, Levels, plain);
        cache.Save(Key(cache, fourColour: true), Width, Height, Levels, fourColour);

        var read = new byte[plain.Length];
        Assert.True(cache.TryLoad(Key(cache), Width, Height, Levels, read));
        Assert.Equal(plain, read);
        // Reuses the buffer that still holds the plain cards, so a load that reported success
        // without filling it would fail the comparison.
        Assert.True(cache.TryLoad(Key(cache, fourColour: true), Width, Height, Levels, read));
        Assert.Equal(fourColour, read);
        Assert.Empty(notes);
    }

    [Fact]
    public void Nothing_stored_yet_is_a_quiet_miss()
    {
        var cache = Cache();
        Assert.False(cache.TryLoad(Key(cache), Width, Height, Levels, new byte[1003]));
        Assert.Empty(notes);
    }

    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "cut short", bytes => bytes[..^10] },
        { "one pixel byte flipped", bytes => Flip(bytes, bytes.Length - 7) },
        { "a header byte flipped", bytes => Flip(bytes, 9) },
        { "empty", _ => [] },
        { "longer", bytes => [.. bytes, 0] },
    };

    /// <summary>
    /// Flips a single bit in a copy. XOR with a nonzero value always changes the byte, and the
    /// length stays the same, so a size check alone cannot catch this damage.
    /// </summary>
    private static byte[] Flip(byte[] bytes, int at)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] ^= 0x40;
        return copy;
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_entry_is_passed_over_with_a_note(string damage, Func<byte[], byte[]> harm)
    {
        var cache = Cache();
        cache.Save(Key(cache), Width, Height, Levels, Pixels(3));
        // Finds the entry without knowing how the cache names its files, and also shows that Save
        // leaves exactly one file behind.
        var entry = Assert.Single(Directory.GetFiles(Path.Combine(folder.FullName, "fourseats")));
        File.WriteAllBytes(entry, harm(File.ReadAllBytes(entry)));

        Assert.False(cache.TryLoad(Key(cache), Width, Height, Levels, new byte[1003]), damage);
        Assert.Contains(notes, n => n.Contains("passed over", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("a pipe")]
    [InlineData("a socket")]
    [InlineData("a link to an endless device")]
    public async Task Something_other_than_a_file_where_the_entry_lies_is_passed_over_at_once(string kind)
    {
        var cache = Cache();
        cache.Save(Key(cache), Width, Height, Levels, Pixels(6));
        var entry = Assert.Single(Directory.GetFiles(Path.Combine(folder.FullName, "fourseats")));
        File.Delete(entry);
        using var made = FourSeats.Tests.Platform.SpecialFiles.Make(kind, entry, "", 0);

        // Opening a pipe for reading can block until a writer appears, so the load runs on another
        // thread with a time limit; called directly, it could hang the whole test run.
        var load = Task.Run(() => cache.TryLoad(Key(cache), Width, Height, Levels, new byte[1003]));
        try
        {
            Assert.False(await load.WaitAsync(TimeSpan.FromSeconds(20)));
        }
        catch (TimeoutException)
        {
            // The read waits on the pipe: a writer lets it go before the test fails.
            using (File.OpenWrite(entry))
            {
            }
            throw;
        }
        Assert.Contains(notes, n => n.Contains("passed over", StringComparison.Ordinal));
    }

    [Fact]
    public void Pictures_of_another_build_or_size_are_not_taken()
    {
        var cache = Cache();
        cache.Save(Key(cache), Width, Height, Levels, Pixels(4));
        var read = new byte[1003];

        // The key is taken from the second cache itself, as a launch of that build would do, so
        // this is the lookup it would really make in a folder holding the older build's entry.
        var rebuilt = Cache("build-2");
        Assert.False(rebuilt.TryLoad(Key(rebuilt), Width, Height, Levels, read));
        Assert.False(cache.TryLoad(Key(cache, cardHeight: 300), Width, Height, Levels, read));
        // Same name, other dimensions: the header is checked, not just the name.
        Assert.False(cache.TryLoad(Key(cache), Width + 1, Height, Levels, read));
    }

    [Fact]
    public void Only_the_newest_few_entries_stay_and_a_folder_that_cannot_be_written_costs_nothing_but_a_note()
    {
        var cache = Cache();
        for (var height = 100; height < 110; height++)
            cache.Save(Key(cache, height), Width, Height, Levels, Pixels(height));
        // Ten heights, 100 to 109, were saved and four files remain. Each height also seeds its
        // pixels, so the check on 109 proves that the last one saved survived with its own
        // content.
        Assert.Equal(4, Directory.GetFiles(Path.Combine(folder.FullName, "fourseats")).Length);
        var newest = new byte[1003];
        Assert.True(cache.TryLoad(Key(cache, 109), Width, Height, Levels, newest));
        Assert.Equal(Pixels(109), newest);

        // The cache's folder is a file: storing fails, quietly for the game.
        var blocked = Path.Combine(folder.FullName, "blocked");
        File.WriteAllText(blocked, "");
        var nowhere = new CardArtCache(blocked, "build-1", notes.Add);
        // Save must return normally here: an exception would fail the test before the note is
        // looked at.
        nowhere.Save(Key(nowhere), Width, Height, Levels, Pixels(5));
        Assert.Contains(notes, n => n.Contains("cannot store", StringComparison.Ordinal));
        Assert.False(nowhere.TryLoad(Key(nowhere), Width, Height, Levels, new byte[1003]));
    }
}
