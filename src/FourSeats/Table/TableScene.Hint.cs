/*
 * Puts the Hint button on the table and wires its click to a HintController, which sits on a node
 * of its own.
 */
using System.Numerics;
using FourSeats.Flow;
using FourSeats.Platform;
using FourSeats.Seats;
using FourSeats.Shell;

namespace FourSeats.Table;

public static partial class TableScene
{
    public const string HintButtonName = "HintButton";

    /// <summary>The Hint button, a slim one above the mode buttons, below the right seat's hand.</summary>
    private static HintController BuildHint(Scene scene, Node root, GameManager gm, PlayerController player)
    {
        // Centred at 151 and 28 high, it spans 137 to 165. BuildFit looks it up by name, so it has
        // to exist before that runs.
        var button = SceneKit.Button(scene, HintButtonName, root, new Vector3(1192, 151, 0), new Vector2(156, 28), Words.Get("HintButton"), fontSize: 18);
        var node = SceneKit.Empty(scene, "Hint", root, Vector3.Zero);
        var hint = node.AddComponent<HintController>();
        hint.gameManager = gm;
        hint.player = player;
        hint.hintButton = button;
        button.AddListener(hint.Hint);
        return hint;
    }
}
