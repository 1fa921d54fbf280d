using System.Numerics;
using FourSeats.Arrangement;
using FourSeats.Cards;
using FourSeats.Flow;
using FourSeats.Platform;
using FourSeats.Rules;
using FourSeats.Seats;
using FourSeats.Shell;
using static FourSeats.Platform.TableLayout;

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
    public static TableRefs BuildTable(Scene scene)
    {
        var root = SceneKit.Empty(scene, "Canvas", null, Vector3.Zero, new Vector2(Width, Height));
        SceneKit.Panel(scene, "Felt", root, new Vector3(640, 360, 0), new Vector2(1280, 720), FeltDark, 0, blocksPointer: false);
        var cloth = SceneKit.Panel(scene, "Cloth", root, TableCentre, new Vector2(1000, 430), Felt, 40, blocksPointer: false);
        cloth.Outline = new Color(196, 160, 70, 160);

        var deck = Deck.Create();

        // The driver and the dealer come first so the seats can be bound to them.
        var gmNode = SceneKit.Empty(scene, "GameManager", root, Vector3.Zero);
        var gm = gmNode.AddComponent<GameManager>();
        var motion = gmNode.AddComponent<TableMotion>();
        motion.gameManager = gm;
        gm.firstPlayer = GameManager.PlayerSeat;
        // The deal end looks for the advert controller on the driver's own node; switched off in
        // the settings, it neither starts nor shows anything.
        var adverts = gmNode.AddComponent<GoogleMobileAdsScript>();
        adverts.Enabled = GameSettings.Of(scene.Services).Adverts;
        var selectNode = SceneKit.Empty(scene, "CardSelect", root, Vector3.Zero);
        var cardSelect = selectNode.AddComponent<CardSelect>();
        var soundNode = SceneKit.Empty(scene, "SoundManager", root, Vector3.Zero);
        var sound = soundNode.AddComponent<SoundManager>();
        sound.audioSource = soundNode.AddComponent<AudioSource>();
        sound.cardPlaceSound = SoundManager.CardPlaceClip;

        var labels = new Dictionary<string, Text>
        {
            [SeatNames.Player] = SceneKit.Label(scene, "PlayerLabel", root, new Vector3(58, 76, 0), new Vector2(100, 40), TableTexts.SeatName(SeatNames.Player), 24, Ink, bold: true),
            [SeatNames.Up] = SceneKit.Label(scene, "UpLabel", root, new Vector3(UpHand.X - BackHandLength / 2 - 60, UpHand.Y, 0), new Vector2(100, 40), TableTexts.SeatName(SeatNames.Up), 24, Ink, bold: true),
            [SeatNames.Left] = SceneKit.Label(scene, "LeftLabel", root, new Vector3(LeftHand.X, LeftHand.Y + BackHandLength / 2 + 28, 0), new Vector2(120, 40), TableTexts.SeatName(SeatNames.Left), 24, Ink, bold: true),
            [SeatNames.Right] = SceneKit.Label(scene, "RightLabel", root, new Vector3(RightHand.X, RightHand.Y + BackHandLength / 2 + 28, 0), new Vector2(120, 40), TableTexts.SeatName(SeatNames.Right), 24, Ink, bold: true),
        };

        // Computer seats: a face-down hand each, a table node tagged with the seat's name.
        var seats = new Dictionary<string, AI_Player>();
        foreach (var (seat, handPos, handAngle, group) in new[]
                 {
                     (SeatNames.Right, RightHand, 270f, RightGroup),
                     (SeatNames.Up, UpHand, 0f, UpGroup),
                     (SeatNames.Left, LeftHand, 90f, LeftGroup),
                 })
        {
            var seatNode = SceneKit.Empty(scene, seat, root, Vector3.Zero);
            var ai = seatNode.AddComponent<AI_Player>();
            ai.seat = (Seat)SeatNames.IndexOf(seat);
            ai.gameManager = gm;
            ai.backTexture = Deck.BackSprite;
            ai.myHandPos = SceneKit.Empty(scene, seat + "Hand", root, handPos, new Vector2(BackHandLength, BackCardSize.Y));
            ai.myHandPos.LocalEulerAngles = new Vector3(0, 0, handAngle);
            ai.myHandPos.AddComponent<HorizontalLayoutGroup>().spacing = 4;
            for (var i = 0; i < 13; i++)
            {
                var visual = SceneKit.Picture(scene, seat + "Card" + i, ai.myHandPos, Vector3.Zero, BackCardSize, Deck.BackSprite).Node;
                visual.AddComponent<CardDisplay>();
                ai.myHandTransform.Add(visual);
            }
            seats[seat] = ai;
        }

        // Table nodes: what a seat lays hangs under its own, so its tag tells whose card it is.
        // They let the pointer through: cards on the table are not the hand's to drag.
        Node TableNode(string seat)
        {
            var node = SceneKit.Empty(scene, "TableTop_" + seat, root, Vector3.Zero);
            node.Tag = seat;
            node.AddComponent<CanvasGroup>().blocksRaycasts = false;
            return node;
        }

        var markers = SceneKit.Empty(scene, "Markers", root, Vector3.Zero);
        Node[] Markers(string seat, Vector3 centre)
        {
            var result = new Node[4];
            for (var i = 0; i < 4; i++)
                result[i] = SceneKit.Empty(scene, $"{seat}Card{i + 1}Position", markers, centre + new Vector3((i - 1) * 50, 0, 0));
            return result;
        }

        var playerTable = TableNode(SeatNames.Player);
        foreach (var (seat, ai) in seats)
        {
            ai.tableTop_Player = TableNode(seat);
            var m = Markers(seat, seat switch { SeatNames.Right => RightGroup, SeatNames.Up => UpGroup, _ => LeftGroup });
            (ai.card1Position, ai.card2Position, ai.card3Position, ai.card4Position) = (m[0], m[1], m[2], m[3]);
        }

        var collected = SceneKit.Empty(scene, "CollectedCards", root, Vector3.Zero);
        collected.AddComponent<CanvasGroup>().blocksRaycasts = false;
        gm.UnnecessaryCardsParent = collected;
        gm.winPosition_Player = SceneKit.Empty(scene, "WinPosition_Player", markers, PlayerPile);
        gm.winPosition_Right = SceneKit.Empty(scene, "WinPosition_Right", markers, RightPile);
        gm.winPosition_Up = SceneKit.Empty(scene, "WinPosition_Up", markers, UpPile);
        gm.winPosition_Left = SceneKit.Empty(scene, "WinPosition_Left", markers, LeftPile);

        var arrow = SceneKit.Picture(scene, "WinArrow", root, TableCentre, new Vector2(130, 52), new Sprite("ui:arrow"));
        arrow.Node.SetActive(false);
        gm.WinArrowImage = arrow;

        // The blocker keeps the pointer off the table's middle during a deal; the hand and the
        // buttons are outside it or drawn above it.
        var blocker = SceneKit.Panel(scene, "Blocker", root, TableCentre, new Vector2(1000, 430), Color.Clear, 0, blocksPointer: true);
        blocker.Node.SetActive(false);
        gm.blocker = blocker.Node;

        // The human seat and dealer.
        var playerNode = SceneKit.Empty(scene, SeatNames.Player, root, Vector3.Zero);
        var player = playerNode.AddComponent<PlayerController>();
        player.seat = Seat.Player;
        player.playerHandCanvas = SceneKit.Empty(scene, "PlayerHandCanvas", root, PlayerHand, new Vector2(PlayerHandWidth, HandCardSize.Y));
        player.playerHandCanvas.AddComponent<HorizontalLayoutGroup>().spacing = 6;
        player.playerHandCanvas.AddComponent<DropZone>().gameManager = gm;
        player.cardTemplate = HandCardTemplate;
        player.cards = deck;
        player.tableTop_Player = playerTable;
        var pm = Markers(SeatNames.Player, PlayerGroup);
        (player.card1Position, player.card2Position, player.card3Position, player.card4Position) = (pm[0], pm[1], pm[2], pm[3]);
        player.gameManager = gm;
        player.ai_Right = seats[SeatNames.Right];
        player.ai_Up = seats[SeatNames.Up];
        player.ai_Left = seats[SeatNames.Left];
        player.cardSelecet = cardSelect;
        player.vectorScale1 = new Vector3(0.8f, 0.8f, 0.8f);

        motion.seats = [seats[SeatNames.Right], seats[SeatNames.Up], seats[SeatNames.Left], player];
        gm.humanPlayer = player;
        gm.rightPlayer = seats[SeatNames.Right];
        gm.upPlayer = seats[SeatNames.Up];
        gm.leftPlayer = seats[SeatNames.Left];

        player.onCardsLaid = sound.Play3CardPlaceSound;
        foreach (var ai in seats.Values)
            ai.onCardsLaid = sound.Play3CardPlaceSound;

        // Mode buttons, the confirm button inside the continue object, the next-deal button.
        var auto = SceneKit.Button(scene, "AutoButton", root, new Vector3(1192, 112, 0), new Vector2(156, 46), "Auto play");
        auto.AddListener(gm.StartRound);
        gm.autoButton = auto.Node;
        var manual = SceneKit.Button(scene, "ManualButton", root, new Vector3(1192, 56, 0), new Vector2(156, 46), "Manual play");
        manual.AddListener(gm.StartRound_Manual);
        gm.manuelButton = manual.Node;
        BuildHint(scene, root, gm, player, manual);

        var continueNode = SceneKit.Empty(scene, "Button_Continue", root, Vector3.Zero);
        var choose = SceneKit.Button(scene, "ChooseWinnerButton", continueNode, ContinueButtonPosition, new Vector2(170, 50), "Take trick");
        choose.Interactable = false;
        choose.AddListener(gm.ChooseWinner);
        gm.button_Continue = continueNode;
        gm.chooseWinnerButton = choose;

        var next = SceneKit.Button(scene, "NextRoundButton", root, new Vector3(640, 170, 0), new Vector2(200, 52), "Next deal");
        foreach (var ai in new[] { seats[SeatNames.Right], seats[SeatNames.Up], seats[SeatNames.Left] })
            next.AddListener(ai.InitalGameVisualAgain);
        next.AddListener(player.InitialGame);
        next.Node.SetActive(false);
        gm.button_NextRound = next.Node;

        var highlighter = root.AddComponent<SeatHighlighter>();
        highlighter.gameManager = gm;
        highlighter.labels = labels;

        BuildScoreboard(scene, root, gm);
        var refs = new TableRefs(gm, player, seats[SeatNames.Right], seats[SeatNames.Up], seats[SeatNames.Left], cardSelect, sound, auto, manual, choose, next);
        BuildStory(scene, root, refs, labels);
        AddRoundsToScoreboard(scene, gm.scoreboard!, root.GetComponent<TableStory>()!);
        BuildShell(scene, root, refs);
        // A root of its own, after everything, so the keyboard's focus ring is drawn over all of it.
        FocusRing.Create(scene, null);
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
        SceneKit.Label(scene, "ScoreboardTitle", node, new Vector3(-320, 178, 0), new Vector2(480, 40), "Scores", 30, Gold, bold: true);
        var names = SeatNames.All.Select(TableTexts.SeatName).ToArray();
        var deal = new Text[4];
        var total = new Text[4];
        for (var i = 0; i < 4; i++)
        {
            var x = -500 + i * 120;
            SceneKit.Label(scene, names[i] + "ScoreName", node, new Vector3(x, 140, 0), new Vector2(116, 32), names[i], 24, Ink, bold: true);
            deal[i] = SceneKit.Label(scene, names[i] + "ScoreText", node, new Vector3(x, 22, 0), new Vector2(116, 200), "", 19, Ink, TextAlign.Top);
            SceneKit.Panel(scene, names[i] + "TotalRule", node, new Vector3(x, -112, 0), new Vector2(96, 2), Gold, 0, blocksPointer: false);
            total[i] = SceneKit.Label(scene, names[i] + "TotalScoreText", node, new Vector3(x, -138, 0), new Vector2(116, 36), "0", 26, Gold, bold: true);
        }
        (gm.playerScoreText, gm.rightScoreText, gm.upScoreText, gm.leftScoreText) = (deal[0], deal[1], deal[2], deal[3]);
        (gm.playerTotalScoreText, gm.rightTotalScoreText, gm.upTotalScoreText, gm.leftTotalScoreText) = (total[0], total[1], total[2], total[3]);
        node.SetActive(false);
        gm.scoreboard = node;

        gm.youWinPanel = EndPanel(scene, root, "YouWinPanel", "You win", "First to 1000 points. Well played!", new Color(36, 110, 60, 245));
        gm.youLosePanel = EndPanel(scene, root, "YouLosePanel", "You lose", "A computer seat reached 1000 points first.", new Color(120, 40, 36, 245));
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
