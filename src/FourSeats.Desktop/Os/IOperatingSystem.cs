namespace FourSeats.Desktop.Os;

/// <summary>
/// What the window and the commands need of the operating system beyond what raylib does for
/// them. Each system has one implementation; the window host picks it once, at start-up.
/// </summary>
internal interface IOperatingSystem
{
    IDisplayProbe Probe { get; }

    IWindowWake Wake { get; }

    IDisplayInputSource Input { get; }

    IPartialPresentSource Present { get; }

    INativeHeap Heap { get; }

    IStandardStreams Streams { get; }

    INativeEnvironment Environment { get; }

    IFontFiles Fonts { get; }

    /// <summary>
    /// The program that opens an address given as its one argument; null where the system's shell
    /// opens addresses itself, handed the address alone.
    /// </summary>
    string? LinkOpener { get; }

    /// <summary>Whether the shortcuts the help writes with Ctrl are taken with the Command key, as the system's own programs take them.</summary>
    bool ShortcutsOnCommand { get; }

    /// <summary>
    /// Whether the window asks for a picture in the display's own pixels where the display has
    /// more of them than the window has points (a Mac's Retina screen). raylib then keeps the
    /// window's points for drawing and for the pointer alike, and scales the drawing to the pixels.
    /// </summary>
    bool DrawsInDisplayPixels { get; }
}
