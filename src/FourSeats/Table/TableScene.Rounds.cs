using System.Numerics;
using FourSeats.Platform;
using FourSeats.Rules;
using FourSeats.Shell;
using static FourSeats.Shell.TableLayout;

namespace FourSeats.Table;

public static partial class TableScene
{
    public const string RoundLogPanelName = "RoundLogPanel";
    public const string RoundLogButtonName = "RoundLogButton";

    /// <summary>
    /// A table of the deal's rounds: a header row and one row a round, with the leader, the four
    /// groups and their classes, and the winner with the points taken.
    /// </summary>
    private static RoundsGrid Grid(Scene scene, Node parent, string name, Vector3 topLeft, float width, float rowHeight, float fontSize)
    {
        var cells = new Text[5, 6];
        var headers = new[] { TableTexts.RoundHeader }.Concat(SeatNames.All.Select(TableTexts.SeatName)).Append(TableTexts.WinnerHeader).ToArray();
        for (var row = 0; row < 5; row++)
        {
            for (var col = 0; col < 6; col++)
            {
                var header = row == 0;
                cells[row, col] = SceneKit.Label(scene, $"{name}R{row}C{col}", parent, Vector3.Zero, Vector2.Zero,
                    header ? headers[col] : "", fontSize, header ? Gold : Ink, bold: header);
                cells[row, col].SuitsInColour = true;
            }
        }
        var grid = new RoundsGrid(cells) { Left = topLeft.X, Top = topLeft.Y, Width = width, RowHeight = rowHeight, FontSize = fontSize };
        grid.Fit(scene.Services.TextMeasure);
        return grid;
    }

    /// <summary>The round log: the rounds of the deal so far, opened by its button or the R key.</summary>
    private static Node BuildRoundLogPanel(Scene scene, Node root, UIController ui, TableStory story)
    {
        var backdrop = Backdrop(scene, root, RoundLogPanelName);
        var card = Card(scene, backdrop, "RoundLogCard", new Vector3(0, 22, 0), new Vector2(1040, 500));
        var title = SceneKit.Label(scene, "RoundLogTitle", card, new Vector3(0, 212, 0), new Vector2(980, 40), TableTexts.RoundLogTitle, 30, Gold, bold: true);
        var grid = Grid(scene, card, "RoundLogGrid", new Vector3(-500, 180, 0), 1000, 62, 18);
        story.grids.Add(grid);
        story.logEmpty = SceneKit.Label(scene, "RoundLogEmpty", card, new Vector3(0, 0, 0), new Vector2(900, 30), TableTexts.RoundLogEmpty, 20, Ink);
        var seed = SceneKit.Label(scene, "RoundLogSeed", card, new Vector3(0, -160, 0), new Vector2(980, 26), "", 17, Ink);
        story.seedLabels.Add(seed);
        var close = SceneKit.Button(scene, "RoundLogCloseButton", card, new Vector3(0, -210, 0), new Vector2(164, 44), Words.Get("ButtonClose"), 19);
        close.AddListener(ui.OpenRoundLog);
        ModalPanel.Mark(backdrop, close, ui.OpenRoundLog);
        Readable(scene, backdrop, card, 17, NarrowLogFont, NarrowRoundLog(scene, card, title, grid, story.logEmpty, seed, close.Node));
        backdrop.SetActive(false);
        return backdrop;
    }

    // The round log's smallest text on a small window, where the panel is drawn larger besides.
    private const float NarrowLogFont = 24;

