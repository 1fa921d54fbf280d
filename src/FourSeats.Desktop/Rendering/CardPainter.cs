using System.Numerics;
using FourSeats.Cards;
using Raylib_cs;

namespace FourSeats.Desktop.Rendering;

/// <summary>
/// Paints the card faces and the back into render textures, once at start-up: a rounded card, the
/// rank and suit in two opposite corners, and a simple centre (a big pip; a framed, double-ended
/// letter for the court cards). All sizes are fractions of the card, so any resolution works.
/// </summary>
/// <summary>How the cards look: the four-colour deck, the colour of the back by the settings' name, and the high-contrast faces.</summary>
internal readonly record struct CardLook(bool FourColour, string? Back, bool HighContrast = false);

internal sealed class CardPainter
{
    public static readonly Color Red = new(196, 28, 44, 255);
    public static readonly Color Black = new(26, 26, 34, 255);
    private static readonly Color Paper = new(252, 250, 243, 255);
    private static readonly Color Rim = new(150, 146, 136, 255);
    private static readonly Color Gold = new(204, 162, 62, 255);
    public static readonly Color Blue = new(28, 86, 196, 255);
    public static readonly Color Green = new(22, 128, 52, 255);
    private static readonly Color BackPale = new(246, 236, 220, 255);

    // High contrast: white faces inside a black rim, and inks at full strength.
    private static readonly Color StrongPaper = new(255, 255, 255, 255);
    private static readonly Color StrongRim = new(0, 0, 0, 255);
    private static readonly Color StrongRed = new(200, 0, 0, 255);
    private static readonly Color StrongBlack = new(0, 0, 0, 255);
    private static readonly Color StrongBlue = new(0, 40, 210, 255);
    private static readonly Color StrongGreen = new(0, 110, 0, 255);

    private readonly FontSet fonts;
    private readonly float w;
    private readonly float h;
    private readonly CardLook look;
    private readonly Color backBody;
    private readonly Color backLine;

    public CardPainter(FontSet fonts, int width, int height, CardLook look = default)
    {
        this.fonts = fonts;
        w = width;
        h = height;
        this.look = look;
        (backBody, backLine) = BackColours(look.Back);
    }

    public static bool IsRed(CardType suit) => suit is CardType.Karo or CardType.Kupa;

    /// <summary>The ink of a suit: two colours, or with the four-colour deck one each.</summary>
    public static Color Ink(CardType suit, bool fourColour) => Ink(suit, fourColour, strong: false);

    private Color LookInk(CardType suit) => Ink(suit, look.FourColour, look.HighContrast);

    /// <summary>The ink of a suit in a look of the deck: two or four colours, full strength in high contrast.</summary>
    public static Color Ink(CardType suit, CardLook look) => Ink(suit, look.FourColour, look.HighContrast);

    /// <summary>The card face of a look: what a suit in a line of text is drawn on, as on a card.</summary>
    public static Color Face(CardLook look) => look.HighContrast ? StrongPaper : Paper;

    private static Color Ink(CardType suit, bool fourColour, bool strong) => strong
        ? suit switch
        {
            CardType.Kupa => StrongRed,
            CardType.Karo => fourColour ? StrongBlue : StrongRed,
            CardType.Sinek => fourColour ? StrongGreen : StrongBlack,
            _ => StrongBlack,
        }
        : suit switch
    {
        CardType.Kupa => Red,
        CardType.Karo => fourColour ? Blue : Red,
        CardType.Sinek => fourColour ? Green : Black,
        _ => Black,
    };

    /// <summary>The body and lattice colours of a card back, by the settings' name; red for any other.</summary>
    public static (Color Body, Color Line) BackColours(string? name) => name switch
    {
        "blue" => (new Color(26, 54, 128, 255), new Color(64, 98, 176, 255)),
        "green" => (new Color(20, 92, 50, 255), new Color(58, 136, 86, 255)),
        "purple" => (new Color(84, 34, 120, 255), new Color(124, 74, 164, 255)),
        _ => (new Color(138, 24, 38, 255), new Color(176, 58, 68, 255)),
    };

