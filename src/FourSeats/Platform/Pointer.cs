using System.Numerics;

namespace FourSeats.Platform;

/// <summary>The pointer as the host reads it once a frame, in world units.</summary>
public readonly record struct PointerState(Vector2 Position, bool Down, bool Present = true)
{
    public static readonly PointerState None = new(new Vector2(-10000, -10000), false, false);
}

public sealed class PointerEventData
{
    public Vector2 position;
    public Vector2 pressPosition;
    public Vector2 delta;
}

public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}

public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}

public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}

/// <summary>
/// Turns the pointer's state each frame into click and drag events on the top-most node that
/// takes pointer hits. Window and headless host feed it the same way.
/// </summary>
public sealed class EventSystem
{
    /// <summary>How far the pointer must travel while held before a drag begins.</summary>
    public const float DragThreshold = 4f;

    private readonly Scene scene;
    private readonly PointerEventData data = new();
    private bool wasDown;
    private Node? pressTarget;
    private Component? clickHandler;
    private Component? dragHandler;
    private bool dragging;
    private Button? hovered;
    private Vector2 lastPosition;
    private long hoverStructure = -1;
    private bool hoverDragging;
    private Node? frameTop;
    private bool frameTopValid;

    public EventSystem(Scene scene) => this.scene = scene;

    public bool IsDragging => dragging;

    /// <summary>The node being dragged, or null.</summary>
    public Node? DragTarget => dragging ? dragHandler?.Node : null;

    public void Process(PointerState input)
    {
        var position = input.Position;
        data.delta = position - lastPosition;
        data.position = position;
        var moved = position != lastPosition;
        lastPosition = position;
        frameTopValid = false;

        UpdateHover(input);

        if (input.Down && !wasDown)
        {
            // A card carried by the keys is put down where it is before the pointer takes over.
            if (carriedByKeys)
                EndDragNow();
            pressTarget = input.Present ? TopThisFrame(position) : null;
            data.pressPosition = position;
            clickHandler = FindHandler<IPointerClickHandler>(pressTarget);
            dragHandler = FindHandler<IDragHandler>(pressTarget) ?? FindHandler<IBeginDragHandler>(pressTarget);
            dragging = false;
            if (clickHandler is Button b)
                b.IsPressed = true;
            scene.MarkChanged();
        }
        else if (input.Down && wasDown && !carriedByKeys)
        {
            if (!dragging && dragHandler != null && Vector2.Distance(position, data.pressPosition) >= DragThreshold)
            {
                dragging = true;
                ReleasePressedLook();
                (dragHandler as IBeginDragHandler)?.OnBeginDrag(data);
                (dragHandler as IDragHandler)?.OnDrag(data);
            }
            else if (dragging && moved)
            {
                (dragHandler as IDragHandler)?.OnDrag(data);
            }
        }
        else if (!input.Down && wasDown && !carriedByKeys)
        {
            if (dragging)
            {
                if (moved)
                    (dragHandler as IDragHandler)?.OnDrag(data);
                (dragHandler as IEndDragHandler)?.OnEndDrag(data);
            }
            else if (clickHandler != null && FindHandler<IPointerClickHandler>(input.Present ? TopThisFrame(position) : null) == clickHandler)
            {
                ((IPointerClickHandler)clickHandler).OnPointerClick(data);
            }
            ReleasePressedLook();
            dragging = false;
            dragHandler = null;
            clickHandler = null;
            pressTarget = null;
            scene.MarkChanged();
        }
        wasDown = input.Down;
    }

    /// <summary>
    /// Ends a drag in progress as if the pointer had been let go where it is now, so a caller that
    /// needs the hand settled (a turn that reads it) can have it. A press that has not yet become
    /// a drag will not become one: what it pressed may be gone from under it by the time the
    /// pointer moves. A pressed button still clicks when the pointer is let go over it.
    /// </summary>
    public void EndDragNow()
    {
        if (!dragging)
        {
            dragHandler = null;
            return;
        }
        (dragHandler as IEndDragHandler)?.OnEndDrag(data);
        dragging = false;
        carriedByKeys = false;
        dragHandler = null;
        clickHandler = null;
        pressTarget = null;
        scene.MarkChanged();
    }

    /// <summary>True while the keys carry a card: the drag was begun from the keyboard.</summary>
    public bool IsCarriedByKeys => dragging && carriedByKeys;

    private bool carriedByKeys;