    /// <summary>
    /// On a small window the round log keeps its width, which the window cannot draw any larger,
    /// and writes everything larger instead, in taller rows; it is moved up and down to be read.
    /// </summary>
    private static Action<bool> NarrowRoundLog(Scene scene, Node card, Text title, RoundsGrid grid, Text empty, Text seed, Node close)
    {
        const float rowHeight = 84, narrowHeight = 80 + 5 * rowHeight + 130;
        var wideSize = card.Size;
        var wideGrid = (grid.Left, grid.Top, grid.Width, grid.RowHeight, grid.FontSize);
        var caption = close.GetComponentInChildren<Text>()!;
        var wide = new (Node Node, Vector3 At, Vector2 Size, float Font)[]
        {
            (title.Node, title.Node.LocalPosition, title.Node.Size, title.FontSize),
            (empty.Node, empty.Node.LocalPosition, empty.Node.Size, empty.FontSize),
            (seed.Node, seed.Node.LocalPosition, seed.Node.Size, seed.FontSize),
            (close, close.LocalPosition, close.Size, caption.FontSize),
        };
        return narrow =>
        {
            card.Size = narrow ? new Vector2(wideSize.X, narrowHeight) : wideSize;
            foreach (var (node, at, size, font) in wide)
            {
                node.LocalPosition = at;
                node.Size = size;
                (node.GetComponent<Text>() ?? caption).FontSize = font;
            }
            var top = narrowHeight / 2;
            (grid.Left, grid.Top, grid.Width, grid.RowHeight, grid.FontSize) = narrow ? (-500, top - 76, 1000, rowHeight, NarrowLogFont) : wideGrid;
            grid.Fit(scene.Services.TextMeasure);
            if (!narrow)
                return;
            title.Node.LocalPosition = new Vector3(0, top - 38, 0);
            title.Node.Size = new Vector2(980, 48);
            title.FontSize = 34;
            empty.FontSize = NarrowLogFont;
            empty.Node.Size = new Vector2(980, 36);
            seed.Node.LocalPosition = new Vector3(0, top - 76 - 5 * rowHeight - 28, 0);
            seed.Node.Size = new Vector2(980, 34);
            seed.FontSize = NarrowLogFont;
            close.LocalPosition = new Vector3(0, -top + 44, 0);
            close.Size = new Vector2(200, 56);
            caption.FontSize = NarrowLogFont;
        };
    }

    /// <summary>The scoreboard also tells the deal's four rounds, its seed, and how auto play would have done.</summary>
    private static void AddRoundsToScoreboard(Scene scene, Node board, TableStory story)
    {
        story.grids.Add(Grid(scene, board, "ScoreboardGrid", new Vector3(-60, 196, 0), 566, 52, 13));
        story.seedLabels.Add(SceneKit.Label(scene, "ScoreboardSeed", board, new Vector3(223, -122, 0), new Vector2(520, 40), "", 13, Ink));
        story.comparisonLabel = SceneKit.Label(scene, "ScoreboardAgainstAuto", board, new Vector3(223, -166, 0), new Vector2(520, 30), "", 18, Gold, bold: true);
        // Under the next-deal button and its prompt, where the hand lay: five lines the board has
        // no room for, on a backing of the board's own colour so they read over the cloth.
        var backing = SceneKit.Panel(scene, "ScoreboardReviewPanel", board, new Vector3(0, -368, 0), new Vector2(940, 92), PanelColor, 12, blocksPointer: false);
        story.reviewLabel = SceneKit.Label(scene, "ScoreboardReview", backing.Node, Vector3.Zero, new Vector2(920, 88), "", 14, Ink);
        story.reviewLabel.SuitsInColour = true;
        backing.Node.SetActive(false);
        var readable = NarrowScoreboard(scene, board, story.grids[^1], story.seedLabels[^1], story.comparisonLabel, story.reviewLabel);
        if (story.gameManager?.button_NextRound is { } next && board.Parent is { } root)
            KeepDealEndInSight(scene, root, board, readable, next, story.gameManager.playerTotalScoreText?.Node, story.roundLabel, story.strengthLabel);
    }

    /// <summary>The band along the foot of the table a narrow scoreboard leaves for the deal's end.</summary>
    public const string ScoreboardFootName = "ScoreboardFoot";

    /// <summary>
    /// Drawn larger on a small window the scoreboard fills the table, and would cover what the
    /// deal's end asks of the player: the next-deal button, its prompt and a game's banner. A band
    /// along the foot, over the board and under them, keeps them in sight and in reach while the
    /// board moves up and down in the space above it.
    /// </summary>
    private static void KeepDealEndInSight(Scene scene, Node root, Node board, ReadableCard readable, Node next, Node? totals, params Text?[] labels)
    {
        var top = next.Position.Y + next.Size.Y / 2 + 10;
        var band = SceneKit.Panel(scene, ScoreboardFootName, root, new Vector3(Width / 2, top / 2, 0), new Vector2(Width, top), PanelColor, 0, blocksPointer: true);
        band.Outline = Gold;
        band.Node.SiblingIndex = board.SiblingIndex + 1;
        band.Node.SetActive(false);
        var foot = root.AddComponent<ScoreboardFoot>();
        (foot.board, foot.readable, foot.next, foot.band, foot.top, foot.totals) = (board, readable, next, band.Node, top, totals);
        (foot.fullCentre, foot.fullSize) = (readable.areaCentre, readable.areaSize);
        // The round's label and the seats' strength, over the board's top edge on the table, go
        // onto the band beside the button, one under the other, rather than over the board's rows.
        var x = next.Position.X - next.Size.X / 2 - 24 - labels.OfType<Text>().Select(l => l.Node.Size.X).DefaultIfEmpty(0).Max() / 2;
        var y = next.Position.Y + 14;
        foreach (var label in labels.OfType<Text>())
        {
            foot.carried.Add((label.Node, label.Node.LocalPosition, new Vector3(x, y, 0)));
            y -= 30;
        }
    }

