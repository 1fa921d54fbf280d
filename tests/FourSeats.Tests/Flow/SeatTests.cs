/*
 * Checks how a seat takes its next group from its hand, flies it to the markers and reports the
 * landing. Some tests play through the mode buttons and the host's frames, while others call
 * PlayCard, Test or ComputerTurn directly after setting the seat's counters. The helpers hide the
 * difference between the person's seat and the computer seats, which keep their markers and flight
 * flag on separate objects. The counters c and t stand at the start of the next slice, 0, 3, 6 or
 * 9, and return to 0 after the four-card group.
 */
using System.Numerics;
using FourSeats.Cards;
using FourSeats.CardViews;
using FourSeats.Platform;
using FourSeats.Rules;
using FourSeats.Seats;

namespace FourSeats.Tests.Flow;

public class SeatTests
{
    /// <summary>
    /// Joining the cards into one string makes each comparison sensitive to order as well as
    /// content.
    /// </summary>
    private static string Text(IEnumerable<Card> cards) => CardNotation.Join(cards);

    private static Card CardOf(Node visual) => visual.GetComponent<CardDisplay>()!.card!;

    /// <summary>
    /// Ownership is read from the parent node, and the order of cardsOnTble is kept, so index i can
    /// be paired with marker i.
    /// </summary>
    private static List<Node> LaidBy(TableFixture t, string seat) =>
        t.Gm.cardsOnTble.Where(v => v.Parent == t.TableNode(seat)).ToList();

    /// <summary>
    /// Returns the landing places in group order; the fourth matters only for a group of four.
    /// These are the live nodes, so a test that moves one changes where the card flies.
    /// </summary>
    private static Node[] Markers(TableFixture t, string seat)
    {
        if (seat == "Player")
        {
            var p = t.Refs.Player;
            return new[] { p.card1Position!, p.card2Position!, p.card3Position!, p.card4Position! };
        }
        var ai = t.Refs.Seat(seat);
        return new[] { ai.card1Position!, ai.card2Position!, ai.card3Position!, ai.card4Position! };
    }

    private static bool Flying(TableFixture t, string seat) =>
        seat == "Player" ? t.Refs.Player.isPuttingCard : t.Refs.Seat(seat).isPuttingCard;

    [Fact]
    public void A_deal_plays_each_hand_in_slices_and_every_flight_reports_once()
    {
        var t = new TableFixture(seed: 31, deltaTime: 0.1f);
        // This reference is kept for three deals, so it relies on the scene not being reloaded
        // between them.
        var p = t.Refs.Player;
        for (var deal = 0; deal < 3; deal++)
        {
            var rounds = t.Recorder.Rounds.Count;
            for (var round = 1; round <= 4; round++)
            {
                // Rounds 1 to 4 start at 0, 3, 6 and 9; the last takes four cards, which uses up
                // the thirteen.
                var from = 3 * (round - 1);
                var count = round == 4 ? 4 : 3;
                t.PlayRound();
                // Every seat's group is the next slice of its arranged hand; the computer seats
                // also take the next slice of their own visuals.
                Assert.Equal(Text(p.playerHand.Skip(from).Take(count)), Text(LaidBy(t, "Player").Select(CardOf)));
                foreach (var seat in new[] { "Right", "Up", "Left" })
                {
                    var ai = t.Refs.Seat(seat);
                    Assert.Equal(ai.myHandTransform.Skip(from).Take(count), LaidBy(t, seat));
                    Assert.Equal(Text(ai.myHand.Skip(from).Take(count)), Text(LaidBy(t, seat).Select(CardOf)));
                    Assert.Equal(round == 4 ? 0 : from + 3, ai.c);
                    Assert.Equal(round == 4 ? 0 : from + 3, ai.t);
                    Assert.Null(ai.card4);
                }
                Assert.Equal(round == 4 ? 0 : from + 3, p.c);
                Assert.Null(p.card4);
                t.ConfirmRound();
            }
            // One resolution a round: the last seat reported once, and the deal's points were
            // credited once each.
            Assert.Equal(rounds + 4, t.Recorder.Rounds.Count);
            Assert.Equal(360, ScoreKeys.PerDeal.Sum(t.Store.GetInt));
            // A total of 1000 ends the game and loads a new scene. Three deals hand out 1080
            // points, so the totals are cleared to keep carried-over points from getting there.
            foreach (var key in ScoreKeys.Totals)
                t.SetScore(key, 0);
            t.NextDeal();
        }
    }

