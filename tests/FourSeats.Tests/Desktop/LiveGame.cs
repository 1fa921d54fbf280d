using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using FourSeats.Desktop.Rendering;
using FourSeats.Desktop.Window;
using FourSeats.Platform;
using FourSeats.Shell;

namespace FourSeats.Tests.Desktop;

/// <summary>
/// Window tests need no collection: each game gets an X server of its own (<see cref="TestDisplay"/>),
/// so they run side by side. Tests in this one still run one after another, for any that share
/// something besides the display.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}

/// <summary>
/// The game running in its own window, driven the way a person drives it: real pointer and key
/// events through xdotool, what is on screen read back from the X server with ImageMagick's
/// <c>import</c>, and the round log followed through <c>--trace</c>. Places are given in table
/// units (y up), as in <see cref="TableLayout"/>, and mapped through the window's letterbox.
/// The process is always killed on dispose.
/// </summary>
internal sealed class LiveGame : IDisposable
{
    /// <summary>Software rendering on a virtual display can be slow: waits are long, and polled.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(40);

    private readonly Process process;
    private readonly string name;
    private readonly StringBuilder errors = new();
    private string window = "";
    private Vector2 origin;
    private Letterbox box;

    private LiveGame(string name, Process process, string tracePath)
    {
        this.name = name;
        this.process = process;
        TracePath = tracePath;
    }

    public string TracePath { get; }

    public bool HasExited => process.HasExited;

    public int ExitCode => process.ExitCode;

    /// <summary>Starts the game with a round log kept next to the screenshots, and waits for its window.</summary>
    public static LiveGame Start(string name, params string[] args) => Start(name, null, args);

