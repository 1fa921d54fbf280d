using System.ComponentModel;
using System.Diagnostics;
using FourSeats.Platform;

namespace FourSeats.Desktop;

/// <summary>Quit and links for the desktop: links go to the desktop's own opener.</summary>
internal sealed class DesktopSystem : ISystemServices
{
    private readonly TextWriter error;
    private readonly DebugLog log;

    public DesktopSystem(TextWriter error, DebugLog log)
    {
        this.error = error;
        this.log = log;
    }

    public string CompanyName { get; init; } = "fourseats";

    public string ProductName { get; init; } = "fourseats";

    /// <summary>Raised when the game asks to quit; the window ends its loop after this frame.</summary>
    public event Action? QuitRequested;

    public void Quit() => QuitRequested?.Invoke();

    public void OpenUrl(string url)
    {
        // Only absolute addresses: anything else could be read by the opener as an option or a file.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.IsFile || url.StartsWith('-'))
        {
            log.Log($"system: not opening '{url}': not an absolute address");
            return;
        }
        try
        {
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            // One argument, never a shell line, so nothing in the address is interpreted.
            start.ArgumentList.Add(url);
            using var process = Process.Start(start);
            log.Log($"system: opened {url}");
        }
        catch (Win32Exception e)
        {
            error.WriteLine($"fourseats: cannot open {url}: xdg-open is not available ({e.Message})");
        }
    }
}
