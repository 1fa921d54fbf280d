using FourSeats.Platform;
using FourSeats.Shell;

namespace FourSeats.Table;

/// <summary>
/// The table's cloth in the high-contrast look: near-black, under a bright edge, so the white
/// cards and the light text stand out from it. Follows the option as soon as it changes.
/// </summary>
public sealed class TableContrast : Component
{
    public static readonly Color DarkFelt = new(6, 6, 8);
    public static readonly Color DarkCloth = new(16, 16, 20);
    public static readonly Color BrightEdge = new(255, 214, 40);

    public Image? felt;
    public Image? cloth;

    private bool shown;

    public override void Start() => Follow();

    public override void Update() => Follow();

    private void Follow()
    {
        var high = GameSettings.Of(Services).HighContrast;
        if (high == shown)
            return;
        shown = high;
        if (felt != null)
            felt.Color = high ? DarkFelt : TableLayout.FeltDark;
        if (cloth != null)
        {
            cloth.Color = high ? DarkCloth : TableLayout.Felt;
            cloth.Outline = high ? BrightEdge : TableBuilder.ClothOutline;
        }
    }
}
