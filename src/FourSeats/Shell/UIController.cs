using FourSeats.Platform;
using FourSeats.Flow;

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

    private int scoreBoardPlace = -1;

    /// <summary>The scoreboard's button that restarts the deal, shown with its close button.</summary>
    public Node? scoreBoardRestart;

    /// <summary>The scoreboard's button that opens the seed panel, shown with its close button.</summary>
    public Node? scoreBoardNumberedDeal;

    /// <summary>The panel that deals a game by its seed.</summary>
    public SeedPanel? seedPanel;

    /// <summary>The question before the deal is dealt again.</summary>
    public Node? restartPanel;

    /// <summary>Whether the table knows its deal's start, and how it goes back to it; wired by the table.</summary>
    public Func<bool>? canRestartDeal;

    public Func<bool>? dealAgainFromStart;

    /// <summary>The round log panel: the rounds of the deal so far.</summary>
    public Node? roundLog;

    /// <summary>Shown when the desktop could not open a link: the address, why, and where it went.</summary>
    public Node? linkPanel;
    public Text? linkAddress;
    public Text? linkReason;
    public Text? linkClipboard;

    /// <summary>Characters of the address per line on the link panel, and lines at most.</summary>
    public const int AddressLineLength = 64;
    public const int AddressLines = 3;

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
        var dealEnd = gameManager?.State.Phase == PlayPhase.DealOver;
        var asPanel = opening && !dealEnd;
        if (scoreBoard.GetComponent<ModalPanel>() is { } modal)
            modal.Enabled = asPanel;
        scoreBoardClose?.SetActive(asPanel);
        scoreBoardRestart?.SetActive(asPanel && canRestartDeal?.Invoke() == true);
        scoreBoardNumberedDeal?.SetActive(asPanel && seedPanel != null);
        // As a panel it lies over everything of the table, its top bar too, and goes back to its
        // place under the other panels when it closes.
        if (asPanel)
        {
            scoreBoardPlace = scoreBoard.SiblingIndex;
            scoreBoard.SetAsLastSibling();
        }
        else if (!opening && scoreBoardPlace >= 0)
        {
            scoreBoard.SiblingIndex = scoreBoardPlace;
            scoreBoardPlace = -1;
        }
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

    /// <summary>
    /// F5 and the scoreboard's button: asks before the deal's cards are dealt again from its start.
    /// False when there is nothing of the deal to take back, or no start known to go back to.
    /// </summary>
    public bool RestartDeal()
    {
        var state = gameManager?.State;
        if (state == null || canRestartDeal?.Invoke() != true)
            return false;
        if (state.Mode == PlayMode.None && state.Rounds.Count == 0 && state.Phase != PlayPhase.DealOver)
            return false;
        if (restartPanel == null)
            return dealAgainFromStart?.Invoke() == true;
        if (scoreBoard is { ActiveInHierarchy: true } && scoreBoardClose is { ActiveSelf: true })
            ScoreBoardController();
        restartPanel.SetActive(true);
        return true;
    }

    /// <summary>Ctrl+D and the scoreboard's button: the panel that takes a seed to deal.</summary>
    public void NumberedDeal()
    {
        if (seedPanel == null)
            return;
        if (scoreBoard is { ActiveInHierarchy: true } && scoreBoardClose is { ActiveSelf: true })
            ScoreBoardController();
        seedPanel.Open();
    }

    /// <summary>Bound to the restart question's "Yes" and "No".</summary>
    public void ConfirmRestartDeal(bool yes)
    {
        restartPanel?.SetActive(false);
        if (yes)
            dealAgainFromStart?.Invoke();
    }

    /// <summary>Bound to the question's "Yes" and "No".</summary>
    public void ConfirmNewGame(bool yes)
    {
        newGamePanel?.SetActive(false);
        if (yes)
            gameManager?.ResetScene();
    }

    /// <summary>
    /// Escape at a deal's end: the scoreboard the deal put up is put away, to look at the table
    /// the deal left; S brings it back and Next deal goes on either way. False when there is no
    /// such scoreboard up, so Escape goes on to ask about leaving.
    /// </summary>
    public bool PutAwayDealEndScores()
    {
        if (scoreBoard is not { ActiveInHierarchy: true } || gameManager?.State.Phase != PlayPhase.DealOver)
            return false;
        // Opened as a panel it is the top panel, and Escape closes it as it closes any.
        if (scoreBoardClose is { ActiveSelf: true })
            return false;
        ScoreBoardController();
        return true;
    }

    public void OpenInfoPanel() => Toggle(infoPanel);

    public void OpenExitPanel() => Toggle(exitPanel);

    public void OpenRoundLog() => Toggle(roundLog);

    // The test is what the player sees: a panel switched on under a hidden parent is not on screen,
    // so its button switches it on rather than off.
    private static void Toggle(Node? panel)
    {
        if (panel == null)
            return;
        var opening = !panel.ActiveInHierarchy;
        panel.SetActive(opening);
        if (opening)
            ReadableCard.ToTop(panel);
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

    // The opener answers in its own time: a link that could not be opened is shown when its answer
    // comes, so the player is not left wondering why a button did nothing.
    public override void Update()
    {
        if (Services.System.TakeOpenFailure() is { } failure)
            ShowLinkFailure(failure);
    }

    /// <summary>Shows the address that could not be opened and puts it on the clipboard, to paste by hand.</summary>
    public void ShowLinkFailure(LinkFailure failure)
    {
        var copied = Services.System.CopyToClipboard(failure.Url);
        if (linkAddress != null)
            linkAddress.Value = AddressForDisplay(failure.Url);
        if (linkReason != null)
            linkReason.Value = Sentence(failure.Shown ?? failure.Reason);
        if (linkClipboard != null)
            linkClipboard.Value = Words.Get(copied ? "LinkOnClipboard" : "LinkByHand");
        linkPanel?.SetActive(true);
    }

    public void CloseLinkPanel() => linkPanel?.SetActive(false);

    /// <summary>The address in a few lines of the panel's width, shortened in the middle when longer.</summary>
    public static string AddressForDisplay(string url)
    {
        var text = string.Concat(url.Select(c => char.IsControl(c) ? '?' : c));
        const int room = AddressLineLength * AddressLines;
        if (text.Length > room)
            text = text[..(room / 2 - 1)] + "\u2026" + text[^(room / 2)..];
        var lines = new List<string>();
        for (var i = 0; i < text.Length; i += AddressLineLength)
            lines.Add(text.Substring(i, Math.Min(AddressLineLength, text.Length - i)));
        return string.Join("\n", lines);
    }

    private static string Sentence(string reason) =>
        reason.Length == 0 ? "" : char.ToUpperInvariant(reason[0]) + reason[1..] + (reason.EndsWith('.') ? "" : ".");
}
