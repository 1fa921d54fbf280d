using System.Numerics;

namespace FourSeats.Platform;

/// <summary>
/// Keeps a panel's text readable on a small window. The table is drawn scaled to the window, so
/// on a small one a panel's smallest text falls below what eyes (and OCR) can read; there the
/// panel is laid out narrow (one column instead of two) and drawn larger than the table around
/// it, and when it is then taller than the space it has, the wheel and the Up, Down, Page and
/// Home/End keys move it under the window. At the table's own size and above nothing changes,
/// unless the player asked for larger text: then the panel is drawn that much larger too, in its
/// narrow layout when the wide one would not fit across, and moved up and down the same way.
/// </summary>
public sealed class ReadableCard : Component
{
    /// <summary>The smallest text, in window pixels, a panel is drawn with: a desktop's small print.</summary>
    public const float MinimumPixels = 12f;

    /// <summary>How far one notch of the wheel or one arrow key moves the panel, in design units.</summary>
    public const float Step = 60f;

    /// <summary>The smallest font on the panel in its wide layout, and in its narrow one.</summary>
    public float wideSmallest = 16;
    public float narrowSmallest = 16;

    /// <summary>Where the panel sits (in its parent) at the table's own size.</summary>
    public Vector3 home;

    /// <summary>The space the panel may use, in its parent's units: centre and size.</summary>
    public Vector2 areaCentre;
    public Vector2 areaSize = new(1280, 720);

    /// <summary>Lays the panel out narrow (true) or wide (false), its size included.</summary>
    public Action<bool>? layout;

    private bool narrow;
    private float scroll;

    public bool IsNarrow => narrow;

    /// <summary>How far the panel is moved up under the window, in design units.</summary>
    public float Scroll => scroll;

    /// <summary>Moves the panel: positive shows what lies further down. False when there is nothing to move.</summary>
    public bool ScrollBy(float amount)
    {
        if (!IsActiveAndEnabled || Overflow() <= 0)
            return false;
        scroll = Math.Clamp(scroll + amount, 0, Overflow());
        Place();
        return true;
    }

    /// <summary>
    /// Shows the panel from its top again, as a desktop dialog opens: called as the panel is
    /// shown, so it never reopens where it was last read, halfway down.
    /// </summary>
    public static void ToTop(Node panel) => ToTopWithInSight(panel, null);

    /// <summary>
    /// Shows the panel from as near its top as lets <paramref name="target"/> be seen whole, for
    /// a panel opened by the game whose last lines are what the player needs (a deal's totals).
    /// </summary>
    public static void ToTopWithInSight(Node panel, Node? target)
    {
        if (panel.GetComponentInChildren<ReadableCard>() is not { } card)
            return;
        // Applied at the panel's next fit, when what shares the window with it (the band under a
        // deal's end) has taken its place.
        card.scroll = 0;
        card.reveal = target;
        card.Place();
    }

    private Node? reveal;
    private Vector2 fittedCentre, fittedSize, fittedPanel;

    public override void Start() => Fit();

    /// <summary>
    /// Lays the panel out again in the layout it has, for a panel whose size follows what it
    /// holds, and puts it back in its space at once, so it is never drawn a frame out of place.
    /// </summary>
    public void LayOutAgain()
    {
        if (!Started)
            return;
        layout?.Invoke(narrow);
        Fit();
    }

    public override void Update()
    {
        if (Scene.WheelTurn != 0)
            ScrollBy(-Scene.WheelTurn * Step);
        Fit();
        FollowFocus();
    }

    private Node? followed;

    /// <summary>Room kept between the ringed button and the edge of the space, in design units.</summary>
    private const float FocusMargin = 16f;

    // The keyboard's ring moved onto a button of this panel that lies out of sight: the panel
    // moves just far enough to show it, as a desktop list scrolls to its focused row. Only when
    // the ring moves, so the wheel is free to move the panel away from it afterwards.
    private void FollowFocus()
    {
        var focus = Scene.Keys.Focus;
        if (focus == followed)
            return;
        followed = focus;
        if (focus == null || !Keyboard.IsUnder(focus, Node))
            return;
        BringIntoSight(focus);
    }

