using System.Numerics;
using System.Text;

namespace FourSeats.Platform;

/// <summary>The keys the game knows, whatever the host's own key codes are.</summary>
public enum Key
{
    None,
    Enter,
    Space,
    Escape,
    Tab,
    Backspace,
    Delete,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    PageUp,
    PageDown,
    F1,
    F2,
    F3,
    F4,
    F5,
    F6,
    F7,
    F8,
    F9,
    F10,
    F11,
    F12,
    A,
    B,
    C,
    D,
    E,
    F,
    G,
    H,
    I,
    J,
    K,
    L,
    M,
    N,
    O,
    P,
    Q,
    R,
    S,
    T,
    U,
    V,
    W,
    X,
    Y,
    Z,
    D0,
    D1,
    D2,
    D3,
    D4,
    D5,
    D6,
    D7,
    D8,
    D9,
}

[Flags]
public enum KeyModifiers
{
    None = 0,
    Shift = 1,
    Control = 2,
    Alt = 4,
}

/// <summary>One key pressed, with the modifiers held at that moment.</summary>
public readonly record struct KeyPress(Key Key, KeyModifiers Modifiers = KeyModifiers.None)
{
    public static KeyPress Shift(Key key) => new(key, KeyModifiers.Shift);

    public static KeyPress Control(Key key) => new(key, KeyModifiers.Control);

    /// <summary>
    /// What the shortcut modifier is called where the program runs: "Ctrl", or "Cmd" on a Mac,
    /// whose Command key the window reads as Control. Set once by the window, before any help is shown.
    /// </summary>
    public static string ControlName { get; set; } = "Ctrl";

    /// <summary>As a person writes it: "Ctrl+N", "Shift+Left", "F1", "Space".</summary>
    public override string ToString()
    {
        var text = new StringBuilder();
        if ((Modifiers & KeyModifiers.Control) != 0)
            text.Append(ControlName).Append('+');
        if ((Modifiers & KeyModifiers.Alt) != 0)
            text.Append("Alt+");
        if ((Modifiers & KeyModifiers.Shift) != 0)
            text.Append("Shift+");
        text.Append(Name(Key));
        return text.ToString();
    }

    public static string Name(Key key) => key switch
    {
        >= Key.D0 and <= Key.D9 => ((char)('0' + (key - Key.D0))).ToString(),
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        _ => key.ToString(),
    };
}

/// <summary>A key's meaning: what it does, where it applies, and the line the help shows for it.</summary>
public sealed class KeyBinding
{
    internal KeyBinding(KeyPress press, Func<bool> run, string? help, Node? scope, bool always)
    {
        Press = press;
        Run = run;
        Help = help;
        Scope = scope;
        Always = always;
    }

    public KeyPress Press { get; }

    /// <summary>What the help lists for the key; null for keys it does not list.</summary>
    public string? Help { get; }

    /// <summary>
    /// The panel the key belongs to: it works while that node is shown and no other panel lies over
    /// it. Null for the table's own keys, which work while no panel is open.
    /// </summary>
    public Node? Scope { get; }

    /// <summary>Works whatever is open (the window's own keys, like fullscreen).</summary>
    public bool Always { get; }

    internal Func<bool> Run { get; }
}

/// <summary>
/// The keyboard of one scene: the host queues key presses, the frame loop hands them out once a
/// frame after the pointer events. Keys are bound to actions by whoever builds a part of the
/// scene; Tab and Shift+Tab move a visible focus ring over the buttons that can be pressed, Enter
/// and Space press the focused button or, with none, the one action that is next; Escape closes
/// the top-most panel. While a panel is open only its own keys (and the window's) work.
/// </summary>
public sealed class Keyboard
{
    private const int QueueLimit = 64;

    private readonly Scene scene;
    private readonly List<KeyPress> queue = new();
    private readonly List<KeyPress> batch = new();
    private readonly List<KeyBinding> bindings = new();
    private readonly List<ModalPanel> modals = new();
    private long topCheckedAt = -1;
    private ModalPanel? top;
    private Node? focus;

    internal Keyboard(Scene scene) => this.scene = scene;

    public IReadOnlyList<KeyBinding> Bindings => bindings;

