using System.Text.Json;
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

    [Fact]
    public void A_table_not_yet_open_cannot_be_played_on()
    {
        var closed = new Simulation();

        Assert.Throws<InvalidOperationException>(() => closed.Play(1));
        Assert.Throws<InvalidOperationException>(() => closed.PlayRounds(1));
    }
}