    [Theory]
    [InlineData("Player", "Left")]
    [InlineData("Right", "Player")]
    [InlineData("Up", "Right")]
    [InlineData("Left", "Up")]
    public void A_four_card_flight_reports_only_when_the_fourth_card_is_in(string leader, string last)
    {
        var t = new TableFixture(seed: 17, deltaTime: 0.05f);
        // Three finished rounds leave four cards in each hand, so the next group is a four-card
        // one.
        for (var r = 0; r < 3; r++)
        {
            t.PlayRound();
            t.ConfirmRound();
        }
        t.Gm.firstPlayer = leader;
        // The last seat's fourth card has far to go.
        var markers = Markers(t, last);
        // At 1000 units a second the extra 1500 units take about 1.5 s, which leaves room for the
        // one-second margin asserted below.
        markers[3].Position += new Vector3(0, 1500, 0);

        t.PressWhenReady(t.Refs.AutoButton);
        var threeInAt = -1.0;
        var laid = new List<Node>();
        // The winner button becomes pressable only once the round is resolved, so leaving the loop
        // marks the moment the last seat's report took effect.
        while (!TableFixture.CanPress(t.Refs.ChooseWinnerButton))
        {
            Assert.True(t.Scene.Time < 30, "round 4 never resolved");
            t.Host.Step();
            laid = LaidBy(t, last);
            // Only the first frame with three cards landed is recorded; -1 means it has not been
            // seen yet.
            if (laid.Count == 4 && threeInAt < 0 && Enumerable.Range(0, 3).All(i => SeatFlight.Landed(laid[i], markers[i])))
                threeInAt = t.Scene.Time;
        }

        Assert.True(threeInAt >= 0);
        Assert.True(t.Scene.Time > threeInAt + 1, "the report went out before the fourth card was in");
        Assert.True(SeatFlight.Landed(laid[3], markers[3]));
        Assert.False(Flying(t, last));
        Assert.Single(t.Recorder.Rounds, x => x.Round == 4);
    }

    [Theory]
    [InlineData("Player", 500f, 0)]
    [InlineData("Right", 1000f, 1)]
    [InlineData("Up", 1000f, 2)]
    public void A_slow_frame_moves_a_card_no_further_than_its_speed_allows(string seat, float speed, int turn)
    {
        const float dt = 0.5f;
        var t = new TableFixture(seed: 23, deltaTime: dt);
        var first = seat == "Player" ? t.Refs.Player.playerHand[0].cardTransform! : t.Refs.Seat(seat).myHandTransform[0];
        // The first card's marker 1000 units from where the card lies.
        Markers(t, seat)[0].Position = first.Position + new Vector3(0, 1000, 0);

        t.Host.Click(t.Refs.AutoButton.Node);
        // The turn number equals the seconds from the press to this seat's play: Right lays after
        // one second, Up after two.
        if (turn > 0)
            t.Host.RunSeconds(turn);
        Assert.Contains(first, t.Gm.cardsOnTble);
        var steps = new List<float>();
        var start = t.Scene.Time;
        while (Flying(t, seat))
        {
            var before = first.Position;
            t.Host.Step();
            steps.Add(Vector3.Distance(before, first.Position));
        }

        Assert.True(t.Scene.Time - start >= 1000 / speed - 1e-6, "landed sooner than its speed allows");
        // With half-second frames the cap is 250 units a step for the player and 500 for the
        // computer seats, so the 1000 units need at least four or two steps.
        Assert.All(steps, s => Assert.True(s <= speed * dt + 1e-3f, $"a step of {s}"));
        // The steps add up to the starting distance only if the card flies straight and does not
        // overshoot its marker.
        Assert.Equal(1000, steps.Sum(), 0.5);
    }

    [Theory]
    [InlineData("Player", 3, 0.1f, false)]
    [InlineData("Player", 3, 0.0999f, true)]
    [InlineData("Right", 3, 0.1f, false)]
    [InlineData("Up", 3, 0.0999f, true)]
    [InlineData("Left", 4, 0.1f, false)]
    [InlineData("Left", 4, 0.0999f, true)]
    [InlineData("Player", 4, 0.1f, false)]
    public void A_card_exactly_a_tenth_from_its_marker_has_not_landed(string seat, int cards, float off, bool landed)
    {
        var t = new TableFixture();
        if (seat == "Player")
        {
            var p = t.Refs.Player;
            // With no speed the cards stay where the test puts them, so only the landing check
            // decides the outcome.
            p.speed = 0;
            p.c = cards == 4 ? 9 : 0;
            p.PlayCard();
        }
        else
        {
            var ai = t.Refs.Seat(seat);
            ai.speed = 0;
            // Starting at 9 gives the last four cards of the hand, starting at 0 the first three.
            ai.c = ai.t = cards == 4 ? 9 : 0;
            ai.Test(cards == 4 ? 4 : 1);
        }
        var laid = t.Gm.cardsOnTble;
        Assert.Equal(cards, laid.Count);
        var markers = Markers(t, seat);
        for (var i = 0; i < cards; i++)
        {
            markers[i].Position = new Vector3(100 * i, 0, 0);
            laid[i].Position = new Vector3(100 * i, off, 0);
            // Card and marker share x and z, so the distance is the y offset alone. Exact equality
            // confirms that rounding has not moved the boundary case: 0.1 must stay in flight,
            // 0.0999 must land.
            Assert.Equal(off, Geometry.Distance(laid[i].Position, markers[i].Position));
        }

        t.Host.Step(3);

        Assert.Equal(!landed, Flying(t, seat));
    }

