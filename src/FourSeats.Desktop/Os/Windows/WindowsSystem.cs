using System.Text;

namespace FourSeats.Desktop.Os.Windows;

/// <summary>
/// Windows: raylib opens the window and reads its input, every frame is swapped whole, and an
/// idle window blocks in the system's wait for messages, ended by a message posted to the window.
/// Fonts are files in the system's Fonts folder, links go to the shell, and the console is set to
/// UTF-8, which it is not by default.
/// </summary>
internal sealed class WindowsSystem : Portable.RaylibDesktop
{
    private readonly PostedWake wake = new();

    public override IWindowWake Wake => wake;

    // ShellExecute is handed the address as the file to open, not a command line.
    public override string? LinkOpener => null;

    public override bool ShortcutsOnCommand => false;

    // The manifest makes the window aware of each monitor's scale: it is sized and drawn in pixels.
    public override bool DrawsInDisplayPixels => false;

    public override void JoinCallerConsole() => CallerConsole.Join();

    public override bool UseUtf8()
    {
        var utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);
        try
        {
            // The console's code page otherwise turns every letter past ASCII (the dash, the
            // suits, the Turkish names) into a byte of the old local code page.
            Console.OutputEncoding = utf8;
            Console.InputEncoding = utf8;
            return true;
        }
        catch (IOException)
        {
            // No console (started from Explorer): the streams, where there are any, are files or pipes.
            return false;
        }
    }

    // The faces Windows ships with since Vista, then the ones every Windows had before.
    private static readonly string[] RegularNames = ["segoeui.ttf", "arial.ttf", "tahoma.ttf", "verdana.ttf"];
    private static readonly string[] BoldNames = ["segoeuib.ttf", "arialbd.ttf", "tahomabd.ttf", "verdanab.ttf"];

    public override FontFiles Locate(Action<string> note)
    {
        var folders = FontFolderList(System.Environment.GetEnvironmentVariable, System.Environment.GetFolderPath(System.Environment.SpecialFolder.Fonts));
        return new FontFiles(
            FontFolders.First(folders, RegularNames, File.Exists, "regular", note),
            FontFolders.First(folders, BoldNames, File.Exists, "bold", note));
    }

    /// <summary>
    /// The system's Fonts folder, then the fonts this user installed alone (Windows 10 keeps those
    /// apart): from the system's own answer, else from %WINDIR% and %LOCALAPPDATA%.
    /// </summary>
    internal static string[] FontFolderList(Func<string, string?> variable, string? systemFonts)
    {
        var windows = variable("WINDIR") ?? variable("SystemRoot");
        var local = variable("LOCALAPPDATA");
        return new[]
        {
            string.IsNullOrEmpty(systemFonts) ? windows is { Length: > 0 } ? Path.Combine(windows, "Fonts") : "" : systemFonts,
            local is { Length: > 0 } ? Path.Combine(local, "Microsoft", "Windows", "Fonts") : "",
        }.Where(folder => folder.Length > 0).Distinct().ToArray();
    }
}
