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
/// Makes the table's nodes, one concern a step. The steps run in a fixed order: nodes are drawn
/// in the order they are made, so the felt lies under the seats and the buttons over the table.
/// </summary>
internal sealed class TableBuilder
{
    private readonly Scene scene;
    private readonly Node root;
    private readonly Dictionary<string, AI_Player> seats = new();
    private GameManager gm = null!;
    private TableMotion motion = null!;
    private CardSelect cardSelect = null!;
    private SoundManager sound = null!;
    private Node markers = null!;
    private PlayerController player = null!;
    private Button auto = null!;
    private Button manual = null!;
    private Button choose = null!;
    private Button next = null!;

    public TableBuilder(Scene scene)
    {
        this.scene = scene;
        root = SceneKit.Empty(scene, "Canvas", null, Vector3.Zero, new Vector2(Width, Height));
    }

    public Node Root => root;

    /// <summary>The seat names, by seat; the story adds points and totals to them.</summary>
    public Dictionary<string, Text> Labels { get; } = new();

    public TableRefs Refs => new(gm, player, seats[SeatNames.Right], seats[SeatNames.Up], seats[SeatNames.Left], cardSelect, sound, auto, manual, choose, next);

    public void Cloth()
    {
        var felt = SceneKit.Panel(scene, "Felt", root, new Vector3(640, 360, 0), new Vector2(1280, 720), FeltDark, 0, blocksPointer: false);
        var cloth = SceneKit.Panel(scene, "Cloth", root, TableCentre, new Vector2(1000, 430), Felt, 40, blocksPointer: false);
        cloth.Outline = ClothOutline;
        var contrast = felt.Node.AddComponent<TableContrast>();
        contrast.felt = felt;
        contrast.cloth = cloth;
    }

    public static readonly Color ClothOutline = new(196, 160, 70, 160);

    /// <summary>The driver, its motion and adverts, the arrangement and the sound: first, so the seats can be bound to them.</summary>
    public void Driver()
    {
        var gmNode = SceneKit.Empty(scene, "GameManager", root, Vector3.Zero);
        gm = gmNode.AddComponent<GameManager>();
        motion = gmNode.AddComponent<TableMotion>();
        motion.gameManager = gm;
        gm.firstPlayer = GameManager.PlayerSeat;
        gm.seatStrength = GameSettings.Of(scene.Services).Seats;
        // The deal end looks for the advert controller on the driver's own node; switched off in
        // the settings, it neither starts nor shows anything.
        var adverts = gmNode.AddComponent<GoogleMobileAdsScript>();
        adverts.Enabled = GameSettings.Of(scene.Services).Adverts;
        cardSelect = SceneKit.Empty(scene, "CardSelect", root, Vector3.Zero).AddComponent<CardSelect>();
        var soundNode = SceneKit.Empty(scene, "SoundManager", root, Vector3.Zero);
        sound = soundNode.AddComponent<SoundManager>();
        sound.audioSource = soundNode.AddComponent<AudioSource>();
        sound.cardPlaceSound = SoundManager.CardPlaceClip;
    }

    public void SeatLabels()
    {
        Text Label(string seat, Vector3 at, float width) =>
            Labels[seat] = SceneKit.Label(scene, seat + "Label", root, at, new Vector2(width, 40), TableTexts.SeatName(seat), 24, Ink, bold: true);

        Label(SeatNames.Player, new Vector3(58, 76, 0), 100);
        Label(SeatNames.Up, new Vector3(UpHand.X - BackHandLength / 2 - 60, UpHand.Y, 0), 100);
        Label(SeatNames.Left, new Vector3(LeftHand.X, LeftHand.Y + BackHandLength / 2 + 28, 0), 120);
        Label(SeatNames.Right, new Vector3(RightHand.X, RightHand.Y + BackHandLength / 2 + 28, 0), 120);
    }

    /// <summary>The computer seats, each with its hand of 13 face-down visuals.</summary>
    public void ComputerSeats()
    {
        foreach (var (seat, handPos, handAngle) in new[] { (Seat.Right, RightHand, 270f), (Seat.Up, UpHand, 0f), (Seat.Left, LeftHand, 90f) })
        {
            var name = seat.Name();
            var ai = SceneKit.Empty(scene, name, root, Vector3.Zero).AddComponent<AI_Player>();
            ai.seat = seat;
            ai.gameManager = gm;
            ai.backTexture = CardViewing.BackSprite;
            ai.myHandPos = SceneKit.Empty(scene, name + "Hand", root, handPos, new Vector2(BackHandLength, BackCardSize.Y));
            ai.myHandPos.LocalEulerAngles = new Vector3(0, 0, handAngle);
            ai.myHandPos.AddComponent<HorizontalLayoutGroup>().spacing = 4;
            for (var i = 0; i < 13; i++)
            {
                var visual = SceneKit.Picture(scene, name + "Card" + i, ai.myHandPos, Vector3.Zero, BackCardSize, CardViewing.BackSprite).Node;
                visual.AddComponent<CardDisplay>();
                ai.myHandTransform.Add(visual);
            }
            seats[name] = ai;
        }
    }

