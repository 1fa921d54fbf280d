using System.Diagnostics;
using FourSeats.Desktop.Audio;
using FourSeats.Desktop.Os;
using FourSeats.Desktop.Rendering;
using FourSeats.Platform;
using FourSeats.Shell;
using FourSeats.Table;
using Raylib_cs;

namespace FourSeats.Desktop.Window;

/// <summary>
/// The game window: a thin shell over the frame loop. It opens the window and drives the frames:
/// each frame it reads the player (<see cref="WindowInput"/>), steps the loop, and has what changed
/// drawn and shown (<see cref="WindowPresenter"/>). An idle table blocks for input instead of
/// redrawing sixty times a second (<see cref="IdleWait"/>).
/// </summary>
public sealed class WindowHost
{
    public const string Title = "FourSeats";
    public const int StartWidth = 1280;
    public const int StartHeight = 720;
    private const double MaxStep = 0.1;

    private readonly WindowOptions options;
    private readonly GameServices services;
    private readonly DesktopAudio? audio;
    private readonly TextWriter output;
    private readonly TextWriter error;
    private readonly GameSettings settings;
    private readonly WindowPlacement placement;
    private readonly IOperatingSystem os;
    private volatile bool stopRequested;
    private bool fullscreenRequested;

    internal WindowHost(WindowOptions options, GameServices services, DesktopAudio? audio, TextWriter output, TextWriter error, IOperatingSystem os)
    {
        this.os = os;
        this.options = options;
        this.services = services;
        this.audio = audio;
        this.output = output;
        this.error = error;
        settings = GameSettings.Of(services);
        placement = new WindowPlacement(settings);
        if (os.ShortcutsOnCommand)
            KeyPress.ControlName = "Cmd";
        services.Window = new Control(this);
    }

    /// <summary>The game's handle on the window: fullscreen is switched between two frames.</summary>
    private sealed class Control(WindowHost host) : IWindowControl
    {
        public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

        public void ToggleFullscreen() => host.fullscreenRequested = true;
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
        os.Wake.TryWake();
    }

    public int Run()
    {
        if (options.Screenshot is { } screenshot && !PrepareFolder(screenshot))
            return 1;
        var debug = services.Log.Enabled;
        Raylib.SetTraceLogLevel(debug ? TraceLogLevel.Info : TraceLogLevel.Error);
        var launched = Process.GetCurrentProcess().StartTime;
        void Progress(string step) => services.Log.Log($"window: {step} {(DateTime.Now - launched).TotalMilliseconds:0} ms after launch");
        Progress("opening");
        // Found and rasterised while the window opens; only the upload waits for it.
        var fontFiles = FontSet.Prepare(FontSet.Locate(os.Fonts));
        if (!OpenWindow())
            return 1;
        Progress("open");
        var stats = new FrameStats();
        var presenter = PreparePresenter(fontFiles, stats, Progress);
        int exitCode;
        try
        {
            exitCode = Play(presenter, stats, Progress);
        }
        finally
        {
            placement.Remember();
            presenter.Dispose();
            audio?.Dispose();
            Raylib.CloseWindow();
        }
        if (options.Stats)
            output.WriteLine(stats.Report());
        return exitCode;
    }

    private bool OpenWindow()
    {
        Raylib.SetConfigFlags(WindowFlags(Multisample, os.DrawsInDisplayPixels));
        Raylib.InitWindow(StartWidth, StartHeight, Title);
        os.Probe.Release();
        if (!Raylib.IsWindowReady())
        {
            error.WriteLine("fourseats: could not open a window with OpenGL on this display");
            return false;
        }
        unsafe
        {
            os.Wake.Attach((nint)Raylib.GetWindowHandle());
        }
        Raylib.SetWindowMinSize(320, 180);
        placement.Place(inPoints: os.DrawsInDisplayPixels);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        return true;
    }

    /// <summary>
    /// What the window is opened with. A picture in the display's own pixels is asked for only
    /// where the frame is drawn whole by raylib, which scales it from the window's points: the
    /// canvas that keeps its picture copies it pixel for pixel at the window's size.
    /// </summary>
    internal static ConfigFlags WindowFlags(bool multisample, bool displayPixels)
    {
        var flags = multisample ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow;
        return multisample && displayPixels ? flags | ConfigFlags.HighDpiWindow : flags;
    }

