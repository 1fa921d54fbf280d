/*
 * Checks what the panel, link, rating and start buttons do, by calling their methods directly on a
 * bare scene with no table, pointer or clock. Each test builds its own Panels, sets the nodes or
 * settings it needs, calls the button's method and reads back node flags or what the system
 * recorded. The system is where quit requests and opened addresses end up, so swapping it lets a
 * test watch or vary that side. No state passes from one test to the next.
 */
using FourSeats.Flow;
using FourSeats.Platform;
using FourSeats.Shell;

namespace FourSeats.Tests.Shell;

public class PanelTests
{
    /// <summary>
    /// The panels are empty nodes under one root, handed to the controller by assignment, so only
    /// their active flags matter here.
    /// </summary>
    private sealed class Panels
    {
        public Panels(ISystemServices? system = null)
        {
            // The scene is constructed with these services, so the system has to be chosen before
            // it.
            Services = new GameServices { System = system ?? new HeadlessSystem() };
            Scene = new Scene("panels", Services);
            var root = Scene.CreateNode("Root");
            Ui = root.AddComponent<UIController>();
            Ui.scoreBoard = Scene.CreateNode("Scoreboard", root);
            Ui.infoPanel = Scene.CreateNode("Info", root);
            Ui.exitPanel = Scene.CreateNode("Exit", root);
            Gm = Scene.CreateNode("GameManager", root).AddComponent<GameManager>();
        }

        public GameServices Services { get; }

        public Scene Scene { get; }

        public UIController Ui { get; }

        public GameManager Gm { get; }

        /// <summary>
        /// The cast holds only when no other system was passed in; a test that supplies its own
        /// system must read that object instead, or this throws.
        /// </summary>
        public HeadlessSystem System => (HeadlessSystem)Services.System;

        /// <summary>
        /// Names other than "scores" and "info" fall through to the exit panel, so a new panel
        /// needs its own arm here.
        /// </summary>
        public (Node Panel, Action Press) Get(string which) => which switch
        {
            "scores" => (Ui.scoreBoard!, Ui.ScoreBoardController),
            "info" => (Ui.infoPanel!, Ui.OpenInfoPanel),
            _ => (Ui.exitPanel!, Ui.OpenExitPanel),
        };
    }

    /// <summary>
    /// Both starting states are listed for each panel, so a button that could only show or only
    /// hide would fail one of its two rows.
    /// </summary>
    public static TheoryData<string, bool> PanelsAndStarts => new()
    {
        { "scores", false }, { "scores", true },
        { "info", false }, { "info", true },
        { "exit", false }, { "exit", true },
    };

    [Theory]
    [MemberData(nameof(PanelsAndStarts))]
    public void A_panel_button_pressed_twice_leaves_the_panel_as_it_was(string which, bool startShown)
    {
        var p = new Panels();
        var (panel, press) = p.Get(which);
        panel.SetActive(startShown);

        press();
        // The root is active, so being shown in the hierarchy equals the panel's own flag here;
        // the next test separates the two.
        Assert.Equal(!startShown, panel.ActiveInHierarchy);
        press();
        Assert.Equal(startShown, panel.ActiveSelf);
        Assert.Equal(startShown, panel.ActiveInHierarchy);
    }

    /// <summary>
    /// The button goes by what is on screen, not by the panel's own flag. With the flag true under
    /// a hidden holder, merely flipping the flag would give false, yet the press must leave it
    /// true.
    /// </summary>
    [Theory]
    [InlineData("scores", true)]
    [InlineData("scores", false)]
    [InlineData("info", true)]
    [InlineData("info", false)]
    [InlineData("exit", true)]
    [InlineData("exit", false)]
    public void A_panel_under_a_hidden_parent_is_not_on_screen_so_its_button_switches_it_on(string which, bool ownFlag)
    {
        var p = new Panels();
        var (panel, press) = p.Get(which);
        var holder = p.Scene.CreateNode("Holder");
        panel.SetParent(holder);
        panel.SetActive(ownFlag);
        holder.SetActive(false);

        press();

        Assert.True(panel.ActiveSelf);
        Assert.False(holder.ActiveSelf);
        // Once the parent shows again, so does the panel; the next press hides it.
        holder.SetActive(true);
        Assert.True(panel.ActiveInHierarchy);
        press();
        Assert.False(panel.ActiveSelf);
    }

