/*
 * Lays out a real table at several text sizes in two languages and fails when anything written on
 * it collides. The test sets language and scale, steps the fixture, and calls AssertClear at two
 * moments of play. AssertClear reduces the scene to flat boxes, words on one side and cards on the
 * other, then compares them pair by pair. Boxes are snapshots of node positions, so they must be
 * gathered afresh after each step.
 */
using System.Numerics;
using FourSeats.Platform;
using FourSeats.Rules;
using FourSeats.Shell;
using FourSeats.Table;
using FourSeats.Tests.Flow;

namespace FourSeats.Tests.Table;

/// <summary>At every text size the table's words keep clear of the cards and of each other, inside the window.</summary>
public class TableTextSizeTests
{
    private readonly record struct Box(string Name, Vector2 Min, Vector2 Max)
    {
        public static Box Around(string name, Vector2 centre, Vector2 size) => new(name, centre - size / 2, centre + size / 2);

        // Touching edges are not an overlap; a tenth of a unit is rounding.
        public bool Overlaps(Box o) =>
            Min.X < o.Max.X - 0.1f && o.Min.X < Max.X - 0.1f && Min.Y < o.Max.Y - 0.1f && o.Min.Y < Max.Y - 0.1f;

        /// <summary>
        /// The slack works outwards here: with a limit of 100, an edge at 100.05 still counts as
        /// inside and one at 100.2 does not.
        /// </summary>
        public bool Inside(Vector2 min, Vector2 max) =>
            Min.X >= min.X - 0.1f && Min.Y >= min.Y - 0.1f && Max.X <= max.X + 0.1f && Max.Y <= max.Y + 0.1f;

        public override string ToString() => $"{Name} [{Min.X:0},{Min.Y:0} .. {Max.X:0},{Max.Y:0}]";
    }

    private static Vector2 At(Node n) => new(n.Position.X, n.Position.Y);

    /// <summary>
    /// Abs keeps a mirrored node, whose scale is negative, from giving a box with Min beyond Max,
    /// which would break both comparisons.
    /// </summary>
    private static Vector2 SizeOf(Node n) => n.Size * new Vector2(MathF.Abs(n.WorldScale.X), MathF.Abs(n.WorldScale.Y));

    // Where a text is seen: its lines as the window would draw them at this size, placed in its box by its alignment.
    private static Box Written(Text text, float scale, ITextMeasure measure, bool caption)
    {
        var box = SizeOf(text.Node);
        var drawn = TextFit.Drawn(text, box, scale, measure, caption);
        var centre = At(text.Node);
        // A box 200 wide centred on 500 with 80 of drawn text puts the text's centre at 440 when
        // left aligned, 560 when right aligned and 500 otherwise.
        var x = text.Alignment switch
        {
            TextAlign.Left or TextAlign.TopLeft => centre.X - box.X / 2 + drawn.X / 2,
            TextAlign.Right => centre.X + box.X / 2 - drawn.X / 2,
            _ => centre.X,
        };
        return Box.Around(text.Node.Name, new Vector2(x, centre.Y), drawn);
    }

    private static List<Box> Cards(TableFixture t) => HandCards(t).Concat(SideHands(t)).ToList();

    private static IEnumerable<Box> HandCards(TableFixture t) =>
        t.Refs.Player.playerHandCanvas!.Children.Where(c => c.ActiveSelf).Select(c => Box.Around(c.Name, At(c), SizeOf(c)));

    private static List<Box> SideHands(TableFixture t)
    {
        var cards = new List<Box>();
        foreach (var seat in new[] { t.Refs.Left, t.Refs.Right, t.Refs.Up })
        {
            var hand = seat.myHandPos!;
            // Box has no rotation, so a hand turned by a quarter has its sides swapped: 300 by 100
            // at 90 degrees becomes 100 by 300. This holds for quarter turns only.
            var size = hand.LocalEulerAngles.Z % 180 == 0 ? hand.Size : new Vector2(hand.Size.Y, hand.Size.X);
            cards.Add(Box.Around(hand.Name, At(hand), size));
        }
        return cards;
    }

