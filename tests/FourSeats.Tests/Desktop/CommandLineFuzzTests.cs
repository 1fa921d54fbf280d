/*
 * One seeded Random drives the whole property: each round draws a kind of command, builds its
 * arguments and standard input, and hands them to Check, which runs them through CommandLine.Run
 * and judges the outcome. The builders start from real cards and options and spoil some of them
 * with Junk and Numbers, so both accepted and refused lines can come up. The rounds share that one
 * Random, so an extra draw anywhere changes the cases that follow it. Trace files go to a
 * temporary folder that lasts as long as the test object.
 */
using System.Globalization;
using System.Text;

namespace FourSeats.Tests.Desktop;

/// <summary>
/// Thousands of random command lines and standard inputs, from a fixed seed, run in-process
/// through the one command line: whatever comes in, the program ends with 0 or 2, says what was
/// wrong in one line and never in a stack trace, and every hand it arranges is the hand it was given.
/// </summary>
public sealed class CommandLineFuzzTests : IDisposable
{
    private const int Cases = 3000;

    private static readonly string[] Ranks = ["2", "3", "4", "5", "6", "7", "8", "9", "T", "J", "Q", "K", "A"];
    private static readonly string[] Suits = ["C", "D", "H", "S"];
    /// <summary>
    /// All 52 cards as the program spells them, with T for the ten: hands are dealt from here, and
    /// arranged cards must match an entry exactly.
    /// </summary>
    private static readonly string[] Deck = Ranks.SelectMany(r => Suits.Select(s => r + s)).ToArray();

    private static readonly string[] Junk =
    [
        "", " ", "-", "--", "---", "-h", "--help", "-?", "--version", "@cards.txt", "@/dev/stdin", "[suggest]",
        "1X", "ZZ", "10", "100S", "A", "S", "AS,KS", "a s", "٣S", "ＡＳ", "A\u0000S", "\u001b[2J", "\u202eSA",
        "\uFEFFAS", "\ud800", "😀", "--cards", "--deals", "--seed", "--threads", "--json", "--manual",
        "--trace", "--frames", "--stats", "--autoplay", "--screenshot", "--advisor", "--samples", "--bogus",
        "-5", "0", "-1", "1e3", "0x10", "2147483648", "99999999999", " 7", "7 ", "+3", "1.5", "NaN",
    ];

    private static readonly string[] Numbers = ["1", "2", "3", "0", "-1", "-2147483648", "2147483647", "x", "", "1e3", "٣", "07", "+2", "99999999999"];

    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("fourseats-fuzz-");

    public void Dispose() => folder.Delete(recursive: true);

    [Fact]
    public void Any_command_line_ends_in_0_or_2_with_one_plain_line_and_arranged_hands_are_permutations()
    {
        var random = new Random(20261230);
        for (var i = 0; i < Cases; i++)
        {
            // Out of ten rounds, about four arrange, three value, two simulate and one starts with
            // junk. A closed stream comes up once in twenty, so most rounds get past that refusal.
            var (args, stdin, inputClosed, outputClosed) = random.Next(10) switch
            {
                < 4 => (Arrange(random), Input(random, 13), random.Next(20) == 0, random.Next(20) == 0),
                < 7 => (Value(random), Input(random, random.Next(3, 5)), random.Next(20) == 0, random.Next(20) == 0),
                < 9 => (Simulate(random), "", false, random.Next(20) == 0),
                _ => (Root(random), "", false, false),
            };
            Check(args, stdin, inputClosed, outputClosed);
        }
    }

