namespace FourSeats.Platform;

/// <summary>
/// The references a scene wires into a component. A component checks them once as it starts, so
/// a scene that forgot one fails there, naming the field, rather than later at a null reference.
/// </summary>
public static class Wiring
{
    /// <summary>Throws for the first field given as (name, value) whose value is null.</summary>
    public static void Check(Component owner, params (string Name, object? Value)[] fields)
    {
        foreach (var (name, value) in fields)
            if (value is null)
                throw Missing(owner, name);
    }

    public static InvalidOperationException Missing(Component owner, string field) =>
        new($"{owner.GetType().Name} on \"{owner.Node.Name}\": the scene did not wire {field}");
}
