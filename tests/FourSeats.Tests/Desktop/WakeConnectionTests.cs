using FourSeats.Desktop.Window;

namespace FourSeats.Tests.Desktop;

/// <summary>
/// The wake reads properties of other clients' windows, which may be gone by the time it asks.
/// Xlib's default answer to that error is to end the process; the wake's connection must not.
/// </summary>
public sealed class WakeConnectionTests
{
    [WindowFact]
    public void A_window_that_is_gone_is_not_ours_and_the_process_goes_on()
    {
        using var display = TestDisplay.Start();

        // Ids in the range of the last client slot, which no client of a fresh server holds.
        Assert.False(Ask(display.Name, 0x1ffffff0));
        Assert.False(Ask(display.Name, 0x1ffffff1));
    }

    // A bare server resets when its last client leaves and turns connections away meanwhile:
    // those are asked again.
    private static bool? Ask(string display, nuint window)
    {
        bool? answer = null;
        for (var attempt = 0; answer == null && attempt < 50; attempt++)
        {
            answer = X11.IsOwnWindow(display, window);
            if (answer == null)
                Thread.Sleep(100);
        }
        return answer;
    }
}
