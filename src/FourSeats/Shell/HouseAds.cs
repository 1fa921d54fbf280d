using System.Numerics;
using FourSeats.Platform;
using static FourSeats.Shell.TableLayout;

namespace FourSeats.Shell;

/// <summary>
/// The game's own advertising service: a banner strip, an interstitial panel and a video panel,
/// drawn as nodes of the table and fed by nothing but the game itself. No network is contacted and
/// nothing about the player is kept. Loading takes time on the frame clock, as a real service's
/// does, so the game meets the not-ready case it must handle.
/// </summary>
public sealed class HouseAds : IMobileAds, IVideoAds
{
    private HouseAdLayer? layer;
    private bool videoInitialised;

    /// <summary>Seconds on the scene's clock before a requested interstitial can be shown.</summary>
    public float InterstitialLoadSeconds { get; init; } = 2f;

    /// <summary>Seconds the video placement stays before it can be closed.</summary>
    public int VideoSeconds { get; init; } = 5;

    /// <summary>The services the settings ask for: the house adverts, or none at all.</summary>
    public static (IMobileAds Mobile, IVideoAds Video) For(GameSettings settings)
    {
        if (!settings.Adverts)
            return (new NoMobileAds(), new NoVideoAds());
        var house = new HouseAds();
        return (house, house);
    }

    public IBannerView CreateBanner(Scene scene, string adUnitId, AdSize size, AdPosition position) =>
        new Banner(LayerFor(scene), position);

    public IInterstitialAd CreateInterstitial(Scene scene, string adUnitId) =>
        new Interstitial(LayerFor(scene), InterstitialLoadSeconds);

    public void Initialize(string gameId, bool testMode) => videoInitialised = true;

    /// <summary>Shows the video panel in the scene the adverts were last requested for.</summary>
    public void Show(string placementId)
    {
        if (layer == null || layer.Scene.IsUnloaded)
            return;
        if (!videoInitialised)
        {
            layer.Scene.Services.Log.Log("Video adverts are not initialised; nothing shown.");
            return;
        }
        layer.ShowVideo(VideoSeconds);
    }

    // One set of advert nodes per scene: a reload tears them down with everything else.
    private HouseAdLayer LayerFor(Scene scene)
    {
        if (layer == null || layer.Scene != scene)
            layer = new HouseAdLayer(scene);
        return layer;
    }

    private sealed class Banner : IBannerView
    {
        private readonly HouseAdLayer layer;
        private readonly AdPosition position;
        private bool loaded;

        public Banner(HouseAdLayer layer, AdPosition position)
        {
            this.layer = layer;
            this.position = position;
        }

        public void LoadAd(AdRequest request) => loaded = true;

        public void Show()
        {
            if (loaded)
                layer.ShowBanner(position);
        }

        public void Hide() => layer.HideBanner();
    }

    private sealed class Interstitial : IInterstitialAd
    {
        private readonly HouseAdLayer layer;
        private readonly float loadSeconds;
        private readonly HouseLoadTimer timer;
        private bool shown;

        public Interstitial(HouseAdLayer layer, float loadSeconds)
        {
            this.layer = layer;
            this.loadSeconds = loadSeconds;
            timer = layer.Root.AddComponent<HouseLoadTimer>();
        }

        public void LoadAd(AdRequest request) => timer.Begin(loadSeconds);

        // An interstitial is spent once shown, as a real one is.
        public bool IsLoaded() => !shown && !layer.Scene.IsUnloaded && timer.Done;

        public void Show()
        {
            if (!IsLoaded())
                return;
            shown = true;
            layer.ShowInterstitial();
        }
    }
}

/// <summary>
/// A load that takes time on the frame clock. It finishes on a delayed call, which also keeps an
/// idle window stepping until then, so the load completes while the player only looks at the table.
/// </summary>
public sealed class HouseLoadTimer : Component
{
    private ScheduledCall? pending;

    public bool Done { get; private set; }

    public void Begin(float seconds)
    {
        pending?.Cancel();
        Done = false;
        pending = Invoke(nameof(Finish), Finish, seconds);
    }

