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
        var label = table.Scene.FindComponents<Text>().Single(t => t.Node.Name == "HintOutlinePoints").Value;
        Assert.Contains("points, as it lies", label, StringComparison.Ordinal);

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
