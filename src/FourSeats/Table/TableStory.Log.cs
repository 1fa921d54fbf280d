using FourSeats.Platform;
using FourSeats.Rules;
using FourSeats.Shell;

namespace FourSeats.Table;

public sealed partial class TableStory
{
    /// <summary>The tables of rounds to keep filled: the round log panel's and the scoreboard's.</summary>
    public List<RoundsGrid> grids = new();

    /// <summary>The lines that name the run's seed and the deal's number in it.</summary>
    public List<Text> seedLabels = new();

    /// <summary>Shown in the round log while no round of the deal has been played.</summary>
    public Text? logEmpty;

    /// <summary>The scoreboard's line comparing the player's order with auto play on the same deal.</summary>
    public Text? comparisonLabel;

    /// <summary>The scoreboard's review of the person's turns, once a deal played by hand is over.</summary>
    public Text? reviewLabel;

    private void FillLog()
    {
        foreach (var grid in grids)
        {
            for (var row = 1; row <= 4; row++)
            {
                var story = row <= rounds.Count ? rounds[row - 1] : null;
                for (var col = 0; col < 6; col++)
                {
                    var cell = grid.Cells[row, col];
                    cell.Value = story == null ? ""
                        : col == 0 ? TableTexts.RoundCell(story.Round, story.Leader)
                        : col == 5 ? TableTexts.WinnerCell(story.Winner, story.Points, story.TiedWithWinner().Any())
                        : TableTexts.GroupCell(story.Laid[col - 1], story.Readings[col - 1]);
                    var won = story != null && col >= 1 && col <= 4 && RoundStory.SeatOrder[col - 1] == story.Winner;
                    cell.Color = won || col == 5 ? TableLayout.Gold : TableLayout.Ink;
                }
            }
            grid.Fit(Services.TextMeasure);
        }
        logEmpty?.Node.SetActive(rounds.Count == 0);
        var seed = TableTexts.Seed(Services.Random.Seed, DealNumber);
        foreach (var label in seedLabels)
            label.Value = seed;
        if (comparisonLabel != null)
            comparisonLabel.Value = comparison is { } auto && rounds.Count == 4
                ? TableTexts.AgainstAuto(rounds.Where(r => r.Winner == SeatNames.Player).Sum(r => r.Points), auto)
                : "";
        if (reviewLabel != null)
        {
            reviewLabel.Value = review.Count == 0 || rounds.Count != 4 ? ""
                : string.Join("\n", review.Select(t => TableTexts.ReviewTurn(t.Round, t.Laid, t.Advised, t.LaidPoints, t.AdvisedPoints))
                    .Append(TableTexts.ReviewTotal(review.Sum(t => t.Left))));
        }
        ShowReview();
    }

    /// <summary>
    /// Only a deal played by hand has a review, so the table of any other deal is as it was; the
    /// panel that ends the game takes its place.
    /// </summary>
    private void ShowReview()
    {
        if (reviewLabel?.Node.Parent is not { } panel)
            return;
        var shown = reviewLabel.Value != "" && gameManager?.youWinPanel?.ActiveSelf != true && gameManager?.youLosePanel?.ActiveSelf != true;
        if (panel.ActiveSelf != shown)
            panel.SetActive(shown);
    }
}
