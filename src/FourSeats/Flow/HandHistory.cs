using FourSeats.Cards;

namespace FourSeats.Flow;

/// <summary>
/// The orders the person's hand has stood in during the turn: each reorder keeps the order it
/// replaced, so it can be undone and then redone. A new reorder after an undo forgets what could
/// have been redone, as an editor does. The turn's end forgets it all: a laid group is final.
/// </summary>
public sealed class HandHistory
{
    // Oldest first: the last is the one the next undo or redo takes.
    private readonly List<Card[]> undo = new();
    private readonly List<Card[]> redo = new();

    /// <summary>The orders an undo goes back through, oldest first.</summary>
    public IReadOnlyList<IReadOnlyList<Card>> Undos => undo;

    /// <summary>The orders a redo goes forward through, the furthest first.</summary>
    public IReadOnlyList<IReadOnlyList<Card>> Redos => redo;

    /// <summary>A history put back as it was kept.</summary>
    public void Restore(IEnumerable<IReadOnlyList<Card>> undos, IEnumerable<IReadOnlyList<Card>> redos)
    {
        Clear();
        undo.AddRange(undos.Select(o => o.ToArray()));
        redo.AddRange(redos.Select(o => o.ToArray()));
    }

    public bool CanUndo => undo.Count > 0;

    public bool CanRedo => redo.Count > 0;

    /// <summary>The hand is about to leave this order for another.</summary>
    public void Record(IReadOnlyList<Card> before)
    {
        undo.Add(before.ToArray());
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

    private static Card[]? Step(List<Card[]> from, List<Card[]> to, IReadOnlyList<Card> current)
    {
        if (from.Count == 0)
            return null;
        var order = from[^1];
        from.RemoveAt(from.Count - 1);
        to.Add(current.ToArray());
        return order;
    }
}
