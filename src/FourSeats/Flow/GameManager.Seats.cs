using FourSeats.Cards;
using FourSeats.Platform;
using FourSeats.Rules;
using FourSeats.Seats;

namespace FourSeats.Flow;

// What the seats may reach of the driver; see ISeatDriver.
public sealed partial class GameManager : ISeatDriver
{
    void ISeatDriver.Lay(Seat seat, IReadOnlyList<Node> visuals, IReadOnlyList<Card> cards)
    {
        cardsOnTble.AddRange(visuals);
        state.Lay(seat, cards);
        if (seat == Seat.Player)
        {
            // The turn is over: the group laid is final, and so is the order it was laid from.
            handHistory.Clear();
            foreach (var observer in observers)
                observer.HandReordered();
        }
        foreach (var observer in observers)
            observer.GroupLaid(seat, cards);
        PlanNextTurn();
    }

    void ISeatDriver.Landed(Seat seat) => ChooseWinnerTrigger(seat.Name());

    void ISeatDriver.OfferPlayModes()
    {
        if (manuelButton?.GetComponent<Button>() is { } manual)
            manual.Interactable = true;
        manuelButton?.SetActive(true);
        autoButton?.SetActive(true);
        state.Mode = PlayMode.None;
        foreach (var seat in SeatOrder.All)
            state.SetPoints(seat, 0);
        Scores.ZeroDeal();
    }

    void ISeatDriver.DealReady()
    {
        button_Continue?.SetActive(true);
        button_NextRound?.SetActive(false);
        Button_Play();
        blocker?.SetActive(false);
        scoreboard?.SetActive(false);
    }

    void ISeatDriver.Dealt(Card[][] dealt, Card[][] arranged, IReadOnlyList<Card> handOrder, bool report)
    {
        state.StartDeal();
        TakeSeatStrength();
        foreach (var seat in SeatOrder.All)
            state.SetArranged(seat, arranged[(int)seat]);
        state.SetHand(handOrder);
        handHistory.Clear();
        if (resumeFrom is { } saved)
        {
            // The scene's first deal only made the visuals; the saved game takes the table.
            resumeFrom = null;
            Resume(saved);
            PlanNextTurn();
            return;
        }
        PlanNextTurn();
        if (!report)
            return;
        var record = new DealRecord(dealt, arranged);
        if (holdDealReport)
        {
            heldDeal = record;
            return;
        }
        foreach (var observer in observers)
            observer.Dealt(record);
    }

    int[] ISeatDriver.Totals() => SeatOrder.All.Select(state.Total).ToArray();

    void ISeatDriver.NewGame() => StartOver();

    /// <summary>Scores to 0 and a fresh scene at the end of the frame.</summary>
    private void StartOver()
    {
        if (GameUnderWay)
            foreach (var observer in observers)
                observer.GameAbandoned();
        foreach (var seat in SeatOrder.All)
        {
            state.SetTotal(seat, 0);
            state.SetPoints(seat, 0);
        }
        Scores.ZeroGame();
        Services.SavedGames.Remove();
        Scene.LoadScene(Scene.Name);
    }

    /// <summary>
    /// Gives up the game under way, as New game does, for a new one dealt from
    /// <paramref name="seed"/>: the draws begin again from it, so the table built next deals what a
    /// launch with that seed deals.
    /// </summary>
    public void StartNumberedGame(int seed)
    {
        StartOver();
        foreach (var observer in observers)
            observer.Reseeded(seed);
        Services.Random.Reseed(seed);
    }

    /// <summary>
    /// Puts a deal already arranged on a table that has not started playing: the four hands in
    /// arranged order (the person's visuals showing it in that order) and the seat that leads.
    /// </summary>
    public void DealAgain(Card[][] arranged, Seat leader)
    {
        if (humanPlayer == null || rightPlayer == null || upPlayer == null || leftPlayer == null)
            return;
        humanPlayer.ShowArranged(arranged[0]);
        rightPlayer.myHand = arranged[1].ToList();
        upPlayer.myHand = arranged[2].ToList();
        leftPlayer.myHand = arranged[3].ToList();
        foreach (var seat in SeatOrder.All)
            state.SetArranged(seat, arranged[(int)seat]);
        state.SetHand(arranged[0]);
        handHistory.Clear();
        state.Leader = leader;
    }

    /// <summary>
    /// Puts scores back: each seat's points of the deal and totals, in seat order, where given.
    /// The score store follows.
    /// </summary>
    internal void RestoreScores(IReadOnlyList<int>? points = null, IReadOnlyList<int>? totals = null)
    {
        foreach (var seat in SeatOrder.All)
        {
            if (points != null)
                state.SetPoints(seat, points[(int)seat]);
            if (totals != null)
                state.SetTotal(seat, totals[(int)seat]);
        }
        Scores.Restore(state);
    }
}
