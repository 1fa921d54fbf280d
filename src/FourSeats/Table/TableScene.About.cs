using System.Numerics;
using FourSeats.Platform;
using FourSeats.Shell;
using static FourSeats.Shell.TableLayout;

namespace FourSeats.Table;

public static partial class TableScene
{
    public const string AboutPanelName = "AboutPanel";
    public const string AboutLinesName = "AboutLines";

    /// <summary>
    /// The version, the licence, the seed and the settings file. Built after the help panel, so
    /// opened from it, it lies over it and Escape closes it first.
    /// </summary>
    private static AboutPanel BuildAboutPanel(Scene scene, Node root)
    {
        var backdrop = Backdrop(scene, root, AboutPanelName);
        var about = root.AddComponent<AboutPanel>();
        about.panel = backdrop;
        var card = Card(scene, backdrop, "AboutCard", new Vector3(0, 40, 0), new Vector2(820, 330));
        SceneKit.Label(scene, "AboutTitle", card, new Vector3(0, 124, 0), new Vector2(760, 44), "FourSeats", 34, Gold, bold: true);
        about.lines = SceneKit.Label(scene, AboutLinesName, card, new Vector3(0, 14, 0), new Vector2(760, 150), "", 19, Ink);
        var close = SceneKit.Button(scene, "AboutCloseButton", card, new Vector3(0, -110, 0), new Vector2(160, 48), Words.Get("ButtonClose"));
        close.AddListener(about.Close);
        // Drawn larger on a small window, so the lines stay readable.
        Readable(scene, backdrop, card, 19, 19, null);
        ModalPanel.Mark(backdrop, close, about.Close);
        backdrop.SetActive(false);
        return about;
    }
}
