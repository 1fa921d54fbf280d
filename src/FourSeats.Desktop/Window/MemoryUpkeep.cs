using System.Diagnostics;
using FourSeats.Desktop.Os;
using FourSeats.Platform;

namespace FourSeats.Desktop.Window;

/// <summary>Keeps a long session's memory flat: the young garbage and the C heap's free memory go back now and then.</summary>
internal sealed class MemoryUpkeep(INativeHeap heap, DebugLog log)
{
    // How often the young garbage is collected and the C heap's free memory goes back to the
    // system (a few milliseconds' work).
    private const double TrimSeconds = 30;

    private double nextTrim = TrimSeconds;
    private double nextNote = 30.0;

    /// <summary>After each frame, with the frame's start on the window's clock.</summary>
    public void AfterFrame(double start, bool resized)
    {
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
            heap.Trim();
        }
        if (log.Enabled && start >= nextNote)
        {
            // For finding growth in long runs: what the process holds, and how much of it is managed.
            nextNote = start + 30;
            using var self = Process.GetCurrentProcess();
            var gc = GC.GetGCMemoryInfo();
            log.Log($"window: memory after {start:0} s: resident {self.WorkingSet64 / 1048576.0:0.0} MiB, managed heap {gc.HeapSizeBytes / 1048576.0:0.0} MiB ({GC.GetTotalMemory(false) / 1048576.0:0.0} MiB live or garbage), {GC.CollectionCount(2)} full collections");
        }
    }
}
