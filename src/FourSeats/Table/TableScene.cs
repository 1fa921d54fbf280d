using System.Numerics;
using FourSeats.Arrangement;
using FourSeats.Cards;
using FourSeats.CardViews;
using FourSeats.Flow;
using FourSeats.Platform;
using FourSeats.Rules;
using FourSeats.Seats;
using FourSeats.Shell;
using static FourSeats.Shell.TableLayout;

namespace FourSeats.Table;

/// <summary>
/// Builds the table scene: the felt, the four seats with their hands, table nodes, landing
/// markers and collection points, the buttons, the scoreboard and the end panels, and binds the
/// buttons to the components' operations.
/// </summary>
public static partial class TableScene
{
    public const string Name = "Table";

    public static void Build(Scene scene) => BuildTable(scene);

    /// <summary>Builds the table and returns the components, for hosts and tests that drive it.</summary>
    /// <param name="forPerson">False leaves out what only a person reads or opens (the story
    /// around the seats, help, options, statistics, links, about, the round log, the questions) and
    /// the keys: a host that plays by pressing the table's buttons never shows them, and a
    /// simulation builds the table again at every game's end.</param>
    public static TableRefs BuildTable(Scene scene, bool forPerson = true)
    {
        var table = new TableBuilder(scene);
        table.Cloth();
        table.Driver();
        table.SeatLabels();
        table.ComputerSeats();
        var playerTable = table.TableTops();
        table.Piles();
        table.ArrowAndBlocker();
        table.HumanSeat(playerTable, HandCardTemplate);
        var (gm, player) = table.ModeButtons();
        BuildHint(scene, table.Root, gm, player);
        table.TrickAndDealButtons();

        BuildScoreboard(scene, table.Root, gm);
        var refs = table.Refs;
        if (forPerson)
        {
            BuildStory(scene, table.Root, refs, table.Labels);
            AddRoundsToScoreboard(scene, gm.scoreboard!, table.Root.GetComponent<TableStory>()!);
        }
        var resume = GameKeeper.TakeResume(scene.Services);
        BuildShell(scene, table.Root, refs, resume == null ? GameKeeper.Load(scene.Services) : null, forPerson);
        if (forPerson)
            BuildFit(scene, table.Root, refs, table.Labels);
        // A root of its own, after everything, so the keyboard's focus ring is drawn over all of it.
        FocusRing.Create(scene, null);
        if (resume != null)
        {
            gm.ResumeFrom(resume);
            RunDeals.ContinueAt(scene.Services, resume.RunDeal);
            // The game taken up is under way: the opening panel is behind it.
            scene.FindAny(OpeningPanelName)?.SetActive(false);
        }
        // Last of all, so it reads the table once everything else has laid it out. It keeps the
        // deal's start for a restart whether or not the game is kept between runs.
        var keeper = SceneKit.Empty(scene, "GameKeeper", null, Vector3.Zero).AddComponent<GameKeeper>();
        keeper.gameManager = gm;
        if (resume != null && GameKeeper.IsDealStart(resume))
            keeper.DealStart = resume;
        if (scene.Services.SavedGames.IsOn)
            gm.Observe(keeper);
        if (table.Root.GetComponent<UIController>() is { } ui)
        {
            ui.canRestartDeal = () => keeper.DealStart != null;
            ui.dealAgainFromStart = () => keeper.RestartDeal();
        }
        return refs;
    }

    private static readonly NodeTemplate HandCardTemplate = new(scene =>
    {
        var node = scene.CreateNode("Card");
        node.Size = HandCardSize;
        node.AddComponent<Image>();
        node.AddComponent<CardDisplay>();
        var hints = node.AddComponent<LayoutElement>();
        hints.preferredWidth = HandCardSize.X;
        hints.preferredHeight = HandCardSize.Y;
        node.AddComponent<CanvasGroup>();
        node.AddComponent<Draggable>();
        return node;
    });

