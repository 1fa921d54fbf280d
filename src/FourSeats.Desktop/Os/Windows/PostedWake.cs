using System.Runtime.InteropServices;

namespace FourSeats.Desktop.Os.Windows;

/// <summary>
/// Ends the window's wait for messages from any thread: raylib's wait is the system's wait for
/// the next message of the window's thread, and a message posted to the window is one. The
/// message is WM_NULL, which the window's procedure passes over.
/// </summary>
internal sealed partial class PostedWake : IWindowWake
{
    private const uint NullMessage = 0x0000; // WM_NULL

    private nint window;

    [LibraryImport("user32.dll", EntryPoint = "PostMessageW", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool PostMessage(nint window, uint message, nuint wParam, nint lParam);

    public bool MayBlock => true;

    public void Attach(nint window) => Volatile.Write(ref this.window, window);

    public bool TryWake()
    {
        var target = Volatile.Read(ref window);
        if (target == 0)
            return false;
        try
        {
            return PostMessage(target, NullMessage, 0, 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
