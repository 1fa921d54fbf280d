using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace FourSeats.Platform;

/// <summary>
/// Behaviour attached to a node. The frame loop calls <see cref="Start"/> once before the
/// component's first frame and <see cref="Update"/> every frame while it is enabled and its node
/// is shown.
/// </summary>
/// <remarks>
/// Every class deriving from this one keeps its public methods in a trimmed build: the frame loop
/// asks whether a class overrides <see cref="Update"/>.
/// </remarks>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)]
public abstract class Component
{
    private Node? node;

    public Node Node => node ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a node");

    public Scene Scene => Node.Scene;

    private bool enabled = true;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            // Switching a component on can make it due to start, and changes what is updated.
            node?.Scene.MarkStructureChanged();
        }
    }

    /// <summary>Enabled and on a node that is shown.</summary>
    public bool IsActiveAndEnabled => Enabled && node != null && !IsDestroyed && node.ActiveInHierarchy;

    public bool IsDestroyed { get; private set; }

    internal bool Started { get; set; }

    private static readonly ConcurrentDictionary<Type, bool> overridesUpdate = new();

    // Whether the frame loop needs to call Update at all: only where a class overrides it.
    private bool HasUpdate
    {
        get
        {
            var type = GetType();
            if (!overridesUpdate.TryGetValue(type, out var overrides))
                overridesUpdate[type] = overrides =
                    type.GetMethod(nameof(Update), BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes)!.DeclaringType != typeof(Component);
            return overrides;
        }
    }

    private ComponentRoles roles;

    /// <summary>
    /// What the frame loop does with this component, worked out once: the loop lists the
    /// components again after every change to the hierarchy, and type tests on every one of them
    /// each time took about a tenth of a simulated deal.
    /// </summary>
    internal ComponentRoles Roles => roles != ComponentRoles.None ? roles : roles =
        ComponentRoles.Known
        | (HasUpdate ? ComponentRoles.Updates : ComponentRoles.None)
        | (this is Graphic ? ComponentRoles.Draws : ComponentRoles.None)
        | (this is ILayoutController ? ComponentRoles.LaysOut : ComponentRoles.None);

    public virtual void Start()
    {
    }

    public virtual void Update()
    {
    }

    /// <summary>Seconds the current frame advanced the clock.</summary>
    protected float DeltaTime => Scene.DeltaTime;

    protected GameServices Services => Scene.Services;

    /// <summary>The game's own clock: the frame's seconds at the chosen pace.</summary>
    protected GameClock GameClock => Scene.GameClock;

    /// <summary>
    /// Runs <paramref name="call"/> after <paramref name="seconds"/> on the frame loop's clock,
    /// under a label (the operation's name) that <see cref="IsInvoking"/> asks about. A call whose
    /// component has been destroyed by then is dropped.
    /// </summary>
    public ScheduledCall Invoke(string label, Action call, float seconds) =>
        Scene.Scheduler.Schedule(this, label, seconds, call);

    /// <summary>As <see cref="Invoke"/>, for a call that will not be cancelled: it gives no handle.</summary>
    public void InvokeLater(string label, Action call, float seconds) =>
        Scene.Scheduler.Post(this, label, seconds, call);

    public bool IsInvoking(string label) => Scene.Scheduler.IsPending(this, label);

    internal void Attach(Node owner) => node = owner;

    internal void MarkDestroyed() => IsDestroyed = true;
}

[Flags]
internal enum ComponentRoles : byte
{
    None = 0,
    Known = 1,
    Updates = 2,
    Draws = 4,
    LaysOut = 8,
}
