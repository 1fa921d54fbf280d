using FourSeats.Cards;
using FourSeats.CardViews;
using FourSeats.Platform;
using FourSeats.Table;

namespace FourSeats.Tests.Flow;

public class HintTests
{
    private static List<Card> Hand(TableFixture table)
    {
        var hand = table.Refs.Player.playerHandCanvas!;
        return Enumerable.Range(0, hand.ChildCount).Select(i => hand.GetChild(i).GetComponent<CardDisplay>()!.card!).ToList();
    }

    private static int Outlined(TableFixture table) =>
        table.Scene.FindComponents<Image>().Count(i => i.Node.Name == "HintOutline" && !i.Node.IsDestroyed);

    [Fact]
    public void First_press_outlines_the_group_second_lays_the_hand_out_and_the_turn_lays_that_group()
    {
        var table = new TableFixture(seed: 21);
        var hint = HintController.Find(table.Scene)!;
        Assert.True(table.Host.RunUntil(() => TableFixture.CanPress(hint.hintButton!) && Hand(table).Count == 13, 2000));
        var before = Hand(table);

        table.Host.Click(hint.hintButton!.Node);
        table.Host.Step();
        var shown = hint.Shown!;
        Assert.Equal(3, Outlined(table));
        Assert.Equal(before, Hand(table));
        var label = Label(table);
        Assert.StartsWith($"Hint: about {Math.Round(shown.ExpectedPoints, MidpointRounding.AwayFromZero)} points expected this deal", label, StringComparison.Ordinal);
        Assert.EndsWith($"about {Math.Round(shown.ExpectedPointsAsItLies, MidpointRounding.AwayFromZero)} if you play the hand as it lies", label, StringComparison.Ordinal);

        table.Host.Click(hint.hintButton.Node);
        table.Host.Step();
        Assert.Equal(shown.Order, Hand(table));
        Assert.Equal(3, Outlined(table));

        table.PressWhenReady(table.Refs.ManualButton);
        Assert.True(table.Host.RunUntil(() => table.Recorder.Rounds.Count == 1, 2000));
        var laid = table.Recorder.Rounds[0].Laid[0];
        Assert.Equal(shown.Group.OrderBy(c => c.ToString()), laid.OrderBy(c => c.ToString()));
        Assert.Equal(0, Outlined(table));
    }

    private static string Label(TableFixture table) =>
        table.Scene.FindComponents<Text>().Single(t => t.Node.Name == "HintOutlinePoints" && !t.Node.IsDestroyed).Value;

    private static string About(double points) => "about " + Math.Round(points, MidpointRounding.AwayFromZero);

    /// <summary>
    /// Once the hand is laid out, the label's first figure is what the advisor itself expects of
    /// that order left alone: asked afresh about the laid-out hand, with the hint's own seed, its
    /// figure for the hand as it lies. Seed 30's order lays the whole plan; seed 23's lays only
    /// this turn's group, and the plan's own figure would overstate it.
    /// </summary>
    [Theory]
    [InlineData(30, true)]
    [InlineData(23, false)]
    public void The_laid_out_hand_is_promised_what_the_advisor_expects_of_it(int seed, bool laysEveryGroup)
    {
        var table = new TableFixture(seed: seed);
        var hint = HintController.Find(table.Scene)!;
        Assert.True(table.Host.RunUntil(() => TableFixture.CanPress(hint.hintButton!) && Hand(table).Count == 13, 2000));
        hint.Hint();
        table.Host.Step();
        hint.Hint();
        table.Host.Step();
        var shown = hint.Shown!;
        Assert.Equal(laysEveryGroup, shown.OrderLaysEveryGroup);
        var laidOut = Hand(table);
        Assert.Equal(shown.Order, laidOut);
        var leader = table.Gm.firstPlayer;
        var own = new FourSeats.Advice.Advisor(FourSeats.Advice.Advisor.HintSamples).Advise(laidOut, [], leader, HintController.SeedFor(laidOut, leader));
        var label = Label(table);
        Assert.StartsWith("Laid out", label, StringComparison.Ordinal);
        Assert.Contains(About(own.ExpectedPointsAsItLies) + " points", label, StringComparison.Ordinal);
        if (!laysEveryGroup)
        {
            Assert.NotEqual(About(own.ExpectedPointsAsItLies), About(shown.ExpectedPoints));
            Assert.EndsWith(About(shown.ExpectedPoints) + " if you press Hint before each turn", label, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Reordering_the_hand_takes_the_hint_away()
    {
        var table = new TableFixture(seed: 22);
        var hint = HintController.Find(table.Scene)!;
        Assert.True(table.Host.RunUntil(() => TableFixture.CanPress(hint.hintButton!) && Hand(table).Count == 13, 2000));
        hint.Hint();
        table.Host.Step();
        Assert.NotNull(hint.Shown);
        var hand = table.Gm.State.Hand;
        Assert.True(table.Gm.ReorderHand([.. hand.Skip(1), hand[0]]));
        table.Host.Step();
        Assert.Null(hint.Shown);
        Assert.Equal(0, Outlined(table));
    }
}
