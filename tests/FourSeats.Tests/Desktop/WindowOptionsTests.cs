using FourSeats.Desktop.Window;

namespace FourSeats.Tests.Desktop;

public class WindowOptionsTests
{
    [Fact]
    public void Options_are_read()
    {
        var options = WindowOptions.Parse(new[] { "--seed", "-7", "--frames", "30", "--screenshot", "out/a.png", "--stats", "--autoplay", "--trace", "out/r.jsonl" }, TextWriter.Null, TextWriter.Null, out var exit);

        Assert.Equal(0, exit);
        Assert.Equal(new WindowOptions { Seed = -7, Frames = 30, Screenshot = "out/a.png", Stats = true, Autoplay = true, Trace = "out/r.jsonl" }, options);
        Assert.False(options!.MayWaitForEvents);
        Assert.True(WindowOptions.Parse(Array.Empty<string>(), TextWriter.Null, TextWriter.Null, out _)!.MayWaitForEvents);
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
        var error = new StringWriter();

        var options = WindowOptions.Parse(args.Split(' '), TextWriter.Null, error, out var exit);

        Assert.Null(options);
        Assert.Equal(2, exit);
        var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("fourseats: ", line);
        Assert.Contains(expected, line);
    }
}
