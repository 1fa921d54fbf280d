namespace FourSeats.Desktop.Window;

/// <summary>
/// Ends the window's wait for input when a delayed call comes due: raylib's event wait has no
/// timeout, so a timer sends the window an empty event of its own at the due time.
/// </summary>
internal sealed class IdleWake : IDisposable
{
    private readonly Timer timer;
    private readonly Action wake;

    public IdleWake(Action wake)
    {
        this.wake = wake;
        timer = new Timer(_ => this.wake(), null, Timeout.Infinite, Timeout.Infinite);
    }

    /// <summary>Wakes the window once, after the given seconds; null or a later call disarms it.</summary>
    public void Arm(double? seconds)
    {
        if (seconds is not { } s)
        {
            timer.Change(Timeout.Infinite, Timeout.Infinite);
            return;
        }
        // Rounded up: waking a little late costs one event, waking early costs a second wait.
        var milliseconds = (long)Math.Ceiling(Math.Clamp(s, 0, 24 * 3600) * 1000.0);
        timer.Change(milliseconds, Timeout.Infinite);
    }

    public void Dispose() => timer.Dispose();
}
