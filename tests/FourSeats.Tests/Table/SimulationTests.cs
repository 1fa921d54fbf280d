using System.Text.Json;
using FourSeats.Flow;
using FourSeats.Platform;
using FourSeats.Shell;
using FourSeats.Table;

namespace FourSeats.Tests.Table;

public class SimulationTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_table_played_on_in_steps_comes_to_what_one_run_of_as_many_deals_does(bool manual)
    {
        var whole = new Simulation(manual).Run(30, 7);

        var steps = new Simulation(manual);
        steps.Open(7);
        steps.Play(10);
        // Four rounds leave the eleventh deal's last trick on the table: its end is still to come.
        Assert.Equal(10, steps.PlayRounds(4).Deals);
        steps.Play(20);

        Assert.Equal(JsonSerializer.Serialize(whole), JsonSerializer.Serialize(steps.Result));
    }

    /// <summary>
    /// The lean table a simulation builds (at the start and again at every game's end) plays
    /// frame for frame what the table built for a person does, at every pace and with every
    /// switch that changes when things happen.
    /// </summary>
    [Theory]
    [InlineData(GamePace.Normal, false, false, false, 0f)]
    [InlineData(GamePace.Fast, false, false, true, 0f)]
    // A player slower than the automatic take leaves the trick to it.
    [InlineData(GamePace.Normal, true, false, false, 2f)]
    [InlineData(GamePace.Fast, true, true, false, 2f)]
    public void A_table_built_for_no_person_plays_as_the_table_for_a_person_does_across_games(GamePace pace, bool autoTake, bool reducedMotion, bool manual, float pause)
    {
        var settings = new GameSettings { Pace = pace, AutoTake = autoTake, ReducedMotion = reducedMotion };
        var (wholeLog, wholeLoads) = PlayTable(forPerson: true, settings, manual, pause);
        var (leanLog, leanLoads) = PlayTable(forPerson: false, settings, manual, pause);

        Assert.True(wholeLoads > 1, "the deals should reach a game's end and its reload");
        Assert.Equal(wholeLoads, leanLoads);
        Assert.Equal(wholeLog, leanLog);
    }

    private static (string Log, int Loads) PlayTable(bool forPerson, GameSettings chosen, bool manual, float pause)
    {
        var services = new GameServices { Random = new GameRandom(3), Log = new DebugLog { Enabled = false } };
        new GameSettings { Pace = chosen.Pace, AutoTake = chosen.AutoTake, ReducedMotion = chosen.ReducedMotion }.AttachTo(services);
        var output = new StringWriter();
        var log = new RoundLog(output);
        var frames = new DealEndFrames();
        HeadlessHost? host = null;
        host = new HeadlessHost(TableScene.Name, scene =>
        {
            var gm = TableScene.BuildTable(scene, forPerson).GameManager;
            gm.Observe(log);
            gm.Observe(frames);
            frames.Loop = host?.Loop;
        }, services, 1f);
        frames.Loop = host.Loop;
        var pilot = new AutoPilot(pause, manual);
        for (var i = 0; i < 100000 && frames.Ends.Count < 12; i++)
            host.Loop.Step(host.DeltaTime, pilot.Next(host.Scene, host.DeltaTime));
        log.Dispose();
        Assert.Equal(12, frames.Ends.Count);
        return (output + string.Join(",", frames.Ends), host.Loop.LoadCount);
    }

    /// <summary>The frame each deal ended on: a table at another pace ends its deals on other frames.</summary>
    private sealed class DealEndFrames : IPlayObserver
    {
        public FrameLoop? Loop { get; set; }

        public List<long> Ends { get; } = new();

        public void DealEnded(DealEndRecord dealEnd) => Ends.Add(Loop!.FrameCount);
    }

    [Fact]
    public void A_table_not_yet_open_cannot_be_played_on()
    {
        var closed = new Simulation();

        Assert.Throws<InvalidOperationException>(() => closed.Play(1));
        Assert.Throws<InvalidOperationException>(() => closed.PlayRounds(1));
    }
}
