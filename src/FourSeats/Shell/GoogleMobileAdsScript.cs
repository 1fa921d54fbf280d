using FourSeats.Flow;
using FourSeats.Platform;

namespace FourSeats.Shell;

/// <summary>
/// The advert controller: a banner at the top, one interstitial, video as the fallback. It sits
/// on the round driver's node, where the deal end finds it. Which services answer (the house
/// adverts or none) is the host's choice, made from the settings.
/// </summary>
public sealed class GoogleMobileAdsScript : Component, IInterstitialPlacement
{
    public const string VideoPlacement = "rewardedVideo";

    private IBannerView? bannerView;
    private IInterstitialAd? interstitial;

    private GameSettings Settings => GameSettings.Of(Services);

    /// <summary>Banner first, then the interstitial, then the video service.</summary>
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

    private static AdRequest createAdRequest() => new AdRequest.Builder().Build();

    /// <summary>Nothing is requested again after a show: the video placement stands in for a spent or late interstitial.</summary>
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
