using FourSeats.Cards;
using FourSeats.Platform;
using FourSeats.Rules;

namespace FourSeats.Flow;

public sealed partial class GameManager
{
    private readonly int[] windowValues = new int[ManualChoice.MaxWindows];

    /// <summary>The value table of the last manual turn, as it was left: highest first, unused slots 0.</summary>
    internal IReadOnlyList<int> WindowValues => windowValues;

    /// <summary>Bound to the manual-mode button: like the auto start, with the human choosing from the hand's order.</summary>
    public void StartRound_Manual()
    {
        autoButton?.SetActive(false);
        blocker?.SetActive(true);
        roundMode = "manual";
        ScheduleRound((nameof(Player_StartManual), Player_StartManual));
        if (manuelButton?.GetComponent<Button>() is { } button)
            button.Interactable = false;
    }

    /// <summary>
    /// The human's manual turn: four cards left are played as they stand; otherwise the first of
    /// the strongest windows of three neighbours, highest card first.
    /// </summary>
    internal void Player_StartManual()
    {
        // A card held by the pointer is not in the hand, and its placeholder is not a card: let
        // the drag finish first, as if the player had let go, so the turn reads a settled hand.
        Scene.Events.EndDragNow();
        RememberHand();
        var hand = humanPlayer?.playerHandCanvas;
        if (humanPlayer == null || hand == null)
            return;
        var cards = new List<Card>(hand.ChildCount);
        for (var i = 0; i < hand.ChildCount; i++)
            cards.Add(CardOf(hand.GetChild(i)));
        var laid = ManualChoice.Choose(cards, Log, windowValues);
        if (laid.Count > 0)
            humanPlayer.PlayCard_Manual(laid);
    }

    private static Card CardOf(Node visual) =>
        visual.GetComponent<CardDisplay>()?.card ?? throw new InvalidOperationException($"{visual.Name} in the hand shows no card");
}
