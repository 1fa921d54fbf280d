using FourSeats.Cards;
using FourSeats.Platform;

namespace FourSeats.Flow;

public sealed partial class GameManager
{
    private readonly List<Card> window = new(4);
    private readonly int[] windowValues = new int[11];

    /// <summary>The value table of the last manual turn, as it was left: highest first, unused slots 0.</summary>
    internal IReadOnlyList<int> WindowValues => windowValues;

    /// <summary>Bound to the manual-mode button: like the auto start, with the human choosing from the hand's order.</summary>
    public void StartRound_Manual()
    {
        autoButton?.SetActive(false);
        blocker?.SetActive(true);
        roundMode = "manual";
        ScheduleRound(humanTurn: "Player_StartManual");
        if (manuelButton?.GetComponent<Button>() is { } button)
            button.Interactable = false;
    }

    /// <summary>
    /// The human's manual turn: four cards left are played as they stand; otherwise the first of
    /// the strongest windows of three neighbours, highest card first.
    /// </summary>
    private void Player_StartManual()
    {
        // A card held by the pointer is not in the hand, and its placeholder is not a card: let
        // the drag finish first, as if the player had let go, so the turn reads a settled hand.
        Scene.Events.EndDragNow();
        RememberHand();
        var hand = humanPlayer?.playerHandCanvas;
        if (humanPlayer == null || hand == null)
            return;
        var count = hand.ChildCount;
        if (count == 4)
        {
            window.Clear();
            for (var i = 0; i < 4; i++)
                window.Add(CardOf(hand.GetChild(i)));
            humanPlayer.PlayCard_Manual(new List<Card>(window));
            return;
        }
        Array.Clear(windowValues);
        for (var i = 0; i < count - 2; i++)
        {
            FillWindow(hand, i);
            windowValues[i] = CalculateGroupValue(window);
            window.Clear();
        }
        Array.Sort(windowValues);
        Array.Reverse(windowValues);
        var highest = windowValues[0];
        for (var i = 0; i < count - 2; i++)
        {
            FillWindow(hand, i);
            if (CalculateGroupValue(window) == highest)
            {
                humanPlayer.PlayCard_Manual(new List<Card>(window));
                return;
            }
            window.Clear();
        }
    }

    private void FillWindow(Node hand, int start)
    {
        window.Clear();
        for (var k = 0; k < 3; k++)
            window.Add(CardOf(hand.GetChild(start + k)));
        SortCards(window);
    }

    private static Card CardOf(Node visual) =>
        visual.GetComponent<CardDisplay>()?.card ?? throw new InvalidOperationException($"{visual.Name} in the hand shows no card");
}
