using System.Runtime.InteropServices;
using FourSeats.Desktop.Audio;
using FourSeats.Flow;
using FourSeats.Platform;
using FourSeats.Rules;
using FourSeats.Shell;

namespace FourSeats.Desktop.Window;

/// <summary>Opens the game window: options, display check, the services, then the window's loop.</summary>
public static class WindowCommand
{
    public const string DebugVariable = "FOURSEATS_DEBUG";

    /// <param name="configure">
    /// Called with the host before the window opens: the place to hook the demo mode in when
    /// <see cref="WindowHost.Autoplay"/> is set (<see cref="WindowHost.BeforeFrame"/>).
    /// </param>
    public static int Run(WindowOptions options, TextWriter output, TextWriter error, Action<WindowHost>? configure = null)
    {
        // A trace that cannot be written is bad input, found out before anything opens; what the
        // file held is replaced only once the display is known to be there.
        using var trace = options.Trace == null ? null : RoundLogFile.Open(options.Trace, "fourseats", error, lineByLine: true);
        if (options.Trace != null && trace == null)
            return 2;

        var os = HostOs.Current;
        if (os.Probe.Check(out var directRendering) is { } problem)
        {
            trace?.Abandon();
            error.WriteLine(problem);
            return 1;
        }
        trace?.Begin();

        var debug = Environment.GetEnvironmentVariable(DebugVariable) == "1";
        var log = new DebugLog { Enabled = debug, Echo = debug ? error : null };
        StartupJit.Begin(log.Log);
        // A real GPU ignores the variable; only the software rasteriser is told how many threads to use.
        if (!directRendering && Rendering.SoftwareGl.ChooseThreads(os.Environment) is { } threads)
            log.Log($"window: software OpenGL with {threads} rasteriser threads");
        // The shipped settings, overridden field by field by the player's own copy.
        var settings = GameSettings.LoadDefault(error);
        // The options panel and the window write the player's choices back to the player's own copy.
        settings.SavePath = GameSettings.UserPath;
        settings.Errors = error;
        Shell.Words.Language = Shell.Words.Choose(options.Language, settings.Language, Environment.GetEnvironmentVariable);
        if (options.Seats is { } seats)
            settings.Seats = seats;
        var (mobileAds, videoAds) = HouseAds.For(settings);
        var system = new DesktopSystem(error, log)
        {
            CompanyName = settings.CompanyName,
            ProductName = settings.ProductName,
            Opener = os.LinkOpener ?? "the Windows shell",
            ShellOpens = os.LinkOpener == null,
        };
        var audio = new DesktopAudio(log);
        // Closed last, after the window: the deal in progress is not a finished deal and is not kept.
        using var history = new History.BackgroundDealHistory(() => History.SqliteDealHistory.OpenDefault(error));
        var services = new GameServices
        {
            History = history,
            SavedGames = FileSavedGames.OpenDefault(error),
            Random = new GameRandom(options.Seed),
            Preferences = new FilePreferenceStore(Path.Combine(FilePreferenceStore.DefaultFolder(), "scores.json"), error, ScoreKeys.All),
            Log = log,
            System = system,
            Audio = audio,
            MobileAds = mobileAds,
            VideoAds = videoAds,
        };
        settings.AttachTo(services);
        var firstDeal = 1;
        if (options.Continue)
        {
            if (Table.GameKeeper.Load(services) is { } saved)
            {
                Table.GameKeeper.ContinueWith(services, saved);
                firstDeal = saved.RunDeal + 1;
            }
            else
                error.WriteLine("fourseats: there is no kept game to continue; a new game starts");
        }
        var host = new WindowHost(options, services, audio, output, error, os) { Multisample = directRendering };
        system.QuitRequested += host.RequestStop;
        // The opener answers from another thread: a window waiting for input is woken to show it.
        system.OpenFailed += () => os.Wake.TryWake();
        system.Clipboard = text => Raylib_cs.Raylib.SetClipboardText(text);
        RoundLog? roundLog = null;
        if (trace != null)
        {
            // One log for the whole run: a new game rebuilds the scene, and the deals go on counting.
            // A game taken up goes on numbering its deals where it left off.
            roundLog = new RoundLog(trace, firstDeal);
            host.SceneReady = scene =>
            {
                foreach (var gm in scene.FindComponents<GameManager>())
                    gm.Observe(roundLog);
            };
        }
        configure?.Invoke(host);

        // Ending the process by signal still closes the window properly and prints the stats.
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var roundLogOwner = roundLog;
        return host.Run();

        void Stop(PosixSignalContext context)
        {
            context.Cancel = true;
            host.RequestStop();
        }
    }
}
