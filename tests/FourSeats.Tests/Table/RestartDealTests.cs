using FourSeats.Flow;
using FourSeats.Platform;
using FourSeats.Rules;
using FourSeats.Shell;
using FourSeats.Table;
using FourSeats.Tests.Flow;

namespace FourSeats.Tests.Table;

/// <summary>
/// A deal dealt again from its start, by F5 and a Yes: the same cards in every hand, the totals
/// and the scoreboard's columns as they stood when it was dealt, and the deal's points back to 0.
/// </summary>
public class RestartDealTests
{
    private sealed record Start(int Deal, string Hands, string Totals, int DealColumns);

    private static Start Read(TableFixture t) => new(
        t.Gm.State.Deal,
        string.Join(" | ", SeatOrder.All.Select(seat => string.Join(" ", t.Gm.State.Arranged(seat)))) + " | " + string.Join(" ", t.Gm.State.Hand),
        string.Join(" ", SeatOrder.All.Select(t.Gm.State.Total)),
        t.Gm.State.DealScores.Count);

    // Rounds played of the second deal before the restart; 4 is the deal over, its scoreboard up.
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(4, false)]
    public void Restart_deals_the_same_cards_with_the_totals_they_had(int rounds, bool confirmLast)
    {
        var t = new TableFixture(seed: 5);
        t.PlayDeal();
        t.NextDeal();
        Assert.True(t.Host.RunUntil(() => TableFixture.CanPress(t.Refs.AutoButton), 20000));
        t.Host.Step();
        var start = Read(t);
        Assert.NotEqual("0 0 0 0", start.Totals);
        for (var r = 0; r < rounds; r++)
        {
            t.PlayRound();
            if (r < rounds - 1 || confirmLast)
                t.ConfirmRound();
        }

        t.Host.Press(Key.F5);
        var question = t.Scene.FindAny(TableScene.RestartPanelName)!;
        Assert.True(question.ActiveInHierarchy);
        t.Host.Press(Key.Y);
        t.Host.Step();
        t.Host.Step();

        Assert.False(t.Scene.FindAny(TableScene.RestartPanelName)!.ActiveInHierarchy);
        Assert.Equal(start, Read(t));
        Assert.All(SeatOrder.All, seat => Assert.Equal(0, t.Gm.State.Points(seat)));
        Assert.Empty(t.Gm.State.Rounds);
        Assert.Equal(PlayPhase.ReadyToPlay, t.Gm.State.Phase);
        Assert.Equal(PlayMode.None, t.Gm.State.Mode);

        // And it plays on: the deal runs to its end on the restarted table.
        t.PlayDeal();
    }

    [Fact]
    public void A_deal_not_yet_begun_has_nothing_to_restart_and_No_keeps_the_deal()
    {
        var t = new TableFixture(seed: 5);
        Assert.True(t.Host.RunUntil(() => TableFixture.CanPress(t.Refs.AutoButton), 20000));
        t.Host.Step();
        var ui = UIController.Find(t.Scene)!;
        Assert.False(ui.RestartDeal());
        Assert.False(t.Scene.FindAny(TableScene.RestartPanelName)!.ActiveInHierarchy);

        t.PlayRound();
        var before = Read(t);
        t.Host.Press(Key.F5);
        t.Host.Press(Key.N);
        t.Host.Step();
        Assert.False(t.Scene.FindAny(TableScene.RestartPanelName)!.ActiveInHierarchy);
        Assert.Equal(before, Read(t));
        Assert.Single(t.Gm.State.Rounds);
    }
}
