using FourSeats.Platform;

namespace FourSeats.Desktop.Os;

/// <summary>
/// The display server's own input events for the game window, read so that nothing it delivers
/// is lost between two frames (raylib polls the button and key state once a frame).
/// </summary>
internal interface IDisplayInput : IDisposable
{
    /// <summary>True when the left button's presses and releases are read from the server itself.</summary>
    bool ReadsButtons { get; }

    /// <summary>Presses and releases still to hand out, one a frame.</summary>
    bool ButtonChangesPending { get; }

    /// <summary>Reads every event the server has sent since the last frame. Returns whether any arrived.</summary>
    bool Drain();

    /// <summary>Whether part of the window was uncovered since the last call and must be shown again.</summary>
    bool TakeExposed();

    /// <summary>The key presses read since the last call, in the order pressed.</summary>
    void TakeKeys(List<KeyPress> into);

    /// <summary>The left button as the pointer events are to see it this frame: one change a frame.</summary>
    bool NextButtonState();
}

/// <summary>Opens the display server's input for the window, where the system has a way to.</summary>
internal interface IDisplayInputSource
{
    /// <summary>Null when the window's input can only be polled through raylib; nothing is then changed.</summary>
    IDisplayInput? TryOpen(Action<string> note);
}
