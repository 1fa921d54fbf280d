/*
 * Drives the hint button on a real table and checks what the player sees: outlines, label text and
 * hand order. The first hint outlines a group and fills `hint.Shown`; the second lays the hand out
 * in `Shown.Order`, so the tests ask in that order and step the host after each one before reading
 * the screen. The helpers near the top read hand, outlines and label out of the scene by component
 * and node name. Those at the end work out boxes and contrast for the layout test.
 */
using FourSeats.Cards;
using FourSeats.CardViews;
using FourSeats.Platform;
using FourSeats.Table;

namespace FourSeats.Tests.Flow;

public class HintTests
{
    /// <summary>
    /// Reads the cards in child order, which is their order on screen. A child without a
    /// `CardDisplay` makes it throw, so call it when the hand holds cards alone.
    /// </summary>
    private static List<Card> Hand(TableFixture table)
    {
        var hand = table.Refs.Player.playerHandCanvas!;
        return Enumerable.Range(0, hand.ChildCount).Select(i => hand.GetChild(i).GetComponent<CardDisplay>()!.card!).ToList();
    }

    /// <summary>
    /// Destroyed nodes are filtered out so that an outline already taken away cannot still be
    /// counted.
    /// </summary>
    private static int Outlined(TableFixture table) =>
        table.Scene.FindComponents<Image>().Count(i => i.Node.Name == "HintOutline" && !i.Node.IsDestroyed);

    [Fact]
    public void First_press_outlines_the_group_second_lays_the_hand_out_and_the_turn_lays_that_group()
    {
        var table = new TableFixture(seed: 21);
        var hint = HintController.Find(table.Scene)!;
        // Waits for both conditions, because the comparisons below need the full hand of 13 as
        // well as a button that takes the click.
        Assert.True(table.Host.RunUntil(() => TableFixture.CanPress(hint.hintButton!) && Hand(table).Count == 13, 2000));
        var before = Hand(table);

        table.Host.Click(hint.hintButton!.Node);
        table.Host.Step();
        // Kept from the first press and used for all later comparisons, so the second press and
        // the turn itself must follow this very plan.
        var shown = hint.Shown!;
        Assert.Equal(3, Outlined(table));
        Assert.Equal(before, Hand(table));
        var label = Label(table);
        // Midpoints round away from zero to match the label: 12.5 reads 13, where the default
        // rounding of .NET would give 12.
        Assert.StartsWith($"Hint: about {Math.Round(shown.ExpectedPoints, MidpointRounding.AwayFromZero)} points expected this deal", label, StringComparison.Ordinal);
        Assert.EndsWith($"about {Math.Round(shown.ExpectedPointsAsItLies, MidpointRounding.AwayFromZero)} if you play the hand as it lies", label, StringComparison.Ordinal);

        table.Host.Click(hint.hintButton.Node);
        table.Host.Step();
        Assert.Equal(shown.Order, Hand(table));
        Assert.Equal(3, Outlined(table));

        table.PressWhenReady(table.Refs.ManualButton);
        Assert.True(table.Host.RunUntil(() => table.Recorder.Rounds.Count == 1, 2000));
        var laid = table.Recorder.Rounds[0].Laid[0];
        // Both sides are sorted by card text, since only the group's membership matters here, not
        // the order in which it was laid.
        Assert.Equal(shown.Group.OrderBy(c => c.ToString()), laid.OrderBy(c => c.ToString()));
        Assert.Equal(0, Outlined(table));
    }

    /// <summary>
    /// `Single` throws unless exactly one live label exists, so reading the text also proves that
    /// the second press left no duplicate behind.
    /// </summary>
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
        // The sampling is repeatable only with the same sample count and seed. The seed comes from
        // the laid-out hand and the leader, so changing how the hint seeds itself means changing
        // this call too.
        var own = new FourSeats.Advice.Advisor(FourSeats.Advice.Advisor.HintSamples).Advise(laidOut, [], leader, HintController.SeedFor(laidOut, leader));
        var label = Label(table);
        Assert.StartsWith("Laid out", label, StringComparison.Ordinal);
        Assert.Contains(About(own.ExpectedPointsAsItLies) + " points", label, StringComparison.Ordinal);
        if (!laysEveryGroup)
        {
            // The two figures must differ once rounded, or the label check below could not tell
            // the plan's figure from that of the hand left alone.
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
        // Moves the leftmost card to the right end, A B C becoming B C A: the same cards in
        // another order.
        Assert.True(table.Gm.ReorderHand([.. hand.Skip(1), hand[0]]));
        table.Host.Step();
        Assert.Null(hint.Shown);
        Assert.Equal(0, Outlined(table));
    }

