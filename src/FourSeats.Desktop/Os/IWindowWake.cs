namespace FourSeats.Desktop.Os;

/// <summary>Ends the window's wait for input from any thread.</summary>
internal interface IWindowWake
{
    /// <summary>
    /// Whether the window may block in the display's wait for input at all: only where
    /// <see cref="TryWake"/> can end that wait. Elsewhere an idle window looks again on its own
    /// timer, a frame's time later.
    /// </summary>
    bool MayBlock { get; }

    /// <summary>Sends the window an empty event; true when one of this process's windows got it.</summary>
    bool TryWake();

    /// <summary>
    /// The window is open, with the system's own handle for it (zero where raylib has none): what
    /// a wake that posts to the window sends to. Called on the window's thread.
    /// </summary>
    void Attach(nint window);
}
