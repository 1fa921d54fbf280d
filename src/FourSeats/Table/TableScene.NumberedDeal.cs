/*
 * Builds the panel where a player types a seed and the yes-or-no question that goes with it. Digit
 * keys, Backspace and the two buttons all call into one SeedPanel, which sits on the backdrop and
 * holds the labels it writes to. Its dealNumbered callback starts the game, and the question's
 * answers come back through Confirm.
 */
using System.Numerics;
using FourSeats.Flow;
using FourSeats.Platform;
using FourSeats.Shell;
using static FourSeats.Shell.TableLayout;

namespace FourSeats.Table;

public static partial class TableScene
{
    public const string SeedPanelName = "SeedPanel";
    public const string SeedFieldName = "SeedField";
    public const string SeedLineName = "SeedLine";
    public const string SeedDealName = "SeedDealButton";
    public const string SeedCloseName = "SeedCloseButton";
    public const string NumberedDealPanelName = "NumberedDealPanel";
    /// <summary>
    /// BindPanelKeys finds the two answer buttons by these names under the question's panel and
    /// gives them Y and N; a name that doesn't match leaves its key unbound.
    /// </summary>
    public const string NumberedDealYesName = "NumberedDealYesButton";
    public const string NumberedDealNoName = "NumberedDealNoButton";
    public const string ScoreboardNumberedDealName = "ScoreboardNumberedDealButton";

    /// <summary>
    /// The seed panel and the question before it gives up a game under way. The deal it starts is
    /// the one a launch with that seed starts: the draws begin again from it, and the run's deals
    /// count from one again.
    /// </summary>
    private static SeedPanel BuildSeedPanel(Scene scene, Node root, GameManager gm)
    {
        var backdrop = Backdrop(scene, root, SeedPanelName);
        var seeds = backdrop.AddComponent<SeedPanel>();
        seeds.panel = backdrop;
        seeds.gameManager = gm;
        var services = scene.Services;
        // The panel knows only this callback, so starting the game and restarting the run's count
        // stay together, in this order.
        seeds.dealNumbered = seed =>
        {
            gm.StartNumberedGame(seed);
            RunDeals.StartAgain(services);
        };

        var card = Card(scene, backdrop, "SeedCard", new Vector3(0, 62, 0), new Vector2(560, 280));
        SceneKit.Label(scene, "SeedTitle", card, new Vector3(0, 96, 0), new Vector2(520, 44), Words.Get("NumberedDealTitle"), 32, Gold, bold: true);
        var well = SceneKit.Panel(scene, "SeedWell", card, new Vector3(0, 36, 0), new Vector2(300, 52), new Color(8, 18, 14), 8, blocksPointer: false);
        well.Outline = Gold;
        // The field is a plain label, so digits reach it only through the key bindings below.
        seeds.field = SceneKit.Label(scene, SeedFieldName, well.Node, Vector3.Zero, new Vector2(280, 48), "", 30, Ink, bold: true);
        seeds.line = SceneKit.Label(scene, SeedLineName, card, new Vector3(0, -18, 0), new Vector2(520, 28), "", 18, Soft);
        var deal = SceneKit.Button(scene, SeedDealName, card, new Vector3(-95, -86, 0), new Vector2(160, 52), Words.Get("ButtonDeal"));
        deal.AddListener(seeds.Deal);
        var close = SceneKit.Button(scene, SeedCloseName, card, new Vector3(95, -86, 0), new Vector2(160, 52), Words.Get("ButtonClose"));
        close.AddListener(seeds.Close);
        // Enter deals; Escape closes, as every panel does.
        ModalPanel.Mark(backdrop, deal, seeds.Close);
        for (var digit = 0; digit <= 9; digit++)
        {
            // The loop variable is shared by all the closures, so without this copy each key would
            // type 10, its value once the loop ends.
            var d = digit;
            scene.Keys.Bind(new KeyPress(Key.D0 + d), () => seeds.Type(d), scope: backdrop);
        }
        scene.Keys.Bind(new KeyPress(Key.Backspace), seeds.Erase, scope: backdrop);
        backdrop.SetActive(false);

        // Built after the seed panel, so it lies over it. The title starts empty, and the panel
        // gets hold of it below to set its words.
        seeds.question = BuildQuestion(scene, root, NumberedDealPanelName, "", Words.Get("ScoresNotKept"),
            NumberedDealYesName, () => seeds.Confirm(true), NumberedDealNoName, () => seeds.Confirm(false));
        seeds.questionTitle = seeds.question.FindDescendant("NumberedDealTitle")?.GetComponent<Text>();
        return seeds;
    }
}
