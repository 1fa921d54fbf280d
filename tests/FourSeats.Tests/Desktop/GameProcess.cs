using System.Diagnostics;

namespace FourSeats.Tests.Desktop;

/// <summary>Runs the built game executable as a child process, the way a player starts it.</summary>
internal static class GameProcess
{
    private static readonly string[] SubCommands = ["arrange", "value", "simulate", "stats"];
    private static readonly List<Action> Leftovers = [];

    // Windows side by side each render in software; past a few at once they starve one another of
    // the processor and frames stretch past what a real click lasts.
    private static readonly SemaphoreSlim Windows = new(2, 2);

    static GameProcess() => AppDomain.CurrentDomain.ProcessExit += (_, _) =>
    {
        // Whatever a test did not end (it failed half-way) goes with the test run.
        Action[] all;
        lock (Leftovers)
            all = Leftovers.ToArray();
        foreach (var cleanUp in all)
            cleanUp();
    };

    public static string Dll => Path.Combine(AppContext.BaseDirectory, "fourseats.dll");

    /// <summary>Screenshots stay after the run in tests/artifacts/ for a person to look at.</summary>
    public static string ArtifactFolder()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "FourSeats.slnx")))
            dir = dir.Parent;
        var folder = Path.Combine(dir?.FullName ?? AppContext.BaseDirectory, "tests", "artifacts");
        Directory.CreateDirectory(folder);
        return folder;
    }

    private static string Dotnet => Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";

    /// <summary>
    /// Runs the game through <c>sh</c>, which applies a redirection such as <c>&lt;&amp;-</c> first;
    /// with <paramref name="display"/>, under an X server of its own, as <see cref="Start(IEnumerable{string}, IDictionary{string, string?}?)"/> gives a window.
    /// </summary>
    public static (int ExitCode, string Output, string Error) RunRedirected(string redirection, IEnumerable<string> args, int timeoutSeconds = 90, IDictionary<string, string?>? environment = null, bool display = false) =>
        Run("/bin/sh", ["-c", $"exec \"$@\" {redirection}", "sh", Dotnet, Dll, .. args], environment, timeoutSeconds, display);

    /// <summary>
    /// Starts the game. A window gets an X server of its own (unless DISPLAY is given), and the
    /// scores a config folder of their own (unless XDG_CONFIG_HOME is given); both go when the game does.
    /// </summary>
    public static Process Start(IEnumerable<string> args, IDictionary<string, string?>? environment = null)
    {
        var list = args.ToList();
        return Start(Dotnet, list.Prepend(Dll), environment, display: !(list.Count > 0 && SubCommands.Contains(list[0])), out _);
    }

    /// <param name="screen">The size of the screen the window opens on, as Xvfb takes it.</param>
    public static (int ExitCode, string Output, string Error) Run(IEnumerable<string> args, IDictionary<string, string?>? environment = null, int timeoutSeconds = 90, string screen = "1280x720x24")
    {
        var list = args.ToList();
        return Run(Dotnet, list.Prepend(Dll), environment, timeoutSeconds, display: !(list.Count > 0 && SubCommands.Contains(list[0])), screen);
    }

    private static (int ExitCode, string Output, string Error) Run(string file, IEnumerable<string> args, IDictionary<string, string?>? environment, int timeoutSeconds, bool display, string screen = "1280x720x24")
    {
        var list = args.ToList();
        using var process = Start(file, list, environment, display, out var cleanUp, screen);
        try
        {
            var (code, output, error) = ChildProcess.Wait(process, "fourseats " + string.Join(' ', list.Skip(1)), TimeSpan.FromSeconds(timeoutSeconds));
            return (code, output, error);
        }
        finally
        {
            cleanUp();
        }
    }

    private static Process Start(string file, IEnumerable<string> args, IDictionary<string, string?>? environment, bool display, out Action cleanUp, string screenSize = "1280x720x24")
    {
        // Scores go to a folder of the launch's own, never the developer's; so do the sound
        // library's runtime files, which would otherwise pile up in the temp folder, and the
        // painted cards, so every launch paints its own unless a test shares a cache on purpose.
        // The driver's compiled shaders stay where they always were: they change nothing drawn.
        var launch = Directory.CreateTempSubdirectory("fourseats-launch-");
        var env = new Dictionary<string, string?>
        {
            [WindowCommandDebug] = null,
            ["XDG_CONFIG_HOME"] = launch.CreateSubdirectory("config").FullName,
            ["XDG_CACHE_HOME"] = launch.CreateSubdirectory("cache").FullName,
            ["MESA_SHADER_CACHE_DIR"] = Environment.GetEnvironmentVariable("MESA_SHADER_CACHE_DIR") ?? UserCache(),
            ["XDG_RUNTIME_DIR"] = RuntimeFolder(launch).FullName,
        };
        TestDisplay? screen = null;
        var window = display && (environment == null || !environment.ContainsKey("DISPLAY")) && TestDisplay.Available;
        // A test that waits this long for a turn is starved; it goes ahead rather than hang.
        var turn = window && Windows.Wait(TimeSpan.FromMinutes(3));
        if (window)
        {
            screen = TestDisplay.Start(screenSize);
            env["DISPLAY"] = screen.Name;
            // Software rendering on every core of a shared machine gains nothing for one small window.
            env["LP_NUM_THREADS"] = "2";
        }
        if (environment != null)
            foreach (var (k, v) in environment)
                env[k] = v;

        var done = 0;
        Action once = null!;
        once = () =>
        {
            if (Interlocked.Exchange(ref done, 1) == 1)
                return;
            screen?.Dispose();
            if (turn)
                Windows.Release();
            try
            {
                launch.Delete(recursive: true);
            }
            catch (IOException)
            {
            }
            lock (Leftovers)
                Leftovers.Remove(once);
        };
        lock (Leftovers)
            Leftovers.Add(once);
        cleanUp = once;
        Process process;
        try
        {
            process = ChildProcess.Start(file, args, env);
        }
        catch
        {
            once();
            throw;
        }
        process.EnableRaisingEvents = true;
        process.Exited += (_, _) => once();
        if (process.HasExited)
            once();
        return process;
    }

    // The runtime folder must be the user's alone, or the sound library will not use it.
    private static DirectoryInfo RuntimeFolder(DirectoryInfo launch) => OperatingSystem.IsWindows()
        ? launch.CreateSubdirectory("runtime")
        : Directory.CreateDirectory(Path.Combine(launch.FullName, "runtime"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

    private const string WindowCommandDebug = "FOURSEATS_DEBUG";

    private static string UserCache() =>
        Environment.GetEnvironmentVariable("XDG_CACHE_HOME") is { Length: > 0 } cache && Path.IsPathRooted(cache)
            ? cache
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
}

/// <summary>A test that opens a real window: skipped, saying why, when no X display is set.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        Skip = TestDisplay.Unavailable;
    }
}

/// <summary>A table of window tests: skipped, saying why, when no X display is set.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        Skip = TestDisplay.Unavailable;
    }
}

/// <summary>
/// A window test that drives the game with real input and reads the screen back: skipped, saying
/// why, without an X display or without xdotool and ImageMagick's import.
/// </summary>
public sealed class DrivenWindowFactAttribute : FactAttribute
{
    public DrivenWindowFactAttribute()
    {
        if (TestDisplay.Unavailable is { } why)
            Skip = why;
        else if (new[] { "xdotool", "import" }.FirstOrDefault(tool => !ChildProcess.OnPath(tool)) is { } missing)
            Skip = $"{missing} is not installed (./test.sh names the packages these tests need)";
    }
}
