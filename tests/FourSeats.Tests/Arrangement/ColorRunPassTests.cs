namespace FourSeats.Tests.Arrangement;

public class ColorRunPassTests
{
    [Theory]
    // The hand of the trio example once its fives are out: Ace-2-3 ranks 14 and goes first.
    [InlineData("KC QC 9S JC TS 5D 8S AH 3H 2H", "AH 2H 3H KC QC JC TS 9S 8S", "5D")]
    // Six in a row: Sinek looks again from its top and finds both runs...
    [InlineData("9C KC 8C JC TC QC", "KC QC JC TC 9C 8C", "")]
    // ...the other suits go on at the next position and miss the second one.
    [InlineData("9S KS 8S JS TS QS", "KS QS JS", "9S 8S TS")]
    [InlineData("9D KD 8D JD TD QD", "KD QD JD", "9D 8D TD")]
    [InlineData("9H KH 8H JH TH QH", "KH QH JH", "9H 8H TH")]
    [InlineData("KS QS JS 9S 8S 7S", "KS QS JS", "9S 8S 7S")]
    [InlineData("KC QC JC 9C 8C 7C", "KC QC JC 9C 8C 7C", "")]
    // Seven in a row outside Sinek: the removal moves the ten into place, the scan is past it.
    [InlineData("KS QS JS TS 9S 8S 7S", "KS QS JS 9S 8S 7S", "TS")]
    [InlineData("QS JS TS 8S 7S 6S 5S", "QS JS TS 7S 6S 5S", "8S")]
    [InlineData("QC JC TC 8C 7C 6C 5C", "QC JC TC 8C 7C 6C", "5C")]
    // Ace-2-3 first, then what the restart finds in Sinek; Maca stops.
    [InlineData("AC 7C 6C 5C 3C 2C", "AC 2C 3C 7C 6C 5C", "")]
    [InlineData("AS 7S 6S 5S 3S 2S", "AS 2S 3S", "7S 6S 5S")]
    [InlineData("AC QC JC TC 3C 2C", "AC 2C 3C QC JC TC", "")]
    [InlineData("AS QS JS TS 3S 2S", "AS 2S 3S", "QS JS TS")]
    // The straight test comes first; the Ace test looks at the two lowest cards.
    [InlineData("AH KH QH 3H 2H", "AH KH QH", "3H 2H")]
    [InlineData("AH KH JH 3H 2H", "AH 2H 3H", "KH JH")]
    [InlineData("AD 5D 4D 3D 2D", "AD 2D 3D", "5D 4D")]
    [InlineData("AC KC QC JC 3C 2C", "AC KC QC", "JC 3C 2C")]
    [InlineData("AC KC 3C 2C", "AC 2C 3C", "KC")]
    [InlineData("3D AD 2D", "AD 2D 3D", "")]
    // A run further down in Sinek; the restart then finds nothing above it.
    [InlineData("KC TC 9C 8C", "TC 9C 8C", "KC")]
    // Equal first cards go to the later suit: Kupa, Karo, Maca, Sinek.
    [InlineData("KC QC JC KS QS JS", "KS QS JS KC QC JC", "")]
    [InlineData("KC QC JC KD QD JD KH QH JH", "KH QH JH KD QD JD KC QC JC", "")]
    [InlineData("AC KC QC AS KS JS 3S 2S", "AS 2S 3S AC KC QC", "KS JS")]
    [InlineData("AC KC QC 3C 2C AS KS JS 3S 2S", "AS 2S 3S AC KC QC", "3C 2C KS JS")]
    [InlineData("AC KC QC AH 3H 2H", "AH 2H 3H AC KC QC", "")]
    // Ace-2-3 ranks above K, Q, J.
    [InlineData("KS QS JS AC 3C 2C", "AC 2C 3C KS QS JS", "")]
    // Runs are ordered by their first card across suits, not suit by suit.
    [InlineData("KC QC JC 7C 6C 5C 9H 8H 7H", "KC QC JC 9H 8H 7H 7C 6C 5C", "")]
    // Nothing to take: two cards of a suit, three with a gap, three in a row across suits.
    [InlineData("KH QH", "", "KH QH")]
    [InlineData("KH QH TH 9S", "", "KH QH TH 9S")]
    [InlineData("AD 4D 2D", "", "AD 4D 2D")]
    [InlineData("QS JH TD 9C", "", "QS JH TD 9C")]
    [InlineData("9C 4C AD 3S 9S KC 5D", "", "9C 4C AD 3S 9S KC 5D")]
    public void Takes_colour_runs_and_keeps_the_order_of_what_is_left(string working, string appended, string left)
    {
        var (select, list) = PassHarness.Run(Pass.ColorRun, working);

        Assert.Equal(appended, Notation.Text(select.completedCards));
        Assert.Equal(appended, Notation.Text(select.SortedColorRun));
        Assert.Equal(left, Notation.Text(list));
    }

    [Fact]
    public void Removes_its_picks_through_the_second_reference_to_the_working_list()
    {
        var select = new FourSeats.Arrangement.CardSelect();
        var working = Notation.Cards("KC QC JC 5D");
        select.InitialGlobal(working);
        select.manuelDeck = working;

        select.FindColorRun(working);

        Assert.Same(working, select.manuelDeck);
        Assert.Equal("5D", Notation.Text(working));
    }
}
