using FourSeats.Flow;
using FourSeats.Platform;

namespace FourSeats.Table;

/// <summary>
/// The Undo and Redo buttons of the person's hand: each shows only while there is a change of the
/// hand's order this turn for it to take back, so a table nobody has reordered looks as it always did.
/// </summary>
public sealed class HandUndo : Component
{
    public GameManager? gameManager;

    public Button? undoButton;

    public Button? redoButton;

    public override void Update()
    {
        if (gameManager == null)
            return;
        var held = Scene.Events.IsDragging;
        Show(undoButton, gameManager.CanUndoHand && !held);
        Show(redoButton, gameManager.CanRedoHand && !held);
    }

    public void Undo() => gameManager?.UndoHand();

    public void Redo() => gameManager?.RedoHand();

    private static void Show(Button? button, bool shown)
    {
        if (button != null && button.Node.ActiveSelf != shown)
            button.Node.SetActive(shown);
    }
}
