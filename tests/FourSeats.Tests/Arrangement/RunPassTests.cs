namespace FourSeats.Tests.Arrangement;

public class RunPassTests
{
    [Theory]
    // The whole hand of the run example: 9, 9, 8, 7 and 6, 6, 5, 4 (pattern x, x, y, z); the
    // sort has put the nine of Karo before the nine of Sinek.
    [InlineData("9C 2S 9D 8S 7H KD 5D QC 3D QS 6C 6H 4C", "9D 8S 7H 6C 5D 4C", "KD QC QS 9C 6H 3D 2S")]
    // The worked example of the driver after its trio and colour run.
    [InlineData("9C 4C AD 3S 9S KC 5D", "5D 4C 3S", "AD KC 9S 9C")]
    // x, x, y, z as the last four cards is not recognised; one lower card behind it is enough.
    [InlineData("9C 9D 8S 7H", "9D 8S 7H", "9C")]
    [InlineData("9C 9D 8S 7H 2C", "9C 8S 7H", "9D 2C")]
    // x, y, y, z likewise.
    [InlineData("TC 9D 9S 8H", "", "TC 9D 9S 8H")]
    [InlineData("TC 9D 9S 8H 2C", "TC 9D 8H", "9S 2C")]
    [InlineData("TC 9D 9S 8H 8C 4D 2S", "TC 9D 8H", "9S 8C 4D 2S")]
    // x, x, y, y, z needs one card behind its fifth.
    [InlineData("9C 9D 8S 8H 7C", "", "9C 9D 8S 8H 7C")]
    [InlineData("9C 9D 8S 8H 7C 2D", "9C 8S 7C", "9D 8H 2D")]
    // The plain pattern needs no spare card.
    [InlineData("5C 4D 3H", "5C 4D 3H", "")]
    // The Ace is high only.
    [InlineData("AC KD QH 5S", "AC KD QH", "5S")]
    [InlineData("AC 3D 2H", "", "AC 3D 2H")]
    [InlineData("AC 3D 2H 9S 7S", "", "AC 9S 7S 3D 2H")]
    // A long sequence is cut from its top; taken cards block the candidates below them.
    [InlineData("AC KD QH JS TC 9D 8H", "AC KD QH JS TC 9D", "8H")]
    [InlineData("8H 9D TC JS QH KD AC", "AC KD QH JS TC 9D", "8H")]
    [InlineData("7C 6D 5H 4S 3C 2D", "7C 6D 5H 4S 3C 2D", "")]
    [InlineData("7C 6D 5H 4S 3C", "7C 6D 5H", "4S 3C")]
    // Nothing in a row: the list is only sorted.
    [InlineData("2S KD 9C 5H", "", "KD 9C 5H 2S")]
    [InlineData("", "", "")]
    public void Takes_runs_from_the_sorted_working_list(string working, string appended, string left)
    {
        Assert.Equal((appended, left), PassHarness.Outcome(Pass.Run, working));
    }

    [Fact]
    public void Appends_after_earlier_passes_and_refuses_candidates_holding_its_own_picks()
    {
        // 9, 8, 7 is taken; 8, 7, 6 then holds a card already placed and is refused.
        var select = new FourSeats.Arrangement.CardSelect();
        var working = Notation.Cards("9C 8D 7H 6S 4C");
        select.InitialGlobal(working);
        select.completedCards.AddRange(Notation.Cards("KC KD KH"));
        select.manuelDeck = working;

        select.FindRun(working);

        Assert.Equal("KC KD KH 9C 8D 7H", Notation.Text(select.completedCards));
        Assert.Equal("6S 4C", Notation.Text(working));
    }
}
