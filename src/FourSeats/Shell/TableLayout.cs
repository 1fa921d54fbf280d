using System.Numerics;

using FourSeats.Platform;

namespace FourSeats.Shell;

/// <summary>
/// Where things sit on the 1280x720 table (x to the right, y up, origin bottom left).
/// </summary>
public static class TableLayout
{
    public const float Width = SceneKit.DesignWidth;
    public const float Height = SceneKit.DesignHeight;

    public static readonly Vector2 HandCardSize = new(80, 112);
    public static readonly Vector2 BackCardSize = new(54, 76);

    public static readonly Color Felt = new(22, 96, 58);
    public static readonly Color FeltDark = new(14, 70, 42);
    public static readonly Color Ink = new(245, 242, 230);
    public static readonly Color Gold = new(242, 196, 72);
    // Opaque: piles and seat labels seen through a panel are read as part of it.
    public static readonly Color PanelColor = new(20, 34, 28);
    public static readonly Color ButtonColor = SceneKit.ButtonColor;
    public static readonly Color ButtonText = SceneKit.ButtonText;

    public static readonly Vector3 PlayerHand = new(600, 76, 0);
    public const float PlayerHandWidth = 1000;

    public static readonly Vector3 UpHand = new(640, 612, 0);
    public static readonly Vector3 LeftHand = new(70, 380, 0);
    public static readonly Vector3 RightHand = new(1210, 380, 0);
    public const float BackHandLength = 420;

    public static readonly Vector3 TableCentre = new(640, 385, 0);

    public static readonly Vector3 PlayerGroup = new(640, 240, 0);
    public static readonly Vector3 UpGroup = new(640, 522, 0);
    public static readonly Vector3 LeftGroup = new(318, 385, 0);
    public static readonly Vector3 RightGroup = new(962, 385, 0);

    public static readonly Vector3 PlayerPile = new(236, 232, 0);
    public static readonly Vector3 RightPile = new(1044, 232, 0);
    // The top seat's tricks lie by its own name, between its hand and the left seat's pile: in the
    // top right corner they read as the right seat's, whose name is above that corner.
    public static readonly Vector3 UpPile = new(470, 515, 0);
    public static readonly Vector3 LeftPile = new(236, 540, 0);

    public static readonly Vector3 ContinueButtonPosition = new(880, 236, 0);
}
