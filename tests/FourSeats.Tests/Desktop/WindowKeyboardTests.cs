/*
 * Drives the game by key events or by clicks without a pause, then checks the outcome in
 * screenshots, in the logged lines or in the settings file. The two deal tests wait for the
 * picture before each key that starts a round or takes a trick, so a key is not sent ahead of the
 * state it is meant for. The manual test also works out by itself, in Strongest, which cards the
 * game should lay. The quick-click test reads the saved sound setting, because a switch flipped
 * twice looks just like one never flipped.
 */
using System.Numerics;
using System.Text.Json;
using FourSeats.Cards;
using FourSeats.Rules;
using FourSeats.Table;
using static FourSeats.Tests.Desktop.TablePlaces;

namespace FourSeats.Tests.Desktop;

/// <summary>
/// The game in a real window played with the keyboard alone, real key events through xdotool;
/// and quick clicks, pressed and let go with no pause, each counted once.
/// </summary>
[Collection(WindowCollection.Name)]
public class WindowKeyboardTests
{
    /// <summary>
    /// Follows the property names down from the line and returns the text found there, or an empty
    /// string for a JSON null. A name that is missing throws, which fails the test.
    /// </summary>
    private static string Field(JsonElement line, params string[] path)
    {
        foreach (var step in path)
            line = line.GetProperty(step);
        return line.GetString() ?? "";
    }

    /// <summary>
    /// Enter has to act as whichever button is due: start, Auto play, Take trick and, on the
    /// scoreboard, next deal. No click is sent, so the logged mode "auto" shows what Enter chose.
    /// </summary>
    [DrivenWindowFact]
    public void A_whole_deal_played_with_enter_alone()
    {
        using var game = LiveGame.Start("keys-auto", "--seed", "5");
        game.WaitFor("the opening panel", "opening", OpeningPanel);
        game.Park(Centre);
        game.Keys("Return");
        game.WaitFor("the hand", "hand", HandShown);
        for (var round = 1; round <= 4; round++)
        {
            game.WaitFor($"Auto play ready for round {round}", $"round{round}-ready", s => Pressable(s, AutoButton, 156) && TableClear(s));
            game.Keys("Return");
            var line = game.WaitForLine($"round {round}", LiveGame.Event("round", round));
            Assert.Equal("auto", Field(line, "mode"));
            game.WaitFor($"Take trick ready after round {round}", $"round{round}-resolved", s => ArrowShown(s) && Pressable(s, TakeTrickButton, 170));
            game.Keys("Return");
        }
        game.WaitFor("the scoreboard", "scoreboard", s => ScoreboardShown(s) && Pressable(s, NextDealButton, 200));
        game.WaitForLine("the deal's end", LiveGame.Event("dealEnd"));
        game.Keys("Return");
        // The number is checked too, because the log already holds a deal line for the first deal,
        // which the event name alone would match.
        game.WaitForLine("the next deal", line => LiveGame.Event("deal")(line) && line.GetProperty("deal").GetInt32() == 2);
    }

    /// <summary>
    /// The test keeps its own copy of the hand, applies to it the moves it sends as keys, and
    /// compares the result with the log each round. The copy must stay in step with the game, or
    /// every later round fails as well.
    /// </summary>
    [DrivenWindowFact]
    public void A_manual_deal_played_by_keys_lays_the_cards_the_keys_moved()
    {
        using var game = LiveGame.Start("keys-manual", "--seed", "1");
        game.WaitFor("the opening panel", "opening", OpeningPanel);
        var hand = CardsOf(Field(game.WaitForLine("the deal", LiveGame.Event("deal")), "dealt", "Player"));
        game.Park(Centre);
        game.Keys("Return");
        game.WaitFor("the hand", "hand", HandShown);

        for (var round = 1; round <= 4; round++)
        {
            if (round > 1)
                game.WaitFor($"Manual play ready for round {round}", $"round{round}-ready", s => Pressable(s, ManualButton, 156) && TableClear(s));
            // The last card to the front: End puts the cursor on it, each Shift+Left carries it past one card.
            var moved = hand.Skip(hand.Count - 1).Concat(hand.Take(hand.Count - 1)).ToList();
            // For a hand a b c d this sends End and three Shift+Left, which gives d a b c, the
            // same order as moved.
            game.Keys(new[] { "End" }.Concat(Enumerable.Repeat("shift+Left", hand.Count - 1)).ToArray());
            if (round == 1)
                game.WaitFor("the hand in its keyed order", "keyed", s => HandShown(s) && Inks(s) == Inks(moved));
            // M chooses manual play once. From the second round Enter alone must go on with it,
            // which the logged mode confirms.
            game.Keys(round == 1 ? "m" : "Return");

            var line = game.WaitForLine($"round {round}", LiveGame.Event("round", round));
            Assert.Equal("manual", Field(line, "mode"));
            Assert.Equal(CardNotation.Join(moved), Field(line, "hand"));
            var laid = CardsOf(Field(line, "laid", "Player"));
            Assert.Equal(CardNotation.Join(Strongest(moved)), CardNotation.Join(laid));

            game.WaitFor($"Take trick ready after round {round}", $"round{round}-resolved", s => Pressable(s, TakeTrickButton, 170));
            game.Keys("Return");
            // The cards laid leave the hand while the rest keep their keyed order, as the next
            // round starts from there. A hand of 13 shrinks to 10, 7 and then 4.
            hand = moved.Where(card => !laid.Contains(card)).ToList();
        }
        game.WaitForLine("the deal's end", LiveGame.Event("dealEnd"));
    }

