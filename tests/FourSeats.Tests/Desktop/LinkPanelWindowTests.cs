using System.Numerics;
using FourSeats.Table;
using FourSeats.Tests.Shell;

namespace FourSeats.Tests.Desktop;

/// <summary>
/// On a desktop whose opener cannot open a store address, the player sees the link panel in the
/// real window, and Escape closes it before anything else.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LinkPanelWindowTests : IDisposable
{
    private readonly DirectoryInfo bin = Directory.CreateTempSubdirectory("fourseats-opener-");

    public void Dispose() => bin.Delete(recursive: true);

    [DrivenWindowFact]
    public void A_link_the_opener_cannot_open_shows_its_panel_and_Escape_closes_it_first()
    {
        // An opener that finds no program for any address, as xdg-open does for market:// on a desktop.
        var opener = Path.Combine(bin.FullName, "xdg-open");
        File.WriteAllText(opener, "#!/bin/sh\nexit 3\n");
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // Places are read from the same scene the window builds, so they follow its layout.
        var places = new ShellTable();
        Vector2 At(string name)
        {
            var p = places.Node(name).Position;
            return new Vector2(p.X, p.Y);
        }
        var closeButton = new Vector2(120, 30);
        bool PanelShown(TableShot s) =>
            s.Share(At(TableScene.LinkCloseName), closeButton, Looks.Light) > 0.5 && s.Share(At("LinkTitle"), new Vector2(360, 24), Looks.Gold) > 0.05;
        bool HelpShown(TableShot s) => s.Share(At("InfoCloseButton"), closeButton, Looks.Light) > 0.5;

        using var game = LiveGame.Start("link-panel", new Dictionary<string, string?> { ["PATH"] = bin.FullName + ":" + Environment.GetEnvironmentVariable("PATH") });
        game.WaitFor("the opening panel", "opening", TablePlaces.OpeningPanel);
        game.Click(At(TableScene.StartButtonName));
        game.Click(At("HelpButton"));
        Assert.False(PanelShown(game.WaitFor("the help panel", "help", HelpShown)), "the link panel showed before any link was pressed");
        game.Click(At("LikeButton"));
        game.Park(At("LinkTitle"));

        game.WaitFor("the link panel", "shown", PanelShown);
        for (var deadline = DateTime.UtcNow + LiveGame.Patience; !game.Errors().Contains("could not open market://", StringComparison.Ordinal) && DateTime.UtcNow < deadline;)
            Thread.Sleep(100);
        Assert.Contains("could not open market://", game.Errors());

        game.Tap("Escape");
        var closed = game.WaitFor("the link panel to close", "closed", s => !PanelShown(s));
        // The help panel under it is still open: Escape closed only the top panel.
        Assert.True(HelpShown(closed), "the help panel closed too");
    }
}
