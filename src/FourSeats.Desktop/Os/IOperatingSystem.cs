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
}
