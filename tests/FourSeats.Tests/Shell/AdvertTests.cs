/*
 * Checks the advert controller in two ways: against a recording double that lists the calls it
 * makes, and against the HouseAds service inside a full table scene. Controller builds the small
 * scene for the first kind, and ShellTable the full one for the second. Requests are made when the
 * scene takes its first step, so a test chooses what has happened by how far it runs the host.
 * Loading and countdown times run on the scene's clock and are passed with RunSeconds.
 */
using FourSeats.Platform;
using FourSeats.Shell;
using FourSeats.Table;

namespace FourSeats.Tests.Shell;

public class AdvertTests
{
    /// <summary>Records every call the advert controller makes of the two services, in order.</summary>
    private sealed class RecordingAds : IMobileAds, IVideoAds
    {
        /// <summary>
        /// Both services and the objects they hand out write to this one list, so the order of
        /// calls between them can be checked.
        /// </summary>
        public List<string> Calls { get; } = new();

        public bool InterstitialLoaded { get; set; }

        public IBannerView CreateBanner(Scene scene, string adUnitId, AdSize size, AdPosition position)
        {
            Calls.Add($"banner {adUnitId} {size} {position}");
            return new Banner(Calls);
        }

        public IInterstitialAd CreateInterstitial(Scene scene, string adUnitId)
        {
            Calls.Add($"interstitial {adUnitId}");
            return new Interstitial(this);
        }

        public void Initialize(string gameId, bool testMode) => Calls.Add($"video init '{gameId}' {testMode}");

        public void Show(string placementId) => Calls.Add($"video show {placementId}");

        private sealed record Banner(List<string> Calls) : IBannerView
        {
            public void LoadAd(AdRequest request) => Calls.Add("banner load");

            public void Show() => Calls.Add("banner show");

            public void Hide() => Calls.Add("banner hide");
        }

        /// <summary>
        /// Holds the whole recorder, not just its list, so IsLoaded reads the flag as it stands at
        /// the moment of asking.
        /// </summary>
        private sealed record Interstitial(RecordingAds Ads) : IInterstitialAd
        {
            public void LoadAd(AdRequest request) => Ads.Calls.Add("interstitial load");

            public bool IsLoaded() => Ads.InterstitialLoaded;

            public void Show() => Ads.Calls.Add("interstitial show");
        }
    }

    /// <summary>
    /// The settings are attached before the host is built, so they are in place when the controller
    /// starts. The script is assigned while the scene is being built, which lets a test use it
    /// before any frame has run.
    /// </summary>
    private static (HeadlessHost Host, GoogleMobileAdsScript Script) Controller(IMobileAds mobile, IVideoAds video, GameSettings? settings = null)
    {
        var services = new GameServices { MobileAds = mobile, VideoAds = video };
        (settings ?? new GameSettings()).AttachTo(services);
        GoogleMobileAdsScript script = null!;
        var host = new HeadlessHost("ads", scene => script = scene.CreateNode("GameManager").AddComponent<GoogleMobileAdsScript>(), services);
        return (host, script);
    }

    [Fact]
    public void The_scene_start_requests_the_banner_then_the_interstitial_then_the_video_service()
    {
        var ads = new RecordingAds();
        var settings = new GameSettings { BannerAdUnitId = "b-1", InterstitialAdUnitId = "i-2", VideoGameId = "v-3" };
        var (host, _) = Controller(ads, ads, settings);
        // Runs three frames although one would do, so a request repeated in a later frame would
        // show up in the list.
        host.Step(3);
        Assert.Equal(new[]
        {
            "banner b-1 SmartBanner Top", "banner load", "banner show",
            "interstitial i-2", "interstitial load",
            "video init 'v-3' False",
        }, ads.Calls);
    }

