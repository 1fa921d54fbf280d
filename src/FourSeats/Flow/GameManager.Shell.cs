using FourSeats.Platform;
using FourSeats.Rules;

namespace FourSeats.Flow;

public sealed partial class GameManager
{
    private bool holdDealReport;
    private DealRecord? heldDeal;

    /// <summary>
    /// A kept game is on offer under the opening panel: the deal dealt beneath it is told only when
    /// the player chooses to play it, so a game taken up instead leaves no trace of it.
    /// </summary>
    public void HoldDealReport() => holdDealReport = true;

    /// <summary>Bound to the opening panel's start button.</summary>
    public void StartGame()
    {
        holdDealReport = false;
        if (heldDeal is { } dealt)
        {
            heldDeal = null;
            foreach (var observer in observers)
                observer.Dealt(dealt);
        }
        // Play with a kept game on offer is a new game: the kept one is given up.
        var keptGame = Services.SavedGames.IsOn && Services.SavedGames.Read() != null;
        Services.SavedGames.Remove();
        if (keptGame)
            foreach (var observer in observers)
                observer.GameAbandoned();
        Scene.FindShown("Start_")?.SetActive(false);
    }

    /// <summary>
    /// True once anything of the game would be lost by starting over: a round has been begun in
    /// this deal, or a seat has points.
    /// </summary>
    public bool GameUnderWay
    {
        get
        {
            if (round > 1 || cardsOnTble.Count > 0 || state.Collecting || state.Mode != PlayMode.None)
                return true;
            foreach (var seat in SeatOrder.All)
                if (state.Total(seat) != 0)
                    return true;
            return state.Phase == PlayPhase.DealOver;
        }
    }

    /// <summary>Opens the game's store page, built from the company and product names.</summary>
    public void RateUs() =>
        Services.System.OpenUrl("market://details?id=com." + Services.System.CompanyName + "." + Services.System.ProductName);
}
