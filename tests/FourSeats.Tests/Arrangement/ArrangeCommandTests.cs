/*
 * Drives the arrange command through the command line entry point and checks exit code, standard
 * output and standard error together. Run puts the word arrange before the given arguments, and
 * Lines cuts the captured text into lines to compare. Hands arrive either as arguments or, after a
 * lone dash, one per line on standard input. A fault is expected as a single error line with exit
 * code 2, where success gives 0. The naming of rounds is tested by calling KindOfRound directly.
 */
using FourSeats.Arrangement;
using FourSeats.Desktop.Cli;
using FourSeats.Tests.Desktop;

namespace FourSeats.Tests.Arrangement;

public class ArrangeCommandTests
{
    private static (int code, string output, string error) Run(string[] args, string stdin = "")
    {
        var run = CommandLine.Run(["arrange", .. args], stdin);
        return (run.Code, run.Out, run.Err);
    }

    /// <summary>
    /// Empty entries are dropped, so the newline that ends the text does not count as a line of its
    /// own.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Each entry pairs arguments with five lines: the ordered hand, then one line per round. A
    /// colour is worth 100, 50 and 1 times its ranks, so AS TS 4S gives 1400 + 500 + 4 = 1904. In
    /// round 4 the fourth card counts too: 1502 for KC 4C 2C plus 2 for 2S makes 1504.
    /// </summary>
    public static TheoryData<string[], string[]> Hands => new()
    {
        {
            "9C 7D QH 4C AD 7C TH 3S 9S JH 7S KC 5D".Split(' '),
            [
                "7D 7C 7S QH JH TH 5D 4C 3S 9S 9C AD KC",
                "round 1  7D 7C 7S     Trio                 value 1400000",
                "round 2  QH JH TH     Colour run           value 165000",
                "round 3  5D 4C 3S     Run                  value 2703",
                "round 4  9S 9C AD KC  Pair                 value 387",
            ]
        },
        {
            // One quoted argument, a ten written 10, lower case.
            ["kc as jh 4c 7d 10s th 2c ad 4s 8h 5d 2s"],
            [
                "AS TS 4S AD 7D 5D JH TH 8H KC 4C 2C 2S",
                "round 1  AS TS 4S     Colour               value 1904",
                "round 2  AD 7D 5D     Colour               value 1755",
                "round 3  JH TH 8H     Colour               value 1608",
                "round 4  KC 4C 2C 2S  Colour               value 1504",
            ]
        },
        {
            // Two combinations: rounds 3 and 4 are high cards.
            ["5C AD 3H 4H 7H 4D 7C 8C 5D 7D KS 6H JS"],
            [
                "7H 7C 7D 6H 5D 4D AD KS JS 8C 5C 4H 3H",
                "round 1  7H 7C 7D     Trio                 value 1400000",
                "round 2  6H 5D 4D     Run                  value 3254",
                "round 3  AD KS JS     High cards           value 79",
                "round 4  8C 5C 4H 3H  High cards           value 4257",
            ]
        },
        {
            // Three trios: round 4 is four high cards.
            ["AC 2C KC QC", "AD 9S KD QD 4H AH KH 7D QH"],
            [
                "AC AD AH KC KD KH QC QD QH 9S 7D 4H 2C",
                "round 1  AC AD AH     Trio                 value 2800000",
                "round 2  KC KD KH     Trio                 value 2600000",
                "round 3  QC QD QH     Trio                 value 2400000",
                "round 4  9S 7D 4H 2C  High cards           value 47",
            ]
        },
    };

    [Theory]
    [MemberData(nameof(Hands))]
    public void Prints_the_hand_in_playing_order_and_its_four_groups(string[] args, string[] expected)
    {
        var (code, output, error) = Run(args);

        Assert.Equal(0, code);
        Assert.Equal("", error);
        Assert.Equal(expected, Lines(output));
    }

    [Fact]
    public void Batch_mode_prints_one_arranged_line_per_hand_and_skips_blank_lines()
    {
        // One line is empty and one holds spaces, and both must be skipped. The 10S of the second
        // hand comes back as TS.
        var stdin = "9C 7D QH 4C AD 7C TH 3S 9S JH 7S KC 5D\n\n   \nKC AS JH 4C 7D 10S TH 2C AD 4S 8H 5D 2S\n";

        var (code, output, error) = Run(["-"], stdin);

        Assert.Equal(0, code);
        Assert.Equal("", error);
        Assert.Equal(
            ["7D 7C 7S QH JH TH 5D 4C 3S 9S 9C AD KC", "AS TS 4S AD 7D 5D JH TH 8H KC 4C 2C 2S"],
            Lines(output));
    }

    [Fact]
    public void Batch_mode_on_empty_input_prints_nothing()
    {
        // A batch without hands is a success, whereas the command without any argument is a fault.
        Assert.Equal((0, "", ""), Run(["-"], ""));
    }

