using System.Runtime.InteropServices;
using FourSeats.Desktop.Os;

namespace FourSeats.Desktop.Rendering;

/// <summary>
/// The OpenGL calls raylib does not wrap for us: starting or finishing queued work, reading some
/// rows of a framebuffer into memory, copying one framebuffer into another, a texture's swizzle
/// and the driver's name. They go to the context current on this thread.
/// </summary>
internal static partial class GlTextures
{
    public const int Rgba = 0x1908;
    public const int ReadFramebuffer = 0x8CA8;
    public const int DrawFramebuffer = 0x8CA9;
    public const int UnsignedByte = 0x1401;
    private const int PackAlignment = 0x0D05;
    private const int ColorBufferBit = 0x4000;

    /// <summary>Starts the work queued so far; a software rasteriser paints on its own threads meanwhile.</summary>
    [LibraryImport(GlLibrary.Name, EntryPoint = "glFlush")]
    public static partial void Flush();

    /// <summary>Waits until everything queued so far has been drawn.</summary>
    [LibraryImport(GlLibrary.Name, EntryPoint = "glFinish")]
    public static partial void Finish();

    [LibraryImport(GlLibrary.Name, EntryPoint = "glBindTexture")]
    private static partial void BindTexture(int target, uint texture);

    [LibraryImport(GlLibrary.Name, EntryPoint = "glTexParameteriv")]
    private static unsafe partial void TexParameter(int target, int name, int* values);

    /// <summary>
    /// A one-channel texture read as white with that channel for alpha, as a white picture with
    /// an alpha channel would be: raylib reads one channel as grey and opaque.
    /// </summary>
    public static unsafe void AlphaOnly(uint texture)
    {
        const int texture2D = 0x0DE1, swizzleRgba = 0x8E46, one = 1, red = 0x1903;
        var swizzle = stackalloc int[] { one, one, one, red };
        BindTexture(texture2D, texture);
        TexParameter(texture2D, swizzleRgba, swizzle);
        BindTexture(texture2D, 0);
    }

    [LibraryImport(GlLibrary.Name, EntryPoint = "glGetString")]
    private static unsafe partial byte* GetString(int name);

    /// <summary>Who draws, and which version of it: the vendor, renderer and version strings.</summary>
    public static unsafe string Driver()
    {
        const int vendor = 0x1F00, renderer = 0x1F01, version = 0x1F02;
        string Read(int name) => Marshal.PtrToStringUTF8((nint)GetString(name)) ?? "";
        return $"{Read(vendor)}/{Read(renderer)}/{Read(version)}";
    }

    [LibraryImport(GlLibrary.Name, EntryPoint = "glPixelStorei")]
    private static partial void PixelStore(int name, int value);

    [LibraryImport(GlLibrary.Name, EntryPoint = "glReadPixels")]
    private static unsafe partial void ReadPixels(int x, int y, int width, int height, int format, int type, void* pixels);

    /// <summary>Rows <paramref name="y"/> and up of the bound read framebuffer, bottom row first.</summary>
    public static unsafe void ReadRows(int y, int width, int rows, int format, Span<byte> into)
    {
        PixelStore(PackAlignment, 1);
        fixed (byte* p = into)
            ReadPixels(0, y, width, rows, format, UnsignedByte, p);
    }

    // raylib has the call, its C# binding does not.
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    /// <summary>Copies the colour of the bound read framebuffer into the bound draw one, pixel for pixel.</summary>
    public static void BlitColour(int width, int height) => BlitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit);
}
