/*
 * Turns the human's confirmation of a round's winner into its consequences. ChooseWinner starts
 * the flight of the table's cards, which CollectTable then moves frame by frame until CloseRound
 * empties the list. The number of cards still on the table picks the branch: 16 settles the deal's
 * scores, totals, panels and record, while 12 schedules the start buttons for the next round.
 * CalculateCardsScore must have run first, since it sets the winner, credits the points and
 * enables the button.
 */
using System.Globalization;
using FourSeats.Platform;
using FourSeats.Rules;

namespace FourSeats.Flow;

public sealed partial class GameManager
{
    // Made once: a method group handed on makes a new delegate every time.
    private Action? buttonPlay;
    private Action? buttonManualPlay;

    /// <summary>The human confirms the round's winner: the table flies to it; a fourth round ends the deal.</summary>
    public void ChooseWinner()
    {
        state.Collecting = true;
        // Keeping the world position lets each card start its flight from where it lies on the
        // table.
        foreach (var visual in cardsOnTble)
            visual.SetParent(UnnecessaryCardsParent, keepWorldPosition: true);
        WinArrowImage?.Node.SetActive(false);
        // Stays off until CalculateCardsScore has resolved another round, so one trick is
        // confirmed once.
        if (chooseWinnerButton != null)
            chooseWinnerButton.Interactable = false;
        // Four groups of four make 16 and mark the deal's last round; four groups of three make
        // 12.
        state.Phase = cardsOnTble.Count == 16 ? PlayPhase.DealOver : PlayPhase.TrickTaken;
        if (state.Winner is { } winner)
            foreach (var observer in observers)
                observer.TrickTaken(winner);

        if (cardsOnTble.Count == 16)
        {
            // Both arrays are filled before the totals are written and before ClosePanel zeroes
            // the points, so the labels and the record below keep this deal's figures.
            var dealScores = new int[SeatOrder.Count];
            var before = new int[SeatOrder.Count];
            foreach (var seat in SeatOrder.All)
            {
                dealScores[(int)seat] = state.Points(seat);
                before[(int)seat] = state.Total(seat);
            }
            foreach (var seat in SeatOrder.All)
            {
                // Appends one line per deal; ShowControls rebuilds the column in this same form
                // when a game is resumed, so the two must change together.
                if (ScoreColumn(seat) is { } label)
                    label.Value = label.Value + LocalNumbers.Whole(dealScores[(int)seat]) + "\n";
            }
            state.EndDeal(dealScores);
            var totals = Scoring.AddDeal(before, dealScores);
            foreach (var seat in SeatOrder.All)
                state.SetTotal(seat, totals[(int)seat]);
            Scores.Totals(state);
            foreach (var seat in SeatOrder.All)
            {
                if (TotalLabel(seat) is { } label)
                    label.Value = LocalNumbers.Whole(totals[(int)seat]);
            }
            // The two outcomes are tested separately, so one deal can show both panels.
            var humanWins = Scoring.HumanWins(totals);
            var computerWins = Scoring.ComputerWins(totals);
            string[] panels = (humanWins, computerWins) switch
            {
                (true, true) => ["win", "lose"],
                (true, false) => ["win"],
                (false, true) => ["lose"],
                _ => [],
            };
            if (humanWins)
            {
                youWinPanel?.SetActive(true);
                ClosePanel();
            }
            if (computerWins)
            {
                youLosePanel?.SetActive(true);
                ClosePanel();
            }
            scoreboard?.SetActive(true);
            button_Continue?.SetActive(false);
            button_NextRound?.SetActive(true);
            var record = new DealEndRecord(dealScores, totals, panels);
            foreach (var observer in observers)
                observer.DealEnded(record);
        }
        else if (cardsOnTble.Count == 12)
        {
            // Button_Play also sets the phase to ReadyToPlay, so the table does not count as ready
            // until this delay has passed.
            InvokeLater(nameof(Button_Play), buttonPlay ??= Button_Play, GameClock.Delay(1f));
            InvokeLater(nameof(Button_Manual_Play), buttonManualPlay ??= Button_Manual_Play, GameClock.Delay(1f));
        }
    }

    private Text? ScoreColumn(Seat seat) => seat switch
    {
        Seat.Player => playerScoreText,
        Seat.Right => rightScoreText,
        Seat.Up => upScoreText,
        _ => leftScoreText,
    };

    private Text? TotalLabel(Seat seat) => seat switch
    {
        Seat.Player => playerTotalScoreText,
        Seat.Right => rightTotalScoreText,
        Seat.Up => upTotalScoreText,
        _ => leftTotalScoreText,
    };

    /// <summary>After a win or lose panel: the deal's scores are spent, and the advert may show.</summary>
    private void ClosePanel()
    {
        // Clears the deal's points only; the totals stay as ChooseWinner set them.
        foreach (var seat in SeatOrder.All)
            state.SetPoints(seat, 0);
        Scores.ZeroDeal();
        var ads = Node.GetComponent<IInterstitialPlacement>();
        if (ads != null && ads.IsActiveAndEnabled)
            ads.ShowInterstitial();
    }

    /// <summary>Bound to the reset button: scores to 0 and a fresh scene.</summary>
    public void ResetScene() => StartOver();
}
