using System.Numerics;

namespace FourSeats.Platform;

/// <summary>
/// One loaded scene: its root nodes, its components, its delayed calls and its pointer events.
/// Everything in it is discarded when the scene is reloaded; <see cref="Services"/> outlives it.
/// </summary>
public sealed class Scene
{
    private readonly List<Node> roots = new();
    private readonly List<Component> unstarted;
    private readonly List<Component> startBatch;
    private readonly List<Component> updateOrder;
    private readonly List<ILayoutController> layoutOrder;
    private readonly List<Node> drawOrder = new();
    private bool orderDirty = true;

    public Scene(string name, GameServices services)
        : this(name, services, null)
    {
    }

    /// <param name="after">The scene this one replaces, already unloaded: its working lists, which
    /// nothing outside a scene holds, are taken over at the size they grew to, so a table built
    /// again at every game's end does not grow them again.</param>
    internal Scene(string name, GameServices services, Scene? after)
    {
        (unstarted, startBatch, updateOrder, layoutOrder) = after is { IsUnloaded: true }
            ? (after.unstarted, after.startBatch, after.updateOrder, after.layoutOrder)
            : (new(), new(), new(), new());
        Name = name;
        Services = services;
        Events = new EventSystem(this);
        Keys = new Keyboard(this);
        GameClock = new GameClock(this);
    }

    public string Name { get; }

    public GameServices Services { get; }

    public Scheduler Scheduler { get; } = new();

    public EventSystem Events { get; }

    /// <summary>The scene's keys: what each one does, the focus ring and the open panels.</summary>
    public Keyboard Keys { get; }

    /// <summary>Seconds the current frame advanced the clock.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>The table's play clock: this scene's frames at the pace the player chose.</summary>
    public GameClock GameClock { get; }

    /// <summary>Seconds on the frame loop's clock since the scene was loaded.</summary>
    public double Time => Scheduler.Now;

    public ReadOnlyItems<Node> Roots => new(roots);

    /// <summary>Window pixels per design unit this frame (1 where nothing is drawn), so panels can keep their text readable.</summary>
    public float PixelScale { get; set; } = 1f;

    private float textScale = 1f;

    /// <summary>
    /// How much larger than designed the player wants text, 1 to 2. Panels that keep their text
    /// readable draw themselves that much larger; the window draws the rest of the table's text so.
    /// </summary>
    public float TextScale
    {
        get => textScale;
        set
        {
            var scale = Math.Clamp(value, 1f, 2f);
            if (scale != textScale)
            {
                textScale = scale;
                MarkChanged();
            }
        }
    }

    /// <summary>Notches the pointer's wheel turned this frame, away from the player positive.</summary>
    public float WheelTurn { get; set; }

    /// <summary>Grows whenever anything that is drawn changes; the window stays idle while it does not.</summary>
    public long Version { get; private set; }

    /// <summary>The scene name asked for by <see cref="LoadScene"/>, or null.</summary>
    public string? ReloadRequest { get; private set; }

    public bool IsUnloaded { get; internal set; }

    public void MarkChanged() => Version++;

    /// <summary>Grows whenever a node is made, destroyed, moved in the hierarchy, shown or hidden.</summary>
    public long StructureVersion { get; private set; }

    internal void MarkStructureChanged()
    {
        Version++;
        StructureVersion++;
        orderDirty = true;
    }

    /// <summary>Asks for the scene to be torn down and built anew at the end of this frame.</summary>
    public void LoadScene(string name) => ReloadRequest = name;

    public Node CreateNode(string name, Node? parent = null)
    {
        var node = new Node(this, name);
        roots.Add(node);
        MarkStructureChanged();
        if (parent != null)
            node.SetParent(parent, keepWorldPosition: false);
        return node;
    }

    /// <summary>Makes a node from a template at a world position and rotation, at the scene root.</summary>
    public Node Instantiate(NodeTemplate template, Vector3 position, Vector3 eulerAngles)
    {
        var node = template.Build(this);
        node.LocalPosition = position;
        node.LocalEulerAngles = eulerAngles;
        return node;
    }

    /// <summary>Removes a node and everything under it from the scene at once.</summary>
    public void Destroy(Node node)
    {
        if (node.IsDestroyed)
            return;
        node.DetachFromParent();
        node.MarkDestroyed();
        MarkStructureChanged();
    }

    /// <summary>The first shown node with this name, in hierarchy order.</summary>
    public Node? FindShown(string name)
    {
        foreach (var root in roots)
        {
            var found = FindShown(root, name);
            if (found != null)
                return found;
        }
        return null;
    }

    private static Node? FindShown(Node node, string name)
    {
        if (!node.ActiveSelf)
            return null;
        if (node.Name == name)
            return node;
        foreach (var child in node.Children)
        {
            var found = FindShown(child, name);
            if (found != null)
                return found;
        }
        return null;
    }

