using System.Net;
using System.Net.Sockets;

namespace FourSeats.Tests.Desktop;

/// <summary>
/// Displays the window cannot use: the game once died with a segfault on them, or waited for ever.
/// Each must cost one line that names what is missing, and exit code 1.
/// </summary>
public sealed class DisplayProbeTests
{
    public static TheoryData<string, string> UnusableDisplays => new()
    {
        { "no GLX", "offers no GLX" },
        { "8-bit colour", "no 24-bit colour visual (its screen runs at depth 8)" },
        { "never answers", "accepted the connection but did not answer" },
    };

    [XvfbTheory]
    [MemberData(nameof(UnusableDisplays))]
    public void A_display_the_window_cannot_use_is_named_in_one_line_with_exit_1(string kind, string expected)
    {
        using var server = UnusableDisplay.Start(kind);

        var (exit, output, error) = GameProcess.Run(new[] { "--frames", "1" }, new Dictionary<string, string?> { ["DISPLAY"] = server.Display }, timeoutSeconds: 60);

        Assert.Equal(1, exit);
        Assert.Equal("", output);
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains($"the X display {server.Display} ", line);
        Assert.Contains(expected, line);
    }

    /// <summary>An X server started for one test, or a socket that takes connections and says nothing.</summary>
    private sealed class UnusableDisplay : IDisposable
    {
        private readonly TestDisplay? xvfb;
        private readonly Socket? silent;

        private UnusableDisplay(string display, TestDisplay? xvfb, Socket? silent)
        {
            Display = display;
            this.xvfb = xvfb;
            this.silent = silent;
        }

        public string Display { get; }

        public static UnusableDisplay Start(string kind)
        {
            if (kind == "never answers")
            {
                // The kernel completes the connection from the backlog; nothing ever reads or writes.
                var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
                socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
                socket.Listen(4);
                var port = ((IPEndPoint)socket.LocalEndPoint!).Port;
                Assert.True(port > 6000, $"port {port} has no X display number");
                return new UnusableDisplay($"127.0.0.1:{port - 6000}", null, socket);
            }
            var screen = kind == "8-bit colour" ? "640x480x8" : "640x480x24";
            var xvfb = TestDisplay.Start(screen, kind == "no GLX" ? ["-extension", "GLX"] : []);
            return new UnusableDisplay(xvfb.Name, xvfb, null);
        }

        public void Dispose()
        {
            silent?.Dispose();
            xvfb?.Dispose();
        }
    }
}

/// <summary>A test that starts X servers of its own: skipped, saying why, without Xvfb.</summary>
public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute()
    {
        var found = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, "Xvfb")));
        if (!found)
            Skip = "Xvfb is not installed (./test.sh names the packages the window tests need)";
    }
}
