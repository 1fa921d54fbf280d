/*
 * Plays two deals in a given language and measures the scoreboard's texts against the width of the
 * nodes that hold them, then checks that the row labels count both deals. A second test overfills
 * a grid on purpose and checks that fitting it brings the font size down. Both find their texts in
 * a table built by the fixture, by node name or through the story's grids. The language is static
 * state shared beyond one test, so the first test puts it back whatever happens.
 */
using FourSeats.Platform;
using FourSeats.Shell;
using FourSeats.Table;
using FourSeats.Tests.Flow;

namespace FourSeats.Tests.Table;

/// <summary>The scoreboard's tables give every text the room it needs, in every language the table speaks.</summary>
public class ScoreboardColumnsTests
{
    [Theory]
    [InlineData("en", 3)]
    [InlineData("tr", 3)]
    [InlineData("de", 5)]
    [InlineData("fr", 7)]
    [InlineData("es", 9)]
    public void After_a_deal_no_text_is_wider_than_its_column_and_each_deal_row_is_labelled(string language, int seed)
    {
        var before = Words.Language;
        // Set before the table is built, so that the texts written at building and those written
        // during play are in the language under test.
        Words.Language = language;
        try
        {
            var t = new TableFixture(seed);
            t.PlayDeal();
            t.NextDeal();
            t.PlayDeal();
            t.Host.Step(2);
            var measure = t.Services.TextMeasure;
            var board = t.Scene.FindAny("Scoreboard")!;
            // Texts are picked by node name, so a renamed node drops out of the check unnoticed.
            // The four names excluded below would otherwise match on "Score" and are not measured
            // here.
            var texts = board.Children.Select(c => c.GetComponent<Text>()).OfType<Text>()
                .Where(x => x.Node.Name.StartsWith("ScoreboardGrid", StringComparison.Ordinal) || x.Node.Name.Contains("Score", StringComparison.Ordinal) || x.Node.Name == "ScoreboardDealRows")
                .Where(x => x.Node.Name is not ("ScoreboardSeed" or "ScoreboardAgainstAuto" or "ScoresTitle" or "ScoreboardTitle"))
                .ToList();
            // Proves the grid was filled before it is measured: the fourth round's first seat cell
            // must hold a text, since empty cells would fit any column.
            Assert.Contains(texts, x => x.Node.Name == "ScoreboardGridR4C1" && x.Value != "");
            // The measure gives the width at font size 1, so a text of 9.5 per unit written at
            // size 20 needs 190, and its node must be at least that wide.
            Assert.All(texts, x => Assert.True(measure.WidthPerUnit(x.Value, x.Bold) * x.FontSize <= x.Node.Size.X,
                $"{x.Node.Name} \"{x.Value}\" needs {measure.WidthPerUnit(x.Value, x.Bold) * x.FontSize} of {x.Node.Size.X}"));
            // Two deals have been played out, so exactly two labels are expected, each closed by a
            // line break, the last one too.
            var rows = (Text)board.Children.First(c => c.Name == "ScoreboardDealRows").GetComponent<Text>()!;
            Assert.Equal(TableTexts.DealRow(1) + "\n" + TableTexts.DealRow(2) + "\n", rows.Value);
        }
        finally
        {
            Words.Language = before;
        }
    }

    [Fact]
    public void Texts_too_long_for_the_grid_together_are_written_smaller_until_they_fit()
    {
        var t = new TableFixture(3);
        var grid = t.Scene.FindComponents<TableStory>().First().grids[^1];
        // Forty of a wide letter in each cell at once, so that no column can gain room from a
        // narrow neighbour.
        foreach (var cell in grid.Cells)
            cell.Value = new string('W', 40);
        // Fitted with the same measure the check below uses; another measure could disagree about
        // what fits.
        grid.Fit(EstimatedTextMeasure.Instance);
        Assert.All(grid.Cells.Cast<Text>(), x => Assert.True(EstimatedTextMeasure.Instance.WidthPerUnit(x.Value, x.Bold) * x.FontSize <= x.Node.Size.X));
        // Shows that the fit came from smaller letters: a cell's size must now be below the size
        // the grid started from.
        Assert.True(grid.Cells[1, 1].FontSize < grid.FontSize);
    }
}
