using System.Numerics;
using FourSeats.Cards;
using FourSeats.CardViews;
using FourSeats.Platform;

namespace FourSeats.Flow;

/// <summary>
/// The hand from the keyboard: Left and Right move a cursor (the focus ring) over the cards;
/// Space picks the card under it up, Left and Right then carry it and Space puts it down;
/// Shift+Left and Shift+Right move it one place at once; Escape puts a carried card back where it
/// was. Every move goes through the card's own drag handlers, exactly as a pointer drag would, so
/// the order a turn reads is the one a drag would have left.
/// </summary>
public sealed class HandKeys : Component
{
    /// <summary>How far above the row a carried card is held, so the player sees it is picked up.</summary>
    public const float Lift = 40f;

    public Node? hand;

    private Node? carried;
    private int carriedFrom;

    /// <summary>True while the keys hold a card above the hand.</summary>
    public bool Carrying => carried != null && Scene.Events.IsCarriedByKeys;

    /// <summary>The card under the cursor, or null when the cursor is not shown.</summary>
    public Node? CursorCard
    {
        get
        {
            var focus = Scene.Keys.Focus;
            return focus != null && hand != null && (focus.Parent == hand || (Carrying && focus == carried)) && IsCard(focus) ? focus : null;
        }
    }

    public override void Update()
    {
        // A carry ended by anything else (a turn that reads the hand, the pointer) is over for the keys too.
        if (carried != null && !Scene.Events.IsCarriedByKeys)
            carried = null;
        // A card that has left the hand (played, or the hand dealt anew) takes the cursor with it.
        var focus = Scene.Keys.Focus;
        if (focus != null && IsCard(focus) && hand != null && focus.Parent != hand && focus != carried)
            Scene.Keys.ClearFocus();
    }

    /// <summary>Left or Right: moves the cursor, or carries the card held. False when there is no hand to move over.</summary>
    public bool Step(int direction)
    {
        if (Carrying)
            return Carry(direction);
        var cards = Cards();
        if (cards.Count == 0)
            return false;
        var at = CursorCard is { } current ? cards.IndexOf(current) : -1;
        var next = at < 0 ? (direction > 0 ? 0 : cards.Count - 1) : Math.Clamp(at + direction, 0, cards.Count - 1);
        Scene.Keys.SetFocus(cards[next]);
        return true;
    }

    /// <summary>Home or End: the cursor to the first or last card.</summary>
    public bool StepToEnd(int direction)
    {
        if (Carrying)
        {
            while (Carry(direction))
            {
            }
            return true;
        }
        var cards = Cards();
        if (cards.Count == 0)
            return false;
        Scene.Keys.SetFocus(direction > 0 ? cards[^1] : cards[0]);
        return true;
    }

    /// <summary>Shift+Left or Shift+Right: the card under the cursor one place along, as a short drag.</summary>
    public bool MoveCard(int direction)
    {
        if (Carrying)
            return Carry(direction);
        // The first press shows where the cursor is; the next one moves the card under it.
        if (CursorCard == null)
            return Step(direction);
        if (!PickUp())
            return false;
        Carry(direction);
        PutDown();
        return true;
    }

    /// <summary>Space: picks the card under the cursor up, or puts the carried one down.</summary>
    public bool Toggle()
    {
        if (Carrying)
        {
            PutDown();
            return true;
        }
        return CursorCard != null && PickUp();
    }

    /// <summary>Enter while carrying puts the card down; otherwise the key goes on to the next action.</summary>
    public bool PutDownIfCarrying()
    {
        if (!Carrying)
            return false;
        PutDown();
        return true;
    }

    /// <summary>Escape while carrying: the card goes back where it was picked up.</summary>
    public bool CancelCarry()
    {
        if (!Carrying || hand == null)
            return false;
        for (var guard = 0; guard < 16; guard++)
        {
            var at = PlaceholderIndex();
            if (at < 0 || at == carriedFrom)
                break;
            if (!Carry(carriedFrom > at ? 1 : -1))
                break;
        }
        PutDown();
        return true;
    }

    private bool PickUp()
    {
        var card = CursorCard;
        if (card == null || hand == null)
            return false;
        var from = card.SiblingIndex;
        var p = card.Position;
        if (!Scene.Events.BeginKeyDrag(card, new Vector2(p.X, hand.Position.Y + Lift)))
            return false;
        carried = card;
        carriedFrom = from;
        Scene.Keys.SetFocus(card);
        return true;
    }

    private void PutDown()
    {
        var card = carried;
        Scene.Events.EndDragNow();
        carried = null;
        if (card != null && !card.IsDestroyed)
            Scene.Keys.SetFocus(card);
        LayOut();
    }

    /// <summary>
    /// Moves the carried card past one neighbour: to a point between the neighbour and the card
    /// beyond it, which is where a pointer drag would have to be for the gap to move one place.
    /// </summary>
    private bool Carry(int direction)
    {
        if (hand == null || carried == null || direction == 0)
            return false;
        LayOut();
        var p = PlaceholderIndex();
        var n = hand.ChildCount;
        if (p < 0)
            return false;
        float x;
        var half = carried.Size.X / 2;
        if (direction > 0)
        {
            if (p + 1 >= n)
                return false;
            x = p + 2 < n ? (X(p + 1) + X(p + 2)) / 2 : X(p + 1) + half;
        }
        else
        {
            if (p == 0)
                return false;
            x = p - 2 >= 0 ? (X(p - 2) + X(p - 1)) / 2 : X(p - 1) - half;
        }
        Scene.Events.KeyDragTo(new Vector2(x, hand.Position.Y + Lift));
        LayOut();
        return true;
    }

    private float X(int index) => hand!.GetChild(index).Position.X;

    // The hand lays itself out once a frame; several moves in one frame each need the gaps where they are now.
    private void LayOut() => hand?.GetComponent<HorizontalLayoutGroup>()?.Layout();

    private int PlaceholderIndex()
    {
        if (hand == null)
            return -1;
        for (var i = 0; i < hand.ChildCount; i++)
            if (!IsCard(hand.GetChild(i)))
                return i;
        return -1;
    }

    private List<Node> Cards()
    {
        var cards = new List<Node>();
        if (hand == null)
            return cards;
        for (var i = 0; i < hand.ChildCount; i++)
        {
            var child = hand.GetChild(i);
            if (child.ActiveSelf && IsCard(child))
                cards.Add(child);
        }
        return cards;
    }

    private static bool IsCard(Node node) => node.GetComponent<CardDisplay>() != null && node.GetComponent<Draggable>() != null;
}
