using System.Diagnostics;

namespace FourSeats.Tests.Desktop;

/// <summary>
/// An X server of one test's own: Xvfb picks a free display number itself (<c>-displayfd</c>), so
/// window tests run side by side, each with its own pointer, focus and screen. Without Xvfb the
/// display the tests were started on is shared, one window test at a time.
/// </summary>
internal sealed class TestDisplay : IDisposable
{
    private static readonly SemaphoreSlim Shared = new(1, 1);
    private readonly Process? xvfb;
    private bool disposed;

    private TestDisplay(string name, Process? xvfb)
    {
        Name = name;
        this.xvfb = xvfb;
    }

    /// <summary>The value for DISPLAY, as ":N".</summary>
    public string Name { get; }

    /// <summary>Window tests can run here: Xvfb is installed, or a display was given.</summary>
    public static bool Available => ChildProcess.OnPath("Xvfb") || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static string? Unavailable => Available ? null : "no Xvfb and no X display (./test.sh names the packages the window tests need)";

    /// <summary>A new Xvfb, or the shared display when there is no Xvfb.</summary>
    public static TestDisplay Start(string screen = "1280x720x24", params string[] extra)
    {
        if (!ChildProcess.OnPath("Xvfb"))
        {
            Shared.Wait();
            return new TestDisplay(Environment.GetEnvironmentVariable("DISPLAY") ?? ":0", null);
        }
        // A bare server resets whenever its last client leaves and turns connections away meanwhile;
        // the check below is such a client. A server asked to end at its reset is left unchecked.
        var endsAtReset = extra.Contains("-terminate");
        string[] reset = endsAtReset ? [] : ["-noreset"];
        for (var attempt = 1; ; attempt++)
        {
            // It writes the number it took to standard output once it accepts clients.
            var process = ChildProcess.Start("Xvfb", ["-displayfd", "1", "-screen", "0", screen, "-nolisten", "tcp", .. reset, .. extra]);
            var error = process.StandardError.ReadToEndAsync();
            var number = process.StandardOutput.ReadLineAsync();
            var started = number.Wait(TimeSpan.FromSeconds(30)) && !string.IsNullOrWhiteSpace(number.Result);
            var display = new TestDisplay(":" + (started ? number.Result!.Trim() : "?"), process);
            // A display that does not take a client now is of no use to the game: start another.
            if (started && (endsAtReset || display.Answers()))
                return display;
            display.Dispose();
            if (attempt == 3)
                throw new InvalidOperationException($"Xvfb did not start a display that answers: {(error.IsCompleted ? error.Result : "")}");
        }
    }

    private bool Answers()
    {
        if (!ChildProcess.OnPath("xdotool"))
            return File.Exists("/tmp/.X11-unix/X" + Name.TrimStart(':'));
        var probe = ChildProcess.Run("xdotool", ["getdisplaygeometry"], new Dictionary<string, string?> { ["DISPLAY"] = Name }, TimeSpan.FromSeconds(20));
        return probe.ExitCode == 0;
    }

    public void Dispose()
    {
        lock (this)
        {
            if (disposed)
                return;
            disposed = true;
        }
        if (xvfb == null)
        {
            Shared.Release();
            return;
        }
        try
        {
            if (!xvfb.HasExited)
                xvfb.Kill();
            xvfb.WaitForExit(10000);
        }
        catch (InvalidOperationException)
        {
        }
        xvfb.Dispose();
    }
}