    [Theory]
    [InlineData(true, "interstitial show", false)]
    [InlineData(false, "video show rewardedVideo", true)]
    public void ShowInterstitial_falls_back_to_the_video_placement_when_the_interstitial_is_not_loaded(bool loaded, string shown, bool logged)
    {
        var ads = new RecordingAds { InterstitialLoaded = loaded };
        var (host, script) = Controller(ads, ads);
        host.Step();
        // Drops the requests made at the start, leaving just what ShowInterstitial causes.
        ads.Calls.Clear();

        script.ShowInterstitial();

        Assert.Equal(new[] { shown }, ads.Calls);
        Assert.Equal(logged, host.Services.Log.Lines.Contains("Interstitial is not ready yet."));
    }

    [Fact]
    public void HideBanner_before_there_is_a_banner_does_nothing()
    {
        var ads = new RecordingAds();
        var (host, script) = Controller(ads, ads);
        // The scene has not run a frame, so nothing was requested yet.
        script.HideBanner();
        Assert.Empty(ads.Calls);

        host.Step();
        ads.Calls.Clear();
        script.HideBanner();
        // The same call reaches the service once a banner exists, so the empty list above was due
        // to timing alone.
        Assert.Equal(new[] { "banner hide" }, ads.Calls);
    }

    [Fact]
    public void HideBanner_with_no_banner_in_the_house_service_leaves_the_scene_alone()
    {
        var house = new HouseAds();
        var (host, script) = Controller(house, house);
        // An unchanged structure version shows that no node was added or removed, even for a
        // moment.
        var before = host.Scene.StructureVersion;
        script.HideBanner();
        Assert.Equal(before, host.Scene.StructureVersion);
        Assert.Null(host.Scene.FindAny("HouseBanner"));
    }

    [Fact]
    public void The_house_banner_is_a_strip_along_the_top_with_a_friendly_line()
    {
        var t = new ShellTable(adverts: new HouseAds());
        var banner = t.Node("HouseBanner");
        Assert.True(banner.ActiveInHierarchy);
        // Position is the middle of the node and Y grows upwards, so half the height down is the
        // lower edge and half the height up is the upper one.
        Assert.True(banner.Position.Y - banner.Size.Y / 2 >= TableScene.BannerBottom);
        Assert.True(banner.Position.Y + banner.Size.Y / 2 <= TableLayout.Height);
        Assert.Contains("thanks for playing", t.Node("HouseBannerText").GetComponent<Text>()!.Value);

        // The banner's hide button is the scene's way to HideBanner; it goes with the banner.
        t.Click("HideBannerButton");
        Assert.False(banner.ActiveInHierarchy);
        Assert.False(t.Shown("HideBannerButton"));
    }

    [Fact]
    public void Without_an_advert_service_there_is_no_banner_and_no_hide_button()
    {
        var t = new ShellTable();
        Assert.Null(t.Scene.FindAny("HouseBanner"));
        Assert.Null(t.Scene.FindAny("HideBannerButton"));
    }

    /// <summary>
    /// The interstitial needs two seconds of scene time and the test asks for it before they have
    /// passed.
    /// </summary>
    [Fact]
    public void Before_the_interstitial_has_loaded_the_game_end_gets_the_video_placement_and_a_log_line()
    {
        var t = new ShellTable(adverts: new HouseAds { InterstitialLoadSeconds = 2 });
        var script = t.Refs.GameManager.Node.GetComponent<GoogleMobileAdsScript>()!;

        script.ShowInterstitial();
        t.Host.Step();

        Assert.True(t.Shown("HouseVideo"));
        Assert.False(t.Shown("HouseInterstitial"));
        Assert.Equal(new[] { "Interstitial is not ready yet." }, t.Services.Log.Lines.Where(l => l.Contains("Interstitial")));
    }

