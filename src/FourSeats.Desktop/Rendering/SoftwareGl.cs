using FourSeats.Desktop.Os;

namespace FourSeats.Desktop.Rendering;

/// <summary>
/// Settings for Mesa's software rasteriser (llvmpipe), used when the X server offers no direct
/// rendering. They must be in the process environment before the GL library starts.
/// </summary>
internal static class SoftwareGl
{
    /// <summary>Mesa's variable for how many threads llvmpipe rasterises with.</summary>
    public const string ThreadsVariable = "LP_NUM_THREADS";

    /// <summary>
    /// The table is small enough that a few threads draw a frame in a few milliseconds; every
    /// thread beyond that splits the window into ever smaller tiles and costs more CPU per frame
    /// than it saves in wall time. One per core by default, llvmpipe spins up all of them.
    /// </summary>
    public const int Threads = 2;

    /// <summary>Picks the thread count, unless the player has set one; returns what is in force.</summary>
    public static string? ChooseThreads(INativeEnvironment environment)
    {
        if (Environment.GetEnvironmentVariable(ThreadsVariable) is { Length: > 0 } own)
            return own;
        var value = Math.Min(Threads, Environment.ProcessorCount).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // .NET keeps its own copy of the environment: the native library reads only the C one.
        if (!environment.TrySetDefault(ThreadsVariable, value))
            return null;
        Environment.SetEnvironmentVariable(ThreadsVariable, value);
        return value;
    }
}
