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

    /// <summary>Take up the kept game instead of offering it on the opening panel.</summary>
    public bool Continue { get; init; }
    /// <summary>The language asked for, as a code or a locale; null follows the settings and the desktop.</summary>
    public string? Language { get; init; }

    /// <summary>File for the round log of every deal played in the window, one JSON object a line.</summary>
    public string? Trace { get; init; }

    /// <summary>The computer seats' strength for this launch; null plays as the options have it.</summary>
    public Advice.SeatStrength? Seats { get; init; }

    /// <summary>
    /// A run that must end on its own (tests, screenshots) never blocks waiting for input, or it
    /// would stop counting frames on an idle table.
    /// </summary>
    public bool MayWaitForEvents => Frames == null && Screenshot == null && !Autoplay;
}
