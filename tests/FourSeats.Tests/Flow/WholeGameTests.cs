using FourSeats.Table;

namespace FourSeats.Tests.Flow;

public class WholeGameTests
{
    [Fact]
    public void AutoPilotPlaysDealsToTheEnd()
    {
        var t = new TableFixture(seed: 7, deltaTime: 0.25f);
        var pilot = new AutoPilot(0);
        var loads = t.Host.Loop.LoadCount;
        var frames = 0;
        while (t.Host.Loop.LoadCount == loads && frames < 20000)
        {
            t.Host.Loop.Step(0.25f, pilot.Next(t.Host.Scene, 0.25f));
            frames++;
        }
        Assert.True(t.Host.Loop.LoadCount > loads, "a whole game should end in a new game");

        // Every deal hands out all 360 points, the totals are the deals added up, and the game
        // ended with the first deal that took a total to 1000.
        var ends = t.Recorder.DealEnds;
        Assert.NotEmpty(ends);
        var running = new int[4];
        for (var d = 0; d < ends.Count; d++)
        {
            Assert.Equal(360, ends[d].DealScores.Sum());
            for (var seat = 0; seat < 4; seat++)
                running[seat] += ends[d].DealScores[seat];
            Assert.Equal(running, ends[d].Totals);
            Assert.Equal(d == ends.Count - 1, ends[d].Totals.Max() >= 1000);
        }
    }
}