    private float Radius => w * 0.085f;

    // Painting happens in the card's own frame (the caller translates); the atlas is already clear.
    private void Blank(Color body)
    {
        RoundedRect(0, 0, w, h, Radius, look.HighContrast ? StrongRim : Rim);
        // A heavy rim sets a high-contrast card apart from its neighbours in a fanned hand.
        var rim = MathF.Max(look.HighContrast ? 2.5f : 1.5f, w * (look.HighContrast ? 0.03f : 0.012f));
        RoundedRect(rim, rim, w - 2 * rim, h - 2 * rim, Radius - rim, body);
    }

    public void Face(Vector2 origin, CardType suit, CardNumber number)
    {
        Blank(look.HighContrast ? StrongPaper : Paper);
        var ink = LookInk(suit);
        var rank = RankText(number);
        Corner(rank, suit, ink, halfTurn: false);
        Corner(rank, suit, ink, halfTurn: true);
        switch (number)
        {
            case CardNumber.nJ:
            case CardNumber.nQ:
            case CardNumber.nK:
                Court(rank, suit, ink);
                break;
            case CardNumber.nA:
                Raylib.DrawRing(new Vector2(w / 2, h / 2), w * 0.3f, w * 0.31f, 0, 360, 96, ink);
                Shapes.Suit(suit, new Vector2(w / 2, h / 2), w * 0.44f, ink);
                break;
            default:
                Shapes.Suit(suit, new Vector2(w / 2, h / 2), w * 0.42f, ink);
                break;
        }
    }

