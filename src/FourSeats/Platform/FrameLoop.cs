namespace FourSeats.Platform;

/// <summary>
/// The frame loop. One frame: advance the clock by the frame's elapsed seconds, start new
/// components, deliver pointer events and then key presses, update every shown component in hierarchy order, run the
/// delayed calls that are due, lay out the UI; a reload asked for during the frame happens last.
/// </summary>
public sealed class FrameLoop
{
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);

    public FrameLoop(GameServices services, string sceneName, Action<Scene> build)
    {
        Services = services;
        builders[sceneName] = build;
        Scene = Load(sceneName, null);
    }

    public GameServices Services { get; }

    public Scene Scene { get; private set; }

    public long FrameCount { get; private set; }

    public int LoadCount { get; private set; }

    /// <summary>Raised after a scene has been built (at start and after every reload).</summary>
    public event Action<Scene>? SceneLoaded;

    public void Step(float deltaTime, PointerState input)
    {
        var scene = Scene;
        // An open panel that holds the clock stops the table behind it: every motion is a rate
        // times the step, and delayed calls fall due on the same clock.
        if (scene.Keys.TimeHeld)
            deltaTime = 0;
        scene.DeltaTime = deltaTime;
        scene.Scheduler.Advance(deltaTime);
        scene.StartPending();
        scene.Events.Process(input);
        scene.Keys.Process();
        scene.UpdateAll();
        scene.Scheduler.RunDue();
        scene.StartPending();
        scene.LayoutAll();
        Services.Preferences.Flush();
        FrameCount++;
        if (scene.ReloadRequest is { } name)
        {
            scene.Unload();
            Scene = Load(name, scene);
            SceneLoaded?.Invoke(Scene);
        }
    }

    /// <summary>
    /// Moves the scene's clock on over a stretch in which the host slept because nothing moved,
    /// without stepping a frame: the delayed calls come due as they would have had every frame of
    /// the stretch been drawn. The host never moves it past the next call's due time.
    /// </summary>
    public void CatchUp(double seconds)
    {
        if (seconds > 0)
            Scene.Scheduler.Advance(seconds);
    }

    private Scene Load(string name, Scene? after)
    {
        if (!builders.TryGetValue(name, out var build))
            throw new InvalidOperationException($"no scene named {name}");
        var scene = new Scene(name, Services, after);
        build(scene);
        scene.LayoutAll();
        LoadCount++;
        return scene;
    }
}
