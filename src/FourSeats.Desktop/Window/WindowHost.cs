using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using FourSeats.Desktop.Audio;
using FourSeats.Desktop.Rendering;
using FourSeats.Platform;
using FourSeats.Shell;
using FourSeats.Table;
using Raylib_cs;

namespace FourSeats.Desktop.Window;

/// <summary>
/// The game window: a thin shell over the frame loop. Each frame it reads the mouse into a
/// pointer in table units, steps the loop, and draws the scene letterboxed into the window. An idle
/// table blocks for input instead of redrawing sixty times a second.
/// </summary>
public sealed class WindowHost
{
    public const string Title = "FourSeats";
    public const int StartWidth = 1280;
    public const int StartHeight = 720;
    private const double MaxStep = 0.1;

    private static readonly Raylib_cs.Color Bars = new(10, 14, 12, 255);
    private static readonly KeyboardKey[] Keys = Enum.GetValues<KeyboardKey>().Where(k => k != KeyboardKey.Null).Distinct().ToArray();

    private readonly WindowOptions options;
    private readonly GameServices services;
    private readonly DesktopAudio? audio;
    private readonly TextWriter output;
    private readonly TextWriter error;
    private volatile bool stopRequested;
    private bool lastDown;
    private Raylib_cs.Image? lastFrame;

    internal WindowHost(WindowOptions options, GameServices services, DesktopAudio? audio, TextWriter output, TextWriter error)
    {
        this.options = options;
        this.services = services;
        this.audio = audio;
        this.output = output;
        this.error = error;
    }

    public WindowOptions Options => options;

    /// <summary>The demo switch from the command line, for whoever drives the game in that mode.</summary>
    public bool Autoplay => options.Autoplay;

    /// <summary>
    /// What runs at the start of a frame, before the loop steps: it gets the pointer read from the
    /// mouse and the frame's step in seconds and returns the pointer the loop is to see.
    /// </summary>
    public delegate PointerState FrameHook(FrameLoop loop, PointerState mouse, float deltaTime);

    /// <summary>
    /// Runs every frame before the loop steps. The demo mode drives the table through it with the
    /// pointer, as a person would, e.g. <c>(loop, mouse, dt) =&gt; pilot.Next(loop.Scene, dt)</c>.
    /// </summary>
    public FrameHook? BeforeFrame { get; set; }

    /// <summary>
    /// Smooths the edges of shapes with 4x multisampling. Nearly free on a graphics card, it costs
    /// several times the drawing in software rendering (a virtual X server), where it is left off;
    /// card edges stay smooth either way, since they are drawn inside their textures.
    /// </summary>
    public bool Multisample { get; init; } = true;

    /// <summary>The scene the window opens with.</summary>
    internal string SceneName { get; init; } = TableScene.Name;

    internal Action<Scene> BuildScene { get; init; } = TableScene.Build;

    /// <summary>
    /// Called with every scene the window shows, the first one and each one rebuilt for a new
    /// game, after it is built and before any of its components has started.
    /// </summary>
    public Action<Scene>? SceneReady { get; set; }

    /// <summary>The running loop, once the window is open.</summary>
    public FrameLoop? Loop { get; private set; }

    /// <summary>Ends the loop after the frame in progress. Safe from any thread (signal handlers).</summary>
    public void RequestStop()
    {
        stopRequested = true;
        // The main thread may be blocked waiting for input: give it some. An extra event is harmless
        // when it is not, and sending it unconditionally leaves no gap for a race.
        X11.WakeOwnWindows();
    }

