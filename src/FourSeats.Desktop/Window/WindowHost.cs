using System.Diagnostics;
using System.Numerics;
using FourSeats.Desktop.Audio;
using FourSeats.Desktop.Os;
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

    // How often the young garbage is collected and the C heap's free memory goes back to the
    // system (a few milliseconds' work).
    private const double TrimSeconds = 30;

    private static readonly Raylib_cs.Color Bars = new(10, 14, 12, 255);
    private static readonly KeyboardKey[] Keys = Enum.GetValues<KeyboardKey>().Where(k => k != KeyboardKey.Null).Distinct().ToArray();

    private readonly WindowOptions options;
    private readonly GameServices services;
    private readonly DesktopAudio? audio;
    private readonly TextWriter output;
    private readonly TextWriter error;
    private readonly GameSettings settings;
    private readonly IOperatingSystem os;
    private volatile bool stopRequested;
    private bool fullscreenRequested;
    private bool lastDown;
    private Raylib_cs.Image? lastFrame;

    internal WindowHost(WindowOptions options, GameServices services, DesktopAudio? audio, TextWriter output, TextWriter error, IOperatingSystem os)
    {
        this.os = os;
        this.options = options;
        this.services = services;
        this.audio = audio;
        this.output = output;
        this.error = error;
        settings = GameSettings.Of(services);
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

    private CardArtCache? cardArt;

    public int Run()
    {
        if (options.Screenshot is { } screenshot && !PrepareFolder(screenshot))
            return 1;
        var debug = services.Log.Enabled;
        Raylib.SetTraceLogLevel(debug ? TraceLogLevel.Info : TraceLogLevel.Error);
        var launched = Process.GetCurrentProcess().StartTime;
        void Note(string line) => services.Log.Log(line);
        void Progress(string step) => Note($"window: {step} {(DateTime.Now - launched).TotalMilliseconds:0} ms after launch");
        Progress("opening");
        // Found and rasterised while the window opens; only the upload waits for it.
        var fontFiles = FontSet.Prepare(FontSet.Locate());
        Raylib.SetConfigFlags(Multisample ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
        Raylib.InitWindow(StartWidth, StartHeight, Title);
        os.Probe.Release();
        if (!Raylib.IsWindowReady())
        {
            error.WriteLine("fourseats: could not open a window with OpenGL on this display");
            return 1;
        }
        Raylib.SetWindowMinSize(320, 180);
        PlaceWindow();
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);

        Progress("open");
        var fonts = FontSet.Load(fontFiles.Result, Note);
        Progress("fonts ready");
        // The cards are painted while the table is built (or, painted before, read back from the
        // cache); the atlas is finished before the first frame.
        cardArt = CardArtCache.ForThisProgram(Note);
        var atlas = SpriteAtlas.Paint(fonts, CardTextureHeight(), Note, LookOf(settings), cardArt);
        var renderer = new SceneRenderer(atlas, fonts);
        // Software rendering (no multisampling) pays for every pixel drawn: there the window keeps
        // its picture and redraws only what changed. A multisampled GPU window draws each frame whole.
        var canvas = Multisample ? null : new TableCanvas(renderer, os.Present.TryCreate());
        var stats = new FrameStats();
        var exitCode = 0;
        try
        {
            var loop = new FrameLoop(services, SceneName, BuildScene);
            Loop = loop;
            loop.SceneLoaded += scene => SceneReady?.Invoke(scene);
            SceneReady?.Invoke(loop.Scene);
            Progress("table built");
            atlas.Finish();
            Progress($"card art ready ({atlas.CardTextureHeight} px cards, {(atlas.FromCache ? "from the cache" : "painted")})");
            // Rasterising the fonts and painting the cards leave the C heap holding much that was
            // freed (the software rasteriser's shader compilers above all): it goes back now, before
            // the first frame, rather than staying resident for the whole session.
            os.Heap.Trim();
            // The sound device can take a while to answer; the table shows first, and nothing
            // plays before a button has been pressed.
            RunFrames(loop, renderer, canvas, fonts, stats, afterFirstFrame: () =>
            {
                audio?.Open(error);
                Progress("audio ready");
                // The window exists now: read the server's input for it on a connection of our own.
                input ??= os.Input.TryOpen(line => services.Log.Log(line));
                // The first frame compiled the shaders it draws with; what the compiler freed (a
                // fifth of the process in software rendering) goes back now, not at the first
                // periodic trim half a minute on.
                os.Heap.Trim();
            });
            if (options.Screenshot is { } path && !SaveScreenshot(path))
                exitCode = 1;
        }
        finally
        {
            RememberWindow();
            // A quick run (a script's few frames) still leaves its painted cards for the next launch.
            renderer.Atlas.WaitForStore(TimeSpan.FromSeconds(2));
            canvas?.Dispose();
            renderer.Atlas.Dispose();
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

    private void RunFrames(FrameLoop loop, SceneRenderer renderer, TableCanvas? canvas, FontSet fonts, FrameStats stats, Action afterFirstFrame)
    {
        using var wake = new IdleWake(() => os.Wake.TryWake());
        var clock = Stopwatch.StartNew();
        var waiting = false;
        var frames = 0L;
        var lastStart = 0.0;
        // Scene time of the delayed call the last idle wait was armed for; null when none was.
        double? waitedFor = null;
        var wallDue = 0.0;
        var sleptIdle = false;
        var wakeReaches = false;
        var nextMemoryNote = 30.0;
        var nextTrim = TrimSeconds;
        stats.Begin();
        while (!stopRequested && !Raylib.WindowShouldClose())
        {
            var start = clock.Elapsed.TotalSeconds;
            // Wall time enters the game only here, as one step per frame; after a long wait for
            // input the step is capped so nothing jumps.
            var elapsed = frames == 0 ? 1.0 / 60.0 : start - lastStart;
            lastStart = start;
            if (sleptIdle && waitedFor is { } due)
            {
                // Nothing moved while the window slept, so the clock may catch up with the wall at
                // once -- but only as far as the call it slept for, which then runs in this step.
                var catchUp = Math.Min(elapsed - 1.0 / 60.0, due - loop.Scene.Scheduler.Now);
                if (catchUp > 0)
                {
                    loop.CatchUp(catchUp);
                    elapsed -= catchUp;
                }
            }
            var step = Math.Min(elapsed, MaxStep);

            var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), TableLayout.Width, TableLayout.Height);
            var resized = Raylib.IsWindowResized();
            var serverInput = input?.Drain() ?? false;
            var exposed = input?.TakeExposed() ?? false;
            var pointer = ReadPointer(box, out var inputArrived);
            inputArrived |= serverInput;
            var sceneBefore = loop.Scene;
            var versionBefore = sceneBefore.Version;
            // Every key goes to the scene's keyboard, which the table binds: Escape closes the top
            // panel or asks before leaving (closing the window quits at once), F11 asks the
            // window to switch, between two frames.
            ReadKeys(loop.Scene.Keys);
            if (fullscreenRequested)
            {
                fullscreenRequested = false;
                ToggleFullscreen();
                resized = true;
            }
            if (BeforeFrame != null)
                pointer = BeforeFrame(loop, pointer, (float)step);
            loop.Step((float)step, pointer);
            var changed = loop.Scene != sceneBefore || loop.Scene.Version != versionBefore;
            if (sleptIdle && waitedFor is { } awaited && loop.Scene.Scheduler.NextDue != awaited && services.Log.Enabled)
                services.Log.Log($"window: woke for a delayed call {(clock.Elapsed.TotalSeconds - wallDue) * 1000:0} ms after it was due");

            frames++;
            if (options.Frames is { } limit && frames >= limit)
                stopRequested = true;

            // An unchanged picture is not drawn again: the last one drawn is still on screen. A run
            // that saves a screenshot draws every frame, so the last one is always in the buffer.
            var draw = frames == 1 || changed || resized || exposed || (canvas?.RedrawDue ?? false) || options.Screenshot != null;
            if (exposed)
                canvas?.Invalidate();
            if (LookOf(settings) != renderer.Atlas.Look)
            {
                // The options changed the cards: paint them anew, then let the old pictures go.
                var old = renderer.Atlas;
                renderer.Atlas = SpriteAtlas.Create(fonts, old.CardTextureHeight, services.Log.Log, LookOf(settings), cardArt);
                old.Dispose();
                canvas?.Invalidate();
                draw = true;
            }
            if (draw)
            {
                Raylib.BeginDrawing();
                if (canvas != null)
                {
                    canvas.Draw(loop.Scene, box, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Bars);
                }
                else
                {
                    Raylib.ClearBackground(Bars);
                    renderer.Draw(loop.Scene, box);
                }
                Rlgl.DrawRenderBatchActive();
                // Drivers draw when they like, often only at the buffer swap; for the stats a frame's
                // work ends when the driver has finished drawing it, not when the last call was queued.
                if (options.Stats)
                    GlTextures.Finish();
                if (options.Stats)
                    stats.AddFrame((clock.Elapsed.TotalSeconds - start) * 1000.0);
            }
            else if (options.Stats)
            {
                stats.AddSkipped();
            }

            // Block for input after a frame that changed nothing; a pending delayed call only sets
            // how long the wait may last. The frame after any change is always drawn, so the
            // screen shows the last state.
            // A panel that holds the clock leaves the delayed calls waiting: none will fall due.
            var nextDue = loop.Scene.Keys.TimeHeld ? null : loop.Scene.Scheduler.NextDue;
            // Where the window cannot be sent its wake-up, a pending call keeps it stepping (not drawing);
            // where nothing can end the wait, it always does.
            var idle = options.MayWaitForEvents && os.Wake.MayBlock && !changed && !inputArrived && !stopRequested && !loop.Scene.Keys.HasQueued
                && !(canvas?.RedrawDue ?? false) && (nextDue == null || wakeReaches);
            waitedFor = idle ? nextDue : null;
            double? wakeIn = idle && nextDue is { } when ? when - loop.Scene.Scheduler.Now : null;
            wallDue = clock.Elapsed.TotalSeconds + (wakeIn ?? 0);
            wake.Arm(wakeIn);
            sleptIdle = idle;
            if (idle != waiting)
            {
                if (idle)
                    Raylib.EnableEventWaiting();
                else
                    Raylib.DisableEventWaiting();
                waiting = idle;
            }
            var swapped = false;
            if (draw)
            {
                if (stopRequested && options.Screenshot != null && lastFrame == null)
                {
                    // Read the frame while it is still in the back buffer: after the swap, what a
                    // driver leaves there is up to the driver.
                    lastFrame = ReadScreen();
                }
                // A canvas that puts its own redrawn parts on screen keeps its picture in the
                // back buffer, which a swap would take away.
                if (canvas is not { PresentsItself: true })
                {
                    Raylib.EndDrawing();
                    swapped = true;
                }
            }
            if (!swapped)
            {
                // What EndDrawing does besides drawing: keep to sixty steps a second, then read
                // input (waiting for it when idle). Read last, as EndDrawing does, the pointer is
                // where it was when the server's clicks that came meanwhile are taken next frame.
                if (!idle)
                {
                    var rest = start + 1.0 / 60.0 - clock.Elapsed.TotalSeconds;
                    if (rest > 0)
                        Thread.Sleep(TimeSpan.FromSeconds(rest));
                }
                Raylib.PollInputEvents();
            }
            if (frames == 1)
            {
                afterFirstFrame();
                // A wait for a delayed call ends on a message to the window: make sure one gets there.
                wakeReaches = os.Wake.TryWake();
                if (!wakeReaches)
                    services.Log.Log("window: cannot send the window a wake-up; it keeps stepping while a delayed call is pending");
            }
            // Every new size reallocates the window's buffers: once a run of resizes is over,
            // what they freed goes back to the system at once rather than at the next round.
            if (resized)
                nextTrim = Math.Min(nextTrim, start + 1.0);
            if (start >= nextTrim)
            {
                nextTrim = start + TrimSeconds;
                // A frame allocates a few hundred bytes; on a machine with a large cache the first
                // young-generation collection would come only after tens of megabytes, each page of
                // them a new resident one. Collecting the young generation now and then keeps the
                // same pages in use (well under a millisecond, with so little alive).
                GC.Collect(0, GCCollectionMode.Forced, blocking: true);
                os.Heap.Trim();
            }
            if (services.Log.Enabled && start >= nextMemoryNote)
            {
                // For finding growth in long runs: what the process holds, and how much of it is managed.
                nextMemoryNote = start + 30;
                using var self = Process.GetCurrentProcess();
                var gc = GC.GetGCMemoryInfo();
                services.Log.Log($"window: memory after {start:0} s: resident {self.WorkingSet64 / 1048576.0:0.0} MiB, managed heap {gc.HeapSizeBytes / 1048576.0:0.0} MiB ({GC.GetTotalMemory(false) / 1048576.0:0.0} MiB live or garbage), {GC.CollectionCount(2)} full collections");
            }
        }
        wake.Arm(null);
        stats.End();
        input?.Dispose();
        input = null;
    }

    private bool releasePending;
    private IDisplayInput? input;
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

    private static CardLook LookOf(GameSettings settings) => new(settings.FourColourDeck, settings.CardBack);

    // The size and place the window had before it went fullscreen, to go back to and to remember.
    private (int X, int Y, int Width, int Height)? windowed;

    private void ToggleFullscreen()
    {
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
            windowed = CurrentRect();
        Raylib.ToggleBorderlessWindowed();
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) && windowed is { } rect)
        {
            // Back to the window as it was, whatever the window manager made of the switch.
            Raylib.SetWindowSize(rect.Width, rect.Height);
            Raylib.SetWindowPosition(rect.X, rect.Y);
            windowed = null;
        }
    }

    private static (int X, int Y, int Width, int Height) CurrentRect()
    {
        var position = Raylib.GetWindowPosition();
        return ((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>
    /// Opens where the window was last closed, when that still lies on a monitor; else at the
    /// table's size times the display's scale, so a 2x display shows the table as large as a 1x
    /// one (everything is painted at the window's own pixels, never stretched).
    /// </summary>
    private void PlaceWindow()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var monitorWidth = Math.Max(320, Raylib.GetMonitorWidth(monitor));
        var monitorHeight = Math.Max(180, Raylib.GetMonitorHeight(monitor));
        if (settings.WindowWidth is { } w && settings.WindowHeight is { } h)
        {
            w = Math.Min(w, monitorWidth);
            h = Math.Min(h, monitorHeight);
            Raylib.SetWindowSize(w, h);
            if (settings.WindowX is { } x && settings.WindowY is { } y && OnSomeMonitor(x, y, w, h))
                Raylib.SetWindowPosition(x, y);
            return;
        }
        var scale = DisplayScale();
        if (scale > 1.05f)
        {
            var width = Math.Min((int)(StartWidth * scale), monitorWidth);
            var height = Math.Min((int)(StartHeight * scale), monitorHeight);
            Raylib.SetWindowSize(width, height);
            var origin = Raylib.GetMonitorPosition(monitor);
            Raylib.SetWindowPosition((int)origin.X + (monitorWidth - width) / 2, (int)origin.Y + (monitorHeight - height) / 2);
        }
    }

    // raylib reads the screen at the display's scale times the window's size, while the window's
    // pixels are the window's size; past them it reads nothing. Only the window's own part is kept:
    // the picture starts at its bottom-left corner.
    private static Raylib_cs.Image ReadScreen()
    {
        var image = Raylib.LoadImageFromScreen();
        var (width, height) = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        if (image.Width > width && image.Height > height && width > 0 && height > 0)
            Raylib.ImageCrop(ref image, new Rectangle(0, image.Height - height, width, height));
        return image;
    }

    /// <summary>The display's scale as the desktop sets it (2 on a 2x display), 1 when it says nothing sensible.</summary>
    private static float DisplayScale()
    {
        var scale = Raylib.GetWindowScaleDPI().X;
        return float.IsFinite(scale) && scale is >= 1f and <= 4f ? scale : 1f;
    }

    // At least a corner of the title bar's width on some monitor, so the window can be grabbed.
    private static bool OnSomeMonitor(int x, int y, int width, int height)
    {
        for (var m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var origin = Raylib.GetMonitorPosition(m);
            var (mx, my, mw, mh) = ((int)origin.X, (int)origin.Y, Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
            var overlapX = Math.Min(x + width, mx + mw) - Math.Max(x, mx);
            var overlapY = Math.Min(y + height, my + mh) - Math.Max(y, my);
            if (overlapX >= 100 && overlapY >= 40)
                return true;
        }
        return false;
    }

    /// <summary>The window's place and size (the windowed one, when it closes fullscreen) go to the settings file.</summary>
    private void RememberWindow()
    {
        var rect = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) && windowed is { } before ? before : CurrentRect();
        if (rect.Width < 320 || rect.Height < 180)
            return;
        if ((settings.WindowX, settings.WindowY, settings.WindowWidth, settings.WindowHeight) == (rect.X, rect.Y, rect.Width, rect.Height))
            return;
        (settings.WindowX, settings.WindowY, settings.WindowWidth, settings.WindowHeight) = (rect.X, rect.Y, rect.Width, rect.Height);
        settings.Save();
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
            var image = lastFrame ?? ReadScreen();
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