    /// <summary>
    /// The row ending in 10C TC holds fourteen cards, yet the duplicate is reported and not the
    /// count. Both spellings name one card, shown as TC.
    /// </summary>
    [Theory]
    [InlineData(new[] { "9C", "7D", "QH" }, "expected 13 cards, got 3")]
    [InlineData(new[] { "9C 7D QH 4C AD 7C TH 3S 9S JH 7S KC 5D 2H" }, "expected 13 cards, got 14")]
    [InlineData(new[] { "9C 7D QH 4C AD 7C TH 3S 9S JH 7S KC 1X" }, "unknown card \"1X\"")]
    [InlineData(new[] { "9C 7D QH 4C AD 7C TH 3S 9S JH 7S KC 9Z" }, "unknown card \"9Z\"")]
    [InlineData(new[] { "9C 7D QH 4C AD 7C TH 3S 9S JH 7S KC 9C" }, "card 9C is given twice")]
    [InlineData(new[] { "9C 7D QH 4C AD 7C TH 3S 9S JH 7S KC 10C TC" }, "card TC is given twice")]
    [InlineData(new string[0], "give the 13 cards of a hand")]
    [InlineData(new[] { "--cards" }, "unknown option --cards")]
    [InlineData(new[] { "-", "9C" }, "takes no cards besides")]
    public void Bad_arguments_get_one_line_on_stderr_and_exit_code_2(string[] args, string fault)
    {
        var (code, output, error) = Run(args);

        Assert.Equal(2, code);
        Assert.Equal("", output);
        var line = Assert.Single(Lines(error));
        Assert.StartsWith("fourseats arrange: ", line);
        Assert.Contains(fault, line);
    }

    [Theory]
    [InlineData("9C 7D QH\n", "line 1: expected 13 cards, got 3")]
    [InlineData("9C 7D QH 4C AD 7C TH 3S 9S JH 7S KC 5D\n\n9C 7D QH 4C AD 7C TH 3S 9S JH 7S KC XX\n", "line 3: unknown card \"XX\"")]
    [InlineData("9C 7D QH 4C AD 7C TH 3S 9S JH 7S KC 5D\nAS AS 3C 4C 5C 6C 7C 8C 9C TC JC QC KC\n", "line 2: card AS is given twice")]
    public void A_bad_line_in_batch_mode_is_named_by_its_number_and_stops_the_run(string stdin, string fault)
    {
        // A good hand follows the bad line, so a run that carried on would show itself by printing
        // it.
        var (code, output, error) = Run(["-"], stdin + "KC AS JH 4C 7D TS TH 2C AD 4S 8H 5D 2S\n");

        Assert.Equal(2, code);
        // The message may go on with a hint starting at " (use", which is cut off so the rest can
        // be compared whole.
        Assert.Equal("fourseats arrange: " + fault, Assert.Single(Lines(error)).Split(" (use")[0]);
        // The hands before the bad line are arranged; nothing after it is.
        Assert.DoesNotContain("AS TS 4S AD 7D 5D JH TH 8H KC 4C 2C 2S", output);
        // In each row the bad line is the last with text in stdin, so one line fewer than those is
        // printed: two give one, a lone bad line gives none.
        Assert.Equal(stdin.Split('\n').Count(l => l.Length > 0) - 1, Lines(output).Length);
    }

    [Fact]
    public void A_failing_input_stream_gets_one_line_and_exit_code_2()
    {
        var run = CommandLine.Run(["arrange", "-"], new FailingReader());

        Assert.Equal(2, run.Code);
        Assert.Single(run.ErrLines);
    }

    [Fact]
    public void Help_goes_to_stdout_with_exit_code_0()
    {
        var (code, output, error) = Run(["--help"]);
        Assert.Equal(0, code);
        Assert.Equal("", error);
        Assert.Contains("fourseats arrange [<cards>...]", output);
    }

    /// <summary>
    /// Rounds count from 1 and pick from the kinds in order: with Trio, Run, round 2 is Run and
    /// round 3, past the end, is High cards. Round 4 needs a fourth kind to get another name.
    /// </summary>
    [Theory]
    [InlineData(1, new CombinationKind[0], "High cards")]
    [InlineData(4, new[] { CombinationKind.Trio, CombinationKind.Run }, "High cards")]
    [InlineData(2, new[] { CombinationKind.Trio, CombinationKind.Run }, "Run")]
    [InlineData(3, new[] { CombinationKind.Trio, CombinationKind.Run }, "High cards")]
    [InlineData(4, new[] { CombinationKind.Trio, CombinationKind.Run, CombinationKind.Pair }, "High cards")]
    [InlineData(4, new[] { CombinationKind.Trio, CombinationKind.Run, CombinationKind.Pair, CombinationKind.ColourRun }, "Colour run")]
    public void Names_each_round_by_what_it_is_made_of(int round, CombinationKind[] kinds, string name)
    {
        Assert.Equal(name, ArrangeCommand.KindOfRound(round, kinds));
    }

    /// <summary>
    /// Both ways of reading must throw, by line and by block, because the base TextReader would
    /// just report the end of input and the batch would look empty.
    /// </summary>
    private sealed class FailingReader : TextReader
    {
        public override string? ReadLine() => throw new IOException("read error");

        public override int Read(char[] buffer, int index, int count) => throw new IOException("read error");
    }
}
