namespace FourSeats.Tests.Arrangement;

public class PairAndSinglePassTests
{
    [Theory]
    // The third card is the highest left once the pair is out.
    [InlineData("9D 9S 5H 5C", "9D 9S 5H", "5C")]
    [InlineData("AD KC 9S 9C", "9S 9C AD", "KC")]
    [InlineData("KC 9D 9S 5H", "9D 9S KC", "5H")]
    [InlineData("KC 9D 5H 5C", "5H 5C KC", "9D")]
    // The scan resumes at i + 1 of the shortened list: the two fives are never compared.
    [InlineData("KC 9D 9S 7S 5H 5C 2D", "9D 9S KC", "7S 5H 5C 2D")]
    [InlineData("KC QS QH 5C 5D 3D 2S", "QS QH KC", "5C 5D 3D 2S")]
    // The third card can break another pair.
    [InlineData("KC KD QS QH 5C 3D 2S", "KC KD QS", "QH 5C 3D 2S")]
    // Two pairs far enough apart are both found.
    [InlineData("QS QH 9C 8D 5C 5D 2S", "QS QH 9C 5C 5D 8D", "2S")]
    // Nothing to pair.
    [InlineData("KC QS 9D 5H", "", "KC QS 9D 5H")]
    [InlineData("2S", "", "2S")]
    [InlineData("", "", "")]
    public void Takes_pairs_each_with_the_highest_card_left(string working, string appended, string left)
    {
        Assert.Equal((appended, left), PassHarness.Outcome(Pass.Pair, working));
    }

    [Theory]
    [InlineData("KC", "KC")]
    [InlineData("QH 5C 3D 2S", "QH 5C 3D 2S")]
    [InlineData("7S 5H 5C 2D", "7S 5H 5C 2D")]
    [InlineData("2D 9S 5H", "9S 5H 2D")]
    [InlineData("", "")]
    public void Appends_every_card_left_highest_first_and_empties_the_list(string working, string appended)
    {
        Assert.Equal((appended, ""), PassHarness.Outcome(Pass.Indi, working));
    }
}
