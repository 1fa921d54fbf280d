using System.Globalization;
using System.Text.RegularExpressions;

namespace FourSeats.Tests.Desktop;

public class IdleWindowTests
{
    // The opening table has one delayed call pending (the house interstitial's load, two seconds
    // on), and nothing else moves: the window must sleep until it is due, not redraw meanwhile.
    [WindowFact]
    public void A_pending_delayed_call_neither_keeps_an_idle_window_drawing_nor_waits_for_input_to_run()
    {
        using var process = GameProcess.Start(new[] { "--stats" }, new Dictionary<string, string?> { ["FOURSEATS_DEBUG"] = "1" });
        try
        {
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = new List<string>();
            string? woke = null;
            var reader = Task.Run(() =>
            {
                while (process.StandardError.ReadLine() is { } line)
                {
                    lock (errors)
                        errors.Add(line);
                    if (line.StartsWith("window: woke for a delayed call", StringComparison.Ordinal))
                    {
                        woke = line;
                        return;
                    }
                }
            });
            // No input is sent: only the call's own due time can end the wait.
            var fired = reader.Wait(TimeSpan.FromSeconds(30));
            Assert.True(fired && woke != null, "the delayed call never ran while the window sat idle: " + string.Join('\n', errors));
            _ = process.StandardError.ReadToEndAsync();
            var late = int.Parse(Regex.Match(woke!, @"call (-?\d+) ms after").Groups[1].Value, CultureInfo.InvariantCulture);
            Assert.InRange(late, 0, 1500);

            Thread.Sleep(500);
            ChildProcess.Terminate(process);
            Assert.True(process.WaitForExit(20000), "the window did not end after SIGTERM");
            var drawn = int.Parse(Regex.Match(output.Result, @"frames drawn: (\d+)").Groups[1].Value, CultureInfo.InvariantCulture);
            // Over the two and a half idle seconds a window drawing every frame would show ~150.
            Assert.InRange(drawn, 1, 10);
        }
        finally
        {
            if (!process.HasExited)
                process.Kill(entireProcessTree: true);
        }
    }
}
