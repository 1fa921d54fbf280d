namespace FourSeats.Platform;

/// <summary>The desktop systems that keep a program's files each in their own place.</summary>
public enum DesktopOs
{
    Linux,
    Windows,
    MacOS,
}

/// <summary>
/// Where the game keeps what lasts between launches (settings, scores, history, the saved deal)
/// and what it can make again (the card cache), in the folders each system keeps for a program:
/// one row per system.
/// </summary>
public static class AppFolders
{
    /// <param name="Variable">The environment variable that names the base folder, where the system has one.</param>
    /// <param name="UnderHome">The base folder's place under the home folder when the variable is not set.</param>
    private sealed record Place(string? Variable, string[] UnderHome);

    private sealed record Row(DesktopOs Os, Place Data, Place Cache, string Name, char Separator);

    private static readonly Row[] Rows =
    [
        // The XDG base directories; a relative path there is to be ignored.
        new(DesktopOs.Linux, new("XDG_CONFIG_HOME", [".config"]), new("XDG_CACHE_HOME", [".cache"]), "fourseats", '/'),
        // Roaming data follows the user between machines; the cache stays on this one.
        new(DesktopOs.Windows, new("APPDATA", ["AppData", "Roaming"]), new("LOCALAPPDATA", ["AppData", "Local"]), "FourSeats", '\\'),
        new(DesktopOs.MacOS, new(null, ["Library", "Application Support"]), new(null, ["Library", "Caches"]), "FourSeats", '/'),
    ];

    /// <summary>The system this process runs on, as far as where its files go; any other Unix keeps them as Linux does.</summary>
    public static DesktopOs Current =>
        OperatingSystem.IsWindows() ? DesktopOs.Windows : OperatingSystem.IsMacOS() ? DesktopOs.MacOS : DesktopOs.Linux;

    /// <summary>The folder for settings, scores, history and the saved deal on this system, for this user.</summary>
    public static string Data() => Data(Current, Environment.GetEnvironmentVariable, Home());

    /// <summary>The folder for the card cache on this system, or null where there is no home folder to put it under.</summary>
    public static string? Cache() => Cache(Current, Environment.GetEnvironmentVariable, Home());

    // Without a home folder the data goes where the program is started, as it always has.
    public static string Data(DesktopOs os, Func<string, string?> variable, string home) =>
        Resolve(RowOf(os), RowOf(os).Data, variable, home) ?? Join(string.Join(RowOf(os).Separator, RowOf(os).Data.UnderHome), [RowOf(os).Name], RowOf(os).Separator);

    public static string? Cache(DesktopOs os, Func<string, string?> variable, string home) =>
        Resolve(RowOf(os), RowOf(os).Cache, variable, home);

    private static string Home() => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    private static Row RowOf(DesktopOs os) => Rows.Single(row => row.Os == os);

    private static string? Resolve(Row row, Place place, Func<string, string?> variable, string home)
    {
        var named = place.Variable == null ? null : variable(place.Variable);
        string? folder = null;
        if (!string.IsNullOrEmpty(named) && IsRooted(named, row.Separator))
            folder = named;
        else if (!string.IsNullOrEmpty(home))
            folder = Join(home, place.UnderHome, row.Separator);
        return folder == null ? null : Join(folder, [row.Name], row.Separator);
    }

    // Told by the row's own rules, so a row can be checked on any system.
    private static bool IsRooted(string path, char separator) =>
        separator == '\\'
            ? (path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/') || path.StartsWith(@"\\", StringComparison.Ordinal)
            : path.StartsWith('/');

    private static string Join(string folder, string[] parts, char separator)
    {
        var joined = folder.TrimEnd(separator, '/');
        if (joined.Length == 0)
            joined = folder[..1];
        // A drive alone ("C:") means the folder that drive is in now, not its root.
        if (separator == '\\' && joined.Length == 2 && joined[1] == ':')
            joined += separator;
        foreach (var part in parts)
            joined = joined.EndsWith(separator) ? joined + part : joined + separator + part;
        return joined;
    }
}
