namespace FourSeats.Platform;

/// <summary>
/// Puts a finished temp file in the place of the file it replaces, in one step. On Windows a file
/// another copy of the game has open (reading its scores at that moment, say) cannot be replaced,
/// and the rename fails for a moment: there it is tried again a few times before the failure counts.
/// </summary>
public static class FileReplace
{
    /// <summary>Waits between tries, each longer: about a second in all.</summary>
    private static readonly int[] PausesMs = [10, 20, 40, 80, 160, 320, 400];

    /// <summary>
    /// Writes <paramref name="target"/> whole or not at all: into <paramref name="temp"/>, a fresh
    /// name created new (never a file or link already there, which could point anywhere), flushed
    /// to the disk, then put in the target's place. A temp file this call made is removed when the
    /// write fails; one it did not make is left alone. Failures are the caller's to report.
    /// </summary>
    public static void WriteWhole(string temp, string target, Action<Stream> write)
    {
        var created = false;
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                created = true;
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            Over(temp, target);
            created = false;
        }
        finally
        {
            if (created)
            {
                try
                {
                    File.Delete(temp);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // A leftover temp file is harmless: nothing reads it.
                }
            }
        }
    }

    public static void Over(string temp, string target) =>
        Over(temp, target, OperatingSystem.IsWindows(), (from, to) => File.Move(from, to, overwrite: true), Thread.Sleep);

    internal static void Over(string temp, string target, bool retry, Action<string, string> move, Action<int> pause)
    {
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                move(temp, target);
                return;
            }
            // Windows says a file held open either way: a sharing violation, or access denied while
            // the other handle closes. A target that is a folder, or read-only, fails every try alike.
            catch (Exception e) when (retry && attempt < PausesMs.Length && e is IOException or UnauthorizedAccessException && !Directory.Exists(target))
            {
                pause(PausesMs[attempt]);
            }
        }
    }
}
