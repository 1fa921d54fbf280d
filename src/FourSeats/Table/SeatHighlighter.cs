using FourSeats.Platform;
using FourSeats.Rules;

namespace FourSeats.Table;

/// <summary>Lights the round winner's name in gold while its trick waits on the table.</summary>
public sealed class SeatHighlighter : Component
{
    public GameManager? gameManager;
    public Dictionary<string, Text> labels = new();

    public override void Update()
    {
        if (gameManager == null)
            return;
        Light("Player", gameManager.winner_Player);
        Light("Right", gameManager.winner_Right);
        Light("Up", gameManager.winner_Up);
        Light("Left", gameManager.winner_Left);
    }

    private void Light(string seat, bool won)
    {
        if (labels.TryGetValue(seat, out var label))
            label.Color = won ? TableLayout.Gold : TableLayout.Ink;
    }
}
