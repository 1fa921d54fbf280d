using FourSeats.Cards;
using FourSeats.Flow;
using FourSeats.Platform;

namespace FourSeats.Table;

/// <summary>
/// The Sort button of manual play: lays the hand out by rank, and at the next press by suit. It
/// only sets the cards' child indexes, as a drag does; nothing else about the hand changes.
/// </summary>
public sealed class HandSort : Component
{
    /// <summary>The button, shown while manual play can still be chosen.</summary>
    public Node? button;

    public GameManager? gameManager;

    /// <summary>True when the last press laid the hand out by rank; the next goes by suit.</summary>
    public bool ByRank { get; private set; }

    // Spades, hearts, clubs, diamonds: the colours alternate, so neighbouring suits stand apart.
    private static readonly int[] SuitPlace = { 2, 3, 1, 0 };

    public override void Update()
    {
        var state = gameManager?.State;
        var show = state != null && state.Mode != PlayMode.Auto && state.Hand.Count > 1;
        if (button != null && button.ActiveSelf != show)
            button.SetActive(show);
    }

    public void SortHand()
    {
        if (gameManager == null || Scene.Events.IsDragging || (button != null && !button.ActiveInHierarchy))
            return;
        var hand = gameManager.State.Hand;
        ByRank = !ByRank;
        var ordered = ByRank
            ? hand.OrderByDescending(c => c.Rank).ThenBy(c => SuitPlace[c.Suit])
            : hand.OrderBy(c => SuitPlace[c.Suit]).ThenByDescending(c => c.Rank);
        gameManager.ReorderHand(ordered.ToList());
    }
}
