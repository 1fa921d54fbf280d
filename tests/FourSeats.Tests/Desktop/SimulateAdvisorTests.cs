/*
 * Runs simulate twice with one seed and the advisor on, and compares the two JSON reports once
 * their timing is removed. The trace of the first run then shows which mode its rounds were played
 * in.
 */
using System.Text.Json;

namespace FourSeats.Tests.Desktop;

public class SimulateAdvisorTests
{
    private static string WithoutClock(string json)
    {
        // The elapsed time differs between equal runs, so it goes before the comparison; Remove
        // does nothing when the key is absent.
        var node = System.Text.Json.Nodes.JsonNode.Parse(json)!.AsObject();
        node.Remove("elapsedSeconds");
        return node.ToJsonString();
    }

    [Fact]
    public void Simulate_with_the_advisor_plays_manual_deals_the_same_way_for_the_same_seed()
    {
        var trace = Path.Combine(Path.GetTempPath(), $"fourseats-advisor-{Environment.ProcessId}.jsonl");
        try
        {
            string[] args = ["simulate", "--advisor", "--samples", "40", "--deals", "3", "--seed", "5", "--json"];
            // Only this run is traced, so the comparison below also shows that tracing leaves the
            // results alone.
            var first = CommandLine.Run([.. args, "--trace", trace]);
            var again = CommandLine.Run(args);

            Assert.Equal((0, ""), (first.Code, first.Err));
            Assert.Equal(3, JsonDocument.Parse(first.Out).RootElement.GetProperty("deals").GetInt32());
            Assert.Equal(WithoutClock(first.Out), WithoutClock(again.Out));
            var rounds = File.ReadLines(trace).Select(l => JsonDocument.Parse(l).RootElement)
                .Where(l => l.GetProperty("event").GetString() == "round").ToList();
            // 3 deals of 4 rounds each.
            Assert.Equal(12, rounds.Count);
            Assert.All(rounds, r => Assert.Equal("manual", r.GetProperty("mode").GetString()));
        }
        finally
        {
            File.Delete(trace);
        }
    }
}
