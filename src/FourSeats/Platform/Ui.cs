using System.Numerics;

namespace FourSeats.Platform;

public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    public Color WithAlpha(byte a) => this with { A = a };
}

/// <summary>A picture, named by key; the window draws the texture it made for that key.</summary>
public sealed record Sprite(string Key);

public enum TextAlign
{
    Center,
    Left,
    Right,
    TopLeft,
    Top,
}

/// <summary>Anything drawn that can take pointer hits.</summary>
public abstract class Graphic : Component
{
    private Color color = Color.White;

    public Color Color
    {
        get => color;
        set { if (color != value) { color = value; Scene.MarkChanged(); } }
    }

    public bool RaycastTarget { get; set; } = true;
}

/// <summary>A picture or, with no picture, a filled rectangle with optionally rounded corners.</summary>
public sealed class Image : Graphic
{
    private Sprite? sprite;

    public Sprite? Sprite
    {
        get => sprite;
        set { if (sprite != value) { sprite = value; Scene.MarkChanged(); } }
    }

    /// <summary>Corner radius in local units for a filled rectangle.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Outline drawn round a filled rectangle; transparent for none.</summary>
    public Color Outline { get; set; } = Color.Clear;

    /// <summary>The outline drawn in dashes rather than one line, for a mark that must not be read as any solid one.</summary>
    public bool Dashed { get; set; }
}

public sealed class Text : Graphic
{
    private string value = "";

    public Text() => RaycastTarget = false;

    public string Value
    {
        get => value;
        set { if (this.value != value) { this.value = value ?? ""; Scene.MarkChanged(); } }
    }

    public float FontSize { get; set; } = 24;

    public TextAlign Alignment { get; set; } = TextAlign.Center;

    public bool Bold { get; set; }

    /// <summary>
    /// Suit signs in the text are drawn in their cards' own inks, each on a small chip of card
    /// face, so a heart reads red and a spade dark on any panel, in any of the decks' looks.
    /// </summary>
    public bool SuitsInColour { get; set; }
}

/// <summary>A button: clicks run its handlers while it is interactable and shown.</summary>
public sealed class Button : Component, IPointerClickHandler
{
    private readonly List<Action> onClick = new();
    private bool interactable = true;

    public bool Interactable
    {
        get => interactable;
        set { if (interactable != value) { interactable = value; Scene.MarkChanged(); } }
    }

    public string Label
    {
        get => Node.GetComponentInChildren<Text>()?.Value ?? "";
        set { if (Node.GetComponentInChildren<Text>() is { } text) text.Value = value; }
    }

    /// <summary>Drawn as hovered; set by the pointer events.</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>Drawn as held down; set by the pointer events.</summary>
    public bool IsPressed { get; internal set; }

    public void AddListener(Action action) => onClick.Add(action);

    public void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Runs the click handlers, as a click would; false when the button cannot be pressed now.</summary>
    public bool Press()
    {
        if (!Interactable || !IsActiveAndEnabled)
            return false;
        // A handler may add handlers; the ones present at the click run.
        var count = onClick.Count;
        for (var i = 0; i < count; i++)
            onClick[i]();
        return true;
    }
}

/// <summary>Size hints that a layout group reads.</summary>
public sealed class LayoutElement : Component
{
    public float preferredWidth = -1;
    public float preferredHeight = -1;
    public float flexibleWidth = -1;
    public float flexibleHeight = -1;
    public bool ignoreLayout;
}

/// <summary>The pointer-blocking switch: off, the node and its children let pointer hits through.</summary>
public sealed class CanvasGroup : Component
{
    public bool blocksRaycasts = true;
}

public interface ILayoutController
{
    void Layout();
}

/// <summary>
/// Lays the shown children out side by side in child order, centred on the node, each as wide as
/// its preferred width. When they would not fit in the node's width they overlap evenly.
/// </summary>
public sealed class HorizontalLayoutGroup : Component, ILayoutController
{
    public float spacing = 6;
    private long laidOut = -1;
    private Vector2 laidOutSize;

    public void Layout()
    {
        var node = Node;
        // Nothing but a change among the children moves a laid-out child, so otherwise no pass is needed.
        if (laidOut == node.ChildrenVersion && laidOutSize == node.Size)
            return;
        laidOut = node.ChildrenVersion;
        laidOutSize = node.Size;
        var count = 0;
        var total = 0f;
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (!Participates(child))
                continue;
            total += PreferredSize(child).X;
            count++;
        }
        if (count == 0)
            return;
        var gap = spacing;
        var available = node.Size.X;
        if (available > 0 && count > 1 && total + gap * (count - 1) > available)
            gap = (available - total) / (count - 1);
        var x = -(total + gap * (count - 1)) / 2f;
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (!Participates(child))
                continue;
            var size = PreferredSize(child);
            child.Size = size;
            child.LocalPosition = new Vector3(x + size.X / 2f, 0, 0);
            x += size.X + gap;
        }
    }

    private static bool Participates(Node child) =>
        child.ActiveSelf && child.GetComponent<LayoutElement>() is not { ignoreLayout: true };

    private static Vector2 PreferredSize(Node child)
    {
        var hints = child.GetComponent<LayoutElement>();
        var w = hints != null && hints.preferredWidth >= 0 ? hints.preferredWidth : child.Size.X;
        var h = hints != null && hints.preferredHeight >= 0 ? hints.preferredHeight : child.Size.Y;
        return new Vector2(w, h);
    }
}
