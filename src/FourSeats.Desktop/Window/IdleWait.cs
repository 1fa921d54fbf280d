using System.Diagnostics;
using FourSeats.Desktop.Os;
using FourSeats.Platform;
using Raylib_cs;

namespace FourSeats.Desktop.Window;

/// <summary>
/// The window's wait for input after a frame that changed nothing: raylib blocks in it until an
/// event comes, so a delayed call falling due has to send one (<see cref="IdleWake"/>), and the
/// scene's clock catches up with the wall on waking.
/// </summary>
internal sealed class IdleWait : IDisposable
{
    private readonly IWindowWake wake;
    private readonly IdleWake timer;
    private readonly Stopwatch clock;
    private readonly DebugLog log;
    private bool waiting;
    private bool reaches;

    // Scene time of the delayed call the last idle wait was armed for; null when none was.
    private double? waitedFor;
    private double wallDue;

    public IdleWait(IWindowWake wake, Stopwatch clock, DebugLog log)
    {
        this.wake = wake;
        this.clock = clock;
        this.log = log;
        timer = new IdleWake(() => wake.TryWake());
    }

    /// <summary>Whether the last frame waited for input.</summary>
    public bool Slept { get; private set; }

    /// <summary>
    /// How far the scene's clock may jump after the wait: nothing moved while the window slept,
    /// so it may catch up with the wall at once -- but only as far as the call it slept for,
    /// which then runs in this step. Zero or less when there is nothing to catch up.
    /// </summary>
    public double CatchUp(double elapsed, Scheduler scheduler) =>
        Slept && waitedFor is { } due ? Math.Min(elapsed - 1.0 / 60.0, due - scheduler.Now) : 0;

    /// <summary>For the debug log: how late the wake came for the call the window slept for.</summary>
    public void NoteWake(Scheduler scheduler)
    {
        if (Slept && waitedFor is { } awaited && scheduler.NextDue != awaited && log.Enabled)
            log.Log($"window: woke for a delayed call {(clock.Elapsed.TotalSeconds - wallDue) * 1000:0} ms after it was due");
    }

    /// <summary>
    /// Whether the window may wait with the given call pending: where it cannot be sent its
    /// wake-up, a pending call keeps it stepping (not drawing); where nothing can end the wait,
    /// it always does.
    /// </summary>
    public bool MayWaitFor(double? nextDue) => wake.MayBlock && (nextDue == null || reaches);

    /// <summary>Arms the wake for the call the wait is for, and lets raylib block or not.</summary>
    public void Settle(bool idle, double? nextDue, Scheduler scheduler)
    {
        waitedFor = idle ? nextDue : null;
        double? wakeIn = idle && nextDue is { } when ? when - scheduler.Now : null;
        wallDue = clock.Elapsed.TotalSeconds + (wakeIn ?? 0);
        timer.Arm(wakeIn);
        Slept = idle;
        if (idle == waiting)
            return;
        if (idle)
            Raylib.EnableEventWaiting();
        else
            Raylib.DisableEventWaiting();
        waiting = idle;
    }

    /// <summary>Once the window is on screen: a wait for a delayed call ends on a message to the window, so make sure one gets there.</summary>
    public void CheckWakeReaches()
    {
        reaches = wake.TryWake();
        if (!reaches)
            log.Log("window: cannot send the window a wake-up; it keeps stepping while a delayed call is pending");
    }

    /// <summary>No wake is sent after the last frame.</summary>
    public void Disarm() => timer.Arm(null);

    public void Dispose() => timer.Dispose();
}
