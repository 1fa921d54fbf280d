using System.CommandLine;
using System.Globalization;
using FourSeats.Cards;
using FourSeats.Rules;
using FourSeats.Shell;

namespace FourSeats.Desktop.Cli;

/// <summary>
/// <c>value CARD×3|4</c>: the value of one group in the order given, then its class, then both
/// readings the table gives it (as laid, and ranked highest first) with the class names.
/// <c>value -</c>: one group a line from the input, one value a line out.
/// </summary>
public static class ValueCommand
{
    private const string Name = Commands.Program + " value";
    private static readonly int[] GroupSizes = { 3, 4 };

    private const string Description =
        "The value of a group of 3 or 4 cards in the order given, then its class, then both readings: as laid (a computer seat's group) and sorted (your own); with -, one value for each line of standard input";

    public static Command Create(Terminal io)
    {
        var cards = new Argument<string[]>("cards") { Description = "3 or 4 cards as in TC AS 7H (rank 2-9, T or 10, J, Q, K, A; suit C, D, H, S or \u2663 \u2666 \u2665 \u2660), or - to read one group a line", HelpName = "CARD", Arity = ArgumentArity.ZeroOrMore };
        var command = new Command("value", Description) { cards };
        command.SetAction(result => Run(result.GetValue(cards) ?? [], io));
        return command;
    }

    internal static int Run(IReadOnlyList<string> args, Terminal io)
    {
        var (input, output, error) = (io.In, io.Out, io.Error);
        if (args.Count == 0)
        {
            error.WriteLine($"{Name}: no cards given; give 3 or 4 cards, or - to read one group a line from standard input");
            return 2;
        }
        if (args.Contains("-") && io.InputClosed)
        {
            error.WriteLine($"{Name}: - reads standard input, but it is closed");
            return 2;
        }
        try
        {
            return args.Contains("-") ? RunBatch(args, input, output, error) : RunOne(args, output, error);
        }
        catch (IOException e)
        {
            // A closed pipe or an unreadable input is the caller's matter, but it gets a sentence, not a trace.
            error.WriteLine($"{Name}: " + e.Message);
            return 2;
        }
    }

    private static int RunOne(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        // Accept "AS KS QS" as one argument too, as a script might pass it.
        var group = CardNotation.ParseList(args.SelectMany(CardNotation.Tokens), Deck.Shared, GroupSizes, out var fault);
        if (group == null)
        {
            error.WriteLine($"{Name}: " + fault);
            return 2;
        }
        output.WriteLine(GroupValue.CalculateGroupValue(group).ToString(CultureInfo.InvariantCulture));
        output.WriteLine(GroupValue.ClassName(group));
        // The same cards are rated two ways at the table: a computer seat's as they lie, the player's ranked first.
        output.WriteLine(TableTexts.ValueLine(TableTexts.AsLaidReading, GroupReading.AsLaid(group), TableTexts.AsLaidWho));
        output.WriteLine(TableTexts.ValueLine(TableTexts.SortedReading, GroupReading.Sorted(group), TableTexts.SortedWho));
        return 0;
    }

    private static int RunBatch(IReadOnlyList<string> args, TextReader input, TextWriter output, TextWriter error)
    {
        if (args.Count != 1)
        {
            error.WriteLine($"{Name}: \"-\" reads the groups from the input and takes no cards beside it");
            return 2;
        }
        var lines = new BatchInput(input);
        while (lines.Next() is { } line)
        {
            var lineNumber = lines.LineNumber;
            if (lines.TooLong)
            {
                error.WriteLine($"{Name}: line {lineNumber}: longer than {BatchInput.MaxLine} characters");
                return 2;
            }
            if (string.IsNullOrWhiteSpace(line))
                continue;
            var group = CardNotation.ParseList(CardNotation.Tokens(line), Deck.Shared, GroupSizes, out var fault);
            if (group == null)
            {
                // Stop at the first bad line, so every value written still lines up with its group.
                error.WriteLine($"{Name}: line {lineNumber}: {fault}");
                return 2;
            }
            output.WriteLine(GroupValue.CalculateGroupValue(group).ToString(CultureInfo.InvariantCulture));
        }
        return 0;
    }
}
