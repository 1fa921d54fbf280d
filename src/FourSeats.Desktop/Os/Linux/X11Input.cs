using System.Runtime.InteropServices;
using FourSeats.Platform;

namespace FourSeats.Desktop.Os.Linux;

/// <summary>
/// Reads the X server's own input events for the game window on a connection of its own, so
/// nothing the server delivers is lost between two frames: raylib polls the button and key state
/// once a frame, and a press and release that both arrive in between (a quick tap, a touchpad
/// click, a script) never show in that state. Key presses come with the modifiers held at that
/// very moment; button presses and releases of the left button come as raw events on the root
/// window (which take nothing from the window's own events) and are handed out one a frame.
/// Where the X libraries or the input extension are missing, <see cref="TryOpen"/> returns null
/// and the window falls back to the polled state.
/// </summary>
internal sealed partial class X11Input : IDisplayInput
{
    private const string Lib = "libX11.so.6";
    private const string XiLib = "libXi.so.6";

    private const int KeyPressType = 2;
    private const int GenericEventType = 35;
    private const nint KeyPressMask = 1 << 0;
    private const nint ExposureMask = 1 << 15;
    private const int ExposeType = 12;
    private const int XiRawButtonPress = 15;
    private const int XiRawButtonRelease = 16;
    private const int XiAllMasterDevices = 1;
    private const int QueueLimit = 256;

