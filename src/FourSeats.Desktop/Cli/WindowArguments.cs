using System.CommandLine;
using FourSeats.Desktop.Window;
using FourSeats.Platform;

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
    private readonly Option<string?> trace = new("--trace") { Description = "Write a round log, one JSON object a line, to this file as the game goes", HelpName = "FILE" };
    private readonly Option<Advice.SeatStrength?> seats = SeatsOption.Create("How the computer seats play, for this launch: as arranged (classic) or planning their groups (strong); else as the options have it");

    public WindowArguments()
    {
        screenshot.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<string?>() is { } path && !path.Trim().EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                result.AddError($"--screenshot needs a file name ending in .png, not {Printable.Quote(path)}");
        });
    }

    public void AddTo(Command command)
    {
        foreach (var option in new Option[] { seed, frames, screenshot, stats, autoplay, trace, seats })
            command.Options.Add(option);
    }

    public WindowOptions Read(ParseResult result) => new()
    {
        Seed = result.GetValue(seed),
        Frames = result.GetValue(frames),
        Screenshot = result.GetValue(screenshot),
        Stats = result.GetValue(stats),
        Autoplay = result.GetValue(autoplay),
        Trace = result.GetValue(trace),
        Seats = result.GetValue(seats),
    };
}
