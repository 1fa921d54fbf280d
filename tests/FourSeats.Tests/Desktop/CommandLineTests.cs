/*
 * Fixed command lines go through CommandLine.Run, and the exit code, both output texts and the
 * window options are compared with what each case must give. Success means code 0 with an empty
 * error text; refusal means code 2 with one error line and, where it is checked, nothing on
 * standard output. Two small readers at the end stand in for standard input where the point is
 * how, or whether, it is read.
 */
using FourSeats.Platform;
using FourSeats.Printing;

namespace FourSeats.Tests.Desktop;

public class CommandLineTests
{
    [Fact]
    public void Help_on_the_root_lists_the_window_options_and_every_sub_command()
    {
        var run = CommandLine.Run(["--help"]);

        Assert.Equal((0, ""), (run.Code, run.Err));
        // The options stay null unless the program asks for its window, so this shows that help
        // ended the run first.
        Assert.Null(run.Window);
        foreach (var name in new[] { "--seed", "--frames", "--autoplay", "--trace", "arrange", "value", "simulate", "stats" })
            Assert.Contains(name, run.Out);
    }

    /// <summary>
    /// Two cases carry a value that would be refused on its own, "--threads x" and "--deals 0":
    /// help wins over both.
    /// </summary>
    [Theory]
    [InlineData("simulate --help")]
    [InlineData("simulate -h")]
    [InlineData("simulate -?")]
    [InlineData("simulate --help --threads x")]
    [InlineData("simulate --deals 0 -h")]
    [InlineData("value --help")]
    public void Help_of_a_sub_command_prints_its_options_and_plays_nothing(string args)
    {
        var run = CommandLine.Run(args.Split(' '));

        Assert.Equal((0, ""), (run.Code, run.Err));
        Assert.Contains($"fourseats {args.Split(' ')[0]}", run.Out);
        Assert.DoesNotContain("points a deal", run.Out);
    }

    /// <summary>
    /// The wording depends on the value: 0 and 1e3 are told "at least 1", while 99999999999, too
    /// large for an int, is told the full range up to 2147483647.
    /// </summary>
    [Theory]
    [InlineData("simulate --seed x", "fourseats simulate: --seed needs a whole number, not 'x'")]
    [InlineData("simulate --deals 0", "fourseats simulate: --deals needs a whole number of at least 1, not '0'")]
    [InlineData("simulate --deals 1e3", "fourseats simulate: --deals needs a whole number of at least 1, not '1e3'")]
    [InlineData("simulate --threads 300", "fourseats simulate: --threads needs a whole number from 1 to 256, not '300'")]
    [InlineData("simulate --deals 99999999999", "fourseats simulate: --deals needs a whole number from 1 to 2147483647, not '99999999999'")]
    [InlineData("simulate --seed -99999999999", "fourseats simulate: --seed needs a whole number from -2147483648 to 2147483647, not '-99999999999'")]
    [InlineData("simulate --advisor --samples 0", "fourseats simulate: --samples needs a whole number from 1 to 1000000, not '0'")]
    [InlineData("simulate --seats hard", "fourseats simulate: --seats needs classic or strong, not 'hard'")]
    [InlineData("--frames abc", "fourseats: --frames needs a whole number of at least 1, not 'abc'")]
    [InlineData("--seats 3", "fourseats: --seats needs classic or strong, not '3'")]
    [InlineData("--seed 1 simulate", "fourseats simulate: --seed is an option of the window, not of simulate")]
    [InlineData("simulate --frames 3", "fourseats simulate: unrecognized command or argument '--frames'")]
    [InlineData("play", "fourseats: unrecognized command or argument 'play'")]
    public void A_bad_option_is_named_in_plain_words_with_exit_code_2(string args, string expected)
    {
        var run = CommandLine.Run(args.Split(' '));

        Assert.Equal((2, ""), (run.Code, run.Out));
        Assert.Null(run.Window);
        var line = Assert.Single(run.ErrLines);
        // Only the beginning is compared, because a line may go on with a hint such as "; see
        // fourseats simulate --help".
        Assert.StartsWith(expected, line);
        Assert.DoesNotContain("System.", line);
    }

    [Fact]
    public void An_at_sign_argument_is_a_card_to_refuse_not_a_file_to_read()
    {
        var file = Path.Combine(AppContext.BaseDirectory, "fourseats.runtimeconfig.json");
        var run = CommandLine.Run(["arrange", "@" + file]);

        Assert.Equal(2, run.Code);
        Assert.StartsWith("fourseats arrange: unknown card \"@", Assert.Single(run.ErrLines));
    }

    [Theory]
    [InlineData("arrange", "-")]
    [InlineData("value", "-")]
    public void A_closed_standard_input_is_named_instead_of_read(string command, string dash)
    {
        // The reader throws when read, so an attempt to read cannot pass for a refusal.
        var run = CommandLine.Run([command, dash], new UnreadableInput(), inputClosed: true);

        Assert.Equal((2, ""), (run.Code, run.Out));
        Assert.Equal($"fourseats {command}: - reads standard input, but it is closed", Assert.Single(run.ErrLines));
    }

