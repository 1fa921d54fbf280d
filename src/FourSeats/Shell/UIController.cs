using FourSeats.Platform;

namespace FourSeats.Shell;

/// <summary>The shell's panels and outbound links, each bound to a button of the table.</summary>
public sealed class UIController : Component
{
    public Node? scoreBoard;
    public Node? infoPanel;
    public Node? exitPanel;

    /// <summary>The round log panel: the rounds of the deal so far.</summary>
    public Node? roundLog;

    private GameSettings Settings => GameSettings.Of(Services);

    /// <summary>The scene's controller, for a host that maps keys onto its operations.</summary>
    public static UIController? Find(Scene scene) => scene.FindComponents<UIController>().FirstOrDefault();

    public void ScoreBoardController() => Toggle(scoreBoard);

    public void OpenInfoPanel() => Toggle(infoPanel);

    public void OpenExitPanel() => Toggle(exitPanel);

    public void OpenRoundLog() => Toggle(roundLog);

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
