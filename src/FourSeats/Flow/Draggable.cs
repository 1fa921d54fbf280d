using System.Numerics;
using FourSeats.Platform;
using FourSeats.CardViews;

namespace FourSeats.Flow;

/// <summary>
/// Lets the human reorder the hand: the dragged card leaves the hand and follows the pointer while
/// an empty placeholder of its size holds the gap where it will land.
/// </summary>
public sealed class Draggable : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public Node? parentToReturnTo;
    public Node? placeholderParent;
    private Node? placeholder;

    public void OnBeginDrag(PointerEventData eventData)
    {
        Services.Log.Log("OnBeginDrag");
        var card = Node;
        var parent = card.Parent;
        placeholder = Scene.CreateNode("Placeholder");
        placeholder.SetParent(parent, keepWorldPosition: true);
        var hints = placeholder.AddComponent<LayoutElement>();
        var own = card.GetComponent<LayoutElement>();
        hints.preferredWidth = own?.preferredWidth ?? card.Size.X;
        hints.preferredHeight = own?.preferredHeight ?? card.Size.Y;
        hints.flexibleWidth = 0;
        hints.flexibleHeight = 0;
        placeholder.SiblingIndex = card.SiblingIndex;
        parentToReturnTo = parent;
        placeholderParent = parent;
        card.SetParent(parent?.Parent, keepWorldPosition: true);
        if (card.GetComponent<CanvasGroup>() is { } group)
            group.blocksRaycasts = false;
    }

    public void OnDrag(PointerEventData eventData)
    {
        var card = Node;
        card.Position = new Vector3(eventData.position.X, eventData.position.Y, 0);
        if (placeholder == null || placeholderParent == null)
            return;
        var newIndex = placeholderParent.ChildCount;
        for (var i = 0; i < placeholderParent.ChildCount; i++)
        {
            if (card.Position.X < placeholderParent.GetChild(i).Position.X)
            {
                newIndex = i;
                if (placeholder.SiblingIndex < newIndex)
                    newIndex--;
                break;
            }
        }
        placeholder.SiblingIndex = newIndex;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        Services.Log.Log("OnEndDrag");
        var card = Node;
        card.SetParent(parentToReturnTo, keepWorldPosition: true);
        if (placeholder != null)
            card.SiblingIndex = placeholder.SiblingIndex;
        if (card.GetComponent<CanvasGroup>() is { } group)
            group.blocksRaycasts = true;
        if (placeholder != null)
            Scene.Destroy(placeholder);
        placeholder = null;
        parentToReturnTo?.GetComponent<DropZone>()?.Dropped();
    }
}

/// <summary>The person's hand as a place cards are dropped on: a drop is the hand's new order.</summary>
public sealed class DropZone : Component
{
    public GameManager? gameManager;

    private readonly List<Cards.Card> order = new(13);

    /// <summary>A card was let go in the hand: the order its cards now lie in is the hand's.</summary>
    public void Dropped()
    {
        order.Clear();
        foreach (var child in Node.Children)
        {
            if (child.GetComponent<CardDisplay>()?.card is not { } card)
                return;
            order.Add(card);
        }
        gameManager?.ReorderHand(order);
    }
}
