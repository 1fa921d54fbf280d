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
}
