/*
 * Checks Geometry.MoveTowards against fixed end points, then on 2000 simulated flights that repeat
 * the step until the point equals its target.
 */
using System.Numerics;
using FourSeats.Platform;

namespace FourSeats.Tests.Platform;

public class GeometryTests
{
    [Theory]
    [InlineData(0f, 0f, 100f, 0f, 30f, 30f, 0f)]
    [InlineData(0f, 0f, 30f, 40f, 10f, 6f, 8f)]
    // Closer than the step, or exactly a step away: land on the target.
    [InlineData(0f, 0f, 3f, 4f, 10f, 3f, 4f)]
    [InlineData(0f, 0f, 3f, 4f, 5f, 3f, 4f)]
    [InlineData(10f, 10f, 10f, 10f, 5f, 10f, 10f)]
    // No step: stay put.
    [InlineData(1f, 2f, 50f, 60f, 0f, 1f, 2f)]
    public void MoveTowards_steps_along_the_line_and_lands_when_closer_than_the_step(
        float x, float y, float tx, float ty, float step, float ex, float ey)
    {
        // In the (30, 40) row the distance is 50, so a step of 10 covers a fifth of it and gives
        // (6, 8).
        var moved = Geometry.MoveTowards(new Vector3(x, y, 0), new Vector3(tx, ty, 0), step);
        Assert.True(Vector3.Distance(new Vector3(ex, ey, 0), moved) < 1e-4f, $"got {moved}");
    }

    [Fact]
    public void Stepping_towards_a_target_never_passes_it_and_ends_exactly_on_it()
    {
        // The fixed seed repeats the same flights, so a failure can be reproduced.
        var random = new Random(42);
        for (var trial = 0; trial < 2000; trial++)
        {
            var start = new Vector3(random.NextSingle() * 1280, random.NextSingle() * 720, 0);
            var target = new Vector3(random.NextSingle() * 1280, random.NextSingle() * 720, 0);
            // Speeds and frame times as the flights use them: 500 to 2000 units a second at 30 to 240 frames a second.
            var step = (500f + random.NextSingle() * 1500f) / (30f + random.NextSingle() * 210f);
            var direction = target - start;
            var position = start;
            var frames = 0;
            // The comparison is exact: the loop ends only when a step returns the target itself,
            // not a point close to it.
            while (position != target)
            {
                var before = Vector3.Distance(position, target);
                position = Geometry.MoveTowards(position, target, step);
                var after = Vector3.Distance(position, target);
                Assert.True(after <= before, "moved away");
                Assert.True(after >= before - step - 1e-3f, "moved more than a step");
                if (before <= step)
                    Assert.Equal(target, position);
                // The dot product turns negative once the point lies beyond the target; the margin
                // absorbs rounding.
                Assert.True(Vector3.Dot(target - position, direction) >= -1e-3f, "passed the target");
                // The longest flight, about 1469 units in steps of about 2.1, takes some 705
                // frames, so this limit catches only a loop that gets stuck.
                Assert.True(++frames < 10000, "never arrived");
            }
        }
    }
}