    /// <summary>As <see cref="Start(string, string[])"/>, with variables of the environment set or removed.</summary>
    public static LiveGame Start(string name, IDictionary<string, string?>? environment, params string[] args)
    {
        var folder = GameProcess.ArtifactFolder();
        foreach (var old in Directory.EnumerateFiles(folder, name + "-*.png"))
            File.Delete(old);
        var trace = Path.Combine(folder, name + ".jsonl");
        var process = GameProcess.Start(args.Concat(new[] { "--trace", trace }), environment);
        var game = new LiveGame(name, process, trace);
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null)
                lock (game.errors)
                    game.errors.AppendLine(e.Data);
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            game.FindWindow();
        }
        catch
        {
            game.Dispose();
            throw;
        }
        return game;
    }

    private void FindWindow()
    {
        var deadline = DateTime.UtcNow + Patience;
        while (true)
        {
            // Search by process, so a window some other program left behind is never driven.
            var (code, found) = Tool("xdotool", "search", "--pid", process.Id.ToString(CultureInfo.InvariantCulture), "--name", "^" + WindowHost.Title + "( |$)");
            if (code == 0 && found.Split('\n', StringSplitOptions.RemoveEmptyEntries) is { Length: > 0 } ids)
            {
                window = ids[0].Trim();
                break;
            }
            if (Stuck(deadline))
                throw Failure("the window never appeared");
            Thread.Sleep(100);
        }
        Measure();
    }

    /// <summary>The window's place and size on the screen, as the X server has them now.</summary>
    public (int X, int Y, int Width, int Height) Geometry()
    {
        var geometry = Tool("xdotool", "getwindowgeometry", "--shell", window).Output
            .Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => line.Split('='))
            .Where(kv => kv.Length == 2)
            .ToDictionary(kv => kv[0], kv => int.Parse(kv[1], CultureInfo.InvariantCulture));
        return (geometry["X"], geometry["Y"], geometry["WIDTH"], geometry["HEIGHT"]);
    }

    /// <summary>Reads the window's geometry again, after it moved or changed size, for the clicks that follow.</summary>
    public void Measure()
    {
        var (x, y, width, height) = Geometry();
        origin = new Vector2(x, y);
        box = Letterbox.Fit(width, height, TableLayout.Width, TableLayout.Height);
    }

    /// <summary>Waits until the window has the geometry asked for, then measures it.</summary>
    public void WaitForGeometry(string what, (int X, int Y, int Width, int Height) wanted)
    {
        var deadline = DateTime.UtcNow + Patience;
        var now = Geometry();
        while (now != wanted)
        {
            if (Stuck(deadline))
                throw Failure($"the window never became {what} {wanted}; it is {now}");
            Thread.Sleep(100);
            now = Geometry();
        }
        Measure();
    }

    /// <summary>A point of the table, in pixels of the whole screen.</summary>
    public Vector2 ToRoot(Vector2 table) => origin + box.ToScreen(table);

    /// <summary>A press and release with the left button, held long enough for any frame rate.</summary>
    public void Click(Vector2 table)
    {
        var (x, y) = Whole(ToRoot(table));
        // Held a fifth of a second: several windows rendering in software side by side can stretch
        // a frame far past the few milliseconds it takes on its own.
        Xdotool("mousemove", "--sync", x, y, "sleep", "0.05", "mousedown", "1", "sleep", "0.2", "mouseup", "1");
    }

    /// <summary>Presses at one place, moves in steps to another, lets go there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 8)
    {
        var (x0, y0) = Whole(ToRoot(from));
        var args = new List<string> { "mousemove", "--sync", x0, y0, "sleep", "0.05", "mousedown", "1", "sleep", "0.2" };
        for (var i = 1; i <= steps; i++)
        {
            var (x, y) = Whole(ToRoot(Vector2.Lerp(from, to, i / (float)steps)));
            args.AddRange(new[] { "mousemove", "--sync", x, y, "sleep", "0.04" });
        }
        args.AddRange(new[] { "sleep", "0.2", "mouseup", "1" });
        Xdotool(args.ToArray());
    }

    /// <summary>Moves the pointer out of the way, onto a part of the table nothing reacts to.</summary>
    public void Park(Vector2 table)
    {
        var (x, y) = Whole(ToRoot(table));
        Xdotool("mousemove", "--sync", x, y);
    }

    /// <summary>Keys tapped one after another (xdotool names: "Return", "shift+Left"), with the window focused.</summary>
    public void Keys(params string[] keys)
    {
        Xdotool("windowfocus", "--sync", window);
        Xdotool(new[] { "key", "--delay", "40" }.Concat(keys).ToArray());
    }

    /// <summary>A left click as quick as X allows: press and release with no pause between them.</summary>
    public void QuickClick(Vector2 table)
    {
        var (x, y) = Whole(ToRoot(table));
        Xdotool("mousemove", "--sync", x, y, "click", "1");
    }

    /// <summary>A key tapped as quickly as X allows, with the window focused.</summary>
    public void Tap(string key)
    {
        Xdotool("windowfocus", "--sync", window);
        Xdotool("key", key);
    }

    /// <summary>What the screen shows now; kept in tests/artifacts/ when given a name.</summary>
    public TableShot Shot(string? keep = null)
    {
        // Straight to memory, quickly compressed: most screenshots are looked at once and dropped.
        var shot = ChildProcess.Run("import", ["-window", "root", "-define", "png:compression-level=1", "PNG24:-"], ToolEnvironment, TimeSpan.FromSeconds(20));
        if (shot.ExitCode != 0)
            throw new InvalidOperationException($"import failed: {shot.Error}");
        var table = new TableShot(Png.FromBytes(shot.OutputBytes), this, shot.OutputBytes);
        if (keep != null)
            table.Keep(ArtifactPath(keep));
        return table;
    }

    /// <summary>
    /// Takes screenshots until one shows what is asked for, keeps that one as an artefact and
    /// returns it. On a timeout the last screenshot is kept, so a person can see what was there.
    /// </summary>
    public TableShot WaitFor(string what, string keep, Func<TableShot, bool> shows)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (true)
        {
            var shot = Shot();
            if (shows(shot))
            {
                shot.Keep(ArtifactPath(keep));
                return shot;
            }
            if (Stuck(deadline))
            {
                shot.Keep(ArtifactPath(keep + "-timeout"));
                throw Failure($"{what} never showed (the last screenshot is {keep}-timeout.png)");
            }
            Thread.Sleep(100);
        }
    }

    /// <summary>
    /// Lays another client's window over part of the screen (pixels of the whole screen), shows
    /// it until the server has drawn it, and takes it away again, uncovering what was beneath.
    /// </summary>
    public void CoverAndUncover(int x, int y, int width, int height, string colour)
    {
        var geometry = string.Create(CultureInfo.InvariantCulture, $"+{x}+{y}");
        var size = string.Create(CultureInfo.InvariantCulture, $"{width}x{height}");
        using var cover = ChildProcess.Start("display", ["-geometry", geometry, "-size", size, "xc:" + colour], ToolEnvironment);
        try
        {
            var deadline = DateTime.UtcNow + Patience;
            while (!Shot().Covers(x + width / 2, y + height / 2, colour))
            {
                if (Stuck(deadline) || cover.HasExited)
                    throw Failure("the covering window never showed");
                Thread.Sleep(100);
            }
        }
        finally
        {
            ChildProcess.Terminate(cover);
            cover.WaitForExit(10000);
        }
    }

    /// <summary>The round log's whole lines so far.</summary>
    public List<JsonElement> Trace()
    {
        string text;
        using (var stream = new FileStream(TracePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
        using (var reader = new StreamReader(stream))
            text = reader.ReadToEnd();
        // The game may be writing: a line counts once its newline is there.
        var whole = text.LastIndexOf('\n');
        return whole < 0
            ? new List<JsonElement>()
            : text[..whole].Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line => JsonDocument.Parse(line).RootElement.Clone()).ToList();
    }

    /// <summary>Waits until the round log has a line of the event given; returns the last one.</summary>
    public JsonElement WaitForLine(string what, Func<JsonElement, bool> match)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (true)
        {
            if (File.Exists(TracePath) && Trace().LastOrDefault(match) is { ValueKind: JsonValueKind.Object } line)
                return line;
            if (Stuck(deadline))
                throw Failure($"the round log never had {what}");
            Thread.Sleep(100);
        }
    }

    public static Func<JsonElement, bool> Event(string name, int? round = null) => line =>
        line.GetProperty("event").GetString() == name && (round == null || line.GetProperty("round").GetInt32() == round);

    /// <summary>Waits for the game to end by itself.</summary>
    public bool WaitForExit(TimeSpan timeout) => process.WaitForExit((int)timeout.TotalMilliseconds);

    public string Errors()
    {
        lock (errors)
            return errors.ToString();
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit(10000);
            }
        }
        catch (InvalidOperationException)
        {
        }
        process.Dispose();
    }

    private string ArtifactPath(string keep) => Path.Combine(GameProcess.ArtifactFolder(), $"{name}-{keep}.png");

    private bool Stuck(DateTime deadline) => process.HasExited || DateTime.UtcNow > deadline;

    private Exception Failure(string what) => new Xunit.Sdk.XunitException(process.HasExited
        ? $"{what}: the game ended with exit code {process.ExitCode}\n{Errors()}"
        : $"{what} within {Patience.TotalSeconds:0} s\n{Errors()}");

    private static (string, string) Whole(Vector2 p) =>
        (((int)MathF.Round(p.X)).ToString(CultureInfo.InvariantCulture), ((int)MathF.Round(p.Y)).ToString(CultureInfo.InvariantCulture));

    private void Xdotool(params string[] args)
    {
        var (code, output) = Tool("xdotool", args);
        if (code != 0)
            throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed ({code}): {output}");
    }

    // The tools talk to the game's own X server.
    private Dictionary<string, string?> ToolEnvironment => new()
    {
        ["DISPLAY"] = process.StartInfo.Environment.TryGetValue("DISPLAY", out var display) ? display : Environment.GetEnvironmentVariable("DISPLAY"),
    };

    private (int Code, string Output) Tool(string file, params string[] args)
    {
        var (code, output, error) = ChildProcess.Run(file, args, ToolEnvironment, TimeSpan.FromSeconds(20));
        return (code, output + error);
    }
}

