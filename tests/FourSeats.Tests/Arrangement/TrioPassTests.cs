using FourSeats.Arrangement;

namespace FourSeats.Tests.Arrangement;

public class TrioPassTests
{
    [Theory]
    // The first card of each number starts the search; trios come out highest number first,
    // each in the order of the hand, and the fourth nine stays.
    [InlineData("9H 4D 9C KD 9S 4C 9D KC 4S KS 2H 6C 8S", "KD KC KS 9H 9C 9S 4D 4C 4S")]
    [InlineData("9C 7D QH 4C AD 7C TH 3S 9S JH 7S KC 5D", "7D 7C 7S")]
    [InlineData("KC 5S 5H QC 9S 5C JC TS 5D 8S AH 3H 2H", "5S 5H 5C")]
    // Four of a number: the first three in list order, wherever the fourth stands.
    [InlineData("7H 2C 7S 7C 7D", "7H 7S 7C")]
    [InlineData("QS 3D QH 3C QC 3H", "QS QH QC 3D 3C 3H")]
    [InlineData("2C 3D 2S AH 3C 2D 3S AS AC 4H", "AH AS AC 3D 3C 3S 2C 2S 2D")]
    // Pairs and singles give nothing.
    [InlineData("9C 9D 5H 5S 2C", "")]
    [InlineData("AC KD QH JS TC 9D 8H 7S 6C 5D 4H 3S 2C", "")]
    public void Appends_the_trios_and_leaves_the_hand_as_it_was(string hand, string trios)
    {
        var (select, working) = PassHarness.Run(Pass.Troy, hand);

        Assert.Equal(trios, Notation.Text(select.completedCards));
        Assert.Equal(hand, Notation.Text(working));
        Assert.Empty(select.completedCards_Temp);
    }

    [Fact]
    public void Removing_the_trios_takes_each_card_out_once_and_keeps_the_order_of_the_rest()
    {
        var select = new CardSelect();
        var hand = Notation.Cards("9H 4D 9C KD 9S 4C 9D KC 4S KS 2H 6C 8S");
        select.InitialGlobal(hand);
        select.manuelDeck = hand;
        select.FindTroy(hand);

        var returned = select.RemoveDeck(hand);

        Assert.Same(hand, returned);
        Assert.Equal("9D 2H 6C 8S", Notation.Text(hand));
    }
}
