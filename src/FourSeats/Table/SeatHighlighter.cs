using FourSeats.Flow;
using FourSeats.Platform;
using FourSeats.Rules;

namespace FourSeats.Table;

/// <summary>
/// Lights the round winner's name in gold while its trick waits on the table. It looks at the
/// winner marks once the frame's work is done, so the name lights in the frame the arrow turns.
/// </summary>
public sealed class SeatHighlighter : Component, ILayoutController
{
    public GameManager? gameManager;
    public Dictionary<string, Text> labels = new();

    public void Layout()
    {
        if (gameManager == null)
            return;
        Light(SeatNames.Player, gameManager.winner_Player);
        Light(SeatNames.Right, gameManager.winner_Right);
        Light(SeatNames.Up, gameManager.winner_Up);
        Light(SeatNames.Left, gameManager.winner_Left);
    }

    private void Light(string seat, bool won)
    {
        if (labels.TryGetValue(seat, out var label))
            label.Color = won ? TableLayout.Gold : TableLayout.Ink;
    }
}
