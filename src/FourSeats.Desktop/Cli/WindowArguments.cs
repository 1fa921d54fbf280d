/*
 * Declares the command-line options that control a window run and turns a parsed command line into
 * one settings object. The constructor attaches checks to two of the options, AddTo hangs them all
 * on a command, and Read later looks each value up by the same option object. So AddTo must come
 * before parsing, and Read must be called on the instance whose options were added.
 */
using System.CommandLine;
using FourSeats.Desktop.Window;
using FourSeats.Platform;
using FourSeats.Printing;

namespace FourSeats.Desktop.Cli;

/// <summary>
/// The window's options as the root command holds them, and how they are read back into
/// <see cref="WindowOptions"/>. Made anew for each command tree: an option belongs to one tree.
/// </summary>
internal sealed class WindowArguments
{
    private readonly Option<int?> seed = Numbers.Optional("--seed", "Seed the shuffle, so every deal of the run is the same each time", helpName: "S");
    private readonly Option<int?> frames = Numbers.Optional("--frames", "Quit after N frames", minimum: 1);
    private readonly Option<string?> screenshot = new("--screenshot") { Description = "Write a PNG of the last frame before quitting", HelpName = "FILE" };
    private readonly Option<bool> stats = new("--stats") { Description = "On quit, print frame times, CPU use and peak memory" };
    private readonly Option<bool> autoplay = new("--autoplay") { Description = "A demo: the game presses the buttons a player would" };
    private readonly Option<bool> resume = new("--continue") { Description = "Take up the game kept from last time (a new game when there is none)" };
    private readonly Option<string?> language = new("--language") { Description = "Speak this language: en, tr, de, fr or es (the desktop's language when not given)", HelpName = "CODE" };
    private readonly Option<string?> trace = new("--trace") { Description = "Write a round log, one JSON object a line, to this file as the game goes", HelpName = "FILE" };
    private readonly Option<Advice.SeatStrength?> seats = SeatsOption.Create("How the computer seats play, for this launch: as arranged (classic) or planning their groups (strong); else as the options have it");

    /// <summary>
    /// The checks run as part of parsing and add an error to the result instead of throwing.
    /// </summary>
    public WindowArguments()
    {
        language.Validators.Add(result =>
        {
            // An absent option gives null and passes, so only a code that was typed is checked
            // against the supported languages.
            if (result.GetValueOrDefault<string?>() is { } code && Shell.Words.Supported(code) == null)
                result.AddError($"--language needs one of {string.Join(", ", Shell.Words.Languages)}, not {Printable.Quote(code)}");
        });
        screenshot.Validators.Add(result =>
        {
            // Case and surrounding spaces are ignored: "shot.PNG" passes, "shot.jpg" is refused.
            if (result.GetValueOrDefault<string?>() is { } path && !path.Trim().EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                result.AddError($"--screenshot needs a file name ending in .png, not {Printable.Quote(path)}");
        });
    }

    public void AddTo(Command command)
    {
        // An option missing from this list would be rejected on the command line as unknown, so a
        // new field needs an entry here and a line in Read.
        foreach (var option in new Option[] { seed, frames, screenshot, stats, autoplay, resume, language, trace, seats })
            command.Options.Add(option);
    }

    /// <summary>
    /// Values are copied as parsed; Language and Screenshot stay null when not given.
    /// </summary>
    public WindowOptions Read(ParseResult result) => new()
    {
        Seed = result.GetValue(seed),
        Frames = result.GetValue(frames),
        Screenshot = result.GetValue(screenshot),
        Stats = result.GetValue(stats),
        Autoplay = result.GetValue(autoplay),
        Continue = result.GetValue(resume),
        Trace = result.GetValue(trace),
        Language = result.GetValue(language),
        Seats = result.GetValue(seats),
    };
}
