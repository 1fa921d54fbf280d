using System.Globalization;
using FourSeats.Desktop.History;
using FourSeats.Platform;
using FourSeats.Shell;
using Microsoft.Data.Sqlite;

namespace FourSeats.Tests.Platform;

/// <summary>A damaged store moved aside never goes over a copy moved aside before it.</summary>
public sealed class SetAsideTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("fourseats-aside-").FullName;

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }

    // Each store, its file name, the word its moved-aside copies carry, and a way to open it as a launch would.
    public static TheoryData<string, string, string> Stores => new()
    {
        { "scores", "scores.json", "corrupt" },
        { "settings", "settings.json", "broken" },
        { "history", "history.db", "damaged" },
    };

    private static void OpenAsALaunchWould(string store, string path)
    {
        switch (store)
        {
            case "scores":
                _ = new FilePreferenceStore(path, TextWriter.Null).GetInt("PlayerScoreTotal");
                break;
            case "settings":
                Assert.True(new GameSettings { SavePath = path }.Save());
                break;
            default:
                SqliteDealHistory.Open(path, TextWriter.Null).Dispose();
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_damaged_store_takes_a_name_no_earlier_copy_holds(string store, string fileName, string word)
    {
        var path = Path.Combine(folder, fileName);
        // Copies moved aside this second and the next two, as by a copy started a moment before.
        var now = DateTime.UtcNow;
        var earlier = Enumerable.Range(0, 3)
            .Select(s => $"{path}.{word}-{now.AddSeconds(s).ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture)}")
            .ToList();
        foreach (var name in earlier)
            File.WriteAllText(name, "moved aside before");
        File.WriteAllText(path, "damaged now: not JSON, not a database" + new string('.', 200));

        OpenAsALaunchWould(store, path);

        Assert.All(earlier, name => Assert.Equal("moved aside before", File.ReadAllText(name)));
        var moved = Assert.Single(Directory.GetFiles(folder, $"{fileName}.{word}-*"), f => !earlier.Contains(f));
        Assert.StartsWith("damaged now", File.ReadAllText(moved), StringComparison.Ordinal);
    }
}
