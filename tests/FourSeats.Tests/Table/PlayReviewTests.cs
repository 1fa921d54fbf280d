/*
 * Plays deals on a TableFixture and checks the review that TableStory makes of the player's turns,
 * by running the advisor again and comparing groups, points and the scoreboard's lines. The
 * comparison is exact, so the test's advisor must get the same sample count, seed, hand, played
 * cards and leader as the table's. Two further tests leave the table out: one fixes the wording
 * and rounding of a review line, the other the advice when the turn's group is already settled.
 */
using FourSeats.Advice;
using FourSeats.Cards;
using FourSeats.Platform;
using FourSeats.Rules;
using FourSeats.Shell;
using FourSeats.Table;
using FourSeats.Tests.Arrangement;
using FourSeats.Tests.Flow;

namespace FourSeats.Tests.Table;

/// <summary>After a deal by hand the scoreboard reviews each turn against the advisor's; auto play is not reviewed.</summary>
public class PlayReviewTests
{
    /// <summary>
    /// Given both to the table's story and to the test's own advisor; with different counts the
    /// expected points would not match exactly.
    /// </summary>
    private const int Samples = 200;

    private static TableStory Story(TableFixture t) => t.Scene.FindComponents<TableStory>().Single();

    private static string Review(TableFixture t) => t.Scene.FindAny("ScoreboardReview")!.GetComponent<Text>()!.Value;

    /// <summary>
    /// Compares cards without regard to order, by sorting both lists on the advisor's key: J♥ J♦ J♣
    /// equals J♣ J♥ J♦.
    /// </summary>
    private static bool Same(IReadOnlyList<Card> a, IReadOnlyList<Card> b) => CardNotation.Join(a.OrderBy(Advisor.Key)) == CardNotation.Join(b.OrderBy(Advisor.Key));

    [Theory]
    [InlineData(4)]
    [InlineData(17)]
    public void Every_turn_by_hand_is_reviewed_against_the_advisor_on_the_same_deals(int seed)
    {
        var t = new TableFixture(seed: seed, deltaTime: 0.05f);
        // Set before the deal is played, so that the review is made with this count.
        Story(t).reviewSamples = Samples;
        t.PlayDealWithRandomDrags(new Random(seed));

        var review = Story(t).Review;
        var turns = Story(t).turnRecorder!.Turns;
        Assert.Equal([1, 2, 3, 4], review.Select(x => x.Round));
        var advisor = new Advisor(Samples);
        // The player's groups from earlier turns. It grows at the end of each pass, so during pass
        // k it holds only what was laid before that turn.
        var played = new List<Card>();
        var lines = Review(t).Split('\n');
        for (var k = 0; k < 4; k++)
        {
            var round = t.Recorder.Rounds[k];
            // The turn as the table saw it: the group laid, laid from the order kept, after the earlier groups.
            Assert.True(Same(round.Laid[0], review[k].Laid));
            // The final arrangement less the groups already laid gives the cards still in hand at
            // this turn.
            Assert.True(Same(t.Gm.State.Arranged(Seat.Player).Except(played).ToList(), turns[k].Order));
            Assert.True(Same(played, turns[k].Played));
            Assert.Equal(round.Leader, turns[k].Leader.Name());

            var leader = round.Leader;
            // The seed follows from the hand and the leader, and both calls below use it, so the
            // free and the kept advice are weighed on the same deals.
            var seedFor = HintController.SeedFor(turns[k].Order, leader);
            var free = advisor.Advise(turns[k].Order, played, leader, seedFor, turns[k].FaceUp);
            var kept = advisor.AdviseKeepingThisTurn(turns[k].Order, played, leader, seedFor, turns[k].FaceUp, round.Laid[0]);
            Assert.True(Same(free.Group, review[k].Advised));
            Assert.Equal(free.ExpectedPoints, review[k].AdvisedPoints);
            // When the player laid the advised group, the laid points are the free advice's own
            // figure, so the turn shows no loss. Otherwise they come from the advice held to the
            // group laid.
            Assert.Equal(Same(free.Group, round.Laid[0]) ? free.ExpectedPoints : kept.ExpectedPoints, review[k].LaidPoints);
            Assert.Equal(TableTexts.ReviewTurn(k + 1, review[k].Laid, review[k].Advised, review[k].LaidPoints, review[k].AdvisedPoints), lines[k]);
            played.AddRange(round.Laid[0]);
        }
        Assert.Equal(TableTexts.ReviewTotal(review.Sum(x => x.Left)), lines[4]);

        // Auto play is not reviewed.
        var auto = new TableFixture(seed: seed, deltaTime: 0.05f);
        Story(auto).reviewSamples = Samples;
        auto.PlayDeal();
        Assert.Empty(Story(auto).Review);
        Assert.Equal("", Review(auto));
    }

