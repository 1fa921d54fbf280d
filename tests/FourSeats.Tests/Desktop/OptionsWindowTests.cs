/*
 * Drives the real game through two launches that share one temporary configuration folder. The
 * first launch changes options, goes fullscreen and back, and quits; the second must come up with
 * the same window place, four-colour cards and pace without touching the options. Evidence comes
 * from three sides: the window's geometry, colours counted in screen shots, and the contents of
 * settings.json. The deal the game logs gives the inks the hand should show.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using FourSeats.Cards;
using static FourSeats.Tests.Desktop.TablePlaces;

namespace FourSeats.Tests.Desktop;

/// <summary>
/// The options panel, fullscreen and the window's place in a real window, with real key and
/// pointer events; what the player chose is still there when the game is started again.
/// </summary>
public sealed class OptionsWindowTests : IDisposable
{
    // Places on the options panel, in table units.
    private static readonly Vector2 PaceFast = new(697, 524);
    /// <summary>
    /// Each place serves twice: as the point to click, and, shifted left by 45 or 55 units, as the
    /// strip whose gold colour shows the option is chosen.
    /// </summary>
    private static readonly Vector2 FourColour = new(555, 398);
    private static readonly Vector2 BlueBack = new(667, 356);
    private static readonly Vector2 FullscreenButton = new(440, 56);

    /// <summary>
    /// X, y, width and height, the same four numbers the test writes into settings.json before the
    /// first launch.
    /// </summary>
    private static readonly (int, int, int, int) Windowed = (60, 40, 960, 540);

    private readonly string config = Directory.CreateTempSubdirectory("fourseats-window-config-").FullName;

    public void Dispose() => Directory.Delete(config, recursive: true);

    private string SettingsFile => Path.Combine(config, "fourseats", "settings.json");

    /// <summary>
    /// Points the game at the temporary folder, so both launches read and write the same settings
    /// and the player's own stay untouched.
    /// </summary>
    private Dictionary<string, string?> Environment => new() { ["XDG_CONFIG_HOME"] = config };

    /// <summary>
    /// Asks for both gold pixels and a nearly solid dark patch, so gold elsewhere on the table is
    /// not enough to pass for the panel.
    /// </summary>
    private static bool OptionsShown(TableShot s) =>
        s.Count(new Vector2(640, 570), new Vector2(200, 40), Looks.Gold, 2) > 40
        && s.Share(new Vector2(1000, 400), new Vector2(40, 40), Looks.PanelDark) > 0.9;

    private static bool Blue((byte R, byte G, byte B) c) => c.B > 140 && c.R < 90 && c.G < 130;

    /// <summary>
    /// The last condition asks for a clear lead over red: (60, 105, 50) passes the first three
    /// limits but fails here, as 105 is not above 110.
    /// </summary>
    private static bool Green((byte R, byte G, byte B) c) => c.G > 100 && c.R < 70 && c.B < 100 && c.G > c.R + 50;

    /// <summary>The ink of each card's corner in four colours: 'r', 'k' (black), 'u' (blue), 'g' or '?'.</summary>
    private static string FourInks(TableShot s) => new(Enumerable.Range(0, 13).Select(slot =>
    {
        var corner = HandSlot(slot) + new Vector2(-FourSeats.Shell.TableLayout.HandCardSize.X / 2 + 12, FourSeats.Shell.TableLayout.HandCardSize.Y / 2 - 24);
        var size = new Vector2(18, 40);
        // Black leaves out pixels already taken as blue or green. Counted twice, a dark blue pixel
        // would raise the runner-up and spoil the two-to-one test below.
        var counts = new (char Ink, int Count)[]
        {
            ('r', s.Count(corner, size, Looks.RedInk)),
            ('k', s.Count(corner, size, c => Looks.BlackInk(c) && !Blue(c) && !Green(c))),
            ('u', s.Count(corner, size, Blue)),
            ('g', s.Count(corner, size, Green)),
        }.OrderByDescending(c => c.Count).ToArray();
        // The leading ink needs more than 8 pixels and more than twice the runner-up: 30 against
        // 12 is accepted, 30 against 15 gives '?'. No dealt card maps to '?', so an unclear shot
        // cannot match the deal.
        return counts[0].Count > 8 && counts[0].Count > 2 * counts[1].Count ? counts[0].Ink : '?';
    }).ToArray());

    /// <summary>
    /// Gives the expected letters in the order of the cards, so comparing with a shot checks every
    /// slot by position, not only the number of each suit.
    /// </summary>
    private static string FourInks(IEnumerable<Card> cards) => new(cards.Select(c => c.type switch
    {
        CardType.Kupa => 'r',
        CardType.Karo => 'u',
        CardType.Sinek => 'g',
        _ => 'k',
    }).ToArray());

    private JsonObject Saved() => (JsonObject)JsonNode.Parse(File.ReadAllText(SettingsFile))!;

    private void WaitUntil(string what, Func<bool> condition)
    {
        // The condition is tried before the deadline is looked at, so it runs at least once; on a
        // timeout the message carries the settings file as it then stood.
        var deadline = DateTime.UtcNow + LiveGame.Patience;
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
                throw new Xunit.Sdk.XunitException($"{what} never happened within {LiveGame.Patience.TotalSeconds:0} s; settings.json: {(File.Exists(SettingsFile) ? File.ReadAllText(SettingsFile) : "none")}");
            Thread.Sleep(100);
        }
    }

    [DrivenWindowFact]
    public void Options_fullscreen_and_the_window_place_last_to_the_next_launch()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SettingsFile)!);
        // The game has to keep myNote, a key the test made up, when it rewrites the file.
        File.WriteAllText(SettingsFile, """{ "myNote": "written by hand", "windowX": 60, "windowY": 40, "windowWidth": 960, "windowHeight": 540 }""");

        using (var game = LiveGame.Start("options", Environment, "--seed", "2"))
        {
            game.WaitForGeometry("the remembered window", Windowed);
            game.WaitFor("the opening panel", "opening", OpeningPanel);
            // Read from the game's log before Start is clicked; it is what the painted hand is
            // compared with later.
            var dealt = CardsOf(game.WaitForLine("the deal", LiveGame.Event("deal")).GetProperty("dealt").GetProperty("Player").GetString()!);
            game.Click(StartButton);
            game.WaitFor("the hand", "hand", HandShown);

            game.Park(Centre);
            game.Tap("o");
            game.WaitFor("the options panel", "panel", OptionsShown);
            game.Click(PaceFast);
            game.Click(FourColour);
            // The cards are painted anew, which can take longer than a click on a virtual display.
            game.WaitFor("the four-colour switch lit", "four-colour-on", s => s.Share(FourColour + new Vector2(-55, 0), new Vector2(8, 24), Looks.Gold, 2) > 0.8);
            game.Click(BlueBack);
            // Waits while the panel is still open, so the choices must reach the file without
            // closing the panel or quitting.
            WaitUntil("the choices written to settings.json", () =>
                File.Exists(SettingsFile) && Saved() is var f && f["pace"]?.GetValue<string>() == "fast"
                && f["fourColourDeck"]?.GetValue<bool>() == true && f["cardBack"]?.GetValue<string>() == "blue");
            game.WaitFor("the chosen options lit", "chosen", s => OptionsShown(s) && s.Share(BlueBack + new Vector2(-45, 0), new Vector2(8, 24), Looks.Gold, 2) > 0.8);

            game.Tap("Escape");
            var table = game.WaitFor("the four-colour hand", "four-colour", s => !OptionsShown(s) && HandShown(s) && FourInks(s) == FourInks(dealt));
            // Guards the comparison above: a deal of only hearts and spades would match without
            // showing any of the two extra colours.
            Assert.Contains(FourInks(table), ink => ink is 'u' or 'g');

            game.Tap("F11");
            game.WaitForGeometry("fullscreen", (0, 0, 1280, 720));
            game.WaitFor("the table filling the screen", "fullscreen", s => HandShown(s) && FourInks(s) == FourInks(dealt));
            game.Tap("o");
            game.WaitFor("the options panel in fullscreen", "fullscreen-options", OptionsShown);
            // Fullscreen was entered with F11 and is left by the panel's button, so both controls
            // are exercised, and the window must return to its earlier place.
            game.Click(FullscreenButton);
            game.WaitForGeometry("the window as it was", Windowed);
            game.Tap("Escape");
            game.WaitFor("the hand in the window again", "windowed", HandShown);

            // With the options panel closed, Escape brings up the exit panel; the press before
            // this one only closed the options.
            game.Tap("Escape");
            game.WaitFor("the exit panel", "exit", ExitPanelShown);
            game.Click(ExitYesButton);
            Assert.True(game.WaitForExit(LiveGame.Patience), "Yes should end the game");
            Assert.Equal(0, game.ExitCode);
        }

        var file = Saved();
        Assert.Equal("written by hand", file["myNote"]!.GetValue<string>());
        // The saved place must be the windowed one; the fullscreen 0, 0, 1280, 720 must not have
        // replaced it.
        Assert.Equal((60, 40, 960, 540), (file["windowX"]!.GetValue<int>(), file["windowY"]!.GetValue<int>(), file["windowWidth"]!.GetValue<int>(), file["windowHeight"]!.GetValue<int>()));

        using (var game = LiveGame.Start("options-again", Environment, "--seed", "2"))
        {
            game.WaitForGeometry("the remembered window", Windowed);
            game.WaitFor("the opening panel", "opening", OpeningPanel);
            var dealt = CardsOf(game.WaitForLine("the deal", LiveGame.Event("deal")).GetProperty("dealt").GetProperty("Player").GetString()!);
            game.Click(StartButton);
            // Checked before the options are opened, so the four colours can only come from the
            // saved settings.
            game.WaitFor("the four-colour hand after a restart", "hand", s => HandShown(s) && FourInks(s) == FourInks(dealt));
            game.Park(Centre);
            game.Tap("o");
            // Fast is lit gold, not the pale face of a button that is not chosen.
            game.WaitFor("the options panel with Fast chosen", "panel", s => OptionsShown(s)
                && s.Share(PaceFast + new Vector2(-55, 0), new Vector2(8, 24), Looks.Gold, 2) > 0.8);
        }
    }
}