    public int Run()
    {
        if (options.Screenshot is { } screenshot && !PrepareFolder(screenshot))
            return 1;
        var debug = services.Log.Enabled;
        Raylib.SetTraceLogLevel(debug ? TraceLogLevel.Info : TraceLogLevel.Error);
        var fontFiles = FontSet.Locate();
        Raylib.SetConfigFlags(Multisample ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
        Raylib.InitWindow(StartWidth, StartHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            error.WriteLine("fourseats: could not open a window with OpenGL on this display");
            return 1;
        }
        Raylib.SetWindowMinSize(320, 180);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);

        var launched = Process.GetCurrentProcess().StartTime;
        void Note(string line) => services.Log.Log(line);
        void Progress(string step) => Note($"window: {step} {(DateTime.Now - launched).TotalMilliseconds:0} ms after launch");
        Progress("open");
        var fonts = FontSet.Load(fontFiles.Result, Note);
        Progress("fonts ready");
        var atlas = SpriteAtlas.Create(fonts, CardTextureHeight(), Note);
        Progress($"card art ready ({atlas.CardTextureHeight} px cards)");
        var renderer = new SceneRenderer(atlas, fonts);
        var stats = new FrameStats();
        var exitCode = 0;
        try
        {
            var loop = new FrameLoop(services, SceneName, BuildScene);
            Loop = loop;
            loop.SceneLoaded += scene => SceneReady?.Invoke(scene);
            SceneReady?.Invoke(loop.Scene);
            // The sound device can take a while to answer; the table shows first, and nothing
            // plays before a button has been pressed.
            RunFrames(loop, renderer, stats, afterFirstFrame: () =>
            {
                audio?.Open(error);
                Progress("audio ready");
            });
            if (options.Screenshot is { } path && !SaveScreenshot(path))
                exitCode = 1;
        }
        finally
        {
            atlas.Dispose();
            fonts.Dispose();
            audio?.Dispose();
            Raylib.CloseWindow();
        }
        if (options.Stats)
            output.WriteLine(stats.Report());
        return exitCode;
    }

