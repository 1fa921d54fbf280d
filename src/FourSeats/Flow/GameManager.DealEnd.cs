using System.Globalization;
using FourSeats.Platform;
using FourSeats.Rules;

namespace FourSeats.Flow;

public sealed partial class GameManager
{
    /// <summary>The human confirms the round's winner: the table flies to it; a fourth round ends the deal.</summary>
    public void ChooseWinner()
    {
        state.Collecting = true;
        foreach (var visual in cardsOnTble)
            visual.SetParent(UnnecessaryCardsParent, keepWorldPosition: true);
        WinArrowImage?.Node.SetActive(false);
        if (chooseWinnerButton != null)
            chooseWinnerButton.Interactable = false;
        state.Phase = cardsOnTble.Count == 16 ? PlayPhase.DealOver : PlayPhase.TrickTaken;
        if (state.Winner is { } winner)
            Tell(o => o.TrickTaken(winner));

        if (cardsOnTble.Count == 16)
        {
            var dealScores = SeatOrder.All.Select(state.Points).ToArray();
            var columns = new[] { playerScoreText, rightScoreText, upScoreText, leftScoreText };
            for (var i = 0; i < 4; i++)
            {
                if (columns[i] is { } label)
                    label.Value = label.Value + LocalNumbers.Whole(dealScores[i]) + "\n";
            }
            var totalLabels = new[] { playerTotalScoreText, rightTotalScoreText, upTotalScoreText, leftTotalScoreText };
            state.EndDeal(dealScores);
            var totals = Scoring.AddDeal(SeatOrder.All.Select(state.Total).ToArray(), dealScores);
            foreach (var seat in SeatOrder.All)
                state.SetTotal(seat, totals[(int)seat]);
            Scores.Totals(state);
            for (var i = 0; i < 4; i++)
            {
                if (totalLabels[i] is { } label)
                    label.Value = LocalNumbers.Whole(totals[i]);
            }
            var panels = new List<string>(2);
            if (Scoring.HumanWins(totals))
            {
                youWinPanel?.SetActive(true);
                panels.Add("win");
                ClosePanel();
            }
            if (Scoring.ComputerWins(totals))
            {
                youLosePanel?.SetActive(true);
                panels.Add("lose");
                ClosePanel();
            }
            scoreboard?.SetActive(true);
            button_Continue?.SetActive(false);
            button_NextRound?.SetActive(true);
            var record = new DealEndRecord(dealScores, totals, panels.ToArray());
            Tell(o => o.DealEnded(record));
        }
        else if (cardsOnTble.Count == 12)
        {
            Invoke(nameof(Button_Play), Button_Play, GameClock.Delay(1f));
            Invoke(nameof(Button_Manual_Play), Button_Manual_Play, GameClock.Delay(1f));
        }
    }

    /// <summary>After a win or lose panel: the deal's scores are spent, and the advert may show.</summary>
    private void ClosePanel()
    {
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
