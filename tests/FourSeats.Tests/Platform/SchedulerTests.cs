/*
 * Checks in which frame, and in what order, delayed calls run on the scene clock. Build makes a
 * HeadlessHost with a fixed frame time and one Alarm, whose methods log their name, frame and
 * clock time; the tests schedule those methods, step the host and compare the log. Most tests step
 * once first, so their calls are scheduled between frames 1 and 2 with the clock at one frame
 * time. With 0.25 second frames, a one second delay then falls due at 1.25, which is frame 5.
 */
using FourSeats.Platform;

namespace FourSeats.Tests.Platform;

public class SchedulerTests
{
    /// <summary>Records the frame (counting from 1) and the clock at each of its calls.</summary>
    private sealed class Alarm : Component
    {
        /// <summary>
        /// A placeholder until Build sets the real counter, which needs the finished host.
        /// </summary>
        public Func<long> frame = () => 0;
        /// <summary>
        /// Negative means that Start schedules nothing; zero is a real delay.
        /// </summary>
        public float startDelay = -1;
        public int repeats;
        public readonly List<(string Name, long Frame, double Time)> calls = new();

        public override void Start()
        {
            if (startDelay >= 0)
                Invoke(nameof(Ring), Ring, startDelay);
        }

        internal void Ring()
        {
            calls.Add((nameof(Ring), frame(), Scene.Time));
            // The test comes before the decrement, so repeats = 9 gives nine further calls, ten in
            // all.
            if (repeats-- > 0)
                Invoke(nameof(Ring), Ring, 1f);
        }

        internal void A() => calls.Add((nameof(A), frame(), Scene.Time));

        internal void B() => calls.Add((nameof(B), frame(), Scene.Time));

        internal void C() => calls.Add((nameof(C), frame(), Scene.Time));

        internal void D() => calls.Add((nameof(D), frame(), Scene.Time));

        internal void Again()
        {
            calls.Add((nameof(Again), frame(), Scene.Time));
            Invoke(nameof(Again), Again, 0f);
        }

        internal void Fail()
        {
            calls.Add((nameof(Fail), frame(), Scene.Time));
            throw new InvalidOperationException("the alarm failed");
        }

        internal void ThenAtOnce()
        {
            calls.Add((nameof(ThenAtOnce), frame(), Scene.Time));
            Invoke(nameof(A), A, 0f);
        }

        /// <summary>
        /// Lets a test act in the middle of a frame's due calls, for instance to cancel one or
        /// destroy a node.
        /// </summary>
        public Action? onE;

        internal void E()
        {
            calls.Add((nameof(E), frame(), Scene.Time));
            onE?.Invoke();
        }
    }

    private static (HeadlessHost Host, Alarm Alarm) Build(float deltaTime, Action<Alarm>? setUp = null)
    {
        Alarm alarm = null!;
        var host = new HeadlessHost("test", scene =>
        {
            alarm = scene.CreateNode("Alarm").AddComponent<Alarm>();
            // Runs while the scene is being built, before Start reads startDelay.
            setUp?.Invoke(alarm);
        }, deltaTime: deltaTime);
        // During a frame FrameCount holds the frames already finished, so one is added to count
        // from 1.
        alarm.frame = () => host.Loop.FrameCount + 1;
        return (host, alarm);
    }

    // Scheduled in Start, during frame 1: a call falls due in the first frame whose clock has
    // moved on by the delay, 1 + ceil(delay / dt); a zero delay runs in the same frame.
    [Theory]
    [InlineData(1f / 60f, 0f, 1)]
    [InlineData(1f / 60f, 1f, 61)]
    [InlineData(1f / 60f, 2f, 121)]
    [InlineData(1f / 60f, 3f, 181)]
    [InlineData(0.25f, 0f, 1)]
    [InlineData(0.25f, 1f, 5)]
    [InlineData(0.25f, 2f, 9)]
    [InlineData(0.25f, 3f, 13)]
    [InlineData(0.1f, 1f, 11)]
    [InlineData(0.3f, 1f, 5)]
    [InlineData(0.7f, 3f, 6)]
    [InlineData(1f / 30f, 2.5f, 76)]
    public void A_delayed_call_runs_once_in_the_frame_it_falls_due(float dt, float delay, long expectedFrame)
    {
        // With dt 0.3 and delay 1, 1 / 0.3 rounds up to 4 and the call lands in frame 5; with dt
        // 0.7 and delay 3, 3 / 0.7 rounds up to 5, giving frame 6.
        var (host, alarm) = Build(dt, a => a.startDelay = delay);

        // The 30 extra frames would expose a second run.
        host.Step((int)expectedFrame + 30);

        var call = Assert.Single(alarm.calls);
        Assert.Equal(expectedFrame, call.Frame);
        // The clock already reads dt in frame 1, so the call is due at dt + delay. It may come up
        // to one frame late, but early only by rounding.
        Assert.InRange(call.Time, dt + delay - 1e-6, dt + delay + dt);
    }

