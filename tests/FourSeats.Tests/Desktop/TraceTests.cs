/*
 * Runs the game or its command line with --trace and checks the file that comes out, or that none
 * does. The two theories compare whole logs as text: one against a log built here from Simulation
 * and RoundLog, the other between two runs that differ only in how threads and tables are given.
 * xUnit creates the class anew for each test case, so folder starts empty, and Dispose deletes it
 * afterwards.
 */
using System.Text.Json;
using FourSeats.Flow;
using FourSeats.Table;

namespace FourSeats.Tests.Desktop;

/// <summary>The round log asked for with <c>--trace</c>, by the simulation and by the window.</summary>
public sealed class TraceTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("fourseats-trace-");

    public void Dispose() => folder.Delete(recursive: true);

    [Fact]
    public void A_trace_on_a_full_device_stops_with_one_line_and_the_simulation_still_reports()
    {
        // Writes to /dev/full fail with a no-space error, so the log breaks during the run. Exit
        // code 0, the full count of deals and the single error line show that only the log is
        // lost, and that the failure is not reported again for later deals.
        var (exit, output, error) = GameProcess.Run(["simulate", "--deals", "3", "--seed", "1", "--trace", "/dev/full", "--json"], timeoutSeconds: 60);

        Assert.Equal(0, exit);
        Assert.Equal(3, JsonDocument.Parse(output).RootElement.GetProperty("deals").GetInt32());
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal("fourseats simulate: the round log /dev/full stopped: No space left on device; play goes on without it", line);
    }

    [Fact]
    public void Without_a_display_the_window_leaves_the_trace_file_as_it_was()
    {
        var kept = Path.Combine(folder.FullName, "kept.jsonl");
        File.WriteAllText(kept, "{\"event\":\"deal\"}\n");
        var fresh = Path.Combine(folder.FullName, "fresh.jsonl");
        var noDisplay = new Dictionary<string, string?> { ["DISPLAY"] = ":5917" };

        // A log opened before the window would show in either case: as lost content in the file
        // that exists, or as a new file where there was none.
        foreach (var path in new[] { kept, fresh })
            Assert.Equal(1, GameProcess.Run(["--autoplay", "--trace", path], noDisplay).ExitCode);

        Assert.Equal("{\"event\":\"deal\"}\n", File.ReadAllText(kept));
        Assert.False(File.Exists(fresh), "a trace file was made for a window that never opened");
    }

    [Theory]
    [InlineData(2, 7)]
    [InlineData(3, 31)]
    [InlineData(5, 64)]
    public void Tables_side_by_side_write_one_log_in_table_order(int threads, int deals)
    {
        var path = Path.Combine(folder.FullName, "rounds.jsonl");

        var run = CommandLine.Run(["simulate", "--deals", deals.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seed", "3", "--threads", threads.ToString(System.Globalization.CultureInfo.InvariantCulture), "--trace", path, "--json"]);

        Assert.Equal((0, ""), (run.Code, run.Err));
        // Table k plays its share of the deals from its own seed; its lines follow those of table k - 1.
        var expected = new StringWriter { NewLine = "\n" };
        var first = 1;
        for (var k = 0; k < threads; k++)
        {
            // The deals left over go one each to the lowest tables. With 31 deals on 3 threads the
            // shares are 11, 10 and 10, so first is 1, 12 and 22, and the seeds are 3, 7922 and
            // 15841.
            var share = deals / threads + (k < deals % threads ? 1 : 0);
            new Simulation(manual: false, new RoundLog(expected, first)).Run(share, 3 + k * 7919, () => { });
            first += share;
        }
        Assert.Equal(expected.ToString(), File.ReadAllText(path));
    }

    // The tables decide the results and the log; the threads only how many play at once. More
    // threads than tables, as many, and fewer (several tables to a thread) must all agree.
    [Theory]
    [InlineData(5, 1)]
    [InlineData(5, 3)]
    [InlineData(5, 5)]
    [InlineData(2, 8)]
    public void The_same_tables_give_the_same_results_and_log_on_any_number_of_threads(int tables, int threads)
    {
        string Simulate(int? tableCount, int threadCount, string log)
        {
            var args = new List<string> { "simulate", "--deals", "23", "--seed", "5", "--threads", threadCount.ToString(System.Globalization.CultureInfo.InvariantCulture), "--trace", log, "--json" };
            if (tableCount is { } t)
                args.AddRange(["--tables", t.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            var run = CommandLine.Run([.. args]);
            Assert.Equal((0, ""), (run.Code, run.Err));
            // The elapsed time differs from run to run, so it is cut out before the reports are
            // compared as text. The pattern needs a comma after the value, so the field must not
            // be the last of its object.
            return System.Text.RegularExpressions.Regex.Replace(run.Out, "\"elapsedSeconds\":[^,]*,", "");
        }

        var oneAThread = Path.Combine(folder.FullName, "one-a-thread.jsonl");
        var shared = Path.Combine(folder.FullName, "shared.jsonl");
        // Without --tables the run must behave as if it had one table per thread, which makes it
        // the reference for the same number of tables spread over any thread count.
        var expected = Simulate(null, tables, oneAThread);

        Assert.Equal(expected, Simulate(tables, threads, shared));
        Assert.Equal(File.ReadAllText(oneAThread), File.ReadAllText(shared));
    }
}
