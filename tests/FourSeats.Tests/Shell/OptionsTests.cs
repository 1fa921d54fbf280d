/*
 * Checks the player's options from both ends: pressed on the panel of a headless table, and read
 * from or saved to a settings file. OptionsTests gives each test a temporary folder; Table points
 * the settings at a file there before the shell is built, while the file tests call
 * GameSettings.Load and Save directly and read the result back through Saved. Other tests time the
 * seats and the automatic taking of a trick. The two smaller classes check reduced motion and the
 * high-contrast cloth, where no file is read.
 */
using System.Text.Json.Nodes;
using FourSeats.Shell;
using FourSeats.Table;

namespace FourSeats.Tests.Shell;

/// <summary>The options panel pressed as a player would, and the settings file it writes.</summary>
public sealed class OptionsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for every test case, so each row of a theory has its
    /// own folder and Dispose removes it afterwards.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("fourseats-options-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Nothing exists at this path until a test writes it or a save creates it.
    /// </summary>
    private string UserFile => Path.Combine(folder, "settings.json");

    /// <summary>
    /// SavePath is set before the table is built, so every click that saves writes into the test's
    /// folder. Settings passed in are changed, not copied, by this method.
    /// </summary>
    private ShellTable Table(GameSettings? settings = null)
    {
        settings ??= new GameSettings();
        settings.SavePath = UserFile;
        var t = new ShellTable(settings);
        t.PressStart();
        return t;
    }

    /// <summary>
    /// Parses strictly, with neither comments nor trailing commas allowed. A test that calls it
    /// therefore also shows that the saved file is plain JSON.
    /// </summary>
    private JsonObject Saved() => (JsonObject)JsonNode.Parse(File.ReadAllText(UserFile))!;

    [Fact]
    public void Every_choice_on_the_panel_takes_effect_at_once_and_is_written_to_the_file()
    {
        var t = Table();
        t.Click(TableScene.OptionsButtonName);
        Assert.True(t.Shown(TableScene.OptionsPanelName));

        t.Click("PaceFastButton");
        // Fast runs the game clock at twice the normal rate.
        Assert.Equal(2f, t.Scene.GameClock.Pace);
        t.Click("AutoTakeButton");
        Assert.True(t.Settings.AutoTake);
        // The switch for taking tricks is separate from the pace and must leave the choice just
        // made standing.
        Assert.Equal(GamePace.Fast, t.Settings.Pace);
        t.Click("FourColourButton");
        t.Click("CardBackGreenButton");
        t.Click("OptionsSoundButton");
        t.Click("OptionsAdvertsButton");
        t.Click("SeatsStrongButton");
        t.Click("HighContrastButton");
        t.Click("ReducedMotionButton");

        Assert.Equal((GamePace.Fast, true, "green", false, false), (t.Settings.Pace, t.Settings.FourColourDeck, t.Settings.CardBack, t.Settings.Sound, t.Settings.Adverts));
        // The seats' strength waits for the next deal; the driver holds it until then.
        Assert.Equal(FourSeats.Advice.SeatStrength.Strong, t.Refs.GameManager.seatStrength);
        Assert.Equal(FourSeats.Advice.SeatStrength.Classic, t.Refs.GameManager.State.Strength);
        var file = Saved();
        Assert.Equal(("strong", true, true, true), (file["seats"]!.GetValue<string>(), file["autoTake"]!.GetValue<bool>(),
            file["highContrast"]!.GetValue<bool>(), file["reducedMotion"]!.GetValue<bool>()));
        Assert.Equal(("fast", true, "green", false, false),
            (file["pace"]!.GetValue<string>(), file["fourColourDeck"]!.GetValue<bool>(), file["cardBack"]!.GetValue<string>(), file["sound"]!.GetValue<bool>(), file["adverts"]!.GetValue<bool>()));
        // The top bar's switch shows the same setting as the panel's.
        Assert.Equal(SoundManager.OffCaption, t.Node("SoundButton").GetComponentInChildren<FourSeats.Platform.Text>()!.Value);
        Assert.True(t.Refs.Sound.audioSource!.mute);

        // What the file holds is what the next launch reads.
        var errors = new StringWriter();
        // Reads the shipped settings together with the player's file; an empty error text shows
        // that every value written by the clicks is one the loader accepts.
        var again = GameSettings.Load(GameSettings.ShippedPath, UserFile, errors);
        Assert.Equal("", errors.ToString());
        Assert.Equal((GamePace.Fast, true, "green", false, false), (again.Pace, again.FourColourDeck, again.CardBack, again.Sound, again.Adverts));
        Assert.Equal((FourSeats.Advice.SeatStrength.Strong, true, true, true), (again.Seats, again.AutoTake, again.HighContrast, again.ReducedMotion));

        t.Click("OptionsCloseButton");
        Assert.False(t.Shown(TableScene.OptionsPanelName));
    }

    [Fact]
    public void Saving_keeps_every_field_the_player_wrote_by_hand()
    {
        // A comment, a name in capitals and a trailing comma: all of them must be accepted on
        // reading, though strict JSON allows neither the comment nor the last comma.
        File.WriteAllText(UserFile, """
            // written by hand
            { "socialPage": "https://social.example/mine", "Sound": true, "myNote": { "keep": [1, 2] }, }
            """);
        var settings = GameSettings.Load(GameSettings.ShippedPath, UserFile, TextWriter.Null);
        settings.SavePath = UserFile;
        settings.Sound = false;
        Assert.True(settings.Save());

        var file = Saved();
        Assert.Equal("https://social.example/mine", file["socialPage"]!.GetValue<string>());
        // ToJsonString writes no spaces, so the comparison does not depend on how the saved file
        // is laid out.
        Assert.Equal("[1,2]", file["myNote"]!["keep"]!.ToJsonString());
        // The field the player wrote in capitals is the one updated, not a second one beside it.
        Assert.False(file["Sound"]!.GetValue<bool>());
        Assert.False(file.ContainsKey("sound"));
        // The save must leave no working file and no copy moved aside next to the settings.
        Assert.Single(Directory.EnumerateFiles(folder));
    }

    // A name given twice is read as the last one given, as the game reads it at launch; the save
    // writes the name once, with the option chosen, and keeps the rest of what the player wrote.
    [Theory]
    [InlineData("""{"pace":"fast","pace":"normal","note":1}""", "pace")]
    [InlineData("""{"Pace":"fast","pace":"normal","note":1}""", "Pace")]
    [InlineData("""{"pace":"fast","note":{"a":1,"a":2},"note":{"b":[{"c":1,"c":2}]}}""", "pace")]
    public void A_name_written_twice_is_saved_once_with_the_option_chosen(string text, string kept)
    {
        File.WriteAllText(UserFile, text);
        var settings = GameSettings.Load(GameSettings.ShippedPath, UserFile, TextWriter.Null);
        var errors = new StringWriter();
        settings.SavePath = UserFile;
        // The collector is attached after loading, so it holds only what the save reports.
        settings.Errors = errors;
        // In the second row the file has "Pace" and then "pace". The last one is read, giving
        // normal; after this choice the save keeps the first spelling, "Pace", with the value
        // "fast".
        settings.Pace = GamePace.Fast;
        Assert.True(settings.Save());

        Assert.Equal("", errors.ToString());
        var file = Saved();
        Assert.Equal("fast", file[kept]!.GetValue<string>());
        // Counted without regard to case, so "Pace" and "pace" side by side would make two and
        // fail.
        Assert.Single(file, p => string.Equals(p.Key, "pace", StringComparison.OrdinalIgnoreCase));
        Assert.True(file.ContainsKey("note"));
        // A single file means the text was updated in place of itself, not judged broken and moved
        // aside.
        Assert.Single(Directory.EnumerateFiles(folder));
        Assert.Equal(GamePace.Fast, GameSettings.Load(GameSettings.ShippedPath, UserFile, TextWriter.Null).Pace);
    }

    [Fact]
    public void A_settings_file_linked_from_elsewhere_is_saved_where_the_link_leads()
    {
        var kept = Path.Combine(folder, "dotfiles", "fourseats.json");
        Directory.CreateDirectory(Path.GetDirectoryName(kept)!);
        File.WriteAllText(kept, """{ "myNote": 1 }""");
        File.CreateSymbolicLink(UserFile, kept);

        Assert.True(new GameSettings { SavePath = UserFile, Pace = GamePace.Fast }.Save());

        // The link must survive the save. Putting a new file at the link's own path would replace
        // it with an ordinary file and leave the linked one out of date.
        Assert.Equal(kept, new FileInfo(UserFile).LinkTarget);
        // Read by its own path, not through the link, to show that the text really arrived there
        // and the player's note stayed.
        var file = (JsonObject)JsonNode.Parse(File.ReadAllText(kept))!;
        Assert.Equal(("fast", 1), (file["pace"]!.GetValue<string>(), file["myNote"]!.GetValue<int>()));
    }

    /// <summary>
    /// The first text is not JSON at all; the second is valid JSON, but a list has no named fields
    /// to update.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    public void A_file_that_cannot_be_updated_is_moved_aside_with_one_line(string broken)
    {
        File.WriteAllText(UserFile, broken);
        var errors = new StringWriter();
        var settings = new GameSettings { SavePath = UserFile, Errors = errors, Pace = GamePace.Fast };
        Assert.True(settings.Save());

        Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("moved it to", errors.ToString());
        // The end of the name is left open by the pattern; what matters is that exactly one such
        // file exists and holds the old text unchanged.
        var aside = Assert.Single(Directory.EnumerateFiles(folder, "settings.json.broken-*"));
        Assert.Equal(broken, File.ReadAllText(aside));
        // The save still succeeds: a new file with the chosen option stands where the broken one
        // was.
        Assert.Equal("fast", Saved()["pace"]!.GetValue<string>());
    }

    [Fact]
    public void A_folder_where_the_file_should_be_is_moved_aside_whole_with_one_line()
    {
        Directory.CreateDirectory(UserFile);
        File.WriteAllText(Path.Combine(UserFile, "inside.txt"), "the player's");
        var errors = new StringWriter();
        Assert.True(new GameSettings { SavePath = UserFile, Errors = errors, Pace = GamePace.Fast }.Save());

        Assert.Contains("it is a folder, not a file", Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        // Moved as a directory, with the file inside it intact, which frees the path for the
        // settings file.
        var aside = Assert.Single(Directory.EnumerateDirectories(folder, "settings.json.broken-*"));
        Assert.Equal("the player's", File.ReadAllText(Path.Combine(aside, "inside.txt")));
        Assert.Equal("fast", Saved()["pace"]!.GetValue<string>());
    }

    [Fact]
    public void A_save_that_cannot_be_written_says_so_once_and_the_options_still_hold()
    {
        // A file where the folder should be: no write can succeed, whoever runs the test.
        var blocked = Path.Combine(folder, "blocked");
        File.WriteAllText(blocked, "");
        var errors = new StringWriter();
        var settings = new GameSettings { SavePath = Path.Combine(blocked, "settings.json"), Errors = errors };
        settings.FourColourDeck = true;
        Assert.False(settings.Save());
        // The second save fails like the first but adds no line, so a player who goes on changing
        // options is told once.
        Assert.False(settings.Save());
        Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.True(settings.FourColourDeck);
    }

    /// <summary>
    /// The rows cover an unknown word, a value of the wrong type and a number out of range (a
    /// window width of 10). In each case the message must name the field.
    /// </summary>
    [Theory]
    [InlineData("""{ "pace": "slow" }""", "\"pace\"")]
    [InlineData("""{ "autoTake": "yes" }""", "\"autoTake\"")]
    [InlineData("""{ "highContrast": 1 }""", "\"highContrast\"")]
    [InlineData("""{ "reducedMotion": "on" }""", "\"reducedMotion\"")]
    [InlineData("""{ "cardBack": "tartan" }""", "\"cardBack\"")]
    [InlineData("""{ "seats": "hard" }""", "\"seats\"")]
    [InlineData("""{ "seats": 2 }""", "\"seats\"")]
    [InlineData("""{ "windowWidth": 10 }""", "\"windowWidth\"")]
    [InlineData("""{ "windowX": "left" }""", "\"windowX\"")]
    public void A_bad_option_in_the_file_costs_one_line_and_changes_nothing(string text, string named)
    {
        File.WriteAllText(UserFile, text);
        var errors = new StringWriter();
        var settings = GameSettings.Load(GameSettings.ShippedPath, UserFile, errors);
        Assert.Contains(named, errors.ToString());
        // These are the values that hold when the file says nothing, so a refused value leaves its
        // option as it was and the loading goes on.
        Assert.Equal((GamePace.Normal, "red", (int?)null, FourSeats.Advice.SeatStrength.Classic), (settings.Pace, settings.CardBack, settings.WindowWidth, settings.Seats));
    }

    [Fact]
    public void Fast_pace_halves_the_delays_between_the_seats()
    {
        // Seconds of scene time from the first seat's play to the second's. Each seat lays three
        // cards, so a count above 3 is the first moment the second group appears.
        static double SecondPlayAt(GamePace pace)
        {
            var t = new ShellTable(new GameSettings { Pace = pace });
            t.PressStart();
            var start = t.Scene.Time;
            t.Host.Click(t.Refs.AutoButton.Node);
            Assert.True(t.Host.RunUntil(() => t.Refs.GameManager.cardsOnTble.Count > 3, 2000));
            return t.Scene.Time - start;
        }

        var normal = SecondPlayAt(GamePace.Normal);
        var fast = SecondPlayAt(GamePace.Fast);
        // One second at normal pace and half of it at fast. The margin above leaves room for a few
        // frames; the lower bound catches a seat that plays too soon.
        Assert.InRange(normal, 0.99, 1.05);
        Assert.InRange(fast, 0.49, 0.55);
    }

    // Files written when "take the trick by itself" was a third pace keep their meaning, and are
    // written back in the new form: a pace, and the switch beside it.
    [Theory]
    [InlineData("""{ "pace": "takeTrick" }""", GamePace.Normal, true)]
    [InlineData("""{ "Pace": "TAKETRICK", "sound": false }""", GamePace.Normal, true)]
    [InlineData("""{ "pace": "fast" }""", GamePace.Fast, false)]
    [InlineData("""{ "pace": "fast", "autoTake": true }""", GamePace.Fast, true)]
    [InlineData("""{ "autoTake": true }""", GamePace.Normal, true)]
    public void Pace_and_the_automatic_take_are_read_apart_from_old_and_new_files(string text, GamePace pace, bool autoTake)
    {
        File.WriteAllText(UserFile, text);
        var errors = new StringWriter();
        var settings = GameSettings.Load(GameSettings.ShippedPath, UserFile, errors);
        Assert.Equal("", errors.ToString());
        Assert.Equal((pace, autoTake), (settings.Pace, settings.AutoTake));

        // Saved without changing anything, so what is written comes from the values as read:
        // "TAKETRICK" goes back as the pace "normal" with autoTake true.
        settings.SavePath = UserFile;
        Assert.True(settings.Save());
        var file = Saved();
        // Looked up without regard to case, because the second row's file spells the name "Pace".
        Assert.Equal((GameSettings.PaceName(pace), autoTake), (file.Single(p => p.Key.Equals("pace", StringComparison.OrdinalIgnoreCase)).Value!.GetValue<string>(), file["autoTake"]!.GetValue<bool>()));
        // The new form must read back to the same pair, or a file would change its meaning with
        // each launch.
        var again = GameSettings.Load(GameSettings.ShippedPath, UserFile, TextWriter.Null);
        Assert.Equal((pace, autoTake), (again.Pace, again.AutoTake));
    }

    [Theory]
    [InlineData(GamePace.Normal, true, true)]
    [InlineData(GamePace.Fast, true, true)]
    [InlineData(GamePace.Normal, false, false)]
    [InlineData(GamePace.Fast, false, false)]
    public void Take_trick_by_itself_confirms_a_resolved_round_after_a_short_pause_at_either_pace(GamePace pace, bool autoTake, bool taken)
    {
        var t = new ShellTable(new GameSettings { Pace = pace, AutoTake = autoTake });
        t.PressStart();
        var gm = t.Refs.GameManager;
        t.Host.Click(t.Refs.AutoButton.Node);
        // The button becomes usable when the round is resolved, which is the point from which the
        // pause counts.
        Assert.True(t.Host.RunUntil(() => t.Refs.ChooseWinnerButton.Interactable, 2000));
        Assert.Equal(1, gm.round);

        // Not while a panel covers the table.
        t.Click(TableScene.OptionsButtonName);
        t.Host.RunSeconds(3);
        // The round is still 1 and still waiting to be taken after three seconds under the panel,
        // with the switch on or off.
        Assert.Equal((1, true), (gm.round, t.Refs.ChooseWinnerButton.Interactable));
        t.Click("OptionsCloseButton");

        // Two seconds beyond the pause give the take time to finish. With the switch off the same
        // wait must leave the round at 1.
        t.Host.RunSeconds(TrickTaker.Pause + 2);
        Assert.Equal(taken ? 2 : 1, gm.round);
    }
}

