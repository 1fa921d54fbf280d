using System.Numerics;
using FourSeats.Flow;
using FourSeats.Platform;
using FourSeats.Shell;
using static FourSeats.Platform.TableLayout;

namespace FourSeats.Table;

public static partial class TableScene
{
    public const string OpeningPanelName = "Start_";
    public const string StartButtonName = "StartButton";
    public const string InfoPanelName = "InfoPanel";
    public const string ExitPanelName = "ExitPanel";

    /// <summary>Centre line of the small buttons along the top, just under the banner strip.</summary>
    public const float TopBarY = 652;
    public const float TopBarButtonHeight = 28;

    /// <summary>The band along the top edge, from here up, is kept free for the banner.</summary>
    public const float BannerBottom = 670;

    // Below the top bar: a panel's dimmed backdrop covers the table but leaves the bar usable.
    private const float BackdropTop = 636;

    private static readonly Color Dim = new(6, 20, 12, 170);
    private static readonly Color Cover = new(14, 70, 42, 252);
    private static readonly Color Soft = new(210, 214, 196);

    /// <summary>
    /// The shell around the game: the top bar, the opening panel, the information and exit panels,
    /// the advert controller and the banner's hide button. Built last, so its panels lie over the
    /// table and its end panels and take the pointer first.
    /// </summary>
    private static void BuildShell(Scene scene, Node root, TableRefs refs)
    {
        var gm = refs.GameManager;
        var settings = GameSettings.Of(scene.Services);

        var ui = root.AddComponent<UIController>();
        ui.scoreBoard = gm.scoreboard;

        var ads = gm.Node.GetComponent<GoogleMobileAdsScript>()!;

        // Every finished deal goes to the history, when the host keeps one.
        if (scene.Services.History.IsOn)
            gm.observer = DealRecorder.Of(scene.Services);

        TopButton(scene, root, "ResetButton", 12, 120, "New game").AddListener(gm.ResetScene);
        TopButton(scene, root, "ScoresButton", 138, 92, "Scores").AddListener(ui.ScoreBoardController);
        TopButton(scene, root, "HelpButton", 980, 80, "Help").AddListener(ui.OpenInfoPanel);
        var soundButton = TopButton(scene, root, "SoundButton", 1066, 116, settings.Sound ? SoundManager.OnCaption : SoundManager.OffCaption);
        soundButton.AddListener(refs.Sound.SwitchSound);
        refs.Sound.switchLabel = soundButton.Node.GetComponentInChildren<Text>();
        TopButton(scene, root, "ExitButton", 1188, 80, "Exit").AddListener(ui.OpenExitPanel);
        // Made with the top bar, so the opening panel covers it as it covers the others.
        var optionsButton = TopButton(scene, root, OptionsButtonName, 860, 114, "Options");

        BuildOpeningPanel(scene, root, ui, gm);
        ui.infoPanel = BuildInfoPanel(scene, root, ui, gm);
        ui.exitPanel = BuildExitPanel(scene, root, ui);
        if (root.GetComponent<TableStory>() is { } story)
        {
            TopButton(scene, root, RoundLogButtonName, 342, 84, TableTexts.RoundsButton).AddListener(ui.OpenRoundLog);
            ui.roundLog = BuildRoundLogPanel(scene, root, ui, story);
        }
        optionsButton.AddListener(BuildOptions(scene, root, refs, ui, BuildStatistics(scene, root)).Toggle);
        BuildLinkPanel(scene, root, ui);

        // Only a real banner service gets a way to put its banner away.
        if (scene.Services.MobileAds is not NoMobileAds)
        {
            var hide = SceneKit.Button(scene, "HideBannerButton", root, new Vector3(1259, 695, 0), new Vector2(34, 34), "\u00d7", 24);
            hide.AddListener(ads.HideBanner);
            hide.AddListener(() => hide.Node.SetActive(false));
        }
    }

    private static Button TopButton(Scene scene, Node root, string name, float left, float width, string caption) =>
        SceneKit.Button(scene, name, root, new Vector3(left + width / 2, TopBarY, 0), new Vector2(width, TopBarButtonHeight), caption, 16);

