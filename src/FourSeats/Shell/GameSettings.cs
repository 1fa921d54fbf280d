namespace FourSeats.Shell;

/// <summary>What the game reads from its settings file: links, names, advert ids and switches.</summary>
public sealed class GameSettings
{
    public const string ServiceKey = "settings";

    public string StorePage { get; set; } = "market://details?id=com.fourseats.fourseats";

    public string SocialPage { get; set; } = "https://www.facebook.com/fourseats";

    public string MoreApps { get; set; } = "https://play.google.com/store/apps/developer?id=fourseats";

    public string CompanyName { get; set; } = "fourseats";

    public string ProductName { get; set; } = "fourseats";

    public string BannerAdUnitId { get; set; } = "house-banner";

    public string InterstitialAdUnitId { get; set; } = "house-interstitial";

    public string VideoGameId { get; set; } = "";

    public bool Adverts { get; set; } = true;

    public bool Sound { get; set; } = true;
}
