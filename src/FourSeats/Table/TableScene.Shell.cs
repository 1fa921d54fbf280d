using System.Numerics;
using FourSeats.Flow;
using FourSeats.Platform;
using FourSeats.Shell;
using static FourSeats.Shell.TableLayout;

namespace FourSeats.Table;

public static partial class TableScene
{
    public const string OpeningPanelName = "Start_";
    public const string StartButtonName = "StartButton";
    public const string ContinueButtonName = "ContinueButton";
    public const string InfoPanelName = "InfoPanel";
    public const string ExitPanelName = "ExitPanel";
    public const string ExitYesName = "ExitYesButton";
    public const string ExitNoName = "ExitNoButton";
    public const string NewGamePanelName = "NewGamePanel";
    public const string NewGameYesName = "NewGameYesButton";
    public const string NewGameNoName = "NewGameNoButton";
    public const string ScoreboardCloseName = "ScoreboardCloseButton";
    public const string KeyListName = "InfoKeys";
    public const string RestartPanelName = "RestartPanel";
    public const string RestartYesName = "RestartYesButton";
    public const string RestartNoName = "RestartNoButton";
    public const string ScoreboardRestartName = "ScoreboardRestartButton";

    /// <summary>Centre line of the small buttons along the top, just under the banner strip.</summary>
    public const float TopBarY = 652;
    public const float TopBarButtonHeight = 28;
    public const float TopBarGap = 6;

    /// <summary>The band along the top edge, from here up, is kept free for the banner.</summary>
    public const float BannerBottom = 670;

    // The panels' cards are placed on a backdrop that covers the table up to the top bar.
    private const float BackdropTop = 636;

    private const float InfoWidth = 1250;
    private const float KeyColumn = 290;

    private static readonly Color Dim = new(6, 20, 12, 170);
    private static readonly Color Cover = new(14, 70, 42, 252);
    private static readonly Color Soft = new(210, 214, 196);

