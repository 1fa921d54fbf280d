using System.Text;
using FourSeats.Platform;

namespace FourSeats.Tests.Platform;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("fourseats-prefs-");

    public void Dispose() => folder.Delete(recursive: true);

    // A folder that does not exist yet, as on a first run.
    private string FilePath => Path.Combine(folder.FullName, "config", "fourseats", "preferences.json");

    private static string[] Lines(StringWriter writer) => writer.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    private (FilePreferenceStore Store, StringWriter Errors) Open()
    {
        var errors = new StringWriter();
        return (new FilePreferenceStore(FilePath, errors), errors);
    }

    private void WriteGoodFile(int playerTotal)
    {
        var (store, _) = Open();
        store.SetInt("PlayerScoreTotal", playerTotal);
        store.Flush();
    }

    [Fact]
    public void Scores_survive_a_round_trip_through_the_file()
    {
        var (store, errors) = Open();
        store.SetInt("PlayerScoreTotal", 990);
        store.SetInt("RightScore", 0);
        store.SetInt("UpScore", -15);
        store.SetInt("LeftScoreTotal", int.MaxValue);
        store.Flush();

        var (reopened, reopenErrors) = Open();

        Assert.Equal(990, reopened.GetInt("PlayerScoreTotal"));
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
        File.WriteAllText(FilePath + ".tmp", "{\"PlayerScoreTot");

        var (store, errors) = Open();
        Assert.Equal(540, store.GetInt("PlayerScoreTotal"));

        store.SetInt("PlayerScoreTotal", 600);
        store.Flush();

        Assert.Equal("", errors.ToString());
        Assert.False(File.Exists(FilePath + ".tmp"));
        Assert.Equal(600, Open().Store.GetInt("PlayerScoreTotal"));
    }

    [Fact]
    public void A_save_that_fails_before_the_rename_leaves_the_old_file_whole_and_play_goes_on()
    {
        WriteGoodFile(540);
        var before = File.ReadAllBytes(FilePath);
        var (store, errors) = Open();
        // The temp file cannot be written while a folder stands in its place.
        Directory.CreateDirectory(FilePath + ".tmp");

        store.SetInt("PlayerScoreTotal", 600);
        store.Flush();
        store.SetInt("PlayerScoreTotal", 700);
        store.Flush();

        Assert.Single(Lines(errors));
        Assert.Equal(700, store.GetInt("PlayerScoreTotal"));
        Assert.Equal(before, File.ReadAllBytes(FilePath));
        var (reopened, reopenErrors) = Open();
        Assert.Equal(540, reopened.GetInt("PlayerScoreTotal"));
        Assert.Equal("", reopenErrors.ToString());
    }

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
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllBytes(FilePath, content);

        var (store, errors) = Open();

        var line = Assert.Single(Lines(errors));
        Assert.Contains(FilePath, line);
        Assert.False(File.Exists(FilePath), kind);
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(FilePath)!), f => f != FilePath + ".tmp");
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.False(store.HasKey("PlayerScoreTotal"));
        Assert.Equal(0, store.GetInt("PlayerScoreTotal"));

        store.SetInt("PlayerScoreTotal", 45);
        store.Flush();

        var (reopened, reopenErrors) = Open();
        Assert.Equal(45, reopened.GetInt("PlayerScoreTotal"));
        Assert.Equal("", reopenErrors.ToString());
        Assert.Single(Lines(errors));
    }

    [Fact]
    public void The_frame_loop_saves_what_a_frame_wrote_by_the_end_of_that_frame()
    {
        var (store, _) = Open();
        Recorder recorder = null!;
        var host = new HeadlessHost("test", scene => recorder = scene.CreateNode("Scores").AddComponent<Recorder>(),
            new GameServices { Preferences = store });
        host.Step();

        recorder.value = 360;
        host.Step();

        Assert.Equal(360, Open().Store.GetInt("PlayerScore"));
    }

    private sealed class Recorder : Component
    {
        public int value;

        public override void Update()
        {
            if (value != 0)
                Services.Preferences.SetInt("PlayerScore", value);
        }
    }
}