    /// <summary>
    /// Begins a drag of a node from the keyboard, through the same handlers a pointer drag calls,
    /// as if the pointer had been pressed on it and moved to <paramref name="at"/>. False when the
    /// node cannot be dragged or a drag is already under way.
    /// </summary>
    public bool BeginKeyDrag(Node node, Vector2 at)
    {
        if (dragging || wasDown)
            return false;
        var handler = FindHandler<IDragHandler>(node) ?? FindHandler<IBeginDragHandler>(node);
        if (handler == null)
            return false;
        dragHandler = handler;
        clickHandler = null;
        pressTarget = node;
        data.pressPosition = new Vector2(node.Position.X, node.Position.Y);
        data.delta = at - data.pressPosition;
        data.position = at;
        dragging = true;
        carriedByKeys = true;
        (dragHandler as IBeginDragHandler)?.OnBeginDrag(data);
        (dragHandler as IDragHandler)?.OnDrag(data);
        scene.MarkChanged();
        return true;
    }

    /// <summary>Moves a drag begun from the keyboard, as the pointer moving would.</summary>
    public void KeyDragTo(Vector2 at)
    {
        if (!IsCarriedByKeys)
            return;
        data.delta = at - data.position;
        data.position = at;
        (dragHandler as IDragHandler)?.OnDrag(data);
        scene.MarkChanged();
    }

    private void ReleasePressedLook()
    {
        if (clickHandler is Button b && b.IsPressed)
        {
            b.IsPressed = false;
            scene.MarkChanged();
        }
    }

    private void UpdateHover(PointerState pointer)
    {
        // Only buttons are lit on hover, and buttons do not fly about: the target can change only
        // when the pointer moves or something is shown, hidden or moved in the hierarchy.
        if (hoverStructure == scene.StructureVersion && data.delta == Vector2.Zero && pointer.Down == wasDown && hoverDragging == dragging)
            return;
        hoverStructure = scene.StructureVersion;
        hoverDragging = dragging;
        // A button lit under a card being carried would promise a press that letting go never makes.
        var top = pointer.Present && !dragging ? TopThisFrame(pointer.Position) : null;
        var button = FindHandler<IPointerClickHandler>(top) as Button;
        if (button == hovered)
            return;
        if (hovered != null)
            hovered.IsHovered = false;
        hovered = button;
        if (hovered != null)
            hovered.IsHovered = true;
        scene.MarkChanged();
    }

    private static Component? FindHandler<T>(Node? node) where T : class
    {
        for (var n = node; n != null; n = n.Parent)
            foreach (var c in n.Components)
                if (c is T && c.IsActiveAndEnabled)
                    return c;
        return null;
    }

    // Hover, press and release look at the same point within one frame: hit-test it once.
    private Node? TopThisFrame(Vector2 point)
    {
        if (!frameTopValid)
        {
            frameTop = RaycastTop(point);
            frameTopValid = true;
        }
        return frameTop;
    }

    /// <summary>The top-most shown node under the point that takes pointer hits (drawn last wins).</summary>
    /// <remarks>
    /// While a modal panel is open nothing drawn beneath it is hit, even where the panel does not
    /// cover it: it takes all input beneath it. What is drawn over it (an advert's strip) still is.
    /// </remarks>
    public Node? RaycastTop(Vector2 point)
    {
        var order = scene.DrawOrder;
        var modal = scene.Keys.TopModal?.Node;
        var modalAt = modal == null ? -1 : order.IndexOf(modal);
        for (var i = order.Count - 1; i >= 0; i--)
        {
            var node = order[i];
            if (modalAt >= 0 && i < modalAt && !Keyboard.IsUnder(node, modal!))
                return null;
            if (TakesHits(node) && Contains(node, point) && Clip.Shows(node, point) && !UnderNonBlockingGroup(node))
                return node;
        }
        return null;
    }

    private static bool UnderNonBlockingGroup(Node node)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            var group = n.GetComponent<CanvasGroup>();
            if (group != null && group.Enabled && !group.blocksRaycasts)
                return true;
        }
        return false;
    }

    private static bool TakesHits(Node node)
    {
        foreach (var c in node.Components)
            if (c is Graphic { RaycastTarget: true } g && g.Enabled)
                return true;
        return false;
    }

    public static bool Contains(Node node, Vector2 point)
    {
        if (!node.TryGetInverseWorld(out var inverse))
            return false;
        var local = Vector3.Transform(new Vector3(point, 0), inverse);
        var half = node.Size / 2f;
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y;
    }
}
