namespace FourSeats.Desktop.Cli;

public static class ValueCommand
{
    public static int Run(IReadOnlyList<string> args, TextReader input, TextWriter output, TextWriter error)
    {
        error.WriteLine("fourseats: value is not available yet");
        return 2;
    }
}
