using FourSeats.Shell;
using Raylib_cs;

namespace FourSeats.Desktop.Window;

/// <summary>Where the window opens, its switch to fullscreen and back, and the place and size kept in the settings for the next launch.</summary>
internal sealed class WindowPlacement(GameSettings settings)
{
    // The size and place the window had before it went fullscreen, to go back to and to remember.
    private (int X, int Y, int Width, int Height)? windowed;

    /// <summary>Between windowed and borderless fullscreen, back to the windowed size and place it had.</summary>
    public void ToggleFullscreen()
    {
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
            windowed = CurrentRect();
        Raylib.ToggleBorderlessWindowed();
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) && windowed is { } rect)
        {
            // Back to the window as it was, whatever the window manager made of the switch.
            Raylib.SetWindowSize(rect.Width, rect.Height);
            Raylib.SetWindowPosition(rect.X, rect.Y);
            windowed = null;
        }
    }

    private static (int X, int Y, int Width, int Height) CurrentRect()
    {
        var position = Raylib.GetWindowPosition();
        return ((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>
    /// Opens where the window was last closed, when that still lies on a monitor; else at the
    /// table's size times the display's scale, so a 2x display shows the table as large as a 1x
    /// one (everything is painted at the window's own pixels, never stretched). A window measured
    /// in the display's points (<paramref name="inPoints"/>, a Mac's) is that size already.
    /// </summary>
    public void Place(bool inPoints)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var monitorWidth = Math.Max(320, Raylib.GetMonitorWidth(monitor));
        var monitorHeight = Math.Max(180, Raylib.GetMonitorHeight(monitor));
        if (settings.WindowWidth is { } w && settings.WindowHeight is { } h)
        {
            w = Math.Min(w, monitorWidth);
            h = Math.Min(h, monitorHeight);
            Raylib.SetWindowSize(w, h);
            if (settings.WindowX is { } x && settings.WindowY is { } y && OnSomeMonitor(x, y, w, h))
                Raylib.SetWindowPosition(x, y);
            return;
        }
        var scale = inPoints ? 1f : DisplayScale();
        // Never larger than the monitor, even on the first launch at the table's own size: a
        // small screen would otherwise hide the window's foot and the hand with it.
        var width = Math.Min((int)(WindowHost.StartWidth * scale), monitorWidth);
        var height = Math.Min((int)(WindowHost.StartHeight * scale), monitorHeight);
        if (scale > 1.05f || width < WindowHost.StartWidth || height < WindowHost.StartHeight)
        {
            Raylib.SetWindowSize(width, height);
            var origin = Raylib.GetMonitorPosition(monitor);
            Raylib.SetWindowPosition((int)origin.X + (monitorWidth - width) / 2, (int)origin.Y + (monitorHeight - height) / 2);
        }
    }

    /// <summary>The display's scale as the desktop sets it (2 on a 2x display), 1 when it says nothing sensible.</summary>
    internal static float DisplayScale()
    {
        var scale = Raylib.GetWindowScaleDPI().X;
        return float.IsFinite(scale) && scale is >= 1f and <= 4f ? scale : 1f;
    }

    // At least a corner of the title bar's width on some monitor, so the window can be grabbed.
    private static bool OnSomeMonitor(int x, int y, int width, int height)
    {
        for (var m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var origin = Raylib.GetMonitorPosition(m);
            var (mx, my, mw, mh) = ((int)origin.X, (int)origin.Y, Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
            var overlapX = Math.Min(x + width, mx + mw) - Math.Max(x, mx);
            var overlapY = Math.Min(y + height, my + mh) - Math.Max(y, my);
            if (overlapX >= 100 && overlapY >= 40)
                return true;
        }
        return false;
    }

    /// <summary>The window's place and size (the windowed one, when it closes fullscreen) go to the settings file.</summary>
    public void Remember()
    {
        var rect = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) && windowed is { } before ? before : CurrentRect();
        if (rect.Width < 320 || rect.Height < 180)
            return;
        if ((settings.WindowX, settings.WindowY, settings.WindowWidth, settings.WindowHeight) == (rect.X, rect.Y, rect.Width, rect.Height))
            return;
        (settings.WindowX, settings.WindowY, settings.WindowWidth, settings.WindowHeight) = (rect.X, rect.Y, rect.Width, rect.Height);
        settings.Save();
    }
}
