using FourSeats.Cards;
using FourSeats.Platform;
using FourSeats.Seats;

namespace FourSeats.Flow;

// What the seats may reach of the driver; see ISeatDriver.
public sealed partial class GameManager : ISeatDriver
{
    int ISeatDriver.Round
    {
        get => round;
        set => round = value;
    }

    List<Node> ISeatDriver.CardsOnTable => cardsOnTble;

    bool ISeatDriver.IsObserved => observer != null;

    void ISeatDriver.OfferPlayModes()
    {
        if (manuelButton?.GetComponent<Button>() is { } manual)
            manual.Interactable = true;
        manuelButton?.SetActive(true);
        autoButton?.SetActive(true);
    }

    void ISeatDriver.DealReady()
    {
        button_Continue?.SetActive(true);
        button_NextRound?.SetActive(false);
        Button_Play();
        blocker?.SetActive(false);
        scoreboard?.SetActive(false);
    }

    void ISeatDriver.Dealt(Card[][] dealt, Card[][] arranged) => observer?.Dealt(new DealRecord(dealt, arranged));
}
