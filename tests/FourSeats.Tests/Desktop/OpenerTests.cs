/*
 * Points DesktopSystem at a throwaway shell script as its opener and checks the ways a failed
 * OpenUrl is reported. The script's exit code picks the failure, or the address itself is one that
 * gets refused. OpenUrl hands back no result, so both tests poll TakeOpenFailure until it yields a
 * LinkFailure, then compare that with the text captured from the error writer.
 */
using FourSeats.Desktop.Window;
using FourSeats.Platform;

namespace FourSeats.Tests.Desktop;

/// <summary>
/// When the desktop's opener cannot open an address, the player hears what failed: one line on
/// the error stream, and the failure handed to the game for its panel.
/// </summary>
public sealed class OpenerTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("fourseats-opener-");

    public void Dispose() => folder.Delete(recursive: true);

    /// <summary>
    /// Columns are the opener's state, the address and a fragment of the expected reason. The last
    /// three rows use an opener that would succeed, so the failure can only come from the address;
    /// the longest is 18 + 3000 = 3018 characters against a limit of 2048.
    /// </summary>
    public static TheoryData<string, string, string> Failures => new()
    {
        { "exits 3", "https://a.example/page", "no program on this desktop opens" },
        { "exits 4", "https://a.example/page", "could not open it" },
        { "exits 9", "https://a.example/page", "ended with code 9" },
        { "is missing", "https://a.example/page", "is not installed" },
        { "exits 0", "https://a.example/\u0000--help", "holds a control character" },
        { "exits 0", "-x", "starts with a dash" },
        { "exits 0", "https://a.example/" + new string('a', 3000), "is longer than 2048 characters" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task An_address_the_opener_cannot_open_is_said_in_one_line_and_handed_to_the_game(string opener, string url, string expected)
    {
        // The script creates this file when it runs, so its absence proves the opener was not
        // started.
        var ran = Path.Combine(folder.FullName, "ran");
        var script = Path.Combine(folder.FullName, "opener");
        if (opener != "is missing")
        {
            // The second word of the case name becomes the exit code: "exits 3" writes "exit 3".
            // For "is missing" nothing is written, and Opener names a path that does not exist.
            File.WriteAllText(script, $"#!/bin/sh\necho \"$1\" > '{ran}'\nexit {opener.Split(' ')[1]}\n");
            if (!OperatingSystem.IsWindows())
                File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        var errors = new StringWriter();
        var failed = 0;
        // The synchronized writer and the interlocked counter keep the test correct if the failure
        // is reported from another thread.
        var system = new DesktopSystem(TextWriter.Synchronized(errors), new DebugLog()) { Opener = script };
        system.OpenFailed += () => Interlocked.Increment(ref failed);

        system.OpenUrl(url);
        LinkFailure? failure = null;
        // Polls up to 600 times, 50 ms apart, so about 30 seconds; on a timeout failure stays null
        // and the next assertion reports it.
        for (var i = 0; i < 600 && (failure = system.TakeOpenFailure()) == null; i++)
            await Task.Delay(50);

        Assert.NotNull(failure);
        Assert.Equal(url, failure.Url);
        Assert.Contains(expected, failure.Reason);
        Assert.False(string.IsNullOrEmpty(failure.Shown), "the panel has no words for the failure");
        Assert.Equal(1, failed);
        var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(expected, line);
        // The 3018-character address would break this bound if it were echoed whole.
        Assert.True(line.Length < 400, line);
        Assert.False(line.Contains('\0', StringComparison.Ordinal), "a NUL reached the error stream");
        // An address refused here never reaches the opener at all.
        if (opener == "exits 0")
            Assert.False(File.Exists(ran), "the opener was run");
    }

    [Fact]
    public async Task The_panel_says_why_in_the_players_language_and_the_error_stream_in_English()
    {
        FourSeats.Shell.Words.Language = "tr";
        var script = Path.Combine(folder.FullName, "opener");
        File.WriteAllText(script, "#!/bin/sh\nexit 3\n");
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var errors = new StringWriter();
        var system = new DesktopSystem(TextWriter.Synchronized(errors), new DebugLog()) { Opener = script };

        system.OpenUrl("https://a.example/page");
        LinkFailure? failure = null;
        for (var i = 0; i < 600 && (failure = system.TakeOpenFailure()) == null; i++)
            await Task.Delay(50);

        Assert.NotNull(failure);
        // One exit code must give two wordings: Shown follows the chosen language, while the error
        // stream stays English for whoever reads the log.
        Assert.Equal("bu masaüstünde böyle bir adresi açan program yok", failure.Shown);
        Assert.Contains("no program on this desktop opens such an address", errors.ToString());
    }
}