    private static void BuildScoreboard(Scene scene, Node root, GameManager gm)
    {
        // Clear of the next-deal button below it: the seat columns on the left, the rounds on the right.
        var board = SceneKit.Panel(scene, "Scoreboard", root, new Vector3(640, 418, 0), new Vector2(1160, 420), PanelColor, 18);
        board.Outline = Gold;
        var node = board.Node;
        SceneKit.Label(scene, "ScoreboardTitle", node, new Vector3(-320, 178, 0), new Vector2(480, 40), Words.Get("ScoresTitle"), 30, Gold, bold: true);
        var names = SeatNames.All.Select(TableTexts.SeatName).ToArray();
        var deal = new Text[4];
        var total = new Text[4];
        var columns = root.AddComponent<ScoreColumns>();
        // The deals' labels down the left, in the seats' lines; the columns are placed by what they hold.
        columns.rowLabels = SceneKit.Label(scene, "ScoreboardDealRows", node, new Vector3(0, 22, 0), new Vector2(0, 200), "", 19, Soft, TextAlign.Top);
        (columns.left, columns.width) = (ScoreColumns.WideLeft, 500);
        columns.seats = new (Text, Text, Node, Text)[4];
        for (var i = 0; i < 4; i++)
        {
            var name = SceneKit.Label(scene, names[i] + "ScoreName", node, new Vector3(0, 140, 0), new Vector2(0, 32), names[i], 24, Ink, bold: true);
            deal[i] = SceneKit.Label(scene, names[i] + "ScoreText", node, new Vector3(0, 22, 0), new Vector2(0, 200), "", 19, Ink, TextAlign.Top);
            var rule = SceneKit.Panel(scene, names[i] + "TotalRule", node, new Vector3(0, -112, 0), new Vector2(96, 2), Gold, 0, blocksPointer: false);
            total[i] = SceneKit.Label(scene, names[i] + "TotalScoreText", node, new Vector3(0, -138, 0), new Vector2(0, 36), "0", 26, Gold, bold: true);
            columns.seats[i] = (name, deal[i], rule.Node, total[i]);
        }
        columns.Fit(scene.Services.TextMeasure);
        (gm.playerScoreText, gm.rightScoreText, gm.upScoreText, gm.leftScoreText) = (deal[0], deal[1], deal[2], deal[3]);
        (gm.playerTotalScoreText, gm.rightTotalScoreText, gm.upTotalScoreText, gm.leftTotalScoreText) = (total[0], total[1], total[2], total[3]);
        node.SetActive(false);
        gm.scoreboard = node;

        gm.youWinPanel = EndPanel(scene, root, "YouWinPanel", Words.Get("YouWin"), Words.Get("YouWinLine"), new Color(36, 110, 60, 245));
        gm.youLosePanel = EndPanel(scene, root, "YouLosePanel", Words.Get("YouLose"), Words.Get("YouLoseLine"), new Color(120, 40, 36, 245));
    }

    private static Node EndPanel(Scene scene, Node root, string name, string title, string line, Color color)
    {
        // Where the hand was: the deal is over, and the scoreboard above and the next-deal button
        // between them both stay clear.
        var panel = SceneKit.Panel(scene, name, root, new Vector3(640, 78, 0), new Vector2(640, 84), color, 18);
        panel.Outline = Gold;
        SceneKit.Label(scene, name + "Title", panel.Node, new Vector3(0, 12, 0), new Vector2(600, 46), title, 38, Ink, bold: true);
        SceneKit.Label(scene, name + "Line", panel.Node, new Vector3(0, -25, 0), new Vector2(600, 26), line, 19, Ink);
        panel.Node.SetActive(false);
        return panel.Node;
    }
}

/// <summary>The table's components, for hosts and tests that drive the scene.</summary>
public sealed record TableRefs(
    GameManager GameManager,
    PlayerController Player,
    AI_Player Right,
    AI_Player Up,
    AI_Player Left,
    CardSelect CardSelect,
    SoundManager Sound,
    Button AutoButton,
    Button ManualButton,
    Button ChooseWinnerButton,
    Button NextRoundButton)
{
    public AI_Player Seat(string name) => name switch { SeatNames.Right => Right, SeatNames.Up => Up, _ => Left };
}
