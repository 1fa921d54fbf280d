/*
 * Checks GameRandom and DebugLog on their own, without a host. The random tests compare whole runs
 * of draws, since a seed and a count of draws must fix all that follows; the log test overfills
 * the log and then switches it off.
 */
using FourSeats.Platform;

namespace FourSeats.Tests.Platform;

public class ServicesTests
{
    /// <summary>
    /// The upper bound runs from 52 down to 1 and starts again. ToArray makes the draws happen now;
    /// a lazy query would draw only when read, and again at each reading.
    /// </summary>
    private static int[] Draws(GameRandom random, int count) => Enumerable.Range(0, count).Select(i => random.Range(0, 52 - i % 52)).ToArray();

    [Fact]
    public void A_seed_makes_the_draws_reproducible_and_reseeding_starts_them_again()
    {
        var a = new GameRandom(7);
        var b = new GameRandom(7);

        var first = Draws(a, 200);
        Assert.Equal(first, Draws(b, 200));
        Assert.NotEqual(first, Draws(new GameRandom(8), 200));

        a.Reseed(7);
        Assert.Equal(first, Draws(a, 200));
    }

    [Theory]
    [InlineData(7, 0)]
    [InlineData(7, 1)]
    [InlineData(3, 337)]
    public void A_source_restored_from_its_seed_and_draws_goes_on_with_the_draws_it_would_have_made(int seed, int taken)
    {
        var run = new GameRandom(seed);
        Draws(run, taken);
        // One draw is counted per Range call, even for Range(0, 1), which has a single outcome.
        Assert.Equal(taken, run.Draws);
        // Another seed and five draws taken, so Restore must replace both seed and position.
        var restored = new GameRandom(seed + 1);
        Draws(restored, 5);
        restored.Restore(run.Seed, run.Draws);
        Assert.Equal(Draws(run, 200), Draws(restored, 200));
        Assert.Equal(run.Draws, restored.Draws);
    }

    [Fact]
    public void Range_is_half_open_and_reaches_every_value_in_it()
    {
        var random = new GameRandom(1);
        var seen = new HashSet<int>();
        for (var i = 0; i < 5000; i++)
        {
            var v = random.Range(3, 13);
            Assert.InRange(v, 3, 12);
            seen.Add(v);
        }
        // The values 3 to 12 make ten.
        Assert.Equal(10, seen.Count);
        Assert.Equal(0, random.Range(0, 1));
    }

    [Fact]
    public void The_debug_log_keeps_its_newest_lines_and_a_switched_off_log_keeps_none()
    {
        var echo = new StringWriter();
        var log = new DebugLog { Echo = echo };
        for (var i = 0; i < 50000; i++)
            log.Log(i);

        Assert.Equal("49999", log.Lines[^1]);
        Assert.True(log.Lines.Count <= 20000);
        // The echo keeps all 50000 lines; only the stored list is cut.
        Assert.Equal(50000, echo.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);

        log.Clear();
        log.Enabled = false;
        log.Log("as");
        log.Log(14);
        Assert.Empty(log.Lines);
    }
}
