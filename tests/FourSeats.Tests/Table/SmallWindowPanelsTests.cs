/*
 * Draws the table at half scale, opens the round log or finishes a deal by hand, and works out how
 * many pixels high the shown texts come out. Both tests first check that the card has real
 * content, then hand it to one shared check, which walks the nodes below the card and holds each
 * shown text to the readable minimum. The scale is set on the scene before play, so the panels are
 * filled and shown with the small window already in force.
 */
using FourSeats.Platform;
using FourSeats.Table;
using FourSeats.Tests.Flow;

namespace FourSeats.Tests.Table;

/// <summary>On a 640×400 window the round log and the scoreboard's review are written large enough to read.</summary>
public class SmallWindowPanelsTests
{
    // A 640×400 window draws the table at half its size.
    private const float HalfSize = 0.5f;

    /// <summary>
    /// Walks the tree depth first, each child ahead of its own descendants. The starting node
    /// itself is left out.
    /// </summary>
    private static IEnumerable<Node> Below(Node node) => node.Children.SelectMany(c => Below(c).Prepend(c));

    private static void AssertReadable(Node card)
    {
        // Hidden nodes and empty texts are left out, since nobody reads them and their size says
        // nothing.
        var texts = Below(card).Where(n => n.ActiveInHierarchy).Select(n => n.GetComponent<Text>()).OfType<Text>().Where(x => x.Value != "").ToList();
        // The check below passes on an empty list, so a card without any shown text has to fail
        // here.
        Assert.NotEmpty(texts);
        Assert.All(texts, x =>
        {
            // The node's world scale counts as well as the font size: size 20 on a card enlarged
            // 1.5 times gives 20 × 1.5 × 0.5 = 15 pixels. The 0.01 below absorbs float rounding.
            var pixels = x.FontSize * x.Node.WorldScale.Y * HalfSize;
            Assert.True(pixels >= ReadableCard.MinimumPixels - 0.01f, $"{x.Node.Name} \"{x.Value}\" is {pixels:0.0} px");
        });
    }

    [Fact]
    public void The_round_log_is_drawn_large_enough_to_read()
    {
        var t = new TableFixture(3);
        t.Scene.PixelScale = HalfSize;
        t.PlayRound();
        t.ConfirmRound();
        t.Host.Click(t.Scene.FindAny(TableScene.RoundLogButtonName)!);
        t.Host.Step(2);
        var card = t.Scene.FindShown("RoundLogCard")!;
        // The first round's row must be written, or only the card's fixed texts would be measured.
        Assert.Contains(Below(card), n => n.Name == "RoundLogGridR1C1" && n.GetComponent<Text>()!.Value != "");
        AssertReadable(card);
    }

    [Fact]
    public void The_review_of_a_deal_played_by_hand_is_drawn_large_enough_to_read()
    {
        var t = new TableFixture(3);
        t.Scene.PixelScale = HalfSize;
        // Played by hand, because the review is expected to have something to say about such a
        // deal; the next check requires a text in it.
        t.PlayDeal(manual: true);
        t.Host.Step(2);
        var review = t.Scene.FindShown("ScoreboardReview")!;
        Assert.NotEqual("", review.GetComponent<Text>()!.Value);
        // Measured from the parent, so the texts standing beside the review are held to the same
        // minimum.
        AssertReadable(review.Parent!);
    }
}
