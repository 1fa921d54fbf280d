using System.Numerics;
using FourSeats.Platform;
using FourSeats.Shell;
using static FourSeats.Shell.TableLayout;

namespace FourSeats.Table;

public static partial class TableScene
{
    public const string StatisticsPanelName = "StatisticsPanel";
    public const string StatisticsButtonName = "StatisticsButton";
    public const string ResetStatisticsConfirmName = "ResetStatisticsConfirm";

    /// <summary>
    /// The statistics panel: the figures down the left, the chart of the last deals on the right,
    /// "Reset statistics" and "Close" along the foot, and the question the reset asks first.
    /// </summary>
    private static StatisticsPanel BuildStatistics(Scene scene, Node root)
    {
        var backdrop = Backdrop(scene, root, StatisticsPanelName);
        var stats = root.AddComponent<StatisticsPanel>();
        stats.panel = backdrop;
        var card = Card(scene, backdrop, "StatisticsCard", new Vector3(0, 22, 0), new Vector2(940, 560));
        SceneKit.Label(scene, "StatisticsTitle", card, new Vector3(0, 240, 0), new Vector2(880, 44), Words.Get("StatisticsTitle"), 34, Gold, bold: true);

        var figures = StatisticsPanel.Figures;
        stats.values = new Text[figures.Count];
        for (var i = 0; i < figures.Count; i++)
        {
            var y = 186 - i * 22f;
            var figure = figures[i];
            var indented = figure.StartsWith(' ');
            SceneKit.Label(scene, "StatName" + i, card, new Vector3(indented ? -270 : -290, y, 0), new Vector2(280, 22), figure.Trim(), indented ? 16 : 18,
                indented ? Soft : Ink, TextAlign.Left);
            stats.values[i] = SceneKit.Label(scene, "StatValue" + i, card, new Vector3(-70, y, 0), new Vector2(120, 22), "", 18, Gold, TextAlign.Right, bold: true);
        }

        // The chart: one bar per deal on a baseline, a faint line where a whole deal's points would
        // reach. Its pieces share a node, so a narrow layout moves it whole.
        const float chartLeft = 40;
        const float pitch = 20;
        var chart = SceneKit.Empty(scene, "StatisticsChart", card, Vector3.Zero);
        SceneKit.Panel(scene, "ChartBase", chart, new Vector3(chartLeft + 200, StatisticsPanel.ChartBaseline - 1, 0), new Vector2(404, 2), Soft, 0, blocksPointer: false);
        SceneKit.Panel(scene, "ChartTop", chart, new Vector3(chartLeft + 200, StatisticsPanel.ChartBaseline + StatisticsPanel.ChartHeight, 0), new Vector2(404, 1), new Color(210, 214, 196, 90), 0, blocksPointer: false);
        SceneKit.Label(scene, "ChartTopLabel", chart, new Vector3(chartLeft + 402 + 24, StatisticsPanel.ChartBaseline + StatisticsPanel.ChartHeight, 0), new Vector2(44, 20), "360", 14, Soft);
        SceneKit.Label(scene, "ChartBaseLabel", chart, new Vector3(chartLeft + 402 + 24, StatisticsPanel.ChartBaseline, 0), new Vector2(44, 20), "0", 14, Soft);
        stats.bars = new Image[DealStatistics.ChartDeals];
        for (var i = 0; i < stats.bars.Length; i++)
        {
            var bar = SceneKit.Panel(scene, "ChartBar" + i, chart, new Vector3(chartLeft + pitch / 2 + i * pitch, StatisticsPanel.ChartBaseline, 0), new Vector2(pitch - 5, 0), Gold, 2, blocksPointer: false);
            bar.Node.SetActive(false);
            stats.bars[i] = bar;
        }
        stats.note = SceneKit.Label(scene, "ChartNote", chart, new Vector3(chartLeft + 200, StatisticsPanel.ChartBaseline - 26, 0), new Vector2(440, 28), "", 17, Soft);

        var reset = SceneKit.Button(scene, "ResetStatisticsButton", card, new Vector3(-160, -236, 0), new Vector2(220, 44), Words.Get("StatResetButton"), 19);
        reset.AddListener(stats.AskReset);
        var close = SceneKit.Button(scene, "StatisticsCloseButton", card, new Vector3(160, -236, 0), new Vector2(180, 44), Words.Get("ButtonClose"), 19);
        close.AddListener(stats.Close);

        // The question covers the whole panel, so nothing under it can be pressed meanwhile.
        var confirm = SceneKit.Panel(scene, ResetStatisticsConfirmName, backdrop, Vector3.Zero, new Vector2(Width, BackdropTop), Dim, 0, blocksPointer: true).Node;
        var ask = Card(scene, confirm, "ResetStatisticsCard", new Vector3(0, 22, 0), new Vector2(560, 230));
        Readable(scene, confirm, ask, 19, 19, null);
        SceneKit.Label(scene, "ResetStatisticsTitle", ask, new Vector3(0, 62, 0), new Vector2(520, 44), Words.Get("StatResetQuestion"), 30, Gold, bold: true);
        SceneKit.Label(scene, "ResetStatisticsLine", ask, new Vector3(0, 18, 0), new Vector2(520, 28), Words.Get("StatResetLine"), 19, Soft);
        var yes = SceneKit.Button(scene, "ResetStatisticsYesButton", ask, new Vector3(-95, -60, 0), new Vector2(160, 52), Words.Get("ButtonYes"));
        yes.AddListener(() => stats.ConfirmReset(true));
        var no = SceneKit.Button(scene, "ResetStatisticsNoButton", ask, new Vector3(95, -60, 0), new Vector2(160, 52), Words.Get("ButtonNo"));
        no.AddListener(() => stats.ConfirmReset(false));
        // As every question: Enter keeps the statistics, only Y or a click on Yes forgets them.
        ModalPanel.Mark(confirm, no, () => stats.ConfirmReset(false));
        confirm.SetActive(false);
        stats.confirmPanel = confirm;

        ModalPanel.Mark(backdrop, close, stats.Close);
        Readable(scene, backdrop, card, 14, 14, NarrowStatistics(card, chart));
        backdrop.SetActive(false);
        return stats;
    }

    /// <summary>
    /// On a small window the chart goes under the figures and the card, one column wide, is drawn
    /// larger and moved up and down to be read.
    /// </summary>
    private static Action<bool> NarrowStatistics(Node card, Node chart)
    {
        const float narrowWidth = 680, narrowHeight = 860;
        const float figuresTop = narrowHeight / 2 - 94, chartAt = narrowHeight / 2 - 600;
        Dictionary<Node, Vector3>? wide = null;
        var wideSize = card.Size;
        return narrow =>
        {
            wide ??= card.Children.ToDictionary(c => c, c => c.LocalPosition);
            card.Size = narrow ? new Vector2(narrowWidth, narrowHeight) : wideSize;
            foreach (var (child, at) in wide)
            {
                var figure = child.Name.StartsWith("StatName", StringComparison.Ordinal) || child.Name.StartsWith("StatValue", StringComparison.Ordinal);
                child.LocalPosition = !narrow ? at
                    : child == chart ? new Vector3(-265, chartAt, 0)
                    : figure ? new Vector3(at.X + 220, figuresTop - (186 - at.Y), 0)
                    : child.GetComponent<Button>() != null ? new Vector3(at.X, -narrowHeight / 2 + 40, 0)
                    : new Vector3(at.X, narrowHeight / 2 - (wideSize.Y / 2 - at.Y), 0);
            }
        };
    }
}
