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
/// Every class deriving from this one keeps its methods in a trimmed build: <see cref="Invoke"/>
/// finds operations by name, and the frame loop asks whether a class overrides <see cref="Update"/>.
/// </remarks>
[DynamicallyAccessedMembers(KeptMembers)]
public abstract class Component
{
    private const DynamicallyAccessedMemberTypes KeptMembers =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private const string KeptByAnnotation = "The type and every class above it derive from Component, whose annotation keeps their methods.";
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>> operations = new();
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

    /// <summary>
    /// Runs one of this component's own parameterless operations, named like the method, after
    /// <paramref name="seconds"/> on the frame loop's clock.
    /// </summary>
    public ScheduledCall Invoke(string methodName, float seconds)
    {
        var op = Resolve(GetType(), methodName);
        return Scene.Scheduler.Schedule(this, methodName, seconds, op);
    }

    public bool IsInvoking(string methodName) => Scene.Scheduler.IsPending(this, methodName);

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = KeptByAnnotation)]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = KeptByAnnotation)]
    private static Action<Component> Resolve(Type type, string name)
    {
        if (operations.TryGetValue((type, name), out var known))
            return known;
        for (var t = type; t != null; t = t.BaseType)
        {
            var method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (method != null && method.ReturnType == typeof(void))
                return operations.GetOrAdd((type, name), Bind(method));
        }
        throw new MissingMethodException(type.Name, name);
    }

    // An exception thrown by the operation reaches the frame loop as itself, not wrapped in a
    // TargetInvocationException. Reflection's call rather than a typed delegate, which would need
    // code made at run time in a natively compiled build; these run a few times a deal.
    private static Action<Component> Bind(MethodInfo method) =>
        component => method.Invoke(component, BindingFlags.DoNotWrapExceptions, binder: null, parameters: null, culture: null);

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
