/*
 * Checks how the cards on the table fly to the winner's point once the winner is confirmed, and
 * how the round number moves on. Resolved sets up a round with a chosen winner and leaves
 * ChooseWinnerButton ready; the tests then press it, directly or through ConfirmRound. Cards
 * travel at most 2000 units a second, so the frame time given to the fixture decides how far they
 * get in a frame. A few sample cards decide when the table counts as collected: 1, 4, 7 and 10
 * with three cards a seat, and 1, 5, 9 and 12 with four.
 */
using System.Numerics;
using FourSeats.Flow;
using FourSeats.Platform;

namespace FourSeats.Tests.Flow;

public class CollectionTests
{
    /// <summary>
    /// Neither this table nor Fours holds an ace or a three, so the winner's cards put in by
    /// Resolved never duplicate another seat's.
    /// </summary>
    private static readonly Dictionary<string, string> Threes = new()
    {
        ["Player"] = "KC 9D 4H", ["Right"] = "KD 9H 4S", ["Up"] = "KH 9S 4C", ["Left"] = "KS 9C 4D",
    };

    private static readonly Dictionary<string, string> Fours = new()
    {
        ["Player"] = "KC 9D 4H 2S", ["Right"] = "KD 9H 4S 2C", ["Up"] = "KH 9S 4C 2D", ["Left"] = "KS 9C 4D 2H",
    };

    /// <summary>Lays a round that <paramref name="winner"/> wins outright and resolves it.</summary>
    private static void Resolved(TableFixture t, int round, string leader, string winner)
    {
        t.Gm.round = round;
        // Copies the shared table and then replaces the winner's entry, so the static dictionaries
        // stay as they are for the next test.
        var groups = new Dictionary<string, string>(round == 4 ? Fours : Threes)
        {
            [winner] = round == 4 ? "AC AD AH 3S" : "AC AD AH",
        };
        t.LayRound(leader, groups);
        t.Gm.firstPlayer = leader;
        t.Gm.CalculateCardsScore();
        Assert.True(TableFixture.CanPress(t.Refs.ChooseWinnerButton));
    }

    private static Node Point(GameManager gm, string seat) => seat switch
    {
        "Player" => gm.winPosition_Player!,
        "Right" => gm.winPosition_Right!,
        "Up" => gm.winPosition_Up!,
        _ => gm.winPosition_Left!,
    };

    [Fact]
    public void A_round_won_by_Up_flies_to_Ups_point_and_closes_the_round()
    {
        const float dt = 0.05f;
        var t = new TableFixture(deltaTime: dt);
        var gm = t.Gm;
        Resolved(t, round: 2, leader: "Right", winner: "Up");
        // A copy, because the game empties its own list when the round closes and the cards are
        // still inspected afterwards.
        var cards = gm.cardsOnTble.ToList();
        var target = Point(gm, "Up").Position;

        // Taken before the click because the click already runs a frame of movement; the loop's
        // first pass checks that frame. At 0.05 seconds a card may move 100 units.
        var before = cards.Select(c => c.Position).ToArray();
        t.Host.Click(t.Refs.ChooseWinnerButton.Node);
        var frames = 0;
        while (gm.winnerFound)
        {
            for (var i = 0; i < cards.Count; i++)
            {
                var moved = Vector3.Distance(before[i], cards[i].Position);
                Assert.True(moved <= 2000 * dt + 1e-2f, $"card {i} moved {moved} in one frame");
                // Straight toward the point, never past it.
                Assert.True(Vector3.Distance(cards[i].Position, target) <= Vector3.Distance(before[i], target) + 1e-3f);
            }
            Assert.Equal(2, gm.round);
            before = cards.Select(c => c.Position).ToArray();
            t.Host.Step();
            Assert.True(++frames < 100, "the table was never collected");
        }

        Assert.True(frames > 1, "the cards arrived in a single frame; the speed limit went untested");
        // These are the middle cards of the four groups of three, the ones whose arrival closes
        // the round; the others may still be short of the point.
        Assert.All(new[] { 1, 4, 7, 10 }, i => Assert.True(Vector3.Distance(cards[i].Position, target) < 0.1f));
        Assert.Equal(3, gm.round);
        Assert.Empty(gm.cardsOnTble);
        Assert.False(gm.winner_Player || gm.winner_Right || gm.winner_Up || gm.winner_Left);
        Assert.False(gm.card1Arrived || gm.card4Arrived || gm.card7Arrived || gm.card10Arrived);
        Assert.All(cards, c => Assert.Same(gm.UnnecessaryCardsParent, c.Parent));
    }

