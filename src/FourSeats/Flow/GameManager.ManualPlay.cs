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
        handHistory.Clear();
        state.SetHand(cards);
        foreach (var observer in observers)
            observer.HandReordered();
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
        handHistory.Record(hand);
        SetHandOrder(order);
        return true;
    }

    private readonly HandHistory handHistory = new();

    /// <summary>True when the hand's order has changed this turn and the change can be taken back.</summary>
    public bool CanUndoHand => handHistory.CanUndo;

    /// <summary>True when an undo of this turn can be taken back in turn.</summary>
    public bool CanRedoHand => handHistory.CanRedo;

    /// <summary>The hand back in the order it had before its last change this turn.</summary>
    public bool UndoHand() => StepHand(handHistory.Undo);

    /// <summary>The hand in the order the last undo took it out of.</summary>
    public bool RedoHand() => StepHand(handHistory.Redo);

    // A card held by the pointer or the keys is out of the hand: the order is the drop's to decide.
    private bool StepHand(Func<IReadOnlyList<Card>, IReadOnlyList<Card>?> step)
    {
        if (Scene.Events.IsDragging)
            return false;
        if (step(state.Hand) is not { } order)
            return false;
        if (order.Count != state.Hand.Count || order.Any(card => !state.Hand.Contains(card)))
        {
            // Not this hand's cards: whatever changed it did not end the turn as it should have.
            handHistory.Clear();
            return false;
        }
        SetHandOrder(order);
        return true;
    }

    private void SetHandOrder(IReadOnlyList<Card> order)
    {
        state.SetHand(order);
        humanPlayer?.ShowHandOrder(state.Hand);
        foreach (var observer in observers)
            observer.HandReordered();
    }
}