    /// <summary>
    /// The shell around the game: the top bar, the opening panel, the information and exit panels,
    /// the advert controller and the banner's hide button. Built last, so its panels lie over the
    /// table and its end panels and take the pointer first.
    /// </summary>
    private static void BuildShell(Scene scene, Node root, TableRefs refs, SavedGame? saved, bool panels = true)
    {
        var gm = refs.GameManager;
        var settings = GameSettings.Of(scene.Services);

        var ui = root.AddComponent<UIController>();
        ui.scoreBoard = gm.scoreboard;
        ui.gameManager = gm;

        var ads = gm.Node.GetComponent<GoogleMobileAdsScript>()!;

        // Every finished deal goes to the history, when the host keeps one.
        if (scene.Services.History.IsOn)
        {
            var recorder = DealRecorder.Of(scene.Services);
            recorder.State = gm.State;
            gm.Observe(recorder);
        }

        TopButton(scene, root, "ResetButton", 12, 120, Words.Get("ButtonNewGame")).AddListener(ui.NewGame);
        TopButton(scene, root, "ScoresButton", 138, 92, Words.Get("ButtonScores")).AddListener(ui.ScoreBoardController);
        TopButton(scene, root, "HelpButton", 980, 80, Words.Get("ButtonHelp")).AddListener(ui.OpenInfoPanel);
        var soundButton = TopButton(scene, root, "SoundButton", 1066, 116, settings.Sound ? SoundManager.OnCaption : SoundManager.OffCaption);
        soundButton.AddListener(refs.Sound.SwitchSound);
        refs.Sound.switchLabel = soundButton.Node.GetComponentInChildren<Text>();
        TopButton(scene, root, "ExitButton", 1188, 80, Words.Get("ButtonExit")).AddListener(ui.OpenExitPanel);
        // Made with the top bar, so the opening panel covers it as it covers the others.
        var optionsButton = TopButton(scene, root, OptionsButtonName, 860, 114, Words.Get("ButtonOptions"));
        var story = root.GetComponent<TableStory>();
        var roundsButton = story is null ? null : TopButton(scene, root, RoundLogButtonName, 342, 84, TableTexts.RoundsButton);

        BuildOpeningPanel(scene, root, ui, gm, saved);
        if (panels)
        {
            ui.infoPanel = BuildInfoPanel(scene, root, ui, gm);
            ui.newGamePanel = BuildQuestion(scene, root, NewGamePanelName, Words.Get("AskNewGame"), Words.Get("ScoresNotKept"),
                NewGameYesName, () => ui.ConfirmNewGame(true), NewGameNoName, () => ui.ConfirmNewGame(false));
            ui.restartPanel = BuildQuestion(scene, root, RestartPanelName, Words.Get("AskRestartDeal"), Words.Get("RestartDealLine"),
                RestartYesName, () => ui.ConfirmRestartDeal(true), RestartNoName, () => ui.ConfirmRestartDeal(false));
            ui.exitPanel = BuildExitPanel(scene, root, ui, scene.Services.SavedGames.IsOn);
            ui.seedPanel = BuildSeedPanel(scene, root, gm);
        }
        if (ui.scoreBoard is { } board)
        {
            // Opened by the player during a deal the scoreboard is a panel of its own, closed here.
            var close = SceneKit.Button(scene, ScoreboardCloseName, board, new Vector3(548, 178, 0), new Vector2(40, 40), "\u00d7", 26);
            close.AddListener(ui.ScoreBoardController);
            close.Node.SetActive(false);
            ui.scoreBoardClose = close.Node;
            // Under the seed, beside the rounds: the deal played so far can be dealt again.
            var restart = SceneKit.Button(scene, ScoreboardRestartName, board, new Vector3(223, -172, 0), new Vector2(220, 36), Words.Get("ButtonRestartDeal"), 19);
            restart.AddListener(() => ui.RestartDeal());
            restart.Node.SetActive(false);
            ui.scoreBoardRestart = restart.Node;
            // Beside it, another deal altogether: the panel that takes a seed.
            var numbered = SceneKit.Button(scene, ScoreboardNumberedDealName, board, new Vector3(463, -172, 0), new Vector2(220, 36), Words.Get("ButtonNumberedDeal"), 19);
            numbered.AddListener(ui.NumberedDeal);
            numbered.Node.SetActive(false);
            ui.scoreBoardNumberedDeal = numbered.Node;
            ModalPanel.Mark(board, close, ui.ScoreBoardController).Enabled = false;
        }


        if (panels)
            BuildPanels(scene, root, refs, ui, story, roundsButton, optionsButton);
        else
        {
            // What the options panel would apply as it starts: the pace and the motion chosen, and
            // the automatic take of a trick, which follows its own switch.
            scene.GameClock.Pace = settings.PaceFactor;
            scene.GameClock.ReducedMotion = settings.ReducedMotion;
            root.AddComponent<TrickTaker>().takeButton = refs.ChooseWinnerButton;
        }

        // Only a real banner service gets a way to put its banner away.
        if (scene.Services.MobileAds is not NoMobileAds)
        {
            var hide = SceneKit.Button(scene, "HideBannerButton", root, new Vector3(1259, 695, 0), new Vector2(34, 34), "\u00d7", 24);
            hide.AddListener(ads.HideBanner);
            hide.AddListener(() => hide.Node.SetActive(false));
        }
    }

    private static void BuildPanels(Scene scene, Node root, TableRefs refs, UIController ui, TableStory? story, Button? roundsButton, Button optionsButton)
    {
        if (story is not null && roundsButton is not null)
        {
            roundsButton.AddListener(ui.OpenRoundLog);
            ui.roundLog = BuildRoundLogPanel(scene, root, ui, story);
        }
        var options = BuildOptions(scene, root, refs, ui, BuildStatistics(scene, root));
        optionsButton.AddListener(options.Toggle);
        BuildLinkPanel(scene, root, ui);
        BuildAboutPanel(scene, root);
        BindKeys(scene, refs, ui, options);

        // The panels lie over everything the shell has made, the top bar's later buttons too, in
        // the order they were built; the opening panel stays where it is.
        foreach (var panel in root.Children.Where(c => c.GetComponent<ModalPanel>() != null && c.Name != OpeningPanelName && c != ui.scoreBoard).ToList())
            panel.SetAsLastSibling();
    }

    private static Button TopButton(Scene scene, Node root, string name, float left, float width, string caption) =>
        SceneKit.Button(scene, name, root, new Vector3(left + width / 2, TopBarY, 0), new Vector2(width, TopBarButtonHeight), caption, 16);

