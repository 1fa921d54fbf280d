using System.Numerics;
using static FourSeats.Tests.Desktop.TablePlaces;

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

    // Cards flying in and away, the hand laid out again, badges and the arrow coming and going: each of those
    // frames redraws only the parts that changed, and leaves out whatever lies wholly outside
    // them. Once the table rests, the picture they built must be the very one the whole table
    // drawn afresh gives (an uncovered window is drawn whole): a part left out, or drawn where
    // it should not be, would show as pixels that differ.
    [DrivenWindowFact]
    public void A_table_redrawn_part_by_part_is_pixel_for_pixel_the_table_drawn_whole()
    {
        using var game = LiveGame.Start("partial-redraws", "--seed", "3");
        game.WaitFor("the opening panel", "opening", OpeningPanel);
        game.Click(StartButton);
        game.Park(new Vector2(1250, 20));
        game.WaitFor("Auto play ready", "ready", s => Pressable(s, AutoButton, 156) && TableClear(s));
        game.Click(AutoButton);
        game.Park(new Vector2(1250, 20));
        game.WaitFor("the first round resolved", "resolved", s => ArrowShown(s) && Pressable(s, TakeTrickButton, 170));
        game.Click(TakeTrickButton);
        game.Park(new Vector2(1250, 20));
        game.WaitFor("the trick taken", "taken", s => !ArrowShown(s) && TableClear(s) && Pressable(s, AutoButton, 156));
        var built = Settled(game);
        built.Keep(GameProcess.ArtifactFolder() + "/partial-redraws-built.png");

        var (x, y, width, height) = game.Geometry();
        game.CoverAndUncover(x, y, width, height, "magenta");
        static bool Magenta((byte R, byte G, byte B) c) => c == (255, 0, 255);
        game.WaitFor("the window drawn again", "drawn-whole", shot => shot.CountOnScreen(x, y, width, height, Magenta) == 0);
        var whole = Settled(game);
        whole.Keep(GameProcess.ArtifactFolder() + "/partial-redraws-whole.png");

        Assert.Equal(0, built.PixelsDifferentFrom(whole));
    }

    private static TableShot Settled(LiveGame game)
    {
        var shot = game.Shot();
        for (var settled = 0; settled < 2;)
        {
            Thread.Sleep(400);
            var next = game.Shot();
            settled = next.PixelsDifferentFrom(shot) == 0 ? settled + 1 : 0;
            shot = next;
        }
        return shot;
    }
}
