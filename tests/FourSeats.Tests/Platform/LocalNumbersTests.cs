/*
 * Checks that LocalNumbers and TableTexts write numbers by the rules of the current language,
 * while the value line and the seed stay ungrouped. Words.Language is static state that the
 * formatting reads, so each test sets it before asking for any text. The expected texts are also
 * compared with the font's code points.
 */
using FourSeats.Desktop.Rendering;
using FourSeats.Platform;
using FourSeats.Shell;

namespace FourSeats.Tests.Platform;

/// <summary>The table's numbers are written as the player's language writes them; what scripts read is not.</summary>
public class LocalNumbersTests
{
    [Theory]
    [InlineData("en", 1225, 17.25, 0.6, "1,225", "17.3", "60%")]
    [InlineData("tr", 1225, 17.25, 0.6, "1.225", "17,3", "%60")]
    [InlineData("de", 1225, 17.25, 0.6, "1.225", "17,3", "60\u00A0%")]
    [InlineData("fr", 1225, 17.25, 0.6, "1\u00A0225", "17,3", "60\u00A0%")]
    [InlineData("es", 1225, 17.25, 0.6, "1225", "17,3", "60\u00A0%")]
    [InlineData("es", 12345, 1234.5, 1, "12.345", "1234,5", "100\u00A0%")]
    [InlineData("de", 1234567, 1234.5, 0, "1.234.567", "1.234,5", "0\u00A0%")]
    [InlineData("en", -1225, -0.05, 0.005, "-1,225", "-0.1", "1%")]
    [InlineData("fr", 360, 0, 0.333, "360", "0,0", "33\u00A0%")]
    public void Numbers_follow_the_language_and_use_only_letters_the_font_carries(string language, long whole, double fraction, double share, string wholeText, string fractionText, string percentText)
    {
        Words.Language = language;
        // Grouping is not the same everywhere: Spanish leaves 1225 whole but writes 12.345.
        Assert.Equal(wholeText, LocalNumbers.Whole(whole));
        // Halves round away from zero: 17.25 gives 17.3 and -0.05 gives -0.1.
        Assert.Equal(fractionText, LocalNumbers.Fixed(fraction, 1));
        Assert.Equal(percentText, LocalNumbers.Percent(share));
        var font = FontSet.Codepoints().ToHashSet();
        // Separators count too: a no-break space that is absent from the font set fails here.
        Assert.All(wholeText + fractionText + percentText, c => Assert.Contains((int)c, font));
    }

    [Fact]
    public void The_table_writes_points_in_the_language_and_the_value_command_the_invariant_way()
    {
        Words.Language = "de";
        Assert.Equal("360 \u00B7 1.225", TableTexts.SeatScore(360, 1225));
        var group = FourSeats.Cards.CardNotation.ParseList(FourSeats.Cards.CardNotation.Tokens("KH QH JH"), FourSeats.Cards.Deck.Create(), new[] { 3 }, out _)!;
        // German grouping would give 180.000, so the plain digits show that the language is not
        // applied to this line.
        Assert.Contains(": 180000 ", TableTexts.ValueLine(TableTexts.SortedReading, GroupReading.Sorted(group), TableTexts.SortedWho), StringComparison.Ordinal);
        // The seed is written to be typed back after --seed.
        Assert.StartsWith(TableTexts.Seed(123456, 2).Split(' ')[0], TableTexts.Seed(123456, 2), StringComparison.Ordinal);
        Assert.Contains("123456", TableTexts.Seed(123456, 2), StringComparison.Ordinal);
    }
}