    private static void Check(string[] args, string stdin, bool inputClosed, bool outputClosed)
    {
        // The brackets keep empty and blank arguments visible in a failure: "value" with an empty
        // argument shows as [value] [].
        var shown = string.Join(" ", args.Select(a => "[" + a + "]"));
        CommandLine.Outcome run;
        try
        {
            run = CommandLine.Run(args, stdin, inputClosed, outputClosed);
        }
        catch (Exception e)
        {
            throw new Xunit.Sdk.XunitException($"{shown} threw {e.GetType().Name}: {e.Message}");
        }

        Assert.True(run.Code is 0 or 2, $"{shown} ended with {run.Code}: {run.Err}");
        // No entry of Junk contains these marks, so an echoed piece of junk cannot set this off.
        Assert.False(run.Err.Contains("   at ", StringComparison.Ordinal) || run.Err.Contains("Exception", StringComparison.Ordinal)
            || run.Err.Contains("System.", StringComparison.Ordinal),
            $"{shown} printed a stack trace: {run.Err}");
        // Junk holds an escape sequence and a NUL, which must not come back raw when an argument
        // is echoed.
        Assert.DoesNotContain(run.Err, c => char.IsControl(c) && c != '\n');
        if (run.Code == 2)
        {
            var line = Assert.Single(run.ErrLines);
            Assert.True(line.StartsWith("fourseats", StringComparison.Ordinal) && line.Length < 600, $"{shown}: {line}");
            return;
        }
        // The first argument exists in each round and is "arrange" only when Arrange built the
        // line, since Root puts junk first. Help is left out because it prints no hands.
        if (args[0] == "arrange" && !args.Contains("--help") && !args.Any(a => a is "-h" or "-?"))
        {
            // Mirrors how the program finds its hands: one per non-blank line of standard input,
            // or else the arguments joined into a single hand. A carriage return left by the split
            // counts as white space in Trim and in Same.
            var hands = args.Contains("-")
                ? stdin.Split('\n').Select(l => l.TrimStart('\uFEFF')).Where(l => l.Trim().Length > 0).ToList()
                : [string.Join(' ', WithoutEndOfOptions(args.Skip(1)))];
            var arranged = run.Out.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => !l.StartsWith("round ", StringComparison.Ordinal)).ToList();
            // Equal counts also make the index below valid for both lists.
            Assert.Equal(hands.Count, arranged.Count);
            for (var h = 0; h < hands.Count; h++)
                Assert.True(Same(hands[h], arranged[h]), $"{shown}: {arranged[h]} is not a permutation of {hands[h]}");
        }
    }

    // "--" ends the options, as everywhere; only the first one is the parser's.
    private static IEnumerable<string> WithoutEndOfOptions(IEnumerable<string> args)
    {
        var seen = false;
        foreach (var arg in args)
        {
            // A second "--" stays in the hand, where it can match no card, so a run that accepted
            // it would fail the comparison.
            if (arg == "--" && !seen)
            {
                seen = true;
                continue;
            }
            yield return arg;
        }
    }

    // The same 13 cards, whatever the case, the order and the spelling of the ten.
    private static bool Same(string given, string arranged)
    {
        // Sorting makes the order irrelevant: "10s as" and "AS TS" both become AS, TS.
        static string[] Normal(string text) => text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries)
            .Select(c => c.ToUpperInvariant().Replace("10", "T", StringComparison.Ordinal)).Order(StringComparer.Ordinal).ToArray();
        var output = arranged.Split(' ');
        // The output is held to a stricter form than the input: single spaces, 13 entries and the
        // exact spelling of Deck.
        return output.Length == 13 && output.All(c => Deck.Contains(c)) && Normal(given).SequenceEqual(Normal(arranged));
    }

    /// <summary>
    /// One card in eight turns to lower case, and a ten has the same chance of becoming "10C"
    /// instead of "TC"; other cards that draw 1 fall through unchanged.
    /// </summary>
    private static string Card(Random random, string card) => random.Next(8) switch
    {
        0 => card.ToLowerInvariant(),
        1 when card[0] == 'T' => "10" + card[1],
        _ => card,
    };

    private static List<string> Hand(Random random, int size)
    {
        // Sorting by a random key shuffles the deck, so the cards are distinct until the switch
        // below spoils them.
        var cards = Deck.OrderBy(_ => random.Next()).Take(size).Select(c => Card(random, c)).ToList();
        // Half the hands stay whole; the others get a junk card, a repeated card or one card too
        // few.
        switch (random.Next(6))
        {
            case 0:
                cards[random.Next(cards.Count)] = Pick(random, Junk);
                break;
            case 1:
                cards.Add(cards[0]);
                break;
            case 2:
                cards.RemoveAt(0);
                break;
        }
        return cards;
    }

    private static string[] Arrange(Random random) => Cards(random, "arrange", 13);

    private static string[] Value(Random random) => Cards(random, "value", random.Next(3, 5));

    private static string[] Cards(Random random, string command, int size)
    {
        var args = new List<string> { command };
        switch (random.Next(6))
        {
            case 0:
                args.Add("-");
                break;
            case 1:
                // The whole hand as one argument, sometimes with double spaces, must be read like
                // separate cards.
                args.Add(string.Join(random.Next(2) == 0 ? " " : "  ", Hand(random, size)));
                break;
            case 2:
                args.AddRange(Enumerable.Range(0, random.Next(1, 5)).Select(_ => Pick(random, Junk)));
                break;
            default:
                args.AddRange(Hand(random, size));
                break;
        }
        // The position starts at 1, so the command name stays first, as Check expects.
        if (random.Next(8) == 0)
            args.Insert(random.Next(1, args.Count + 1), Pick(random, Junk));
        return args.ToArray();
    }

    /// <summary>
    /// Yields up to five lines, of which about four in seven are hands and the rest empty, blank or
    /// junk. Line endings are mixed within one text.
    /// </summary>
    private static string Input(Random random, int size)
    {
        var text = new StringBuilder();
        if (random.Next(6) == 0)
            text.Append('\uFEFF');
        for (var n = random.Next(0, 6); n > 0; n--)
        {
            text.Append(random.Next(7) switch
            {
                0 => "",
                1 => "   ",
                2 => Pick(random, Junk) + " " + Pick(random, Junk),
                _ => string.Join(' ', Hand(random, size)),
            });
            text.Append(random.Next(5) == 0 ? "\r\n" : "\n");
        }
        return text.ToString();
    }

    private string[] Simulate(Random random)
    {
        var args = new List<string> { "simulate" };
        // A handful of deals at most, so the whole property stays within seconds.
        var deals = Pick(random, Numbers);
        // Only values that parse are capped: "07" and "2147483647" become "3", while "-1", "x" and
        // the overflowing "99999999999" go through unchanged to be refused.
        if (int.TryParse(deals, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && n > 3)
            deals = "3";
        args.AddRange(["--deals", deals]);
        for (var k = random.Next(0, 4); k > 0; k--)
        {
            switch (random.Next(9))
            {
                case 0:
                    args.AddRange(["--seed", Pick(random, Numbers)]);
                    break;
                case 1:
                    var threads = Pick(random, Numbers);
                    args.AddRange(["--threads", int.TryParse(threads, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var t) && t > 4 ? "4" : threads]);
                    break;
                case 2:
                    args.Add("--manual");
                    break;
                case 3:
                    args.Add("--json");
                    break;
                case 4:
                    // With only four file names, a later round can meet a trace that an earlier
                    // one wrote.
                    args.AddRange(["--trace", random.Next(3) == 0 ? "/dev/null" : Path.Combine(folder.FullName, $"t{random.Next(4)}.jsonl")]);
                    break;
                case 5:
                    args.AddRange(["--advisor", "--samples", "1"]);
                    break;
                case 6:
                    args.Add(Pick(random, Junk));
                    break;
                case 7:
                    // An option without its value: whatever comes next, or nothing at all, stands
                    // in the value's place.
                    args.Add(Pick(random, ["--deals", "--seed", "--threads", "--trace", "--samples"]));
                    break;
                default:
                    // All four lie outside the accepted range of 1 to 1000000, so none starts a
                    // long sampling run.
                    args.AddRange(["--samples", Pick(random, ["0", "-1", "x", "2000000"])]);
                    break;
            }
        }
        return args.ToArray();
    }

    /// <summary>
    /// Here junk comes before the sub-command, the reverse of Cards, so the root has to deal with
    /// it first.
    /// </summary>
    private static string[] Root(Random random)
    {
        var args = Enumerable.Range(0, random.Next(1, 4)).Select(_ => Pick(random, Junk)).ToList();
        if (random.Next(2) == 0)
            args.Add(Pick(random, ["simulate", "arrange", "value"]));
        return args.ToArray();
    }

    private static string Pick(Random random, IReadOnlyList<string> items) => items[random.Next(items.Count)];
}