    // Twice the largest size a card reaches on this monitor (a card grows to about 1.2 times its
    // 112 units when picked), so the mipmapped texture is always sampled down, never up.
    private static int CardTextureHeight()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var monitorScale = MathF.Max(1f, Raylib.GetMonitorHeight(monitor) / (float)StartHeight);
        return Math.Clamp((int)MathF.Ceiling(2f * 112f * 1.2f * monitorScale), 256, 512);
    }

    private unsafe void RunFrames(FrameLoop loop, SceneRenderer renderer, FrameStats stats, Action afterFirstFrame)
    {
        // Drivers draw when they like, often only at the buffer swap; for the stats a frame's work
        // ends when the driver has finished drawing it, not when the last call was queued.
        delegate* unmanaged<void> glFinish = null;
        if (options.Stats && NativeLibrary.TryLoad("libGL.so.1", out var gl) && NativeLibrary.TryGetExport(gl, "glFinish", out var address))
            glFinish = (delegate* unmanaged<void>)address;
        var clock = Stopwatch.StartNew();
        var waiting = false;
        var frames = 0L;
        var lastStart = 0.0;
        stats.Begin();
        while (!stopRequested && !Raylib.WindowShouldClose())
        {
            var start = clock.Elapsed.TotalSeconds;
            // Wall time enters the game only here, as one step per frame; after a long wait for
            // input the step is capped so nothing jumps.
            var step = frames == 0 ? 1.0 / 60.0 : Math.Min(start - lastStart, MaxStep);
            lastStart = start;

            var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), TableLayout.Width, TableLayout.Height);
            var serverInput = input?.Drain() ?? false;
            var pointer = ReadPointer(box, out var inputArrived);
            inputArrived |= serverInput;
            var sceneBefore = loop.Scene;
            var versionBefore = sceneBefore.Version;
            // Every key goes to the scene's keyboard: Escape asks before leaving, as the exit button
            // does (closing the window quits at once), and the table binds the rest.
            ReadKeys(loop.Scene.Keys);
            if (BeforeFrame != null)
                pointer = BeforeFrame(loop, pointer, (float)step);
            loop.Step((float)step, pointer);
            var changed = loop.Scene != sceneBefore || loop.Scene.Version != versionBefore;

            Raylib.BeginDrawing();
            Raylib.ClearBackground(Bars);
            renderer.Draw(loop.Scene, box);
            Rlgl.DrawRenderBatchActive();
            if (glFinish != null)
                glFinish();
            if (options.Stats)
                stats.AddFrame((clock.Elapsed.TotalSeconds - start) * 1000.0);

            frames++;
            if (options.Frames is { } limit && frames >= limit)
                stopRequested = true;

            // Block for input only after a frame that changed nothing, with no delayed call to
            // run; the frame after any change is always drawn, so the screen shows the last state.
            // A panel that holds the clock leaves the delayed calls waiting: nothing will fall due.
            var idle = options.MayWaitForEvents && !changed && !inputArrived && !stopRequested
                && (loop.Scene.Scheduler.PendingCount == 0 || loop.Scene.Keys.TimeHeld) && !loop.Scene.Keys.HasQueued;
            if (idle != waiting)
            {
                if (idle)
                    Raylib.EnableEventWaiting();
                else
                    Raylib.DisableEventWaiting();
                waiting = idle;
            }
            if (stopRequested && options.Screenshot != null && lastFrame == null)
            {
                // Read the frame while it is still in the back buffer: after the swap, what a
                // driver leaves there is up to the driver.
                lastFrame = Raylib.LoadImageFromScreen();
            }
            Raylib.EndDrawing();
            if (frames == 1)
            {
                afterFirstFrame();
                // The window exists now: read the server's input for it on a connection of our own.
                input ??= X11Input.TryOpen(line => services.Log.Log(line));
            }
        }
        stats.End();
        input?.Dispose();
        input = null;
    }

    private bool releasePending;
    private X11Input? input;
    private readonly List<KeyPress> keysRead = new();

    private PointerState ReadPointer(Letterbox box, out bool inputArrived)
    {
        var mouse = Raylib.GetMousePosition();
        bool down;
        var changesPending = false;
        if (input is { ReadsButtons: true })
        {
            // The server's own presses and releases, one a frame: none is lost between frames.
            down = input.NextButtonState();
            changesPending = input.ButtonChangesPending;
        }
        else
        {
            down = Raylib.IsMouseButtonDown(MouseButton.Left);
            // The polled state loses a press and release that both arrive between two frames;
            // what the library still says was pressed is seen as one frame down, one frame up.
            if (releasePending)
            {
                releasePending = false;
                down = false;
            }
            else if (!down && Raylib.IsMouseButtonPressed(MouseButton.Left))
            {
                down = true;
                releasePending = true;
            }
        }
        inputArrived = Raylib.GetMouseDelta() != Vector2.Zero
            || down != lastDown || releasePending || changesPending
            || Raylib.IsMouseButtonPressed(MouseButton.Right) || Raylib.IsMouseButtonReleased(MouseButton.Right)
            || Raylib.IsMouseButtonPressed(MouseButton.Middle) || Raylib.IsMouseButtonReleased(MouseButton.Middle)
            || Raylib.GetMouseWheelMove() != 0
            || Raylib.IsWindowResized()
            || AnyKeyChanged();
        lastDown = down;
        return new PointerState(box.ToTable(mouse), down, Raylib.IsCursorOnScreen());
    }

    private void ReadKeys(Keyboard keyboard)
    {
        if (input != null)
        {
            // The server's key events carry the modifiers held at that moment, and repeats.
            keysRead.Clear();
            input.TakeKeys(keysRead);
            foreach (var press in keysRead)
                keyboard.Press(press);
            // The library's queue is emptied each frame whether it is read or not.
            return;
        }
        // A key pressed and let go between two frames never reads as pressed, but it is still in
        // the library's queue of keys pressed since the last frame; modifiers are as they are now.
        var modifiers = PolledModifiers();
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
            if (RaylibKeys.Map((KeyboardKey)key) is { } mapped)
                keyboard.Press(mapped, modifiers);
    }

    private static KeyModifiers PolledModifiers()
    {
        var modifiers = KeyModifiers.None;
        if (Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift))
            modifiers |= KeyModifiers.Shift;
        if (Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl))
            modifiers |= KeyModifiers.Control;
        if (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt))
            modifiers |= KeyModifiers.Alt;
        return modifiers;
    }

    private static bool AnyKeyChanged()
    {
        foreach (var key in Keys)
            if (Raylib.IsKeyPressed(key) || Raylib.IsKeyReleased(key))
                return true;
        return false;
    }

    // A screenshot that cannot be written is found out before the window opens, not after the run.
    private bool PrepareFolder(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"fourseats: cannot write the screenshot {path}: {e.Message}");
            return false;
        }
    }

    private bool SaveScreenshot(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            // When the window was closed there was no warning before the last frame: read it back
            // right after it was presented. raylib's own screenshot call drops the folder from the name.
            var image = lastFrame ?? Raylib.LoadImageFromScreen();
            lastFrame = null;
            var saved = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (!saved)
                error.WriteLine($"fourseats: could not write the screenshot {full}");
            return saved;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"fourseats: could not write the screenshot {path}: {e.Message}");
            return false;
        }
    }
}
