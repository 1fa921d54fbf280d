namespace FourSeats.Tests.Desktop;

/// <summary>The built program started by a shell that closes one of its standard streams first, or points it at a full disk.</summary>
public class ClosedStreamTests
{
    private const string Hand = "9C 7D QH 4C AD 7C TH 3S 9S JH 7S KC 5D";
    private const string Closed = "standard output is closed, so there is nowhere to print the result";
    private const string Full = "could not write to standard output: No space left on device";

    [Theory]
    [InlineData("<&-", "arrange -", "fourseats arrange: - reads standard input, but it is closed")]
    [InlineData("<&-", "value -", "fourseats value: - reads standard input, but it is closed")]
    [InlineData(">&-", "arrange " + Hand, "fourseats arrange: " + Closed)]
    [InlineData(">&-", "value AS KS QS", "fourseats value: " + Closed)]
    [InlineData(">&-", "--help", "fourseats: " + Closed)]
    public void A_closed_stream_gets_one_line_and_exit_code_2(string redirect, string args, string expected)
    {
        var (exit, _, error) = GameProcess.RunRedirected(redirect, args.Split(' '), timeoutSeconds: 30);

        Assert.Equal(2, exit);
        Assert.Equal(expected, Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    // What each command does with all its streams open: its exit code, whether it prints a
    // result, and the line it writes on standard error (null: none).
    private static readonly (string Args, int Exit, bool Prints, string? Line)[] Commands =
    [
        ("--help", 0, true, null),
        ("--version", 0, true, null),
        ("arrange " + Hand, 0, true, null),
        ("value AS KS QS", 0, true, null),
        ("value ZZ", 2, false, "fourseats value: unknown card \"ZZ\" (use a rank 2-9, 10 or T, J, Q, K, A and a suit C, D, H, S or \u2663 \u2666 \u2665 \u2660, as in TC, 10S or 9\u2663)"),
        ("simulate --deals 3 --seed 1", 0, true, null),
        ("simulate --deals 3 --seed 1 --json", 0, true, null),
        ("simulate --help", 0, true, null),
        ("simulate --deals -1", 2, false, "fourseats simulate: --deals needs a whole number of at least 1, not '-1'; see fourseats simulate --help"),
        ("stats", 0, true, null),
        ("stats --json", 0, true, null),
        ("paint-icon /tmp/fourseats-icons-not-painted", 1, false, "fourseats: no X display reachable (DISPLAY=unset); run it inside a desktop session or under xvfb-run"),
    ];

    private static readonly string[] Redirects = [">&-", ">/dev/full", "2>&-", "2>/dev/full"];

    public static TheoryData<string, string> EveryCommandAndStream()
    {
        var data = new TheoryData<string, string>();
        foreach (var redirect in Redirects)
            foreach (var command in Commands)
                data.Add(redirect, command.Args);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryCommandAndStream))]
    public void A_stream_that_cannot_be_written_gets_one_line_and_a_sound_exit_code(string redirect, string args)
    {
        var command = Commands.Single(c => c.Args == args);
        var path = args.StartsWith('-') ? "fourseats" : "fourseats " + args.Split(' ')[0];
        var (exit, output, error) = GameProcess.RunRedirected(redirect, args.Split(' '), timeoutSeconds: 60, environment: new Dictionary<string, string?> { ["DISPLAY"] = null });

        var lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        switch (redirect)
        {
            case ">&-" when command.Prints:
                Assert.Equal(2, exit);
                Assert.Equal($"{path}: {Closed}", Assert.Single(lines));
                break;
            case ">/dev/full" when command.Prints:
                Assert.Equal(2, exit);
                Assert.Equal($"{path}: {Full}", Assert.Single(lines));
                break;
            case ">&-" or ">/dev/full":
                // Nothing was to be printed, so the command fails as it would have anyway; a
                // command refused for the closed stream before it looked at its input says so instead.
                Assert.Equal(redirect == ">&-" && command.Exit == 1 ? 2 : command.Exit, exit);
                Assert.Contains(Assert.Single(lines), new[] { command.Line, $"{path}: {Closed}" });
                break;
            default:
                // Standard error is lost: the command does what it would have done, and prints its result.
                Assert.Equal(command.Exit, exit);
                Assert.Equal("", error);
                Assert.Equal(command.Prints, output.Length > 0);
                break;
        }
    }

    // The window prints only its frame statistics, at quit; its one other line (no sound) goes to
    // standard error, which may be full or closed while it plays.
    [WindowTheory]
    [InlineData(">&-", "--frames 5", 0, null)]
    [InlineData(">/dev/full", "--frames 5", 0, null)]
    [InlineData(">&-", "--frames 5 --stats", 2, "fourseats: " + Closed)]
    [InlineData(">/dev/full", "--frames 5 --stats", 2, "fourseats: " + Full)]
    [InlineData("2>&-", "--frames 5 --stats", 0, null)]
    [InlineData("2>/dev/full", "--frames 5 --stats", 0, null)]
    public void The_window_plays_on_past_a_stream_that_cannot_be_written(string redirect, string args, int expectedExit, string? lastLine)
    {
        var (exit, output, error) = GameProcess.RunRedirected(redirect, args.Split(' '), timeoutSeconds: 120, display: true);

        Assert.Equal(expectedExit, exit);
        var lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.All(lines, line => Assert.StartsWith("fourseats: ", line, StringComparison.Ordinal));
        if (lastLine != null)
            Assert.Equal(lastLine, lines[^1]);
        if (redirect.StartsWith('2'))
            Assert.Contains("frames drawn", output, StringComparison.Ordinal);
    }
}