    /// <summary>Grows whenever a key is bound, so a list of keys on screen knows to redraw.</summary>
    public long BindingsVersion { get; private set; }

    /// <summary>The button Enter and Space press when nothing has the focus; null for none.</summary>
    public Func<Button?>? NextAction { get; set; }

    /// <summary>The node the focus ring is round, or null.</summary>
    public Node? Focus => focus is { IsDestroyed: false } f && f.ActiveInHierarchy ? f : null;

    /// <summary>Raised after every key the scene has handed out, handled or not.</summary>
    public event Action<KeyPress>? Pressed;

    /// <summary>Queues a key press for the next frame. A flood beyond what a person types is dropped.</summary>
    public void Press(KeyPress press)
    {
        if (queue.Count < QueueLimit)
            queue.Add(press);
    }

    public void Press(Key key, KeyModifiers modifiers = KeyModifiers.None) => Press(new KeyPress(key, modifiers));

    public bool HasQueued => queue.Count > 0;

    public void Bind(KeyPress press, Action action, string? help = null, Node? scope = null, bool always = false) =>
        Bind(press, () =>
        {
            action();
            return true;
        }, help, scope, always);

    /// <summary>Binds a key to a handler that says whether it took the key; one that did not lets it go on to the next meaning.</summary>
    public void Bind(KeyPress press, Func<bool> handler, string? help = null, Node? scope = null, bool always = false)
    {
        bindings.Add(new KeyBinding(press, handler, help, scope, always));
        BindingsVersion++;
    }

    /// <summary>Puts the focus ring round a node (a button, or a card of the hand).</summary>
    public void SetFocus(Node? node)
    {
        if (focus == node)
            return;
        focus = node;
        scene.MarkChanged();
    }

    public void ClearFocus() => SetFocus(null);

    /// <summary>The open panel drawn over every other open panel, or null.</summary>
    public ModalPanel? TopModal
    {
        get
        {
            if (topCheckedAt == scene.StructureVersion && (top == null || top.IsActiveAndEnabled))
                return top;
            topCheckedAt = scene.StructureVersion;
            top = null;
            if (modals.Count == 0)
                return null;
            var order = scene.DrawOrder;
            var best = -1;
            foreach (var modal in modals)
            {
                if (!modal.IsActiveAndEnabled)
                    continue;
                var index = order.IndexOf(modal.Node);
                if (index > best || top == null)
                {
                    best = index;
                    top = modal;
                }
            }
            return top;
        }
    }

    /// <summary>True while an open panel holds the game's clock: nothing on the table moves behind it.</summary>
    public bool TimeHeld => modals.Count > 0 && TopModal is { HoldsTime: true };

    internal void AddModal(ModalPanel modal) => modals.Add(modal);

    // The panel a ringed button opened. The ring has done its work once the panel is open: when
    // it closes, however it closes, the ring leaves, so Enter presses the next step again instead
    // of opening the same panel once more.
    private ModalPanel? openedFromRing;

    internal void Process()
    {
        LeaveClosedPanel();
        if (queue.Count == 0)
            return;
        batch.Clear();
        batch.AddRange(queue);
        queue.Clear();
        foreach (var press in batch)
        {
            if (scene.ReloadRequest != null)
                break;
            Dispatch(press);
            Pressed?.Invoke(press);
            LeaveClosedPanel();
        }
    }

    private void LeaveClosedPanel()
    {
        if (openedFromRing == null || openedFromRing.IsActiveAndEnabled)
            return;
        openedFromRing = null;
        if (TopModal == null)
            ClearFocus();
    }

    private void Dispatch(KeyPress press)
    {
        var modal = TopModal;
        // A card carried when a panel opens over it is put down first, as letting go would.
        if (modal != null && scene.Events.IsDragging)
            scene.Events.EndDragNow();
        if (press.Key == Key.Tab && (press.Modifiers & ~KeyModifiers.Shift) == 0)
        {
            MoveFocus(modal, forward: (press.Modifiers & KeyModifiers.Shift) == 0);
            return;
        }
        if (modal != null && press is { Key: Key.Escape, Modifiers: KeyModifiers.None })
        {
            modal.Close();
            return;
        }
        if (RunBindings(press, modal))
            return;
        if (press is { Key: Key.Enter or Key.Space, Modifiers: KeyModifiers.None })
        {
            var ringed = modal == null ? Focus : null;
            PressNext(modal);
            if (ringed != null && TopModal is { } opened)
                openedFromRing = opened;
        }
    }

