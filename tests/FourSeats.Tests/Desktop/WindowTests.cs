/*
 * Runs the game as a child process through GameProcess and judges it from outside, by exit code,
 * standard output, error lines and the screenshot it leaves behind. The WindowFact tests let a
 * window open, on the usual screen or a smaller one, and the two plain Facts cover runs that end
 * with an error line instead. The idle test handles its process itself, because it has to wait for
 * start-up, send a signal and then read the report.
 */
namespace FourSeats.Tests.Desktop;

public class WindowTests
{
    [WindowFact]
    public void Screenshot_at_frame_30_shows_the_opening_panel_over_the_table()
    {
        var png = Path.Combine(GameProcess.ArtifactFolder(), "window-seed1-frame30.png");
        // A picture left by an earlier run would otherwise pass for this one's if the game failed
        // to write its own.
        File.Delete(png);

        var (exit, output, error) = GameProcess.Run(new[] { "--frames", "30", "--screenshot", png, "--seed", "1", "--stats" });

        Assert.True(exit == 0, $"exit {exit}: {error}");
        // The space after 30 belongs to the check: without it a count of 300 would match too.
        Assert.Contains("frames drawn: 30 ", output);
        var image = Png.Read(png);
        Assert.Equal((1280, 720), (image.Width, image.Height));

        // A corner of the window is the green of the felt or of the cover over it.
        var (r, g, b) = image[10, 710];
        Assert.True(g > r + 40 && g > b + 20, $"green expected at the bottom-left corner, got ({r},{g},{b})");

        // At 1280x720 a table point (x, y) is the pixel (x, 720 - y). The opening card, its title
        // and its Play button are there; the hand under the cover is not to be seen yet.
        int Count(int left, int top, int width, int height, Func<(byte R, byte G, byte B), bool> test)
        {
            // Counts over half-open ranges, so left 410 with width 8 covers columns 410 to 417.
            // The area has to lie inside the image.
            var hits = 0;
            for (var y = top; y < top + height; y++)
                for (var x = left; x < left + width; x++)
                    if (test(image[x, y]))
                        hits++;
            return hits;
        }
        // The limits are shares of each area in whole-number arithmetic: 8640 of 9600 pixels here,
        // 153 of 192 for the button, and at most 1800 of 90000 (2%) for light pixels over the
        // hand.
        Assert.True(Count(340, 552, 600, 16, Looks.PanelDark) > 600 * 16 * 9 / 10, "the opening card expected below its buttons");
        Assert.True(Count(410, 483, 8, 24, Looks.Light) > 8 * 24 * 8 / 10, "the Play button expected on the opening card");
        Assert.True(Count(460, 250, 360, 60, Looks.Gold) > 400, "the gold title expected on the opening card");
        var light = Count(100, 600, 1000, 90, Looks.Light);
        Assert.True(light < 1000 * 90 / 50, $"the hand should lie under the cover, but {light} pixels over it are light");
    }

    [WindowFact]
    public void On_a_screen_smaller_than_the_table_the_first_launch_opens_no_larger_than_the_screen()
    {
        var png = Path.Combine(GameProcess.ArtifactFolder(), "window-small-screen.png");
        File.Delete(png);

        var (exit, _, error) = GameProcess.Run(new[] { "--frames", "10", "--screenshot", png, "--seed", "1" }, screen: "640x400x24");

        Assert.True(exit == 0, $"exit {exit}: {error}");
        var image = Png.Read(png);
        Assert.Equal((640, 400), (image.Width, image.Height));
    }

    [WindowFact]
    public void Idle_window_ends_on_sigterm_and_still_reports()
    {
        using var process = GameProcess.Start(new[] { "--stats" }, new Dictionary<string, string?> { ["FOURSEATS_DEBUG"] = "1" });
        try
        {
            // Reading starts before the wait on the error stream, so a full output pipe cannot
            // block the child. The task completes when the stream closes, which is why its result
            // is used only after the exit.
            var output = process.StandardOutput.ReadToEndAsync();
            // The debug log says when start-up is over; from then on the table sits idle, blocked on input.
            var ready = false;
            var errors = new List<string>();
            // ReadLine gives null once the child closes its error stream, so a start-up that dies
            // ends the loop with ready still false, and the lines gathered so far explain the
            // failure.
            while (process.StandardError.ReadLine() is { } line)
            {
                errors.Add(line);
                if (line.StartsWith("window: audio ready", StringComparison.Ordinal))
                {
                    ready = true;
                    break;
                }
            }
            Assert.True(ready, "the window never finished starting: " + string.Join('\n', errors));
            // Keeps emptying the error pipe after the marker line, so later debug output cannot
            // fill it and stall the child.
            _ = process.StandardError.ReadToEndAsync();
            Thread.Sleep(1000);

            ChildProcess.Terminate(process);

            Assert.True(process.WaitForExit(20000), "the window did not end after SIGTERM");
            Assert.Equal(0, process.ExitCode);
            // A table nobody touches is drawn a few times at start and then not again: a window
            // that kept drawing would show some sixty frames a second here.
            var drawn = System.Text.RegularExpressions.Regex.Match(output.Result, @"frames drawn: (\d+) ");
            Assert.True(drawn.Success, "no frame count in: " + output.Result);
            Assert.InRange(int.Parse(drawn.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), 1, 10);
        }
        finally
        {
            // Reached with a live process when an assertion failed before the exit; the window
            // must not outlive the test.
            if (!process.HasExited)
                process.Kill(entireProcessTree: true);
        }
    }

    [Fact]
    public void Without_a_display_it_says_so_in_one_line_and_exits_1()
    {
        var (exit, output, error) = GameProcess.Run(new[] { "--frames", "1" }, new Dictionary<string, string?> { ["DISPLAY"] = ":5917" });

        Assert.Equal(1, exit);
        Assert.Equal("", output);
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal("fourseats: no X display reachable (DISPLAY=:5917); run it inside a desktop session or under xvfb-run", line);
    }

    [Fact]
    public void A_trace_that_cannot_be_written_gets_one_line_and_exit_code_2()
    {
        // The folder name holds a fresh GUID and is never created, so opening the file is bound to
        // fail.
        var path = Path.Combine(GameProcess.ArtifactFolder(), "missing-" + Guid.NewGuid().ToString("N"), "rounds.jsonl");

        var (exit, output, error) = GameProcess.Run(new[] { "--trace", path, "--frames", "1" });

        Assert.Equal(2, exit);
        Assert.Equal("", output);
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"fourseats: cannot write the trace to {path}: ", line);
    }

    [WindowFact]
    public void A_trace_on_a_full_device_stops_with_one_line_and_the_game_plays_on()
    {
        // On Linux /dev/full can be opened but refuses writes with "no space left", so the failure
        // comes while rounds are being logged, not at start-up as with the missing folder.
        var (exit, output, error) = GameProcess.Run(new[] { "--autoplay", "--frames", "40", "--trace", "/dev/full", "--stats" });

        Assert.True(exit == 0, $"exit {exit}: {error}");
        Assert.Contains("frames drawn: ", output);
        // Other error output is let through; the round log's message must appear exactly once
        // although autoplay carries on.
        var stopped = error.Split('\n').Where(l => l.Contains("round log", StringComparison.Ordinal)).ToList();
        Assert.Equal("fourseats: the round log /dev/full stopped: No space left on device; play goes on without it", Assert.Single(stopped));
    }
}
