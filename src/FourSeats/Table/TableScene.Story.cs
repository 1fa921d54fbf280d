using System.Numerics;
using FourSeats.Platform;
using FourSeats.Rules;
using FourSeats.Shell;
using static FourSeats.Shell.TableLayout;

namespace FourSeats.Table;

public static partial class TableScene
{
    public const string RoundLabelName = "RoundLabel";
    public const string StrengthLabelName = "StrengthLabel";
    public const string PromptName = "PromptLabel";
    public const string SortButtonName = "SortButton";
    public const string UndoButtonName = "UndoHandButton";
    public const string RedoButtonName = "RedoHandButton";

    /// <summary>Where each seat's badge sits: just under its group on the table.</summary>
    public static readonly IReadOnlyDictionary<string, Vector3> BadgePlaces = new Dictionary<string, Vector3>
    {
        [SeatNames.Player] = PlayerGroup + new Vector3(0, -58, 0),
        [SeatNames.Right] = RightGroup + new Vector3(0, -66, 0),
        [SeatNames.Up] = UpGroup + new Vector3(0, -64, 0),
        [SeatNames.Left] = LeftGroup + new Vector3(0, -66, 0),
    };

    /// <summary>
    /// The state of play around the seats: scores beside the names, the round, the leader's mark,
    /// the prompt line and the group badges. Built after the table and before the shell, so the
    /// panels lie over all of it.
    /// </summary>
    private static TableStory BuildStory(Scene scene, Node root, TableRefs refs, Dictionary<string, Text> names)
    {
        var story = root.AddComponent<TableStory>();
        story.gameManager = refs.GameManager;
        story.turnRecorder = new ManualTurnRecorder(refs.GameManager.State);
        story.player = refs.Player;
        story.right = refs.Right;
        story.up = refs.Up;
        story.left = refs.Left;
        story.names = names;

        // The names now carry the scores: give them room, each anchored away from its hand.
        Place(names[SeatNames.Left], new Vector3(96, 618, 0), new Vector2(180, 32), TextAlign.Left);
        Place(names[SeatNames.Right], new Vector3(1184, 618, 0), new Vector2(180, 32), TextAlign.Right);
        Place(names[SeatNames.Up], new Vector3(340, 612, 0), new Vector2(180, 32), TextAlign.Right);
        Place(names[SeatNames.Player], new Vector3(54, 94, 0), new Vector2(100, 60), TextAlign.Center);

        // Each mark grows away from its seat's name and the next, which grow with the text size
        // too: the side seats' marks go under their names.
        foreach (var (seat, place, anchor, drift) in new[]
                 {
                     (SeatNames.Left, new Vector3(232, 618, 0), new Vector2(-1, 0), new Vector2(-60, -50)),
                     (SeatNames.Right, new Vector3(1048, 618, 0), new Vector2(1, 0), new Vector2(60, -50)),
                     (SeatNames.Up, new Vector3(340, 580, 0), new Vector2(0, 1), new Vector2(0, -12)),
                     // The person's stays here at the table's own text size; larger, the table's layout places it
                     // in the column or by the hand.
                     (SeatNames.Player, new Vector3(54, 146, 0), Vector2.Zero, Vector2.Zero),
                 })
        {
            var mark = SceneKit.Panel(scene, seat + "LeaderMark", root, place, new Vector2(72, 24), Gold, 12, blocksPointer: false);
            SceneKit.Label(scene, seat + "LeaderMarkText", mark.Node, Vector3.Zero, new Vector2(72, 24), TableTexts.Leads, 16, ButtonText, bold: true);
            var backing = mark.Node.AddComponent<TextBacking>();
            (backing.padding, backing.anchor, backing.drift) = (12, anchor, drift);
            mark.Node.SetActive(false);
            story.leaderMarks[seat] = mark.Node;
        }

        story.roundLabel = SceneKit.Label(scene, RoundLabelName, root, new Vector3(930, 618, 0), new Vector2(130, 28), "", 18, Gold, bold: true);
        story.strengthLabel = SceneKit.Label(scene, StrengthLabelName, root, new Vector3(930, 584, 0), new Vector2(200, 24), TableTexts.StrongSeats, 16, Gold);
        story.strengthLabel.Node.SetActive(false);
        story.prompt = SceneKit.Label(scene, PromptName, root, new Vector3(640, 151, 0), new Vector2(1000, 30), "", 18, Gold, bold: true);

        foreach (var (seat, place) in BadgePlaces)
        {
            var badge = SceneKit.Panel(scene, seat + "Badge", root, place, new Vector2(300, 24), new Color(12, 40, 26, 220), 12, blocksPointer: false);
            SceneKit.Label(scene, seat + "BadgeText", badge.Node, Vector3.Zero, new Vector2(300, 24), "", 16, Ink);
            // Each grows away from its group: the person's up from the cloth's edge, as its group
            // rises with it, the others down from under their cards.
            badge.Node.AddComponent<TextBacking>().anchor = seat == SeatNames.Player ? new Vector2(0, -1) : new Vector2(0, 1);
            badge.Node.SetActive(false);
            story.badges[seat] = badge;
        }
        // Built after the hand, so the pills lie over the cards they name; they let the pointer through.
        var sort = root.AddComponent<HandSort>();
        sort.gameManager = refs.GameManager;
        var sortButton = SceneKit.Button(scene, SortButtonName, root, new Vector3(54, 34, 0), new Vector2(92, 36), TableTexts.Sort, 18);
        sortButton.AddListener(sort.SortHand);
        sort.button = sortButton.Node;

        // On the felt between the person's pile and group, where nothing lies while the hand is arranged.
        var undo = root.AddComponent<HandUndo>();
        undo.gameManager = refs.GameManager;
        undo.undoButton = SceneKit.Button(scene, UndoButtonName, root, new Vector3(318, 190, 0), new Vector2(100, 28), TableTexts.Undo, 16);
        undo.undoButton.AddListener(undo.Undo);
        undo.undoButton.Node.SetActive(false);
        undo.redoButton = SceneKit.Button(scene, RedoButtonName, root, new Vector3(424, 190, 0), new Vector2(100, 28), TableTexts.Redo, 16);
        undo.redoButton.AddListener(undo.Redo);
        undo.redoButton.Node.SetActive(false);

        // Over the hand's corners at the table's own text size; larger, the table's layout moves
        // them under the hand, side by side.
        story.manualBadge = Pill(scene, root, "NextManualBadge", 44, TableStory.ManualColour);
        story.autoBadge = Pill(scene, root, "NextAutoBadge", 16, TableStory.AutoColour);
        return story;
    }

    private static Image Pill(Scene scene, Node root, string name, float y, Color colour)
    {
        var pill = SceneKit.Panel(scene, name, root, new Vector3(640, y, 0), new Vector2(300, 24), new Color(12, 40, 26, 235), 12, blocksPointer: false);
        pill.Outline = colour;
        SceneKit.Label(scene, name + "Text", pill.Node, Vector3.Zero, new Vector2(300, 24), "", 15, colour, bold: true);
        pill.Node.AddComponent<TextBacking>().padding = 12;
        pill.Node.SetActive(false);
        return pill;
    }

    private static void Place(Text label, Vector3 position, Vector2 size, TextAlign align)
    {
        label.Node.LocalPosition = position;
        label.Node.Size = size;
        label.Alignment = align;
    }
}