    private void Finish()
    {
        pending = null;
        Done = true;
    }
}

/// <summary>The advert nodes of one scene, made hidden at once so that every close button exists from the start.</summary>
internal sealed class HouseAdLayer
{
    public const string RootName = "HouseAdverts";
    public const string BannerName = "HouseBanner";
    public const string InterstitialName = "HouseInterstitial";
    public const string VideoName = "HouseVideo";
    public const string InterstitialCloseName = "InterstitialClose";
    public const string VideoCloseName = "VideoClose";

    /// <summary>The banner strip along the top of the table; the scene keeps this band free for it.</summary>
    public static readonly Vector3 TopBannerPosition = new(620, 695, 0);
    public static readonly Vector2 BannerSize = new(1232, 44);

    private static readonly Color Backdrop = new(10, 40, 26, 250);
    private static readonly Color VideoBackdrop = new(12, 28, 40, 250);
    private static readonly Color BannerColor = new(26, 48, 38, 240);

    private readonly Node banner;
    private readonly Node interstitial;
    private readonly Node video;
    private readonly HouseVideoCountdown countdown;

    public HouseAdLayer(Scene scene)
    {
        Scene = scene;
        // At the scene's root, after the table: adverts are drawn over everything and take the
        // pointer first.
        Root = scene.CreateNode(RootName);
        banner = BuildBanner(scene, Root);
        interstitial = BuildInterstitial(scene, Root);
        (video, countdown) = BuildVideo(scene, Root);
    }

    public Scene Scene { get; }

    public Node Root { get; }

    public void ShowBanner(AdPosition position)
    {
        banner.LocalPosition = position == AdPosition.Top
            ? TopBannerPosition
            : new Vector3(TopBannerPosition.X, Height - TopBannerPosition.Y, 0);
        banner.SetActive(true);
    }

    public void HideBanner() => banner.SetActive(false);

    public void ShowInterstitial()
    {
        interstitial.SetActive(true);
        BringToTop(interstitial);
    }

    public void ShowVideo(int seconds)
    {
        video.SetActive(true);
        BringToTop(video);
        countdown.Begin(seconds);
    }

    // The latest advert goes over the one before it, and the adverts over anything made since.
    private void BringToTop(Node panel)
    {
        panel.SetAsLastSibling();
        Root.SetAsLastSibling();
    }

    private static Node BuildBanner(Scene scene, Node root)
    {
        var strip = SceneKit.Panel(scene, BannerName, root, TopBannerPosition, BannerSize, BannerColor, 10, blocksPointer: false);
        strip.Outline = Gold.WithAlpha(200);
        // The mark is as wide as its word needs ("AD" is short, "Werbung" is not), from the strip's left end.
        var mark = Words.Get("AdMark");
        var tagWidth = MathF.Max(44, scene.Services.TextMeasure.WidthPerUnit(mark, true) * 15 + 16);
        var tag = SceneKit.Panel(scene, BannerName + "Tag", strip.Node, new Vector3(-BannerSize.X / 2 + 12 + tagWidth / 2, 0, 0), new Vector2(tagWidth, 24), Gold, 6, blocksPointer: false);
        SceneKit.Label(scene, BannerName + "TagText", tag.Node, Vector3.Zero, tag.Node.Size, mark, 15, ButtonText, bold: true);
        SceneKit.Label(scene, BannerName + "Text", strip.Node, Vector3.Zero, new Vector2(1000, 40), Words.Get("AdBanner"), 22, Ink, bold: true);
        strip.Node.SetActive(false);
        return strip.Node;
    }

