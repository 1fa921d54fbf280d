using System.Numerics;
using FourSeats.Cards;
using Raylib_cs;

namespace FourSeats.Desktop.Rendering;

/// <summary>
/// Filled vector shapes for the card art, in screen coordinates (y down). Each shape is laid out in
/// a unit box centred on the origin and placed by a centre, a size and an optional half turn, so
/// the lower corner of a card can repeat the upper one upside down.
/// </summary>
internal readonly struct Pen
{
    private readonly Vector2 centre;
    private readonly float size;
    private readonly float sign;

    public Pen(Vector2 centre, float size, bool halfTurn = false)
    {
        this.centre = centre;
        this.size = size;
        sign = halfTurn ? -1f : 1f;
    }

    public Vector2 At(float x, float y) => centre + new Vector2(x, y) * size * sign;

    public float Length(float unit) => unit * size;

    public void Circle(float x, float y, float radius, Color color) => Raylib.DrawCircleSector(At(x, y), Length(radius), 0, 360, Segments(Length(radius)), color);

    public void Triangle(float ax, float ay, float bx, float by, float cx, float cy, Color color) => Shapes.Triangle(At(ax, ay), At(bx, by), At(cx, cy), color);

    public static int Segments(float radius) => Math.Clamp((int)(radius * 1.2f), 24, 96);
}

