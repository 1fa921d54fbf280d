using System.Runtime.InteropServices;

namespace FourSeats.Desktop.Os.Linux;

/// <summary>
/// Puts part of the window's back buffer on screen without swapping buffers (Mesa's
/// GLX_MESA_copy_sub_buffer, which its software rasteriser offers). A window that never swaps
/// keeps its back buffer from frame to frame, so it can redraw only what changed in place and
/// send only those pixels to the X server, instead of copying a whole off-screen picture into the
/// back buffer and the whole back buffer to the screen every frame.
/// </summary>
internal sealed unsafe partial class SubBufferCopy : IPartialPresent
{
    private readonly IntPtr display;
    private readonly ulong drawable;
    private readonly delegate* unmanaged<IntPtr, ulong, int, int, int, int, void> copy;

    private SubBufferCopy(IntPtr display, ulong drawable, delegate* unmanaged<IntPtr, ulong, int, int, int, int, void> copy)
    {
        this.display = display;
        this.drawable = drawable;
        this.copy = copy;
    }

    /// <summary>The copier for the window whose context is current, or null where the driver has none.</summary>
    public static SubBufferCopy? TryCreate()
    {
        try
        {
            var display = CurrentDisplay();
            var drawable = CurrentDrawable();
            if (display == IntPtr.Zero || drawable == 0)
                return null;
            var extensions = Marshal.PtrToStringAnsi(QueryExtensionsString(display, DefaultScreen(display))) ?? "";
            if (!extensions.Split(' ').Contains("GLX_MESA_copy_sub_buffer", StringComparer.Ordinal))
                return null;
            var address = GetProcAddress("glXCopySubBufferMESA"u8);
            return address == IntPtr.Zero ? null : new SubBufferCopy(display, drawable, (delegate* unmanaged<IntPtr, ulong, int, int, int, int, void>)address);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Puts a rectangle of the back buffer on screen; y counts down from the window's top.</summary>
    public void Present(int x, int y, int width, int height, int windowHeight)
    {
        if (width <= 0 || height <= 0)
            return;
        // GLX counts from the bottom edge.
        copy(display, drawable, x, windowHeight - (y + height), width, height);
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetCurrentDisplay")]
    private static partial IntPtr CurrentDisplay();

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetCurrentDrawable")]
    private static partial ulong CurrentDrawable();

    [LibraryImport("libGL.so.1", EntryPoint = "glXQueryExtensionsString")]
    private static partial IntPtr QueryExtensionsString(IntPtr display, int screen);

    [LibraryImport("libX11.so.6", EntryPoint = "XDefaultScreen")]
    private static partial int DefaultScreen(IntPtr display);

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetProcAddressARB")]
    private static partial IntPtr GetProcAddress(ReadOnlySpan<byte> name);
}
