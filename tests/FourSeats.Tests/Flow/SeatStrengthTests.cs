using FourSeats.Advice;
using FourSeats.Cards;
using FourSeats.Flow;
using FourSeats.Platform;
using FourSeats.Rules;
using FourSeats.Shell;

namespace FourSeats.Tests.Flow;

public class SeatStrengthTests
{
    private static TableFixture Table(SeatStrength seats, int seed = 3)
    {
        var services = new GameServices { Random = new GameRandom(seed) };
        new GameSettings { Seats = seats }.AttachTo(services);
        return new TableFixture(services: services);
    }

    /// <summary>
    /// The hands of the first deal, with the cards of every seat but <paramref name="known"/>
    /// dealt among those seats afresh: what a strong seat must not be able to tell apart.
    /// </summary>
    private static Card[][] Reshuffled(TableFixture table, Seat[] known, int variant)
    {
        var hands = SeatOrder.All.Select(seat => table.Gm.State.Arranged(seat).ToArray()).ToArray();
        var hidden = SeatOrder.All.Where(seat => !known.Contains(seat)).ToArray();
        var pool = hidden.SelectMany(seat => hands[(int)seat]).ToList();
        var random = new Random(variant);
        for (var i = pool.Count - 1; i > 0; i--)
        {
            var j = random.Next(i + 1);
            (pool[i], pool[j]) = (pool[j], pool[i]);
        }
        for (var k = 0; k < hidden.Length; k++)
            hands[(int)hidden[k]] = DealReplay.Arranged(pool.GetRange(k * 13, 13)).ToArray();
        return hands;
    }

    public static TheoryData<Seat, Seat, Seat[]> Turns() => new()
    {
        // Leading round 1, the seat has seen nothing but its own hand.
        { Seat.Right, Seat.Right, new[] { Seat.Right } },
        // Second to play: the leader's group lies face up, so the leader's hand stays as it was.
        { Seat.Up, Seat.Right, new[] { Seat.Right, Seat.Up } },
        // After the person: the person's group lies face up and was laid from the same hand.
        { Seat.Right, Seat.Player, new[] { Seat.Player, Seat.Right } },
        { Seat.Left, Seat.Up, new[] { Seat.Up, Seat.Left } },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void A_strong_seat_lays_the_same_group_whatever_the_cards_it_cannot_see(Seat seat, Seat leader, Seat[] known)
    {
        static string Text(IEnumerable<Card> cards) => string.Join(" ", cards.Select(c => c.ToString()));
        var laid = new List<string>();
        var hidden = new List<string>();
        foreach (var variant in new[] { 1, 2, 3, 4 })
        {
            var table = Table(SeatStrength.Strong);
            var hands = Reshuffled(table, known, variant);
            table.Gm.DealAgain(hands, leader);
            table.PlayRound();
            laid.Add(Text(table.Recorder.LastRound.Laid[(int)seat]));
            hidden.Add(Text(SeatOrder.All.Where(s => !known.Contains(s)).SelectMany(s => hands[(int)s])));
        }
        Assert.Equal(4, hidden.Distinct().Count());
        Assert.Single(laid.Distinct());
    }

    [Fact]
    public void Strong_seats_play_a_whole_deal_from_their_own_cards_each_once()
    {
        var table = Table(SeatStrength.Strong);
        var dealt = SeatOrder.All.Select(seat => table.Gm.State.Arranged(seat).ToHashSet()).ToArray();
        table.PlayDeal();
        var rounds = table.Recorder.Rounds;
        Assert.Equal(4, rounds.Count);
        foreach (var seat in new[] { Seat.Right, Seat.Up, Seat.Left })
        {
            var played = rounds.SelectMany(r => r.Laid[(int)seat]).ToList();
            Assert.Equal(13, played.Distinct().Count());
            Assert.True(dealt[(int)seat].SetEquals(played), $"{seat} laid cards it was not dealt");
        }
        // Not the arranged order: a strong seat that only ever laid its arranged groups plans nothing.
        Assert.Contains(new[] { Seat.Right, Seat.Up, Seat.Left }, seat =>
            !rounds.SelectMany(r => r.Laid[(int)seat]).SequenceEqual(table.Recorder.Deals[0].Arranged[(int)seat]));
    }

    [Theory]
    [InlineData(SeatStrength.Classic, false)]
    [InlineData(SeatStrength.Strong, true)]
    public void The_table_says_when_the_seats_are_strong(SeatStrength seats, bool shown)
    {
        var table = Table(seats);
        table.Host.Step();
        Assert.Equal(shown, table.Scene.FindAny(FourSeats.Table.TableScene.StrengthLabelName)?.ActiveInHierarchy ?? false);
    }

    [Fact]
    public void A_strength_chosen_during_a_deal_holds_from_the_next_deal()
    {
        var table = Table(SeatStrength.Classic);
        var dealt = table.Recorder.Deals[0].Arranged;
        table.PlayRound();
        table.ConfirmRound();
        table.Gm.ChooseSeatStrength(SeatStrength.Strong);
        for (var r = 1; r < 4; r++)
        {
            table.PlayRound();
            table.ConfirmRound();
        }
        Assert.Equal(SeatStrength.Classic, table.Gm.State.Strength);
        // The whole deal went as the rules' seats play it: every group as arranged.
        foreach (var seat in new[] { 1, 2, 3 })
            Assert.Equal(dealt[seat], table.Recorder.Rounds.SelectMany(r => r.Laid[seat]));
        table.NextDeal();
        Assert.True(table.Host.RunUntil(() => table.Gm.State.Deal == 2, 20000));
        Assert.Equal(SeatStrength.Strong, table.Gm.State.Strength);
    }
}
