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

    private (string Temp, string Target) Files()
    {
        var target = Path.Combine(folder, "scores.json");
        var temp = target + ".tmp";
        File.WriteAllText(target, "old");
        File.WriteAllText(temp, "new");
        return (temp, target);
    }
}
