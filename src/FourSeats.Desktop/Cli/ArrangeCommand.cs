using System.CommandLine;
using System.Globalization;
using FourSeats.Arrangement;
using FourSeats.Cards;
using FourSeats.Platform;
using FourSeats.Rules;
using FourSeats.Printing;
using FourSeats.Shell;

namespace FourSeats.Desktop.Cli;

/// <summary>
/// <c>fourseats arrange CARD×13</c>: the hand in playing order, then its four groups with their
/// kind and value. <c>fourseats arrange -</c>: one hand a line in, one arranged line out.
/// </summary>
public static class ArrangeCommand
{
    private const string Name = Commands.Program + " arrange";
    private static readonly int[] HandSize = [13];

    private const string Description =
        "Arrange a hand of 13 cards and show its four groups; with -, arrange one hand a line from standard input";

    public static Command Create(Terminal io)
    {
        var cards = new Argument<string[]>("cards") { Description = "13 cards as in TC AS 7H (rank 2-9, T or 10, J, Q, K, A; suit C, D, H, S or \u2663 \u2666 \u2665 \u2660), or - to read one hand a line; the first bad line stops with exit code 2", HelpName = "CARD", Arity = ArgumentArity.ZeroOrMore };
        var command = new Command("arrange", Description) { cards };
        command.SetAction(result => Run(result.GetValue(cards) ?? [], io));
        return command;
    }

    internal static int Run(IReadOnlyList<string> args, Terminal io)
    {
        var (input, output, error) = (io.In, io.Out, io.Error);
        if (args.Count == 0)
            return Fail(error, "give the 13 cards of a hand, or - to read one hand a line from standard input");

        foreach (var arg in args)
        {
            if (arg == "-" && args.Count > 1)
                return Fail(error, "- reads the hands from standard input and takes no cards besides");
            if (arg.Length > 1 && arg[0] == '-' && !char.IsDigit(arg[1]))
                return Fail(error, $"unknown option {Printable.Echo(arg)}");
        }
        if (args[0] == "-" && io.InputClosed)
            return Fail(error, "- reads standard input, but it is closed");

        // Arrangements are independent of one another, so one instance serves every hand.
        var select = new CardSelect();
        try
        {
            return args[0] == "-"
                ? RunBatch(select, input, output, error)
                : RunOne(select, args, output, error);
        }
        catch (IOException e)
        {
            return Fail(error, e.Message);
        }
    }

    private static int RunOne(CardSelect select, IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        // Thirteen arguments, or one quoted string of thirteen cards, or anything in between.
        var tokens = args.SelectMany(CardNotation.Tokens);
        var hand = CardNotation.ParseList(tokens, Deck.Shared, HandSize, out var fault);
        if (hand == null)
            return Fail(error, fault!);

        var arranged = select.Sorter(hand);
        var kinds = select.CombinationKinds;
        output.WriteLine(CardNotation.Join(arranged));
        for (var round = 1; round <= 4; round++)
        {
            var group = round < 4 ? arranged.GetRange(3 * (round - 1), 3) : arranged.GetRange(9, 4);
            var value = GroupValue.CalculateGroupValue(group).ToString(CultureInfo.InvariantCulture);
            output.WriteLine($"round {round}  {CardNotation.Join(group),-11}  {KindOfRound(round, kinds),-19}  value {value}");
        }
        return 0;
    }

    private static int RunBatch(CardSelect select, TextReader input, TextWriter output, TextWriter error)
    {
        var lines = new BatchInput(input);
        while (lines.Next() is { } line)
        {
            if (lines.TooLong)
                return Fail(error, $"line {lines.LineNumber}: longer than {BatchInput.MaxLine} characters");
            if (string.IsNullOrWhiteSpace(line))
                continue;
            var hand = CardNotation.ParseList(CardNotation.Tokens(line), Deck.Shared, HandSize, out var fault);
            if (hand == null)
                return Fail(error, $"line {lines.LineNumber}: {fault}");
            output.WriteLine(CardNotation.Join(select.Sorter(hand)));
        }
        return 0;
    }

    // Combinations fill the hand from the front, three cards each; everything after them is
    // singles, which the table calls high cards. Round 4 has four places, so with four
    // combinations it is the fourth with a card beside it, named as the table names the class.
    internal static string KindOfRound(int round, IReadOnlyList<CombinationKind> kinds)
    {
        var index = round < 4 ? round - 1 : 3;
        return index < kinds.Count ? Words(kinds[index]) : TableTexts.HighCards;
    }

    private static string Words(CombinationKind kind) => kind switch
    {
        CombinationKind.Trio => TableTexts.Trio,
        CombinationKind.ColourRun => TableTexts.ColourRun,
        CombinationKind.Run => TableTexts.Run,
        CombinationKind.Colour => TableTexts.Colour,
        _ => TableTexts.Pair,
    };

    private static int Fail(TextWriter error, string message)
    {
        error.WriteLine($"{Name}: {message}");
        return 2;
    }
}
