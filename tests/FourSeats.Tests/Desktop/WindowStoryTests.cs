using System.Numerics;
using System.Text.Json;
using FourSeats.Cards;
using FourSeats.Rules;
using FourSeats.Table;
using static FourSeats.Shell.TableLayout;
using static FourSeats.Tests.Desktop.TablePlaces;

namespace FourSeats.Tests.Desktop;

/// <summary>
/// A deal played by hand in a real window: what the table tells without a press (the outline of
/// the next turn, the badges, the scores beside the names, the round) is read from screenshots
/// where a player would look; what was played is read from the round log.
/// </summary>
[Collection(WindowCollection.Name)]
public class WindowStoryTests
{
    private static readonly Vector2 RoundLabel = new(930, 618);
    private static readonly Vector2 RoundsButton = new(384, TableScene.TopBarY);
    private static readonly Vector2 Prompt = new(640, 151);

    private static string Text(JsonElement line, params string[] path)
    {
        foreach (var step in path)
            line = line.GetProperty(step);
        return line.GetString() ?? "";
    }

    // The top edge of a card's gold frame stands clear above the row, whatever overlaps below it.
    private static int FrameGold(TableShot s, int slot, int count) =>
        s.Count(HandSlot(slot, count) + new Vector2(0, HandCardSize.Y / 2 + 3), new Vector2(40, 5), Looks.Gold);

    // The backing of a badge that did not win: darker than the felt, a little green.
    private static bool DarkPill((byte R, byte G, byte B) c) => c.R < 30 && c.G is > 28 and < 54 && c.B < 42;

    private static int Ink(TableShot s, Vector2 centre, Vector2 size) => s.Count(centre, size, Looks.Light);

    private static string Pixels(TableShot s, Vector2 centre, Vector2 size)
    {
        var text = new System.Text.StringBuilder();
        for (var y = -size.Y / 2; y < size.Y / 2; y += 2)
            for (var x = -size.X / 2; x < size.X / 2; x += 2)
            {
                var (r, g, b) = s[centre.X + x, centre.Y + y];
                text.Append(r / 32).Append(g / 32).Append(b / 32);
            }
        return text.ToString();
    }

