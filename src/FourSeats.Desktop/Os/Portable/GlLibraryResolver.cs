using System.Reflection;
using System.Runtime.InteropServices;

namespace FourSeats.Desktop.Os.Portable;

/// <summary>
/// Points the core OpenGL imports, declared with Linux's library name, at the library that
/// holds the same functions here: every one of them is OpenGL 1.1, which each system exports.
/// </summary>
internal static class GlLibraryResolver
{
    private static int installed;

    /// <summary>The library for <see cref="GlLibrary.Name"/> on this system; null to look it up as named.</summary>
    public static string? LibraryFor(string name)
    {
        if (name != GlLibrary.Name)
            return null;
        if (OperatingSystem.IsWindows())
            return "opengl32.dll";
        if (OperatingSystem.IsMacOS())
            return "/System/Library/Frameworks/OpenGL.framework/OpenGL";
        return null;
    }

    /// <summary>Once a process, before the first OpenGL call: an assembly takes one resolver only.</summary>
    public static void Install()
    {
        if (Interlocked.Exchange(ref installed, 1) != 0)
            return;
        NativeLibrary.SetDllImportResolver(typeof(GlLibraryResolver).Assembly, Resolve);
    }

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path) =>
        LibraryFor(name) is { } library && NativeLibrary.TryLoad(library, out var handle) ? handle : IntPtr.Zero;
}
