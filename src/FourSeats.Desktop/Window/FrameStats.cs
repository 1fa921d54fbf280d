using System.Diagnostics;
using System.Globalization;

namespace FourSeats.Desktop.Window;

/// <summary>
/// What <c>--stats</c> prints on quit: how many frames were drawn, how long each frame's own work
/// took (update and draw, not the wait for the next frame), the CPU the process burnt per second
/// of wall time while the window ran, its peak memory, and what the frames allocated.
/// </summary>
public sealed class FrameStats
{
    private readonly List<double> workMs = new(4096);
    private readonly List<long> pixels = new(4096);
    private readonly Stopwatch wall = new();
    private TimeSpan cpuAtStart;
    private long allocatedAtSecondFrame = -1;
    private long allocatedAtEnd;
    private TimeSpan cpuAtEnd;
    private TimeSpan wallAtEnd;

    public int Frames => workMs.Count;

    /// <summary>Frames stepped but not drawn, because the picture had not changed.</summary>
    public int Skipped { get; private set; }

    /// <summary>Milliseconds from process start to the end of the first frame's work.</summary>
    public double? FirstFrameMs { get; private set; }

    public void Begin()
    {
        cpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
        wall.Restart();
    }

    public void AddFrame(double milliseconds)
    {
        if (workMs.Count == 0)
        {
            try
            {
                FirstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            }
            catch (Exception e) when (e is InvalidOperationException or NotSupportedException)
            {
            }
        }
        workMs.Add(milliseconds);
        // From the second frame on: the first one builds caches and starts every component.
        if (workMs.Count == 1)
            allocatedAtSecondFrame = GC.GetAllocatedBytesForCurrentThread();
    }

    public void AddSkipped() => Skipped++;

    /// <summary>Pixels a drawn frame redrew (the whole window, or only its damaged parts).</summary>
    public void AddPixels(long count) => pixels.Add(count);

    /// <summary>Called on the frame thread when the last frame is done, before anything is torn down.</summary>
    public void End()
    {
        allocatedAtEnd = GC.GetAllocatedBytesForCurrentThread();
        wall.Stop();
        wallAtEnd = wall.Elapsed;
        cpuAtEnd = Process.GetCurrentProcess().TotalProcessorTime;
    }

    /// <summary>The value below which the given fraction of the samples lie (nearest rank).</summary>
    public static double Percentile(IReadOnlyList<double> sorted, double fraction)
    {
        if (sorted.Count == 0)
            return 0;
        var rank = (int)Math.Ceiling(fraction * sorted.Count);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Count - 1)];
    }

    public string Report()
    {
        var process = Process.GetCurrentProcess();
        var seconds = wallAtEnd.TotalSeconds;
        var cpu = (cpuAtEnd - cpuAtStart).TotalSeconds;
        var sorted = workMs.ToArray();
        Array.Sort(sorted);
        var c = CultureInfo.InvariantCulture;
        var lines = new List<string>
        {
            string.Format(c, "frames drawn: {0} in {1:0.00} s", Frames, seconds),
            string.Format(c, "frames stepped without drawing (nothing changed): {0}", Skipped),
            string.Format(c, "frame work (update + draw): median {0:0.000} ms, p99 {1:0.000} ms", Percentile(sorted, 0.5), Percentile(sorted, 0.99)),
            string.Format(c, "cpu: {0:0.000} s per second of wall time while the window ran", seconds > 0 ? cpu / seconds : 0),
            string.Format(c, "peak memory: {0:0.0} MiB", process.PeakWorkingSet64 / (1024.0 * 1024.0)),
        };
        if (pixels.Count > 0)
        {
            var drawn = pixels.ToArray();
            Array.Sort(drawn);
            var mean = 0.0;
            foreach (var p in drawn)
                mean += p;
            lines.Add(string.Format(c, "pixels redrawn per drawn frame: median {0:0}, mean {1:0}, p99 {2:0}", drawn[drawn.Length / 2], mean / drawn.Length, drawn[Math.Clamp((int)Math.Ceiling(0.99 * drawn.Length) - 1, 0, drawn.Length - 1)]));
        }
        if (allocatedAtSecondFrame >= 0 && Frames > 1)
            lines.Add(string.Format(c, "managed allocations on the frame thread: {0:0} bytes per frame after the first", (allocatedAtEnd - allocatedAtSecondFrame) / (double)(Frames - 1)));
        if (FirstFrameMs is { } first)
            lines.Add(string.Format(c, "first frame: {0:0} ms after launch", first));
        return string.Join(Environment.NewLine, lines);
    }
}