    private bool RunBindings(KeyPress press, ModalPanel? modal)
    {
        // A panel's own keys first, then the window's, then the table's.
        for (var pass = 0; pass < 3; pass++)
        {
            for (var i = 0; i < bindings.Count; i++)
            {
                var b = bindings[i];
                if (b.Press != press)
                    continue;
                var applies = pass switch
                {
                    0 => b.Scope != null && !b.Always && b.Scope.ActiveInHierarchy && (modal == null || IsUnder(b.Scope, modal.Node) || IsUnder(modal.Node, b.Scope)),
                    1 => b.Always,
                    _ => b.Scope == null && !b.Always && modal == null,
                };
                if (applies && b.Run())
                    return true;
            }
        }
        return false;
    }

    private void PressNext(ModalPanel? modal)
    {
        if (Focus is { } f && f.GetComponent<Button>() is { } focused && InScope(f, modal))
        {
            if (focused.Press())
                return;
        }
        var button = modal != null ? modal.DefaultButton : NextAction?.Invoke();
        if (button != null && button.IsActiveAndEnabled && InScope(button.Node, modal))
            button.Press();
    }

    private static bool InScope(Node node, ModalPanel? modal) => modal == null || IsUnder(node, modal.Node);

    /// <summary>Moves the ring to the next (or previous) button that can be pressed, in reading order.</summary>
    public void MoveFocus(bool forward) => MoveFocus(TopModal, forward);

    private void MoveFocus(ModalPanel? modal, bool forward)
    {
        var buttons = FocusableButtons(modal);
        if (buttons.Count == 0)
        {
            ClearFocus();
            return;
        }
        var at = Focus is { } f ? buttons.IndexOf(f) : -1;
        int next;
        if (at < 0)
            next = forward ? 0 : buttons.Count - 1;
        else
            next = (at + (forward ? 1 : buttons.Count - 1)) % buttons.Count;
        SetFocus(buttons[next]);
    }

    /// <summary>The buttons Tab visits: shown, pressable, inside the open panel when there is one; top row first, then left to right.</summary>
    public List<Node> FocusableButtons() => FocusableButtons(TopModal);

    private List<Node> FocusableButtons(ModalPanel? modal)
    {
        var found = new List<Node>();
        foreach (var node in scene.DrawOrder)
        {
            if (node.GetComponent<Button>() is { Interactable: true } b && b.IsActiveAndEnabled && InScope(node, modal) && !UnderNonBlockingGroup(node))
                found.Add(node);
        }
        found.Sort((a, b) =>
        {
            var rowA = MathF.Round(a.Position.Y / 24f);
            var rowB = MathF.Round(b.Position.Y / 24f);
            return rowA != rowB ? rowB.CompareTo(rowA) : a.Position.X.CompareTo(b.Position.X);
        });
        return found;
    }

    private static bool UnderNonBlockingGroup(Node node)
    {
        for (var n = node; n != null; n = n.Parent)
            if (n.GetComponent<CanvasGroup>() is { Enabled: true, blocksRaycasts: false })
                return true;
        return false;
    }

    public static bool IsUnder(Node node, Node ancestor)
    {
        for (var n = node; n != null; n = n.Parent)
            if (n == ancestor)
                return true;
        return false;
    }
}

/// <summary>
/// Marks a panel as modal: while it is shown it takes every pointer hit and key beneath it, and
/// Escape closes it (the top-most first).
/// </summary>
public sealed class ModalPanel : Component
{
    /// <summary>What Enter and Space press when no button of the panel has the focus.</summary>
    public Button? DefaultButton { get; set; }

    /// <summary>How Escape closes the panel; with none, the panel's node is hidden.</summary>
    public Action? OnClose { get; set; }

    /// <summary>Holds the game's clock while shown, so nothing happens on the table behind the panel.</summary>
    public bool HoldsTime { get; set; } = true;