    /// <summary>
    /// Covers everything under the banner until the start button is pressed; it takes every
    /// click, so neither the hand nor the table's buttons can be reached through it.
    /// </summary>
    private static void BuildOpeningPanel(Scene scene, Node root, UIController ui, GameManager gm, SavedGame? saved)
    {
        var cover = SceneKit.Panel(scene, OpeningPanelName, root, new Vector3(Width / 2, BannerBottom / 2, 0), new Vector2(Width, BannerBottom), Cover, 0, blocksPointer: true);
        var card = Card(scene, cover.Node, "StartCard", new Vector3(0, 10, 0), new Vector2(720, 420));
        Readable(scene, cover.Node, card, saved != null ? 18 : 20, saved != null ? 18 : 20, null);
        SceneKit.Label(scene, "StartSuits", card, new Vector3(0, 160, 0), new Vector2(660, 44), "\u2660  \u2665  \u2666  \u2663", 34, Gold);
        SceneKit.Label(scene, "StartTitle", card, new Vector3(0, 94, 0), new Vector2(660, 90), "FourSeats", 76, Gold, bold: true);
        SceneKit.Label(scene, "StartLine1", card, new Vector3(0, 24, 0), new Vector2(660, 34), Words.Get("StartLine1"), 24, Ink);
        SceneKit.Label(scene, "StartLine2", card, new Vector3(0, -12, 0), new Vector2(660, 30), Words.Get("StartLine2"), 20, Soft);
        if (saved != null)
        {
            // A game kept from last time: taking it up is what the player most likely wants.
            gm.HoldDealReport();
            var go = SceneKit.Button(scene, ContinueButtonName, card, new Vector3(-230, -120, 0), new Vector2(200, 60), Words.Get("ButtonContinue"), 26);
            go.AddListener(() => ContinueSaved(scene, saved));
            SceneKit.Label(scene, "StartSaved", card, new Vector3(0, -62, 0), new Vector2(660, 26), TableTexts.SavedGameLine(saved.RunDeal, saved.Totals[0]), 18, Soft);
            var fresh = SceneKit.Button(scene, StartButtonName, card, new Vector3(0, -120, 0), new Vector2(200, 60), Words.Get("ButtonNewGame"), 24);
            fresh.AddListener(gm.StartGame);
            var helpToo = SceneKit.Button(scene, "StartHelpButton", card, new Vector3(230, -120, 0), new Vector2(200, 60), Words.Get("ButtonHowToPlay"), 22);
            helpToo.AddListener(ui.OpenInfoPanel);
            ModalPanel.Mark(cover.Node, go, ui.OpenExitPanel, holdsTime: false);
            scene.Keys.Bind(new KeyPress(Key.C), () => go.Press(), Words.Get("KeyContinue"), scope: cover.Node);
            return;
        }
        var start = SceneKit.Button(scene, StartButtonName, card, new Vector3(-125, -120, 0), new Vector2(220, 60), Words.Get("ButtonPlay"), 26);
        start.AddListener(gm.StartGame);
        var help = SceneKit.Button(scene, "StartHelpButton", card, new Vector3(125, -120, 0), new Vector2(220, 60), Words.Get("ButtonHowToPlay"), 22);
        help.AddListener(ui.OpenInfoPanel);
        // It covers the table and its top bar: nothing under it is pressed, by pointer or key; it
        // holds nothing, since nothing moves before Play, and Escape on it asks to leave.
        ModalPanel.Mark(cover.Node, start, ui.OpenExitPanel, holdsTime: false);
    }