    /// <summary>
    /// Covers everything under the banner until the start button is pressed; it takes every
    /// click, so neither the hand nor the table's buttons can be reached through it.
    /// </summary>
    private static void BuildOpeningPanel(Scene scene, Node root, UIController ui, GameManager gm)
    {
        var cover = SceneKit.Panel(scene, OpeningPanelName, root, new Vector3(Width / 2, BannerBottom / 2, 0), new Vector2(Width, BannerBottom), Cover, 0, blocksPointer: true);
        var card = Card(scene, cover.Node, "StartCard", new Vector3(0, 10, 0), new Vector2(720, 420));
        SceneKit.Label(scene, "StartSuits", card, new Vector3(0, 160, 0), new Vector2(660, 44), "\u2660  \u2665  \u2666  \u2663", 34, Gold);
        SceneKit.Label(scene, "StartTitle", card, new Vector3(0, 94, 0), new Vector2(660, 90), "FourSeats", 76, Gold, bold: true);
        SceneKit.Label(scene, "StartLine1", card, new Vector3(0, 24, 0), new Vector2(660, 34), "Your hand against three computer seats.", 24, Ink);
        SceneKit.Label(scene, "StartLine2", card, new Vector3(0, -12, 0), new Vector2(660, 30), "Four rounds a deal \u00b7 first to 1000 points wins", 20, Soft);
        var start = SceneKit.Button(scene, StartButtonName, card, new Vector3(-125, -120, 0), new Vector2(220, 60), "Play", 26);
        start.AddListener(gm.StartGame);
        var help = SceneKit.Button(scene, "StartHelpButton", card, new Vector3(125, -120, 0), new Vector2(220, 60), "How to play", 22);
        help.AddListener(ui.OpenInfoPanel);
    }

    /// <summary>Teaches the game in a few lines; the links to the makers sit along its foot.</summary>
    private static Node BuildInfoPanel(Scene scene, Node root, UIController ui, GameManager gm)
    {
        var backdrop = Backdrop(scene, root, InfoPanelName);
        var card = Card(scene, backdrop, "InfoCard", new Vector3(0, 22, 0), new Vector2(960, 572));
        var y = 250f;
        SceneKit.Label(scene, "InfoTitle", card, new Vector3(0, y, 0), new Vector2(900, 44), "How to play", 34, Gold, bold: true);

        // Blocks of lines from the top down, each as tall as its lines.
        const float left = -440;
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
            ("RateUsButton", "Rate us", gm.RateUs),
            ("LikeButton", "Store page", ui.LikeButton),
            ("SocialButton", "Our page", ui.FBButton),
            ("MoreGamesButton", "More games", ui.MOREButton),
            ("InfoCloseButton", "Close", ui.OpenInfoPanel),
        };
        for (var i = 0; i < buttons.Length; i++)
        {
            var button = SceneKit.Button(scene, buttons[i].Name, card, new Vector3(-368 + i * 184, -244, 0), new Vector2(164, 44), buttons[i].Caption, 19);
            button.AddListener(buttons[i].Press);
        }
        backdrop.SetActive(false);
        return backdrop;
    }

    private static Node BuildExitPanel(Scene scene, Node root, UIController ui)
    {
        var backdrop = Backdrop(scene, root, ExitPanelName);
        var card = Card(scene, backdrop, "ExitCard", new Vector3(0, 62, 0), new Vector2(520, 240));
        SceneKit.Label(scene, "ExitTitle", card, new Vector3(0, 68, 0), new Vector2(480, 44), "Leave the game?", 32, Gold, bold: true);
        SceneKit.Label(scene, "ExitLine", card, new Vector3(0, 22, 0), new Vector2(480, 28), "The scores of this game will not be kept.", 19, Soft);
        var yes = SceneKit.Button(scene, "ExitYesButton", card, new Vector3(-95, -60, 0), new Vector2(160, 52), "Yes");
        yes.AddListener(() => ui.ExitGame("Yes"));
        var no = SceneKit.Button(scene, "ExitNoButton", card, new Vector3(95, -60, 0), new Vector2(160, 52), "No");
        no.AddListener(() => ui.ExitGame("No"));
        backdrop.SetActive(false);
        return backdrop;
    }

    // A panel is its backdrop: showing or hiding that node shows or hides the whole panel.
    private static Node Backdrop(Scene scene, Node root, string name) =>
        SceneKit.Panel(scene, name, root, new Vector3(Width / 2, BackdropTop / 2, 0), new Vector2(Width, BackdropTop), Dim, 0, blocksPointer: true).Node;

    private static Node Card(Scene scene, Node parent, string name, Vector3 position, Vector2 size)
    {
        var card = SceneKit.Panel(scene, name, parent, position, size, PanelColor, 18);
        card.Outline = Gold;
        return card.Node;
    }
}