    /// <summary>
    /// Finds the group the game should lay from a hand in this order. Four cards are the last
    /// round's hand and go down whole, unsorted. Otherwise each run of three neighbours is valued,
    /// eight runs for ten cards, and the best is returned in sorted order. The hand needs at least
    /// three cards, or there is no run to return.
    /// </summary>
    private static List<Card> Strongest(List<Card> hand)
    {
        if (hand.Count == 4)
            return hand;
        List<Card>? best = null;
        var bestValue = int.MinValue;
        for (var i = 0; i + 3 <= hand.Count; i++)
        {
            // GetRange makes a new list, so sorting the run leaves the hand's own order alone.
            var window = hand.GetRange(i, 3);
            GroupValue.DescendingExchangeSort(window);
            var value = GroupValue.CalculateGroupValue(window);
            // Strictly greater, so of runs with equal value the leftmost is kept.
            if (value > bestValue)
                (best, bestValue) = (window, value);
        }
        return best!;
    }

    [DrivenWindowFact]
    public void Panels_open_and_close_by_key_and_escape_closes_the_top_one_first()
    {
        using var game = LiveGame.Start("keys-panels", "--seed", "1");
        game.WaitFor("the opening panel", "opening", OpeningPanel);
        game.Park(Centre);
        game.Keys("Return");
        game.WaitFor("the hand", "hand", HandShown);

        game.Keys("F1");
        game.WaitFor("help after F1", "help", InfoPanelShown);
        // Over the help, the exit button cannot be reached; Escape closes the help, not the game.
        game.Click(ExitButton);
        game.Keys("Escape");
        // The exit panel must be absent too: had the click gone through the help to the button, it
        // would show here.
        game.WaitFor("the table after Escape", "help-closed", s => !InfoPanelShown(s) && !ExitPanelShown(s) && HandShown(s));

        game.Keys("s");
        game.WaitFor("the scoreboard after S", "scores", ScoreboardShown);
        game.Keys("Escape");
        game.WaitFor("the table after the scoreboard", "scores-closed", s => !ScoreboardShown(s) && HandShown(s));

        game.Keys("Escape");
        game.WaitFor("the exit panel", "exit", ExitPanelShown);
        game.Keys("n");
        game.WaitFor("the table after N", "exit-no", s => !ExitPanelShown(s) && HandShown(s));
        // Both keys go out without a wait for the panel to be seen, so Y has to work as soon as
        // Escape has opened it.
        game.Keys("Escape", "y");
        Assert.True(game.WaitForExit(LiveGame.Patience), "Y should end the game");
        Assert.Equal(0, game.ExitCode);
    }

    [DrivenWindowFact]
    public void Every_quick_click_counts_once_idle_or_while_cards_fly()
    {
        // A config folder of its own gives the game a fresh settings file to write. The game runs
        // in a separate method so that its using has ended it before the folder is deleted.
        var config = Directory.CreateTempSubdirectory("fourseats-config-").FullName;
        try
        {
            QuickClicksCountOnce(config);
        }
        finally
        {
            Directory.Delete(config, recursive: true);
        }
    }

    private static void QuickClicksCountOnce(string config)
    {
        var settings = Path.Combine(config, "fourseats", "settings.json");
        using var game = LiveGame.Start("quick-clicks", new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = config }, "--seed", "2");
        game.WaitFor("the opening panel", "opening", OpeningPanel);
        game.QuickClick(StartButton);
        game.WaitFor("the hand", "hand", HandShown);

        var sound = new Vector2(1066 + 116 / 2f, TableScene.TopBarY);
        var expected = true;
        // Each click must flip the saved setting from what it was. It starts as on, so the first
        // click must give false; a click missed or counted twice would leave true, and the wait
        // runs out after ten seconds.
        void ClickAndSee(string when)
        {
            game.QuickClick(sound);
            expected = !expected;
            var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
            // An unreadable file gives null, which equals neither true nor false, so the wait
            // simply goes on.
            while (SoundSetting(settings) != expected)
            {
                Assert.True(DateTime.UtcNow < deadline, $"a quick click on the sound switch {when} was not counted once (sound still {SoundSetting(settings)})");
                Thread.Sleep(50);
            }
        }

        for (var i = 0; i < 4; i++)
            ClickAndSee("at rest");
        // Auto play sets the cards moving, so the next four clicks arrive during the animation.
        // The wait for round 1 at the end shows that this quick click counted as well.
        game.QuickClick(AutoButton);
        for (var i = 0; i < 4; i++)
            ClickAndSee("while the cards fly");
        game.WaitForLine("round 1", LiveGame.Event("round", 1));
    }

    /// <summary>
    /// Returns null while the file is missing, cannot be opened, is only partly written or has no
    /// sound entry. The game may be saving at the very moment of reading, so these cases mean "not
    /// known yet" and the caller asks again.
    /// </summary>
    private static bool? SoundSetting(string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            return doc.RootElement.TryGetProperty("sound", out var value) ? value.GetBoolean() : null;
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
