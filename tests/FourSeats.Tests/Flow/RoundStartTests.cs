/*
 * Checks how a round starts: after a mode button is pressed, the seats lay their groups one second
 * apart, beginning with the leader. PressAndWatch steps the fixture's host and turns the growth of
 * cardsOnTble into a list of plays, which AreOneSecondApart compares with an expected seat order.
 * Other tests cover a refused leader name, four rounds in a row and the moment a computer seat
 * reads the round number. Each test builds its own TableFixture, so state carries over only
 * between rounds of one test.
 */
using FourSeats.Cards;
using FourSeats.CardViews;
using FourSeats.Platform;

namespace FourSeats.Tests.Flow;

public class RoundStartTests
{
    /// <summary>
    /// Presses the button and follows the table list frame by frame: which seat put its cards
    /// down, how many, and how many seconds after the press.
    /// </summary>
    private static List<(string Seat, int Cards, double Seconds)> PressAndWatch(TableFixture t, Button button, double seconds = 4)
    {
        var plays = new List<(string, int, double)>();
        // Cards already on the table are skipped, so the list holds only what is laid from the
        // press on.
        var seen = t.Gm.cardsOnTble.Count;
        t.Host.Click(button.Node);
        var pressed = t.Scene.Time;
        while (true)
        {
            var table = t.Gm.cardsOnTble;
            while (seen < table.Count)
            {
                var seat = table[seen].Parent!.Tag;
                var n = 0;
                // Neighbouring cards under the same table node form one play: a group of three
                // becomes one entry with n = 3, not three entries.
                while (seen < table.Count && table[seen].Parent!.Tag == seat)
                {
                    n++;
                    seen++;
                }
                plays.Add((seat, n, t.Scene.Time - pressed));
            }
            // The limit is tested after the scan and before the step, so a group laid by the press
            // itself counts at 0 s and one laid in the last frame is still recorded.
            if (t.Scene.Time - pressed >= seconds)
                return plays;
            t.Host.Step();
        }
    }

    private static void AreOneSecondApart(IReadOnlyList<(string Seat, int Cards, double Seconds)> plays, string[] order, string context)
    {
        Assert.Equal(order, plays.Select(p => p.Seat).ToArray());
        // The order check above also guarantees the four entries indexed here. Play k is due k
        // seconds after the press, and the tolerance takes up rounding in the summed frame times.
        for (var k = 0; k < 4; k++)
            Assert.True(Math.Abs(plays[k].Seconds - k) < 1e-3, $"{context}: {plays[k].Seat} played at {plays[k].Seconds:0.###} s, not {k} s");
    }

    [Theory]
    [InlineData("Player", false, "Player Right Up Left", "Left")]
    [InlineData("Right", false, "Right Up Left Player", "Player")]
    [InlineData("Up", false, "Up Left Player Right", "Right")]
    [InlineData("Left", false, "Left Player Right Up", "Up")]
    [InlineData("Player", true, "Player Right Up Left", "Left")]
    [InlineData("Right", true, "Right Up Left Player", "Player")]
    [InlineData("Up", true, "Up Left Player Right", "Right")]
    [InlineData("Left", true, "Left Player Right Up", "Up")]
    public void The_four_seats_play_one_second_apart_from_the_leader(string leader, bool manual, string order, string last)
    {
        var t = new TableFixture(seed: 12, deltaTime: 0.05f);
        t.Gm.firstPlayer = leader;

        var plays = PressAndWatch(t, t.ModeButton(manual));

        AreOneSecondApart(plays, order.Split(' '), leader);
        Assert.All(plays, p => Assert.Equal(3, p.Cards));
        Assert.Equal(last, t.Gm.triggerLastPlayer);
        Assert.Equal(0f, t.Gm.waitTime);
        Assert.True(t.Gm.blocker!.ActiveSelf);
        // The pressed mode is the deal's: the other button goes, the pressed one sleeps.
        Assert.False(t.ModeButton(manual).Interactable);
        Assert.False(t.ModeButton(!manual).Node.ActiveSelf);
        Assert.True(t.ModeButton(manual).Node.ActiveSelf);
        // Auto play walks the arranged hand; manual play leaves the walk alone.
        Assert.Equal(manual ? 0 : 3, t.Refs.Player.c);
    }
    // The leader is a seat or nothing: a name that is no seat is refused where it is given, and
    // the round still plays from the leader as it was.
    [Theory]
    [InlineData("", false)]
    [InlineData("Nobody", false)]
    [InlineData("player", false)]
    [InlineData("Left ", false)]
    [InlineData("", true)]
    [InlineData("up", true)]
    public void A_leader_of_no_seat_is_refused_and_the_round_plays_from_the_leader_as_it_was(string leader, bool manual)
    {
        var t = new TableFixture();
        var before = t.Gm.firstPlayer;

        // Assert.Throws accepts exactly this exception type, not one derived from it.
        Assert.Throws<ArgumentException>(() => t.Gm.firstPlayer = leader);

        Assert.Equal(before, t.Gm.firstPlayer);
        t.PlayRound(manual);
        Assert.Equal(before, t.Recorder.LastRound.Leader);
    }

    [Fact]
    public void Round_after_round_the_plays_start_again_at_nought()
    {
        var t = new TableFixture(seed: 21, deltaTime: 0.05f);
        var leader = "Player";
        for (var round = 1; round <= 4; round++)
        {
            var plays = PressAndWatch(t, t.Refs.AutoButton, seconds: 3.5);
            AreOneSecondApart(plays, TableFixture.PlayOrder(leader), $"round {round}");
            // A hand of thirteen splits as 3 + 3 + 3 + 4, so only the fourth round has groups of
            // four.
            Assert.All(plays, p => Assert.Equal(round == 4 ? 4 : 3, p.Cards));
            Assert.True(t.Host.RunUntil(() => TableFixture.CanPress(t.Refs.ChooseWinnerButton), 400));
            // Read once the winner is named and before confirmation, this gives the play order
            // expected in the next pass.
            leader = t.Gm.firstPlayer;
            t.ConfirmRound();
            t.Host.RunUntil(() => TableFixture.CanPress(t.Refs.AutoButton), 100);
        }
    }

    [Fact]
    public void A_computer_seat_reads_the_round_when_its_turn_comes()
    {
        var t = new TableFixture(seed: 2, deltaTime: 0.05f);
        var right = t.Refs.Right;
        // Right's hand stands where a fourth round would find it.
        right.c = right.t = 9;

        t.Host.Click(t.Refs.AutoButton.Node);
        t.Host.RunSeconds(0.5f);
        // Right's turn is due one second after the press, so the round changes while its turn is
        // still pending. A count fixed at the press would lay three cards instead of the last
        // four.
        t.Gm.round = 4;
        t.Host.RunSeconds(0.5f);

        var laid = t.Gm.cardsOnTble.Where(v => v.Parent == right.tableTop_Player).ToList();
        Assert.Equal(right.myHandTransform.Skip(9), laid);
        Assert.Equal(CardNotation.Join(right.myHand.Skip(9)), CardNotation.Join(laid.Select(v => v.GetComponent<CardDisplay>()!.card!)));
        Assert.Equal(0, right.c);
        Assert.Equal(0, right.t);
    }
}
