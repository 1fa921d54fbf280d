using System.Numerics;
using FourSeats.Platform;
using FourSeats.Rules;
using FourSeats.Shell;
using static FourSeats.Shell.TableLayout;

namespace FourSeats.Table;

/// <summary>
/// Lays the table's words out at the player's text size. Every button grows with its caption as
/// far as the room its place on the table leaves it, and there its caption is written smaller
/// (the rule in <see cref="TextFit"/>); the names, the leader's mark, the pills and the prompt
/// each keep to a band of their own, and the hand gives up what room they need. At the table's
/// own text size everything stays where the builders put it.
/// </summary>
public sealed class TableFit : Component
{
    /// <summary>Room kept between two things on the table, in design units.</summary>
    public const float Gap = 4f;

    // The left column under Left's hand: the person's name, the sort button and, while there is
    // room, the leader's mark. Its top stays clear of Left's last card.
    private const float ColumnTop = LeftHandBottom - 12;
    private const float LeftHandBottom = 380 - BackHandLength / 2;
    private const float RightHandBottom = 380 - BackHandLength / 2;
    private const float ClothBottom = 170;
    private static readonly float HandRight = PlayerHand.X + PlayerHandWidth / 2;
    private static readonly float SideLeft = HandRight + Gap;
    private const float SideRight = Width - Gap;

    public Node hand = null!;
    public Text playerName = null!, leftName = null!, rightName = null!, upName = null!, roundLabel = null!;
    public Text prompt = null!;
    public Node playerMark = null!;
    public Image?[] pills = [];
    public Node?[] groupMarkers = [];
    public TableStory story = null!;

    /// <summary>The buttons along the top, left of Up's hand and right of it, in order across.</summary>
    public Button[] topLeft = [], topRight = [];
    /// <summary>The column beside the hand, from the top down.</summary>
    public Button[] side = [];
    public Button sort = null!;
    /// <summary>
    /// Buttons that grow from their bottom edge, each with the most room it may take and how far
    /// that edge rises at twice the text size, to clear a badge that grows beneath it, and how far
    /// it moves across at any larger text size, to clear what it would grow into.
    /// </summary>
    public (Button Button, Vector2 Room, float Lift, float Aside)[] free = [];

    private readonly Dictionary<Button, (Vector3 At, Vector2 Size)> home = new();
    private readonly Dictionary<Node, Vector3> markerHome = new();
    // Where everything else it moves was put by the builders, to go back to at the table's own size.
    private readonly Dictionary<Node, (Vector3 At, Vector2 Size, Vector3 Scale)> built = new();
    private float promptYHome;
    private (float, float) pillEdgesHome;
    private bool laidOut;
    private long laidOutAt;

    public override void Start()
    {
        foreach (var n in new[] { hand, playerName.Node, leftName.Node, rightName.Node, upName.Node, roundLabel.Node, prompt.Node, playerMark }
                     .Concat(pills.Where(p => p != null).Select(p => p!.Node)))
            built[n] = (n.LocalPosition, n.Size, n.LocalScale);
        (promptYHome, pillEdgesHome) = (story.promptY, story.pillEdges);
        foreach (var b in topLeft.Concat(topRight).Concat(side).Append(sort).Concat(free.Select(f => f.Button)))
            home[b] = (b.Node.LocalPosition, b.Node.Size);
        foreach (var m in groupMarkers)
            if (m != null)
                markerHome[m] = m.LocalPosition;
        Update();
    }

