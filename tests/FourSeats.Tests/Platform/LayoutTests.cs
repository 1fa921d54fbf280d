/*
 * Checks how HorizontalLayoutGroup sizes and places the children of a hand. Hand builds a scene
 * with one child per given width, and Centres reads back the local x positions, which count from
 * the middle of the hand. The first layout is already done when the host is returned; after a
 * later change to the children, a test calls Step before it reads positions again.
 */
using System.Numerics;
using FourSeats.Platform;

namespace FourSeats.Tests.Platform;

public class LayoutTests
{
    /// <summary>A hand of the given width whose children have these preferred widths (no hint: -1, sized 70x90).</summary>
    private static (HeadlessHost Host, Node Hand) Hand(float handWidth, float spacing, params float[] widths)
    {
        Node hand = null!;
        var host = new HeadlessHost("test", scene =>
        {
            hand = scene.CreateNode("Hand");
            hand.LocalPosition = new Vector3(640, 100, 0);
            hand.Size = new Vector2(handWidth, 120);
            hand.AddComponent<HorizontalLayoutGroup>().spacing = spacing;
            for (var i = 0; i < widths.Length; i++)
            {
                // Names run A, B, C and so on in child order, so joined names show the order after
                // a move.
                var card = scene.CreateNode(((char)('A' + i)).ToString(), hand);
                card.Size = new Vector2(70, 90);
                // A negative width adds no LayoutElement, which leaves the card's own 70x90 as the
                // size to lay out.
                if (widths[i] >= 0)
                {
                    var hints = card.AddComponent<LayoutElement>();
                    hints.preferredWidth = widths[i];
                    hints.preferredHeight = 110;
                }
            }
        });
        return (host, hand);
    }

    /// <summary>
    /// Hidden children are left out, but children that ignore the layout are still included.
    /// </summary>
    private static float[] Centres(Node hand) => hand.Children.Where(c => c.ActiveSelf).Select(c => c.LocalPosition.X).ToArray();

    private static void Near(float[] expected, float[] actual) =>
        Assert.True(expected.Length == actual.Length && expected.Zip(actual).All(p => MathF.Abs(p.First - p.Second) < 1e-3f),
            $"expected [{string.Join(", ", expected)}], got [{string.Join(", ", actual)}]");

    [Theory]
    // Fits: spaced by the spacing and centred on the hand.
    [InlineData(1000f, 10f, new[] { 100f, 100f, 100f }, new[] { -110f, 0f, 110f })]
    [InlineData(1000f, 10f, new[] { 50f, 100f, 150f }, new[] { -135f, -50f, 85f })]
    [InlineData(1000f, 0f, new[] { 80f }, new[] { 0f })]
    // Without a hint a child keeps its own width (70).
    [InlineData(1000f, 10f, new[] { 100f, -1f, 100f }, new[] { -95f, 0f, 95f })]
    // Too wide: the children overlap evenly and fill the hand exactly.
    [InlineData(300f, 10f, new[] { 100f, 100f, 100f, 100f, 100f }, new[] { -100f, -50f, 0f, 50f, 100f })]
    [InlineData(320f, 10f, new[] { 100f, 100f, 100f }, new[] { -110f, 0f, 110f })]
    [InlineData(310f, 10f, new[] { 100f, 100f, 100f }, new[] { -105f, 0f, 105f })]
    public void Children_are_laid_out_left_to_right_in_child_order(float handWidth, float spacing, float[] widths, float[] centres)
    {
        var (_, hand) = Hand(handWidth, spacing, widths);

        // Widths 50, 100 and 150 with two gaps of 10 take 320, so the row starts at -160 and the
        // centres are -135, -50 and 85. Five cards of 100 in a hand of 300 instead step by (300 -
        // 100) / 4 = 50.
        Near(centres, Centres(hand));
        for (var i = 0; i < widths.Length; i++)
        {
            var hinted = widths[i] >= 0;
            Assert.Equal(new Vector2(hinted ? widths[i] : 70, hinted ? 110 : 90), hand.GetChild(i).Size);
            Assert.Equal(0f, hand.GetChild(i).LocalPosition.Y);
        }
    }

    [Fact]
    public void A_full_hand_that_does_not_fit_spans_the_hand_with_equal_steps()
    {
        // Thirteen cards of 90 with gaps of 6 need 1242, more than 900, so the step shrinks to
        // (900 - 90) / 12 = 67.5.
        var (_, hand) = Hand(900f, 6f, Enumerable.Repeat(90f, 13).ToArray());

        var centres = Centres(hand);
        // Half a card, 45, is taken off the first centre to get its left edge, which must meet the
        // hand's edge at -450.
        Assert.Equal(-450f, centres[0] - 45f, 3);
        Assert.Equal(450f, centres[^1] + 45f, 3);
        var steps = centres.Zip(centres.Skip(1), (a, b) => b - a).ToArray();
        Assert.All(steps, s => Assert.Equal(steps[0], s, 3));
        Assert.True(steps[0] < 90f && steps[0] > 0f);
    }

    [Fact]
    public void Moving_a_child_moves_it_in_the_layout_on_the_next_frame()
    {
        var (host, hand) = Hand(1000f, 10f, 100f, 100f, 100f, 100f);
        var last = hand.GetChild(3);

        last.SiblingIndex = 0;
        host.Step();

        Assert.Equal("DABC", string.Concat(hand.Children.Select(c => c.Name)));
        // Four cards and three gaps take 430, so the first centre is -215 + 50 = -165.
        Near(new[] { -165f, -55f, 55f, 165f }, Centres(hand));
        Assert.Equal(-165f, last.LocalPosition.X, 3);
    }

    [Fact]
    public void Hidden_children_and_those_that_ignore_layout_take_no_place()
    {
        var (host, hand) = Hand(1000f, 10f, 100f, 100f, 100f, 100f);
        hand.GetChild(1).SetActive(false);
        var ignored = hand.GetChild(2);
        ignored.GetComponent<LayoutElement>()!.ignoreLayout = true;
        ignored.LocalPosition = new Vector3(12, 34, 0);

        host.Step();

        // Two cards and one gap remain, 210 wide, so the centres are -55 and 55 with no hole where
        // B and C were.
        Assert.Equal(-55f, hand.GetChild(0).LocalPosition.X, 3);
        Assert.Equal(55f, hand.GetChild(3).LocalPosition.X, 3);
        Assert.Equal(new Vector3(12, 34, 0), ignored.LocalPosition);
    }
}