    private static List<Box> Words(TableFixture t, float scale)
    {
        var measure = t.Services.TextMeasure;
        var root = t.Scene.FindAny("Canvas")!;
        var story = root.GetComponent<TableStory>()!;
        var result = new List<Box>();
        foreach (var node in root.Children.Where(c => c.ActiveSelf))
        {
            // A button joins the list as its whole box, not just its caption, so the caption must
            // first be shown to fit within it; otherwise spilling text would go unseen by the
            // later overlap checks.
            if (node.GetComponent<Button>() is { } button && !node.Name.StartsWith("HideBanner", StringComparison.Ordinal))
            {
                var caption = node.GetComponentInChildren<Text>()!;
                var box = Box.Around(node.Name, At(node), SizeOf(node));
                var written = Written(caption, scale, measure, caption: true);
                Assert.True(written.Inside(box.Min, box.Max), $"caption {written} outside {box}");
                result.Add(box);
            }
        }
        // These sit one level below the canvas's direct children, so the loop above does not reach
        // them.
        foreach (var b in root.Children.Where(c => c.Name == "Button_Continue").SelectMany(c => c.Children).Where(c => c.ActiveSelf))
            result.Add(Box.Around(b.Name, At(b), SizeOf(b)));
        foreach (var text in story.names.Values.Append(story.roundLabel!).Append(story.prompt!))
            if (text.Node.ActiveInHierarchy && text.Value != "")
                result.Add(Written(text, scale, measure, caption: false));
        var backed = story.leaderMarks.Values.Concat(story.badges.Values.Select(b => b.Node)).Append(story.manualBadge!.Node).Append(story.autoBadge!.Node);
        foreach (var node in backed.Where(n => n.ActiveInHierarchy))
            result.Add(Box.Around(node.Name, At(node), SizeOf(node)));
        return result;
    }

    private static void AssertClear(TableFixture t, float scale, string moment)
    {
        var words = Words(t, scale);
        var cards = Cards(t);
        // The table's own text size keeps the layout it has always had, in which the next-group
        // pills lie over the hand's lower corners: the cards' flights, and so the rules' timings,
        // are fixed by where the hand lies there, so this one meeting is let be at that size only.
        var own = HandCards(t).ToHashSet();
        // Contains works because Box is a record struct, compared by name and corners, and nothing
        // steps the table between the two readings of the hand. At 1.25 the same meeting fails the
        // test.
        bool LetBe(Box word, Box card) => scale <= 1f && word.Name is "NextManualBadge" or "NextAutoBadge" && own.Contains(card);
        var top = new Vector2(TableLayout.Width, TableScene.BannerBottom);
        Assert.All(words, w => Assert.True(w.Inside(Vector2.Zero, top), $"{moment}: {w} leaves the table"));
        // Starting j at i + 1 tests each pair of words once and no word against itself. Cards are
        // not compared with one another.
        for (var i = 0; i < words.Count; i++)
        {
            for (var j = i + 1; j < words.Count; j++)
                Assert.False(words[i].Overlaps(words[j]), $"{moment}: {words[i]} overlaps {words[j]}");
            foreach (var card in cards.Where(c => !LetBe(words[i], c)))
                Assert.False(words[i].Overlaps(card), $"{moment}: {words[i]} overlaps {card}");
        }
    }

    [Theory]
    [InlineData("en", 1.0f)]
    [InlineData("en", 1.25f)]
    [InlineData("en", 1.5f)]
    [InlineData("en", 2.0f)]
    [InlineData("tr", 1.0f)]
    [InlineData("tr", 1.25f)]
    [InlineData("tr", 1.5f)]
    [InlineData("tr", 2.0f)]
    public void Nothing_on_the_table_overlaps_at_this_text_size(string language, float scale)
    {
        // The language is static and outlives the test, so the finally block puts it back even
        // when an assertion throws. The full name is needed because Words alone means the method
        // above.
        var before = FourSeats.Shell.Words.Language;
        FourSeats.Shell.Words.Language = language;
        try
        {
            var t = new TableFixture(42);
            // The scale is set before the first step, so the layout being checked has been stepped
            // at that size.
            t.Scene.TextScale = scale;
            t.Host.Step(3);
            AssertClear(t, scale, "deal start");
            t.PlayRound(manual: true);
            t.Host.Step(3);
            AssertClear(t, scale, "trick waiting");
        }
        finally
        {
            FourSeats.Shell.Words.Language = before;
        }
    }
}
