using FourSeats.Desktop.Os;

namespace FourSeats.Desktop.Cli;

/// <summary>
/// The three streams a command talks through: the process's own in <c>Main</c>, string readers
/// and writers in a test, so every command runs in-process exactly as it runs from a shell.
/// </summary>
public sealed record Terminal(TextReader In, TextWriter Out, TextWriter Error)
{
    /// <summary>Standard input was closed by the caller: reading it must not be tried.</summary>
    public bool InputClosed { get; init; }

    /// <summary>Standard output was closed by the caller: there is nowhere to print a result.</summary>
    public bool OutputClosed { get; init; }

    internal static Terminal Process(IStandardStreams system)
    {
        // Before the writers are made: they take the console's handles and encoding as they are then.
        system.JoinCallerConsole();
        system.UseUtf8();
        var inputClosed = StandardStreams.Missing(0, system);
        var outputClosed = StandardStreams.Missing(1, system);
        var output = outputClosed ? GuardedWriter.ClosedOutput() : GuardedWriter.Output(Console.Out);
        var error = StandardStreams.Missing(2, system) ? GuardedWriter.ClosedError() : GuardedWriter.Error(Console.Error);
        return new Terminal(new ConsoleInput(), output, error) { InputClosed = inputClosed, OutputClosed = outputClosed };
    }

    // Console.In is made on first read: only the commands that read standard input touch it, so
    // the window never sets up the terminal's input side it has no use for.
    private sealed class ConsoleInput : TextReader
    {
        public override int Peek() => Console.In.Peek();

        public override int Read() => Console.In.Read();

        public override int Read(char[] buffer, int index, int count) => Console.In.Read(buffer, index, count);

        public override string? ReadLine() => Console.In.ReadLine();

        public override string ReadToEnd() => Console.In.ReadToEnd();
    }
}
