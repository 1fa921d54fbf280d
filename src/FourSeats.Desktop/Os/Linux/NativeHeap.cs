using System.Runtime.InteropServices;

namespace FourSeats.Desktop.Os.Linux;

/// <summary>
/// Hands memory the C heap holds free back to the system. The software rasteriser and the
/// window system allocate and free large blocks from threads of their own; glibc keeps what they
/// free in per-thread arenas, so a long session's resident memory creeps up although nothing
/// leaks. Trimming now and then keeps it flat.
/// </summary>
internal static partial class NativeHeap
{
    private static bool unavailable;

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    /// <summary>Trims every arena; a C library without the call (musl) is left alone.</summary>
    public static void Trim()
    {
        if (unavailable)
            return;
        try
        {
            // It answers whether anything was released; either way there is nothing more to do.
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
        }
    }
}
