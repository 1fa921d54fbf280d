using System.Runtime.InteropServices;

namespace FourSeats.Desktop.Os.Linux;

/// <summary>
/// The little of Xlib the window needs itself: raylib's InitWindow takes the whole process down
/// when no display answers, so the display is tried first; and a window blocked waiting for input
/// has to be woken from another thread when the process is told to stop.
/// </summary>
internal static partial class X11
{
    private const string Lib = "libX11.so.6";

    [LibraryImport(Lib)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(Lib)]
    private static partial int XInitThreads();

    [LibraryImport(Lib, EntryPoint = "XOpenDisplay", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenNamedDisplay(string? name);

    [LibraryImport(Lib)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(Lib)]
    private static partial IntPtr XAddExtension(IntPtr display);

    [LibraryImport(Lib)]
    private static unsafe partial IntPtr XESetError(IntPtr display, int extension, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, int*, int> handler);

    [LibraryImport(Lib)]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport(Lib, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport(Lib)]
    private static partial int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out IntPtr children, out uint count);

    [LibraryImport(Lib, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport(Lib)]
    private static partial int XGetWindowProperty(IntPtr display, nuint window, nuint property, nint offset, nint length, int delete, nuint requestedType,
        out nuint actualType, out int actualFormat, out nuint itemCount, out nuint bytesAfter, out IntPtr data);

    [LibraryImport(Lib)]
    private static partial int XSendEvent(IntPtr display, nuint window, int propagate, nint eventMask, ref ClientMessage message);

    [LibraryImport(Lib)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(Lib)]
    private static partial int XFree(IntPtr data);

    // XClientMessageEvent inside the 192-byte XEvent union, as laid out on 64-bit Linux.
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct ClientMessage
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(16)] public int SendEvent;
        [FieldOffset(32)] public nuint Window;
        [FieldOffset(40)] public nuint MessageType;
        [FieldOffset(48)] public int Format;
    }

    private const int ClientMessageType = 33;
    private const nuint XaCardinal = 6;

