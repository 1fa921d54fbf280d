/*
 * Runs the command line's value command and checks its exit code, standard output and error text.
 * Cards given as arguments are rated as one group and explained in both orders, as laid and
 * sorted. A lone dash reads groups from standard input instead, one a line, and prints bare
 * values. In both modes a fault gives code 2 and a single line on the error stream.
 */
using FourSeats.Tests.Desktop;

namespace FourSeats.Tests.Rules;

public class ValueCommandTests
{
    /// <summary>
    /// Puts the command's name in front, so tests pass just what follows it. Standard input is
    /// empty unless a test supplies it.
    /// </summary>
    private static (int Code, string Out, string Err) Run(string[] args, string stdin = "")
    {
        var run = CommandLine.Run(["value", .. args], stdin);
        return (run.Code, run.Out, run.Err);
    }

    /// <summary>
    /// Suits may be in small letters and ten may be written 10: the run 10C 9d 8h gives 500 x 10 +
    /// 50 x 9 + 8 = 5458.
    /// </summary>
    [Theory]
    [InlineData("KH QH JH", "180000\ncolour run\n")]
    // The cards are rated as given, not sorted: upside down this is only a colour.
    [InlineData("JH QH KH", "1713\ncolour\n")]
    [InlineData("AC 2D 3H", "49\nhigh cards\n")]
    [InlineData("10C 9d 8h", "5458\nrun\n")]
    [InlineData("7S 5C 5D 5H", "212\nadjacent pair\n")]
    [InlineData("5C 5D 5H 7S", "1000007\ntrio in front\n")]
    public void One_group_prints_its_value_then_its_class(string cards, string expected)
    {
        var (code, stdout, stderr) = Run(cards.Split(' '));
        Assert.Equal(0, code);
        // The first two lines are for scripts; the two readings follow.
        Assert.StartsWith(expected, stdout);
        Assert.Equal(4, stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.Equal("", stderr);
    }

    /// <summary>
    /// Sorting can turn a group into a worse or a better one: 5C 5D KH falls from 213 to 54, while
    /// JH QH KH rises from 1713 to 180000. When a pair or trio loses its place in front, the name
    /// in brackets says so.
    /// </summary>
    [Theory]
    [InlineData("5C 5D KH",
        "as laid 5C 5D KH: 213 pair in front (Pair of fives) — how a computer seat's group is rated",
        "sorted KH 5D 5C: 54 high cards (High card: king — the pair is not in front) — how your own group is rated")]
    [InlineData("JH QH KH",
        "as laid JH QH KH: 1713 colour (Hearts to the king) — how a computer seat's group is rated",
        "sorted KH QH JH: 180000 colour run (Run to the king of hearts) — how your own group is rated")]
    [InlineData("5C 5D 5H 7S",
        "as laid 5C 5D 5H 7S: 1000007 trio in front (Trio of fives) — how a computer seat's group is rated",
        "sorted 7S 5D 5H 5C: 212 adjacent pair (Pair of fives — the trio is not in front) — how your own group is rated")]
    [InlineData("AH 3H 2H",
        "as laid AH 3H 2H: 200000 ace-three-two colour run (Ace-two-three of hearts) — how a computer seat's group is rated",
        "sorted AH 3H 2H: 200000 ace-three-two colour run (Ace-two-three of hearts) — how your own group is rated")]
    public void One_group_prints_both_readings_as_laid_and_sorted_with_their_class_names(string cards, string asLaid, string sorted)
    {
        var lines = Run(cards.Split(' ')).Out.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Skips the value and class lines, which the test above covers.
        Assert.Equal(new[] { asLaid, sorted }, lines[2..]);
    }

    /// <summary>
    /// A group quoted in the shell arrives as one argument with spaces in it, and has to be split
    /// like separate ones.
    /// </summary>
    [Fact]
    public void One_group_may_come_as_a_single_argument()
    {
        Assert.Equal(Run("KH QH JH".Split(' ')).Out, Run(new[] { "KH QH JH" }).Out);
    }

    /// <summary>
    /// Twins are found by card, not by spelling: TS and 10S are the same card, and the message uses
    /// the form TS.
    /// </summary>
    [Theory]
    [InlineData("AS KS XX", "unknown card \"XX\"")]
    [InlineData("AS KS 1S", "unknown card \"1S\"")]
    [InlineData("AS KS AS", "card AS is given twice")]
    [InlineData("AS TS 10S", "card TS is given twice")]
    [InlineData("AS KS", "expected 3 or 4 cards, got 2")]
    [InlineData("AS KS QS JS TS", "expected 3 or 4 cards, got 5")]
    public void A_bad_group_gets_one_line_naming_the_fault_and_code_2(string cards, string fault)
    {
        var (code, stdout, stderr) = Run(cards.Split(' '));
        Assert.Equal(2, code);
        // Nothing may reach standard output on a fault, or a script could read it as a value.
        Assert.Equal("", stdout);
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(fault, line);
        Assert.DoesNotContain("Exception", line);
    }

    [Fact]
    public void No_cards_at_all_is_a_usage_error()
    {
        var (code, stdout, stderr) = Run(Array.Empty<string>());
        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>
    /// The input mixes an empty line, a line of spaces and a carriage return before a line end.
    /// None of them may add a value or spoil a card, so three groups give three lines.
    /// </summary>
    [Fact]
    public void Batch_mode_writes_one_value_a_group_and_skips_blank_lines()
    {
        var (code, stdout, stderr) = Run(new[] { "-" }, "KH QH JH\n\n   \nJH QH KH\r\n9C 7D 6H 5S\n");
        Assert.Equal(0, code);
        Assert.Equal("180000\n1713\n4861\n", stdout);
        Assert.Equal("", stderr);
    }

    /// <summary>
    /// No groups is a valid batch, so it ends with code 0, unlike the value command with no
    /// arguments.
    /// </summary>
    [Fact]
    public void Batch_mode_with_empty_input_writes_nothing()
    {
        Assert.Equal((0, "", ""), Run(new[] { "-" }, ""));
    }

    /// <summary>
    /// Values already worked out stay on standard output. In the first row the good group after the
    /// bad line is never rated, so 180000 stands alone.
    /// </summary>
    [Theory]
    // Line numbers count the blank lines too, so they match what an editor shows.
    [InlineData("KH QH JH\n\nAS KS\n2C 3C 4C\n", "line 3: expected 3 or 4 cards, got 2", "180000\n")]
    [InlineData("ZZ QH JH\n", "line 1: unknown card \"ZZ\"", "")]
    [InlineData("KH QH JH\n5C 5D 5H 7S\n5C 5D 5C\n", "line 3: card 5C is given twice", "180000\n1000007\n")]
    public void Batch_mode_stops_at_the_first_bad_line_and_names_it(string stdin, string fault, string valuesBefore)
    {
        var (code, stdout, stderr) = Run(new[] { "-" }, stdin);
        Assert.Equal(2, code);
        Assert.Equal(valuesBefore, stdout);
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(fault, line);
    }

    /// <summary>
    /// The group on standard input is a good one, so the empty output shows that the arguments are
    /// checked before any rating is printed.
    /// </summary>
    [Fact]
    public void Batch_mode_takes_no_cards_beside_the_dash()
    {
        var (code, stdout, stderr) = Run(new[] { "-", "AS" }, "KH QH JH\n");
        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
