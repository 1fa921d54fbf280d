using FourSeats.Rules;
using FourSeats.CardViews;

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
            t.SetScore(k, 999);
        t.SetScore(key, total);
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
            Assert.All(ai.myHandTransform, v => Assert.Same(FourSeats.CardViews.CardViewing.BackSprite, v.GetComponent<FourSeats.Platform.Image>()!.Sprite));
            Assert.Equal(0, ai.c);
            Assert.Equal(0, ai.t);
        }

        // And the other mode can be chosen for this deal.
        t.PlayRound(!manual);
        Assert.False(t.ModeButton(manual).Node.ActiveSelf);
    }
    [Theory]
    // Seeds whose last round goes to Left (3), the human (1), Up (2) and Right (5).
    [InlineData(3, false)]
    [InlineData(1, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(5, true)]
    public void A_next_deal_pressed_while_the_last_trick_still_flies_starts_from_a_clear_table(int seed, bool pressAutoAtOnce)
    {
        var t = new TableFixture(seed, deltaTime: 1f / 60f);
        var gm = t.Gm;
        for (var r = 0; r < 3; r++)
        {
            t.PlayRound();
            t.ConfirmRound();
        }
        t.PlayRound();

        // Three quick presses, a frame or two apart: confirm, next deal, auto play.
        t.Host.Click(t.Refs.ChooseWinnerButton.Node);
        Assert.True(gm.winnerFound);
        t.Host.Click(t.Refs.NextRoundButton.Node);
        var winner = gm.firstPlayer;
        if (pressAutoAtOnce)
            t.Host.Click(t.Refs.AutoButton.Node);
        t.Host.RunSeconds(0.5f);

        // Every card of the new deal stands in its hand's row, none at a pile.
        var p = t.Refs.Player;
        Assert.Equal(13 - 3 * (pressAutoAtOnce && winner == "Player" ? 1 : 0), p.playerHandCanvas!.ChildCount);
        Assert.All(p.playerHandCanvas.Children, v => Assert.Equal(0f, v.LocalPosition.Y));
        foreach (var ai in new[] { t.Refs.Right, t.Refs.Up, t.Refs.Left })
            Assert.All(ai.myHandTransform.Where(v => v.Parent == ai.myHandPos), v => Assert.Equal(0f, v.LocalPosition.Y));
        if (!pressAutoAtOnce)
        {
            Assert.Empty(gm.cardsOnTble);
            Assert.Equal(winner == "Player" ? 1 : 5, gm.round);
            return;
        }

        // The new deal's first round is a round of threes led by the last winner, and it resolves.
        Assert.True(t.Host.RunUntil(() => TableFixture.CanPress(t.Refs.ChooseWinnerButton), 600), "the first round of the new deal never resolved");
        Assert.Equal(12, gm.cardsOnTble.Count);
        Assert.Equal(winner, gm.cardsOnTble[0].Parent!.Tag);
        Assert.Equal(1, gm.round);
        t.ConfirmRound();
        Assert.Equal(2, gm.round);
    }
}