internal static class Shapes
{
    /// <summary>A filled triangle whatever the order of its corners.</summary>
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // raylib culls triangles that are not counter-clockwise on screen; with y down that is a
        // negative cross product.
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0)
            Raylib.DrawTriangle(a, c, b, color);
        else
            Raylib.DrawTriangle(a, b, c, color);
    }

    /// <summary>
    /// The edge of a rectangle with rounded corners in dashes, about its centre and turned by
    /// <paramref name="degrees"/> (screen turn, clockwise): the dashes run round the corners too.
    /// </summary>
    public static void DashedRoundedRect(Vector2 centre, Vector2 size, float radius, float degrees, float lineWidth, float dash, float gap, Color color)
    {
        var half = size / 2;
        radius = Math.Clamp(radius, 0, MathF.Min(half.X, half.Y));
        const int arcSteps = 6;
        Span<Vector2> path = stackalloc Vector2[4 * (arcSteps + 1) + 1];
        var n = 0;
        // Corner centres from the top right, clockwise on screen (y down).
        Span<Vector2> corners = stackalloc Vector2[4];
        corners[0] = new Vector2(half.X - radius, -half.Y + radius);
        corners[1] = new Vector2(half.X - radius, half.Y - radius);
        corners[2] = new Vector2(-half.X + radius, half.Y - radius);
        corners[3] = new Vector2(-half.X + radius, -half.Y + radius);
        for (var c = 0; c < 4; c++)
        {
            var start = -MathF.PI / 2 + c * MathF.PI / 2;
            for (var k = 0; k <= arcSteps; k++)
            {
                var (sin, cos) = MathF.SinCos(start + k * (MathF.PI / 2) / arcSteps);
                path[n++] = corners[c] + new Vector2(cos, sin) * radius;
            }
        }
        path[n++] = path[0];
        var (ts, tc) = MathF.SinCos(degrees * MathF.PI / 180f);
        for (var i = 0; i < n; i++)
            path[i] = centre + new Vector2(path[i].X * tc - path[i].Y * ts, path[i].X * ts + path[i].Y * tc);
        // Walk the path, pen down for a dash and up for a gap, carrying the phase over the joins.
        var period = dash + gap;
        var phase = 0f;
        for (var i = 0; i + 1 < n; i++)
        {
            var a = path[i];
            var b = path[i + 1];
            var length = Vector2.Distance(a, b);
            if (length <= 0)
                continue;
            var along = 0f;
            while (along < length)
            {
                var inDash = phase < dash;
                var step = MathF.Min(length - along, inDash ? dash - phase : period - phase);
                if (inDash)
                    Raylib.DrawLineEx(Vector2.Lerp(a, b, along / length), Vector2.Lerp(a, b, (along + step) / length), lineWidth, color);
                along += step;
                phase = (phase + step) % period;
            }
        }
    }

    public static void Polygon(ReadOnlySpan<Vector2> convex, Color color)
    {
        for (var i = 1; i + 1 < convex.Length; i++)
            Triangle(convex[0], convex[i], convex[i + 1], color);
    }

    public static void Suit(CardType suit, Vector2 centre, float size, Color color, bool halfTurn = false)
    {
        var pen = new Pen(centre, size, halfTurn);
        switch (suit)
        {
            case CardType.Kupa:
                Heart(pen, color);
                break;
            case CardType.Karo:
                Diamond(pen, color);
                break;
            case CardType.Maca:
                Spade(pen, color);
                break;
            default:
                Club(pen, color);
                break;
        }
    }

    // Two lobes and the two lines that touch them from the tip.
    private static void Lobes(Pen pen, Vector2 left, Vector2 right, float radius, Vector2 tip, Color color)
    {
        pen.Circle(left.X, left.Y, radius, color);
        pen.Circle(right.X, right.Y, radius, color);
        var touchLeft = OuterTangent(tip, left, radius, outward: -1);
        var touchRight = OuterTangent(tip, right, radius, outward: 1);
        pen.Triangle(tip.X, tip.Y, touchLeft.X, touchLeft.Y, touchRight.X, touchRight.Y, color);
        pen.Triangle(tip.X, tip.Y, left.X, left.Y, right.X, right.Y, color);
        pen.Triangle(left.X, left.Y, right.X, right.Y, touchRight.X, touchRight.Y, color);
        pen.Triangle(left.X, left.Y, touchLeft.X, touchLeft.Y, touchRight.X, touchRight.Y, color);
    }

    /// <summary>Where a line from <paramref name="from"/> touches the circle on its outer side (sign of x).</summary>
    private static Vector2 OuterTangent(Vector2 from, Vector2 centre, float radius, int outward)
    {
        var d = centre - from;
        var length = d.Length();
        var angle = MathF.Asin(Math.Clamp(radius / length, -1f, 1f));
        var reach = MathF.Sqrt(MathF.Max(length * length - radius * radius, 0f));
        var unit = d / length;
        Vector2 Rotate(float a) => new(unit.X * MathF.Cos(a) - unit.Y * MathF.Sin(a), unit.X * MathF.Sin(a) + unit.Y * MathF.Cos(a));
        var p1 = from + Rotate(angle) * reach;
        var p2 = from + Rotate(-angle) * reach;
        return (p1.X * outward > p2.X * outward) ? p1 : p2;
    }

    private static void Heart(Pen pen, Color color) =>
        Lobes(pen, new Vector2(-0.24f, -0.19f), new Vector2(0.24f, -0.19f), 0.26f, new Vector2(0, 0.47f), color);

    private static void Diamond(Pen pen, Color color)
    {
        // Slightly pinched sides read as a card diamond rather than a plain rhombus.
        Span<Vector2> outline = stackalloc Vector2[]
        {
            pen.At(0, -0.5f), pen.At(0.2f, -0.22f), pen.At(0.37f, 0), pen.At(0.2f, 0.22f),
            pen.At(0, 0.5f), pen.At(-0.2f, 0.22f), pen.At(-0.37f, 0), pen.At(-0.2f, -0.22f),
        };
        var middle = pen.At(0, 0);
        for (var i = 0; i < outline.Length; i++)
            Triangle(middle, outline[i], outline[(i + 1) % outline.Length], color);
    }

    private static void Spade(Pen pen, Color color)
    {
        Lobes(pen, new Vector2(-0.24f, 0.1f), new Vector2(0.24f, 0.1f), 0.25f, new Vector2(0, -0.5f), color);
        Stem(pen, 0.08f, color);
    }

    private static void Club(Pen pen, Color color)
    {
        const float r = 0.215f;
        pen.Circle(0, -0.255f, r, color);
        pen.Circle(-0.255f, 0.07f, r, color);
        pen.Circle(0.255f, 0.07f, r, color);
        pen.Circle(0, -0.02f, 0.13f, color);
        pen.Triangle(0, -0.255f, -0.255f, 0.07f, 0.255f, 0.07f, color);
        Stem(pen, 0.02f, color);
    }

    // A flared foot: narrow where it leaves the body, wide at the base.
    private static void Stem(Pen pen, float top, Color color)
    {
        pen.Triangle(0, top, -0.05f, 0.3f, 0.05f, 0.3f, color);
        pen.Triangle(-0.05f, 0.3f, 0.05f, 0.3f, 0.19f, 0.5f, color);
        pen.Triangle(-0.05f, 0.3f, 0.19f, 0.5f, -0.19f, 0.5f, color);
    }

    /// <summary>The winner arrow, pointing to the left, filling a width x height box from its top-left.</summary>
    public static void Arrow(Vector2 origin, float width, float height, float outline, Color fill, Color edge)
    {
        Vector2 P(float x, float y) => origin + new Vector2(x * width, y * height);
        var head = new[] { P(0.05f, 0.5f), P(0.46f, 0.08f), P(0.46f, 0.92f) };
        var shaft = new[] { P(0.44f, 0.31f), P(0.95f, 0.31f), P(0.95f, 0.69f), P(0.44f, 0.69f) };
        var outlineShape = new[] { P(0.05f, 0.5f), P(0.46f, 0.08f), P(0.46f, 0.31f), P(0.95f, 0.31f), P(0.95f, 0.69f), P(0.46f, 0.69f), P(0.46f, 0.92f) };
        // The edge is a stroke round the whole outline: thick lines along it, round joints, then the fill on top.
        for (var i = 0; i < outlineShape.Length; i++)
        {
            var a = outlineShape[i];
            var b = outlineShape[(i + 1) % outlineShape.Length];
            Raylib.DrawLineEx(a, b, outline * 2, edge);
            Raylib.DrawCircleV(a, outline, edge);
        }
        Polygon(head, edge);
        Polygon(shaft, edge);
        Polygon(head, fill);
        Polygon(shaft, fill);
        // A lighter band along the top gives the gold a little shine.
        var shine = new Color((byte)Math.Min(255, fill.R + 30), (byte)Math.Min(255, fill.G + 30), (byte)Math.Min(255, fill.B + 40), (byte)255);
        Polygon(new[] { P(0.5f, 0.34f), P(0.92f, 0.34f), P(0.92f, 0.44f), P(0.5f, 0.44f) }, shine);
    }
}