    [LibraryImport(Lib)]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport(Lib)]
    private static partial int XDefaultDepth(IntPtr display, int screen);

    [LibraryImport(Lib)]
    private static partial int XMatchVisualInfo(IntPtr display, int screen, int depth, int visualClass, IntPtr visualInfo);

    private const int TrueColor = 4;

    /// <summary>How long a display may take to answer before the player is told it does not.</summary>
    public static readonly TimeSpan ProbeTimeout = TimeSpan.FromSeconds(5);

    /// <summary>
    /// Null when a display answers and can show an OpenGL window; otherwise the one line to tell the
    /// player. raylib takes the whole process down (or waits for ever) when it cannot, so this is asked
    /// first: is there a display, does it answer in time, does it have a visual of 24-bit colour or
    /// more, and GLX for OpenGL to draw with. <paramref name="direct"/> tells whether the server offers
    /// direct rendering (DRI or NVIDIA's GLX), without which OpenGL falls back to drawing in software
    /// on the CPU.
    /// </summary>
    public static string? ProbeDisplay(out bool direct) => ProbeDisplay(ProbeTimeout, out direct);

    internal static string? ProbeDisplay(TimeSpan timeout, out bool direct)
    {
        direct = false;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        var shown = string.IsNullOrEmpty(name) ? "unset" : name;
        if (string.IsNullOrEmpty(name))
            return NoDisplay(shown);

        // The connection is tried on a thread of its own: a server that accepts it and never
        // answers would otherwise hold the start for ever. Left waiting, that thread ends with the process.
        string? problem = null;
        var answered = false;
        var probe = new Thread(() => problem = Probe(shown, out answered)) { IsBackground = true, Name = "display probe" };
        probe.Start();
        if (!probe.Join(timeout))
            return $"fourseats: the X display {shown} accepted the connection but did not answer within {timeout.TotalSeconds:0} s; is its X server stopped or stuck?";
        direct = answered;
        return problem;
    }

    // The probe's connection, while the display has no other client of this process. A bare X
    // server (Xvfb, as under xvfb-run) resets itself when its last client leaves, and a connection
    // opened in the midst of that is refused or cut off half-way through the window's OpenGL set-up,
    // which takes the process down with it.
    private static IntPtr held;

    /// <summary>Closes the connection the probe kept open; call it once the window is open (or has failed to open).</summary>
    public static void ReleaseProbe()
    {
        var display = Interlocked.Exchange(ref held, IntPtr.Zero);
        if (display != IntPtr.Zero)
            _ = XCloseDisplay(display);
    }

    private static string NoDisplay(string shown) =>
        $"fourseats: no X display reachable (DISPLAY={shown}); run it inside a desktop session or under xvfb-run";

    private static string? Probe(string shown, out bool direct)
    {
        direct = false;
        try
        {
            // This is the process's first Xlib call, and other threads use Xlib later (the wake, the
            // input reader). libX11 from 1.8 on makes itself thread-safe as it loads; older ones
            // must be told before anything else. Asking again is harmless.
            _ = XInitThreads();
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
                return NoDisplay(shown);
            try
            {
                var screen = XDefaultScreen(display);
                if (!HasTrueColour(display, screen))
                    return $"fourseats: the X display {shown} has no 24-bit colour visual (its screen runs at depth {XDefaultDepth(display, screen)}), which the window needs; run the X server at depth 24";
                if (XQueryExtension(display, "GLX", out _, out _, out _) == 0)
                    return $"fourseats: the X display {shown} offers no GLX, which the window needs to draw with OpenGL; use an X server with GLX enabled";
                direct = XQueryExtension(display, "DRI3", out _, out _, out _) != 0
                    || XQueryExtension(display, "DRI2", out _, out _, out _) != 0
                    || XQueryExtension(display, "NV-GLX", out _, out _, out _) != 0;
                // Kept open until the window has a connection of its own (ReleaseProbe).
                ReleaseProbe();
                held = display;
                display = IntPtr.Zero;
                return null;
            }
            finally
            {
                // Closing a connection reports nothing worth acting on: Xlib returns 0 whatever happens.
                if (display != IntPtr.Zero)
                    _ = XCloseDisplay(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"fourseats: cannot load {Lib} to reach the X display (DISPLAY={shown}); install the X11 client library (libx11-6)";
        }
    }

    private static bool HasTrueColour(IntPtr display, int screen)
    {
        // XVisualInfo is 64 bytes on 64-bit Linux; only whether one matched is read.
        var info = Marshal.AllocHGlobal(128);
        try
        {
            return XMatchVisualInfo(display, screen, 24, TrueColor, info) != 0
                || XMatchVisualInfo(display, screen, 32, TrueColor, info) != 0;
        }
        finally
        {
            Marshal.FreeHGlobal(info);
        }
    }

    /// <summary>
    /// Sends an empty client message to every window of this process, so an event wait in the
    /// window's own connection returns. Safe to call from any thread: it uses a connection of its own.
    /// </summary>
    public static void WakeOwnWindows() => TryWakeOwnWindows();

    /// <summary>As <see cref="WakeOwnWindows"/>; true when a window of this process was found and sent the message.</summary>
    public static bool TryWakeOwnWindows()
    {
        try
        {
            var display = OpenQuiet(null);
            if (display == IntPtr.Zero)
                return false;
            try
            {
                var pidAtom = XInternAtom(display, "_NET_WM_PID", 1);
                if (pidAtom == 0)
                    return false;
                var wake = XInternAtom(display, "FOURSEATS_WAKE", 0);
                var sent = WakeUnder(display, XDefaultRootWindow(display), pidAtom, wake, depth: 0);
                // The messages leave on the flush; a failed flush leaves the wait to its own timeout, as before.
                if (sent)
                    _ = XFlush(display);
                return sent;
            }
            finally
            {
                _ = XCloseDisplay(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>
    /// A connection whose protocol errors are dropped (the last one's code is kept, see
    /// <see cref="TakeDroppedError"/>). Other clients' windows can vanish between listing them and
    /// reading their properties, and Xlib's default answer to the error that follows is to print it
    /// and end the whole process. The handler belongs to this connection alone: the process-wide
    /// one is the window library's, which swaps it in and out as it works, from its own thread.
    /// </summary>
    internal static unsafe IntPtr OpenQuiet(string? name = null)
    {
        var display = XOpenNamedDisplay(name);
        if (display == IntPtr.Zero)
            return display;
        // Xlib asks a connection's extensions first whether they take an error; a private one takes all.
        var codes = XAddExtension(display);
        if (codes == IntPtr.Zero)
        {
            _ = XCloseDisplay(display);
            return IntPtr.Zero;
        }
        _ = XESetError(display, Marshal.ReadInt32(codes), &DropError);
        return display;
    }

    // Errors are handled on the thread that reads the reply, the one that made the request.
    [ThreadStatic]
    private static int droppedError;

    /// <summary>The code of the last error dropped on this thread's quiet connections since the last call, or 0.</summary>
    internal static int TakeDroppedError()
    {
        var code = droppedError;
        droppedError = 0;
        return code;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static unsafe int DropError(IntPtr display, IntPtr error, IntPtr codes, int* result)
    {
        // The error as it came off the wire: type, then the error code byte.
        droppedError = Marshal.ReadByte(error, 1);
        *result = 0;
        return 1;
    }

    /// <summary>
    /// Whether <paramref name="window"/> on the display named is one of this process's, asked on a
    /// connection like the one the wake uses; null when the display cannot be reached.
    /// </summary>
    internal static bool? IsOwnWindow(string displayName, nuint window)
    {
        var display = OpenQuiet(displayName);
        if (display == IntPtr.Zero)
            return null;
        try
        {
            var pidAtom = XInternAtom(display, "_NET_WM_PID", 0);
            return OwnedByThisProcess(display, window, pidAtom);
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    /// <summary>The first top-level window of this process on the display (opened with <see cref="OpenQuiet"/>), or 0.</summary>
    public static nuint FindOwnWindow(IntPtr display)
    {
        var pidAtom = XInternAtom(display, "_NET_WM_PID", 1);
        return pidAtom == 0 ? 0 : FindUnder(display, XDefaultRootWindow(display), pidAtom, depth: 0);
    }

    private static nuint FindUnder(IntPtr display, nuint window, nuint pidAtom, int depth)
    {
        if (XQueryTree(display, window, out _, out _, out var children, out var count) == 0 || children == IntPtr.Zero)
            return 0;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var child = (nuint)(ulong)Marshal.ReadInt64(children, i * 8);
                if (OwnedByThisProcess(display, child, pidAtom))
                    return child;
                // Window managers put a frame of their own round each top-level window.
                if (depth < 2 && FindUnder(display, child, pidAtom, depth + 1) is var found and not 0)
                    return found;
            }
        }
        finally
        {
            _ = XFree(children);
        }
        return 0;
    }

    private static bool WakeUnder(IntPtr display, nuint window, nuint pidAtom, nuint wake, int depth)
    {
        if (XQueryTree(display, window, out _, out _, out var children, out var count) == 0 || children == IntPtr.Zero)
            return false;
        var sent = false;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var child = (nuint)(ulong)Marshal.ReadInt64(children, i * 8);
                if (OwnedByThisProcess(display, child, pidAtom))
                {
                    var message = new ClientMessage { Type = ClientMessageType, SendEvent = 1, Window = child, MessageType = wake, Format = 32 };
                    // A zero status means the event could not be converted for the wire and nothing went.
                    sent |= XSendEvent(display, child, 0, 0, ref message) != 0;
                }
                // Window managers put a frame of their own round each top-level window.
                else if (depth < 2 && WakeUnder(display, child, pidAtom, wake, depth + 1))
                {
                    sent = true;
                }
            }
        }
        finally
        {
            // XFree always returns 1.
            _ = XFree(children);
        }
        return sent;
    }

    private static bool OwnedByThisProcess(IntPtr display, nuint window, nuint pidAtom)
    {
        if (XGetWindowProperty(display, window, pidAtom, 0, 1, 0, XaCardinal, out _, out var format, out var items, out _, out var data) != 0)
            return false;
        if (data == IntPtr.Zero)
            return false;
        try
        {
            // Format-32 properties come back as C longs.
            return format == 32 && items >= 1 && Marshal.ReadInt64(data) == Environment.ProcessId;
        }
        finally
        {
            _ = XFree(data);
        }
    }
}
