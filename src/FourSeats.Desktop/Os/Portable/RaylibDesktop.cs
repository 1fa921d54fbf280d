namespace FourSeats.Desktop.Os.Portable;

/// <summary>
/// A system whose window raylib opens and whose input it reads, each frame swapped whole: what
/// such a system takes from raylib alone is said once here, and it names the rest — its streams,
/// its fonts, its links and keys, and a wake if it has one of its own.
/// </summary>
internal abstract class RaylibDesktop : IOperatingSystem, IStandardStreams, IFontFiles
{
    private readonly PortableSystem portable = new();

    public IDisplayProbe Probe => portable.Probe;

    public virtual IWindowWake Wake => portable.Wake;

    public IDisplayInputSource Input => portable.Input;

    public IPartialPresentSource Present => portable.Present;

    public INativeHeap Heap => portable.Heap;

    public IStandardStreams Streams => this;

    public INativeEnvironment Environment => portable.Environment;

    public IFontFiles Fonts => this;

    public abstract string? LinkOpener { get; }

    public abstract bool ShortcutsOnCommand { get; }

    public abstract bool DrawsInDisplayPixels { get; }

    public virtual int? DescriptorFlags(int descriptor) => null;

    public abstract void JoinCallerConsole();

    public abstract bool UseUtf8();

    public abstract FontFiles Locate(Action<string> note);
}
