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
    public Node? pointerPress;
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

    public EventSystem(Scene scene) => this.scene = scene;

    public bool IsDragging => dragging;

    public bool IsPointerDown => wasDown;

    /// <summary>The node being dragged, or null.</summary>
    public Node? DragTarget => dragging ? dragHandler?.Node : null;

    public void Process(PointerState pointer)
    {
        var position = pointer.Position;
        data.delta = position - lastPosition;
        data.position = position;
        var moved = position != lastPosition;
        lastPosition = position;

        UpdateHover(pointer);

        if (pointer.Down && !wasDown)
        {
            pressTarget = pointer.Present ? RaycastTop(position) : null;
            data.pressPosition = position;
            data.pointerPress = pressTarget;
            clickHandler = FindHandler<IPointerClickHandler>(pressTarget);
            dragHandler = FindHandler<IDragHandler>(pressTarget) ?? FindHandler<IBeginDragHandler>(pressTarget);
            dragging = false;
            if (clickHandler is Button b)
                b.IsPressed = true;
            scene.MarkChanged();
        }
        else if (pointer.Down && wasDown)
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
        else if (!pointer.Down && wasDown)
        {
            if (dragging)
            {
                if (moved)
                    (dragHandler as IDragHandler)?.OnDrag(data);
                (dragHandler as IEndDragHandler)?.OnEndDrag(data);
            }
            else if (clickHandler != null && FindHandler<IPointerClickHandler>(RaycastTop(position)) == clickHandler)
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
        wasDown = pointer.Down;
    }

    /// <summary>
    /// Ends a drag in progress as if the pointer had been let go where it is now, so a caller that
    /// needs the hand settled (a turn that reads it) can have it.
    /// </summary>
    public void EndDragNow()
    {
        if (!dragging)
            return;
        (dragHandler as IEndDragHandler)?.OnEndDrag(data);
        dragging = false;
        dragHandler = null;
        clickHandler = null;
        pressTarget = null;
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
        var top = pointer.Present ? RaycastTop(pointer.Position) : null;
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

    /// <summary>The top-most shown node under the point that takes pointer hits (drawn last wins).</summary>
    public Node? RaycastTop(Vector2 point)
    {
        Node? top = null;
        foreach (var root in scene.Roots)
            Raycast(root, point, true, ref top);
        return top;
    }

    private static void Raycast(Node node, Vector2 point, bool blocks, ref Node? top)
    {
        if (!node.ActiveSelf)
            return;
        var group = node.GetComponent<CanvasGroup>();
        if (group != null && group.Enabled && !group.blocksRaycasts)
            blocks = false;
        if (blocks && TakesHits(node) && Contains(node, point))
            top = node;
        foreach (var child in node.Children)
            Raycast(child, point, blocks, ref top);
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
        if (!Matrix4x4.Invert(node.WorldMatrix, out var inverse))
            return false;
        var local = Vector3.Transform(new Vector3(point, 0), inverse);
        var half = node.Size / 2f;
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y;
    }
}