    private WindowPresenter PreparePresenter(Task<FontSet.Prepared> fontFiles, FrameStats stats, Action<string> progress)
    {
        void Note(string line) => services.Log.Log(line);
        var fonts = FontSet.Load(fontFiles.Result, Note);
        progress("fonts ready");
        // The cards are painted while the table is built (or, painted before, read back from the
        // cache); the atlas is finished before the first frame.
        var cardArt = CardArtCache.ForThisProgram(Note);
        var atlas = SpriteAtlas.Paint(fonts, CardTextureHeight(Multisample && os.DrawsInDisplayPixels), Note, WindowPresenter.LookOf(settings), cardArt);
        var renderer = new SceneRenderer(atlas, fonts);
        services.TextMeasure = renderer;
        // Software rendering (no multisampling) pays for every pixel drawn: there the window keeps
        // its picture and redraws only what changed. A multisampled GPU window draws each frame whole.
        var canvas = Multisample ? null : new TableCanvas(renderer, os.Present.TryCreate());
        return new WindowPresenter(renderer, canvas, fonts, cardArt, settings, options, stats, services.Log);
    }

    private int Play(WindowPresenter presenter, FrameStats stats, Action<string> progress)
    {
        var loop = new FrameLoop(services, SceneName, BuildScene);
        Loop = loop;
        loop.SceneLoaded += scene => SceneReady?.Invoke(scene);
        SceneReady?.Invoke(loop.Scene);
        progress("table built");
        presenter.Atlas.Finish();
        progress($"card art ready ({presenter.Atlas.CardTextureHeight} px cards, {(presenter.Atlas.FromCache ? "from the cache" : "painted")})");
        // Rasterising the fonts and painting the cards leave the C heap holding much that was
        // freed (the software rasteriser's shader compilers above all): it goes back now, before
        // the first frame, rather than staying resident for the whole session.
        os.Heap.Trim();
        using var input = new WindowInput { CommandIsControl = os.ShortcutsOnCommand };
        // The sound device can take a while to answer; the table shows first, and nothing
        // plays before a button has been pressed.
        RunFrames(loop, presenter, input, stats, afterFirstFrame: () =>
        {
            StartupJit.End();
            audio?.Open(error);
            progress("audio ready");
            // The window exists now: read the server's input for it on a connection of our own.
            input.Open(os.Input, line => services.Log.Log(line));
            // The first frame compiled the shaders it draws with; what the compiler freed (a
            // fifth of the process in software rendering) goes back now, not at the first
            // periodic trim half a minute on.
            os.Heap.Trim();
        });
        return options.Screenshot is { } path && !presenter.SaveScreenshot(path, error) ? 1 : 0;
    }

