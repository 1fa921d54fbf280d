/*
 * Checks that a computer seat with a missing reference stops with a clear message when the scene
 * starts.
 */
using FourSeats.Platform;
using FourSeats.Seats;

namespace FourSeats.Tests.Seats;

public class WiringTests
{
    [Fact]
    public void A_seat_the_scene_left_unwired_fails_as_it_starts_and_names_the_field()
    {
        var host = new HeadlessHost("test", scene =>
        {
            // The other two references are set so that gameManager is the one reported.
            var seat = scene.CreateNode("Right").AddComponent<AI_Player>();
            seat.tableTop_Player = scene.CreateNode("RightTable");
            seat.myHandPos = scene.CreateNode("RightHand");
        });

        // Building the host succeeds; the error comes with the first step.
        var thrown = Assert.Throws<InvalidOperationException>(() => host.Step());
        Assert.Contains("gameManager", thrown.Message, StringComparison.Ordinal);
        Assert.Contains("\"Right\"", thrown.Message, StringComparison.Ordinal);
    }
}