    /// <summary>Makes a node modal and tells its scene's keyboard about it.</summary>
    public static ModalPanel Mark(Node node, Button? defaultButton = null, Action? onClose = null, bool holdsTime = true)
    {
        // A panel marked again (by a helper that makes every backdrop modal) is set up anew.
        if (node.GetComponent<ModalPanel>() is { } marked)
        {
            marked.DefaultButton = defaultButton;
            marked.OnClose = onClose;
            marked.HoldsTime = holdsTime;
            return marked;
        }
        var modal = node.AddComponent<ModalPanel>();
        modal.DefaultButton = defaultButton;
        modal.OnClose = onClose;
        modal.HoldsTime = holdsTime;
        node.Scene.Keys.AddModal(modal);
        return modal;
    }

    public void Close()
    {
        if (OnClose != null)
            OnClose();
        else
            Node.SetActive(false);
    }
}

/// <summary>
/// Draws the keyboard's focus ring round the focused node, drawn over everything: a white dashed
/// edge with rounded corners, lined inside with a dark one. No outline of the hand is dashed or
/// white, so the ring is never taken for one; the white reads on the felt and the dark on a card
/// or a light button. It follows the node every frame, since cards and panels move.
/// </summary>
public sealed class FocusRing : Component
{
    public Node? inner;

    public static readonly Color RingColor = new(255, 255, 255);

    /// <summary>The line inside the dashes, for light things under the ring.</summary>
    public static readonly Color RingLining = new(16, 28, 48);

    /// <summary>Makes the ring as the last node of a root, so it is drawn on top.</summary>
    public static FocusRing Create(Scene scene, Node? parent)
    {
        var holder = scene.CreateNode("FocusRingHolder", parent);
        var ring = holder.AddComponent<FocusRing>();
        var outer = scene.CreateNode("FocusRing", holder);
        var outerImage = outer.AddComponent<Image>();
        outerImage.Color = Color.Clear;
        outerImage.Outline = RingColor;
        outerImage.Dashed = true;
        outerImage.CornerRadius = 14;
        outerImage.RaycastTarget = false;
        var inner = scene.CreateNode("FocusRingInner", outer);
        var innerImage = inner.AddComponent<Image>();
        innerImage.Color = Color.Clear;
        innerImage.Outline = RingLining;
        innerImage.CornerRadius = 11;
        innerImage.RaycastTarget = false;
        ring.inner = inner;
        outer.SetActive(false);
        return ring;
    }

    public override void Update()
    {
        var outer = Node.ChildCount > 0 ? Node.GetChild(0) : null;
        if (outer == null)
            return;
        var target = Scene.Keys.Focus;
        // A ring round something under an open panel would point at what cannot be pressed.
        if (target != null && Scene.Keys.TopModal is { } modal && !Keyboard.IsUnder(target, modal.Node))
            target = null;
        if (target == null)
        {
            if (outer.ActiveSelf)
                outer.SetActive(false);
            return;
        }
        if (!outer.ActiveSelf)
            outer.SetActive(true);
        // Panels brought up later (adverts) are put last among the roots: stay over them.
        var roots = Scene.RootList;
        if (Node.Parent == null && roots.Count > 0 && roots[^1] != Node)
            Node.SetAsLastSibling();
        var p = target.Position;
        var scale = target.WorldScale;
        var size = target.Size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        outer.Position = new Vector3(p.X, p.Y, 0);
        outer.LocalEulerAngles = new Vector3(0, 0, target.WorldRotationZ);
        outer.Size = size + new Vector2(12, 12);
        if (inner != null)
            inner.Size = size + new Vector2(7, 7);
    }
}

/// <summary>A label that lists the keys of its scene, one line each, as bound.</summary>
public sealed class KeyList : Component
{
    public Text? label;
    private long shown = -1;

    public override void Update()
    {
        if (label == null || shown == Scene.Keys.BindingsVersion)
            return;
        shown = Scene.Keys.BindingsVersion;
        var lines = new StringBuilder();
        foreach (var binding in Scene.Keys.Bindings)
        {
            if (binding.Help == null)
                continue;
            if (lines.Length > 0)
                lines.Append('\n');
            // "F1, H: help" reads as it stands; a bare "Round log" gets its key in front.
            lines.Append(binding.Help.Contains(": ", StringComparison.Ordinal) ? binding.Help : binding.Press + ": " + binding.Help);
        }
        label.Value = lines.ToString();
    }
}
