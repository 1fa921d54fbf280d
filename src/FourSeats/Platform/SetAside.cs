using System.Globalization;

namespace FourSeats.Platform;

/// <summary>
/// Moves a damaged store out of the way under a name of its own, so play can go on with a new one
/// and the old one is still there for the player. A name is stamped to the second, and two damaged
/// files (two copies of the game, two launches in a second, a file moved aside by an earlier
/// version) can want the same one: the move never goes over anything, and takes the next free name.
/// </summary>
public static class SetAside
{
    private const int MaxTries = 1000;

    /// <summary>
    /// Moves <paramref name="path"/> (a file, a link or a folder) to <c>path.label-yyyyMMddHHmmss</c>,
    /// or that name with <c>-2</c>, <c>-3</c>… when it is taken, and returns the name it took. The
    /// files named <paramref name="path"/> + each of <paramref name="companions"/> (a database's
    /// log files) go along, to the new name + the same ending. I/O errors are thrown as usual.
    /// </summary>
    public static string Move(string path, string label, params string[] companions)
    {
        var stamp = path + "." + label + "-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        for (var n = 1; n <= MaxTries; n++)
        {
            var aside = n == 1 ? stamp : stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
            if (Taken(aside) || companions.Any(c => Taken(aside + c)))
                continue;
            try
            {
                if (Directory.Exists(path) && new DirectoryInfo(path).LinkTarget == null)
                    Directory.Move(path, aside);
                else
                    File.Move(path, aside, overwrite: false);
            }
            catch (IOException) when (Taken(aside))
            {
                // Another copy took the name between the look and the move.
                continue;
            }
            foreach (var companion in companions)
                if (Taken(path + companion))
                    File.Move(path + companion, aside + companion, overwrite: false);
            return aside;
        }
        throw new IOException($"every name from {Path.GetFileName(stamp)} on is taken");
    }

    // A link that leads nowhere still holds its name.
    private static bool Taken(string path) =>
        File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget != null;
}
