using System.Numerics;

namespace FourSeats.Platform;

/// <summary>
/// A scene node: name, tag, an ordered list of children and a local transform (position, Euler
/// rotation in degrees, scale) composed into a world transform. World units are design pixels of
/// the 1280x720 table, x to the right and y up, so a positive z rotation turns counter-clockwise on
/// screen.
/// </summary>
public sealed class Node
{
    // Most nodes are leaves: they share one empty list until a first child comes. Nothing is
    // ever added to the shared one, so tables on other threads may read it too.
    private static readonly List<Node> NoChildren = new(0);
    private List<Node> children = NoChildren;
    private readonly List<Component> components = new();
    private Node? parent;
    private Vector3 localPosition;
    private Vector3 localEulerAngles;
    private Vector3 localScale = Vector3.One;
    private bool activeSelf = true;
    private Vector2 size;
    private Matrix4x4 world;
    private bool worldValid;

    internal Node(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
    }

    public Scene Scene { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public Node? Parent => parent;

    public ReadOnlyItems<Node> Children => new(children);

    public int ChildCount => children.Count;

    /// <summary>Grows when a child is added, removed, moved or shown or hidden; layouts watch it.</summary>
    public long ChildrenVersion { get; private set; }

    private void ChildrenChanged() => ChildrenVersion++;

    public Node GetChild(int index) => children[index];

    public ReadOnlyItems<Component> Components => new(components);

    public bool IsDestroyed { get; private set; }

    /// <summary>Width and height of the node's rectangle in local units, centred on its position.</summary>
    public Vector2 Size
    {
        get => size;
        set { if (size != value) { size = value; Scene.MarkChanged(); } }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { if (localPosition != value) { localPosition = value; TransformChanged(); } }
    }

    public Vector3 LocalEulerAngles
    {
        get => localEulerAngles;
        set { if (localEulerAngles != value) { localEulerAngles = value; TransformChanged(); } }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { if (localScale != value) { localScale = value; TransformChanged(); } }
    }

    /// <summary>Local transform: scale, then rotation (z, then x, then y), then translation.</summary>
    public Matrix4x4 LocalMatrix
    {
        get
        {
            const float toRad = MathF.PI / 180f;
            var rotation = Quaternion.CreateFromYawPitchRoll(localEulerAngles.Y * toRad, localEulerAngles.X * toRad, localEulerAngles.Z * toRad);
            return Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(localPosition);
        }
    }

    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (!worldValid)
            {
                world = parent == null ? LocalMatrix : LocalMatrix * parent.WorldMatrix;
                worldValid = true;
            }
            return world;
        }
    }

    /// <summary>The inverse of <see cref="WorldMatrix"/>; false when the node is scaled to nothing.</summary>
    /// <remarks>Worked out at each ask rather than kept: only a pointer's hit test needs it, and a
    /// second matrix kept on every node would be a quarter of what the node weighs.</remarks>
    public bool TryGetInverseWorld(out Matrix4x4 inverse)
    {
        if (Matrix4x4.Invert(WorldMatrix, out inverse))
            return true;
        inverse = default;
        return false;
    }

    private void TransformChanged()
    {
        InvalidateWorld();
        Scene.MarkChanged();
    }

    // A node's cached transform is only ever computed after its parent's, so a node that is
    // already stale has stale descendants too and the walk can stop there.
    private void InvalidateWorld()
    {
        if (!worldValid)
            return;
        worldValid = false;
        foreach (var child in children)
            child.InvalidateWorld();
    }

    public Vector3 Position
    {
        get => parent == null ? localPosition : Vector3.Transform(localPosition, parent.WorldMatrix);
        set
        {
            if (parent == null)
            {
                LocalPosition = value;
                return;
            }
            LocalPosition = parent.TryGetInverseWorld(out var inverse) ? Vector3.Transform(value, inverse) : value;
        }
    }

    /// <summary>Rotation about the screen axis summed over the ancestors, in degrees.</summary>
    public float WorldRotationZ => parent == null ? localEulerAngles.Z : localEulerAngles.Z + parent.WorldRotationZ;

    /// <summary>Scale in x and y multiplied over the ancestors.</summary>
    public Vector2 WorldScale
    {
        get
        {
            var own = new Vector2(localScale.X, localScale.Y);
            return parent == null ? own : own * parent.WorldScale;
        }
    }

    public bool ActiveSelf => activeSelf;

    /// <summary>Shown on screen: active together with every ancestor.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var n = this; n != null; n = n.parent)
                if (!n.activeSelf || n.IsDestroyed)
                    return false;
            return true;
        }
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value)
            return;
        activeSelf = value;
        parent?.ChildrenChanged();
        Scene.MarkStructureChanged();
    }

    public int SiblingIndex
    {
        get => parent == null ? Scene.RootIndexOf(this) : parent.children.IndexOf(this);
        set
        {
            // Root nodes are ordered too: a card made at the root must be able to come to the top.
            var list = parent != null ? parent.children : Scene.RootList;
            var from = list.IndexOf(this);
            if (from < 0)
                return;
            var to = Math.Clamp(value, 0, list.Count - 1);
            if (from == to)
                return;
            list.RemoveAt(from);
            list.Insert(to, this);
            parent?.ChildrenChanged();
            Scene.MarkStructureChanged();
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>
    /// Moves the node under <paramref name="newParent"/> (null: the scene root) as its last child.
    /// With <paramref name="keepWorldPosition"/> the node stays where it is on screen.
    /// </summary>
    public void SetParent(Node? newParent, bool keepWorldPosition = true)
    {
        if (newParent == this)
            throw new InvalidOperationException("a node cannot be its own parent");
        for (var n = newParent; n != null; n = n.parent)
            if (n == this)
                throw new InvalidOperationException($"{Name} cannot move under its own descendant {newParent!.Name}");
        var worldPosition = Position;
        var worldRotation = WorldRotationZ;
        var worldScale = WorldScale;
        if (parent != null)
        {
            parent.children.Remove(this);
            parent.ChildrenChanged();
        }
        else
        {
            Scene.RemoveRoot(this);
        }
        parent = newParent;
        if (parent != null)
        {
            if (ReferenceEquals(parent.children, NoChildren))
                parent.children = new List<Node>();
            parent.children.Add(this);
            parent.ChildrenChanged();
        }
        else
            Scene.AddRoot(this);
        worldValid = true;
        InvalidateWorld();
        if (keepWorldPosition)
        {
            Position = worldPosition;
            var parentRotation = parent?.WorldRotationZ ?? 0f;
            var parentScale = parent?.WorldScale ?? Vector2.One;
            LocalEulerAngles = new Vector3(localEulerAngles.X, localEulerAngles.Y, worldRotation - parentRotation);
            LocalScale = new Vector3(
                parentScale.X != 0 ? worldScale.X / parentScale.X : localScale.X,
                parentScale.Y != 0 ? worldScale.Y / parentScale.Y : localScale.Y,
                localScale.Z);
        }
        Scene.MarkStructureChanged();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        return component;
    }

    internal void AttachComponent(Component component)
    {
        component.Attach(this);
        components.Add(component);
        Scene.Register(component);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t)
                return t;
        return null;
    }

    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own != null)
            return own;
        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>();
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>First descendant (depth first, child order) with this name, shown or not.</summary>
    public Node? FindDescendant(string name)
    {
        foreach (var child in children)
        {
            if (child.Name == name)
                return child;
            var found = child.FindDescendant(name);
            if (found != null)
                return found;
        }
        return null;
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (var c in components)
            c.MarkDestroyed();
        foreach (var child in children)
            child.MarkDestroyed();
    }

    internal void DetachFromParent()
    {
        if (parent != null)
        {
            parent.children.Remove(this);
            parent.ChildrenChanged();
        }
        else
        {
            Scene.RemoveRoot(this);
        }
        parent = null;
        worldValid = true;
        InvalidateWorld();
    }

    public override string ToString() => Name;
}
