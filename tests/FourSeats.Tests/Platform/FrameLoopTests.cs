/*
 * Runs scenes on a HeadlessHost and checks, frame by frame, when components are started, updated,
 * called back and replaced by a reload. A builder callback makes the nodes, and Recorder
 * components log the callbacks they get, so the order within a frame can be read from their lists.
 * The tests hook onUpdate to act in the middle of a frame, advance with Step and then compare the
 * logs.
 */
using FourSeats.Platform;

namespace FourSeats.Tests.Platform;

public class FrameLoopTests
{
    private sealed class Recorder : Component
    {
        public readonly List<string> log = new();
        public Action? onUpdate;

        public override void Start() => log.Add("start");

        public override void Update()
        {
            log.Add("update");
            // Runs after the entry is logged, so a hook that reads the log already sees this
            // update.
            onUpdate?.Invoke();
        }

        internal void Late() => log.Add("late");
    }

    [Fact]
    public void A_reload_happens_at_the_end_of_the_frame_that_asks_for_it()
    {
        var builds = new List<Scene>();
        var recorders = new List<(Recorder Asker, Recorder Witness)>();
        var store = new MemoryPreferenceStore();
        var services = new GameServices { Preferences = store };
        var host = new HeadlessHost("Table", scene =>
        {
            builds.Add(scene);
            recorders.Add((scene.CreateNode("Asker").AddComponent<Recorder>(), scene.CreateNode("Witness").AddComponent<Recorder>()));
        }, services);
        var loaded = new List<Scene>();
        // The host has built its first scene by now, so this list catches the reload alone.
        host.Loop.SceneLoaded += loaded.Add;
        var (asker, witness) = recorders[0];
        var first = host.Scene;
        // Uses up the witness's start, so the next frame adds just an update and the call that is
        // due.
        host.Step();
        witness.Invoke("Late", witness.Late, 0f);
        // Due long after the reload: if pending calls outlived their scene, a second "late" would
        // turn up in the long run below.
        witness.Invoke("Late", witness.Late, 5f);
        asker.onUpdate = () =>
        {
            first.LoadScene("Table");
            store.SetInt("PlayerScoreTotal", 990);
        };

        host.Step();

        // The rest of the frame still ran: later updates and the calls due.
        Assert.Equal(new[] { "start", "update", "update", "late" }, witness.log);
        Assert.Equal(2, builds.Count);
        Assert.NotSame(first, host.Scene);
        Assert.Same(builds[1], host.Scene);
        Assert.Equal(new[] { host.Scene }, loaded);
        Assert.True(first.IsUnloaded);
        Assert.True(asker.IsDestroyed && witness.IsDestroyed);
        Assert.Null(host.Scene.ReloadRequest);
        Assert.Same(services, host.Scene.Services);
        Assert.Equal(990, host.Scene.Services.Preferences.GetInt("PlayerScoreTotal"));

        var (newAsker, newWitness) = recorders[1];
        // The new scene is built inside the old frame, but its components get no start or update
        // before the next Step.
        Assert.Empty(newWitness.log);
        // Something left holding the old scene makes a component on it: it belongs to nothing that
        // runs, though the new scene took over the old one's working lists.
        var stray = first.CreateNode("Stray").AddComponent<Recorder>();
        // At 60 frames a second this is six seconds, enough to pass the five-second call.
        host.Step(60 * 6);

        Assert.Empty(stray.log);

        Assert.Equal(2, builds.Count);
        Assert.Equal("start", newAsker.log[0]);
        Assert.Equal(60 * 6, newWitness.log.Count(l => l == "update"));
        // The old scene's pending call went with it.
        Assert.Equal(new[] { "start", "update", "update", "late" }, witness.log);
        Assert.DoesNotContain("late", newWitness.log);
    }

    [Fact]
    public void A_component_made_during_a_frame_starts_once_before_its_first_update()
    {
        Recorder maker = null!;
        var host = new HeadlessHost("test", scene => maker = scene.CreateNode("Maker").AddComponent<Recorder>());
        Recorder? made = null;
        maker.onUpdate = () =>
        {
            if (made != null)
                return;
            made = host.Scene.CreateNode("Made").AddComponent<Recorder>();
            made.onUpdate = () => Assert.Equal("start", made.log[0]);
        };

        host.Step(3);

        Assert.NotNull(made);
        // Three frames give two updates, because the frame in which the maker creates the
        // component does not update it.
        Assert.Equal(new[] { "start", "update", "update" }, made!.log);
    }

    [Fact]
    public void A_component_on_a_hidden_node_neither_starts_nor_updates_until_shown()
    {
        Recorder recorder = null!;
        var host = new HeadlessHost("test", scene =>
        {
            var panel = scene.CreateNode("Panel");
            recorder = scene.CreateNode("Inside", panel).AddComponent<Recorder>();
            // The parent alone is switched off, so the recorder is hidden by its ancestor and not
            // by its own flag.
            panel.SetActive(false);
        });

        host.Step(3);
        Assert.Empty(recorder.log);

        recorder.Node.Parent!.SetActive(true);
        host.Step(2);
        Assert.Equal(new[] { "start", "update", "update" }, recorder.log);

        recorder.Enabled = false;
        host.Step(2);
        // Still the three entries from before: disabling the component stops its updates although
        // its node is shown.
        Assert.Equal(3, recorder.log.Count);
    }
}
