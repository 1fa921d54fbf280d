namespace FourSeats.Tests.Desktop;

/// <summary>The built program started by a shell that closes one of its standard streams first.</summary>
public class ClosedStreamTests
{
    [Theory]
    [InlineData("<&-", "arrange -", "fourseats arrange: - reads standard input, but it is closed")]
    [InlineData("<&-", "value -", "fourseats value: - reads standard input, but it is closed")]
    [InlineData(">&-", "arrange 9C 7D QH 4C AD 7C TH 3S 9S JH 7S KC 5D", "fourseats arrange: standard output is closed, so there is nowhere to print the result")]
    [InlineData(">&-", "value AS KS QS", "fourseats value: standard output is closed, so there is nowhere to print the result")]
    [InlineData(">&-", "--help", "fourseats: standard output is closed, so there is nowhere to print the result")]
    public void A_closed_stream_gets_one_line_and_exit_code_2(string redirect, string args, string expected)
    {
        var (exit, _, error) = GameProcess.RunRedirected(redirect, args.Split(' '), timeoutSeconds: 30);

        Assert.Equal(2, exit);
        Assert.Equal(expected, Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }
}
