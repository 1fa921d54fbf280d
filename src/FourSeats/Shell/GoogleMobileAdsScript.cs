using FourSeats.Platform;

namespace FourSeats.Shell;

/// <summary>The advert controller: a banner at the top, one interstitial, video as the fallback.</summary>
public sealed class GoogleMobileAdsScript : Component
{
    public const string VideoPlacement = "rewardedVideo";

    private IBannerView? bannerView;
    private IInterstitialAd? interstitial;

    private GameSettings Settings => Services.Extras.TryGetValue(GameSettings.ServiceKey, out var s) && s is GameSettings gs ? gs : new GameSettings();

    public override void Start()
    {
        RequestBanner();
        RequestInterstitial();
        Services.VideoAds.Initialize(Settings.VideoGameId, false);
    }

    public void RequestBanner()
    {
        bannerView = Services.MobileAds.CreateBanner(Scene, Settings.BannerAdUnitId, AdSize.SmartBanner, AdPosition.Top);
        bannerView.LoadAd(createAdRequest());
        bannerView.Show();
    }

    public void RequestInterstitial()
    {
        interstitial = Services.MobileAds.CreateInterstitial(Scene, Settings.InterstitialAdUnitId);
        interstitial.LoadAd(createAdRequest());
    }

    private AdRequest createAdRequest() => new AdRequest.Builder().Build();

    public void ShowInterstitial()
    {
        if (interstitial != null && interstitial.IsLoaded())
        {
            interstitial.Show();
        }
        else
        {
            Services.VideoAds.Show(VideoPlacement);
            Services.Log.Log("Interstitial is not ready yet.");
        }
    }

    public void HideBanner() => bannerView?.Hide();
}
