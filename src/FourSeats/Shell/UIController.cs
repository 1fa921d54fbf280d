using FourSeats.Platform;

namespace FourSeats.Shell;

/// <summary>The shell's panels and outbound links, each bound to a button of the table.</summary>
public sealed class UIController : Component
{
    public Node? scoreBoard;
    public Node? infoPanel;
    public Node? exitPanel;

    private GameSettings Settings => Services.Extras.TryGetValue(GameSettings.ServiceKey, out var s) && s is GameSettings gs ? gs : new GameSettings();

    public void ScoreBoardController() => Toggle(scoreBoard);

    public void OpenInfoPanel() => Toggle(infoPanel);

    public void OpenExitPanel() => Toggle(exitPanel);

    /// <summary>A panel that is on screen is hidden; otherwise it is switched on, even if an ancestor hides it.</summary>
    private static void Toggle(Node? panel)
    {
        if (panel == null)
            return;
        panel.SetActive(!panel.ActiveInHierarchy);
    }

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
