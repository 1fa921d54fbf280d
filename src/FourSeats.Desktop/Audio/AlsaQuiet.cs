using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace FourSeats.Desktop.Audio;

/// <summary>
/// On a machine without a sound card ALSA prints a screenful of configuration errors while the
/// audio device is being looked for. The game says "no audio device" once itself, so ALSA's own
/// error printer is replaced by one that prints nothing.
/// </summary>
internal static unsafe class AlsaQuiet
{
    private static IntPtr library;

    public static void Apply()
    {
        if (library != IntPtr.Zero || !NativeLibrary.TryLoad("libasound.so.2", out library))
            return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler))
            return;
        // The library stays loaded for the life of the process, so the handler can never dangle.
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>, int>)setHandler)(&Ignore);
    }

    // ALSA's handler is variadic; on the platforms we run on a callee may ignore the trailing arguments.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format)
    {
    }
}