    public override void Update()
    {
        var s = Scene.TextScale;
        // At the table's own text size the table is as its builders made it, to the unit: the
        // cards' flights, and so the rules' timings, depend on where the hand lies.
        if (s <= 1f)
        {
            if (laidOut)
                Restore();
            return;
        }
        // Everything it reads is drawn, so an unchanged scene is laid out already; the steps
        // between drawn frames cost nothing then.
        if (laidOut && Scene.Version == laidOutAt)
            return;
        laidOut = true;
        var k = s - 1;
        var measure = Services.TextMeasure;

        // Along the top: a row either side of Up's hand, under the banner.
        var barHeight = 2 * (TableScene.BannerBottom - 2 - TableScene.TopBarY);
        Row(topLeft, 12, UpHand.X - BackHandLength / 2 - Gap, barHeight, s, measure, pinLast: true);
        Row(topRight, OptionsLeft, Width - 12, barHeight, s, measure, pinLast: false);
        var barBottom = TableScene.TopBarY - Needed(topLeft.Concat(topRight), s, measure).Y / 2;
        // The side seats' names, and the round, between the top bar and the side hands.
        var nameTop = MathF.Min(634, MathF.Min(barBottom, TableScene.TopBarY - barHeight / 2) - Gap);
        var nameBottom = 380 + BackHandLength / 2 + Gap;
        Band(leftName, nameBottom, nameTop);
        Band(rightName, nameBottom, nameTop);
        Band(roundLabel, nameBottom, nameTop);
        Band(upName, nameBottom, nameTop);
        // Up's name ends short of its first card.
        var upRight = UpHand.X - BackHandLength / 2 - 2 * Gap;
        Set(upName.Node, new Vector3(upRight - upName.Node.Size.X / 2, upName.Node.LocalPosition.Y, 0), upName.Node.Size);

        // The bottom: pills under the hand, the hand, the prompt over it, the cloth's edge.
        var column = 100 + 40 * k;
        var pillHeight = 24 * s;
        var handScale = 1 - 0.25f * k;
        // Clear of the pills by the width of the outline drawn round a named card.
        var handBottom = Gap / 2 + pillHeight + 6;
        var handTop = handBottom + HandCardSize.Y * handScale;
        var handWidth = HandRight - column;
        Set(hand, new Vector3(column + handWidth / 2, (handBottom + handTop) / 2, 0), new Vector2(handWidth / handScale, HandCardSize.Y));
        if (hand.LocalScale.X != handScale)
            hand.LocalScale = new Vector3(handScale, handScale, 1);
        var promptBottom = handTop + 6;
        story.promptY = (promptBottom + ClothBottom) / 2;
        var promptX = built[prompt.Node].At.X;
        var promptHalf = MathF.Min(promptX - column, SideLeft - promptX) - Gap;
        Set(prompt.Node, new Vector3(promptX, prompt.Node.LocalPosition.Y, 0), new Vector2(2 * promptHalf, ClothBottom - promptBottom));

        // The left column, from the bottom up: sort, the name, the mark while it fits.
        var sortSize = Clamp(Needed(sort, s, measure), new Vector2(column - 8, 72));
        var sortBottom = home[sort].At.Y - home[sort].Size.Y / 2 - 12 * k;
        Set(sort.Node, new Vector3(8 + sortSize.X / 2, sortBottom + sortSize.Y / 2, 0), sortSize);
        var nameFrom = sortBottom + sortSize.Y + Gap;
        var nameLines = TextFit.BlockHeight(playerName.Value.Split('\n').Length, playerName.FontSize * s);
        var markSize = playerMark.Size;
        var markInColumn = nameFrom + nameLines + Gap + markSize.Y <= ColumnTop;
        var nameTo = markInColumn ? ColumnTop - markSize.Y - Gap : ColumnTop;
        Set(playerName.Node, new Vector3(54 + 20 * k, (nameFrom + nameTo) / 2, 0), new Vector2(column - 8, nameTo - nameFrom));
        var pillLeft = column + Gap;
        if (markInColumn)
            Set(playerMark, new Vector3(54 + 20 * k, ColumnTop - markSize.Y / 2, 0), markSize);
        else
        {
            Set(playerMark, new Vector3(column + Gap + markSize.X / 2, Gap / 2 + markSize.Y / 2, 0), markSize);
            if (playerMark.ActiveSelf)
                pillLeft += markSize.X + Gap;
        }
        story.pillEdges = (pillLeft - 4, SideLeft - Gap + 8);
        Pills(pillLeft, SideLeft - Gap);

        // The column beside the hand, under Right's last card.
        Column(side, SideLeft, SideRight, Gap, RightHandBottom - Gap, s, measure);

        // The person's group rises with its badge, which grows up from the cloth's edge.
        foreach (var m in groupMarkers)
            if (m != null)
                Set(m, markerHome[m] + new Vector3(0, 24 * k, 0), m.Size);

        foreach (var (button, room, lift, aside) in free)
        {
            var size = Clamp(Needed(button, s, measure), room);
            var (at, size0) = home[button];
            Set(button.Node, at + new Vector3(aside, (size.Y - size0.Y) / 2 + lift * k, 0), size);
        }
        laidOutAt = Scene.Version;
    }