    [Fact]
    public void A_call_may_schedule_the_next_one_without_drifting()
    {
        var (host, alarm) = Build(1f / 60f, a => { a.startDelay = 1f; a.repeats = 9; });

        host.Step(60 * 12);

        // The expected frames are 61, 121 and so on to 601. If each reschedule slipped by one
        // frame, the tenth call would land in 610.
        Assert.Equal(Enumerable.Range(1, 10).Select(i => 1L + 60 * i), alarm.calls.Select(c => c.Frame));
    }

    [Fact]
    public void A_zero_delay_call_scheduled_by_a_call_runs_in_the_next_frame()
    {
        var (host, alarm) = Build(0.25f);
        host.Step();
        // Due at 0.25 + 0.5 = 0.75, which is frame 3. The zero delay call it makes waits for frame
        // 4, unlike one made in Start, which runs in the same frame.
        alarm.Invoke(nameof(Alarm.ThenAtOnce), alarm.ThenAtOnce, 0.5f);

        host.Step(4);

        Assert.Equal(new[] { ("ThenAtOnce", 3L), ("A", 4L) }, alarm.calls.Select(c => (c.Name, c.Frame)));
    }

    [Fact]
    public void A_call_that_schedules_itself_with_no_delay_runs_once_a_frame_and_the_frame_ends()
    {
        var (host, alarm) = Build(0.25f);
        host.Step();
        alarm.Invoke(nameof(Alarm.Again), alarm.Again, 0f);

        host.Step(3);

        Assert.Equal(new[] { 2L, 3L, 4L }, alarm.calls.Select(c => c.Frame));
        // The one left is the call that frame 4 scheduled for frame 5.
        Assert.Equal(1, host.Scene.Scheduler.PendingCount);
    }

    [Fact]
    public void An_exception_in_a_delayed_call_reaches_the_loop_as_itself()
    {
        var (host, alarm) = Build(0.25f);
        host.Step();
        alarm.Invoke(nameof(Alarm.Fail), alarm.Fail, 0f);

        // Assert.Throws accepts only the exact type, so an exception wrapped in another would fail
        // here.
        var thrown = Assert.Throws<InvalidOperationException>(() => host.Step());
        Assert.Equal("the alarm failed", thrown.Message);
    }

    [Fact]
    public void Calls_due_in_one_frame_run_earliest_first_then_in_scheduling_order()
    {
        var (host, alarm) = Build(0.25f);
        host.Step();
        alarm.Invoke("C", alarm.C, 1f);
        alarm.Invoke("A", alarm.A, 1f);
        // Due at 1.15, between the clocks of frames 4 and 5, so it shares frame 5 with the others
        // yet runs first. C, A and B are all due at 1.25 and keep the order in which they were
        // scheduled.
        alarm.Invoke("D", alarm.D, 0.9f);
        alarm.Invoke("B", alarm.B, 1f);

        host.Step(8);

        Assert.Equal(new[] { "D", "C", "A", "B" }, alarm.calls.Select(c => c.Name));
        Assert.All(alarm.calls, c => Assert.Equal(5L, c.Frame));
    }

