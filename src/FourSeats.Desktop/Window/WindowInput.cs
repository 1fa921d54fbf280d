using System.Numerics;
using FourSeats.Desktop.Os;
using FourSeats.Desktop.Rendering;
using FourSeats.Platform;
using Raylib_cs;

namespace FourSeats.Desktop.Window;

/// <summary>What a frame read of the player: the pointer in table units, whether anything arrived, whether the window was uncovered.</summary>
internal readonly record struct FrameInput(PointerState Pointer, bool Arrived, bool Exposed);

/// <summary>
/// The window's input, read once a frame: the display server's own events where the system
/// gives them, raylib's polled state otherwise, both handed to the scene as pointer and keys.
/// </summary>
internal sealed class WindowInput : IDisposable
{
    private static readonly KeyboardKey[] Keys = Enum.GetValues<KeyboardKey>().Where(k => k != KeyboardKey.Null).Distinct().ToArray();

    private readonly List<KeyPress> keysRead = new();

    /// <summary>Whether Command counts as Control, as the system's own programs take their shortcuts.</summary>
    public bool CommandIsControl { get; init; }
    private IDisplayInput? server;
    private bool releasePending;
    private bool lastDown;

    /// <summary>Reads the server's input for the window on a connection of its own, once the window exists.</summary>
    public void Open(IDisplayInputSource source, Action<string> note) => server ??= source.TryOpen(note);

    /// <summary>The server's events since the last frame, then the pointer as the loop is to see it.</summary>
    public FrameInput Read(Letterbox box)
    {
        var serverInput = server?.Drain() ?? false;
        var exposed = server?.TakeExposed() ?? false;
        var pointer = ReadPointer(box, out var arrived);
        return new FrameInput(pointer, arrived || serverInput, exposed);
    }

    private PointerState ReadPointer(Letterbox box, out bool inputArrived)
    {
        var mouse = Raylib.GetMousePosition();
        bool down;
        var changesPending = false;
        if (server is { ReadsButtons: true })
        {
            // The server's own presses and releases, one a frame: none is lost between frames.
            down = server.NextButtonState();
            changesPending = server.ButtonChangesPending;
        }
        else
        {
            down = Raylib.IsMouseButtonDown(MouseButton.Left);
            // The polled state loses a press and release that both arrive between two frames;
            // what the library still says was pressed is seen as one frame down, one frame up.
            if (releasePending)
            {
                releasePending = false;
                down = false;
            }
            else if (!down && Raylib.IsMouseButtonPressed(MouseButton.Left))
            {
                down = true;
                releasePending = true;
            }
        }
        inputArrived = Raylib.GetMouseDelta() != Vector2.Zero
            || down != lastDown || releasePending || changesPending
            || Raylib.IsMouseButtonPressed(MouseButton.Right) || Raylib.IsMouseButtonReleased(MouseButton.Right)
            || Raylib.IsMouseButtonPressed(MouseButton.Middle) || Raylib.IsMouseButtonReleased(MouseButton.Middle)
            || Raylib.GetMouseWheelMove() != 0
            || Raylib.IsWindowResized()
            || AnyKeyChanged();
        lastDown = down;
        return new PointerState(box.ToTable(mouse), down, Raylib.IsCursorOnScreen());
    }

    /// <summary>Hands the keys pressed since the last frame to the scene's keyboard.</summary>
    public void ReadKeys(Keyboard keyboard)
    {
        if (server != null)
        {
            // The server's key events carry the modifiers held at that moment, and repeats.
            keysRead.Clear();
            server.TakeKeys(keysRead);
            foreach (var press in keysRead)
                keyboard.Press(press);
            // The library's queue is emptied each frame whether it is read or not.
            return;
        }
        // A key pressed and let go between two frames never reads as pressed, but it is still in
        // the library's queue of keys pressed since the last frame; modifiers are as they are now.
        var modifiers = PolledModifiers();
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
            if (RaylibKeys.Map((KeyboardKey)key) is { } mapped)
                keyboard.Press(mapped, modifiers);
    }

    private KeyModifiers PolledModifiers()
    {
        var modifiers = KeyModifiers.None;
        if (Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift))
            modifiers |= KeyModifiers.Shift;
        if (Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl))
            modifiers |= KeyModifiers.Control;
        // On a Mac the shortcuts are taken with Command, which is what the help names there.
        if (CommandIsControl && (Raylib.IsKeyDown(KeyboardKey.LeftSuper) || Raylib.IsKeyDown(KeyboardKey.RightSuper)))
            modifiers |= KeyModifiers.Control;
        if (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt))
            modifiers |= KeyModifiers.Alt;
        return modifiers;
    }

    private static bool AnyKeyChanged()
    {
        foreach (var key in Keys)
            if (Raylib.IsKeyPressed(key) || Raylib.IsKeyReleased(key))
                return true;
        return false;
    }

    public void Dispose()
    {
        server?.Dispose();
        server = null;
    }
}
