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
    }
}
