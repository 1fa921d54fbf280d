using System.Numerics;
using System.Text.Json;
using FourSeats.Cards;
using FourSeats.Rules;
using static FourSeats.Tests.Desktop.TablePlaces;

namespace FourSeats.Tests.Desktop;

/// <summary>
/// The game in a real window, played with real pointer and key events; what it shows is read from
/// screenshots, what it did from its round log. Screenshots stay in tests/artifacts/.
/// </summary>
public class WindowPlayTests
{
    internal static string Text(JsonElement line, params string[] path)
    {
        foreach (var step in path)
            line = line.GetProperty(step);
        return line.GetString() ?? "";
    }

    [DrivenWindowFact]
    public void Play_uncovers_the_hand_as_it_was_dealt()
    {
        using var game = LiveGame.Start("play", "--seed", "1");
        game.WaitFor("the opening panel", "opening", OpeningPanel);
        var dealt = CardsOf(Text(game.WaitForLine("the deal", LiveGame.Event("deal")), "dealt", "Player"));

        game.Click(StartButton);

        var hand = game.WaitFor("the hand", "hand", HandShown);
        // Card by card, the suit colour at each place of the hand is that of the card dealt there.
        Assert.Equal(Inks(dealt), Inks(hand));
        Assert.False(OpeningPanel(hand));

        // A new game builds the scene anew; the log follows it to the next deal.
        game.Click(NewGameButton);
        game.WaitFor("the opening panel of the new game", "new-game", OpeningPanel);
        var next = game.WaitForLine("the new game's deal", line => LiveGame.Event("deal")(line) && line.GetProperty("deal").GetInt32() == 2);
        Assert.NotEqual(Text(next, "dealt", "Player"), CardNotation.Join(dealt));
    }

    [DrivenWindowFact]
    public void A_card_dragged_in_the_hand_moves_and_manual_play_lays_from_the_new_order()
    {
        using var game = LiveGame.Start("manual", "--seed", "1");
        game.WaitFor("the opening panel", "opening", OpeningPanel);
        var dealt = CardsOf(Text(game.WaitForLine("the deal", LiveGame.Event("deal")), "dealt", "Player"));
        game.Click(StartButton);
        var before = game.WaitFor("the hand", "before-drag", HandShown);

        // The first card to the far end of the row: every card after it moves up one place.
        var moved = dealt.Skip(1).Append(dealt[0]).ToList();
        Assert.NotEqual(Inks(dealt), Inks(moved));
        game.Drag(HandSlot(0), HandSlot(12) + new Vector2(30, 0));

        var after = game.WaitFor("the hand in its new order", "after-drag", s => HandShown(s) && Inks(s) == Inks(moved));
        Assert.NotEqual(Inks(before), Inks(after));

        game.Click(ManualButton);
        var line = game.WaitForLine("round 1", LiveGame.Event("round", 1));
        Assert.Equal("manual", Text(line, "mode"));
        Assert.Equal(CardNotation.Join(moved), Text(line, "hand"));

        // The strongest window of three neighbours, each window ranked highest first; the first
        // of equal windows.
        List<Card>? best = null;
        var bestValue = int.MinValue;
        for (var i = 0; i + 3 <= moved.Count; i++)
        {
            var window = moved.GetRange(i, 3);
            GroupValue.DescendingExchangeSort(window);
            var value = GroupValue.CalculateGroupValue(window);
            if (value > bestValue)
                (best, bestValue) = (window, value);
        }
        Assert.Equal(CardNotation.Join(best!), Text(line, "laid", "Player"));
        game.WaitFor("the laid group on the table", "laid", s => CardsIn(s, "Player") > 0.3);
    }

    [DrivenWindowFact]
    public void Help_and_exit_panels_open_and_close_with_clicks_and_escape()
    {
        using var game = LiveGame.Start("panels", "--seed", "1");
        game.WaitFor("the opening panel", "opening", OpeningPanel);
        game.Click(StartButton);
        game.WaitFor("the hand", "hand", HandShown);

        game.Click(HelpButton);
        game.WaitFor("the information panel", "help", s => InfoPanelShown(s) && !HandShown(s));
        game.Click(InfoCloseButton);
        game.WaitFor("the table after the information panel", "help-closed", s => !InfoPanelShown(s) && HandShown(s));

        game.Click(ExitButton);
        game.WaitFor("the exit panel", "exit", ExitPanelShown);
        game.Click(ExitNoButton);
        game.WaitFor("the table after No", "exit-no", s => !ExitPanelShown(s) && HandShown(s));
        Assert.False(game.HasExited, "No should leave the game running");

        // A key tap is often quicker than a frame.
        game.Park(Centre);
        game.Tap("Escape");
        game.WaitFor("the exit panel after Escape", "escape", ExitPanelShown);
        game.Click(ExitYesButton);
        Assert.True(game.WaitForExit(LiveGame.Patience), "Yes should end the game");
        Assert.Equal(0, game.ExitCode);
    }
}