    [Fact]
    public void A_cancelled_call_never_runs_even_when_cancelled_by_a_call_due_with_it()
    {
        var (host, alarm) = Build(0.25f);
        host.Step();
        var b = alarm.Invoke("B", alarm.B, 1f);
        var c = alarm.Invoke("C", alarm.C, 1f);
        // E runs in frames 3 and 5, so this handle is cancelled twice, and the second time must do
        // no harm.
        alarm.onE = () => c.Cancel();
        // E is due with C but was scheduled first, so it runs first and cancels C.
        alarm.Invoke("E", alarm.E, 0.5f);
        alarm.Invoke("E", alarm.E, 1f);
        Assert.True(alarm.IsInvoking("B"));

        b.Cancel();

        // The label is free as soon as the call is cancelled, without waiting for a frame.
        Assert.False(alarm.IsInvoking("B"));
        host.Step(8);
        Assert.Equal(new[] { "E", "E" }, alarm.calls.Select(x => x.Name));
    }

    [Fact]
    public void Calls_posted_without_a_handle_run_in_the_order_new_ones_would_while_their_records_are_used_again()
    {
        var (host, alarm) = Build(0.25f);
        host.Step();
        alarm.InvokeLater("C", alarm.C, 1f);
        alarm.InvokeLater("A", alarm.A, 1f);
        var held = alarm.Invoke("D", alarm.D, 0.5f);
        host.Step(4);
        // D ran in frame 3 and C, A in frame 5; cancelling D's handle now touches nothing else.
        held.Cancel();
        // The clock stands at 1.25 after frame 5, so C falls due in frame 6 and B, A and D in
        // frame 7, in posting order. If the old handle still reached a record used again, one of
        // the four would go missing.
        alarm.InvokeLater("B", alarm.B, 0.5f);
        alarm.InvokeLater("A", alarm.A, 0.5f);
        alarm.InvokeLater("C", alarm.C, 0.25f);
        alarm.InvokeLater("D", alarm.D, 0.5f);
        Assert.Equal(4, host.Scene.Scheduler.PendingCount);

        host.Step(4);

        Assert.Equal(new[] { ("D", 3L), ("C", 5L), ("A", 5L), ("C", 6L), ("B", 7L), ("A", 7L), ("D", 7L) },
            alarm.calls.Select(c => (c.Name, c.Frame)));
        Assert.Equal(0, host.Scene.Scheduler.PendingCount);
    }

    [Fact]
    public void A_call_on_a_destroyed_component_does_not_run()
    {
        Alarm own = null!, child = null!, victim = null!, killer = null!;
        var host = new HeadlessHost("test", scene =>
        {
            own = scene.CreateNode("Own").AddComponent<Alarm>();
            var parent = scene.CreateNode("Parent");
            child = scene.CreateNode("Child", parent).AddComponent<Alarm>();
            killer = scene.CreateNode("Killer").AddComponent<Alarm>();
            victim = scene.CreateNode("Victim").AddComponent<Alarm>();
        }, deltaTime: 0.25f);
        host.Step();
        own.Invoke("A", own.A, 1f);
        child.Invoke("A", child.A, 1f);
        // E is scheduled before the victim's call and due with it, so the victim dies in frame 5
        // just before its own turn.
        killer.onE = () => host.Scene.Destroy(victim.Node);
        killer.Invoke("E", killer.E, 1f);
        victim.Invoke("A", victim.A, 1f);

        host.Scene.Destroy(own.Node);
        // Destroying the parent must silence the child's call too.
        host.Scene.Destroy(child.Node.Parent!);
        host.Step(8);

        Assert.Empty(own.calls);
        Assert.Empty(child.calls);
        Assert.Single(killer.calls);
        Assert.Empty(victim.calls);
        // Calls of destroyed components must not stay counted as pending.
        Assert.Equal(0, host.Scene.Scheduler.PendingCount);
    }

    [Fact]
    public void A_label_names_the_call_for_IsInvoking_whatever_runs()
    {
        var (host, alarm) = Build(0.25f);
        host.Step();
        // The label differs from the method's name on purpose: IsInvoking goes by the label, while
        // the log shows the method that ran.
        alarm.Invoke("Later", alarm.A, 0.5f);

        Assert.True(alarm.IsInvoking("Later"));
        Assert.False(alarm.IsInvoking(nameof(Alarm.A)));
        host.Step(3);

        Assert.False(alarm.IsInvoking("Later"));
        Assert.Equal(new[] { "A" }, alarm.calls.Select(c => c.Name));
    }
}
