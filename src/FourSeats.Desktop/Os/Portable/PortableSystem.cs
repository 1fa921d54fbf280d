namespace FourSeats.Desktop.Os.Portable;

/// <summary>
/// Any system without an implementation of its own: raylib alone. The window opens as raylib
/// opens it, input is raylib's polled state, every frame is swapped whole, and an idle window
/// looks for input on a timer, since nothing here can end raylib's wait for it from outside.
/// No call goes past raylib to the system's own libraries, other than OpenGL's.
/// </summary>
internal sealed class PortableSystem : IOperatingSystem, IDisplayProbe, IWindowWake, IDisplayInputSource, IPartialPresentSource, INativeHeap,
    IStandardStreams, INativeEnvironment, IFontFiles
{
    public PortableSystem() => GlLibraryResolver.Install();

    public IDisplayProbe Probe => this;

    public IWindowWake Wake => this;

    public IDisplayInputSource Input => this;

    public IPartialPresentSource Present => this;

    public INativeHeap Heap => this;

    public IStandardStreams Streams => this;

    public INativeEnvironment Environment => this;

    public IFontFiles Fonts => this;

    // The other free desktops keep xdg-open too; where it is missing, the game shows the address instead.
    public string? LinkOpener => "xdg-open";

    public bool ShortcutsOnCommand => false;

    public bool DrawsInDisplayPixels => false;

    // Taken to draw on a graphics card: such systems have one, and a software rasteriser there
    // is no slower with the frame drawn whole.
    string? IDisplayProbe.Check(out bool direct)
    {
        direct = true;
        return null;
    }

    void IDisplayProbe.Release()
    {
    }

    bool IWindowWake.MayBlock => false;

    bool IWindowWake.TryWake() => false;

    void IWindowWake.Attach(nint window)
    {
    }

    IDisplayInput? IDisplayInputSource.TryOpen(Action<string> note) => null;

    IPartialPresent? IPartialPresentSource.TryCreate() => null;

    void INativeHeap.Trim()
    {
    }

    int? IStandardStreams.DescriptorFlags(int descriptor) => null;

    void IStandardStreams.JoinCallerConsole()
    {
    }

    bool IStandardStreams.UseUtf8() => false;

    FontFiles IFontFiles.Locate(Action<string> note)
    {
        note("fonts: no font folder is known on this system");
        return new FontFiles(null, null);
    }

    bool INativeEnvironment.TrySetDefault(string name, string value) => false;
}