    [Fact]
    public void A_loaded_interstitial_covers_the_table_once_then_the_video_stands_in()
    {
        var t = new ShellTable(adverts: new HouseAds { InterstitialLoadSeconds = 2 });
        t.PressStart();
        var script = t.Refs.GameManager.Node.GetComponent<GoogleMobileAdsScript>()!;
        // Lets the load time pass, so the first call finds the interstitial ready.
        t.Host.RunSeconds(2);

        script.ShowInterstitial();
        t.Host.Step();
        Assert.True(t.Shown("HouseInterstitial"));
        Assert.False(t.Shown("HouseVideo"));
        Assert.DoesNotContain("Interstitial is not ready yet.", t.Services.Log.Lines);
        // It takes the pointer: the table under it cannot be played.
        t.Host.Click(t.Refs.AutoButton.Node);
        // Gives automatic play time to lay cards, in case the click did get through; without the
        // wait an empty table would prove little.
        t.Host.RunSeconds(4);
        Assert.Empty(t.Refs.GameManager.cardsOnTble);

        t.Click("InterstitialClose");
        Assert.False(t.Shown("HouseInterstitial"));

        // Shown once, it is spent; nothing requests another.
        script.ShowInterstitial();
        Assert.True(t.Shown("HouseVideo"));
        Assert.Contains("Interstitial is not ready yet.", t.Services.Log.Lines);
    }

    [Fact]
    public void The_interstitial_loads_on_a_delayed_call_so_an_idle_window_keeps_stepping_until_it_is_ready()
    {
        // The window waits for input only while no delayed call is pending.
        var t = new ShellTable(adverts: new HouseAds { InterstitialLoadSeconds = 2 });
        var script = t.Refs.GameManager.Node.GetComponent<GoogleMobileAdsScript>()!;
        // The one pending call is the interstitial's load timer.
        Assert.Equal(1, t.Scene.Scheduler.PendingCount);

        // Goes a little past the two seconds, so the result does not hang on rounding at the exact
        // moment.
        t.Host.RunSeconds(2.1f);
        Assert.Equal(0, t.Scene.Scheduler.PendingCount);
        script.ShowInterstitial();
        Assert.True(t.Shown("HouseInterstitial"));
    }

    [Fact]
    public void The_video_placement_can_be_closed_only_when_its_countdown_is_over()
    {
        var t = new ShellTable(adverts: new HouseAds { VideoSeconds = 3 });
        t.Adverts!.Show(GoogleMobileAdsScript.VideoPlacement);
        var close = t.Node("VideoClose").GetComponent<Button>()!;
        var clock = t.Node("HouseVideoCountdown").GetComponent<Text>()!;
        Assert.Equal("You can close this in 3", clock.Value);

        // The countdown rounds up: after 1.5 of 3 seconds, 1.5 are left and the text says 2. The
        // close button has to ignore a click until then and beyond.
        t.Host.RunSeconds(1.5f);
        Assert.Equal("You can close this in 2", clock.Value);
        t.Click("VideoClose");
        Assert.True(t.Shown("HouseVideo"));
        Assert.False(close.Interactable);

        // Brings the total to 3.5 seconds, past the end of the countdown.
        t.Host.RunSeconds(2);
        Assert.True(close.Interactable);
        t.Click("VideoClose");
        Assert.False(t.Shown("HouseVideo"));
    }

    [Fact]
    public void A_reload_gives_the_new_scene_its_own_adverts()
    {
        var t = new ShellTable(adverts: new HouseAds { InterstitialLoadSeconds = 2 });
        // Lets the first scene's interstitial finish loading, so one carried over into the new
        // scene would be shown at the end in place of the video.
        t.Host.RunSeconds(3);
        t.Refs.GameManager.ResetScene();
        // ResetScene needs steps to take effect; the scene and its references are then read afresh
        // through t.
        t.Host.Step(2);
        Assert.Single(t.Scene.Roots, r => r.Name == "HouseAdverts");
        Assert.True(t.Shown("HouseBanner"));

        // The new scene's interstitial loads afresh on the new scene's clock.
        t.Refs.GameManager.Node.GetComponent<GoogleMobileAdsScript>()!.ShowInterstitial();
        Assert.True(t.Shown("HouseVideo"));
    }

    [Theory]
    [InlineData(true, typeof(HouseAds), typeof(HouseAds))]
    [InlineData(false, typeof(NoMobileAds), typeof(NoVideoAds))]
    public void The_adverts_switch_picks_the_house_service_or_none(bool adverts, Type mobile, Type video)
    {
        var (m, v) = HouseAds.For(new GameSettings { Adverts = adverts });
        // IsType asks for the exact type, so a derived service would not pass.
        Assert.IsType(mobile, m);
        Assert.IsType(video, v);
    }
}
