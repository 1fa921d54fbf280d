namespace FourSeats.Flow;

/// <summary>
/// The full-window advert the driver may show when a deal's last panel is closed. The advert
/// component lives above the driver, so the driver knows it only by this.
/// </summary>
public interface IInterstitialPlacement
{
    bool IsActiveAndEnabled { get; }

    void ShowInterstitial();
}