    private static Node BuildInterstitial(Scene scene, Node root)
    {
        var panel = FullTable(scene, root, InterstitialName, Backdrop);
        var card = Card(scene, panel, InterstitialName);
        SceneKit.Label(scene, InterstitialName + "Line1", card, new Vector3(0, 10, 0), new Vector2(700, 40), Words.Get("AdThanks"), 30, Ink, bold: true);
        SceneKit.Label(scene, InterstitialName + "Line2", card, new Vector3(0, -36, 0), new Vector2(700, 30), Words.Get("AdDealWaiting"), 21, Ink);
        var close = SceneKit.Button(scene, InterstitialCloseName, card, new Vector3(0, -140, 0), new Vector2(200, 54), Words.Get("ButtonClose"));
        close.AddListener(() => panel.SetActive(false));
        // Nothing at the table waits on an advert's clock, and the table is at rest behind it.
        ModalPanel.Mark(panel, close, () => close.Press(), holdsTime: false);
        panel.SetActive(false);
        return panel;
    }

    private static (Node, HouseVideoCountdown) BuildVideo(Scene scene, Node root)
    {
        var panel = FullTable(scene, root, VideoName, VideoBackdrop);
        var card = Card(scene, panel, VideoName);
        SceneKit.Label(scene, VideoName + "Line1", card, new Vector3(0, 10, 0), new Vector2(700, 40), Words.Get("AdVideoLine"), 28, Ink, bold: true);
        var clock = SceneKit.Label(scene, VideoName + "Countdown", card, new Vector3(0, -36, 0), new Vector2(700, 30), "", 21, Ink);
        var close = SceneKit.Button(scene, VideoCloseName, card, new Vector3(0, -140, 0), new Vector2(200, 54), Words.Get("ButtonClose"));
        close.AddListener(() => panel.SetActive(false));
        var countdown = panel.AddComponent<HouseVideoCountdown>();
        countdown.label = clock;
        countdown.closeButton = close;
        // Escape closes it only once its close button can be pressed; its countdown runs on the clock.
        ModalPanel.Mark(panel, close, () => close.Press(), holdsTime: false);
        panel.SetActive(false);
        return (panel, countdown);
    }

    // Covers the whole table and takes every click, so nothing under an advert can be pressed.
    private static Node FullTable(Scene scene, Node root, string name, Color color) =>
        SceneKit.Panel(scene, name, root, new Vector3(Width / 2, Height / 2, 0), new Vector2(Width, Height), color, 0, blocksPointer: true).Node;

    private static Node Card(Scene scene, Node panel, string name)
    {
        var card = SceneKit.Panel(scene, name + "Card", panel, Vector3.Zero, new Vector2(760, 420), PanelColor, 24);
        card.Outline = Gold;
        SceneKit.Label(scene, name + "Tag", card.Node, new Vector3(0, 176, 0), new Vector2(700, 28), Words.Get("AdHouse"), 17, Gold.WithAlpha(190));
        SceneKit.Label(scene, name + "Title", card.Node, new Vector3(0, 100, 0), new Vector2(700, 90), "FourSeats", 72, Gold, bold: true);
        return card.Node;
    }
}

/// <summary>
/// The video panel's countdown. It ticks on delayed calls, which keep the window awake while it
/// runs; the close button comes alive when it reaches zero.
/// </summary>
public sealed class HouseVideoCountdown : Component
{
    private const int LongestCountdown = 30;

    // Written once per language, not once a second; the language is the one the table was built in.
    private string[]? captions;
    private string? watched;

    public Text? label;
    public Button? closeButton;

    private ScheduledCall? tick;

    public int Remaining { get; private set; }

    public void Begin(int seconds)
    {
        tick?.Cancel();
        Remaining = Math.Clamp(seconds, 0, LongestCountdown);
        Refresh();
        if (Remaining > 0)
            tick = Invoke(nameof(Tick), Tick, 1);
    }

    private void Tick()
    {
        Remaining--;
        Refresh();
        tick = Remaining > 0 ? Invoke(nameof(Tick), Tick, 1) : null;
    }

    private void Refresh()
    {
        if (label != null)
        {
            captions ??= Enumerable.Range(0, LongestCountdown + 1).Select(s => Words.Format("AdCloseIn", LocalNumbers.Whole(s))).ToArray();
            label.Value = Remaining > 0 ? captions[Remaining] : watched ??= Words.Get("AdWatched");
        }
        if (closeButton != null)
            closeButton.Interactable = Remaining <= 0;
    }
}