    // Back from a larger text size: what other components keep in place (the pills across, the
    // marks' backings) take it up again from here.
    private void Restore()
    {
        laidOut = false;
        foreach (var (button, (at, size)) in home)
            Set(button.Node, at, size);
        foreach (var (marker, at) in markerHome)
            Set(marker, at, marker.Size);
        foreach (var (node, (at, size, scale)) in built)
        {
            // A pill is kept under its cards across by the story, and it and the mark are sized
            // by their backings: only their places here are the builders'.
            var pill = pills.Any(p => p?.Node == node);
            var to = pill ? new Vector3(node.LocalPosition.X, at.Y, at.Z) : at;
            Set(node, to, pill || node == playerMark ? node.Size : size);
            if (node.LocalScale != scale)
                node.LocalScale = scale;
        }
        (story.promptY, story.pillEdges) = (promptYHome, pillEdgesHome);
    }

    private const float OptionsLeft = 860;

    // The pills lie side by side under the hand, each under its cards as far as the other and
    // the room allow.
    private void Pills(float left, float right)
    {
        var shown = pills.Where(p => p != null && p.Node.ActiveSelf).Select(p => p!.Node).OrderBy(p => p.LocalPosition.X).ToList();
        foreach (var p in shown)
            Set(p, new Vector3(p.LocalPosition.X, Gap / 2 + p.Size.Y / 2, 0), p.Size);
        if (shown.Count != 2)
            return;
        var (a, b) = (shown[0], shown[1]);
        var need = a.Size.X / 2 + b.Size.X / 2 + Gap;
        var overlap = need - (b.LocalPosition.X - a.LocalPosition.X);
        if (overlap <= 0)
            return;
        var ax = a.LocalPosition.X - overlap / 2;
        var bx = b.LocalPosition.X + overlap / 2;
        // Against an edge the other gives way.
        if (ax - a.Size.X / 2 < left)
            (ax, bx) = (left + a.Size.X / 2, left + a.Size.X / 2 + need);
        if (bx + b.Size.X / 2 > right)
            (ax, bx) = (right - b.Size.X / 2 - need, right - b.Size.X / 2);
        Set(a, new Vector3(ax, a.LocalPosition.Y, 0), a.Size);
        Set(b, new Vector3(bx, b.LocalPosition.Y, 0), b.Size);
    }

    // A name's box fills the band between the hands and the top bar at a larger text size.
    private static void Band(Text name, float bottom, float top)
    {
        var node = name.Node;
        if (top - bottom <= node.Size.Y)
            return;
        Set(node, new Vector3(node.LocalPosition.X, (bottom + top) / 2, 0), new Vector2(node.Size.X, top - bottom));
    }

    /// <summary>What a button would take for its caption at this text size: its own size at least, the caption's margins kept.</summary>
    public Vector2 Needed(Button button, float s, ITextMeasure measure)
    {
        var (_, size) = home[button];
        if (button.Node.GetComponentInChildren<Text>() is not { } text)
            return size;
        var width = measure.WidthPerUnit(text.Value, text.Bold) * text.FontSize * s + TextFit.CaptionPadding;
        return new Vector2(MathF.Max(size.X, width), size.Y + text.FontSize * (s - 1));
    }