/// <summary>One screenshot, read in table units through the window's letterbox.</summary>
internal sealed class TableShot
{
    private readonly Png png;
    private readonly LiveGame game;

    private readonly byte[] encoded;

    public TableShot(Png png, LiveGame game, byte[] encoded)
    {
        this.png = png;
        this.game = game;
        this.encoded = encoded;
    }

    /// <summary>Keeps the screenshot as a file, for a person to look at.</summary>
    public void Keep(string path) => File.WriteAllBytes(path, encoded);

    /// <summary>How many pixels of the whole screen differ from another screenshot's.</summary>
    public int PixelsDifferentFrom(TableShot other)
    {
        if ((png.Width, png.Height) != (other.png.Width, other.png.Height))
            return png.Width * png.Height;
        var different = 0;
        for (var y = 0; y < png.Height; y++)
            for (var x = 0; x < png.Width; x++)
                if (png[x, y] != other.png[x, y])
                    different++;
        return different;
    }

    public (byte R, byte G, byte B) this[float x, float y]
    {
        get
        {
            var p = game.ToRoot(new Vector2(x, y));
            return png[Math.Clamp((int)p.X, 0, png.Width - 1), Math.Clamp((int)p.Y, 0, png.Height - 1)];
        }
    }

    /// <summary>The share of sample points in a box (centre and size in table units) that pass a test.</summary>
    public double Share(Vector2 centre, Vector2 size, Func<(byte R, byte G, byte B), bool> test, float step = 3)
    {
        var hits = 0;
        var total = 0;
        for (var y = centre.Y - size.Y / 2; y <= centre.Y + size.Y / 2; y += step)
            for (var x = centre.X - size.X / 2; x <= centre.X + size.X / 2; x += step)
            {
                total++;
                if (test(this[x, y]))
                    hits++;
            }
        return hits / (double)total;
    }

