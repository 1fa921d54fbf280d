using System.CommandLine;

namespace FourSeats.Desktop.Window;

/// <summary>What the window was asked to do on the command line.</summary>
public sealed record WindowOptions
{
    public int? Seed { get; init; }

    /// <summary>Quit after this many frames; null runs until the player quits.</summary>
    public int? Frames { get; init; }

    /// <summary>PNG file for the last frame drawn before quitting.</summary>
    public string? Screenshot { get; init; }

    public bool Stats { get; init; }

    /// <summary>The demo mode: the game plays itself. The window only passes the switch on.</summary>
    public bool Autoplay { get; init; }

    /// <summary>File for the round log of every deal played in the window, one JSON object a line.</summary>
    public string? Trace { get; init; }

    /// <summary>
    /// A run that must end on its own (tests, screenshots) never blocks waiting for input, or it
    /// would stop counting frames on an idle table.
    /// </summary>
    public bool MayWaitForEvents => Frames == null && Screenshot == null && !Autoplay;

    /// <summary>
    /// Parses the window's options. Returns the options, or null with <paramref name="exitCode"/>
    /// set: 0 after help or version was printed, 2 after one line about bad input.
    /// </summary>
    public static WindowOptions? Parse(IReadOnlyList<string> args, TextWriter output, TextWriter error, out int exitCode)
    {
        var seed = new Option<int?>("--seed")
        {
            Description = "Seed the shuffle, so every deal of the run is the same each time",
            HelpName = "S",
            CustomParser = result => WholeNumber(result, "--seed", int.MinValue),
        };
        var frames = new Option<int?>("--frames")
        {
            Description = "Quit after N frames",
            HelpName = "N",
            CustomParser = result => WholeNumber(result, "--frames", 1),
        };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write a PNG of the last frame before quitting", HelpName = "FILE" };
        screenshot.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<string?>() is { } path && !path.Trim().EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                result.AddError($"--screenshot needs a file name ending in .png, not '{path}'");
        });
        var stats = new Option<bool>("--stats") { Description = "On quit, print frame times, CPU use and peak memory" };
        var autoplay = new Option<bool>("--autoplay") { Description = "A demo: the game presses the buttons a player would" };
        var trace = new Option<string?>("--trace") { Description = "Write a round log, one JSON object a line, to this file as the game goes", HelpName = "FILE" };

        var root = new RootCommand("FourSeats: a four-seat card game. Sub-commands without a window: arrange, value, simulate.")
        {
            seed, frames, screenshot, stats, autoplay, trace,
        };
        var result = root.Parse(args.ToArray());
        if (result.Errors.Count > 0)
        {
            error.WriteLine($"fourseats: {result.Errors[0].Message.TrimEnd('.')}; see --help");
            exitCode = 2;
            return null;
        }
        if (result.Action != null)
        {
            // Help and version are actions of their own; nothing else is bound to the root.
            exitCode = result.Invoke(new InvocationConfiguration { Output = output, Error = error });
            return null;
        }
        exitCode = 0;
        return new WindowOptions
        {
            Seed = result.GetValue(seed),
            Frames = result.GetValue(frames),
            Screenshot = result.GetValue(screenshot),
            Stats = result.GetValue(stats),
            Autoplay = result.GetValue(autoplay),
            Trace = result.GetValue(trace),
        };
    }

    private static int? WholeNumber(System.CommandLine.Parsing.ArgumentResult result, string name, int minimum)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";
        if (int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var value) && value >= minimum)
            return value;
        result.AddError(minimum > int.MinValue
            ? $"{name} needs a whole number of at least {minimum}, not '{text}'"
            : $"{name} needs a whole number, not '{text}'");
        return null;
    }
}
