/*
 * Exercises FilePreferenceStore on real files in a temporary folder. Most tests put something at
 * FilePath, open a store over it with a StringWriter that collects its error lines, set and flush
 * a score, then open a second store on the same path to learn what reached the disk. Trouble is
 * expected as text in that writer and not as an exception, so the number of lines is checked as
 * closely as the scores. The frame loop test saves through HeadlessHost without calling Flush
 * itself, and PermissionsBindFactAttribute decides whether the Unix permission test can run for
 * the current user.
 */
using System.Text;
using FourSeats.Platform;

namespace FourSeats.Tests.Platform;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so no test sees files left by
    /// another.
    /// </summary>
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("fourseats-prefs-");

    public void Dispose() => folder.Delete(recursive: true);

    // A folder that does not exist yet, as on a first run.
    private string FilePath => Path.Combine(folder.FullName, "config", "fourseats", "preferences.json");

    /// <summary>
    /// Dropping empty entries keeps the newline that ends a message from counting as a further
    /// line, so the length is the number of messages.
    /// </summary>
    private static string[] Lines(StringWriter writer) => writer.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Calling this twice stands for a restart: the second store shares nothing with the first but
    /// the file, and its own writer shows whether that load complained.
    /// </summary>
    private (FilePreferenceStore Store, StringWriter Errors) Open()
    {
        var errors = new StringWriter();
        return (new FilePreferenceStore(FilePath, errors), errors);
    }

    /// <summary>
    /// Saves through a store, which also leaves the config folder in place for tests that then put
    /// something beside the score file.
    /// </summary>
    private void WriteGoodFile(int playerTotal)
    {
        var (store, _) = Open();
        store.SetInt("PlayerScoreTotal", playerTotal);
        store.Flush();
    }

    [Fact]
    public void Scores_survive_a_round_trip_through_the_file()
    {
        // Neither the folder nor the file exists yet, so this save has to create both.
        var (store, errors) = Open();
        store.SetInt("PlayerScoreTotal", 990);
        store.SetInt("RightScore", 0);
        store.SetInt("UpScore", -15);
        store.SetInt("LeftScoreTotal", int.MaxValue);
        store.Flush();

        var (reopened, reopenErrors) = Open();

        Assert.Equal(990, reopened.GetInt("PlayerScoreTotal"));
        // GetInt gives 0 for a stored zero and for a missing key alike; only HasKey tells them
        // apart. PlayerScore, never set, shows the other half below.
        Assert.True(reopened.HasKey("RightScore"));
        Assert.Equal(0, reopened.GetInt("RightScore"));
        Assert.Equal(-15, reopened.GetInt("UpScore"));
        Assert.Equal(int.MaxValue, reopened.GetInt("LeftScoreTotal"));
        Assert.False(reopened.HasKey("PlayerScore"));
        Assert.Equal(0, reopened.GetInt("PlayerScore"));
        Assert.Equal("", errors.ToString() + reopenErrors);
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void A_temp_file_left_by_a_crash_does_not_disturb_the_scores_or_the_next_save()
    {
        WriteGoodFile(540);
        // The text stops inside a key, so it could not be parsed if a load took it for the scores.
        File.WriteAllText(FilePath + ".tmp", "{\"PlayerScoreTot");
        // Left by a run that was killed an hour ago.
        File.SetLastWriteTimeUtc(FilePath + ".tmp", DateTime.UtcNow.AddHours(-1));

        var (store, errors) = Open();
        Assert.Equal(540, store.GetInt("PlayerScoreTotal"));

        store.SetInt("PlayerScoreTotal", 600);
        store.Flush();

        Assert.Equal("", errors.ToString());
        // The leftover has to be gone after a save, not merely ignored.
        Assert.False(File.Exists(FilePath + ".tmp"));
        Assert.Equal(600, Open().Store.GetInt("PlayerScoreTotal"));
    }

    [Fact]
    public void A_save_that_fails_before_the_rename_leaves_the_old_file_whole_and_play_goes_on()
    {
        WriteGoodFile(540);
        // Kept as bytes, so that even a rewrite with the same score but other formatting would
        // show.
        var before = File.ReadAllBytes(FilePath);
        var (store, errors) = Open();
        // The temp file cannot be written while a folder stands in its place.
        Directory.CreateDirectory(FilePath + ".tmp");
        // Fixes the temp name to the blocked path, so both flushes below run into the folder.
        store.NextTempPath = () => FilePath + ".tmp";

        store.SetInt("PlayerScoreTotal", 600);
        store.Flush();
        store.SetInt("PlayerScoreTotal", 700);
        store.Flush();

        // Two flushes fail but only one line appears: a repeated failure is not reported again.
        // The store in memory still moves on to 700 while the disk keeps 540.
        Assert.Single(Lines(errors));
        Assert.Equal(700, store.GetInt("PlayerScoreTotal"));
        Assert.Equal(before, File.ReadAllBytes(FilePath));
        var (reopened, reopenErrors) = Open();
        Assert.Equal(540, reopened.GetInt("PlayerScoreTotal"));
        Assert.Equal("", reopenErrors.ToString());
    }

    /// <summary>
    /// The label only names the row in a failure message. Several rows are close to valid:
    /// 99999999999 is a proper JSON number but exceeds int.MaxValue (2147483647), and the trailing
    /// rubbish follows a complete object, so a reader that stopped at the first closing brace would
    /// accept 5.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableFiles => new()
    {
        { "empty", Array.Empty<byte>() },
        { "cut off mid-write", Encoding.UTF8.GetBytes("{\"PlayerScoreTotal\": 5") },
        { "not JSON", Encoding.UTF8.GetBytes("PlayerScoreTotal=5") },
        { "null", Encoding.UTF8.GetBytes("null") },
        { "a list", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "a text value", Encoding.UTF8.GetBytes("{\"PlayerScoreTotal\": \"five\"}") },
        { "a fraction", Encoding.UTF8.GetBytes("{\"PlayerScoreTotal\": 1.5}") },
        { "too big", Encoding.UTF8.GetBytes("{\"PlayerScoreTotal\": 99999999999}") },
        { "trailing rubbish", Encoding.UTF8.GetBytes("{\"PlayerScoreTotal\": 5} }") },
        { "binary", new byte[] { 0, 0xff, 0xfe, 0x7b, 0x13, 0x80 } },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_moved_aside_with_one_line_and_play_starts_afresh(string kind, byte[] content)
    {
        // No store has saved here, so the folder must be made by hand.
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllBytes(FilePath, content);

        var (store, errors) = Open();

        var line = Assert.Single(Lines(errors));
        Assert.Contains(FilePath, line);
        Assert.False(File.Exists(FilePath), kind);
        // With the score file gone, the one file left besides a possible temp file must be the
        // moved copy, and it has to hold the damaged content byte for byte.
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(FilePath)!), f => f != FilePath + ".tmp");
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.False(store.HasKey("PlayerScoreTotal"));
        Assert.Equal(0, store.GetInt("PlayerScoreTotal"));

        store.SetInt("PlayerScoreTotal", 45);
        store.Flush();

        var (reopened, reopenErrors) = Open();
        Assert.Equal(45, reopened.GetInt("PlayerScoreTotal"));
        Assert.Equal("", reopenErrors.ToString());
        // Still one line after the flush: saving over the vacated path adds no second complaint.
        Assert.Single(Lines(errors));
    }

    [PermissionsBindFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_score_file_this_user_may_not_read_is_left_in_place_and_not_saved_over()
    {
        WriteGoodFile(540);
        var before = File.ReadAllBytes(FilePath);
        // This takes reading and writing from the owner too. Replacing a file by rename needs
        // rights on the folder, not on the file, so the mode alone would not stop a save from
        // putting a new file over this one.
        File.SetUnixFileMode(FilePath, UnixFileMode.None);
        try
        {
            var (store, errors) = Open();
            store.SetInt("PlayerScoreTotal", 600);
            store.Flush();

            // One line covers both the load and the refused save, and no copy may have been moved
            // aside.
            Assert.Contains("is left as it is", Assert.Single(Lines(errors)));
            Assert.Empty(Directory.GetFileSystemEntries(Path.GetDirectoryName(FilePath)!, "*.corrupt-*"));
        }
        finally
        {
            // Runs even when an assertion fails; the byte comparison below needs the file readable
            // again.
            File.SetUnixFileMode(FilePath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        Assert.Equal(before, File.ReadAllBytes(FilePath));
    }

    public static TheoryData<string> NotScoreFiles => new() { "larger than the limit", "a pipe", "a socket", "a link to an endless device" };

    // Each of these once took the start down (out of memory) or held it for ever (a pipe with no writer).
    [Theory]
    [MemberData(nameof(NotScoreFiles))]
    public async Task Something_that_is_not_a_score_file_is_moved_aside_with_one_line_and_play_goes_on(string kind)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        // Held until the test ends, so that what was made stays alive while the store is opened
        // over it.
        using var socket = SpecialFiles.Make(kind, FilePath, "{\"PlayerScoreTotal\": 5, \"pad\": \"", FilePreferenceStore.SizeLimit);

        // Opening a pipe with no writer can block for ever, so the store is opened on another
        // thread and raced against 30 seconds. A hang then becomes a failed assertion; awaiting
        // load afterwards yields the result or rethrows its exception.
        var load = Task.Run(Open);
        Assert.True(await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(30))) == load, $"opening the store over {kind} never returned");
        var (store, errors) = await load;

        var line = Assert.Single(Lines(errors));
        Assert.Contains(FilePath, line);
        // Stack trace lines in .NET contain " at ", so this keeps a trace out of the message.
        Assert.DoesNotContain(" at ", line);
        // The link check makes the link itself count as left behind, whatever it points to.
        Assert.False(File.Exists(FilePath) || new FileInfo(FilePath).LinkTarget != null, $"{kind} was left in place");
        Assert.Single(Directory.GetFileSystemEntries(Path.GetDirectoryName(FilePath)!), f => f.Contains(".corrupt-", StringComparison.Ordinal));
        Assert.False(store.HasKey("PlayerScoreTotal"));

        store.SetInt("PlayerScoreTotal", 45);
        store.Flush();
        var (reopened, reopenErrors) = Open();
        Assert.Equal(45, reopened.GetInt("PlayerScoreTotal"));
        Assert.Equal("", reopenErrors.ToString());
    }

    [Fact]
    public void Keys_the_game_does_not_own_are_dropped_with_one_line_and_gone_from_the_next_save()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        // Together with "odd" and the bell key this makes 502 strangers. Two of them hold a text
        // and a list, which must not condemn the whole file when the key is not an owned one.
        var junk = string.Join(", ", Enumerable.Range(0, 500).Select(i => $"\"junk{i}\": {i}"));
        File.WriteAllText(FilePath, $"{{\"PlayerScoreTotal\": 540, \"odd\": \"text\", \"\\u0007bell\": [1], {junk}, \"UpScore\": 15}}");
        // LeftScore is owned but absent from the file, so it must not turn up in the saved text
        // below.
        var owned = new[] { "PlayerScoreTotal", "UpScore", "LeftScore" };

        var errors = new StringWriter();
        var store = new FilePreferenceStore(FilePath, errors, owned);

        var line = Assert.Single(Lines(errors));
        Assert.Contains("502", line);
        // The 500 junk names alone run past 2500 characters, so the message cannot list them all.
        Assert.True(line.Length < 400, line);
        Assert.False(line.Contains('\u0007', StringComparison.Ordinal), "a control character reached the message");
        Assert.Equal(540, store.GetInt("PlayerScoreTotal"));
        Assert.Equal(15, store.GetInt("UpScore"));
        Assert.False(store.HasKey("junk1"));

        // Nothing else changed, yet the file is written again without the strangers.
        store.Flush();
        // The exact text also fixes the compact form and the order of the keys.
        Assert.Equal("{\"PlayerScoreTotal\":540,\"UpScore\":15}", File.ReadAllText(FilePath));
        var again = new StringWriter();
        Assert.Equal(540, new FilePreferenceStore(FilePath, again, owned).GetInt("PlayerScoreTotal"));
        Assert.Equal("", again.ToString());
    }

    [Fact]
    public void A_link_where_the_old_temp_file_lay_is_never_followed()
    {
        WriteGoodFile(540);
        // A save that wrote through the link would replace this text with scores.
        var victim = Path.Combine(folder.FullName, "victim.txt");
        File.WriteAllText(victim, "keep me");
        File.CreateSymbolicLink(FilePath + ".tmp", victim);

        var (store, errors) = Open();
        store.SetInt("PlayerScoreTotal", 600);
        store.Flush();

        Assert.Equal("", errors.ToString());
        Assert.Equal("keep me", File.ReadAllText(victim));
        // The score file must be a real file, not the planted link renamed into place.
        Assert.Null(new FileInfo(FilePath).LinkTarget);
        Assert.Equal(600, Open().Store.GetInt("PlayerScoreTotal"));
    }

    [Fact]
    public void Two_instances_saving_into_one_folder_never_drop_a_save()
    {
        WriteGoodFile(0);
        var (first, firstErrors) = Open();
        var (second, secondErrors) = Open();

        // One store saves the even numbers up to 1998 and the other the odd ones up to 1999, a
        // thousand saves each, with no lock between them in the test.
        Parallel.Invoke(() => SaveMany(first, 0), () => SaveMany(second, 1));

        Assert.Equal("", firstErrors.ToString() + secondErrors);
        var last = Open().Store.GetInt("PlayerScoreTotal");
        // Whichever store finishes last leaves its own final number. A lower one would mean that a
        // final save was lost.
        Assert.True(last is 1998 or 1999, $"the file holds {last}, not the last save of either");
        // Only the score file may remain: no temp files and no copies moved aside.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(FilePath)!));

        static void SaveMany(FilePreferenceStore store, int parity)
        {
            for (var i = parity; i < 2000; i += 2)
            {
                store.SetInt("PlayerScoreTotal", i);
                store.Flush();
            }
        }
    }

    [Fact]
    public void The_frame_loop_saves_what_a_frame_wrote_by_the_end_of_that_frame()
    {
        var (store, _) = Open();
        Recorder recorder = null!;
        var host = new HeadlessHost("test", scene => recorder = scene.CreateNode("Scores").AddComponent<Recorder>(),
            new GameServices { Preferences = store });
        // Runs a frame with value still 0, in which Update writes nothing.
        host.Step();

        recorder.value = 360;
        host.Step();

        // The test never calls Flush, so a fresh store can find 360 only if the loop saved it.
        Assert.Equal(360, Open().Store.GetInt("PlayerScore"));
    }

    private sealed class Recorder : Component
    {
        /// <summary>
        /// Zero means there is nothing to write.
        /// </summary>
        public int value;

        public override void Update()
        {
            if (value != 0)
                Services.Preferences.SetInt("PlayerScore", value);
        }
    }
}

/// <summary>A test of files this user may not read: skipped where permissions do not bind (root).</summary>
public sealed class PermissionsBindFactAttribute : FactAttribute
{
    /// <summary>
    /// xUnit skips a test whose Skip is set, so the choice is made here by trial: take all rights
    /// from an empty file and read it. If the read succeeds, as for root, the test would prove
    /// nothing and is skipped; if it throws UnauthorizedAccessException, Skip stays null and the
    /// test runs.
    /// </summary>
    public PermissionsBindFactAttribute()
    {
        if (OperatingSystem.IsWindows())
        {
            Skip = "Unix permissions only";
            return;
        }
        var probe = Path.Combine(Path.GetTempPath(), $"fourseats-permission-{Guid.NewGuid():N}");
        File.WriteAllText(probe, "");
        try
        {
            File.SetUnixFileMode(probe, UnixFileMode.None);
            File.ReadAllBytes(probe);
            Skip = "permissions do not bind this user";
        }
        catch (UnauthorizedAccessException)
        {
        }
        finally
        {
            // Deleting needs rights on the folder, so it works although the file's own mode is
            // None.
            File.Delete(probe);
        }
    }
}
