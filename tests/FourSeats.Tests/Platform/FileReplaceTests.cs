using FourSeats.Platform;

namespace FourSeats.Tests.Platform;

public sealed class FileReplaceTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("fourseats-replace-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // Where retries are made (Windows), how many tries the target stays held for, and whether the
    // replace then goes through: a hold that lets go within the pauses does, one that lasts does
    // not, and without retries the first refusal stands.
    [Theory]
    [InlineData(true, 0, true)]
    [InlineData(true, 3, true)]
    [InlineData(true, 1000, false)]
    [InlineData(false, 1, false)]
    [InlineData(false, 0, true)]
    public void A_target_another_copy_holds_is_tried_again_where_the_system_refuses_for_a_moment(bool retry, int heldFor, bool replaced)
    {
        var (temp, target) = Files();
        var refused = 0;
        var paused = 0;
        void Move(string from, string to)
        {
            if (refused < heldFor)
            {
                refused++;
                throw new IOException("The process cannot access the file because it is being used by another process.");
            }
            File.Move(from, to, overwrite: true);
        }

        if (replaced)
            FileReplace.Over(temp, target, retry, Move, _ => paused++);
        else
            Assert.ThrowsAny<IOException>(() => FileReplace.Over(temp, target, retry, Move, _ => paused++));

        Assert.Equal(replaced ? "new" : "old", File.ReadAllText(target));
        Assert.Equal(replaced, !File.Exists(temp));
        // One pause between a refusal and the next try, and none where nothing is retried.
        Assert.Equal(!retry ? 0 : replaced ? refused : refused - 1, paused);
    }

    [Fact]
    public void A_folder_in_the_way_is_not_waited_for()
    {
        var (temp, _) = Files();
        var target = Directory.CreateDirectory(Path.Combine(folder, "scores-folder")).FullName;
        var paused = 0;

        Assert.ThrowsAny<IOException>(() => FileReplace.Over(temp, target, retry: true, (from, to) => File.Move(from, to, overwrite: true), _ => paused++));
        Assert.Equal(0, paused);
    }

    // A write that fails part-way leaves the old file whole and no temp file of its own behind;
    // a file already standing at the temp name (another's, or a link planted there) is neither
    // written through nor removed.
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_file_is_written_whole_or_not_at_all(bool failsPartWay, bool tempTaken)
    {
        var target = Path.Combine(folder, "game.json");
        var temp = target + ".tmp";
        File.WriteAllText(target, "old");
        if (tempTaken)
            File.WriteAllText(temp, "someone else's");

        void Write(Stream stream)
        {
            stream.Write("new"u8);
            if (failsPartWay)
                throw new IOException("No space left on device");
        }

        if (failsPartWay || tempTaken)
            Assert.ThrowsAny<IOException>(() => FileReplace.WriteWhole(temp, target, Write));
        else
            FileReplace.WriteWhole(temp, target, Write);

        Assert.Equal(failsPartWay || tempTaken ? "old" : "new", File.ReadAllText(target));
        Assert.Equal(tempTaken ? "someone else's" : null, File.Exists(temp) ? File.ReadAllText(temp) : null);
    }

    private (string Temp, string Target) Files()
    {
        var target = Path.Combine(folder, "scores.json");
        var temp = target + ".tmp";
        File.WriteAllText(target, "old");
        File.WriteAllText(temp, "new");
        return (temp, target);
    }
}
