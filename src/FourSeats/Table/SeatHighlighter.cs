using FourSeats.Flow;
using FourSeats.Platform;
using FourSeats.Shell;
using FourSeats.Rules;

namespace FourSeats.Table;

/// <summary>
/// Lights the round winner's name in gold while its trick waits on the table. It looks at the
/// round's winner once the frame's work is done, so the name lights in the frame the arrow turns.
/// </summary>
public sealed class SeatHighlighter : Component, ILayoutController
{
    public GameManager? gameManager;
    public Dictionary<string, Text> labels = new();

    public void Layout()
    {
        if (gameManager == null)
            return;
        var winner = gameManager.State.Winner;
        foreach (var seat in SeatOrder.All)
            Light(seat.Name(), seat == winner);
    }

    private void Light(string seat, bool won)
    {
        if (labels.TryGetValue(seat, out var label))
            label.Color = won ? TableLayout.Gold : TableLayout.Ink;
    }
}