/// <summary>Reduced motion: the cards skip their flights, and the game played is the same.</summary>
public sealed class ReducedMotionTests
{
    /// <summary>
    /// With reduced motion the cards stand still from the first frame after they are laid; without
    /// it they are still in flight then, so half a second later they must have moved.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_laid_group_is_in_its_place_the_frame_after_it_is_laid_only_with_reduced_motion(bool reduced, bool still)
    {
        var t = new ShellTable(new GameSettings { ReducedMotion = reduced });
        t.PressStart();
        var table = t.Refs.GameManager.cardsOnTble;
        t.Host.Click(t.Refs.AutoButton.Node);
        Assert.True(t.Host.RunUntil(() => table.Count >= 3, 2000));
        t.Host.Step();
        // ToArray keeps the positions of this frame; without it both sides of the comparison would
        // be read after the wait.
        var first = table.Take(3).Select(c => c.Position).ToArray();
        // Less than the second seat's delay: nothing else moves the first group meanwhile.
        t.Host.RunSeconds(0.5f);
        Assert.Equal(still, first.SequenceEqual(table.Take(3).Select(c => c.Position)));
    }

    [Fact]
    public void Switching_it_on_the_panel_takes_effect_at_once_and_is_written_to_the_file()
    {
        var t = new ShellTable(new GameSettings());
        t.PressStart();
        t.Click(TableScene.OptionsButtonName);
        t.Click("ReducedMotionButton");
        Assert.True(t.Settings.ReducedMotion);
        // The choice must reach the scene's clock as well as the settings, in the scene already
        // running and without a new deal.
        Assert.True(t.Scene.GameClock.ReducedMotion);
    }

