/*
 * Runs the same seeded simulation with and without a round log to show that a failing disk costs
 * the log but not the game. RoundLog writes through RoundLogFile onto an in-memory stream;
 * FillingStream makes that stream run out of room at a chosen byte. The log is disposed before its
 * bytes are read, so nothing is left waiting to be written.
 */
using System.Text;
using System.Text.Json;
using FourSeats.Flow;
using FourSeats.Table;

namespace FourSeats.Tests.Flow;

public class RoundLogFileTests
{
    /// <summary>A disk that fills: it takes so many bytes, then a write stores what still fits and fails.</summary>
    private sealed class FillingStream(int capacity) : MemoryStream
    {
        /// <summary>
        /// Sends span writes through the array overload, so both meet the same limit.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);

        public override void Write(byte[] buffer, int offset, int count)
        {
            // With a capacity of 3000 and the position at 2990, a write of 40 bytes stores 10 and
            // then throws, leaving a line cut short for the log to deal with.
            var room = (int)Math.Max(0, capacity - Position);
            base.Write(buffer, offset, Math.Min(room, count));
            if (count > room)
                throw new IOException("No space left on device");
        }
    }

    /// <summary>
    /// Deals and seed are fixed, so two calls differ only in the log they are given.
    /// </summary>
    private static SimulationResult Play(IPlayObserver? log) => new Simulation(manual: false, log).Run(60, 11, () => { });

    [Theory]
    [InlineData(0, false)]
    [InlineData(50_000, true)]
    [InlineData(100_000, false)]
    [InlineData(3_000, true)]
    public void A_log_whose_disk_fills_stops_with_one_line_ends_on_a_whole_line_and_play_goes_on(int capacity, bool lineByLine)
    {
        var disk = new FillingStream(capacity);
        var error = new StringWriter();
        var file = new RoundLogFile(disk, "rounds.jsonl", "fourseats simulate", error) { LineByLine = lineByLine };

        var result = Play(new RoundLog(file));
        file.Dispose();

        // Serialized so that the results are compared by content and not by reference.
        Assert.Equal(JsonSerializer.Serialize(Play(null)), JsonSerializer.Serialize(result));
        Assert.True(file.Stopped);
        var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal("fourseats simulate: the round log rounds.jsonl stopped: No space left on device; play goes on without it", line);
        // ToArray works on a MemoryStream even after it has been closed.
        var text = Encoding.UTF8.GetString(disk.ToArray());
        Assert.True(text.Length == 0 || text.EndsWith('\n'), "the log must end with a whole line");
        Assert.True(text.Length <= capacity);
        foreach (var json in text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
            JsonDocument.Parse(json).Dispose();
    }

    [Fact]
    public void A_log_with_room_holds_what_a_plain_writer_would()
    {
        // The line end is pinned because StringWriter's default follows the platform.
        var plain = new StringWriter { NewLine = "\n" };
        Play(new RoundLog(plain));
        var disk = new MemoryStream();
        var error = new StringWriter();

        using (var file = new RoundLogFile(disk, "rounds.jsonl", "fourseats", error))
            Play(new RoundLog(file));

        Assert.Equal(plain.ToString(), Encoding.UTF8.GetString(disk.ToArray()));
        Assert.Equal("", error.ToString());
    }
}
