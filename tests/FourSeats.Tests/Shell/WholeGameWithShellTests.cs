using FourSeats.Shell;
using FourSeats.Table;

namespace FourSeats.Tests.Shell;

public class WholeGameWithShellTests
{
    // With the interstitial loaded long before the game ends it shows; one that never loads
    // leaves the video placement, whose countdown the pilot waits out.
    [Theory]
    [InlineData(2f, "HouseInterstitial", false)]
    [InlineData(1e9f, "HouseVideo", true)]
    public void The_autopilot_plays_whole_games_through_the_opening_panel_and_the_adverts(float loadSeconds, string advert, bool notReady)
    {
        const float dt = 0.25f;
        var t = new ShellTable(adverts: new HouseAds { InterstitialLoadSeconds = loadSeconds }, seed: 11, deltaTime: dt, step: false);
        var pilot = new AutoPilot(0);
        var advertsSeen = 0;
        var wasShown = false;
        var frames = 0;
        // Two games: the second scene is one the pilot first meets before it has run a frame.
        while (t.Host.Loop.LoadCount < 3 && frames < 40000)
        {
            t.Host.Loop.Step(dt, pilot.Next(t.Scene, dt));
            frames++;
            var shown = t.Scene.FindAny(advert)?.ActiveInHierarchy == true;
            if (shown && !wasShown)
                advertsSeen++;
            wasShown = shown;
        }

        Assert.Equal(3, t.Host.Loop.LoadCount);
        Assert.True(advertsSeen >= 2, $"each game end should show the {advert}, saw {advertsSeen}");
        Assert.Equal(notReady, t.Services.Log.Lines.Contains("Interstitial is not ready yet."));
        Assert.False(t.System.QuitRequested);
        Assert.Empty(t.System.OpenedUrls);
    }
}
