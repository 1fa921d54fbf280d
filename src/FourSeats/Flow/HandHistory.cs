using FourSeats.Cards;

namespace FourSeats.Flow;

/// <summary>
/// The orders the person's hand has stood in during the turn: each reorder keeps the order it
/// replaced, so it can be undone and then redone. A new reorder after an undo forgets what could
/// have been redone, as an editor does. The turn's end forgets it all: a laid group is final.
/// </summary>
public sealed class HandHistory
{
    private readonly Stack<Card[]> undo = new();
    private readonly Stack<Card[]> redo = new();

    public bool CanUndo => undo.Count > 0;

    public bool CanRedo => redo.Count > 0;

    /// <summary>The hand is about to leave this order for another.</summary>
    public void Record(IReadOnlyList<Card> before)
    {
        undo.Push(before.ToArray());
        redo.Clear();
    }

    /// <summary>The order before the last change, with the current one kept for a redo; null when there is none.</summary>
    public IReadOnlyList<Card>? Undo(IReadOnlyList<Card> current) => Step(undo, redo, current);

    /// <summary>The order the last undo left, with the current one kept for an undo; null when there is none.</summary>
    public IReadOnlyList<Card>? Redo(IReadOnlyList<Card> current) => Step(redo, undo, current);

    public void Clear()
    {
        undo.Clear();
        redo.Clear();
    }

    private static Card[]? Step(Stack<Card[]> from, Stack<Card[]> to, IReadOnlyList<Card> current)
    {
        if (!from.TryPop(out var order))
            return null;
        to.Push(current.ToArray());
        return order;
    }
}