    public Node? FindAny(string name)
    {
        foreach (var root in roots)
        {
            if (root.Name == name)
                return root;
            var found = root.FindDescendant(name);
            if (found != null)
                return found;
        }
        return null;
    }

    public IEnumerable<T> FindComponents<T>() where T : class
    {
        foreach (var c in AllComponents())
            if (c is T t)
                yield return t;
    }

    private IEnumerable<Component> AllComponents()
    {
        var stack = new Stack<Node>();
        for (var i = roots.Count - 1; i >= 0; i--)
            stack.Push(roots[i]);
        while (stack.Count > 0)
        {
            var node = stack.Pop();
            foreach (var c in node.Components)
                yield return c;
            for (var i = node.ChildCount - 1; i >= 0; i--)
                stack.Push(node.GetChild(i));
        }
    }

    internal int RootIndexOf(Node node) => roots.IndexOf(node);

    internal List<Node> RootList => roots;

    internal void AddRoot(Node node) => roots.Add(node);

    internal void RemoveRoot(Node node) => roots.Remove(node);

    internal void Register(Component component)
    {
        // The working lists of an unloaded scene belong to the scene that replaced it.
        if (IsUnloaded)
            return;
        unstarted.Add(component);
        MarkStructureChanged();
    }

    private long startCheckedAt = -1;

    /// <summary>Starts every component that is shown and has not started, including those its peers make.</summary>
    internal void StartPending()
    {
        // Components waiting under hidden nodes can only become due when something is made, shown
        // or switched on; until then there is no need to look at them again every frame.
        if (startCheckedAt == StructureVersion || IsUnloaded)
            return;
        while (unstarted.Count > 0)
        {
            startBatch.Clear();
            for (var i = 0; i < unstarted.Count; i++)
            {
                var c = unstarted[i];
                if (c.IsDestroyed)
                {
                    unstarted.RemoveAt(i--);
                }
                else if (c.IsActiveAndEnabled)
                {
                    startBatch.Add(c);
                    unstarted.RemoveAt(i--);
                }
            }
            if (startBatch.Count == 0)
                break;
            foreach (var c in startBatch)
            {
                c.Started = true;
                c.Start();
            }
        }
        startCheckedAt = StructureVersion;
    }

    internal void UpdateAll()
    {
        if (IsUnloaded)
            return;
        RefreshOrder();
        // The order list is rebuilt only when the hierarchy changes; changes made during the loop
        // take effect next frame, as in any frame-based engine.
        var count = updateOrder.Count;
        for (var i = 0; i < count && i < updateOrder.Count; i++)
        {
            var c = updateOrder[i];
            if (c.Started && c.IsActiveAndEnabled)
                c.Update();
        }
    }

    internal void LayoutAll()
    {
        if (IsUnloaded)
            return;
        RefreshOrder();
        foreach (var layout in layoutOrder)
            if (layout is Component c && c.IsActiveAndEnabled)
                layout.Layout();
    }

    private void RefreshOrder()
    {
        if (!orderDirty || IsUnloaded)
            return;
        orderDirty = false;
        updateOrder.Clear();
        layoutOrder.Clear();
        drawOrder.Clear();
        foreach (var root in roots)
            Collect(root);
    }

    /// <summary>Shown nodes that draw something, in drawing order (last on top).</summary>
    internal List<Node> DrawOrder
    {
        get
        {
            RefreshOrder();
            return drawOrder;
        }
    }

    private void Collect(Node node)
    {
        if (!node.ActiveSelf)
            return;
        var draws = false;
        foreach (var c in node.Components)
        {
            var roles = c.Roles;
            draws |= (roles & ComponentRoles.Draws) != 0;
            if ((roles & ComponentRoles.Updates) != 0)
                updateOrder.Add(c);
            if ((roles & ComponentRoles.LaysOut) != 0)
                layoutOrder.Add((ILayoutController)c);
        }
        if (draws)
            drawOrder.Add(node);
        foreach (var child in node.Children)
            Collect(child);
    }

    internal void Unload()
    {
        IsUnloaded = true;
        foreach (var root in roots.ToArray())
            root.MarkDestroyed();
        roots.Clear();
        Scheduler.Clear();
        unstarted.Clear();
        startBatch.Clear();
        updateOrder.Clear();
        layoutOrder.Clear();
        drawOrder.Clear();
    }
}

/// <summary>Builds a node (with its components and children) each time something is made from it.</summary>
public sealed class NodeTemplate
{
    private readonly Func<Scene, Node> build;

    public NodeTemplate(Func<Scene, Node> build) => this.build = build;

    public Node Build(Scene scene) => build(scene);
}
