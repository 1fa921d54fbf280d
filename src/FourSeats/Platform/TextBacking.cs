using System.Numerics;

namespace FourSeats.Platform;

/// <summary>
/// Keeps a backing (a badge's or a mark's panel) around its one line of text at every text size:
/// as the player's text size grows the text, the backing grows with it, wide enough for the text
/// as the window's font draws it and never narrower than its owner made it. It grows away from
/// what lies beside it: the edge named by <see cref="anchor"/> stays where it was, and the whole
/// moves by <see cref="drift"/> for every step of text size above the table's own, to clear a
/// neighbour that grows too.
/// </summary>
public sealed class TextBacking : Component
{
    /// <summary>Room either side of the text together, at the table's own text size.</summary>
    public float padding = 24;

    /// <summary>The edge that stays put, each axis from -1 (left, bottom) to 1 (right, top); 0 grows about the centre.</summary>
    public Vector2 anchor;

    /// <summary>How far the backing moves at twice the text size, in design units.</summary>
    public Vector2 drift;

    private Vector2 baseSize = new(-1, -1);
    private Vector3 basePosition;
    private Vector2 appliedSize = new(-1, -1);
    private Vector3 appliedPosition;

    public override void Update()
    {
        if (Node.GetComponentInChildren<Text>() is not { } text)
            return;
        // What the owner last set is the backing at the table's own text size; an owner that sets
        // one axis and keeps the other as it finds it has set only the one.
        var size0 = Node.Size;
        if (size0 != appliedSize)
            baseSize = new Vector2(size0.X == appliedSize.X ? baseSize.X : size0.X, size0.Y == appliedSize.Y ? baseSize.Y : size0.Y);
        var at0 = Node.LocalPosition;
        if (at0 != appliedPosition)
            basePosition = new Vector3(at0.X == appliedPosition.X ? basePosition.X : at0.X, at0.Y == appliedPosition.Y ? basePosition.Y : at0.Y, at0.Z);
        var scale = Scene.TextScale;
        var need = Services.TextMeasure.WidthPerUnit(text.Value, text.Bold) * text.FontSize * scale + padding * scale;
        var size = new Vector2(MathF.Max(baseSize.X, need), baseSize.Y * scale);
        var grown = size - baseSize;
        var at = basePosition + new Vector3(-anchor.X * grown.X / 2 + drift.X * (scale - 1), -anchor.Y * grown.Y / 2 + drift.Y * (scale - 1), 0);
        (appliedSize, appliedPosition) = (size, at);
        if (Node.Size != size)
            Node.Size = size;
        if (text.Node.Size != size)
            text.Node.Size = size;
        if (Node.LocalPosition != at)
            Node.LocalPosition = at;
    }
}
