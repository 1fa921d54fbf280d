using System.Numerics;
using FourSeats.Platform;
using FourSeats.Shell;
using static FourSeats.Shell.TableLayout;

namespace FourSeats.Table;

public static partial class TableScene
{
    public const string LinkPanelName = "LinkPanel";
    public const string LinkAddressName = "LinkAddress";
    public const string LinkCloseName = "LinkCloseButton";

    /// <summary>
    /// What the player sees when the desktop could not open a link: the address (also put on the
    /// clipboard), why, and a button to close it. Built after the other panels, so it lies over the
    /// help panel whose buttons open the links.
    /// </summary>
    private static void BuildLinkPanel(Scene scene, Node root, UIController ui)
    {
        var backdrop = Backdrop(scene, root, LinkPanelName);
        var card = Card(scene, backdrop, "LinkCard", new Vector3(0, 40, 0), new Vector2(760, 330));
        SceneKit.Label(scene, "LinkTitle", card, new Vector3(0, 124, 0), new Vector2(700, 44), Words.Get("LinkTitle"), 30, Gold, bold: true);
        ui.linkReason = SceneKit.Label(scene, "LinkReason", card, new Vector3(0, 80, 0), new Vector2(700, 26), "", 18, Soft);
        ui.linkAddress = SceneKit.Label(scene, LinkAddressName, card, new Vector3(0, 22, 0), new Vector2(700, 70), "", 18, Ink);
        ui.linkClipboard = SceneKit.Label(scene, "LinkClipboard", card, new Vector3(0, -36, 0), new Vector2(700, 26), "", 18, Soft);
        var close = SceneKit.Button(scene, LinkCloseName, card, new Vector3(0, -110, 0), new Vector2(160, 48), Words.Get("ButtonClose"));
        close.AddListener(ui.CloseLinkPanel);
        ModalPanel.Mark(backdrop, close, ui.CloseLinkPanel);
        Readable(scene, backdrop, card, 18, 18, null);
        backdrop.SetActive(false);
        ui.linkPanel = backdrop;
    }
}