    /// <summary>
    /// On a small window the rounds go under the seats' columns, in text as large as the seats'
    /// points, and the scoreboard is drawn larger and moved up and down to be read.
    /// </summary>
    private static ReadableCard NarrowScoreboard(Scene scene, Node board, RoundsGrid grid, Text seed, Text comparison, Text review)
    {
        // A row holds a group's cards and a name broken over two lines.
        const float narrowWidth = 1000, rowHeight = 68, fontSize = 19, gridTop = 390;
        var wideGrid = (grid.Left, grid.Top, grid.Width, grid.RowHeight, grid.FontSize);
        var gridNodes = new HashSet<Node>(grid.Cells.Cast<Text>().Select(t => t.Node)) { seed.Node, comparison.Node, review.Node.Parent! };
        // Taken when first laid out narrow, so the shell's buttons, added later, are in it.
        Dictionary<Node, (Vector3, Vector2, float)>? wide = null;
        var wideSize = board.Size;
        // The review of a deal played by hand comes inside the board, under the comparison, in
        // text as large as the rest, its lines broken to the board's width; the board grows by
        // as many lines as that takes. On the wide board it lies under the board's foot.
        var fit = board.AddComponent<ReviewFit>();
        fit.review = review;
        var reviewBacking = review.Node.Parent!;
        var (reviewSize, reviewFont) = (review.Node.Size, review.FontSize);
        var columns = board.Parent?.GetComponent<ScoreColumns>();
        var lists = columns == null ? new HashSet<Node>() : new HashSet<Node>(columns.seats.Select(s => s.Deals.Node).Append(columns.rowLabels!.Node));
        void Layout(bool narrow)
        {
            wide ??= board.Children.ToDictionary(c => c, c => (c.LocalPosition, c.Size, c.GetComponent<Text>()?.FontSize ?? 0));
            var reviewHeight = fit.lines == 0 ? 0 : fit.lines * fontSize * TextFit.LineSpacing + 34;
            // The deals' list keeps only the rows the game has so far, and what lies under it
            // moves up by the room saved, so a small window shows the title and the totals together.
            var (listBottom, saved) = (0f, 0f);
            if (columns != null && wide.TryGetValue(columns.seats[0].Deals.Node, out var list))
            {
                listBottom = list.Item1.Y - list.Item2.Y / 2;
                var rows = ScoreColumns.Rows(columns.seats[0].Deals.Value);
                saved = Math.Max(0, list.Item2.Y - (TextFit.BlockHeight(rows, list.Item3) + 12));
            }
            var narrowHeight = gridTop - saved + 5 * rowHeight + 100 + reviewHeight;
            board.Size = narrow ? new Vector2(narrowWidth, narrowHeight) : wideSize;
            // The deal's two buttons beside the totals keep to the board's right edge, side by
            // side, where on the wide board the second reached past it.
            var numbered = wide.Keys.FirstOrDefault(c => c.Name == ScoreboardNumberedDealName)?.Size.X ?? 0;
            float NarrowX(Node child, float x, float width) => child.Name switch
            {
                ScoreboardCloseName => narrowWidth / 2 - 32,
                ScoreboardNumberedDealName => narrowWidth / 2 - 20 - width / 2,
                ScoreboardRestartName => narrowWidth / 2 - 20 - numbered - 12 - width / 2,
                _ => x + 80,
            };
            foreach (var (child, (at, size, font)) in wide)
            {
                var (y, height) = !narrow ? (at.Y, size.Y)
                    : lists.Contains(child) ? (at.Y + saved / 2, size.Y - saved)
                    : at.Y + size.Y / 2 <= listBottom ? (at.Y + saved, size.Y)
                    : (at.Y, size.Y);
                child.LocalPosition = narrow && !gridNodes.Contains(child)
                    ? new Vector3(NarrowX(child, at.X, size.X), narrowHeight / 2 - (wideSize.Y / 2 - y), 0)
                    : at;
                child.Size = new Vector2(size.X, height);
                if (child.GetComponent<Text>() is { } text)
                    text.FontSize = font;
            }
            // The seats' columns move over as the rest of the board does.
            if (columns != null)
            {
                columns.left = ScoreColumns.WideLeft + (narrow ? 80 : 0);
                columns.Fit(scene.Services.TextMeasure);
            }
            var top = narrowHeight / 2 - (gridTop - saved);
            (grid.Left, grid.Top, grid.Width, grid.RowHeight, grid.FontSize) = narrow ? (-narrowWidth / 2 + 20, top, narrowWidth - 40, rowHeight, fontSize) : wideGrid;
            grid.Fit(scene.Services.TextMeasure);
            (review.Node.Size, review.FontSize) = (reviewSize, reviewFont);
            fit.narrow = narrow;
            if (!narrow)
                return;
            seed.Node.LocalPosition = new Vector3(0, top - 5 * rowHeight - 26, 0);
            seed.Node.Size = new Vector2(narrowWidth - 40, 30);
            seed.FontSize = fontSize;
            comparison.Node.LocalPosition = new Vector3(0, top - 5 * rowHeight - 68, 0);
            comparison.Node.Size = new Vector2(narrowWidth - 40, 30);
            comparison.FontSize = 20;
            var backing = Math.Max(reviewHeight - 10, 24);
            reviewBacking.LocalPosition = new Vector3(0, top - 5 * rowHeight - 100 - backing / 2, 0);
            reviewBacking.Size = new Vector2(narrowWidth - 40, backing);
            review.Node.Size = new Vector2(narrowWidth - 60, backing - 4);
            review.FontSize = fontSize;
        }
        var readable = Readable(scene, board, board, 13, fontSize, Layout);
        fit.readable = readable;
        if (columns != null)
            columns.rowsChanged = () =>
            {
                if (readable.IsNarrow)
                    readable.LayOutAgain();
            };
        return readable;
    }
}

