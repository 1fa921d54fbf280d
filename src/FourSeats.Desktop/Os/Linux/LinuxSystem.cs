namespace FourSeats.Desktop.Os.Linux;

/// <summary>
/// Linux with an X server: the display is asked through Xlib first, the window is woken by a
/// message of its own, input comes straight from the server, Mesa's software rasteriser shows only
/// the redrawn parts, and glibc's heap is trimmed.
/// </summary>
internal sealed class LinuxSystem : IOperatingSystem, IDisplayProbe, IWindowWake, IDisplayInputSource, IPartialPresentSource, INativeHeap
{
    private readonly Libc libc = new();

    public IDisplayProbe Probe => this;

    public IWindowWake Wake => this;

    public IDisplayInputSource Input => this;

    public IPartialPresentSource Present => this;

    public INativeHeap Heap => this;

    public IStandardStreams Streams => libc;

    public INativeEnvironment Environment => libc;

    public IFontFiles Fonts { get; } = new FontConfig();

    public string? LinkOpener => "xdg-open";

    public bool ShortcutsOnCommand => false;

    // X11 has no points apart from pixels: the window is sized by the display's scale instead.
    public bool DrawsInDisplayPixels => false;

    string? IDisplayProbe.Check(out bool direct) => X11.ProbeDisplay(out direct);

    void IDisplayProbe.Release() => X11.ReleaseProbe();

    // An event sent to the window ends its wait, from whatever thread it is sent.
    bool IWindowWake.MayBlock => true;

    bool IWindowWake.TryWake() => X11.TryWakeOwnWindows();

    // The wake finds the process's windows on the server by their process id.
    void IWindowWake.Attach(nint window)
    {
    }

    IDisplayInput? IDisplayInputSource.TryOpen(Action<string> note) => X11Input.TryOpen(note);

    IPartialPresent? IPartialPresentSource.TryCreate() => SubBufferCopy.TryCreate();

    void INativeHeap.Trim() => NativeHeap.Trim();
}
