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
