using System.Collections.Concurrent;
using System.ComponentModel;
using System.Diagnostics;
using FourSeats.Platform;
using FourSeats.Shell;
using FourSeats.Printing;

namespace FourSeats.Desktop.Window;

/// <summary>
/// Quit and links for the desktop: links go to the desktop's own opener, whose answer is awaited
/// off the game's thread; an address it could not open is said on the error stream and handed to
/// the game, which shows it to the player.
/// </summary>
internal sealed class DesktopSystem : ISystemServices
{
    /// <summary>An opener still running after this long has handed the address on (a browser is starting).</summary>
    private static readonly TimeSpan OpenerPatience = TimeSpan.FromSeconds(30);

    private readonly TextWriter error;
    private readonly DebugLog log;
    private readonly ConcurrentQueue<LinkFailure> failures = new();

    public DesktopSystem(TextWriter error, DebugLog log)
    {
        this.error = error;
        this.log = log;
    }

    public string CompanyName { get; init; } = "fourseats";

    public string ProductName { get; init; } = "fourseats";

    /// <summary>The program that opens addresses; tests put a stand-in of their own.</summary>
    internal string Opener { get; init; } = "xdg-open";

    /// <summary>
    /// Whether the system's shell opens addresses itself (Windows): the address is then handed to it
    /// as the one thing to open, and no program of ours is started to wait for.
    /// </summary>
    internal bool ShellOpens { get; init; }

    /// <summary>Raised when the game asks to quit; the window ends its loop after this frame.</summary>
    public event Action? QuitRequested;

    /// <summary>Raised, on any thread, when an address could not be opened: the window wakes to show it.</summary>
    public event Action? OpenFailed;

    /// <summary>The window's clipboard, once the window is open.</summary>
    public Action<string>? Clipboard { get; set; }

    public void Quit() => QuitRequested?.Invoke();

    public LinkFailure? TakeOpenFailure() => failures.TryDequeue(out var failure) ? failure : null;

    public bool CopyToClipboard(string text)
    {
        if (Clipboard == null)
            return false;
        Clipboard(text);
        return true;
    }

    public void OpenUrl(string url)
    {
        // Only absolute addresses of a sane form: anything else could be read by the opener as an
        // option or a file.
        var problem = url.StartsWith('-') ? "starts with a dash" : GameSettings.LinkProblem(url);
        if (problem != null)
        {
            Fail(url, $"the address {problem}, so it was not handed to {Opener}", Words.Get("LinkRefused"));
            return;
        }
        Process? process;
        try
        {
            ProcessStartInfo start;
            if (ShellOpens)
            {
                // The shell is given the address as the file to open, with no arguments and no
                // command line around it; only an absolute web address gets this far.
                start = new ProcessStartInfo(url) { UseShellExecute = true };
            }
            else
            {
                start = new ProcessStartInfo(Opener) { UseShellExecute = false };
                // One argument, never a shell line, so nothing in the address is interpreted.
                start.ArgumentList.Add(url);
            }
            process = Process.Start(start);
        }
        catch (Win32Exception e)
        {
            if (ShellOpens)
                Fail(url, $"{Opener} could not open it ({e.Message})", Words.Format("LinkOpenerFailed", Opener));
            else if (e.NativeErrorCode == 2)
                Fail(url, $"the desktop's opener, {Opener}, is not installed (it comes with xdg-utils)", Words.Format("LinkNoOpener", Opener));
            else
                Fail(url, $"the desktop's opener, {Opener}, could not be started ({e.Message})", Words.Format("LinkOpenerNotStarted", Opener));
            return;
        }
        if (process == null)
        {
            // The shell hands an address to a browser already running, and starts nothing to wait for.
            if (ShellOpens)
                log.Log($"system: handed {Printable(url)} to {Opener}");
            else
                Fail(url, $"the desktop's opener, {Opener}, could not be started", Words.Format("LinkOpenerNotStarted", Opener));
            return;
        }
        log.Log($"system: handed {Printable(url)} to {Opener}");
        _ = Task.Run(() =>
        {
            using (process)
            {
                if (!process.WaitForExit(OpenerPatience))
                    return;
                if (process.ExitCode != 0)
                {
                    var (reason, shown) = Because(process.ExitCode);
                    Fail(url, reason, shown);
                }
            }
        });
    }

    // xdg-open's exit codes, in words: the error stream's, and the panel's in the player's language.
    private (string Reason, string Shown) Because(int exitCode) => exitCode switch
    {
        3 => ($"no program on this desktop opens such an address ({Opener} found none)", Words.Get("LinkNoProgram")),
        4 => ($"the program that {Opener} chose could not open it", Words.Format("LinkProgramFailed", Opener)),
        2 => ($"the desktop's opener, {Opener}, could not find what the address names", Words.Format("LinkNotFound", Opener)),
        _ => ($"the desktop's opener, {Opener}, ended with code {exitCode}", Words.Format("LinkOpenerCode", Opener, exitCode)),
    };

    // The error stream's line stays in English, as the command line's words do.
    private void Fail(string url, string reason, string shown)
    {
        error.WriteLine($"fourseats: could not open {Printable(url)}: {reason}");
        failures.Enqueue(new LinkFailure(url, reason, shown));
        OpenFailed?.Invoke();
    }

    // The address as it can be shown on one line of the error stream.
    private static string Printable(string url) => Printing.Printable.Echo(url, 200);
}
