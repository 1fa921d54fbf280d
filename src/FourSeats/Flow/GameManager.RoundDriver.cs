using FourSeats.Platform;
using FourSeats.Rules;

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
        if (SeatNames.TryParse(lastPlayer, out var seat))
        {
            state.Land(seat);
            foreach (var observer in observers)
                observer.GroupLanded(seat);
        }
        if (lastPlayer == triggerLastPlayer && cardsOnTble.Count > 11)
            CalculateCardsScore();
    }

    /// <summary>The auto-mode button can be pressed again: the next round may start.</summary>
    public void Button_Play()
    {
        if (autoButton?.GetComponent<Button>() is { } button)
            button.Interactable = true;
        state.Phase = PlayPhase.ReadyToPlay;
    }

    public void Button_Manual_Play()
    {
        if (manuelButton?.GetComponent<Button>() is { } button)
            button.Interactable = true;
    }
}