/// <summary>
/// Breaks the scoreboard's review into lines as wide as the narrow board, whenever the story
/// writes it anew or the board changes its layout, and has the board laid out again with room
/// for as many lines as that gives. On the wide board the review is left as written.
/// </summary>
public sealed class ReviewFit : Component, ILayoutController
{
    public Text? review;
    public ReadableCard? readable;

    /// <summary>Set by the board's layout: the review is broken to the narrow board's width.</summary>
    public bool narrow;

    /// <summary>The lines the narrow board keeps room for; none when the review is not shown.</summary>
    public int lines;

    private string written = "";
    private string source = "";
    private int writtenLines;
    private (string Source, bool Narrow, float Width, float Font) wrapped = ("", false, 0, 0);

    // In the layout pass, after the frame's updates: the story writes the review during them,
    // and the board is drawn with the review already broken and the room already made.
    public void Layout()
    {
        if (review == null || readable == null)
            return;
        if (review.Value != written)
            (source, wrapped) = (review.Value, default);
        var want = (source, narrow, review.Node.Size.X, review.FontSize);
        if (want != wrapped)
        {
            wrapped = want;
            written = narrow ? TextWrap.Wrap(source, review.Node.Size.X, review.FontSize, review.Bold, Services.TextMeasure) : source;
            review.Value = written;
            writtenLines = written.Length == 0 ? 0 : written.Split('\n').Length;
        }
        var room = narrow && review.Node.Parent!.ActiveSelf ? writtenLines : 0;
        if (room == lines)
            return;
        lines = room;
        readable.LayOutAgain();
    }
}

/// <summary>
/// Keeps the deal's end in sight under a narrow scoreboard: while the board is shown narrow and
/// the next-deal button with it, the band along the foot is shown, the board moves in the space
/// above it, and the button is drawn over the band.
/// </summary>
public sealed class ScoreboardFoot : Component
{
    public Node? board;
    public ReadableCard? readable;
    public Node? next;
    public Node? band;

