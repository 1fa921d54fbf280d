using ArchUnitNET.Loader;
using FourSeats.Platform;

namespace FourSeats.Tests.Architecture;

/// <summary>
/// The folders depend on each other one way only. Read from the compiled game and window, so a
/// dependency through a field, a base class, a call or a generic argument counts, not only a using.
/// </summary>
public class LayerTests
{
    // Each folder with the folders it may use; a folder not named here may use nothing of the game.
    private static readonly Dictionary<string, string[]> Allowed = new()
    {
        ["Platform"] = [],
        ["Cards"] = ["Platform"],
        ["Rules"] = ["Platform", "Cards"],
        // The arrangement rates the groups it tries by the rules' own group value.
        ["Arrangement"] = ["Platform", "Cards", "Rules"],
        // The advisor is pure, beside the seats: the seats do not ask it, the shell and the table do.
        ["Advice"] = ["Platform", "Cards", "Rules", "Arrangement"],
        // The seats report to the driver above them only through ISeatDriver, which is theirs.
        ["Seats"] = ["Platform", "Cards", "Rules", "Arrangement"],
        ["Flow"] = ["Platform", "Cards", "Rules", "Arrangement", "Advice", "Seats"],
        ["Shell"] = ["Platform", "Cards", "Rules", "Arrangement", "Advice", "Seats", "Flow"],
        ["Table"] = ["Platform", "Cards", "Rules", "Arrangement", "Advice", "Seats", "Flow", "Shell"],
        ["Desktop"] = ["Platform", "Cards", "Rules", "Arrangement", "Advice", "Seats", "Flow", "Shell", "Table"],
    };

    private static readonly Lazy<ArchUnitNET.Domain.Architecture> Compiled = new(() =>
        new ArchLoader().LoadAssemblies(typeof(Node).Assembly, typeof(FourSeats.Desktop.Window.WindowOptions).Assembly).Build());

    /// <summary>The folder a namespace stands for: FourSeats.Desktop.* is the window project as one.</summary>
    private static string? Folder(string? ns)
    {
        if (ns == null)
            return null;
        var parts = ns.Split('.');
        if (parts.Length < 2 || parts[0] != "FourSeats")
            return null;
        return parts[1];
    }

    [Fact]
    public void Every_dependency_points_down_the_picture()
    {
        var wrong = new SortedSet<string>(StringComparer.Ordinal);
        var folders = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in Compiled.Value.Types)
        {
            var from = Folder(type.Namespace?.FullName);
            if (from == null)
                continue;
            folders.Add(from);
            var allowed = Allowed.TryGetValue(from, out var list) ? list : [];
            foreach (var dependency in type.Dependencies)
            {
                var to = Folder(dependency.Target?.Namespace?.FullName);
                if (to == null || to == from || allowed.Contains(to))
                    continue;
                wrong.Add($"{from} -> {to}: {type.FullName} uses {dependency.Target!.FullName}");
            }
        }

        Assert.True(folders.IsSupersetOf(["Platform", "Cards", "Rules", "Arrangement", "Seats", "Flow", "Shell", "Table", "Desktop"]),
            "the loader saw only " + string.Join(", ", folders));
        Assert.True(wrong.Count == 0, "dependencies against the picture:\n" + string.Join("\n", wrong));
    }

    // The rules, the arrangement and the advisor are pure code on cards: no scene object reaches them.
    [Theory]
    [InlineData("FourSeats.Rules", "FourSeats.Platform.Node FourSeats.Platform.Component FourSeats.Platform.Scene")]
    // CardSelect is a component itself, as the rules have it, but reaches nothing of the scene.
    [InlineData("FourSeats.Arrangement", "FourSeats.Platform.Node FourSeats.Platform.Scene")]
    [InlineData("FourSeats.Advice", "FourSeats.Platform.Node FourSeats.Platform.Component FourSeats.Platform.Scene")]
    // The renderer draws into a letterbox it is given; the window drives the renderer.
    [InlineData("FourSeats.Desktop.Rendering", "FourSeats.Desktop.Window")]
    public void A_folder_does_not_reach_what_it_must_not(string folder, string forbidden)
    {
        var banned = forbidden.Split(' ');
        var wrong = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in Compiled.Value.Types)
        {
            if (type.Namespace?.FullName != folder)
                continue;
            foreach (var dependency in type.Dependencies)
            {
                var target = dependency.Target;
                if (target == null)
                    continue;
                if (banned.Any(b => target.FullName == b || target.Namespace?.FullName == b))
                    wrong.Add($"{type.FullName} uses {target.FullName}");
            }
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }
}
