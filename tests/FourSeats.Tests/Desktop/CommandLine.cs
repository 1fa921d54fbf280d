using FourSeats.Desktop.Cli;
using FourSeats.Desktop.Window;

namespace FourSeats.Tests.Desktop;

/// <summary>The program's command line run in-process, with its streams in strings.</summary>
internal static class CommandLine
{
    public sealed record Outcome(int Code, string Out, string Err, WindowOptions? Window)
    {
        public string[] ErrLines => Err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    /// <summary>
    /// Runs <paramref name="args"/> as <c>Main</c> would. The window is never opened: the options it
    /// would have opened with come back in <see cref="Outcome.Window"/>.
    /// </summary>
    public static Outcome Run(IReadOnlyList<string> args, string stdin = "", bool inputClosed = false, bool outputClosed = false) =>
        Run(args, new StringReader(stdin), inputClosed, outputClosed);

    public static Outcome Run(IReadOnlyList<string> args, TextReader stdin, bool inputClosed = false, bool outputClosed = false)
    {
        var output = new StringWriter { NewLine = "\n" };
        var error = new StringWriter { NewLine = "\n" };
        WindowOptions? window = null;
        var io = new Terminal(stdin, output, error) { InputClosed = inputClosed, OutputClosed = outputClosed };
        var code = Commands.Run(args, io, options =>
        {
            window = options;
            return 0;
        });
        return new Outcome(code, output.ToString(), error.ToString(), window);
    }
}