    [Theory]
    [InlineData("Player", 1)]
    [InlineData("Right", 5)]
    [InlineData("Up", 5)]
    [InlineData("Left", 5)]
    public void After_a_last_round_won_by_a_computer_the_round_stays_5_until_that_seat_leads(string winner, int after)
    {
        var t = new TableFixture(seed: 3, deltaTime: 0.1f);
        var gm = t.Gm;
        Resolved(t, round: 4, leader: "Up", winner: winner);
        t.ConfirmRound();
        Assert.Equal(after, gm.round);
        Assert.False(gm.card1Arrived || gm.card5Arrived || gm.card9Arrived || gm.card12Arrived);

        t.NextDeal();
        Assert.Equal(after, gm.round);
        Assert.Equal(winner, gm.firstPlayer);

        // The winner leads the new deal; its turn comes at once and brings the round back to 1.
        t.Host.Click(t.Refs.AutoButton.Node);
        // For a computer winner the click starts its turn, which takes the round from 5 to 1; when
        // the player won, it was 1 already.
        Assert.Equal(1, gm.round);
        Assert.True(t.Host.RunUntil(() => TableFixture.CanPress(t.Refs.ChooseWinnerButton), 200));
        Assert.Equal(12, gm.cardsOnTble.Count);
        Assert.Equal(winner, gm.cardsOnTble[0].Parent!.Tag);
        t.ConfirmRound();
        Assert.Equal(2, gm.round);
    }

    /// <summary>
    /// A frame covers 100 units, so a card 50 short arrives in it and one 500 short does not. In
    /// the last row cards 7 and 10 already stand on the point, card 1 arrives, and card 4 completes
    /// the sample, so cards 5 to 11 are not moved. In the rows that close at 0 the whole sample is
    /// in place from the start.
    /// </summary>
    public static TheoryData<int, int[], int[], int> LastToArrive => new()
    {
        // round, cards 50 units short, cards 500 units short (all others on the point), the card
        // whose move completes the sample
        { 2, new[] { 10 }, new[] { 11 }, 10 },
        { 4, new[] { 12 }, new[] { 13, 14, 15 }, 12 },
        { 3, Array.Empty<int>(), new[] { 0, 2, 3, 5, 6, 8, 9, 11 }, 0 },
        { 4, Array.Empty<int>(), new[] { 0, 2, 3, 4, 6, 7, 8, 10, 11, 13, 14, 15 }, 0 },
        { 1, new[] { 1, 4 }, new[] { 2, 3, 5 }, 4 },
    };

    [Theory]
    [MemberData(nameof(LastToArrive))]
    public void The_round_closes_as_soon_as_the_samples_are_in_and_later_cards_miss_that_frame(int round, int[] near, int[] far, int closing)
    {
        const float dt = 0.05f;
        var t = new TableFixture(deltaTime: dt);
        var gm = t.Gm;
        Resolved(t, round, leader: "Player", winner: "Left");
        var cards = gm.cardsOnTble.ToList();
        var target = Point(gm, "Left").Position;
        var start = new Vector3[cards.Count];
        for (var i = 0; i < cards.Count; i++)
        {
            var off = near.Contains(i) ? 50 : far.Contains(i) ? 500 : 0;
            start[i] = target + new Vector3(0, -off, 0);
            cards[i].Position = start[i];
        }

        // No Step follows: the click's own frame has to close the round.
        t.Host.Click(t.Refs.ChooseWinnerButton.Node);

        Assert.False(gm.winnerFound);
        Assert.Empty(gm.cardsOnTble);
        for (var i = 0; i < cards.Count; i++)
        {
            // Cards are moved in list order up to the closing one. A far card at or before it ends
            // 400 units short; a later one stays at its start.
            var expected = i <= closing ? FourSeats.Platform.Geometry.MoveTowards(start[i], target, 2000 * dt) : start[i];
            Assert.True(Vector3.Distance(expected, cards[i].Position) < 1e-3f, $"card {i} stands at {cards[i].Position}, not {expected}");
        }
    }
}
