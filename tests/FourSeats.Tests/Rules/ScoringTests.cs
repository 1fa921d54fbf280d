/*
 * Checks the points of cards and the end of the game, using totals held in seat order with the
 * human at index 0.
 */
using FourSeats.Cards;
using FourSeats.Rules;

namespace FourSeats.Tests.Rules;

public class ScoringTests
{
    [Fact]
    public void The_whole_deck_is_worth_360_and_a_missing_card_nothing()
    {
        Assert.Equal(360, Scoring.Points(Deck.Shared));
        // The null adds nothing and does not throw, so the 15 comes from the two cards present.
        Assert.Equal(15, Scoring.Points(new Card?[] { Deck.Shared[8], null, Deck.Shared[0] }));
    }

    /// <summary>
    /// The limit is inclusive: 990 + 10 ends the game, 989 + 10 = 999 does not and gives winner -1.
    /// Both sides can reach 1000 in one deal, so won and lost may both be true.
    /// </summary>
    [Theory]
    [InlineData(new[] { 990, 0, 0, 0 }, new[] { 10, 0, 0, 0 }, true, false, 0)]
    [InlineData(new[] { 989, 0, 0, 0 }, new[] { 10, 0, 0, 0 }, false, false, -1)]
    [InlineData(new[] { 0, 0, 995, 0 }, new[] { 0, 0, 5, 0 }, false, true, 2)]
    [InlineData(new[] { 1000, 0, 0, 990 }, new[] { 0, 0, 0, 10 }, true, true, 0)]
    [InlineData(new[] { 990, 0, 0, 990 }, new[] { 10, 0, 0, 20 }, true, true, 3)]
    public void A_total_of_1000_ends_the_game_for_whoever_reaches_it(int[] totals, int[] deal, bool won, bool lost, int winner)
    {
        var after = Scoring.AddDeal(totals, deal);

        // The sums are taken from totals after the call, so this also fails if AddDeal adds into
        // its argument.
        Assert.Equal(totals.Zip(deal, (t, d) => t + d), after);
        Assert.Equal((won, lost, won || lost), (Scoring.HumanWins(after), Scoring.ComputerWins(after), Scoring.GameOver(after)));
        // The highest total takes the game; equal totals go to the first seat in table order.
        Assert.Equal(winner, Scoring.GameWinner(after));
    }
}
