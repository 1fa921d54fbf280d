using System.Numerics;

namespace FourSeats.Platform;

/// <summary>
/// Runs a scene with no window: a fixed elapsed time per frame, and clicks and drags delivered
/// through the same pointer events as the window's.
/// </summary>
public sealed class HeadlessHost
{
    private PointerState pointer = PointerState.None;

    public HeadlessHost(string sceneName, Action<Scene> build, GameServices? services = null, float deltaTime = 1f / 60f)
    {
        DeltaTime = deltaTime;
        Loop = new FrameLoop(services ?? new GameServices(), sceneName, build);
    }

    public FrameLoop Loop { get; }

    public Scene Scene => Loop.Scene;

    public GameServices Services => Loop.Services;

    public float DeltaTime { get; set; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            Loop.Step(DeltaTime, pointer);
    }

    public void RunSeconds(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / DeltaTime - 1e-4f);
        Step(Math.Max(frames, 1));
    }

    /// <summary>Steps until the condition holds; false when it did not within the frame limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 100000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            Step();
        }
        return condition();
    }

    /// <summary>Presses and releases the pointer at a world point, one frame each.</summary>
    public void ClickAt(Vector2 point)
    {
        pointer = new PointerState(point, true);
        Step();
        pointer = new PointerState(point, false);
        Step();
    }

    /// <summary>Clicks the centre of a node, as a person would; whatever is on top there takes it.</summary>
    public void Click(Node node)
    {
        var p = node.Position;
        ClickAt(new Vector2(p.X, p.Y));
    }

    public void PointerDown(Vector2 point)
    {
        pointer = new PointerState(point, true);
        Step();
    }

    public void PointerMove(Vector2 point)
    {
        pointer = pointer with { Position = point, Present = true };
        Step();
    }

    public void PointerUp()
    {
        pointer = pointer with { Down = false };
        Step();
    }

    /// <summary>Taps a key (with modifiers held), then steps one frame so the scene sees it.</summary>
    public void Press(Key key, KeyModifiers modifiers = KeyModifiers.None)
    {
        Loop.Scene.Keys.Press(key, modifiers);
        Step();
    }

    /// <summary>Presses on a node, moves the pointer to a world point in steps and lets go there.</summary>
    public void Drag(Node node, Vector2 to, int steps = 4)
    {
        var from = new Vector2(node.Position.X, node.Position.Y);
        PointerDown(from);
        for (var i = 1; i <= steps; i++)
            PointerMove(Vector2.Lerp(from, to, (float)i / steps));
        PointerUp();
    }
}