    public static string RankText(CardNumber number) => number switch
    {
        CardNumber.nJ => "J",
        CardNumber.nQ => "Q",
        CardNumber.nK => "K",
        CardNumber.nA => "A",
        _ => ((int)number).ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    // The index: rank over a small pip in a column at the left edge; the same upside down at the
    // opposite corner.
    private void Corner(string rank, CardType suit, Color ink, bool halfTurn)
    {
        var column = w * 0.135f;
        var font = fonts.Bold;
        var size = h * 0.2f;
        // "10" gets its digits pulled together rather than shrunk to nothing.
        var squeeze = rank.Length > 1 ? -0.09f : 0f;
        var maxWidth = w * 0.27f;
        var measured = Raylib.MeasureTextEx(font, rank, size, FontSet.Spacing(font, size) + squeeze * size).X;
        if (measured > maxWidth)
            size *= maxWidth / measured;
        var rankCentre = new Vector2(column, h * 0.035f + size * 0.5f);
        var pipSize = w * 0.15f;
        // Below the whole line box, so a descending J never runs into the pip.
        var pipCentre = new Vector2(column, h * 0.035f + size * 0.95f + pipSize * 0.5f);
        if (halfTurn)
        {
            rankCentre = new Vector2(w, h) - rankCentre;
            pipCentre = new Vector2(w, h) - pipCentre;
        }
        Label(rank, rankCentre, size, ink, halfTurn ? 180 : 0, squeeze);
        Shapes.Suit(suit, pipCentre, pipSize, ink, halfTurn);
    }

    private void Court(string letter, CardType suit, Color ink)
    {
        var left = w * 0.27f;
        var top = h * 0.1f;
        var fw = w - 2 * left;
        var fh = h - 2 * top;
        var tint = suit switch
        {
            CardType.Kupa => new Color(250, 226, 218, 255),
            CardType.Karo when !look.FourColour => new Color(250, 226, 218, 255),
            CardType.Sinek when look.FourColour => new Color(222, 242, 222, 255),
            _ => new Color(224, 230, 244, 255),
        };
        var line = MathF.Max(1.5f, w * 0.012f);
        RoundedRect(left, top, fw, fh, w * 0.04f, ink);
        RoundedRect(left + line, top + line, fw - 2 * line, fh - 2 * line, w * 0.035f, Gold);
        RoundedRect(left + 2.5f * line, top + 2.5f * line, fw - 5 * line, fh - 5 * line, w * 0.03f, tint);
        // Double-ended like a real court card: the letter reads from either side of the table.
        var size = h * 0.235f;
        Label(letter, new Vector2(w / 2, h * 0.315f), size, ink, 0);
        Label(letter, new Vector2(w / 2, h * 0.685f), size, ink, 180);
        Raylib.DrawLineEx(new Vector2(left + 3 * line, h / 2), new Vector2(w - left - 3 * line, h / 2), line, Gold);
        Raylib.DrawCircleV(new Vector2(w / 2, h / 2), w * 0.085f, tint);
        Raylib.DrawRing(new Vector2(w / 2, h / 2), w * 0.085f, w * 0.085f + line, 0, 360, 48, Gold);
        Shapes.Suit(suit, new Vector2(w / 2, h / 2), w * 0.1f, ink);
    }

    /// <param name="origin">Where the card's frame lies in the target, for the pixel-based clip.</param>
    public void Back(Vector2 origin)
    {
        Blank(BackPale);
        var inset = w * 0.065f;
        var innerW = w - 2 * inset;
        var innerH = h - 2 * inset;
        RoundedRect(inset, inset, innerW, innerH, Radius * 0.6f, backBody);

        // A lattice of diagonal lines, clipped to a margin inside the red so the rounded corners stay clean.
        var margin = w * 0.04f;
        var px = (int)(inset + margin);
        var py = (int)(inset + margin);
        var pw = (int)(innerW - 2 * margin);
        var ph = (int)(innerH - 2 * margin);
        Raylib.BeginScissorMode(px + (int)origin.X, py + (int)origin.Y, pw, ph);
        var step = w * 0.085f;
        var thickness = MathF.Max(1.2f, w * 0.011f);
        for (var k = -h; k < w + h; k += step)
        {
            Raylib.DrawLineEx(new Vector2(k, 0), new Vector2(k + h, h), thickness, backLine);
            Raylib.DrawLineEx(new Vector2(k, h), new Vector2(k + h, 0), thickness, backLine);
        }
        Raylib.EndScissorMode();
        Raylib.DrawRectangleLinesEx(new Rectangle(px, py, pw, ph), thickness, BackPale);

        // The medallion: a pale disc ringed in gold with the four suits round its centre.
        var centre = new Vector2(w / 2, h / 2);
        var radius = w * 0.25f;
        Raylib.DrawCircleV(centre, radius + thickness * 2.5f, backBody);
        Raylib.DrawRing(centre, radius, radius + thickness * 1.6f, 0, 360, 96, Gold);
        Raylib.DrawCircleV(centre, radius, BackPale);
        Raylib.DrawRing(centre, radius * 0.86f, radius * 0.86f + thickness * 0.8f, 0, 360, 96, backBody);
        var pip = radius * 0.5f;
        var reach = radius * 0.42f;
        Shapes.Suit(CardType.Maca, centre + new Vector2(0, -reach), pip, LookInk(CardType.Maca));
        Shapes.Suit(CardType.Kupa, centre + new Vector2(reach, 0), pip, LookInk(CardType.Kupa));
        Shapes.Suit(CardType.Sinek, centre + new Vector2(0, reach), pip, LookInk(CardType.Sinek));
        Shapes.Suit(CardType.Karo, centre + new Vector2(-reach, 0), pip, LookInk(CardType.Karo));
    }

    private void Label(string text, Vector2 centre, float size, Color color, float rotation, float squeeze = 0)
    {
        var font = fonts.Bold;
        var spacing = FontSet.Spacing(font, size) + squeeze * size;
        var measured = Raylib.MeasureTextEx(font, text, size, spacing);
        Raylib.DrawTextPro(font, text, centre, measured / 2, rotation, size, spacing, color);
    }

    private static void RoundedRect(float x, float y, float width, float height, float radius, Color color)
    {
        var roundness = Math.Clamp(2 * radius / MathF.Min(width, height), 0f, 1f);
        Raylib.DrawRectangleRounded(new Rectangle(x, y, width, height), roundness, Pen.Segments(radius), color);
    }
}
