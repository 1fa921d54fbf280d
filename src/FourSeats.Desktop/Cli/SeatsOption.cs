/*
 * Builds the --seats option, whose parser turns the given word into a nullable strength, so a
 * caller can tell an absent option from a choice.
 */
using System.CommandLine;
using FourSeats.Advice;
using FourSeats.Platform;
using FourSeats.Printing;

namespace FourSeats.Desktop.Cli;

/// <summary>`--seats classic|strong`, read one way by the window and by `simulate`.</summary>
public static class SeatsOption
{
    public static Option<SeatStrength?> Create(string description) =>
        new("--seats")
        {
            Description = description,
            HelpName = "classic|strong",
            CustomParser = result =>
            {
                // The last token is the one read; with no token, empty text is tried.
                var text = result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";
                if (SeatStrengths.TryParse(text, out var strength))
                    return strength;
                // The recorded error rejects the command line, so the null below is only a filler.
                result.AddError($"--seats needs classic or strong, not {Printable.Quote(text)}");
                return null;
            },
        };
}