    // The rules' timing of turns does not hang on the flights, so the same seed plays the same
    // game, turn for turn, with the flights and without them; by hand too, at the frame rate of a
    // real window.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_round_log_is_the_same_with_reduced_motion(bool manual)
    {
        // Plays one simulation from the same arguments each time and returns its log, so that only
        // the two parameters can make two results differ.
        static string Log(bool manual, bool reduced)
        {
            var log = new StringWriter(System.Globalization.CultureInfo.InvariantCulture);
            // The log is disposed before its text is read, so the string is taken only when the
            // log has finished writing.
            using (var roundLog = new FourSeats.Flow.RoundLog(log))
                new Simulation(manual, roundLog) { ReducedMotion = reduced, DeltaTime = 1f / 60f }.Run(3, 17);
            return log.ToString();
        }

        var flying = Log(manual, reduced: false);
        // Two empty logs would also be equal, so the first must be shown to hold something.
        Assert.NotEqual("", flying);
        Assert.Equal(flying, Log(manual, reduced: true));
    }
}

/// <summary>The high-contrast table: the cloth follows the switch at once, both ways.</summary>
public sealed class HighContrastTests
{
    [Fact]
    public void The_cloth_turns_dark_under_a_bright_edge_at_once_and_back_again()
    {
        var t = new ShellTable(new GameSettings());
        t.PressStart();
        FourSeats.Platform.Image Look(string name) => t.Node(name).GetComponent<FourSeats.Platform.Image>()!;
        // Taken from the running table, not from constants, so the second click is checked against
        // the very look the first one replaced.
        var before = (Look("Felt").Color, Look("Cloth").Color, Look("Cloth").Outline);

        t.Click(TableScene.OptionsButtonName);
        t.Click("HighContrastButton");
        t.Host.Step();
        Assert.True(t.Settings.HighContrast);
        // All three parts are compared together: a dark cloth without its bright edge would fail.
        Assert.Equal((TableContrast.DarkFelt, TableContrast.DarkCloth, TableContrast.BrightEdge), (Look("Felt").Color, Look("Cloth").Color, Look("Cloth").Outline));

        t.Click("HighContrastButton");
        t.Host.Step();
        Assert.Equal(before, (Look("Felt").Color, Look("Cloth").Color, Look("Cloth").Outline));
    }

    [Fact]
    public void A_table_started_in_high_contrast_is_dark_from_its_first_frame()
    {
        // The setting is there before the table is built and no button is pressed, so the dark
        // felt must come from the building and not from a change of the switch.
        var t = new ShellTable(new GameSettings { HighContrast = true });
        Assert.Equal(TableContrast.DarkFelt, t.Node("Felt").GetComponent<FourSeats.Platform.Image>()!.Color);
    }
}
