using FourSeats.Desktop.Os.Linux;

namespace FourSeats.Tests.Desktop;

/// <summary>The game's own X connections, beside the window's.</summary>
public sealed class XConnectionTests
{
    // A bare X server resets when its last client leaves; one started with -terminate ends there
    // instead. The display check's connection is closed only once the window has its own: had the
    // server been left without clients in between, the window would open on a connection the
    // reset cuts off, and the OpenGL set-up dies on it (exit 139).
    [WindowFact]
    public void The_window_opens_on_a_server_that_ends_when_left_without_clients()
    {
        using var display = TestDisplay.Start("1280x720x24", "-terminate");

        var (exit, _, error) = GameProcess.Run(["--frames", "30"], new Dictionary<string, string?> { ["DISPLAY"] = display.Name });

        Assert.True(exit == 0, $"exit {exit}: {error}");
    }

    // The wake reads properties of other clients' windows, which may be gone by the time it asks.
    // Xlib's default answer to that error is to end the process; the wake's connection must not.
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