    /// <summary>
    /// Laid out, the hint's words stand on a dark backing, at a size a desktop draws small print
    /// at on a small window as on a large one, and over no seat's cards, hands and piles alike;
    /// the later rows ask it after rounds have left cards on the piles.
    /// </summary>
    [Theory]
    [InlineData(1f, 0)]
    [InlineData(0.5f, 0)]
    [InlineData(0.5f, 2)]
    [InlineData(1f, 3)]
    [InlineData(0.5f, 3)]
    public void The_laid_out_hint_reads_on_its_backing_clear_of_the_other_seats_cards(float pixelScale, int roundsBefore)
    {
        var table = new TableFixture(seed: 23);
        table.Scene.PixelScale = pixelScale;
        for (var round = 0; round < roundsBefore; round++)
        {
            table.PlayRound(manual: true);
            table.ConfirmRound();
        }
        var hint = HintController.Find(table.Scene)!;
        // No hand size is asked for here, as earlier rounds shrink it: after two rounds 7 cards
        // are left, after three only 4.
        Assert.True(table.Host.RunUntil(() => TableFixture.CanPress(hint.hintButton!), 4000));
        hint.Hint();
        table.Host.Step();
        hint.Hint();
        table.Host.Step();
        Assert.StartsWith("Laid out", Label(table), StringComparison.Ordinal);

        var backing = table.Scene.FindAny("HintOutlineLabel")!;
        var text = table.Scene.FindComponents<Text>().Single(t => t.Node.Name == "HintOutlinePoints" && !t.Node.IsDestroyed);
        // At a scale of 0.5 the font size must be twice the minimum to pass, so the label has to
        // grow as the window shrinks.
        Assert.True(text.FontSize * pixelScale >= ReadableCard.MinimumPixels, $"the hint is drawn {text.FontSize * pixelScale} pixels high");
        var under = backing.GetComponent<Image>()!.Color;
        // The backing must be opaque for the contrast below to mean anything, because `Contrast`
        // ignores alpha.
        Assert.Equal(255, under.A);
        Assert.True(Contrast(text.Color, under) >= 7, $"the hint's contrast is {Contrast(text.Color, under):0.0}");
        // Wide enough for its longest line at the table font's widest, and inside the window.
        var longest = text.Value.Split('\n').Max(l => l.Length);
        // Allows 0.55 of the font size per letter: 40 letters at size 20 need a backing 440 wide.
        Assert.True(backing.Size.X >= longest * text.FontSize * 0.55f, $"{backing.Size.X} wide for {longest} letters");
        var box = Box(backing);
        Assert.True(box.Left >= 0 && box.Right <= 1280);

        var hand = table.Refs.Player.playerHandCanvas!;
        // Collects card faces and backs outside the human's own hand. Backs are matched by sprite
        // key, so a face-down card counts even without a `CardDisplay`.
        var cards = table.Scene.FindComponents<Image>()
            .Where(i => i.Sprite != null && i.Node.ActiveInHierarchy && i.Node.Parent != hand && !i.Node.IsDestroyed)
            .Where(i => i.Node.GetComponent<CardDisplay>() != null || i.Sprite!.Key == FourSeats.CardViews.CardViewing.BackSprite.Key)
            .ToList();
        // Without this, a search that found no cards of the left seat could let the loop below
        // pass with little or nothing compared.
        Assert.Contains(cards, c => c.Node.Name.StartsWith("LeftCard", StringComparison.Ordinal));
        foreach (var card in cards)
            Assert.False(box.Overlaps(Box(card.Node)), $"the hint {box} lies over {card.Node.Name} {Box(card.Node)}");
    }

    private readonly record struct Rect(float Left, float Bottom, float Right, float Top)
    {
        /// <summary>
        /// The comparisons are strict, so boxes that only share an edge, one ending at 100 and the
        /// other starting there, do not overlap.
        /// </summary>
        public bool Overlaps(Rect o) => Left < o.Right && o.Left < Right && Bottom < o.Top && o.Bottom < Top;
    }

    // The upright box round a node, turned as it is on the table.
    private static Rect Box(Node node)
    {
        var scale = node.WorldScale;
        var size = node.Size * new System.Numerics.Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        // A node 60 by 90 turned by 90 degrees has half extents of 45 and 30, so its box is 90
        // wide and 60 high.
        var (sin, cos) = MathF.SinCos(node.WorldRotationZ * MathF.PI / 180f);
        var half = new System.Numerics.Vector2(
            (size.X * MathF.Abs(cos) + size.Y * MathF.Abs(sin)) / 2,
            (size.X * MathF.Abs(sin) + size.Y * MathF.Abs(cos)) / 2);
        var p = node.Position;
        return new Rect(p.X - half.X, p.Y - half.Y, p.X + half.X, p.Y + half.Y);
    }

    /// <summary>
    /// Gives the WCAG contrast ratio, from 1 for equal colours to 21 for black and white. The
    /// lighter colour is put on top, so the argument order does not matter.
    /// </summary>
    private static double Contrast(Color a, Color b)
    {
        static double Channel(byte c) => c / 255.0 <= 0.03928 ? c / 255.0 / 12.92 : Math.Pow((c / 255.0 + 0.055) / 1.055, 2.4);
        static double Luminance(Color c) => 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);
        var (l1, l2) = (Luminance(a), Luminance(b));
        return (Math.Max(l1, l2) + 0.05) / (Math.Min(l1, l2) + 0.05);
    }
}
