namespace FourSeats.Tests.Arrangement;

public class ColorPassTests
{
    [Theory]
    // The colour example (already sorted, as the run pass leaves it): 1904, 1755, 1608, 1502;
    // Maca keeps one card and never qualifies again.
    [InlineData("AS AD KC JH TS TH 8H 7D 5D 4C 4S 2C 2S", "AS TS 4S AD 7D 5D JH TH 8H KC 4C 2C", "2S")]
    // Ranked by 100a + 50b + c, not by the highest card.
    [InlineData("KC JH TH 8H 4C 2C", "JH TH 8H KC 4C 2C", "")]
    [InlineData("TS 9D 8D 7D 3S 2S", "9D 8D 7D TS 3S 2S", "")]
    // Equal values go to the earlier suit of Sinek, Maca, Karo, Kupa, wherever its cards stand.
    [InlineData("TC 9H 6H 4C 2C 2H", "TC 4C 2C 9H 6H 2H", "")]
    [InlineData("TH 9C 6C 4H 2H 2C", "9C 6C 2C TH 4H 2H", "")]
    [InlineData("9S 9D 6S 6D 2S 2D", "9S 6S 2S 9D 6D 2D", "")]
    [InlineData("9D 9H 6D 6H 2D 2H", "9D 6D 2D 9H 6H 2H", "")]
    [InlineData("9H 9S 6H 6S 2H 2S", "9S 6S 2S 9H 6H 2H", "")]
    // Six of a suit give two colours; the value is worked out again before each pick.
    [InlineData("KS JS 9S 7S 5S 3S", "KS JS 9S 7S 5S 3S", "")]
    [InlineData("KC QH JC TH 9C 8H 7C 5C 3C", "KC JC 9C QH TH 8H 7C 5C 3C", "")]
    // A suit with more than three gives its three highest; the rest stays.
    [InlineData("KD 9D 6D 3D 2S", "KD 9D 6D", "3D 2S")]
    // No suit with three cards.
    [InlineData("KD QC QS 9C 6H 3D 2S", "", "KD QC QS 9C 6H 3D 2S")]
    [InlineData("AD KC 9S 9C", "", "AD KC 9S 9C")]
    [InlineData("", "", "")]
    public void Takes_colours_by_their_ranking_value(string working, string appended, string left)
    {
        Assert.Equal((appended, left), PassHarness.Outcome(Pass.Color, working));
    }
}
