using System.Numerics;
using FourSeats.Platform;
using FourSeats.Shell;
using static FourSeats.Table.TableLayout;

namespace FourSeats.Table;

public static partial class TableScene
{
    /// <summary>The shell around the game: the reset button and the panels' controller.</summary>
    private static void BuildShell(Scene scene, Node root, TableRefs refs)
    {
        var reset = SceneKit.Button(scene, "ResetButton", root, new Vector3(76, 696, 0), new Vector2(132, 38), "New game", 18);
        reset.AddListener(refs.GameManager.ResetScene);

        var ui = root.AddComponent<UIController>();
        ui.scoreBoard = refs.GameManager.scoreboard;
        var scores = SceneKit.Button(scene, "ScoresButton", root, new Vector3(212, 696, 0), new Vector2(120, 38), "Scores", 18);
        scores.AddListener(ui.ScoreBoardController);
    }
}