    private Vector2 Needed(IEnumerable<Button> buttons, float s, ITextMeasure measure)
    {
        var most = Vector2.Zero;
        foreach (var b in buttons)
            most = Vector2.Max(most, Needed(b, s, measure));
        return most;
    }

    private static Vector2 Clamp(Vector2 size, Vector2 room) => Vector2.Min(size, room);

    // A row of buttons between two edges, the first pinned to the left; with pinLast the last
    // keeps to the right edge on its own, else the row closes up to the right. Too long for
    // its room, every button gives up the same share of its width.
    private void Row(Button[] row, float left, float right, float maxHeight, float s, ITextMeasure measure, bool pinLast)
    {
        if (row.Length == 0)
            return;
        var sizes = row.Select(b => Clamp(Needed(b, s, measure), new Vector2(float.MaxValue, maxHeight))).ToArray();
        var total = sizes.Sum(z => z.X) + TableScene.TopBarGap * (row.Length - 1);
        var share = total > right - left ? (right - left - TableScene.TopBarGap * (row.Length - 1)) / sizes.Sum(z => z.X) : 1f;
        for (var i = 0; i < sizes.Length; i++)
            sizes[i].X *= share;
        if (pinLast)
        {
            var x = left;
            for (var i = 0; i < row.Length - 1; i++)
            {
                x = MathF.Max(x, home[row[i]].At.X - home[row[i]].Size.X / 2);
                Set(row[i].Node, new Vector3(x + sizes[i].X / 2, TableScene.TopBarY, 0), sizes[i]);
                x += sizes[i].X + TableScene.TopBarGap;
            }
            var last = row.Length - 1;
            var lastRight = MathF.Min(right, home[row[last]].At.X + home[row[last]].Size.X / 2);
            Set(row[last].Node, new Vector3(lastRight - sizes[last].X / 2, TableScene.TopBarY, 0), sizes[last]);
        }
        else
        {
            var x = right;
            for (var i = row.Length - 1; i >= 0; i--)
            {
                Set(row[i].Node, new Vector3(x - sizes[i].X / 2, TableScene.TopBarY, 0), sizes[i]);
                x -= sizes[i].X + TableScene.TopBarGap;
            }
        }
    }

    // A column of buttons from a top edge down; at their own sizes they keep their own places.
    private void Column(Button[] column, float left, float right, float bottom, float top, float s, ITextMeasure measure)
    {
        var sizes = column.Select(b => Clamp(Needed(b, s, measure), new Vector2(right - left, float.MaxValue))).ToArray();
        if (sizes.Select((z, i) => z.Y == home[column[i]].Size.Y).All(x => x))
        {
            for (var i = 0; i < column.Length; i++)
                Set(column[i].Node, home[column[i]].At, sizes[i]);
            return;
        }
        var gaps = Gap * (column.Length - 1);
        var sum = sizes.Sum(z => z.Y);
        var share = sum + gaps > top - bottom ? (top - bottom - gaps) / sum : 1f;
        var y = top;
        for (var i = 0; i < column.Length; i++)
        {
            sizes[i].Y *= share;
            Set(column[i].Node, new Vector3(home[column[i]].At.X, y - sizes[i].Y / 2, 0), sizes[i]);
            y -= sizes[i].Y + Gap;
        }
    }

    private static void Set(Node node, Vector3 at, Vector2 size)
    {
        if (node.LocalPosition != at)
            node.LocalPosition = at;
        if (node.Size != size)
        {
            node.Size = size;
            // A button's caption and a backing's text fill their node.
            foreach (var child in node.Children)
                if (child.GetComponent<Text>() != null && child.Size != size)
                    child.Size = size;
        }
    }
}
