using System.Globalization;
using FourSeats.Cards;
using FourSeats.Rules;

namespace FourSeats.Desktop.Cli;

/// <summary>
/// <c>value CARD×3|4</c>: the value of one group in the order given, then its class.
/// <c>value -</c>: one group a line from the input, one value a line out.
/// </summary>
public static class ValueCommand
{
    private const string Usage = "usage: fourseats value CARD CARD CARD [CARD]   or   fourseats value -   (cards like TC, AS, 7H)";
    private static readonly int[] GroupSizes = { 3, 4 };

    public static int Run(IReadOnlyList<string> args, TextReader input, TextWriter output, TextWriter error)
    {
        if (args.Count == 1 && args[0] is "-h" or "--help")
        {
            output.WriteLine(Usage);
            return 0;
        }
        if (args.Count == 0)
        {
            error.WriteLine("fourseats value: no cards given; " + Usage);
            return 2;
        }
        try
        {
            return args.Contains("-") ? RunBatch(args, input, output, error) : RunOne(args, output, error);
        }
        catch (IOException e)
        {
            // A closed pipe or an unreadable input is the caller's matter, but it gets a sentence, not a trace.
            error.WriteLine("fourseats value: " + e.Message);
            return 2;
        }
    }

    private static int RunOne(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        // Accept "AS KS QS" as one argument too, as a script might pass it.
        var group = CardNotation.ParseList(args.SelectMany(CardNotation.Tokens), Deck.Shared, GroupSizes, out var fault);
        if (group == null)
        {
            error.WriteLine("fourseats value: " + fault);
            return 2;
        }
        output.WriteLine(GroupValue.CalculateGroupValue(group).ToString(CultureInfo.InvariantCulture));
        output.WriteLine(GroupValue.ClassName(group));
        return 0;
    }

    private static int RunBatch(IReadOnlyList<string> args, TextReader input, TextWriter output, TextWriter error)
    {
        if (args.Count != 1)
        {
            error.WriteLine("fourseats value: \"-\" reads the groups from the input and takes no cards beside it");
            return 2;
        }
        var lineNumber = 0;
        while (input.ReadLine() is { } line)
        {
            lineNumber++;
            if (string.IsNullOrWhiteSpace(line))
                continue;
            var group = CardNotation.ParseList(CardNotation.Tokens(line), Deck.Shared, GroupSizes, out var fault);
            if (group == null)
            {
                // Stop at the first bad line, so every value written still lines up with its group.
                error.WriteLine($"fourseats value: line {lineNumber}: {fault}");
                return 2;
            }
            output.WriteLine(GroupValue.CalculateGroupValue(group).ToString(CultureInfo.InvariantCulture));
        }
        return 0;
    }
}