    /// <summary>What the deal came to, kept in sight as the band comes up.</summary>
    public Node? totals;

    /// <summary>The band's top edge, on the table.</summary>
    public float top;

    /// <summary>The space the board has when the band is not shown.</summary>
    public Vector2 fullCentre;
    public Vector2 fullSize;

    /// <summary>Labels of the table moved onto the band while it is shown: where they sit on the table, and on the band.</summary>
    public List<(Node Node, Vector3 Table, Vector3 Band)> carried = new();

    private bool carrying;

    // Before the board's own update, which places it in the space set here.
    public override void Update()
    {
        if (board == null || readable == null || next == null || band == null)
            return;
        var on = readable.IsNarrow && board.ActiveInHierarchy && next.ActiveSelf;
        if (band.ActiveSelf != on)
            band.SetActive(on);
        var fullTop = fullCentre.Y + fullSize.Y / 2;
        (readable.areaCentre, readable.areaSize) = on
            ? (new Vector2(fullCentre.X, (fullTop + top) / 2), new Vector2(fullSize.X, fullTop - top))
            : (fullCentre, fullSize);
        if (carrying != on)
        {
            carrying = on;
            foreach (var (node, table, onBand) in carried)
                node.LocalPosition = on ? onBand : table;
            // The board now has less room than the whole window: the totals are what the deal
            // came to, so the board opens with them in sight.
            if (on)
                ReadableCard.ToTopWithInSight(board, totals);
        }
        // The band follows the board wherever the board is in the drawing order, the button the band.
        if (!on)
            return;
        if (band.SiblingIndex != board.SiblingIndex + 1)
            band.SiblingIndex = board.SiblingIndex + (band.SiblingIndex > board.SiblingIndex ? 1 : 0);
        if (next.SiblingIndex < band.SiblingIndex)
            next.SiblingIndex = band.SiblingIndex;
        foreach (var (node, _, _) in carried)
            if (node.SiblingIndex < band.SiblingIndex)
                node.SiblingIndex = band.SiblingIndex;
    }
}

/// <summary>
/// The cells of one table of rounds: row 0 is the header, rows 1 to 4 the rounds. Its columns
/// share the grid's width as their texts need it, so a long name in one language takes the room
/// a short one leaves; when all of them together need more than the width, the grid's text is
/// written smaller until they fit.
/// </summary>
public sealed class RoundsGrid(Text[,] cells)
{
    /// <summary>Room a cell keeps either side of its text.</summary>
    public const float Margin = 4;

    public Text[,] Cells { get; } = cells;

    /// <summary>Where the grid lies in its panel and how large its text is, as the panel's layout sets them.</summary>
    public float Left { get; set; }
    public float Top { get; set; }
    public float Width { get; set; }
    public float RowHeight { get; set; }
    public float FontSize { get; set; }

    /// <summary>Sizes the columns to the texts the cells hold now, and places the cells.</summary>
    public void Fit(ITextMeasure measure)
    {
        var columns = Cells.GetLength(1);
        var need = new float[columns];
        for (var col = 0; col < columns; col++)
            for (var row = 0; row < Cells.GetLength(0); row++)
            {
                var cell = Cells[row, col];
                need[col] = Math.Max(need[col], measure.WidthPerUnit(cell.Value, cell.Bold) * FontSize + 2 * Margin);
            }
        var total = need.Sum();
        // Room to spare goes to the columns in proportion to what they hold, so the grid keeps its
        // width; short of room, the margins stay and the text is written smaller.
        var margins = columns * 2 * Margin;
        var shrink = total > Width ? Math.Max(0, Width - margins) / Math.Max(1, total - margins) : 1f;
        var x = Left;
        for (var col = 0; col < columns; col++)
        {
            var width = total > Width ? (need[col] - 2 * Margin) * shrink + 2 * Margin : total > 0 ? need[col] * Width / total : Width / columns;
            for (var row = 0; row < Cells.GetLength(0); row++)
            {
                var cell = Cells[row, col];
                cell.Node.LocalPosition = new Vector3(x + width / 2, Top - row * RowHeight - RowHeight / 2, 0);
                cell.Node.Size = new Vector2(width - Margin, RowHeight);
                cell.FontSize = FontSize * shrink;
            }
            x += width;
        }
    }
}