    // Twice the largest size a card reaches on this monitor (a card grows to about 1.2 times its
    // 112 units when picked), so the mipmapped texture is always sampled down, never up. A window
    // drawn in the display's pixels has the display's scale of them to each of the monitor's points.
    private static int CardTextureHeight(bool displayPixels)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var monitorScale = MathF.Max(1f, Raylib.GetMonitorHeight(monitor) / (float)StartHeight);
        if (displayPixels)
            monitorScale *= WindowPlacement.DisplayScale();
        return Math.Clamp((int)MathF.Ceiling(2f * 112f * 1.2f * monitorScale), 256, 512);
    }

    private int? titledSeed;

    /// <summary>The window's title names the seed that replays the run; a numbered deal or a kept game taken up changes it.</summary>
    private void ShowSeedInTitle()
    {
        var seed = services.Random.Seed;
        if (seed == titledSeed)
            return;
        titledSeed = seed;
        Raylib.SetWindowTitle(TitleFor(seed));
    }

    internal static string TitleFor(int seed) => Shell.Words.Format("WindowTitle", seed);

    /// <summary>What one frame's step did: where the table lies, and what may need drawing or keep the window awake.</summary>
    private readonly record struct FrameStep(Letterbox Box, bool Resized, bool Exposed, bool InputArrived, bool Changed);

    private void RunFrames(FrameLoop loop, WindowPresenter presenter, WindowInput input, FrameStats stats, Action afterFirstFrame)
    {
        var clock = Stopwatch.StartNew();
        using var rest = new IdleWait(os.Wake, clock, services.Log);
        var upkeep = new MemoryUpkeep(os.Heap, services.Log);
        var frames = 0L;
        var lastStart = 0.0;
        stats.Begin();
        while (!stopRequested && !Raylib.WindowShouldClose())
        {
            var start = clock.Elapsed.TotalSeconds;
            // Wall time enters the game only here, as one step per frame; after a long wait for
            // input the step is capped so nothing jumps.
            var elapsed = frames == 0 ? 1.0 / 60.0 : start - lastStart;
            lastStart = start;
            var frame = StepScene(loop, input, rest, StepLength(loop, rest, elapsed));
            frames++;
            ShowSeedInTitle();
            if (options.Frames is { } limit && frames >= limit)
                stopRequested = true;
            var drawn = DrawFrame(loop.Scene, presenter, stats, frame, first: frames == 1, clock, start);
            var idle = Settle(loop.Scene, presenter, rest, frame);
            if (!(drawn && presenter.Show(lastOfRun: stopRequested)))
                WaitForNextFrame(idle, start, clock);
            if (frames == 1)
            {
                afterFirstFrame();
                rest.CheckWakeReaches();
            }
            upkeep.AfterFrame(start, frame.Resized);
        }
        rest.Disarm();
        stats.End();
        input.Dispose();
    }

    private static double StepLength(FrameLoop loop, IdleWait rest, double elapsed)
    {
        var catchUp = rest.CatchUp(elapsed, loop.Scene.Scheduler);
        if (catchUp > 0)
        {
            loop.CatchUp(catchUp);
            elapsed -= catchUp;
        }
        return Math.Min(elapsed, MaxStep);
    }

    // Reads the player, then steps the loop.
    private FrameStep StepScene(FrameLoop loop, WindowInput input, IdleWait rest, double step)
    {
        // In the window's points, as the pointer is read; where the picture has more pixels than
        // that (a Retina window), raylib scales the drawing, scissors and screenshot to them.
        var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), SceneKit.DesignWidth, SceneKit.DesignHeight);
        var resized = Raylib.IsWindowResized();
        var read = input.Read(box);
        var sceneBefore = loop.Scene;
        var versionBefore = sceneBefore.Version;
        // Every key goes to the scene's keyboard, which the table binds: Escape closes the top
        // panel or asks before leaving (closing the window quits at once), F11 asks the
        // window to switch, between two frames.
        input.ReadKeys(loop.Scene.Keys);
        if (fullscreenRequested)
        {
            fullscreenRequested = false;
            placement.ToggleFullscreen();
            resized = true;
        }
        var pointer = read.Pointer;
        if (BeforeFrame != null)
            pointer = BeforeFrame(loop, pointer, (float)step);
        loop.Scene.PixelScale = box.Scale;
        loop.Scene.WheelTurn = Raylib.GetMouseWheelMove();
        loop.Step((float)step, pointer);
        var changed = loop.Scene != sceneBefore || loop.Scene.Version != versionBefore;
        rest.NoteWake(loop.Scene.Scheduler);
        return new FrameStep(box, resized, read.Exposed, read.Arrived, changed);
    }

    // An unchanged picture is not drawn again: the last one drawn is still on screen. A run
    // that saves a screenshot draws every frame, so the last one is always in the buffer.
    private bool DrawFrame(Scene scene, WindowPresenter presenter, FrameStats stats, FrameStep frame, bool first, Stopwatch clock, double start)
    {
        var draw = first || frame.Changed || frame.Resized || frame.Exposed || presenter.RedrawDue || options.Screenshot != null;
        if (frame.Exposed)
            presenter.Invalidate();
        if (presenter.RepaintChangedLook())
            draw = true;
        if (draw)
            presenter.Draw(scene, frame.Box, clock, start);
        else if (options.Stats)
            stats.AddSkipped();
        return draw;
    }

    // Block for input after a frame that changed nothing; a pending delayed call only sets
    // how long the wait may last. The frame after any change is always drawn, so the
    // screen shows the last state.
    private bool Settle(Scene scene, WindowPresenter presenter, IdleWait rest, FrameStep frame)
    {
        // A panel that holds the clock leaves the delayed calls waiting: none will fall due.
        var nextDue = scene.Keys.TimeHeld ? null : scene.Scheduler.NextDue;
        var idle = options.MayWaitForEvents && !frame.Changed && !frame.InputArrived && !stopRequested && !scene.Keys.HasQueued
            && !presenter.RedrawDue && rest.MayWaitFor(nextDue);
        rest.Settle(idle, nextDue, scene.Scheduler);
        return idle;
    }

    // What EndDrawing does besides drawing: keep to sixty steps a second, then read input
    // (waiting for it when idle). Read last, as EndDrawing does, the pointer is where it was
    // when the server's clicks that came meanwhile are taken next frame.
    private static void WaitForNextFrame(bool idle, double start, Stopwatch clock)
    {
        if (!idle)
        {
            var rest = start + 1.0 / 60.0 - clock.Elapsed.TotalSeconds;
            if (rest > 0)
                Thread.Sleep(TimeSpan.FromSeconds(rest));
        }
        Raylib.PollInputEvents();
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

}