    [DrivenWindowFact]
    public void A_deal_by_hand_shows_outline_badges_scores_and_round_where_a_player_looks()
    {
        using var game = LiveGame.Start("story", "--seed", "3");
        game.WaitFor("the opening panel", "opening", OpeningPanel);
        var hand = CardsOf(Text(game.WaitForLine("the deal", LiveGame.Event("deal")), "dealt", "Player"));
        game.Click(StartButton);
        game.WaitFor("the hand", "hand", HandShown);

        // One card to the far end, as a player reorders; the outline follows the drop.
        game.Drag(HandSlot(0), HandSlot(12) + new Vector2(30, 0));
        hand = hand.Skip(1).Append(hand[0]).ToList();

        var names = new Dictionary<string, string>();
        for (var round = 1; round <= 4; round++)
        {
            var count = hand.Count;
            var next = ManualChoice.Choose(hand);
            var slots = next.Select(c => hand.IndexOf(c)).ToArray();
            // Until the mode is chosen only auto play's outline is on the hand, never the gold one.
            var manualOutlined = round > 1;
            var ready = game.WaitFor($"round {round}: the outline of the next turn and the prompt", $"round{round}-outline", s =>
                HandShown13(s, count)
                && (manualOutlined
                    ? slots.All(i => FrameGold(s, i, count) > 20)
                        && Enumerable.Range(0, count).Where(i => !slots.Contains(i) && slots.All(j => Math.Abs(j - i) > 1)).All(i => FrameGold(s, i, count) < 5)
                    : Enumerable.Range(0, count).All(i => FrameGold(s, i, count) < 5))
                && s.Count(Prompt, new Vector2(300, 16), Looks.Gold) > 40
                && s.Count(RoundLabel, new Vector2(110, 18), Looks.Gold) > 40
                && Pressable(s, ManualButton, 156));
            // The pill under the outlined cards names the group.
            var middle = slots.Average(i => HandSlot(i, count).X);
            if (manualOutlined)
                Assert.True(ready.Count(new Vector2((float)middle, 44), new Vector2(120, 14), Looks.Gold) > 20, "no badge under the outlined cards");
            foreach (var seat in AllSeats)
                names[seat + round] = Pixels(ready, ScoreText(seat), new Vector2(seat == "Player" ? 70 : 170, 22));
            if (round > 1)
                Assert.NotEqual(Pixels(ready, RoundLabel, new Vector2(110, 18)), names.GetValueOrDefault("round" + (round - 1)));
            names["round" + round] = Pixels(ready, RoundLabel, new Vector2(110, 18));

            ClickUntil(game, ManualButton, () => game.Trace().Any(LiveGame.Event("round", round)));
            var line = game.WaitForLine($"round {round}", LiveGame.Event("round", round));
            Assert.Equal(CardNotation.Join(next), Text(line, "laid", "Player"));
            var winner = Text(line, "winner");

            // Every landed group has its badge; the winner's is lit gold.
            var resolved = game.WaitFor($"the badges of round {round}", $"round{round}-badges", s =>
                AllSeats.All(seat => CardsIn(s, seat) > 0.2)
                && s.Count(Badge(winner), new Vector2(120, 14), Looks.Gold) > 300
                && AllSeats.Where(seat => seat != winner).All(seat => s.Share(Badge(seat), new Vector2(120, 14), DarkPill) > 0.4 && Ink(s, Badge(seat), new Vector2(120, 14)) > 5));
            Assert.True(LitName(resolved, winner) > 30);

            var taken = System.Diagnostics.Stopwatch.StartNew();
            game.Click(TakeTrickButton);
            foreach (var c in next)
                hand.Remove(c);
            game.WaitFor($"the trick of round {round} taken", $"round{round}-taken", s =>
            {
                // The arrow goes the moment the press is taken; while it stays, the press was lost
                // on a loaded display (a pressed button no longer takes clicks, so again is safe).
                if (ArrowShown(s))
                {
                    if (taken.Elapsed > TimeSpan.FromSeconds(4))
                    {
                        game.Click(TakeTrickButton);
                        taken.Restart();
                    }
                    return false;
                }
                return round == 4 || TableClear(s);
            });
        }

        // The winner's points stand beside its name from the round it took them; the others' did not change for nothing.
        var end = game.WaitFor("the scoreboard", "scoreboard", s => ScoreboardShown(s) && Pressable(s, NextDealButton, 200));
        var log = game.Trace().Where(l => l.GetProperty("event").GetString() == "round").ToList();
        foreach (var seat in AllSeats)
        {
            var took = log.Any(l => l.GetProperty("winner").GetString() == seat && l.GetProperty("round").GetInt32() < 4);
            var changed = Enumerable.Range(2, 3).Any(r => names[seat + r] != names[seat + 1]);
            Assert.Equal(took, changed);
        }
        // Auto play's figure on the same deal, under the rounds.
        Assert.True(end.Count(new Vector2(863, 252), new Vector2(400, 16), Looks.Gold) > 100, "no comparison with auto play on the scoreboard");

        game.Click(RoundsButton);
        game.WaitFor("the round log", "round-log", s => s.Share(new Vector2(130, 340), new Vector2(6, 200), Looks.PanelDark) > 0.8
            && s.Count(new Vector2(640, 552), new Vector2(300, 30), Looks.Gold) > 100);
        Assert.False(game.HasExited);
    }

    // Where the points and total stand beside each name.
    private static Vector2 ScoreText(string seat) => seat switch
    {
        "Player" => new Vector2(50, 80),
        "Right" => new Vector2(1184, 618),
        "Up" => new Vector2(340, 612),
        _ => new Vector2(96, 618),
    };

    // Presses a button, and again while it still waits and nothing came of the press: a click can
    // be lost when several windows render in software at once.
    private static void ClickUntil(LiveGame game, Vector2 button, Func<bool> done)
    {
        game.Click(button);
        var waited = System.Diagnostics.Stopwatch.StartNew();
        var overall = System.Diagnostics.Stopwatch.StartNew();
        while (!done() && overall.Elapsed < LiveGame.Patience)
        {
            Thread.Sleep(400);
            // Once pressed the button takes no more clicks, so pressing again is safe.
            if (!done() && waited.Elapsed > TimeSpan.FromSeconds(8))
            {
                game.Click(button);
                waited.Restart();
            }
        }
    }

    private static Vector2 Badge(string seat)
    {
        var p = TableScene.BadgePlaces[seat];
        return new Vector2(p.X, p.Y);
    }

    // The hand's faces, for any number of cards left.
    private static bool HandShown13(TableShot s, int count) =>
        Enumerable.Range(0, count).All(i => s.Share(HandSlot(i, count) + new Vector2(5, 39), new Vector2(30, 22), Looks.Light) > 0.6);
}