    // Moves the panel just far enough for the node to lie whole inside the space.
    private void BringIntoSight(Node target)
    {
        if (Overflow() <= 0)
            return;
        var zoom = Zoom();
        var centre = Node.LocalPosition.Y + (target.Position.Y - Node.Position.Y);
        var half = target.Size.Y * zoom / 2 + FocusMargin;
        var areaTop = areaCentre.Y + areaSize.Y / 2;
        var areaBottom = areaCentre.Y - areaSize.Y / 2;
        if (centre + half > areaTop)
            scroll -= centre + half - areaTop;
        else if (centre - half < areaBottom)
            scroll += areaBottom - (centre - half);
        else
            return;
        scroll = Math.Clamp(scroll, 0, Overflow());
        Place();
    }

    private float wideWidth = -1;

    // How much larger the panel should be drawn: enough for its smallest text to be readable on
    // this window, times the text size the player chose.
    private float Wanted(bool narrowLayout)
    {
        var pixels = Scene.PixelScale;
        var readable = pixels <= 0 ? 1f : Math.Max(1f, MinimumPixels / ((narrowLayout ? narrowSmallest : wideSmallest) * pixels));
        return readable * Scene.TextScale;
    }

    /// <summary>Room a panel drawn larger keeps at either side of its space, so its edges stay in sight.</summary>
    public const float SideMargin = 6f;

    private float Across => areaSize.X - 2 * SideMargin;

    // Never wider than the space: a panel is read by moving it up and down, never sideways.
    private float Zoom() => Math.Clamp(Wanted(narrow), 1f, Math.Max(1f, Across / Node.Size.X));

    private float Overflow() => Node.Size.Y * Zoom() - areaSize.Y;

    private void Fit()
    {
        if (!narrow && wideWidth < 0)
            wideWidth = Node.Size.X;
        var tooWide = wideWidth > 0 && Wanted(false) > Across / wideWidth + 0.001f;
        var wantNarrow = (wideSmallest * Scene.PixelScale < MinimumPixels || tooWide) && layout != null;
        // A move to be made once the panel's layout, its size and its space have held for a whole
        // frame: what shares the window with it, and what it holds, take their places a frame
        // after the layout changes.
        var settled = wantNarrow == narrow && areaCentre == fittedCentre && areaSize == fittedSize && Node.Size == fittedPanel;
        (fittedCentre, fittedSize, fittedPanel) = (areaCentre, areaSize, Node.Size);
        if (wantNarrow != narrow)
        {
            narrow = wantNarrow;
            scroll = 0;
            layout!(narrow);
        }
        var zoom = Zoom();
        if (Node.LocalScale.X != zoom)
            Node.LocalScale = new Vector3(zoom, zoom, 1);
        scroll = Math.Clamp(scroll, 0, Math.Max(0, Overflow()));
        Place();
        if (settled && reveal is { } target)
        {
            reveal = null;
            BringIntoSight(target);
        }
    }

    private void Place()
    {
        var zoom = Zoom();
        var height = Node.Size.Y * zoom;
        Vector3 at;
        if (zoom == 1f && height <= areaSize.Y)
            at = home;
        else if (height <= areaSize.Y)
        {
            // As near its own place as the space allows.
            var half = (areaSize.Y - height) / 2;
            at = new Vector3(areaCentre.X, Math.Clamp(home.Y, areaCentre.Y - half, areaCentre.Y + half), home.Z);
        }
        else
            at = new Vector3(areaCentre.X, areaCentre.Y + areaSize.Y / 2 - height / 2 + scroll, home.Z);
        if (Node.LocalPosition != at)
            Node.LocalPosition = at;
        Confine(zoom == 1f && height <= areaSize.Y);
    }

    private Clip? clip;

    // Drawn larger or moved, the panel shows itself only inside its space, so what lies above or
    // below it there is not drawn over the bars and buttons around. At home it is drawn as laid
    // out, with nothing cut.
    private void Confine(bool atHome)
    {
        clip ??= Node.GetComponent<Clip>() ?? Node.AddComponent<Clip>();
        if (clip.Enabled == atHome)
            clip.Enabled = !atHome;
        if (atHome)
            return;
        var parent = Node.Parent;
        var centre = parent == null ? new Vector3(areaCentre, 0) : Vector3.Transform(new Vector3(areaCentre, 0), parent.WorldMatrix);
        clip.Set(new Vector2(centre.X, centre.Y), areaSize * (parent?.WorldScale ?? Vector2.One));
    }
}
