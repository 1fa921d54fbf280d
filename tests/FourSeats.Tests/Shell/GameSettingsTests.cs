/*
 * Checks how GameSettings.Load lays a shipped file and an optional user file over the built-in
 * defaults, what it writes to the errors writer, and how Save deals with a path that holds
 * something else. Tests write their files into a temporary folder, call Load or Save with a
 * StringWriter, then compare settings through Values and messages through Lines. A bad value
 * rejects its whole file at the cost of one line, while the other layer still applies. The same
 * table of bad files serves once as the user file and once as the shipped one.
 */
using FourSeats.Shell;
using FourSeats.Printing;

namespace FourSeats.Tests.Shell;

public sealed class GameSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit creates an instance for each test case, so each case has its own folder, made in the
    /// constructor and removed in Dispose. The fresh GUID keeps cases that run side by side from
    /// sharing a name.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "fourseats-settings-" + Guid.NewGuid().ToString("N"));

    public GameSettingsTests() => Directory.CreateDirectory(folder);

    /// <summary>
    /// Recursive, because the tests leave files behind, and in one case a subfolder named
    /// user.json.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Returns the full path, which the tests pass to Load and then look for in the error line.
    /// Writing the same name again replaces the text.
    /// </summary>
    private string Write(string name, string text)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Sets the ten fields that Values reads. Both switches are true, so a false taken from a user
    /// file shows up in the result.
    /// </summary>
    private const string Shipped = """
        {
          "storePage": "market://details?id=com.house.cards",
          "socialPage": "https://social.example/house",
          "moreApps": "https://store.example/dev?id=house",
          "companyName": "house",
          "productName": "cards",
          "bannerAdUnitId": "house-banner-1",
          "interstitialAdUnitId": "house-interstitial-1",
          "videoGameId": "house-video",
          "adverts": true,
          "sound": true
        }
        """;

    /// <summary>
    /// Drops the empty piece after the last line break, so one message counts as one line. A
    /// message with a line break inside would count as two and fail the tests that expect a single
    /// line.
    /// </summary>
    private static string[] Lines(StringWriter errors) =>
        errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Puts the settings in a fixed order for comparison element by element. The expected arrays
    /// below follow this order, and a new setting is compared only once it is added here.
    /// </summary>
    private static object[] Values(GameSettings s) =>
        new object[] { s.StorePage, s.SocialPage, s.MoreApps, s.CompanyName, s.ProductName, s.BannerAdUnitId, s.InterstitialAdUnitId, s.VideoGameId, s.Adverts, s.Sound };

    [Fact]
    public void The_file_shipped_with_the_game_reads_cleanly_and_names_every_setting()
    {
        Assert.True(File.Exists(GameSettings.ShippedPath), "settings.json should be copied next to the program");
        var errors = new StringWriter();
        var settings = GameSettings.Load(GameSettings.ShippedPath, null, errors);
        Assert.Equal("", errors.ToString());
        var text = File.ReadAllText(GameSettings.ShippedPath);
        // Checks the raw text because a setting left out of the file would fall back to its
        // default, which the loaded object alone does not reveal.
        foreach (var name in GameSettings.FieldNames)
            Assert.Contains($"\"{name}\"", text);
        Assert.True(settings.Adverts);
        Assert.True(settings.Sound);
        Assert.StartsWith("market://", settings.StorePage);
    }

    [Fact]
    public void The_shipped_file_sets_every_field_and_a_missing_user_file_is_no_error()
    {
        var errors = new StringWriter();
        // The name none.json is never written. A user file that does not exist is normal and
        // silent, unlike a missing shipped file, which is reported.
        var s = GameSettings.Load(Write("shipped.json", Shipped), Path.Combine(folder, "none.json"), errors);
        Assert.Equal(new object[]
        {
            "market://details?id=com.house.cards", "https://social.example/house", "https://store.example/dev?id=house",
            "house", "cards", "house-banner-1", "house-interstitial-1", "house-video", true, true,
        }, Values(s));
        Assert.Equal("", errors.ToString());
    }

    [Fact]
    public void A_user_file_overrides_only_what_it_sets()
    {
        var errors = new StringWriter();
        // Besides the override, this text needs a tolerant reader: it has a comment, a comma after
        // the last value, and SocialPage with a capital where the shipped file has socialPage.
        var user = Write("user.json", """
            // The player's own changes.
            { "sound": false, "SocialPage": "https://social.example/mine", }
            """);
        var s = GameSettings.Load(Write("shipped.json", Shipped), user, errors);
        Assert.Equal(new object[]
        {
            "market://details?id=com.house.cards", "https://social.example/mine", "https://store.example/dev?id=house",
            "house", "cards", "house-banner-1", "house-interstitial-1", "house-video", true, false,
        }, Values(s));
        Assert.Equal("", errors.ToString());
    }

    public static TheoryData<string, string> BadFiles => new()
    {
        { "{ \"sound\": false, ", "not valid JSON at line 1" },
        { "not json at all", "not valid JSON" },
        { "", "is empty" },
        { "[ true ]", "one JSON object" },
        { "{ \"sound\": \"no\", \"adverts\": false }", "\"sound\" must be true or false" },
        { "{ \"adverts\": false, \"sound\": 0 }", "\"sound\" must be true or false" },
        { "{ \"adverts\": false, \"companyName\": null }", "\"companyName\" must be a text" },
        { "{ \"adverts\": false, \"storePage\": \"file:///etc/passwd\" }", "\"storePage\" must be an http, https or market address" },
        { "{ \"adverts\": false, \"moreApps\": \"--help\" }", "\"moreApps\" must be an http" },
        { "{ \"adverts\": false, \"socialPage\": \"https://a.example/x y\" }", "\"socialPage\" must be an http" },
        { "{ \"adverts\": false, \"productName\": \"four seats\" }", "\"productName\" must be letters" },
        { "{ \"adverts\": false, \"companyName\": \"\" }", "\"companyName\" must be letters" },
        { $"{{ \"adverts\": false, \"productName\": \"{new string('a', 200)}\" }}", "\"productName\" is longer than 100 characters" },
        // Links reach the desktop's opener as they stand, so they are checked where they are read.
        { $"{{ \"adverts\": false, \"storePage\": \"https://a.example/{new string('a', 3000)}\" }}", "\"storePage\" is longer than 2048 characters" },
        { "{ \"adverts\": false, \"socialPage\": \"https://a.example/\\u0000--help\" }", "\"socialPage\" holds a control character" },
        { "{ \"adverts\": false, \"moreApps\": \"https://a.example/\\u001b[2J\" }", "\"moreApps\" holds a control character" },
        { "{ \"adverts\": false, \"moreApps\": \"https://a.example/\\u0085\" }", "\"moreApps\" holds a control character" },
        { "{ \"adverts\": false, \"storePage\": \"https://a.example/\\u202egnp.exe\" }", "\"storePage\" holds a bidirectional formatting character" },
        { "{ \"adverts\": false, \"storePage\": \"https://a.example/\\u2067x\" }", "\"storePage\" holds a bidirectional formatting character" },
        // Advert ids go to the advert services as they stand.
        { "{ \"adverts\": false, \"bannerAdUnitId\": \"house\\u001b[2J\" }", "\"bannerAdUnitId\" holds a control character" },
        { "{ \"adverts\": false, \"videoGameId\": \"12\\u000034\" }", "\"videoGameId\" holds a control character" },
        { "{ \"adverts\": false, \"interstitialAdUnitId\": \"a\\u202eb\" }", "\"interstitialAdUnitId\" holds a bidirectional formatting character" },
        { $"{{ \"adverts\": false, \"videoGameId\": \"{new string('7', 60_000)}\" }}", "\"videoGameId\" is longer than 256 characters" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_user_file_costs_one_line_and_leaves_the_shipped_values(string text, string reason)
    {
        var errors = new StringWriter();
        var user = Write("user.json", text);
        var s = GameSettings.Load(Write("shipped.json", Shipped), user, errors);

        // Not one field of a bad file is taken, even those that were fine.
        Assert.Equal(Values(GameSettings.Load(Write("again.json", Shipped), null, TextWriter.Null)), Values(s));
        // One line has to carry the path, the reason and the fallback, so the player can find the
        // file and knows which values are in force.
        var line = Assert.Single(Lines(errors));
        Assert.Contains(user, line);
        Assert.Contains(reason, line);
        Assert.Contains("using the shipped settings", line);
        // This text is typical of a .NET stack trace, so an exception printed whole would fail
        // here.
        Assert.DoesNotContain(" at System.", line);
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_shipped_file_leaves_the_built_in_defaults_and_a_good_user_file_still_counts(string text, string reason)
    {
        var errors = new StringWriter();
        var shipped = Write("shipped.json", text);
        var user = Write("user.json", "{ \"productName\": \"mine\" }");
        var s = GameSettings.Load(shipped, user, errors);

        // With the shipped layer rejected, the user file rests directly on the defaults, so only
        // ProductName differs from a new GameSettings.
        var expected = new GameSettings { ProductName = "mine" };
        Assert.Equal(Values(expected), Values(s));
        var line = Assert.Single(Lines(errors));
        Assert.Contains(shipped, line);
        Assert.Contains(reason, line);
        // The fallback wording depends on the layer: a bad user file names the shipped settings, a
        // bad shipped file the built-in ones.
        Assert.Contains("using the built-in settings", line);
    }

    [Fact]
    public void A_missing_shipped_file_is_reported_once_and_the_defaults_hold()
    {
        var errors = new StringWriter();
        var missing = Path.Combine(folder, "gone.json");
        // Null for the user path means that there is no user layer, so the single line can only
        // concern the shipped file.
        var s = GameSettings.Load(missing, null, errors);
        Assert.Equal(Values(new GameSettings()), Values(s));
        var line = Assert.Single(Lines(errors));
        Assert.Contains(missing, line);
        Assert.Contains("missing", line);
    }

    [Fact]
    public void Settings_the_game_does_not_know_are_named_once_and_the_rest_apply()
    {
        var errors = new StringWriter();
        var user = Write("user.json", "{ \"sonud\": false, \"adverts\": false, \"colour\": \"red\" }");
        var s = GameSettings.Load(Write("shipped.json", Shipped), user, errors);
        // An unknown name, unlike a bad value, does not reject the file: adverts is taken, while
        // the misspelt "sonud" leaves sound at the shipped true. Both unknown names share one
        // line, in file order.
        Assert.False(s.Adverts);
        Assert.True(s.Sound);
        var line = Assert.Single(Lines(errors));
        Assert.Contains("sonud, colour", line);
    }

    // Every name the file gives is the player's text: it is shown cut and escaped, a few at most.
    [Theory]
    [InlineData("{ \"a\\u001b[2Jb\": 1 }", "a\\u001B[2Jb")]
    [InlineData("{ \"x\\u0000y\": 1 }", "x\\u0000y")]
    [InlineData("{ \"one\": 1, \"two\": 2, \"three\": 3, \"four\": 4, \"five\": 5 }", "one, two, three and 2 more")]
    public void Unknown_names_are_shown_cut_and_escaped(string text, string shown)
    {
        var errors = new StringWriter();
        var user = Write("user.json", text);
        GameSettings.Load(Write("shipped.json", Shipped), user, errors);
        Assert.Equal($"fourseats: the settings file {user} has settings this game does not know, ignored: {shown}", Assert.Single(Lines(errors)));
    }

    [Fact]
    public void A_long_unknown_name_is_cut_to_a_line()
    {
        var errors = new StringWriter();
        var user = Write("user.json", $"{{ \"{new string('k', 50_000)}\": 1 }}");
        GameSettings.Load(Write("shipped.json", Shipped), user, errors);
        // The name is cut after MaxEcho characters, but the count in brackets is that of the full
        // name, 50,000.
        Assert.EndsWith($"ignored: {new string('k', FourSeats.Printing.Printable.MaxEcho)}… (50000 characters)", Assert.Single(Lines(errors)));
    }

    public static TheoryData<string> NotSettingsFiles => new() { "larger than the limit", "a pipe", "a socket", "a link to an endless device" };

    [Theory]
    [MemberData(nameof(NotSettingsFiles))]
    public async Task Something_that_is_not_a_settings_file_costs_one_line_and_the_shipped_values_hold(string kind)
    {
        var user = Path.Combine(folder, "user.json");
        // The start of the text sets sound to false and is never closed, so if any of it were
        // taken the result would differ from the shipped true. The returned object is held until
        // the test ends, so that it outlives the load.
        using var socket = FourSeats.Tests.Platform.SpecialFiles.Make(kind, user, "{ \"sound\": false, \"pad\": \"", GameSettings.SizeLimit);
        var shipped = Write("shipped.json", Shipped);
        var errors = new StringWriter();

        // Opening or reading a pipe or an endless device can block for good. Load therefore runs
        // as a task raced against 30 seconds, and a read that does not return becomes a failed
        // assertion instead of a stuck test run.
        var load = Task.Run(() => GameSettings.Load(shipped, user, errors));
        Assert.True(await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(30))) == load, $"reading settings from {kind} never returned");

        // Awaiting the finished task yields the settings and would also rethrow an exception from
        // Load.
        Assert.Equal(Values(GameSettings.Load(shipped, null, TextWriter.Null)), Values(await load));
        var line = Assert.Single(Lines(errors));
        Assert.Contains(user, line);
        Assert.Contains("using the shipped settings", line);
    }

    // The options panel updates the same file: it must not hang on it either, and after its one
    // line the player's choice is in a fresh file.
    [Theory]
    [MemberData(nameof(NotSettingsFiles))]
    public async Task Saving_the_options_over_something_that_is_not_a_settings_file_costs_one_line_and_writes_a_fresh_one(string kind)
    {
        var user = Path.Combine(folder, "user.json");
        using var socket = FourSeats.Tests.Platform.SpecialFiles.Make(kind, user, "{ \"sound\": false, \"pad\": \"", GameSettings.SizeLimit);
        var errors = new StringWriter();
        var settings = new GameSettings { SavePath = user, Errors = errors, Sound = false };

        // Raced against a delay for the same reason as the load above; the task's result is the
        // success flag that Save returns.
        var save = Task.Run(settings.Save);
        Assert.True(await Task.WhenAny(save, Task.Delay(TimeSpan.FromSeconds(30))) == save, $"saving over {kind} never returned");

        Assert.True(await save);
        var line = Assert.Single(Lines(errors));
        Assert.Contains(user, line);
        // The shipped text has sound true, so false can only come from the newly written user
        // file, which must therefore be readable.
        Assert.False(GameSettings.Load(Write("shipped.json", Shipped), user, TextWriter.Null).Sound);
    }

    [Fact]
    public void An_unreadable_user_path_is_one_line_too()
    {
        var errors = new StringWriter();
        // A folder where the file should be: it exists but cannot be read as a file.
        var user = Path.Combine(folder, "user.json");
        Directory.CreateDirectory(user);
        var s = GameSettings.Load(Write("shipped.json", Shipped), user, errors);
        // The value of the shipped file: the unreadable user path costs only its own layer.
        Assert.Equal("cards", s.ProductName);
        Assert.Single(Lines(errors));
    }
}
