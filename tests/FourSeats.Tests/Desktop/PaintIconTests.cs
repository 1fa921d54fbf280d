/*
 * Runs the paint-icon command as a separate process in situations where it must refuse, and checks
 * its exit code and error output. One test takes the display away; the other gives it a target
 * folder that cannot be created.
 */
using FourSeats.Platform;
using FourSeats.Printing;

namespace FourSeats.Tests.Desktop;

/// <summary><c>paint-icon</c> refused: one line, the folder named once and cut, nothing made on disk.</summary>
public sealed class PaintIconTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("fourseats-icons-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Without_a_display_no_folder_is_made()
    {
        var icons = Path.Combine(folder, "icons");
        var (exit, _, error) = GameProcess.Run(["paint-icon", icons], new Dictionary<string, string?> { ["DISPLAY"] = null });

        Assert.Equal(1, exit);
        Assert.StartsWith("fourseats: no X display reachable", Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
        // The parent folder exists, so creating this one would have succeeded; its absence shows
        // the command gave up first.
        Assert.False(Directory.Exists(icons));
    }

    public static TheoryData<string, string> Unusable => new()
    {
        { "a name of 100000 characters", "the name is too long" },
        { "a file", "a file stands there" },
        { "a folder under a file", "a part of the path is a file, not a folder" },
    };

    [WindowTheory]
    [MemberData(nameof(Unusable))]
    public void A_folder_that_cannot_be_made_is_named_once_and_cut(string kind, string reason)
    {
        var file = Path.Combine(folder, "a-file");
        File.WriteAllText(file, "");
        // The default arm serves the 100000-character case, a single name far beyond what common
        // file systems accept.
        var icons = kind switch
        {
            "a file" => file,
            "a folder under a file" => Path.Combine(file, "icons"),
            _ => Path.Combine(folder, new string('i', 100_000)),
        };
        var (exit, _, error) = GameProcess.Run(["paint-icon", icons]);

        Assert.Equal(1, exit);
        // Compares the whole line, so a path printed uncut or a second time fails as surely as a
        // wrong reason.
        Assert.Equal($"fourseats: cannot write icons into {Printable.Echo(icons, Printable.MaxPath)}: {reason}", Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }
}