    /// <summary>
    /// The columns are shown before, answer, quits, shown after. "Yes" quits and leaves the panel
    /// as it was, "No" hides it, and anything else, including other casing, stray spaces, empty and
    /// null, changes nothing.
    /// </summary>
    [Theory]
    [InlineData(true, "Yes", true, true)]
    [InlineData(false, "Yes", true, false)]
    [InlineData(true, "No", false, false)]
    [InlineData(false, "No", false, false)]
    [InlineData(true, "yes", false, true)]
    [InlineData(true, "YES", false, true)]
    [InlineData(true, "no", false, true)]
    [InlineData(true, "NO", false, true)]
    [InlineData(true, " Yes", false, true)]
    [InlineData(true, "No ", false, true)]
    [InlineData(true, "Maybe", false, true)]
    [InlineData(true, "", false, true)]
    [InlineData(true, null, false, true)]
    [InlineData(false, "yes", false, false)]
    public void ExitGame_answers_only_the_exact_Yes_and_No(bool shownBefore, string? control, bool quits, bool shownAfter)
    {
        var p = new Panels();
        p.Ui.exitPanel!.SetActive(shownBefore);

        p.Ui.ExitGame(control);

        Assert.Equal(quits, p.System.QuitRequested);
        Assert.Equal(shownAfter, p.Ui.exitPanel.ActiveSelf);
        Assert.Empty(p.System.OpenedUrls);
    }

    [Fact]
    public void No_on_the_exit_panel_touches_no_other_panel()
    {
        var p = new Panels();
        p.Ui.infoPanel!.SetActive(true);
        p.Ui.scoreBoard!.SetActive(true);
        p.Ui.ExitGame("No");
        Assert.True(p.Ui.infoPanel.ActiveSelf);
        Assert.True(p.Ui.scoreBoard.ActiveSelf);
    }

    [Theory]
    [InlineData("like", "market://details?id=com.example.store")]
    [InlineData("fb", "https://social.example/makers")]
    [InlineData("more", "https://store.example/developer?id=makers")]
    public void Each_link_button_hands_its_own_setting_to_the_system(string button, string expected)
    {
        var p = new Panels();
        var settings = new GameSettings();
        settings.AttachTo(p.Services);
        // Read when pressed, not when the scene was made.
        settings.StorePage = "market://details?id=com.example.store";
        settings.SocialPage = "https://social.example/makers";
        settings.MoreApps = "https://store.example/developer?id=makers";

        Action press = button switch { "like" => p.Ui.LikeButton, "fb" => p.Ui.FBButton, _ => p.Ui.MOREButton };
        press();

        // Comparing the whole list also proves that one press opens exactly one address.
        Assert.Equal(new[] { expected }, p.System.OpenedUrls);
        Assert.False(p.System.QuitRequested);
    }

    /// <summary>
    /// Its names can be changed between two presses, and it keeps the opened addresses in order.
    /// </summary>
    private sealed class RenamingSystem : ISystemServices
    {
        public string CompanyName { get; set; } = "";

        public string ProductName { get; set; } = "";

        public List<string> Opened { get; } = new();

        public void Quit()
        {
        }

        public void OpenUrl(string url) => Opened.Add(url);
    }

    [Fact]
    public void RateUs_builds_the_store_address_from_the_names_as_they_are_at_the_press()
    {
        var system = new RenamingSystem { CompanyName = "acme", ProductName = "fourseats" };
        var p = new Panels(system);

        p.Gm.RateUs();
        // Renamed between presses on the same manager: an address built once and kept would repeat
        // com.acme.fourseats. The second name also shows that capitals and the underscore pass
        // through unchanged.
        system.CompanyName = "Makers";
        system.ProductName = "Four_Seats";
        p.Gm.RateUs();

        Assert.Equal(new[] { "market://details?id=com.acme.fourseats", "market://details?id=com.Makers.Four_Seats" }, system.Opened);
    }

    [Fact]
    public void StartGame_hides_the_shown_opening_panel_and_a_second_press_changes_nothing()
    {
        var p = new Panels();
        var root = p.Scene.Roots[0];
        // A hidden node of the same name is passed over: only a shown one is the opening panel.
        var stale = p.Scene.CreateNode("Start_", root);
        // Created before the shown node, so a search that simply took the first "Start_" would
        // stop at this one.
        stale.SetActive(false);
        var opening = p.Scene.CreateNode("Start_", root);
        var child = p.Scene.CreateNode("StartButton", opening);

        p.Gm.StartGame();
        Assert.False(opening.ActiveSelf);
        Assert.False(stale.ActiveSelf);
        // Only the panel's own flag is switched off; the child keeps its flag and is hidden
        // through its parent.
        Assert.True(child.ActiveSelf);

        // Taken after the first press, so the comparison below covers the second press alone, when
        // no shown "Start_" is left to find.
        var version = p.Scene.StructureVersion;
        p.Gm.StartGame();
        Assert.False(opening.ActiveSelf);
        Assert.False(stale.ActiveSelf);
        Assert.Equal(version, p.Scene.StructureVersion);
    }
}
