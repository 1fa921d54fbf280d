using System.Numerics;
using FourSeats.Platform;
using FourSeats.Shell;

namespace FourSeats.Table;

/// <summary>
/// The scoreboard's list of the game's deals: a label for each deal's row, and the seats'
/// columns beside it, sized from the names, points and totals they hold in the language shown.
/// </summary>
public sealed class ScoreColumns : Component
{
    /// <summary>Room a column keeps either side of its text.</summary>
    public const float Margin = 6;

    /// <summary>The rows' labels, one line a deal, lined up with the seats' points.</summary>
    public Text? rowLabels;

    /// <summary>Each seat's name, deal points, rule and total, left to right.</summary>
    public (Text Name, Text Deals, Node Rule, Text Total)[] seats = Array.Empty<(Text, Text, Node, Text)>();

    /// <summary>The list's left edge on the wide board.</summary>
    public const float WideLeft = -570;

    /// <summary>The span of the board the list may use, left edge and width.</summary>
    public float left;
    public float width;

    private string shownDeals = "\0";

    public override void Update()
    {
        if (rowLabels == null || seats.Length == 0)
            return;
        var deals = seats[0].Deals.Value;
        if (deals == shownDeals)
            return;
        shownDeals = deals;
        var count = Rows(deals);
        var labels = new System.Text.StringBuilder();
        for (var n = 1; n <= count; n++)
            labels.Append(TableTexts.DealRow(n)).Append('\n');
        rowLabels.Value = labels.ToString();
        Fit(Services.TextMeasure);
        if (count != rows)
        {
            rows = count;
            rowsChanged?.Invoke();
        }
    }

    /// <summary>Told when the list gains or loses a row, for a board that sizes itself to it.</summary>
    public Action? rowsChanged;

    private int rows;

    /// <summary>The deals a seat's list holds: its lines with something on them.</summary>
    public static int Rows(string deals)
    {
        var count = 0;
        for (var start = 0; start < deals.Length;)
        {
            var end = deals.IndexOf('\n', start);
            if (end < 0)
                end = deals.Length;
            if (end > start)
                count++;
            start = end + 1;
        }
        return count;
    }

    /// <summary>Gives the labels and each seat the room their widest text needs, and spreads what is left evenly.</summary>
    public void Fit(ITextMeasure measure)
    {
        if (rowLabels == null)
            return;
        float Need(Text text) => measure.WidthPerUnit(text.Value, text.Bold) * text.FontSize + 2 * Margin;
        var labelNeed = Math.Max(Need(rowLabels), measure.WidthPerUnit(TableTexts.DealRow(99), rowLabels.Bold) * rowLabels.FontSize + 2 * Margin);
        var seatNeed = 0f;
        foreach (var s in seats)
            seatNeed = Math.Max(seatNeed, Math.Max(Need(s.Name), Math.Max(Need(s.Deals), Need(s.Total))));
        // Every seat's column is as wide as the widest's, so the four read as one table.
        var spare = Math.Max(0, width - labelNeed - seatNeed * seats.Length) / (seats.Length + 1);
        var labelWidth = labelNeed + spare;
        var seatWidth = seatNeed + spare;
        Place(rowLabels.Node, left + labelWidth / 2, labelWidth);
        for (var i = 0; i < seats.Length; i++)
        {
            var x = left + labelWidth + seatWidth * i + seatWidth / 2;
            Place(seats[i].Name.Node, x, seatWidth);
            Place(seats[i].Deals.Node, x, seatWidth);
            Place(seats[i].Total.Node, x, seatWidth);
            seats[i].Rule.LocalPosition = new Vector3(x, seats[i].Rule.LocalPosition.Y, 0);
        }
    }

    private static void Place(Node node, float x, float columnWidth)
    {
        node.LocalPosition = new Vector3(x, node.LocalPosition.Y, 0);
        node.Size = new Vector2(columnWidth - Margin, node.Size.Y);
    }
}
