/*
 * Reads one file with SmallFile.TryRead while a second thread keeps replacing it by rename, and
 * demands that every read succeeds with one complete version.
 */
using FourSeats.Platform;

namespace FourSeats.Tests.Platform;

/// <summary>The game's small files read whole, whatever is put in their place meanwhile.</summary>
public sealed class SmallFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("fourseats-small-file-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_file_replaced_while_it_is_read_is_read_whole_as_one_or_the_other()
    {
        // Each replaced the other atomically, as the game's own saves do, over and over.
        var path = Path.Combine(folder, "settings.json");
        // The two texts differ greatly in length, so a cut or mixed read matches neither.
        var small = "{\"pace\":\"fast\"}";
        var large = "{\"pace\":\"normal\",\"note\":\"" + new string('x', 4000) + "\"}";
        File.WriteAllText(path, small);
        using var stop = new CancellationTokenSource();
        var swapper = new Thread(() =>
        {
            for (var i = 0; !stop.IsCancellationRequested; i++)
            {
                // In the same folder, so the move is a plain rename and not a copy.
                var temp = Path.Combine(folder, "next.tmp");
                File.WriteAllText(temp, i % 2 == 0 ? large : small);
                File.Move(temp, path, overwrite: true);
            }
        });
        swapper.Start();
        try
        {
            for (var read = 0; read < 3000; read++)
            {
                Assert.Equal(SmallFile.Outcome.Read, SmallFile.TryRead(path, 64 * 1024, out var text, out _));
                Assert.True(text == small || text == large, $"read {text.Length} characters, neither file");
            }
        }
        finally
        {
            // In the finally block so that a failed assertion also ends the thread, before Dispose
            // deletes the folder it writes to.
            stop.Cancel();
            swapper.Join();
        }
    }
}
