using FourSeats.Platform;

namespace FourSeats.Flow;

public sealed partial class GameManager
{
    /// <summary>
    /// A seat's report that its group has landed. Only the round's last seat, with the table
    /// full, starts the resolution; seats put their cards on the table list when they start
    /// playing, so the list is complete by then.
    /// </summary>
    public void ChooseWinnerTrigger(string lastPlayer)
    {
        if (lastPlayer == triggerLastPlayer && cardsOnTble.Count > 11)
            CalculateCardsScore();
    }

    public void Button_Play()
    {
        try
        {
            autoButton!.GetComponent<Button>()!.Interactable = true;
        }
        catch (NullReferenceException)
        {
            // A scene without an auto-mode button simply has nothing to re-enable.
        }
    }

    public void Button_Manual_Play()
    {
        try
        {
            manuelButton!.GetComponent<Button>()!.Interactable = true;
        }
        catch (NullReferenceException)
        {
            // As above, for the manual-mode button.
        }
    }
}
