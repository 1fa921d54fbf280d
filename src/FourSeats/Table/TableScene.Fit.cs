/*
 * Hands TableFit the nodes it moves when the text size grows. BuildFit takes them from the table's
 * refs, the TableStory on the root and lookups by name, so it must run once all of those exist,
 * and before TableFit's Start, which records their places as home.
 */
using System.Numerics;
using FourSeats.Platform;
using FourSeats.Rules;
using FourSeats.Shell;

namespace FourSeats.Table;

public static partial class TableScene
{
    /// <summary>The layout that keeps the table's words apart at every text size; after the shell, whose top bar it lays out too.</summary>
    private static void BuildFit(Scene scene, Node root, TableRefs refs, Dictionary<string, Text> names)
    {
        var story = root.GetComponent<TableStory>()!;
        Button Find(string name) => scene.FindAny(name)!.GetComponent<Button>()!;
        var fit = root.AddComponent<TableFit>();
        fit.story = story;
        fit.hand = refs.Player.playerHandCanvas!;
        (fit.playerName, fit.leftName, fit.rightName, fit.upName) = (names[SeatNames.Player], names[SeatNames.Left], names[SeatNames.Right], names[SeatNames.Up]);
        fit.roundLabel = story.roundLabel!;
        fit.prompt = story.prompt!;
        fit.playerMark = story.leaderMarks[SeatNames.Player];
        fit.pills = [story.manualBadge, story.autoBadge];
        // A marker that is not found stays null and TableFit skips it, whereas a button name that
        // Find cannot find throws here.
        fit.groupMarkers = Enumerable.Range(1, 4).Select(i => scene.FindAny($"{SeatNames.Player}Card{i}Position")).ToArray();
        fit.topLeft = [Find("ResetButton"), Find("ScoresButton"), Find(RoundLogButtonName)];
        fit.topRight = [Find(OptionsButtonName), Find("HelpButton"), Find("SoundButton"), Find("ExitButton")];
        fit.side = [Find(HintButtonName), refs.AutoButton, refs.ManualButton];
        fit.sort = Find(SortButtonName);
        // At text size 1.5 the first entry's bottom edge rises 12 × 0.5 = 6 units, but it moves
        // the full 16 to the left, since the last number is not scaled.
        fit.free =
        [
            // Take trick grows towards Right's tricks; it steps aside from them first.
            (refs.ChooseWinnerButton, new Vector2(190, 56), 12, -16),
            (refs.NextRoundButton, new Vector2(400, 68), 0, 0),
            (Find(UndoButtonName), new Vector2(104, 40), 0, 0),
            (Find(RedoButtonName), new Vector2(104, 40), 0, 0),
        ];
    }
}
