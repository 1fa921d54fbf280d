/*
 * Feeds argument arrays to CommandLine.Run and checks its two outcomes: a filled WindowOptions
 * with code 0, or a null Window with code 2 and a single error line.
 */
using FourSeats.Desktop.Window;

namespace FourSeats.Tests.Desktop;

public class WindowOptionsTests
{
    [Fact]
    public void Options_are_read()
    {
        var run = CommandLine.Run(["--seed", "-7", "--frames", "30", "--screenshot", "out/a.png", "--stats", "--autoplay", "--trace", "out/r.jsonl"]);

        Assert.Equal(0, run.Code);
        Assert.Equal(new WindowOptions { Seed = -7, Frames = 30, Screenshot = "out/a.png", Stats = true, Autoplay = true, Trace = "out/r.jsonl" }, run.Window);
        // The full set of options turns waiting for events off, while an empty command line leaves
        // it on.
        Assert.False(run.Window!.MayWaitForEvents);
        Assert.True(CommandLine.Run([]).Window!.MayWaitForEvents);
    }

    [Theory]
    [InlineData("--frames abc", "--frames needs a whole number of at least 1, not 'abc'")]
    [InlineData("--frames 0", "--frames needs a whole number of at least 1, not '0'")]
    [InlineData("--seed 1.5", "--seed needs a whole number, not '1.5'")]
    [InlineData("--bogus", "'--bogus'")]
    [InlineData("--screenshot", "--screenshot")]
    [InlineData("--trace", "--trace")]
    [InlineData("--screenshot shot.jpg", "--screenshot needs a file name ending in .png, not 'shot.jpg'")]
    public void Bad_options_get_one_line_and_exit_code_2(string args, string expected)
    {
        // Splitting at single spaces turns "--frames 0" into two arguments and leaves
        // "--screenshot" alone, an option without its value; no value here may contain a space.
        var run = CommandLine.Run(args.Split(' '));

        Assert.Null(run.Window);
        Assert.Equal(2, run.Code);
        var line = Assert.Single(run.ErrLines);
        Assert.StartsWith("fourseats: ", line);
        Assert.Contains(expected, line);
    }
}