    [Theory]
    [InlineData("arrange 9C 7D QH 4C AD 7C TH 3S 9S JH 7S KC 5D")]
    [InlineData("value - ")]
    [InlineData("simulate --deals 1")]
    [InlineData("--help")]
    [InlineData("--version")]
    [InlineData("value --help")]
    public void A_closed_standard_output_is_named_and_nothing_runs(string args)
    {
        var run = CommandLine.Run(args.Split(' ', StringSplitOptions.RemoveEmptyEntries), new UnreadableInput(), outputClosed: true);

        Assert.Equal(2, run.Code);
        // The beginning differs by case: "fourseats" alone for root options, "fourseats value" and
        // the like for sub-commands.
        Assert.EndsWith(": standard output is closed, so there is nowhere to print the result", Assert.Single(run.ErrLines));
    }

    /// <summary>
    /// The mark must not stick to the first card, which would make it unknown. In the second case
    /// the same three cards give 180000 and 1713, so their order counts.
    /// </summary>
    [Theory]
    [InlineData("arrange", "\uFEFF9C 7D QH 4C AD 7C TH 3S 9S JH 7S KC 5D\n", "7D 7C 7S QH JH TH 5D 4C 3S 9S 9C AD KC\n")]
    [InlineData("value", "\uFEFFKH QH JH\nJH QH KH\n", "180000\n1713\n")]
    public void A_byte_order_mark_before_the_first_line_is_skipped(string command, string stdin, string expected)
    {
        var run = CommandLine.Run([command, "-"], stdin);

        Assert.Equal((0, expected, ""), (run.Code, run.Out, run.Err));
    }

    [Theory]
    [InlineData("arrange")]
    [InlineData("value")]
    public void An_endless_line_is_refused_instead_of_read_to_its_end(string command)
    {
        // ReadLine throws on this input, so the program has to read in blocks and stop by itself
        // at the limit.
        var run = CommandLine.Run([command, "-"], new EndlessInput());

        Assert.Equal((2, ""), (run.Code, run.Out));
        Assert.Equal($"fourseats {command}: line 1: longer than 10000 characters", Assert.Single(run.ErrLines));
    }

    [Fact]
    public void Batch_lines_end_as_a_reader_ends_them_whatever_the_line_ending()
    {
        // CR LF, a lone CR, a lone LF and the end of the text each close a line. The blank fourth
        // line prints nothing, so five lines give four values.
        var run = CommandLine.Run(["value", "-"], "KH QH JH\r\nJH QH KH\rAC 2D 3H\n\r\n9C 7D 6H 5S");

        Assert.Equal((0, "180000\n1713\n49\n4861\n", ""), (run.Code, run.Out, run.Err));
    }

    public static TheoryData<string[]> HostileArguments => new()
    {
        { ["arrange", new string('Q', 100_000)] },
        { ["value", "AS", "KS", "Q\u001b[2J\u202eS"] },
        { ["value", "-"] },
        { ["simulate", "--seed", new string('7', 100_000)] },
        { ["simulate", "--deals", "1\n\u0007" + new string('x', 5000)] },
        { [new string('z', 100_000) + "\u001b]0;title\u0007"] },
    };

    [Theory]
    [MemberData(nameof(HostileArguments))]
    public void An_echoed_argument_is_cut_short_and_its_control_characters_escaped(string[] args)
    {
        // Only the "value -" case names standard input. Its third card opens with a control
        // character and runs far past the limit of 10000 characters a line.
        var stdin = "AS KS \u009b" + new string('J', 20_000_000) + "S\n";
        var run = CommandLine.Run(args, stdin);

        Assert.Equal(2, run.Code);
        var line = Assert.Single(run.ErrLines);
        Assert.True(line.Length < 300, $"the line is {line.Length} characters long");
        // U+202E is named separately because it is a format character, which char.IsControl does
        // not count.
        Assert.DoesNotContain(line, c => char.IsControl(c) || c == '\u202e');
    }

    [Theory]
    [InlineData("TC", "TC")]
    [InlineData("a\u001b[31mb", @"a\u001B[31mb")]
    [InlineData("\u202eSA", @"\u202ESA")]
    [InlineData("tab\there\n", @"tab\there\n")]
    [InlineData("😀", "😀")]
    public void Printable_escapes_what_would_steer_a_terminal(string text, string shown)
    {
        Assert.Equal(shown, Printable.Echo(text));
        // A cut text keeps MaxEcho characters and gains an 18-character note of its full length.
        Assert.Equal(Printable.MaxEcho + "… (100 characters)".Length, Printable.Echo(new string('x', 100)).Length);
    }

    /// <summary>Standard input from /dev/zero: characters for ever, and never a line end.</summary>
    private sealed class EndlessInput : TextReader
    {
        public override int Read(char[] buffer, int index, int count)
        {
            // A full block each time, never the 0 that would mean the end of the input.
            Array.Fill(buffer, '\0', index, count);
            return count;
        }

        public override string ReadLine() => throw new InvalidOperationException("an endless line was read whole");
    }

    /// <summary>
    /// The block reads of TextReader call Read(), so they throw here as well.
    /// </summary>
    private sealed class UnreadableInput : TextReader
    {
        public override string ReadLine() => throw new InvalidOperationException("standard input was read");

        public override int Read() => throw new InvalidOperationException("standard input was read");
    }
}
