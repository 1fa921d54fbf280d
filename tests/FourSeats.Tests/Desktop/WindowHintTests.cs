using System.Numerics;
using FourSeats.Advice;
using FourSeats.Cards;
using FourSeats.Table;
using static FourSeats.Tests.Desktop.TablePlaces;

namespace FourSeats.Tests.Desktop;

/// <summary>The Hint of manual play in a real window, pressed with the I key and the button.</summary>
[Collection(WindowCollection.Name)]
public class WindowHintTests
{
    private static readonly Vector2 HintButton = new(1192, 151);

    // The hint's outline and its line of points: a violet nothing else on the table uses.
    private static bool HintViolet((byte R, byte G, byte B) c) => c.R is > 170 and < 230 && c.G is > 100 and < 160 && c.B > 225;

    private static int HintPixels(TableShot shot) =>
        shot.Count(new Vector2(600, 110), new Vector2(1180, 200), HintViolet, step: 2);

    private static string Key(IEnumerable<Card> cards) => string.Join(" ", cards.Select(c => c.ToString()).Order());

    [DrivenWindowFact]
    public void Hint_twice_lays_the_hand_out_and_manual_play_lays_the_suggested_group()
    {
        using var game = LiveGame.Start("hint", "--seed", "3");
        game.WaitFor("the opening panel", "hint-opening", OpeningPanel);
        var deal = game.WaitForLine("the deal", LiveGame.Event("deal"));
        var dealt = CardsOf(deal.GetProperty("dealt").GetProperty("Player").GetString()!);
        game.Click(StartButton);
        game.WaitFor("the hand", "hint-hand", HandShown);

        // The same advice the window computes: the hand as it lies, the first leader, its seed.
        var expected = new Advisor(Advisor.HintSamples).Advise(dealt, [], "Player", HintController.SeedFor(dealt, "Player"));

        game.Tap("i");
        game.WaitFor("the suggested group outlined", "hint-outlined", s => HintPixels(s) > 200);
        game.Click(HintButton);
        game.Park(new Vector2(640, 300));
        game.WaitFor("the hand laid out as suggested, still outlined", "hint-laid-out",
            s => HandShown(s) && HintPixels(s) > 200 && Inks(s) == Inks(expected.Order.ToList()));

        game.Click(ManualButton);
        var line = game.WaitForLine("round 1", LiveGame.Event("round", 1));
        Assert.Equal("manual", line.GetProperty("mode").GetString());
        Assert.Equal(CardNotation.Join(expected.Order), line.GetProperty("hand").GetString());
        Assert.Equal(Key(expected.Group), Key(CardsOf(line.GetProperty("laid").GetProperty("Player").GetString()!)));
        game.WaitFor("the outline gone once the turn began", "hint-gone", s => HintPixels(s) < 20);
    }
}