    /// <summary>Teaches the game in a few lines; the links to the makers sit along its foot.</summary>
    private static Node BuildInfoPanel(Scene scene, Node root, UIController ui, GameManager gm)
    {
        var backdrop = Backdrop(scene, root, InfoPanelName);
        var card = Card(scene, backdrop, "InfoCard", new Vector3(0, 22, 0), new Vector2(InfoWidth, 572));
        var y = 250f;
        SceneKit.Label(scene, "InfoTitle", card, new Vector3(-KeyColumn / 2, y, 0), new Vector2(900, 44), Words.Get("HelpTitle"), 34, Gold, bold: true);

        // Blocks of lines from the top down, each as tall as its lines.
        const float left = -440 - KeyColumn / 2;
        void Lines(string name, float x, float width, float size, Color color, params string[] lines)
        {
            var height = size * 1.15f * lines.Length;
            y -= height / 2;
            SceneKit.Label(scene, name, card, new Vector3(x + width / 2, y, 0), new Vector2(width, height), string.Join("\n", lines), size, color, TextAlign.Left);
            y -= height / 2;
        }

        // Every line comes from the one list of the table's texts, in the badges' own words.
        y -= 28;
        Lines("InfoDeal", left, 880, 19, Ink, TableTexts.HelpDeal);
        y -= 10;
        Lines("InfoOrderTitle", left, 880, 19, Gold, TableTexts.HelpOrderTitle);
        var columnTop = y;
        Lines("InfoOrder1", left, 450, 19, Ink, Enumerable.Range(0, 4).Select(TableTexts.HelpClassLine).ToArray());
        var columnBottom = y;
        y = columnTop;
        Lines("InfoOrder2", left + 460, 420, 19, Ink, Enumerable.Range(4, 3).Select(TableTexts.HelpClassLine).ToArray());
        y = columnBottom - 8;
        Lines("InfoPairRule", left, 880, 19, Ink, TableTexts.HelpPairRule);
        y -= 10;
        Lines("InfoPoints", left, 880, 19, Ink, TableTexts.HelpPoints);
        y -= 10;
        Lines("InfoModes", left, 880, 19, Ink, TableTexts.HelpModes);
        y -= 10;
        Lines("InfoGoal", left, 880, 20, Gold, TableTexts.HelpGoal);

        var buttons = new (string Name, string Caption, Action Press)[]
        {
            ("RateUsButton", Words.Get("LinkRateUs"), gm.RateUs),
            ("LikeButton", Words.Get("LinkStore"), ui.LikeButton),
            ("SocialButton", Words.Get("LinkOurPage"), ui.FBButton),
            ("MoreGamesButton", Words.Get("LinkMoreGames"), ui.MOREButton),
            ("InfoCloseButton", Words.Get("ButtonClose"), ui.OpenInfoPanel),
        };
        Button? closeButton = null;
        for (var i = 0; i < buttons.Length; i++)
        {
            var button = SceneKit.Button(scene, buttons[i].Name, card, new Vector3(-368 + i * 184 - KeyColumn / 2, -244, 0), new Vector2(164, 44), buttons[i].Caption, 19);
            button.AddListener(buttons[i].Press);
            closeButton = button;
        }

        var rulesBottom = y;

        // The keys, beside the rules: the list is read from the keyboard's bindings each time the
        // panel is shown, so keys bound by any part of the table are listed.
        var keysTitle = SceneKit.Label(scene, "InfoKeysTitle", card, new Vector3(InfoWidth / 2 - KeyColumn / 2 - 10, 250, 0), new Vector2(KeyColumn, 44), Words.Get("KeysTitle"), 30, Gold, bold: true);
        var keyList = SceneKit.Label(scene, KeyListName, card, new Vector3(InfoWidth / 2 - KeyColumn / 2 - 10, -10, 0), new Vector2(KeyColumn - 16, 470), "", 16, Ink, TextAlign.TopLeft);
        keyList.Node.AddComponent<KeyList>().label = keyList;

        // On a small window the keys go under the rules, in the rules' own size of text, and the
        // card, one column wide, is drawn larger and moved up and down to be read.
        var wide = card.Children.ToDictionary(c => c, c => c.LocalPosition);
        var wideSize = card.Size;
        const float narrowKeysHeight = 27 * 19 * 1.15f;
        const float narrowWidth = 960;
        var narrowHeight = wideSize.Y + narrowKeysHeight + 56;
        void Layout(bool narrow)
        {
            card.Size = narrow ? new Vector2(narrowWidth, narrowHeight) : wideSize;
            keyList.FontSize = narrow ? 19 : 16;
            foreach (var (child, at) in wide)
            {
                if (!narrow)
                {
                    child.LocalPosition = at;
                    continue;
                }
                // The rules keep their places from the top; the buttons go to the foot.
                var fromTop = wideSize.Y / 2 - at.Y;
                var isButton = child.GetComponent<Button>() != null;
                child.LocalPosition = isButton
                    ? new Vector3(at.X + KeyColumn / 2, -narrowHeight / 2 + 42, 0)
                    : new Vector3(at.X + KeyColumn / 2, narrowHeight / 2 - fromTop, 0);
            }
            keyList.Node.Size = narrow ? new Vector2(880, narrowKeysHeight) : new Vector2(KeyColumn - 16, 470);
            if (narrow)
            {
                var keysTop = narrowHeight / 2 - (wideSize.Y / 2 - rulesBottom) - 20;
                keysTitle.Node.LocalPosition = new Vector3(-440 + KeyColumn / 2, keysTop - 22, 0);
                keysTitle.Alignment = TextAlign.Left;
                keyList.Node.LocalPosition = new Vector3(0, keysTop - 52 - narrowKeysHeight / 2, 0);
            }
            else
                keysTitle.Alignment = TextAlign.Center;
        }
        Readable(scene, backdrop, card, 16, 19, Layout, Words.Get("KeyScroll"));

        ModalPanel.Mark(backdrop, closeButton, ui.OpenInfoPanel);
        backdrop.SetActive(false);
        return backdrop;
    }

