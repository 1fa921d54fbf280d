using FourSeats.Platform;
namespace FourSeats.Flow;

public sealed partial class GameManager
{
    /// <summary>Bound to the opening panel's start button.</summary>
    public void StartGame() => Scene.FindShown("Start_")?.SetActive(false);

    /// <summary>Opens the game's store page, built from the company and product names.</summary>
    public void RateUs() =>
        Services.System.OpenUrl("market://details?id=com." + Services.System.CompanyName + "." + Services.System.ProductName);
}
