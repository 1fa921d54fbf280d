using System.Numerics;

namespace FourSeats.Tests.Desktop;

public class WindowExposeTests
{
    // With no compositor the X server keeps no copy of a window's pixels: a part that another
    // window covered has lost them once uncovered, and the game must put them back although
    // nothing on the table changed. Magenta appears nowhere in the game, so any left is the cover's.
    [DrivenWindowFact]
    public void A_part_of_the_window_uncovered_shows_the_table_again_though_nothing_moved()
    {
        using var game = LiveGame.Start("expose", "--seed", "3");
        game.WaitFor("the opening panel", "opening", shot => shot.Share(new Vector2(640, 300), new Vector2(500, 160), Looks.PanelDark) > 0.5);

        game.CoverAndUncover(200, 150, 500, 300, "magenta");

        static bool Magenta((byte R, byte G, byte B) c) => c == (255, 0, 255);
        var shown = game.WaitFor("the uncovered part drawn again", "uncovered", shot => shot.CountOnScreen(200, 150, 500, 300, Magenta) == 0);
        Assert.True(shown.Share(new Vector2(640, 300), new Vector2(500, 160), Looks.PanelDark) > 0.5, "the opening panel is not there again");
    }
}
