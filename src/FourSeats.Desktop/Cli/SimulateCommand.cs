namespace FourSeats.Desktop.Cli;

public static class SimulateCommand
{
    public static int Run(IReadOnlyList<string> args, TextReader input, TextWriter output, TextWriter error)
    {
        error.WriteLine("fourseats: simulate is not available yet");
        return 2;
    }
}