    /// <summary>Whether the screen pixel (of the whole screen, not the table) has the named colour.</summary>
    public bool Covers(int x, int y, string colour) => colour switch
    {
        "magenta" => png[x, y] == (255, 0, 255),
        _ => throw new ArgumentException($"no test for {colour}", nameof(colour)),
    };

    /// <summary>How many screen pixels in a rectangle of the whole screen pass a test.</summary>
    public int CountOnScreen(int x, int y, int width, int height, Func<(byte R, byte G, byte B), bool> test)
    {
        var hits = 0;
        for (var row = y; row < y + height; row++)
            for (var col = x; col < x + width; col++)
                if (test(png[col, row]))
                    hits++;
        return hits;
    }

    public int Count(Vector2 centre, Vector2 size, Func<(byte R, byte G, byte B), bool> test, float step = 1)
    {
        var hits = 0;
        for (var y = centre.Y - size.Y / 2; y <= centre.Y + size.Y / 2; y += step)
            for (var x = centre.X - size.X / 2; x <= centre.X + size.X / 2; x += step)
                if (test(this[x, y]))
                    hits++;
        return hits;
    }
}

/// <summary>The colours the checks look for, with room for blending and antialiasing.</summary>
internal static class Looks
{
    /// <summary>Card paper, and the face of a button.</summary>
    public static bool Light((byte R, byte G, byte B) c) => c.R > 200 && c.G > 200 && c.B > 190;

    /// <summary>The table's gold: the winner arrow, a lit name, titles. Not the duller gold of the card backs.</summary>
    public static bool Gold((byte R, byte G, byte B) c) => c.R > 225 && c.G is > 175 and < 220 && c.B < 115;

    /// <summary>The dark green-black of a panel's card.</summary>
    public static bool PanelDark((byte R, byte G, byte B) c) => c.R is > 10 and < 32 && c.G is > 24 and < 46 && c.B is > 18 and < 40 && c.G - c.R < 24;

    /// <summary>The felt of the cloth, as it is when nothing lies over it.</summary>
    public static bool Felt((byte R, byte G, byte B) c) => c.G > 80 && c.G > c.R + 50 && c.G > c.B + 25;

    public static bool RedInk((byte R, byte G, byte B) c) => c.R > 150 && c.G < 100 && c.B < 110;

    public static bool BlackInk((byte R, byte G, byte B) c) => c.R < 80 && c.G < 80 && c.B < 90;
}
