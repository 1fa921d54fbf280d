using FourSeats.Desktop.Os;

namespace FourSeats.Desktop.Cli;

/// <summary>
/// Whether the process was started with a standard stream at all. A stream closed by the caller
/// (<c>&lt;&amp;-</c>, <c>&gt;&amp;-</c>) leaves its descriptor number free, and the runtime's own
/// first pipe or file takes it: reading "standard input" then waits on a pipe nobody writes, for ever.
/// Everything the runtime opens is close-on-exec, while a stream handed over by the caller
/// cannot be (it came through exec), so that flag tells the two apart.
/// </summary>
internal static class StandardStreams
{
    private const int CloseOnExec = 1; // FD_CLOEXEC

    /// <summary>True when descriptor 0, 1 or 2 is not what the caller handed over.</summary>
    public static bool Missing(int descriptor, IStandardStreams system)
    {
        if (system.DescriptorFlags(descriptor) is not { } flags)
            return false;
        return flags < 0 || (flags & CloseOnExec) != 0;
    }
}
