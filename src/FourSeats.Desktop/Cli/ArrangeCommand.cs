namespace FourSeats.Desktop.Cli;

public static class ArrangeCommand
{
    public static int Run(IReadOnlyList<string> args, TextReader input, TextWriter output, TextWriter error)
    {
        error.WriteLine("fourseats: arrange is not available yet");
        return 2;
    }
}