    // laid, advised, the advisor's expectations for each; the line
    [Theory]
    [InlineData("JH JD JC", "9S 8S 7S", 40.4, 52.6, "Round 2: you laid J♥ J♦ J♣ (Trio of jacks), about 40 points; the advisor 9♠ 8♠ 7♠ (Run to the nine of spades), about 53: you left about 12 points here")]
    [InlineData("JH JD JC", "9S 8S 7S", 40.5, 40.4, "Round 2: you laid J♥ J♦ J♣ (Trio of jacks), about 41 points; the advisor 9♠ 8♠ 7♠ (Run to the nine of spades), about 40: you left about 0 points here")]
    [InlineData("JH JD JC", "JC JH JD", 61.2, 61.2, "Round 2: you laid J♥ J♦ J♣ (Trio of jacks), as the advisor would: about 61 points")]
    public void A_turn_reads_what_the_advice_would_have_brought(string laid, string advised, double laidPoints, double advisedPoints, string line)
    {
        // The loss is taken from the unrounded points: 52.6 - 40.4 = 12.2 reads as 12. A half
        // rounds up, 40.5 to 41, and a laid group worth more than the advised one reads as 0, not
        // as a negative loss. In the last row the same cards in another order count as following
        // the advice.
        Assert.Equal(line, TableTexts.ReviewTurn(2, Notation.Cards(laid), Notation.Cards(advised), laidPoints, advisedPoints));
    }

    [Theory]
    [InlineData("2C 7D KS 4H 9C QD 3S JH 5C 8D AS 6H TC", "KS QD JH")]
    [InlineData("2C 7D KS 4H 9C QD 3S JH 5C 8D AS 6H TC", "AS KS QD")]
    [InlineData("9C QD 3S JH 5C 8D AS 6H TC 2C", "AS QD JH")]
    public void Kept_to_a_group_the_advisor_weighs_only_plans_that_lay_it(string cards, string group)
    {
        var hand = Notation.Cards(cards);
        // Fills up to 13 cards with ones not in the hand: none for the 13-card rows, three for the
        // 10-card row.
        var played = Deck.Shared.Where(c => !hand.Contains(c)).Take(13 - hand.Count).ToList();
        var advisor = new Advisor(Samples);
        var free = advisor.Advise(hand, played, SeatNames.Player, 11);
        var kept = advisor.AdviseKeepingThisTurn(hand, played, SeatNames.Player, 11, null, Notation.Cards(group));
        Assert.True(Same(Notation.Cards(group), kept.Group));
        // The group must differ from the free choice, or the row would not show that the advisor
        // was held to it.
        Assert.False(Same(free.Group, kept.Group));
        // Holding the turn to one group only removes plans, so on the same seed it cannot promise
        // more than the free advice.
        Assert.InRange(kept.ExpectedPoints, 0, free.ExpectedPoints);
        // The value of the hand as it lies does not depend on which group is kept.
        Assert.Equal(free.ExpectedPointsAsItLies, kept.ExpectedPointsAsItLies);
    }
}
