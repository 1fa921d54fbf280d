using System.Reflection;
using System.Runtime.InteropServices;
using ArchUnitNET.Loader;
using FourSeats.Desktop.Os;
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
        // Plain text helpers, below everything.
        ["Printing"] = [],
        ["Platform"] = ["Printing"],
        // A card is a value of the rules: nothing of the scene reaches it.
        ["Cards"] = ["Printing"],
        // What shows a card on screen, kept beside the card.
        ["CardViews"] = ["Printing", "Platform", "Cards"],
        ["Rules"] = ["Printing", "Platform", "Cards"],
        // The arrangement rates the groups it tries by the rules' own group value.
        ["Arrangement"] = ["Printing", "Platform", "Cards", "Rules"],
        // The advisor is pure, beside the seats: the seats do not ask it, the shell and the table do.
        ["Advice"] = ["Printing", "Platform", "Cards", "Rules", "Arrangement"],
        // The seats report to the driver above them only through ISeatDriver, which is theirs.
        ["Seats"] = ["Printing", "Platform", "Cards", "CardViews", "Rules", "Arrangement"],
        ["Flow"] = ["Printing", "Platform", "Cards", "CardViews", "Rules", "Arrangement", "Advice", "Seats"],
        ["Shell"] = ["Printing", "Platform", "Cards", "CardViews", "Rules", "Arrangement", "Advice", "Seats", "Flow"],
        ["Table"] = ["Printing", "Platform", "Cards", "CardViews", "Rules", "Arrangement", "Advice", "Seats", "Flow", "Shell"],
        ["Desktop"] = ["Printing", "Platform", "Cards", "CardViews", "Rules", "Arrangement", "Advice", "Seats", "Flow", "Shell", "Table"],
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

        Assert.True(folders.IsSupersetOf(["Printing", "Platform", "Cards", "CardViews", "Rules", "Arrangement", "Seats", "Flow", "Shell", "Table", "Desktop"]),
            "the loader saw only " + string.Join(", ", folders));
        Assert.True(wrong.Count == 0, "dependencies against the picture:\n" + string.Join("\n", wrong));
    }

    // The window project's own folders, each with the window folders it may use (what they may use
    // of the game is the picture above). A folder not named here fails until it is placed.
    private static readonly Dictionary<string, string[]> DesktopAllowed = new()
    {
        // The operating system's side knows nothing of the window, the renderer or the commands.
        ["Os"] = [],
        ["Os.Linux"] = ["Os"],
        ["Os.Portable"] = ["Os"],
        // Windows and macOS lean on the plain raylib side for what they do no differently.
        ["Os.Windows"] = ["Os", "Os.Portable"],
        ["Os.MacOS"] = ["Os", "Os.Portable"],
        ["Audio"] = [],
        ["History"] = [],
        // The renderer draws into a letterbox it is given and asks the system only through its interfaces.
        ["Rendering"] = ["Os"],
        // The host opens the window and is the one place that picks a system.
        ["Window"] = ["Os", "Os.Linux", "Os.Windows", "Os.MacOS", "Os.Portable", "Rendering", "Audio", "History"],
        ["Cli"] = ["Os", "Window", "History"],
        // The entry point: it hands the system's check of the streams to the commands.
        [""] = ["Os", "Cli", "Window"],
    };

    private const string DesktopNamespace = "FourSeats.Desktop";

    /// <summary>The window folder a namespace stands for ("" for the project's root, "Os.Linux" for a folder in a folder), or null outside the window project.</summary>
    private static string? DesktopFolder(string? ns)
    {
        if (ns == DesktopNamespace)
            return "";
        return ns != null && ns.StartsWith(DesktopNamespace + ".", StringComparison.Ordinal) ? ns[(DesktopNamespace.Length + 1)..] : null;
    }

    [Fact]
    public void Every_dependency_inside_the_window_points_down_its_picture()
    {
        var wrong = new SortedSet<string>(StringComparer.Ordinal);
        var folders = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in Compiled.Value.Types)
        {
            var from = DesktopFolder(type.Namespace?.FullName);
            if (from == null)
                continue;
            folders.Add(from);
            if (!DesktopAllowed.TryGetValue(from, out var allowed))
            {
                wrong.Add($"{type.FullName} is in a folder the picture does not name: {from}");
                continue;
            }
            foreach (var dependency in type.Dependencies)
            {
                var to = DesktopFolder(dependency.Target?.Namespace?.FullName);
                if (to == null || to == from || allowed.Contains(to))
                    continue;
                wrong.Add($"{(from == "" ? "(root)" : from)} -> {(to == "" ? "(root)" : to)}: {type.FullName} uses {dependency.Target!.FullName}");
            }
        }

        Assert.True(folders.IsSupersetOf(DesktopAllowed.Keys), "the loader saw only " + string.Join(", ", folders));
        Assert.True(wrong.Count == 0, "dependencies against the window's picture:\n" + string.Join("\n", wrong));
    }

    // Where a native import may be declared, and the libraries it may name there (null: any). The
    // Linux side calls its own system's libraries, and the Windows side only Windows's own (no X11,
    // GLX or C library on a path Windows takes); macOS and the plain side call nothing past raylib.
    // The GL helpers name the core GL library by the name every system resolves to its own, and
    // raylib, which is the same everywhere.
    private static readonly Dictionary<string, string[]?> NativeImportPlaces = new()
    {
        ["FourSeats.Desktop.Os.Linux"] = null,
        ["FourSeats.Desktop.Os.Windows"] = ["user32.dll", "kernel32.dll"],
        ["FourSeats.Desktop.Rendering.GlTextures"] = [GlLibrary.Name, "raylib"],
    };

    [Fact]
    public void Native_calls_are_declared_only_on_the_operating_systems_side()
    {
        var wrong = new SortedSet<string>(StringComparer.Ordinal);
        var places = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in new[] { typeof(Node).Assembly, typeof(FourSeats.Desktop.Window.WindowOptions).Assembly }.SelectMany(a => a.GetTypes()))
        {
            var outer = type;
            while (outer.DeclaringType != null)
                outer = outer.DeclaringType;
            const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.Instance | BindingFlags.DeclaredOnly;
            // LibraryImport puts its DllImport on the method itself or, where it marshals, on a local
            // function, which is compiled to a method of the same type.
            foreach (var method in type.GetMethods(all).Where(m => m.Attributes.HasFlag(MethodAttributes.PinvokeImpl)))
            {
                var library = method.GetCustomAttribute<DllImportAttribute>()?.Value ?? "?";
                var place = NativeImportPlaces.Keys.FirstOrDefault(key => key == outer.FullName || key == outer.Namespace);
                if (place != null && (NativeImportPlaces[place] is not { } libraries || libraries.Contains(library)))
                    places.Add(place);
                else
                    wrong.Add($"{outer.FullName} imports {library} ({method.Name})");
            }
        }

        // The Linux and Windows sides' imports are seen, so the search is looking in the right place.
        Assert.Contains("FourSeats.Desktop.Os.Linux", places);
        Assert.Contains("FourSeats.Desktop.Os.Windows", places);
        Assert.True(wrong.Count == 0, "native imports outside the operating system's side:\n" + string.Join("\n", wrong));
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
