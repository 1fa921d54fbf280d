using ArchUnitNET.Loader;
using FourSeats.Flow;
using FourSeats.Platform;

namespace FourSeats.Tests.Architecture;

/// <summary>
/// The state of play has one writer, the flow: everyone else holds its read-only face. Read from
/// the compiled game and window, so a field, a parameter, a call or a cast counts.
/// </summary>
public class StateOfPlayTests
{
    private static readonly Lazy<ArchUnitNET.Domain.Architecture> Compiled = new(() =>
        new ArchLoader().LoadAssemblies(typeof(Node).Assembly, typeof(FourSeats.Desktop.Window.WindowOptions).Assembly).Build());

    [Fact]
    public void Only_the_flow_reaches_the_writable_state_of_play()
    {
        var writable = typeof(PlayState).FullName;
        var wrong = new SortedSet<string>(StringComparer.Ordinal);
        var readers = 0;
        foreach (var type in Compiled.Value.Types)
        {
            var ns = type.Namespace?.FullName ?? "";
            foreach (var dependency in type.Dependencies)
            {
                if (dependency.Target?.FullName == typeof(IPlayState).FullName && ns != "FourSeats.Flow")
                    readers++;
                if (dependency.Target?.FullName == writable && ns != "FourSeats.Flow")
                    wrong.Add($"{type.FullName} uses {writable}");
            }
        }
        // The views do read it; a rule that saw no reader at all would prove nothing.
        Assert.True(readers > 0, "no type outside the flow reads the state of play");
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }
}
