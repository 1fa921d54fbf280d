/*
 * Plays four rounds with the Auto play and Take trick buttons, and holds the picture against the
 * log in each: the logged line names the winner, and the screenshot must show that same seat by
 * arrow and lit name. Each click comes only after a wait on the picture, so that it meets a window
 * ready for it.
 */
using System.Text.Json;
using FourSeats.Rules;
using static FourSeats.Tests.Desktop.TablePlaces;

namespace FourSeats.Tests.Desktop;

/// <summary>
/// A whole deal in a real window, four rounds of pointer clicks: the longest window test, in a
/// class of its own so the others run beside it.
/// </summary>
public class WindowDealTests
{
    private static string Text(JsonElement line, params string[] path) => WindowPlayTests.Text(line, path);

    [DrivenWindowFact]
    public void A_whole_deal_played_with_pointer_clicks()
    {
        using var game = LiveGame.Start("deal", "--seed", "5");
        game.WaitFor("the opening panel", "opening", OpeningPanel);
        game.Click(StartButton);
        game.WaitFor("the hand", "hand", HandShown);

        for (var round = 1; round <= 4; round++)
        {
            game.WaitFor($"Auto play ready, the table clear, for round {round}", $"round{round}-ready",
                s => Pressable(s, AutoButton, 156) && TableClear(s));
            // The winner is read from the log first, because the picture checks below need to know
            // which seat to expect.
            game.Click(AutoButton);

            var line = game.WaitForLine($"round {round}", LiveGame.Event("round", round));
            var winner = Text(line, "winner");
            // The name lights up a frame after the arrow shows: wait for both.
            var shot = game.WaitFor($"the arrow and {winner}'s lit name after round {round}", $"round{round}-resolved",
                s => ArrowShown(s) && LitName(s, winner) > 15 && Pressable(s, TakeTrickButton, 170));
            foreach (var seat in AllSeats)
                Assert.True(CardsIn(shot, seat) > 0.3, $"round {round}: {seat}'s cards expected in its landing area, {CardsIn(shot, seat):P0} of it is light");
            // Gold is counted on both sides of the shaft, since the arrowhead is what tells the
            // direction. With 40 gold pixels towards the winner, the opposite side must have fewer
            // than 10.
            var head = HeadGold(shot, Towards(winner));
            var tail = HeadGold(shot, -Towards(winner));
            Assert.True(head > 20 && tail < head / 4, $"round {round}: the arrow should point at {winner} (gold beside the shaft: {head} that side, {tail} the other)");
            foreach (var seat in AllSeats.Where(seat => seat != winner))
                Assert.True(LitName(shot, seat) < 3, $"round {round}: only {winner}'s name should be lit, {seat}'s has {LitName(shot, seat)} gold pixels");

            game.Click(TakeTrickButton);
            // After the fourth round the scoreboard follows, so the wait for a cleared table
            // applies only between rounds.
            if (round < 4)
                game.WaitFor($"the trick of round {round} taken", $"round{round}-taken", s => !ArrowShown(s) && TableClear(s));
        }

        game.WaitFor("the scoreboard", "scoreboard", s => ScoreboardShown(s) && Pressable(s, NextDealButton, 200));
        game.WaitForLine("the deal's end", LiveGame.Event("dealEnd"));
        Assert.False(game.HasExited);
    }
}
