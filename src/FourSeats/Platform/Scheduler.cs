namespace FourSeats.Platform;

/// <summary>A delayed call; cancel it to drop it before it falls due.</summary>
public sealed class ScheduledCall
{
    internal ScheduledCall(Component target, string name, double due, long order, Action op) =>
        Set(target, name, due, order, op);

    internal void Set(Component target, string name, double due, long order, Action op)
    {
        Target = target;
        Name = name;
        Due = due;
        Order = order;
        Operation = op;
        Cancelled = false;
    }

    public Component Target { get; private set; } = null!;

    public string Name { get; private set; } = "";

    /// <summary>Clock time at which the call falls due.</summary>
    public double Due { get; private set; }

    internal long Order { get; private set; }

    internal Action Operation { get; private set; } = null!;

    /// <summary>Nobody holds this call, so once it has run or been dropped it can be used again.</summary>
    internal bool Reusable { get; set; }

    public bool Cancelled { get; private set; }

    public void Cancel() => Cancelled = true;
}

/// <summary>
/// Delayed calls on the frame loop's clock. The clock comes from outside (the loop advances it
/// once per frame), so tests and the headless host decide exactly when calls fall due.
/// </summary>
public sealed class Scheduler
{
    // Comparisons allow for the rounding of summed frame steps: sixty steps of 1/60 s are one second.
    private const double Epsilon = 1e-6;
    private readonly List<ScheduledCall> pending = new();
    private readonly List<ScheduledCall> due = new();
    private readonly Stack<ScheduledCall> spare = new();
    private long nextOrder;

    public double Now { get; private set; }

    public int PendingCount
    {
        get
        {
            var n = 0;
            foreach (var call in pending)
                if (!call.Cancelled)
                    n++;
            return n;
        }
    }

    /// <summary>Clock time of the next live call, or null when nothing is pending.</summary>
    public double? NextDue
    {
        get
        {
            double? next = null;
            foreach (var call in pending)
                if (!call.Cancelled && (next == null || call.Due < next))
                    next = call.Due;
            return next;
        }
    }

    public ScheduledCall Schedule(Component target, string name, double seconds, Action op)
    {
        var call = new ScheduledCall(target, name, Now + Math.Max(0, seconds), nextOrder++, op);
        pending.Add(call);
        return call;
    }

    /// <summary>
    /// As <see cref="Schedule"/>, for a call nobody will cancel: without a handle given out, its
    /// record is used again once it has run, so the turns of a deal schedule without allocating.
    /// </summary>
    public void Post(Component target, string name, double seconds, Action op)
    {
        var due = Now + Math.Max(0, seconds);
        if (spare.TryPop(out var call))
            call.Set(target, name, due, nextOrder++, op);
        else
            call = new ScheduledCall(target, name, due, nextOrder++, op) { Reusable = true };
        pending.Add(call);
    }

    public bool IsPending(Component target, string name)
    {
        foreach (var call in pending)
            if (!call.Cancelled && call.Target == target && call.Name == name)
                return true;
        return false;
    }

    internal void Advance(double seconds) => Now += seconds;

    /// <summary>
    /// Runs the calls that were due when this run began, earliest first (scheduling order among
    /// equals). A call scheduled while they run, even with no delay, waits for the next run, so a
    /// call that schedules itself again cannot keep the frame from ending.
    /// </summary>
    internal void RunDue()
    {
        due.Clear();
        for (var i = pending.Count - 1; i >= 0; i--)
        {
            var call = pending[i];
            if (call.Cancelled || call.Target.IsDestroyed)
            {
                pending.RemoveAt(i);
                Recycle(call);
            }
            else if (call.Due <= Now + Epsilon)
            {
                due.Add(call);
                pending.RemoveAt(i);
            }
        }
        if (due.Count == 0)
            return;
        if (due.Count > 1)
            SortByDue(due);
        foreach (var call in due)
            if (!call.Cancelled && !call.Target.IsDestroyed)
                call.Operation();
        // Only after the whole run: a call made while it ran must not take a record still listed.
        foreach (var call in due)
            Recycle(call);
        due.Clear();
    }

    private void Recycle(ScheduledCall call)
    {
        if (!call.Reusable)
            return;
        // Let go of what it ran on, so a spare record keeps no component or closure alive.
        call.Set(null!, "", 0, 0, null!);
        spare.Push(call);
    }

    internal void Clear() => pending.Clear();

    // In place, by insertion: only a handful fall due together, and List.Sort would make a
    // delegate of the comparer on every run.
    private static void SortByDue(List<ScheduledCall> calls)
    {
        for (var i = 1; i < calls.Count; i++)
        {
            var call = calls[i];
            var j = i - 1;
            while (j >= 0 && DueOrder.Instance.Compare(calls[j], call) > 0)
            {
                calls[j + 1] = calls[j];
                j--;
            }
            calls[j + 1] = call;
        }
    }

    private sealed class DueOrder : IComparer<ScheduledCall>
    {
        public static readonly DueOrder Instance = new();

        public int Compare(ScheduledCall? a, ScheduledCall? b) =>
            a!.Due != b!.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order);
    }
}
