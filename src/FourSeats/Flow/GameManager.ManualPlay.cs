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
        ChooseMode(PlayMode.Manual);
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
        BeginTurn(Seat.Player);
        if (humanPlayer?.playerHandCanvas == null)
            return;
        var cards = new List<Card>(state.Hand);
        var laid = ManualChoice.Choose(cards, Log, windowValues);
        if (laid.Count > 0)
            humanPlayer.PlayCard_Manual(laid);
    }

    /// <summary>
    /// Puts these cards in the person's hand, left to right, in place of what it holds; visuals
    /// beyond them go to the collected pile, as played cards do.
    /// </summary>
    internal void ShowHand(IReadOnlyList<Card> cards)
    {
        if (humanPlayer == null)
            return;
        humanPlayer.ShowCards(cards, UnnecessaryCardsParent);
        state.SetHand(cards);
        Tell(o => o.HandReordered());
    }

    /// <summary>
    /// The person's hand in a new order, as a drag, a key, Sort or the hint's layout leaves it:
    /// the same cards, or the order is refused.
    /// </summary>
    public bool ReorderHand(IReadOnlyList<Card> order)
    {
        var hand = state.Hand;
        if (order.Count != hand.Count)
            return false;
        var same = true;
        for (var i = 0; i < order.Count; i++)
        {
            if (!hand.Contains(order[i]))
                return false;
            same &= ReferenceEquals(order[i], hand[i]);
        }
        if (same)
            return true;
        state.SetHand(order);
        humanPlayer?.ShowHandOrder(state.Hand);
        Tell(o => o.HandReordered());
        return true;
    }
}
