using FourSeats.Platform;

namespace FourSeats.Tests.Platform;

public class AppFoldersTests
{
    // Each system's row, with and without its variable, read by that system's own path rules
    // whatever system the test runs on. "-" stands for a variable not set.
    [Theory]
    [InlineData(DesktopOs.Linux, "-", "/home/ana", "/home/ana/.config/fourseats", "/home/ana/.cache/fourseats")]
    [InlineData(DesktopOs.Linux, "/xdg", "/home/ana", "/xdg/fourseats", "/xdg/fourseats")]
    // A relative XDG folder is to be ignored.
    [InlineData(DesktopOs.Linux, "rel/dir", "/home/ana", "/home/ana/.config/fourseats", "/home/ana/.cache/fourseats")]
    [InlineData(DesktopOs.Linux, "-", "", ".config/fourseats", null)]
    [InlineData(DesktopOs.Windows, "-", @"C:\Users\Ana", @"C:\Users\Ana\AppData\Roaming\FourSeats", @"C:\Users\Ana\AppData\Local\FourSeats")]
    [InlineData(DesktopOs.Windows, @"D:\Profiles\ana\", @"C:\Users\Ana", @"D:\Profiles\ana\FourSeats", @"D:\Profiles\ana\FourSeats")]
    [InlineData(DesktopOs.Windows, @"\\server\ana", @"C:\Users\Ana", @"\\server\ana\FourSeats", @"\\server\ana\FourSeats")]
    [InlineData(DesktopOs.Windows, "Roaming", @"C:\Users\Ana", @"C:\Users\Ana\AppData\Roaming\FourSeats", @"C:\Users\Ana\AppData\Local\FourSeats")]
    // macOS names no variable: the XDG ones a shell may carry over are not its own.
    [InlineData(DesktopOs.MacOS, "/xdg", "/Users/ana", "/Users/ana/Library/Application Support/FourSeats", "/Users/ana/Library/Caches/FourSeats")]
    [InlineData(DesktopOs.MacOS, "-", "/Users/ana/", "/Users/ana/Library/Application Support/FourSeats", "/Users/ana/Library/Caches/FourSeats")]
    public void Each_system_keeps_the_files_in_its_own_folders(DesktopOs os, string variable, string home, string data, string? cache)
    {
        string? Variable(string name) => variable == "-" ? null : variable;

        Assert.Equal(data, AppFolders.Data(os, Variable, home));
        Assert.Equal(cache, AppFolders.Cache(os, Variable, home));
    }

    [Fact]
    public void Each_system_reads_only_its_own_variables()
    {
        var asked = new List<string>();
        string? Record(string name)
        {
            asked.Add(name);
            return null;
        }

        foreach (var os in Enum.GetValues<DesktopOs>())
        {
            AppFolders.Data(os, Record, "/h");
            AppFolders.Cache(os, Record, "/h");
        }
        Assert.Equal(["XDG_CONFIG_HOME", "XDG_CACHE_HOME", "APPDATA", "LOCALAPPDATA"], asked);
    }
}
