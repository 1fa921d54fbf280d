using System.Globalization;
using FourSeats.Platform;
using FourSeats.Rules;

namespace FourSeats.Flow;

public sealed partial class GameManager
{
    /// <summary>The human confirms the round's winner: the table flies to it; a fourth round ends the deal.</summary>
    public void ChooseWinner()
    {
        winnerFound = true;
        foreach (var visual in cardsOnTble)
            visual.SetParent(UnnecessaryCardsParent, keepWorldPosition: true);
        WinArrowImage?.Node.SetActive(false);
        if (chooseWinnerButton != null)
            chooseWinnerButton.Interactable = false;

        if (cardsOnTble.Count == 16)
        {
            var dealScores = ScoreKeys.PerDeal.Select(Prefs.GetInt).ToArray();
            var columns = new[] { playerScoreText, rightScoreText, upScoreText, leftScoreText };
            for (var i = 0; i < 4; i++)
            {
                if (columns[i] is { } label)
                    label.Value = label.Value + Prefs.GetInt(ScoreKeys.PerDeal[i]).ToString(CultureInfo.InvariantCulture) + "\n";
            }
            var totalLabels = new[] { playerTotalScoreText, rightTotalScoreText, upTotalScoreText, leftTotalScoreText };
            var totals = Scoring.AddDeal(ScoreKeys.Totals.Select(Prefs.GetInt).ToArray(), dealScores);
            for (var i = 0; i < 4; i++)
            {
                Prefs.SetInt(ScoreKeys.Totals[i], totals[i]);
                if (totalLabels[i] is { } label)
                    label.Value = totals[i].ToString(CultureInfo.InvariantCulture);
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
            observer?.DealEnded(new DealEndRecord(dealScores, totals, panels.ToArray()));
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
        foreach (var key in ScoreKeys.PerDeal)
            Prefs.SetInt(key, 0);
        var ads = Node.GetComponent<IInterstitialPlacement>();
        if (ads != null && ads.IsActiveAndEnabled)
            ads.ShowInterstitial();
    }

    /// <summary>Bound to the reset button: scores to 0 and a fresh scene.</summary>
    public void ResetScene()
    {
        foreach (var key in new[]
                 {
                     ScoreKeys.RightScoreTotal, ScoreKeys.PlayerScoreTotal, ScoreKeys.UpScoreTotal, ScoreKeys.LeftScoreTotal,
                     ScoreKeys.PlayerScore, ScoreKeys.RightScore, ScoreKeys.UpScore, ScoreKeys.LeftScore,
                 })
            Prefs.SetInt(key, 0);
        Scene.LoadScene(Scene.Name);
    }
}
