using System.Runtime;
using FourSeats.Platform;

namespace FourSeats.Desktop.Window;

/// <summary>
/// The runtime's multi-core JIT: a launch records which methods the window compiled on its way to
/// the first frame, and the next launch compiles them on another core, in that order, while the
/// main thread opens the window. A build run from source (what <c>dotnet run</c> starts) compiles
/// everything at start-up and gains a third of its time to the table; a precompiled build would
/// only spend another core's time on the little it compiles, and leaves the profile alone.
/// </summary>
internal static class StartupJit
{
    // One profile for each place the program runs from, so a build run from source and an
    // installed one do not replay each other's; a new build in the same place replays nothing of
    // the old one (the runtime matches every module by its identity) and records its own.
    private static string ProfileName() =>
        $"window-start-{Rendering.CardArtCache.Hash(System.Text.Encoding.UTF8.GetBytes(AppContext.BaseDirectory)):x16}.jitprofile";

    /// <summary>Starts replaying the last launch's profile and recording this one's.</summary>
    public static void Begin(Action<string> log)
    {
#if PRECOMPILED
        _ = log;
#else
        // The profile sits with the card cache: something the program can always make again.
        if (AppFolders.Cache() is not { } folder)
            return;
        try
        {
            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            // A damaged or foreign profile is passed over by the runtime, and then rewritten.
            ProfileOptimization.StartProfile(ProfileName());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log($"window: no start-up profile ({e.Message})");
        }
#endif
    }

    /// <summary>
    /// Ends the recording once the first frame is shown, so the profile holds the way to the
    /// table and no more, and is written now rather than at a quit that may never be clean.
    /// </summary>
    public static void End()
    {
#if !PRECOMPILED
        ProfileOptimization.StartProfile(null);
#endif
    }
}
