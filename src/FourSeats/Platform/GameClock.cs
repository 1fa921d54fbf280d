namespace FourSeats.Platform;

/// <summary>
/// The game's clock beside the scene's: the same frames, at the pace the player chose. 1 is the
/// rules' timing, 2 doubles every speed and halves every delay. Only the table's play runs on it;
/// the scene's own seconds stay as they are, so panels and adverts keep real time.
/// </summary>
public sealed class GameClock
{
    private readonly Scene scene;

    internal GameClock(Scene scene) => this.scene = scene;

    public float Pace { get; set; } = 1f;

    /// <summary>
    /// Cards go straight to their places: a move ends in the frame it starts. Only the motion
    /// changes; the delays between turns keep the pace's timing, so the same turns are played.
    /// </summary>
    public bool ReducedMotion { get; set; }

    // Longer than any move on the table takes at any rate: a step of it always arrives.
    private const float WholeMove = 1e6f;

    /// <summary>The seconds a move steps this frame: the frame's at the pace, or the whole move.</summary>
    public float MotionSeconds => ReducedMotion ? WholeMove : DeltaTime;

    /// <summary>
    /// This frame's seconds at the pace. Motion reads it every frame, so a pace chosen mid-flight
    /// takes effect at the next frame.
    /// </summary>
    public float DeltaTime => scene.DeltaTime * Pace;

    /// <summary>
    /// A delay of the rules' timing at the pace as it is now: fixed when the call is scheduled, so
    /// a pace chosen later leaves calls already waiting as they were.
    /// </summary>
    public float Delay(float seconds) => seconds / Pace;
}