    /// <summary>
    /// Each seat's table node, which holds what the seat lays, and its four landing markers. The
    /// nodes let the pointer through: cards on the table are not the hand's to drag.
    /// </summary>
    public Node TableTops()
    {
        markers = SceneKit.Empty(scene, "Markers", root, Vector3.Zero);
        var playerTable = TableNode(SeatNames.Player);
        foreach (var (seat, ai) in seats)
        {
            ai.tableTop_Player = TableNode(seat);
            var m = Markers(seat, seat switch { SeatNames.Right => RightGroup, SeatNames.Up => UpGroup, _ => LeftGroup });
            (ai.card1Position, ai.card2Position, ai.card3Position, ai.card4Position) = (m[0], m[1], m[2], m[3]);
        }
        return playerTable;
    }

    private Node TableNode(string seat)
    {
        var node = SceneKit.Empty(scene, "TableTop_" + seat, root, Vector3.Zero);
        node.Tag = seat;
        node.AddComponent<CanvasGroup>().blocksRaycasts = false;
        return node;
    }

    private Node[] Markers(string seat, Vector3 centre)
    {
        var result = new Node[4];
        for (var i = 0; i < 4; i++)
            result[i] = SceneKit.Empty(scene, $"{seat}Card{i + 1}Position", markers, centre + new Vector3((i - 1) * 50, 0, 0));
        return result;
    }

    /// <summary>Where taken tricks go: the pile the cards join and each seat's point they fly to.</summary>
    public void Piles()
    {
        var collected = SceneKit.Empty(scene, "CollectedCards", root, Vector3.Zero);
        collected.AddComponent<CanvasGroup>().blocksRaycasts = false;
        gm.UnnecessaryCardsParent = collected;
        gm.winPosition_Player = SceneKit.Empty(scene, "WinPosition_Player", markers, PlayerPile);
        gm.winPosition_Right = SceneKit.Empty(scene, "WinPosition_Right", markers, RightPile);
        gm.winPosition_Up = SceneKit.Empty(scene, "WinPosition_Up", markers, UpPile);
        gm.winPosition_Left = SceneKit.Empty(scene, "WinPosition_Left", markers, LeftPile);
    }

    /// <summary>
    /// The arrow to a round's winner, and the blocker that keeps the pointer off the table's
    /// middle during a deal; the hand and the buttons are outside it or drawn above it.
    /// </summary>
    public void ArrowAndBlocker()
    {
        var arrow = SceneKit.Picture(scene, "WinArrow", root, TableCentre, new Vector2(130, 52), new Sprite("ui:arrow"));
        arrow.Node.SetActive(false);
        gm.WinArrowImage = arrow;
        var blocker = SceneKit.Panel(scene, "Blocker", root, TableCentre, new Vector2(1000, 430), Color.Clear, 0, blocksPointer: true);
        blocker.Node.SetActive(false);
        gm.blocker = blocker.Node;
    }

    /// <summary>The human seat, which is the dealer too, with its hand; then every seat is bound to the driver.</summary>
    public void HumanSeat(Node playerTable, NodeTemplate cardTemplate)
    {
        player = SceneKit.Empty(scene, SeatNames.Player, root, Vector3.Zero).AddComponent<PlayerController>();
        player.seat = Seat.Player;
        player.playerHandCanvas = SceneKit.Empty(scene, "PlayerHandCanvas", root, PlayerHand, new Vector2(PlayerHandWidth, HandCardSize.Y));
        player.playerHandCanvas.AddComponent<HorizontalLayoutGroup>().spacing = 6;
        player.playerHandCanvas.AddComponent<DropZone>().gameManager = gm;
        player.cardTemplate = cardTemplate;
        player.cards = Deck.Create();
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
    }

    /// <summary>The mode buttons, bound to the driver's round starts.</summary>
    public (GameManager Gm, PlayerController Player) ModeButtons()
    {
        auto = SceneKit.Button(scene, "AutoButton", root, new Vector3(1192, 112, 0), new Vector2(156, 46), Words.Get("ButtonAuto"));
        auto.AddListener(gm.StartRound);
        gm.autoButton = auto.Node;
        manual = SceneKit.Button(scene, "ManualButton", root, new Vector3(1192, 56, 0), new Vector2(156, 46), Words.Get("ButtonManual"));
        manual.AddListener(gm.StartRound_Manual);
        gm.manuelButton = manual.Node;
        return (gm, player);
    }

    /// <summary>The confirm button inside the continue object, the next-deal button, and the winner's lit name.</summary>
    public void TrickAndDealButtons()
    {
        var continueNode = SceneKit.Empty(scene, "Button_Continue", root, Vector3.Zero);
        choose = SceneKit.Button(scene, "ChooseWinnerButton", continueNode, ContinueButtonPosition, new Vector2(170, 50), Words.Get("ButtonTakeTrick"));
        choose.Interactable = false;
        choose.AddListener(gm.ChooseWinner);
        gm.button_Continue = continueNode;
        gm.chooseWinnerButton = choose;

        next = SceneKit.Button(scene, "NextRoundButton", root, new Vector3(640, 170, 0), new Vector2(200, 52), Words.Get("ButtonNextDeal"));
        foreach (var ai in new[] { seats[SeatNames.Right], seats[SeatNames.Up], seats[SeatNames.Left] })
            next.AddListener(ai.InitalGameVisualAgain);
        next.AddListener(player.InitialGame);
        next.Node.SetActive(false);
        gm.button_NextRound = next.Node;

        var highlighter = root.AddComponent<SeatHighlighter>();
        highlighter.gameManager = gm;
        highlighter.labels = Labels;
    }
}
