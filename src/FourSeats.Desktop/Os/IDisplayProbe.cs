namespace FourSeats.Desktop.Os;

/// <summary>
/// Asks the display whether a window can open on it before raylib tries: raylib takes the whole
/// process down, or waits for ever, when it cannot.
/// </summary>
internal interface IDisplayProbe
{
    /// <summary>
    /// Null when a window with OpenGL can open; otherwise the one line to tell the player.
    /// <paramref name="direct"/> tells whether OpenGL draws on a graphics card rather than in
    /// software on the CPU.
    /// </summary>
    string? Check(out bool direct);

    /// <summary>Lets go of whatever the check kept open; call it once the window is open (or has failed to open).</summary>
    void Release();
}
