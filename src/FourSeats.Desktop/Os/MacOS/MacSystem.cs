namespace FourSeats.Desktop.Os.MacOS;

/// <summary>
/// macOS: raylib opens the window and reads its input, and every frame is swapped whole. Nothing
/// here posts to the window's event queue from another thread, so an idle window looks again on
/// its own timer, a frame's time later, as on any system without a wake of its own. Fonts are
/// files in the system's font folders, links go to <c>open</c>, and the shortcuts take Command.
/// </summary>
internal sealed class MacSystem : Portable.RaylibDesktop
{
    public override string? LinkOpener => "open";

    public override bool ShortcutsOnCommand => true;

    // Without it a Retina screen shows the table at half its resolution, stretched; the bundle's
    // Info.plist says the same to the system (NSHighResolutionCapable).
    public override bool DrawsInDisplayPixels => true;

    // A program started from a terminal shares it, windowed or not.
    public override void JoinCallerConsole()
    {
    }

    // .NET reads and writes UTF-8 on macOS, as the terminal does.
    public override bool UseUtf8() => true;

    // Arial and Verdana have been single TrueType files in every macOS; Helvetica and the system
    // face are collections, which stb_truetype does not read.
    private static readonly string[] RegularNames = ["Arial.ttf", "Verdana.ttf", "Trebuchet MS.ttf"];
    private static readonly string[] BoldNames = ["Arial Bold.ttf", "Verdana Bold.ttf", "Trebuchet MS Bold.ttf"];

    public override FontFiles Locate(Action<string> note)
    {
        var folders = FontFolderList(System.Environment.GetFolderPath(System.Environment.SpecialFolder.UserProfile));
        return new FontFiles(
            FontFolders.First(folders, RegularNames, File.Exists, "regular", note),
            FontFolders.First(folders, BoldNames, File.Exists, "bold", note));
    }

    /// <summary>The system's fonts (since 10.15 the extra ones in Supplemental), then the machine's, then this user's.</summary>
    internal static string[] FontFolderList(string? home)
    {
        var folders = new List<string> { "/System/Library/Fonts/Supplemental", "/System/Library/Fonts", "/Library/Fonts" };
        if (!string.IsNullOrEmpty(home))
            folders.Add(Path.Combine(home, "Library", "Fonts"));
        return folders.ToArray();
    }
}