    [Theory]
    [InlineData(5, 0, 3)]
    [InlineData(1, 0, 3)]
    [InlineData(2, 3, 3)]
    [InlineData(4, 9, 4)]
    public void A_computer_turn_plays_its_next_visuals_with_its_next_cards(int argument, int from, int count)
    {
        var t = new TableFixture(deltaTime: 0.1f);
        var up = t.Refs.Up;
        up.c = up.t = from;
        t.Gm.round = argument;

        t.Gm.ComputerTurn(FourSeats.Rules.Seat.Up, up);

        // No frame is stepped after the call, so the group must be on the table by the time
        // ComputerTurn returns.
        Assert.Equal(up.myHandTransform.Skip(from).Take(count), t.Gm.cardsOnTble);
        Assert.Equal(Text(up.myHand.Skip(from).Take(count)), Text(t.Gm.cardsOnTble.Select(CardOf)));
        // From 3 the counters move on to 6; after the four-card group from 9 they return to 0.
        var next = count == 4 ? 0 : from + 3;
        Assert.Equal(next, up.c);
        Assert.Equal(next, up.t);
        // A round left at 5 by the last deal is the first round of this one.
        Assert.Equal(argument == 5 ? 1 : argument, t.Gm.round);
        Assert.True(t.Host.RunUntil(() => !up.isPuttingCard, 100));
        Assert.Null(up.card4);
    }

    [Theory]
    [InlineData("Right")]
    [InlineData("Up")]
    [InlineData("Left")]
    public void A_computer_group_shows_its_faces_as_it_leaves_the_hand(string seat)
    {
        var t = new TableFixture(seed: 40, deltaTime: 0.05f);
        var ai = t.Refs.Seat(seat);
        Assert.All(ai.myHandTransform, v => Assert.Same(CardViewing.BackSprite, v.GetComponent<Image>()!.Sprite));

        t.Host.Click(t.Refs.AutoButton.Node);
        Assert.True(t.Host.RunUntil(() => LaidBy(t, seat).Count > 0, 200));

        var markers = Markers(t, seat);
        var laid = LaidBy(t, seat);
        for (var i = 0; i < laid.Count; i++)
        {
            var card = CardOf(laid[i]);
            Assert.Same(card.artWork, laid[i].GetComponent<Image>()!.Sprite);
            Assert.Same(laid[i], card.cardTransform);
            // Checked in the first frame that shows the group on the table, so the faces are seen
            // to turn before the flight ends.
            Assert.False(SeatFlight.Landed(laid[i], markers[i]));
        }
        Assert.All(ai.myHandTransform.Skip(3), v => Assert.Same(CardViewing.BackSprite, v.GetComponent<Image>()!.Sprite));
    }
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_turn_that_comes_while_its_card_is_held_still_plays_the_whole_group(int held)
    {
        var t = new TableFixture(seed: 27, deltaTime: 0.05f);
        var p = t.Refs.Player;
        // With Right leading, the player's turn comes last, three seconds after the press, which
        // leaves time to pick up a card first.
        t.Gm.firstPlayer = "Right";
        // Copied before the drag, so the expected group cannot change with the hand.
        var group = p.playerHand.Take(3).ToList();
        var card = group[held].cardTransform!;

        t.Host.Click(t.Refs.AutoButton.Node);
        // The player picks up a card of the coming group and still holds it when the turn comes.
        var from = new Vector2(card.Position.X, card.Position.Y);
        t.Host.PointerDown(from);
        t.Host.PointerMove(from + new Vector2(0, 40));
        Assert.True(t.Scene.Events.IsDragging);
        // Runs past the turn at 3 s with the pointer still down; the release comes only after the
        // group is due.
        t.Host.RunSeconds(3.2f);
        t.Host.PointerUp();

        Assert.True(t.Host.RunUntil(() => TableFixture.CanPress(t.Refs.ChooseWinnerButton), 400), "the round was never resolved");
        Assert.Equal(Text(group), Text(LaidBy(t, "Player").Select(CardOf)));
        // Thirteen cards less the group of three leave ten, and releasing the pointer must not put
        // the held card back among them.
        Assert.Equal(10, p.playerHandCanvas!.ChildCount);
        Assert.DoesNotContain(card, p.playerHandCanvas.Children.ToList());
        Assert.Equal(3, t.Recorder.LastRound.Laid[0].Length);
    }
}
