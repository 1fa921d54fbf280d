using FourSeats.Rules;

namespace FourSeats.Tests.Flow;

public class NewDealTests
{
    [Theory]
    [InlineData("RightScoreTotal", 1000, true)]
    [InlineData("UpScoreTotal", 1000, true)]
    [InlineData("LeftScoreTotal", 1000, true)]
    [InlineData("PlayerScoreTotal", 1000, true)]
    [InlineData("LeftScoreTotal", 1315, true)]
    [InlineData("PlayerScoreTotal", 999, false)]
    [InlineData("RightScoreTotal", 999, false)]
    public void The_next_deal_starts_a_new_game_once_a_total_reaches_1000(string key, int total, bool newGame)
    {
        var t = new TableFixture(seed: 13, deltaTime: 0.25f);
        t.PlayDeal();
        foreach (var k in ScoreKeys.Totals)
            t.Store.SetInt(k, 999);
        t.Store.SetInt(key, total);
        var old = t.Refs;
        var loads = t.Host.Loop.LoadCount;

        t.NextDeal();

        Assert.Equal(loads + (newGame ? 1 : 0), t.Host.Loop.LoadCount);
        Assert.All(ScoreKeys.PerDeal, k => Assert.Equal(0, t.Store.GetInt(k)));
        if (newGame)
        {
            Assert.All(ScoreKeys.Totals, k => Assert.Equal(0, t.Store.GetInt(k)));
            Assert.NotSame(old.GameManager, t.Gm);
            // The old scene still finished its deal before it went; that deal was never played,
            // so it was never reported either.
            Assert.False(old.GameManager.scoreboard!.ActiveSelf);
            Assert.True(old.Player.deck.All(c => c == null));
            t.Host.Step();
            Assert.Equal(2, t.Recorder.Deals.Count);
        }
        else
        {
            Assert.Same(old.GameManager, t.Gm);
            Assert.Equal(total, t.Store.GetInt(key));
            Assert.Equal(2, t.Recorder.Deals.Count);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_next_deal_sets_the_table_for_a_fresh_deal_led_by_the_last_winner(bool manual)
    {
        var t = new TableFixture(seed: 19, deltaTime: 0.25f);
        var gm = t.Gm;
        t.PlayDeal(manual);
        Assert.False(t.ModeButton(!manual).Node.ActiveSelf);
        var winner = t.Recorder.LastRound.Winner;

        t.NextDeal();

        // Both modes are offered again, whichever the last deal hid.
        Assert.True(TableFixture.CanPress(t.Refs.AutoButton));
        Assert.True(TableFixture.CanPress(t.Refs.ManualButton));
        Assert.False(gm.blocker!.ActiveSelf);
        Assert.False(gm.scoreboard!.ActiveSelf);
        Assert.False(gm.button_NextRound!.ActiveSelf);
        Assert.True(gm.button_Continue!.ActiveSelf);
        Assert.Equal(winner, gm.firstPlayer);
        Assert.Equal(0, t.Refs.Player.c);
        Assert.Equal(winner == "Player" ? 1 : 5, gm.round);
        // The computer seats' cards are back in their hands, face down.
        foreach (var ai in new[] { t.Refs.Right, t.Refs.Up, t.Refs.Left })
        {
            Assert.All(ai.myHandTransform, v => Assert.Same(ai.myHandPos, v.Parent));
            Assert.All(ai.myHandTransform, v => Assert.Same(FourSeats.Cards.Deck.BackSprite, v.GetComponent<FourSeats.Platform.Image>()!.Sprite));
            Assert.Equal(0, ai.c);
            Assert.Equal(0, ai.t);
        }

        // And the other mode can be chosen for this deal.
        t.PlayRound(!manual);
        Assert.False(t.ModeButton(manual).Node.ActiveSelf);
    }
}
