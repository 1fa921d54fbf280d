using System.Collections.Concurrent;
using System.Reflection;

namespace FourSeats.Platform;

/// <summary>
/// Behaviour attached to a node. The frame loop calls <see cref="Start"/> once before the
/// component's first frame and <see cref="Update"/> every frame while it is enabled and its node
/// is shown.
/// </summary>
public abstract class Component
{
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
    private bool HasUpdate => overridesUpdate.GetOrAdd(GetType(), static t =>
        t.GetMethod(nameof(Update), BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes)!.DeclaringType != typeof(Component));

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

    private static Action<Component> Resolve(Type type, string name) =>
        operations.GetOrAdd((type, name), static key =>
        {
            for (var t = key.Item1; t != null; t = t.BaseType)
            {
                var method = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                if (method != null && method.ReturnType == typeof(void))
                    return (Action<Component>)BindOperation.MakeGenericMethod(t).Invoke(null, [method])!;
            }
            throw new MissingMethodException(key.Item1.Name, key.Item2);
        });

    private static readonly MethodInfo BindOperation = typeof(Component).GetMethod(nameof(Bind), BindingFlags.NonPublic | BindingFlags.Static)!;

    // A typed delegate rather than MethodInfo.Invoke: faster, and an exception thrown by the
    // operation reaches the frame loop as itself, not wrapped in a TargetInvocationException.
    private static Action<Component> Bind<T>(MethodInfo method) where T : Component
    {
        var operation = method.CreateDelegate<Action<T>>();
        return component => operation((T)component);
    }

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
