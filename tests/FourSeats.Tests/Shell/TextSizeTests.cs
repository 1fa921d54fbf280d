/*
 * Drives the headless table at several text sizes and window scales and measures where panels,
 * texts and badges end up. Open builds a ShellTable, starts the game and opens one panel by its
 * button; Below and Edges then turn the card's node tree into boxes in table units, 1280 wide and
 * 720 high with y growing upwards. The panel tests compare those boxes with the card and the
 * window, with half a unit or so of slack for rounding. The remaining tests cover the badges on
 * the table, the saving of a chosen size and the unscaled default.
 */
using System.Numerics;
using FourSeats.Platform;
using FourSeats.Shell;
using FourSeats.Table;

namespace FourSeats.Tests.Shell;

/// <summary>The text size option: panels drawn larger, laid out to fit and moved to be read.</summary>
public class TextSizeTests
{
    /// <summary>
    /// Walks depth first, a child before its own descendants. The node itself is left out and
    /// hidden nodes are kept, so callers filter by ActiveInHierarchy.
    /// </summary>
    private static IEnumerable<Node> Below(Node node) => node.Children.SelectMany(c => Below(c).Prepend(c));

    /// <summary>
    /// Takes the position as the centre of the box and ignores rotation. A node 600 wide, drawn at
    /// scale 2 and centred at x 640, spans 640 - 600 to 640 + 600, so 40 to 1240.
    /// </summary>
    private static (float Bottom, float Top, float Left, float Right) Edges(Node node)
    {
        var centre = node.Position;
        var half = node.Size * node.WorldScale / 2;
        return (centre.Y - half.Y, centre.Y + half.Y, centre.X - half.X, centre.X + half.X);
    }

    // A table at this text size on a window of this scale, with the panel opened by its button.
    private static (ShellTable Table, Node Card) Open(int percent, float pixels, string opener, string cardName)
    {
        // The size goes in through the settings, which ShellTable attaches to the services before
        // it builds the scene.
        var t = new ShellTable(new GameSettings { TextSize = percent });
        t.PressStart();
        // Set before the click, so that the panel opens with the window's scale already in place.
        t.Scene.PixelScale = pixels;
        t.Click(opener);
        t.Host.Step(2);
        return (t, t.Scene.FindShown(cardName)!);
    }

    // 1 is a 1280×720 window, 0.5 a 640×400 one.
    [Theory]
    [InlineData(200, 1f, TableScene.OptionsButtonName, "OptionsCard")]
    [InlineData(200, 0.5f, TableScene.OptionsButtonName, "OptionsCard")]
    [InlineData(150, 1f, TableScene.OptionsButtonName, "OptionsCard")]
    [InlineData(200, 1f, "HelpButton", "InfoCard")]
    [InlineData(200, 0.5f, "HelpButton", "InfoCard")]
    [InlineData(200, 1f, "ExitButton", "ExitCard")]
    [InlineData(200, 0.5f, "ExitButton", "ExitCard")]
    [InlineData(200, 1f, "ScoresButton", "Scoreboard")]
    [InlineData(100, 0.5f, "ScoresButton", "Scoreboard")]
    public void At_a_large_text_size_a_panel_is_drawn_larger_its_text_inside_it_and_all_of_it_can_be_read(int percent, float pixels, string opener, string cardName)
    {
        var (t, card) = Open(percent, pixels, opener, cardName);
        var scale = percent / 100f;

        // As large as asked, or as large as fits across the table.
        var (bottom, top, left, right) = Edges(card);
        Assert.True(left >= -0.5f && right <= 1280.5f, $"{left}..{right} is wider than the table");
        // Either the full scale is reached, at 200 percent at least 1.99, or the card already
        // spans the table but for its two side margins. The 1279 in place of 1280 leaves one unit
        // for rounding.
        Assert.True(card.WorldScale.X >= scale - 0.01f || right - left >= 1279f - 2 * ReadableCard.SideMargin, $"drawn at {card.WorldScale.X} for {scale}");

        // Every text's box lies inside the card, in the layout the size chose.
        var texts = Below(card).Where(n => n.ActiveInHierarchy && n.GetComponent<Text>() is { Value.Length: > 0 }).ToList();
        // Without this the loop below would pass for a card in which no text was found.
        Assert.NotEmpty(texts);
        foreach (var text in texts)
        {
            // Edges counts the world scale in, so the text's box and the card's are in the same
            // units and can be compared directly.
            var (b, tp, l, r) = Edges(text);
            Assert.True(l >= left - 0.5f && r <= right + 0.5f && b >= bottom - 0.5f && tp <= top + 0.5f,
                $"{text.Name} at {l}..{r}, {b}..{tp} leaves the card at {left}..{right}, {bottom}..{top}");
        }

        // Taller than the space, it moves: its top first, and End shows its foot.
        Assert.True(top <= 636.5f, $"top at {top}");
        // A foot below y 0 is out of the window. A card that fits has nothing to scroll, so End is
        // pressed only here.
        if (bottom < -0.5f)
        {
            t.Host.Press(Key.End);
            t.Host.Step(2);
            (bottom, top, _, _) = Edges(card);
            // Bounded on both sides: the foot must come into sight, yet stop at the window's lower
            // edge instead of scrolling on past it.
            Assert.True(bottom >= -0.5f && bottom < 1, $"bottom at {bottom}");
        }
    }

