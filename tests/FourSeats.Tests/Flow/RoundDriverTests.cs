/*
 * Checks when GameManager.ChooseWinnerTrigger starts resolving a round, and that play goes on when
 * a mode button is missing. The first test lays a round directly, trims the table list, names the
 * last seat and then calls the trigger, judging the outcome by the button, the recorder, the
 * winner flags and the store. The others take a button away and use the mode that is left.
 */
namespace FourSeats.Tests.Flow;

public class RoundDriverTests
{
    /// <summary>
    /// Each seat holds a king, a nine and a four in three different suits, and no card appears
    /// twice among the twelve.
    /// </summary>
    private static readonly Dictionary<string, string> Threes = new()
    {
        ["Player"] = "KC 9D 4H", ["Right"] = "KD 9H 4S", ["Up"] = "KH 9S 4C", ["Left"] = "KS 9C 4D",
    };

    /// <summary>
    /// The same groups with a two added to each, for a full table of sixteen.
    /// </summary>
    private static readonly Dictionary<string, string> Fours = new()
    {
        ["Player"] = "KC 9D 4H 2S", ["Right"] = "KD 9H 4S 2C", ["Up"] = "KH 9S 4C 2D", ["Left"] = "KS 9C 4D 2H",
    };

    /// <summary>
    /// Resolution needs the reporter to equal the last seat exactly, so "left" does not pass for
    /// "Left", and the table to hold 12 or 16 cards; 11 or 3 are refused.
    /// </summary>
    [Theory]
    [InlineData("Right", "Left", 12, false)]
    [InlineData("Up", "Left", 16, false)]
    [InlineData("Player", "Left", 12, false)]
    [InlineData("left", "Left", 12, false)]
    [InlineData("Left", "Left", 11, false)]
    [InlineData("Left", "Left", 3, false)]
    [InlineData("Left", "Left", 12, true)]
    [InlineData("Left", "Left", 16, true)]
    [InlineData("Player", "Player", 16, true)]
    [InlineData("Up", "Player", 16, false)]
    public void Only_the_last_seat_with_the_table_full_starts_the_resolution(string reporter, string last, int cards, bool resolves)
    {
        var t = new TableFixture();
        t.LayRound("Player", cards > 12 ? Fours : Threes);
        // For 11 one card goes from the end of the twelve, for 3 nine go.
        while (t.Gm.cardsOnTble.Count > cards)
            t.Gm.cardsOnTble.RemoveAt(t.Gm.cardsOnTble.Count - 1);
        t.Gm.triggerLastPlayer = last;
        // Copied before the trigger, to show that a refused call leaves every score as it was.
        var store = FourSeats.Rules.ScoreKeys.All.Select(t.Store.GetInt).ToArray();

        t.Gm.ChooseWinnerTrigger(reporter);

        Assert.Equal(resolves, TableFixture.CanPress(t.Refs.ChooseWinnerButton));
        Assert.Equal(resolves ? 1 : 0, t.Recorder.Rounds.Count);
        if (!resolves)
        {
            Assert.Equal(store, FourSeats.Rules.ScoreKeys.All.Select(t.Store.GetInt).ToArray());
            Assert.False(t.Gm.winner_Player || t.Gm.winner_Right || t.Gm.winner_Up || t.Gm.winner_Left);
        }
    }

    [Theory]
    [InlineData("no node", false)]
    [InlineData("a node without a button", false)]
    [InlineData("no node", true)]
    [InlineData("a node without a button", true)]
    public void Waking_a_mode_button_the_scene_lacks_ends_quietly(string scene, bool manual)
    {
        var t = new TableFixture();
        // The button can be lacking in two ways: a null node, or a node that exists but carries no
        // button component.
        var stand = scene == "no node" ? null : t.Scene.CreateNode("Bare");
        if (manual)
            t.Gm.manuelButton = stand;
        else
            t.Gm.autoButton = stand;

        // Record.Exception returns what the call threw, or null when it threw nothing.
        var error = Record.Exception(manual ? t.Gm.Button_Manual_Play : t.Gm.Button_Play);

        Assert.Null(error);
        Assert.True(t.ModeButton(!manual).Interactable);
    }

    [Fact]
    public void A_scene_without_an_auto_button_still_plays_and_deals_in_manual_mode()
    {
        var t = new TableFixture(seed: 14, deltaTime: 0.25f, configure: refs => refs.GameManager.autoButton = null);

        // The confirms wake the missing button a second later, and the next deal wakes it again.
        t.PlayDeal(manual: true);
        t.NextDeal();
        t.Host.Step();

        Assert.Equal(2, t.Recorder.Deals.Count);
        Assert.True(TableFixture.CanPress(t.Refs.ManualButton));
        t.PlayRound(manual: true);
    }
}
