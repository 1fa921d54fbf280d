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
    public Node? playerHandCanvas;

    /// <summary>The button, shown while manual play can still be chosen.</summary>
    public Node? button;

    public Node? manualButton;

    public GameManager? gameManager;

    /// <summary>True when the last press laid the hand out by rank; the next goes by suit.</summary>
    public bool ByRank { get; private set; }

    // Spades, hearts, clubs, diamonds: the colours alternate, so neighbouring suits stand apart.
    private static readonly int[] SuitPlace = { 2, 3, 1, 0 };

    public override void Update()
    {
        var show = manualButton != null && manualButton.ActiveSelf && playerHandCanvas != null && playerHandCanvas.ChildCount > 1;
        if (button != null && button.ActiveSelf != show)
            button.SetActive(show);
    }

    public void SortHand()
    {
        var hand = playerHandCanvas;
        if (hand == null || Scene.Events.IsDragging || (button != null && !button.ActiveInHierarchy))
            return;
        var visuals = new List<(Node Visual, Card Card)>(hand.ChildCount);
        for (var i = 0; i < hand.ChildCount; i++)
        {
            var child = hand.GetChild(i);
            if (child.GetComponent<CardDisplay>()?.card is not { } card)
                return;
            visuals.Add((child, card));
        }
        ByRank = !ByRank;
        var ordered = ByRank
            ? visuals.OrderByDescending(v => v.Card.Rank).ThenBy(v => SuitPlace[v.Card.Suit])
            : visuals.OrderBy(v => SuitPlace[v.Card.Suit]).ThenByDescending(v => v.Card.Rank);
        gameManager?.ReorderHand(ordered.Select(v => v.Card).ToList());
    }
}