    [LibraryImport(Lib)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(Lib)]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport(Lib)]
    private static partial int XSelectInput(IntPtr display, nuint window, nint mask);

    [LibraryImport(Lib)]
    private static partial int XPending(IntPtr display);

    [LibraryImport(Lib)]
    private static partial int XNextEvent(IntPtr display, ref XEvent e);

    [LibraryImport(Lib)]
    private static partial nuint XLookupKeysym(ref XEvent e, int index);

    [LibraryImport(Lib)]
    private static partial int XGetEventData(IntPtr display, ref XEvent cookie);

    [LibraryImport(Lib)]
    private static partial void XFreeEventData(IntPtr display, ref XEvent cookie);

    [LibraryImport(Lib)]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport(Lib, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport(XiLib)]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport(XiLib)]
    private static partial int XISelectEvents(IntPtr display, nuint window, ref XIEventMask masks, int count);

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public IntPtr Mask;
    }

    // The 192-byte XEvent union, read at the offsets of the members used (64-bit Linux).
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct XEvent
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(32)] public nuint Window;        // XKeyEvent.window
        [FieldOffset(80)] public uint State;          // XKeyEvent.state
        [FieldOffset(32)] public int Extension;       // XGenericEventCookie.extension
        [FieldOffset(36)] public int EvType;          // XGenericEventCookie.evtype
        [FieldOffset(48)] public IntPtr Data;         // XGenericEventCookie.data
    }

    private readonly IntPtr display;
    private readonly nuint window;
    private readonly int xiOpcode;
    private readonly Queue<bool> buttonChanges = new();
    private readonly List<KeyPress> keys = new();
    private bool disposed;
    private bool exposed;

    /// <summary>Whether part of the window was uncovered since the last call and must be shown again.</summary>
    public bool TakeExposed()
    {
        var was = exposed;
        exposed = false;
        return was;
    }

    private X11Input(IntPtr display, nuint window, int xiOpcode)
    {
        this.display = display;
        this.window = window;
        this.xiOpcode = xiOpcode;
    }

    /// <summary>True when the left button's presses and releases are read from the server itself.</summary>
    public bool ReadsButtons => xiOpcode >= 0;

    /// <summary>The left button as the pointer events are to see it this frame.</summary>
    public bool ButtonDown { get; private set; }

    /// <summary>Presses and releases still to hand out, one a frame.</summary>
    public bool ButtonChangesPending => buttonChanges.Count > 0;

    /// <summary>
    /// Opens a connection of its own and asks for the key events of the process's window and the
    /// raw button events of the screen. Null when that is not possible; nothing is then changed.
    /// </summary>
    public static X11Input? TryOpen(Action<string> note)
    {
        try
        {
            // Other clients' windows are read on the way to this one's, and may go in the meantime.
            var display = X11.OpenQuiet();
            if (display == IntPtr.Zero)
                return null;
            var window = X11.FindOwnWindow(display);
            if (window == 0)
            {
                note("input: the window was not found on the display; reading polled input");
                _ = XCloseDisplay(display);
                return null;
            }
            // Exposure too: with no compositor, a window uncovered has lost what was drawn there.
            _ = XSelectInput(display, window, KeyPressMask | ExposureMask);
            var opcode = SelectRawButtons(display, note);
            _ = XSync(display, 0);
            note(opcode >= 0 ? "input: keys and clicks read from the X server" : "input: keys read from the X server, clicks polled");
            return new X11Input(display, window, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            note($"input: {e.Message}; reading polled input");
            return null;
        }
    }

    private static unsafe int SelectRawButtons(IntPtr display, Action<string> note)
    {
        try
        {
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0)
                return -1;
            // From version 2.1 on the server sends raw events during a grab too: the press on the
            // window starts one, and its release would otherwise go to the window alone.
            int major = 2, minor = 2;
            if (XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1))
                return -1;
            var bits = stackalloc byte[4];
            bits[0] = 0;
            bits[1] = 0;
            bits[2] = 0;
            bits[3] = 0;
            bits[XiRawButtonPress >> 3] |= (byte)(1 << (XiRawButtonPress & 7));
            bits[XiRawButtonRelease >> 3] |= (byte)(1 << (XiRawButtonRelease & 7));
            var mask = new XIEventMask { DeviceId = XiAllMasterDevices, MaskLength = 4, Mask = (IntPtr)bits };
            // The connection drops errors rather than ending the process; a refusal shows as the code kept.
            _ = X11.TakeDroppedError();
            XISelectEvents(display, XDefaultRootWindow(display), ref mask, 1);
            _ = XSync(display, 0);
            if (X11.TakeDroppedError() is var lastError and not 0)
            {
                note($"input: the X server refused raw button events (error {lastError})");
                return -1;
            }
            return opcode;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            note($"input: {e.Message}");
            return -1;
        }
    }

    /// <summary>Reads every event the server has sent since the last frame. Returns whether any arrived.</summary>
    public bool Drain()
    {
        if (disposed)
            return false;
        var any = false;
        var e = default(XEvent);
        while (XPending(display) > 0)
        {
            XNextEvent(display, ref e);
            any = true;
            if (e.Type == ExposeType && e.Window == window)
            {
                exposed = true;
            }
            else if (e.Type == KeyPressType && e.Window == window)
            {
                if (MapKey(XLookupKeysym(ref e, 0)) is { } key && keys.Count < QueueLimit)
                    keys.Add(new KeyPress(key, Modifiers(e.State)));
            }
            else if (e.Type == GenericEventType && e.Extension == xiOpcode && XGetEventData(display, ref e) != 0)
            {
                try
                {
                    // XIRawEvent: the button number is its detail.
                    var detail = Marshal.ReadInt32(e.Data, 56);
                    if (detail == 1 && (e.EvType == XiRawButtonPress || e.EvType == XiRawButtonRelease) && buttonChanges.Count < QueueLimit)
                        buttonChanges.Enqueue(e.EvType == XiRawButtonPress);
                }
                finally
                {
                    XFreeEventData(display, ref e);
                }
            }
        }
        return any;
    }

    /// <summary>The key presses read since the last call, in the order pressed.</summary>
    public void TakeKeys(List<KeyPress> into)
    {
        into.AddRange(keys);
        keys.Clear();
    }

    /// <summary>
    /// Hands out the next press or release: one change a frame, so the pointer events see every
    /// click as a frame down and a frame up however quickly it came.
    /// </summary>
    public bool NextButtonState()
    {
        if (buttonChanges.Count > 0)
            ButtonDown = buttonChanges.Dequeue();
        return ButtonDown;
    }

    private static KeyModifiers Modifiers(uint state)
    {
        var modifiers = KeyModifiers.None;
        if ((state & 1) != 0)
            modifiers |= KeyModifiers.Shift;
        if ((state & 4) != 0)
            modifiers |= KeyModifiers.Control;
        if ((state & 8) != 0)
            modifiers |= KeyModifiers.Alt;
        return modifiers;
    }

    /// <summary>The game's key for an X key symbol (of the unshifted key), or null for keys it does not use.</summary>
    public static Key? MapKey(nuint keysym) => keysym switch
    {
        0xff0d or 0xff8d => Key.Enter,
        0x20 => Key.Space,
        0xff1b => Key.Escape,
        0xff09 or 0xfe20 => Key.Tab,
        0xff08 => Key.Backspace,
        0xffff => Key.Delete,
        0xff51 => Key.Left,
        0xff52 => Key.Up,
        0xff53 => Key.Right,
        0xff54 => Key.Down,
        0xff50 => Key.Home,
        0xff57 => Key.End,
        0xff55 => Key.PageUp,
        0xff56 => Key.PageDown,
        >= 0xffbe and <= 0xffc9 => Key.F1 + (int)(keysym - 0xffbe),
        >= 0x61 and <= 0x7a => Key.A + (int)(keysym - 0x61),
        >= 0x41 and <= 0x5a => Key.A + (int)(keysym - 0x41),
        >= 0x30 and <= 0x39 => Key.D0 + (int)(keysym - 0x30),
        _ => null,
    };

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        _ = XCloseDisplay(display);
    }
}