    private static Node BuildExitPanel(Scene scene, Node root, UIController ui, bool kept) =>
        BuildQuestion(scene, root, ExitPanelName, Words.Get("AskLeave"),
            kept ? Words.Get("GameKept") : Words.Get("ScoresNotKept"),
            ExitYesName, () => ui.ExitGame("Yes"), ExitNoName, () => ui.ExitGame("No"));

    /// <summary>The table is built again, with the kept game put back on it.</summary>
    private static void ContinueSaved(Scene scene, SavedGame saved)
    {
        GameKeeper.ContinueWith(scene.Services, saved);
        scene.LoadScene(scene.Name);
    }

    /// <summary>
    /// A question before something that cannot be undone. Enter, Space, Escape and N answer "No":
    /// a key pressed once too often, or out of habit, leaves everything as it was. "Yes" takes Y,
    /// a click, or Tab to it.
    /// </summary>
    private static Node BuildQuestion(Scene scene, Node root, string name, string title, string line, string yesName, Action onYes, string noName, Action onNo)
    {
        var prefix = name.Replace("Panel", "", StringComparison.Ordinal);
        var backdrop = Backdrop(scene, root, name);
        var card = Card(scene, backdrop, prefix + "Card", new Vector3(0, 62, 0), new Vector2(520, 240));
        SceneKit.Label(scene, prefix + "Title", card, new Vector3(0, 68, 0), new Vector2(480, 44), title, 32, Gold, bold: true);
        SceneKit.Label(scene, prefix + "Line", card, new Vector3(0, 22, 0), new Vector2(480, 28), line, 19, Soft);
        var yes = SceneKit.Button(scene, yesName, card, new Vector3(-95, -60, 0), new Vector2(160, 52), Words.Get("ButtonYes"));
        yes.AddListener(onYes);
        var no = SceneKit.Button(scene, noName, card, new Vector3(95, -60, 0), new Vector2(160, 52), Words.Get("ButtonNo"));
        no.AddListener(onNo);
        ModalPanel.Mark(backdrop, no, onNo);
        Readable(scene, backdrop, card, 19, 19, null);
        backdrop.SetActive(false);
        return backdrop;
    }

    // A panel is its backdrop: showing or hiding that node shows or hides the whole panel. A
    // strip of it dims the top bar too: while a panel is open nothing under it can be pressed.
    private static Node Backdrop(Scene scene, Node root, string name)
    {
        var backdrop = SceneKit.Panel(scene, name, root, new Vector3(Width / 2, BackdropTop / 2, 0), new Vector2(Width, BackdropTop), Dim, 0, blocksPointer: true).Node;
        var bar = BannerBottom - BackdropTop;
        SceneKit.Panel(scene, name + "Bar", backdrop, new Vector3(0, BackdropTop / 2 + bar / 2, 0), new Vector2(Width, bar), Dim, 0, blocksPointer: true);
        // Every panel on a backdrop is modal: it takes the input beneath it, Escape hides it.
        ModalPanel.Mark(backdrop);
        return backdrop;
    }

    /// <summary>
    /// Keeps a panel's card readable on a small window, with the keys that move it up and down
    /// while it is open. The space it has is its backdrop's, or the table under the top bar.
    /// </summary>
    private static ReadableCard Readable(Scene scene, Node panel, Node card, float wideSmallest, float narrowSmallest, Action<bool>? layout, string? help = null)
    {
        var readable = card.AddComponent<ReadableCard>();
        readable.wideSmallest = wideSmallest;
        readable.narrowSmallest = narrowSmallest;
        readable.home = card.LocalPosition;
        readable.layout = layout;
        if (panel == card)
        {
            readable.areaCentre = new Vector2(Width / 2, BackdropTop / 2);
            readable.areaSize = new Vector2(Width, BackdropTop);
        }
        else
        {
            readable.areaCentre = Vector2.Zero;
            readable.areaSize = panel.Size;
        }
        (Key Key, float By)[] moves =
        [
            (Key.Down, ReadableCard.Step), (Key.Up, -ReadableCard.Step),
            (Key.PageDown, BackdropTop * 0.8f), (Key.PageUp, -BackdropTop * 0.8f),
            (Key.End, 100000), (Key.Home, -100000),
        ];
        foreach (var (key, by) in moves)
        {
            scene.Keys.Bind(new KeyPress(key), () => readable.ScrollBy(by), help, scope: panel);
            help = null;
        }
        return readable;
    }

    private static Node Card(Scene scene, Node parent, string name, Vector3 position, Vector2 size)
    {
        var card = SceneKit.Panel(scene, name, parent, position, size, PanelColor, 18);
        card.Outline = Gold;
        return card.Node;
    }
}
