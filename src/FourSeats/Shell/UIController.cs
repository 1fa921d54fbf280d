using FourSeats.Platform;
using FourSeats.Rules;

namespace FourSeats.Shell;

/// <summary>The shell's panels and outbound links, each bound to a button of the table.</summary>
public sealed class UIController : Component
{
    public Node? scoreBoard;
    public Node? infoPanel;
    public Node? exitPanel;
    public Node? newGamePanel;
    public GameManager? gameManager;

    /// <summary>The scoreboard's close button, shown only when the player opened it during a deal.</summary>
    public Node? scoreBoardClose;

    private GameSettings Settings => GameSettings.Of(Services);

    /// <summary>The scene's controller, for a host that maps keys onto its operations.</summary>
    public static UIController? Find(Scene scene) => scene.FindComponents<UIController>().FirstOrDefault();

    /// <summary>
    /// Shows or hides the scoreboard. Opened by the player while the deal is being played (not
    /// the deal's end, which shows it itself), it is a panel of its own: it takes the input and
    /// holds the table until it is closed, so no round plays on behind it.
    /// </summary>
    public void ScoreBoardController()
    {
        if (scoreBoard == null)
            return;
        var opening = !scoreBoard.ActiveInHierarchy;
        var dealEnd = gameManager?.button_NextRound is { ActiveInHierarchy: true };
        var asPanel = opening && !dealEnd;
        if (scoreBoard.GetComponent<ModalPanel>() is { } modal)
            modal.Enabled = asPanel;
        scoreBoardClose?.SetActive(asPanel);
        // As a panel it lies over everything of the table, its top bar too.
        if (asPanel)
            scoreBoard.SetAsLastSibling();
        Toggle(scoreBoard);
    }

    /// <summary>Starts over at once on a fresh table; asks first when a game is under way.</summary>
    public void NewGame()
    {
        if (gameManager == null)
            return;
        if (newGamePanel != null && gameManager.GameUnderWay)
        {
            if (!newGamePanel.ActiveInHierarchy)
                newGamePanel.SetActive(true);
            return;
        }
        gameManager.ResetScene();
    }

    /// <summary>Bound to the question's "Yes" and "No".</summary>
    public void ConfirmNewGame(bool yes)
    {
        newGamePanel?.SetActive(false);
        if (yes)
            gameManager?.ResetScene();
    }

    public void OpenInfoPanel() => Toggle(infoPanel);

    public void OpenExitPanel() => Toggle(exitPanel);

    // The test is what the player sees: a panel switched on under a hidden parent is not on screen,
    // so its button switches it on rather than off.
    private static void Toggle(Node? panel)
    {
        if (panel == null)
            return;
        panel.SetActive(!panel.ActiveInHierarchy);
    }

    /// <summary>Bound twice, with "Yes" and with "No"; any other text, in any other case, does nothing.</summary>
    public void ExitGame(string? control)
    {
        if (control == null)
            return;
        if (string.Equals(control, "Yes", StringComparison.Ordinal))
            Services.System.Quit();
        else if (string.Equals(control, "No", StringComparison.Ordinal))
            exitPanel?.SetActive(false);
    }

    public void LikeButton() => Services.System.OpenUrl(Settings.StorePage);

    public void FBButton() => Services.System.OpenUrl(Settings.SocialPage);

    public void MOREButton() => Services.System.OpenUrl(Settings.MoreApps);
}
