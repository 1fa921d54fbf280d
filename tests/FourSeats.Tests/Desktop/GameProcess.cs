using System.Diagnostics;

namespace FourSeats.Tests.Desktop;

/// <summary>Runs the built game executable as a child process, the way a player starts it.</summary>
internal static class GameProcess
{
    public static string Dll => Path.Combine(AppContext.BaseDirectory, "fourseats.dll");

    /// <summary>Screenshots stay after the run in tests/artifacts/ for a person to look at.</summary>
    public static string ArtifactFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "FourSeats.slnx")))
            {
                var folder = Path.Combine(dir.FullName, "tests", "artifacts");
                Directory.CreateDirectory(folder);
                return folder;
            }
        }
        return Directory.CreateTempSubdirectory("fourseats-artifacts-").FullName;
    }

    private static string Dotnet => Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";

    /// <summary>Runs the game through <c>sh</c>, which applies a redirection such as <c>&lt;&amp;-</c> first.</summary>
    public static (int ExitCode, string Output, string Error) RunRedirected(string redirection, IEnumerable<string> args, int timeoutSeconds = 90) =>
        Run(["-c", $"exec \"$@\" {redirection}", "sh", Dotnet, Dll, .. args], null, timeoutSeconds, "/bin/sh");

    public static Process Start(IEnumerable<string> args, IDictionary<string, string?>? environment = null) =>
        Start(args.Prepend(Dll), environment, Dotnet);

    private static Process Start(IEnumerable<string> args, IDictionary<string, string?>? environment, string file)
    {
        var start = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args)
            start.ArgumentList.Add(a);
        // Scores go to a folder of the test's own, never the developer's.
        start.Environment["XDG_CONFIG_HOME"] = Directory.CreateTempSubdirectory("fourseats-config-").FullName;
        start.Environment.Remove("FOURSEATS_DEBUG");
        if (environment != null)
            foreach (var (k, v) in environment)
            {
                if (v == null)
                    start.Environment.Remove(k);
                else
                    start.Environment[k] = v;
            }
        return Process.Start(start)!;
    }

    public static (int ExitCode, string Output, string Error) Run(IEnumerable<string> args, IDictionary<string, string?>? environment = null, int timeoutSeconds = 90) =>
        Run(args.Prepend(Dll), environment, timeoutSeconds, Dotnet);

    private static (int ExitCode, string Output, string Error) Run(IEnumerable<string> args, IDictionary<string, string?>? environment, int timeoutSeconds, string file)
    {
        using var process = Start(args, environment, file);
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"fourseats {string.Join(' ', args)} did not end within {timeoutSeconds} s");
        }
        return (process.ExitCode, output.Result, error.Result);
    }
}

/// <summary>A test that opens a real window: skipped, saying why, when no X display is set.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no X display: DISPLAY is not set (./test.sh starts Xvfb for these tests)";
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
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no X display: DISPLAY is not set (./test.sh starts Xvfb for these tests)";
        else if (new[] { "xdotool", "import" }.FirstOrDefault(tool => !OnPath(tool)) is { } missing)
            Skip = $"{missing} is not installed (./test.sh names the packages these tests need)";
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, tool)));
}
