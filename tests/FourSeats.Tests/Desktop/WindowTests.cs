using System.Diagnostics;

namespace FourSeats.Tests.Desktop;

public class WindowTests
{
    [WindowFact]
    public void Screenshot_shows_the_felt_and_the_players_hand()
    {
        var png = Path.Combine(GameProcess.ArtifactFolder(), "window-seed1-frame30.png");
        File.Delete(png);

        var (exit, output, error) = GameProcess.Run(new[] { "--frames", "30", "--screenshot", png, "--seed", "1", "--stats" });

        Assert.True(exit == 0, $"exit {exit}: {error}");
        Assert.Contains("frames drawn: 30 ", output);
        var image = Png.Read(png);
        Assert.Equal((1280, 720), (image.Width, image.Height));

        // A corner of the table is felt: clearly green.
        var (r, g, b) = image[10, 710];
        Assert.True(g > r + 40 && g > b + 20, $"felt expected at the bottom-left corner, got ({r},{g},{b})");

        // The human hand lies round table (600, 76), y up: screen row ~644. Card faces are light.
        var light = 0;
        var total = 0;
        for (var y = 600; y < 690; y += 3)
            for (var x = 560; x < 640; x += 3)
            {
                var (pr, pg, pb) = image[x, y];
                total++;
                if (pr > 200 && pg > 200 && pb > 200)
                    light++;
            }
        Assert.True(light > total * 2 / 5, $"card faces expected over the hand, only {light} of {total} samples are light");
    }

    [WindowFact]
    public void Idle_window_ends_on_sigterm_and_still_reports()
    {
        using var process = GameProcess.Start(new[] { "--stats" }, new Dictionary<string, string?> { ["FOURSEATS_DEBUG"] = "1" });
        try
        {
            var output = process.StandardOutput.ReadToEndAsync();
            // The debug log says when start-up is over; from then on the table sits idle, blocked on input.
            var ready = false;
            var errors = new List<string>();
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
            _ = process.StandardError.ReadToEndAsync();
            Thread.Sleep(1000);

            using (var kill = Process.Start("kill", new[] { "-TERM", process.Id.ToString() }))
                kill.WaitForExit();

            Assert.True(process.WaitForExit(20000), "the window did not end after SIGTERM");
            Assert.Equal(0, process.ExitCode);
            Assert.Contains("frames drawn:", output.Result);
        }
        finally
        {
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
}
