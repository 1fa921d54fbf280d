namespace FourSeats.Platform;

public enum AdSize
{
    SmartBanner,
}

public enum AdPosition
{
    Top,
    Bottom,
}

/// <summary>An ad request with nothing set.</summary>
public sealed class AdRequest
{
    public sealed class Builder
    {
        // A builder is used as an instance, the way an advertising library hands one out.
        [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Builder shape")]
        public AdRequest Build() => new();
    }
}

public interface IBannerView
{
    void LoadAd(AdRequest request);

    void Show();

    void Hide();
}

public interface IInterstitialAd
{
    void LoadAd(AdRequest request);

    bool IsLoaded();

    void Show();
}

/// <summary>The mobile advertising service: banners and interstitials.</summary>
public interface IMobileAds
{
    IBannerView CreateBanner(Scene scene, string adUnitId, AdSize size, AdPosition position);

    IInterstitialAd CreateInterstitial(Scene scene, string adUnitId);
}

/// <summary>The video advertising service: placements shown by id.</summary>
public interface IVideoAds
{
    void Initialize(string gameId, bool testMode);

    void Show(string placementId);
}

public sealed class NoMobileAds : IMobileAds
{
    public IBannerView CreateBanner(Scene scene, string adUnitId, AdSize size, AdPosition position) => new NoBanner();

    public IInterstitialAd CreateInterstitial(Scene scene, string adUnitId) => new NoInterstitial();

    private sealed class NoBanner : IBannerView
    {
        public void LoadAd(AdRequest request) { }

        public void Show() { }

        public void Hide() { }
    }

    private sealed class NoInterstitial : IInterstitialAd
    {
        public void LoadAd(AdRequest request) { }

        public bool IsLoaded() => false;

        public void Show() { }
    }
}

public sealed class NoVideoAds : IVideoAds
{
    public List<string> Shown { get; } = new();

    public void Initialize(string gameId, bool testMode) { }

    public void Show(string placementId) => Shown.Add(placementId);
}

/// <summary>
/// The full-window advert the table may show when a deal's last panel is closed. The advert
/// component lives above the driver that shows it, so the driver knows it only by this.
/// </summary>
public interface IInterstitialPlacement
{
    bool IsActiveAndEnabled { get; }

    void ShowInterstitial();
}
