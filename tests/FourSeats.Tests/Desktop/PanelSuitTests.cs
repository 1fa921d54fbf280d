/*
 * Checks that suit symbols in panel text stay readable, from two sides. The first test measures
 * the contrast of the painter's colours for each look; the second plays a deal in a ShellTable and
 * inspects the text nodes under the scoreboard and the round log.
 */
using FourSeats.Cards;
using FourSeats.Desktop.Rendering;
using FourSeats.Platform;
using FourSeats.Shell;
using FourSeats.Tests.Shell;
using FourSeats.Table;
using RColor = Raylib_cs.Color;

namespace FourSeats.Tests.Desktop;

/// <summary>Suits in the panels' text: in their cards' inks, on a chip of card face that stands out from the panel.</summary>
public class PanelSuitTests
{
    /// <summary>
    /// All four combinations of the four-colour and high-contrast switches.
    /// </summary>
    public static TheoryData<bool, bool> Looks => new() { { false, false }, { true, false }, { false, true }, { true, true } };

    [Theory]
    [MemberData(nameof(Looks))]
    public void Each_suit_reads_in_its_own_ink_on_its_chip_and_the_chip_on_the_panel(bool fourColour, bool highContrast)
    {
        var look = new CardLook(fourColour, null, highContrast);
        var face = CardPainter.Face(look);
        var panel = SceneRenderer.ToRaylib(TableLayout.PanelColor);
        Assert.True(Contrast(face, panel) >= 7, "the chip is lost on the panel");
        var inks = Enum.GetValues<CardType>().ToDictionary(s => s, s => CardPainter.Ink(s, look));
        foreach (var (suit, ink) in inks)
            Assert.True(Contrast(ink, face) >= 4.5, $"{suit} is faint on its chip");
        // Hearts red, spades dark, and the four-colour deck tells all four apart.
        Assert.True(inks[CardType.Kupa].R > 2 * inks[CardType.Kupa].G);
        Assert.True(Luminance(inks[CardType.Maca]) < 0.03);
        // In the two-colour deck suits share inks, so four suits leave two distinct colours.
        Assert.Equal(fourColour ? 4 : 2, inks.Values.Distinct().Count());
    }

    [Fact]
    public void Every_panel_text_that_names_cards_draws_its_suits_in_colour()
    {
        var t = new ShellTable();
        t.PressStart();
        t.PlayDeal(manual: true);
        t.Click(TableScene.RoundLogButtonName);
        var panels = new[] { t.Node("Scoreboard"), t.Node(TableScene.RoundLogPanelName) };
        // OfType drops nodes that have no Text component, leaving only texts that hold a suit
        // symbol.
        var withSuits = panels.SelectMany(Below).Select(n => n.GetComponent<Text>()).OfType<Text>()
            .Where(x => x.Value.IndexOfAny(['\u2660', '\u2663', '\u2665', '\u2666']) >= 0).ToList();
        // These two checks keep the last one honest, since Assert.All passes on an empty list.
        Assert.Contains(withSuits, x => x.Node.Name == "ScoreboardReview");
        Assert.Contains(withSuits, x => x.Node.Name.StartsWith("RoundLogGrid", StringComparison.Ordinal));
        Assert.All(withSuits, x => Assert.True(x.SuitsInColour, x.Node.Name));
    }

    /// <summary>
    /// Walks all descendants depth first, each child before its own children; the starting node is
    /// not included.
    /// </summary>
    private static IEnumerable<Node> Below(Node node) => node.Children.SelectMany(c => Below(c).Prepend(c));

    /// <summary>
    /// Ratio of the lighter to the darker, whatever the argument order: 1 for equal colours, 1.05 /
    /// 0.05 = 21 for white on black.
    /// </summary>
    private static double Contrast(RColor a, RColor b)
    {
        var (x, y) = (Luminance(a), Luminance(b));
        return (Math.Max(x, y) + 0.05) / (Math.Min(x, y) + 0.05);
    }

    private static double Luminance(RColor c)
    {
        // Turns an sRGB byte into linear light: 10 / 255 is about 0.0392 and takes the straight
        // branch, 11 the power curve.
        static double Channel(byte v) => v / 255.0 <= 0.03928 ? v / 255.0 / 12.92 : Math.Pow((v / 255.0 + 0.055) / 1.055, 2.4);
        return 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);
    }
}
