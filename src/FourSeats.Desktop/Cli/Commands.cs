using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Invocation;
using FourSeats.Desktop.Window;
using FourSeats.Platform;
using FourSeats.Printing;

namespace FourSeats.Desktop.Cli;

/// <summary>
/// The whole command line as one tree: the window's options on the root, and the sub-commands
/// that need no window. Exit codes: 0 done (help included), 2 bad input, 1 the window could not open.
/// </summary>
/// <remarks>
/// A new sub-command is a class with a <c>Create(Terminal)</c> that returns its
/// <see cref="Command"/> with its options and action, and one line in <see cref="Build"/>. A new
/// whole-number option is one <see cref="Numbers"/> call, so its bad values read like every other's.
/// </remarks>
public static class Commands
{
    public const string Program = "fourseats";

    public const int Done = 0;
    public const int NoDisplay = 1;
    public const int BadInput = 2;

    // "@file" arguments would be read as files of more arguments: a card or a path given on the
    // command line is never a file to open on the parser's own account.
    private static readonly ParserConfiguration Parsing = new() { ResponseFileTokenReplacer = null };

    public static Command Build(Terminal io, Func<WindowOptions, int> openWindow) => Build(io, openWindow, out _);

    private static Command Build(Terminal io, Func<WindowOptions, int> openWindow, out WindowArguments window)
    {
        window = new WindowArguments();
        var root = new Command(Program, "FourSeats: a four-seat card game against three computer seats. With no sub-command it opens the window.")
        {
            new HelpOption(),
            new VersionOption(),
        };
        window.AddTo(root);
        var arguments = window;
        root.SetAction(result => openWindow(arguments.Read(result)));

        root.Subcommands.Add(ArrangeCommand.Create(io));
        root.Subcommands.Add(ValueCommand.Create(io));
        root.Subcommands.Add(SimulateCommand.Create(io));
        root.Subcommands.Add(StatsCommand.Create(io));
        root.Subcommands.Add(PaintIconCommand.Create(io));
        return root;
    }

    /// <summary>Parses <paramref name="args"/> and runs what they ask for; returns the exit code.</summary>
    public static int Run(IReadOnlyList<string> args, Terminal io, Func<WindowOptions, int> openWindow)
    {
        var root = Build(io, openWindow, out var window);
        var result = root.Parse(args, Parsing);
        var command = result.CommandResult.Command;
        var path = command == root ? Program : $"{Program} {command.Name}";
        if (result.Action is ParseErrorAction)
            return Fail(io, path, Clean(result.Errors[0].Message, args).TrimEnd('.') + $"; see {path} --help");
        if (command != root && root.Options.FirstOrDefault(option => option is not HelpOption && result.GetResult(option) is { Implicit: false }) is { } windowOption)
            return Fail(io, path, $"{windowOption.Name} is an option of the window, not of {command.Name}; see {path} --help");
        // Everything but the window itself prints its result, help and version included; the
        // window prints only its --stats, at quit, and is told before it opens.
        if (io.OutputClosed && (command != root || result.Action != root.Action || window.Read(result).Stats))
            return Fail(io, path, "standard output is closed, so there is nowhere to print the result");
        try
        {
            return result.Invoke(new InvocationConfiguration
            {
                Output = io.Out,
                Error = io.Error,
                // Faults are this program's own and must show as such in tests; bad input never gets here.
                EnableDefaultExceptionHandler = false,
                // The window handles its own signals, closing the window first.
                ProcessTerminationTimeout = null,
            });
        }
        catch (OutputLostException e)
        {
            return Fail(io, path, e.Message);
        }
    }

    /// <summary>One line on the error stream, the command named first; exit code 2.</summary>
    public static int Fail(Terminal io, string path, string message)
    {
        io.Error.WriteLine($"{path}: {message}");
        return BadInput;
    }

    // The parser's messages quote the argument in full: each argument is cut and escaped the way
    // every other echo of outside text is, and the line as a whole is kept to a screen or two.
    private static string Clean(string message, IReadOnlyList<string> args)
    {
        foreach (var arg in args.Distinct().OrderByDescending(a => a.Length))
        {
            var shown = Printable.Echo(arg);
            if (arg.Length > 0 && shown != arg)
                message = message.Replace(arg, shown, StringComparison.Ordinal);
        }
        message = Printable.Echo(message, 400);
        // The parser writes a sentence; here it follows a colon.
        return message.Length > 1 && char.IsUpper(message[0]) && char.IsLower(message[1])
            ? char.ToLowerInvariant(message[0]) + message[1..]
            : message;
    }
}