    [Theory]
    [InlineData(200, 1f, TableScene.OptionsButtonName, "OptionsCard")]
    [InlineData(100, 0.5f, "HelpButton", "InfoCard")]
    public void Tab_moves_a_panel_drawn_larger_so_the_ringed_button_is_in_sight(int percent, float pixels, string opener, string cardName)
    {
        var (t, card) = Open(percent, pixels, opener, cardName);
        var readable = card.GetComponent<ReadableCard>()!;
        var visited = new HashSet<Node>();
        var moved = false;
        // Ends when Tab comes back to a node it has already been on; 40 is only a cap. The place
        // is checked before the break, so the first button is measured again after the focus has
        // gone round.
        for (var i = 0; i < 40; i++)
        {
            t.Press(Key.Tab);
            t.Host.Step(1);
            var focus = t.Scene.Keys.Focus!;
            // Kept once true, because the scroll may be back at 0 by the time the loop ends.
            moved |= readable.Scroll > 0;
            var (bottom, top, _, _) = Edges(focus);
            Assert.True(bottom >= 0 && top <= 720, $"{focus.Name} lies from {bottom} to {top}, out of the window");
            if (!visited.Add(focus))
                break;
        }
        Assert.True(moved, "the panel never had to move: the case tests nothing");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.5f)]
    [InlineData(2f)]
    public void The_badges_and_marks_grow_with_their_text_at_every_text_size(float scale)
    {
        var t = new FourSeats.Tests.Flow.TableFixture(3);
        // Set on the scene itself, after the table is built and without going through the
        // settings.
        t.Scene.TextScale = scale;
        // The second round writes the badges again over the sizes the first left them.
        t.PlayRound();
        t.ConfirmRound();
        t.PlayRound();
        t.Host.Step(2);
        var backings = t.Scene.FindComponents<TextBacking>().Where(b => b.Node.ActiveInHierarchy).ToList();
        // Assert.All passes on an empty list, so these two checks make sure that both kinds of
        // backing are on the table.
        Assert.Contains(backings, b => b.Node.Name.EndsWith("LeaderMark", StringComparison.Ordinal));
        Assert.Contains(backings, b => b.Node.Name.EndsWith("Badge", StringComparison.Ordinal));
        Assert.All(backings, b =>
        {
            var text = b.Node.GetComponentInChildren<Text>()!;
            // Width per unit of font size, times the font size, times the text scale: 3 units at
            // size 16 and scale 1.5 need 72.
            var wide = t.Services.TextMeasure.WidthPerUnit(text.Value, text.Bold) * text.FontSize * scale;
            // The backing must hold its text but may not keep growing when it is written again:
            // its height stops at 24 times the scale, so 36 at 1.5.
            Assert.True(b.Node.Size.X >= wide && b.Node.Size.Y >= text.FontSize * scale && b.Node.Size.Y <= 24 * scale + 0.01f && b.Node.Size.X < 1280,
                $"{b.Node.Name} is {b.Node.Size} for \"{text.Value}\" at {scale}");
            Assert.Equal(b.Node.Size, text.Node.Size);
        });
    }

    [Fact]
    public void A_size_chosen_on_the_panel_holds_at_once_and_at_the_next_launch()
    {
        // A new folder for each run, so no earlier settings file can be read in place of the one
        // the click writes.
        var file = Path.Combine(Directory.CreateTempSubdirectory("fourseats-text-size-").FullName, "settings.json");
        var t = new ShellTable(new GameSettings { SavePath = file });
        t.PressStart();
        t.Click(TableScene.OptionsButtonName);
        t.Click("TextSize175Button");
        Assert.Equal(1.75f, t.Scene.TextScale);
        // Reads the file back from disk as a later launch would; the running table's own settings
        // object is not consulted.
        Assert.Equal(175, GameSettings.Load(GameSettings.ShippedPath, file, TextWriter.Null).TextSize);
        Directory.Delete(Path.GetDirectoryName(file)!, recursive: true);
    }

    [Fact]
    public void At_the_designed_size_the_options_are_drawn_as_laid_out()
    {
        var t = new ShellTable();
        t.PressStart();
        t.Click(TableScene.OptionsButtonName);
        t.Host.Step(2);
        var card = t.Scene.FindShown("OptionsCard")!;
        // Compared exactly, with no tolerance: at the default size the card must be neither scaled
        // nor shifted.
        Assert.Equal((Vector2.One, Vector3.Zero), (card.WorldScale, card.LocalPosition));
    }
}
