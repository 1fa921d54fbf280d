
namespace FourSeats.Tests.Desktop;

/// <summary>
/// ./install.sh into a folder of the test's own, as a player runs it, then --uninstall: what it
/// writes must pass the desktop's own validators, and the uninstall must leave the folder as it was.
/// </summary>
public sealed class InstallTests : IDisposable
{
    private readonly DirectoryInfo home = Directory.CreateTempSubdirectory("fourseats-install-");

    public void Dispose() => home.Delete(recursive: true);

    // The native build (where clang is installed) is trimmed: anything the trimmer wrongly drops
    // shows as a crash or a different result, so the installed program must simulate a seeded run
    // exactly as the development build does.
    [InstallTheory]
    [InlineData("native where clang is installed")]
    [InlineData("--ready-to-run")]
    public void Install_writes_a_menu_entry_icons_and_metainfo_that_validate_and_uninstall_removes_exactly_them(string build)
    {
        var prefix = Path.Combine(home.FullName, "my prefix");
        // Someone else's menu entry, in a folder the install also writes into, must survive it.
        var applications = Path.Combine(prefix, "share", "applications");
        Directory.CreateDirectory(applications);
        File.WriteAllText(Path.Combine(applications, "other.desktop"), "kept");
        var before = Snapshot(prefix);

        var install = build.StartsWith("--", StringComparison.Ordinal)
            ? Run("install.sh", "--prefix", prefix, build)
            : Run("install.sh", "--prefix", prefix);
        Assert.True(install.Exit == 0, install.Error);

        const string id = "org.fourseats.FourSeats";
        var desktop = Path.Combine(applications, id + ".desktop");
        var metainfo = Path.Combine(prefix, "share", "metainfo", id + ".metainfo.xml");
        Assert.Contains($"Exec=\"{prefix}/share/fourseats/fourseats\"", File.ReadAllText(desktop));
        Assert.Equal(0, Run("desktop-file-validate", desktop).Exit);
        var appstream = Run("appstreamcli", "validate", "--no-net", metainfo);
        Assert.True(appstream.Exit == 0, appstream.Output + appstream.Error);
        foreach (var size in new[] { 48, 128, 256 })
        {
            var icon = Png.Read(Path.Combine(prefix, "share", "icons", "hicolor", $"{size}x{size}", "apps", id + ".png"));
            Assert.Equal((size, size), (icon.Width, icon.Height));
        }
        var value = Run(Path.Combine(prefix, "bin", "fourseats"), "value", "KH", "QH", "JH");
        Assert.Equal(0, value.Exit);
        Assert.StartsWith("180000", value.Output);
        string[] simulate = ["simulate", "--deals", "40", "--seed", "11", "--manual", "--json"];
        var installed = Run(Path.Combine(prefix, "bin", "fourseats"), simulate);
        var developed = GameProcess.Run(simulate);
        Assert.True(installed.Exit == 0, installed.Error);
        Assert.Equal(WithoutElapsed(developed.Output), WithoutElapsed(installed.Output));

        var uninstall = Run("install.sh", "--prefix", prefix, "--uninstall");
        Assert.True(uninstall.Exit == 0, uninstall.Error);
        Assert.Equal(before, Snapshot(prefix));
    }

    private static string WithoutElapsed(string json)
    {
        var result = System.Text.Json.Nodes.JsonNode.Parse(json)!.AsObject();
        result.Remove("elapsedSeconds");
        return result.ToJsonString();
    }

    private static string[] Snapshot(string folder) =>
        Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToArray();

    private (int Exit, string Output, string Error) Run(string program, params string[] args)
    {
        // tests/artifacts lies in the repository's root.
        var repository = Path.GetDirectoryName(Path.GetDirectoryName(GameProcess.ArtifactFolder()))!;
        var (exit, output, error) = ChildProcess.Run(
            program == "install.sh" ? Path.Combine(repository, program) : program,
            args,
            new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = Path.Combine(home.FullName, "config") },
            TimeSpan.FromMinutes(5),
            repository);
        return (exit, output, error);
    }
}

/// <summary>Skipped, saying why, without the validators or without a way to paint the icons.</summary>
public sealed class InstallTheoryAttribute : TheoryAttribute
{
    public InstallTheoryAttribute()
    {
        if (new[] { "desktop-file-validate", "appstreamcli" }.FirstOrDefault(tool => !OnPath(tool)) is { } missing)
            Skip = $"{missing} is not installed (apt-get install desktop-file-utils appstream)";
        else if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && !OnPath("xvfb-run"))
            Skip = "painting the icons needs an X display or xvfb-run";
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, tool)));
}
