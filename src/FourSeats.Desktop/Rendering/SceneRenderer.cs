using System.Numerics;
using System.Text;
using FourSeats.Platform;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using UiColor = FourSeats.Platform.Color;
using UiImage = FourSeats.Platform.Image;
using UiText = FourSeats.Platform.Text;

namespace FourSeats.Desktop.Rendering;

/// <summary>
/// Draws a scene graph in child order (parents under their children), straight into the window at
/// the letterbox's scale, so pictures and text are sampled at screen resolution rather than
/// stretched from a fixed-size table image.
/// </summary>
internal sealed class SceneRenderer : ITextMeasure
{
    /// <summary>How far a held-down button sinks, in table units.</summary>
    private const float PressNudge = 2f;

    private static readonly RColor HoverEdge = new(242, 196, 72, 255);

    private SpriteAtlas atlas;
    private readonly FontSet fonts;
    private readonly Dictionary<(string Text, bool Bold, bool Suits), TextLayout> layouts = new();
    private Letterbox box;

    public SceneRenderer(SpriteAtlas atlas, FontSet fonts)
    {
        this.atlas = atlas;
        this.fonts = fonts;
    }

    /// <summary>The pictures drawn; replaced when the cards' look changes.</summary>
    public SpriteAtlas Atlas
    {
        get => atlas;
        set => atlas = value;
    }

    /// <summary>
    /// What a node passes down to what it holds: a button its press and its faded look; every node
    /// the text size still to apply, which a panel that draws itself larger has taken in already.
    /// </summary>
    private readonly record struct Style(Vector2 Nudge, bool Faded, float TextScale);

    /// <summary>What one drawn picture or text covered on screen, and a digest of how it looked.</summary>
    internal readonly record struct Mark(Node Node, PixelRect Bounds, int Look);

    private List<Mark>? marks;

    // The part of the window being redrawn, when only part is: what falls wholly outside it is
    // not sent to the driver at all, which would otherwise take in every vertex of the table,
    // and set up and throw away every triangle, once for each damaged region.
    private PixelRect? clip;

    // While drawing: the pixels drawing may touch now, the table's (or the damaged region's)
    // narrowed by every clip the walk is under. While collecting: the clips alone, so a mark
    // covers only what can be seen of it, or null under no clip.
    private PixelRect scissor;
    private PixelRect? confined;

    /// <summary>
    /// Walks the scene as <see cref="Draw"/> would, drawing nothing: it lists every picture and
    /// text in drawing order with the pixels it covers, so a frame can be compared with the last.
    /// </summary>
    public void Collect(Scene scene, Letterbox letterbox, List<Mark> into)
    {
        into.Clear();
        marks = into;
        confined = null;
        try
        {
            box = letterbox;
            DrawRoots(scene);
        }
        finally
        {
            marks = null;
        }
    }

    /// <summary>Draws the scene; with <paramref name="clip"/>, only the pixels inside it.</summary>
    public void Draw(Scene scene, Letterbox letterbox, PixelRect? clip = null)
    {
        box = letterbox;
        var (x, y, width, height) = box.ScreenRect();
        var area = new PixelRect(x, y, width, height);
        if (clip is { } c)
            area = area.Intersect(c);
        if (area.IsEmpty)
            return;
        // Cards flying past the table's edge must not paint over the bars.
        Raylib.BeginScissorMode(area.X, area.Y, area.Width, area.Height);
        this.clip = clip is null ? null : area;
        scissor = area;
        try
        {
            DrawRoots(scene);
        }
        finally
        {
            this.clip = null;
        }
        Raylib.EndScissorMode();
    }

    // Every root in order, drawn or, while marks are collected, only listed.
    private void DrawRoots(Scene scene)
    {
        var identity = Matrix4x4.Identity;
        // Index loops: the renderer runs every frame and must not allocate enumerators.
        var roots = scene.Roots;
        var style = new Style(Vector2.Zero, false, scene.TextScale);
        for (var i = 0; i < roots.Count; i++)
            DrawNode(roots[i], identity, 0f, Vector2.One, style);
    }

    private void DrawNode(Node node, in Matrix4x4 parentWorld, float parentRotation, Vector2 parentScale, Style style)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
            return;
        // The same composition as Node.WorldMatrix, WorldRotationZ and WorldScale, carried down
        // the tree instead of walked up from every node.
        var world = node.LocalMatrix * parentWorld;
        var rotation = parentRotation + node.LocalEulerAngles.Z;
        var scale = parentScale * new Vector2(node.LocalScale.X, node.LocalScale.Y);

        UiImage? image = null;
        UiText? text = null;
        Button? button = null;
        Clip? confine = null;
        var components = node.Components;
        for (var c = 0; c < components.Count; c++)
        {
            switch (components[c])
            {
                case UiImage i when i.Enabled && image == null:
                    image = i;
                    break;
                case UiText t when t.Enabled && text == null:
                    text = t;
                    break;
                case Button b when b.Enabled && button == null:
                    button = b;
                    break;
                case Clip k when k.Enabled:
                    confine = k;
                    break;
                case ReadableCard:
                    // The card is scaled as a whole by the text size: its text is not grown twice.
                    style = style with { TextScale = 1f };
                    break;
            }
        }

        var look = ButtonLook.None;
        if (button != null)
        {
            if (!button.Interactable)
                look = ButtonLook.Disabled;
            else if (button.IsPressed)
                look = ButtonLook.Pressed;
            else if (button.IsHovered)
                look = ButtonLook.Hovered;
            style = style with
            {
                Nudge = look == ButtonLook.Pressed ? style.Nudge + new Vector2(0, -PressNudge) : style.Nudge,
                Faded = style.Faded || look == ButtonLook.Disabled,
            };
        }

        var (outerScissor, outerClip, outerConfined) = (scissor, clip, confined);
        if (confine == null || Confine(confine))
        {
            var centre = box.ToScreen(new Vector2(world.M41, world.M42) + style.Nudge);
            var size = node.Size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) * box.Scale;
            if (image != null)
                DrawImage(node, image, centre, size, rotation, scale, look);
            if (text != null)
                DrawText(node, text, centre, size, rotation, MathF.Abs(scale.Y), style.Faded, style.TextScale);

            for (var i = 0; i < node.ChildCount; i++)
                DrawNode(node.GetChild(i), world, rotation, scale, style);
        }
        if (confine == null)
            return;
        var narrowed = scissor != outerScissor;
        (scissor, clip, confined) = (outerScissor, outerClip, outerConfined);
        if (marks == null && narrowed)
            Raylib.BeginScissorMode(scissor.X, scissor.Y, scissor.Width, scissor.Height);
    }

    // Narrows what may be drawn to a clip's rectangle, for the node that carries it and all it
    // holds; false when nothing of it is left to draw. Edges are rounded to the nearest pixel, so
    // the clip meets the bar above it without a seam or an overlap.
    private bool Confine(Clip confine)
    {
        var topLeft = box.ToScreen(confine.Centre + new Vector2(-confine.Size.X, confine.Size.Y) / 2);
        var bottomRight = box.ToScreen(confine.Centre + new Vector2(confine.Size.X, -confine.Size.Y) / 2);
        var (x0, y0) = ((int)MathF.Round(topLeft.X), (int)MathF.Round(topLeft.Y));
        var rect = new PixelRect(x0, y0, (int)MathF.Round(bottomRight.X) - x0, (int)MathF.Round(bottomRight.Y) - y0);
        if (marks != null)
        {
            confined = confined is { } outer ? outer.Intersect(rect) : rect;
            return !confined.Value.IsEmpty;
        }
        var within = scissor.Intersect(rect);
        if (within.IsEmpty)
            return false;
        if (within == scissor)
            return true;
        scissor = within;
        // What falls wholly outside the clip is not sent to the driver, as outside a damaged region.
        clip = scissor;
        Raylib.BeginScissorMode(scissor.X, scissor.Y, scissor.Width, scissor.Height);
        return true;
    }

    // A mark covers only what its clips leave of it; one they hide wholly is not listed.
    private void AddMark(Node node, PixelRect bounds, int look)
    {
        if (confined is { } within)
        {
            bounds = bounds.Intersect(within);
            if (bounds.IsEmpty)
                return;
        }
        marks!.Add(new Mark(node, bounds, look));
    }

    private enum ButtonLook
    {
        None,
        Hovered,
        Pressed,
        Disabled,
    }

    private void DrawImage(Node node, UiImage image, Vector2 centre, Vector2 size, float rotation, Vector2 scale, ButtonLook look)
    {
        var color = Tint(image.Color, look);
        if (size.X <= 0 || size.Y <= 0)
            return;
        if (marks != null)
        {
            MarkImage(node, image, color, centre, size, rotation, scale, look);
            return;
        }
        if (clip is { } within && ImageCover(image, color, centre, size, rotation, look, out _) is { } covered && covered.Intersect(within).IsEmpty)
            return;
        if (image.Sprite is { } sprite)
        {
            var texture = atlas.Get(sprite.Key);
            var source = texture.Source;
            // A mirrored node shows its picture mirrored; a negative source size flips it.
            if (scale.X < 0)
                source.Width = -source.Width;
            if (texture.FlippedY != scale.Y < 0)
                source.Height = -source.Height;
            var drawn = size * (Vector2.One + 2 * texture.Margin);
            Raylib.DrawTexturePro(texture.Texture, source, new Rectangle(centre.X, centre.Y, drawn.X, drawn.Y), drawn / 2, -rotation, color);
            return;
        }

        var outline = ToRaylib(image.Outline);
        // On a light button "lighter" alone is hard to see; a gold edge says which one is under the pointer.
        if (look == ButtonLook.Hovered && outline.A == 0)
            outline = HoverEdge;
        if (color.A == 0 && outline.A == 0)
            return;
        var radius = image.CornerRadius * box.Scale * MathF.Min(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var lineWidth = MathF.Max(1f, 2f * box.Scale);
        if (image.Dashed && outline.A > 0)
        {
            if (color.A > 0)
                Raylib.DrawRectanglePro(new Rectangle(centre.X, centre.Y, size.X, size.Y), size / 2, -rotation, color);
            // Dashes a hand's width apart at any window size, a line thick enough to see on a card.
            var thick = MathF.Max(2f, 3f * box.Scale);
            Shapes.DashedRoundedRect(centre, size, radius, -rotation, thick, 10f * box.Scale, 6f * box.Scale, outline);
            return;
        }
        if (IsUpright(rotation))
        {
            var rect = new Rectangle(centre.X - size.X / 2, centre.Y - size.Y / 2, size.X, size.Y);
            if (radius <= 0.5f && color.A == 255 && outline.A == 0 && CoversTable(rect))
            {
                // An opaque backdrop over the whole table (the felt) is a clear of the clipped
                // area: the same pixels, but a software renderer fills them many times faster.
                Rlgl.DrawRenderBatchActive();
                Raylib.ClearBackground(color);
                return;
            }
            if (radius > 0.5f)
            {
                var roundness = Math.Clamp(2 * radius / MathF.Min(size.X, size.Y), 0f, 1f);
                var segments = Math.Clamp((int)(radius / 2), 4, 24);
                if (color.A > 0)
                    Raylib.DrawRectangleRounded(rect, roundness, segments, color);
                if (outline.A > 0)
                    Raylib.DrawRectangleRoundedLinesEx(rect, roundness, segments, lineWidth, outline);
            }
            else
            {
                if (color.A > 0)
                    Raylib.DrawRectangleRec(rect, color);
                if (outline.A > 0)
                    Raylib.DrawRectangleLinesEx(rect, lineWidth, outline);
            }
            return;
        }

        if (color.A > 0)
            Raylib.DrawRectanglePro(new Rectangle(centre.X, centre.Y, size.X, size.Y), size / 2, -rotation, color);
        if (outline.A > 0)
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            var angle = -rotation * MathF.PI / 180f;
            var (sin, cos) = MathF.SinCos(angle);
            var half = size / 2;
            corners[0] = new Vector2(-half.X, -half.Y);
            corners[1] = new Vector2(half.X, -half.Y);
            corners[2] = new Vector2(half.X, half.Y);
            corners[3] = new Vector2(-half.X, half.Y);
            for (var i = 0; i < 4; i++)
                corners[i] = centre + new Vector2(corners[i].X * cos - corners[i].Y * sin, corners[i].X * sin + corners[i].Y * cos);
            for (var i = 0; i < 4; i++)
                Raylib.DrawLineEx(corners[i], corners[(i + 1) % 4], lineWidth, outline);
        }
    }

    private void MarkImage(Node node, UiImage image, RColor color, Vector2 centre, Vector2 size, float rotation, Vector2 scale, ButtonLook look)
    {
        if (ImageCover(image, color, centre, size, rotation, look, out var outline) is not { } covered)
            return;
        var digest = image.Sprite is { } sprite
            ? HashCode.Combine(sprite.Key, color.R, color.G, color.B, color.A, scale.X < 0, scale.Y < 0, rotation)
            : HashCode.Combine(HashCode.Combine(color.R, color.G, color.B, color.A), HashCode.Combine(outline.R, outline.G, outline.B, outline.A, image.Dashed),
                image.CornerRadius, scale.X, scale.Y, rotation);
        AddMark(node, covered, HashCode.Combine(digest, centre, size));
    }

    // The pixels a picture can touch, or null when it draws nothing; the damage found from these
    // and what a partial redraw leaves out both rest on it, so they are worked out in one place.
    private PixelRect? ImageCover(UiImage image, RColor color, Vector2 centre, Vector2 size, float rotation, ButtonLook look, out RColor outline)
    {
        outline = default;
        if (image.Sprite is { } sprite)
            return Cover(centre, size * (Vector2.One + 2 * atlas.Get(sprite.Key).Margin) / 2, rotation);
        outline = ToRaylib(image.Outline);
        if (look == ButtonLook.Hovered && outline.A == 0)
            outline = HoverEdge;
        if (color.A == 0 && outline.A == 0)
            return null;
        return Cover(centre, size / 2 + new Vector2(MathF.Max(1f, 2f * box.Scale)), rotation);
    }

    private void MarkText(Node node, UiText text, TextLayout layout, RColor color, Vector2 centre, Vector2 size, float rotation, float fontSize, float top, float blockHeight)
    {
        var digest = HashCode.Combine(text.Value, text.Bold, color.R, color.G, color.B, color.A, fontSize, rotation);
        AddMark(node, TextCover(text, layout, centre, size, rotation, fontSize, top, blockHeight), HashCode.Combine(digest, centre, size, text.Alignment));
    }

    private static PixelRect TextCover(UiText text, TextLayout layout, Vector2 centre, Vector2 size, float rotation, float fontSize, float top, float blockHeight)
    {
        var left = float.MaxValue;
        var right = float.MinValue;
        for (var i = 0; i < layout.Lines.Length; i++)
        {
            var width = layout.Lines[i].WidthPerUnit * fontSize;
            var l = text.Alignment switch
            {
                TextAlign.Left or TextAlign.TopLeft => -size.X / 2,
                TextAlign.Right => size.X / 2 - width,
                _ => -width / 2,
            };
            left = MathF.Min(left, l);
            right = MathF.Max(right, l + width);
        }
        // Glyphs reach a little past the measured line box (italic tails, descenders, accents).
        var pad = fontSize * 0.35f;
        var mid = new Vector2((left + right) / 2, top + blockHeight / 2);
        var half = new Vector2((right - left) / 2 + pad, blockHeight / 2 + pad);
        var angle = -rotation * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(angle);
        var offset = new Vector2(mid.X * cos - mid.Y * sin, mid.X * sin + mid.Y * cos);
        return Cover(centre + offset, half, rotation);
    }

    // The whole pixels a rectangle of the given half size, turned about its centre, can touch.
    private static PixelRect Cover(Vector2 centre, Vector2 half, float rotation)
    {
        var angle = rotation * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(angle);
        sin = MathF.Abs(sin);
        cos = MathF.Abs(cos);
        var extent = new Vector2(half.X * cos + half.Y * sin, half.X * sin + half.Y * cos);
        const float Slack = 2f;
        var x0 = (int)MathF.Floor(centre.X - extent.X - Slack);
        var y0 = (int)MathF.Floor(centre.Y - extent.Y - Slack);
        var x1 = (int)MathF.Ceiling(centre.X + extent.X + Slack);
        var y1 = (int)MathF.Ceiling(centre.Y + extent.Y + Slack);
        return new PixelRect(x0, y0, x1 - x0, y1 - y0);
    }

    private bool CoversTable(Rectangle rect)
    {
        var (x, y, width, height) = box.ScreenRect();
        return rect.X <= x + 0.5f && rect.Y <= y + 0.5f && rect.X + rect.Width >= x + width - 0.5f && rect.Y + rect.Height >= y + height - 0.5f;
    }

    private static bool IsUpright(float degrees)
    {
        var r = degrees % 360f;
        if (r < 0)
            r += 360f;
        return r < 0.01f || r > 359.99f;
    }

    private unsafe void DrawText(Node node, UiText text, Vector2 centre, Vector2 size, float rotation, float scaleY, bool faded, float textScale)
    {
        if (text.Value.Length == 0)
            return;
        var color = ToRaylib(text.Color);
        if (faded)
            color.A = (byte)(color.A * 0.45f);
        if (color.A == 0)
            return;
        var font = fonts.Get(text.Bold);
        var fontSize = text.FontSize * scaleY * box.Scale;
        if (fontSize < 1f)
            return;
        var layout = Layout(text.Value, text.Bold, text.SuitsInColour);
        // In design units, so the rule is the one the table is laid out by, at any window size.
        var widest = 0f;
        for (var i = 0; i < layout.Lines.Length; i++)
            widest = MathF.Max(widest, layout.Lines[i].WidthPerUnit);
        var unit = scaleY * box.Scale;
        var caption = node.Parent?.GetComponent<Button>() != null;
        fontSize = TextFit.FontSize(text.FontSize, textScale, widest, layout.Lines.Length, size / unit, caption) * unit;
        var spacing = FontSet.Spacing(font, fontSize);
        var lineHeight = fontSize * TextFit.LineSpacing;
        var blockHeight = fontSize + (layout.Lines.Length - 1) * lineHeight;
        var top = text.Alignment is TextAlign.TopLeft or TextAlign.Top ? -size.Y / 2 : -blockHeight / 2;
        if (marks != null)
        {
            MarkText(node, text, layout, color, centre, size, rotation, fontSize, top, blockHeight);
            return;
        }
        if (clip is { } within && TextCover(text, layout, centre, size, rotation, fontSize, top, blockHeight).Intersect(within).IsEmpty)
            return;
        for (var i = 0; i < layout.Lines.Length; i++)
        {
            var line = layout.Lines[i];
            var width = line.WidthPerUnit * fontSize;
            var left = text.Alignment switch
            {
                TextAlign.Left or TextAlign.TopLeft => -size.X / 2,
                TextAlign.Right => size.X / 2 - width,
                _ => -width / 2,
            };
            // DrawTextPro turns about the position; the origin is where the node's centre falls in
            // the line's own frame.
            var origin = new Vector2(-left, -(top + i * lineHeight));
            fixed (byte* utf8 = line.Utf8)
                Raylib.DrawTextPro(font, (sbyte*)utf8, centre, origin, -rotation, fontSize, spacing, color);
            if (line.Suits is { } suits)
            {
                if (text.SuitsInColour)
                    DrawSuitChips(suits, centre, new Vector2(left, top + i * lineHeight), rotation, fontSize, color.A);
                else
                    DrawSuits(suits, centre, new Vector2(left, top + i * lineHeight), rotation, fontSize, color);
            }
        }
    }

    // Each suit on a chip of the cards' face, in the ink the cards give it, so the colours
    // read on the dark panels and in every look of the deck; the chip fades with its text.
    private void DrawSuitChips(DrawnSuit[] suits, Vector2 centre, Vector2 lineTopLeft, float rotation, float fontSize, byte alpha)
    {
        var look = atlas.Look;
        var face = CardPainter.Face(look) with { A = alpha };
        var (sin, cos) = MathF.SinCos(-rotation * MathF.PI / 180f);
        foreach (var suit in suits)
        {
            var local = lineTopLeft + new Vector2((suit.StartPerUnit + suit.WidthPerUnit / 2) * fontSize, 0.55f * fontSize);
            var at = centre + new Vector2(local.X * cos - local.Y * sin, local.X * sin + local.Y * cos);
            var chip = new Vector2(MathF.Min(suit.WidthPerUnit, 0.9f) * fontSize, 0.95f * fontSize);
            Raylib.DrawRectangleRounded(new Rectangle(at.X - chip.X / 2, at.Y - chip.Y / 2, chip.X, chip.Y), 0.35f, 6, face);
            Shapes.Suit(suit.Suit, at, 0.56f * fontSize, CardPainter.Ink(suit.Suit, look) with { A = alpha });
        }
    }

    // The suits the font lacks, in the gaps left for them, turned with the line about the node's
    // centre; each shape itself stays upright, as on the cards.
    private static void DrawSuits(DrawnSuit[] suits, Vector2 centre, Vector2 lineTopLeft, float rotation, float fontSize, RColor color)
    {
        var (sin, cos) = MathF.SinCos(-rotation * MathF.PI / 180f);
        foreach (var suit in suits)
        {
            var local = lineTopLeft + new Vector2((suit.StartPerUnit + suit.WidthPerUnit / 2) * fontSize, 0.55f * fontSize);
            var at = centre + new Vector2(local.X * cos - local.Y * sin, local.X * sin + local.Y * cos);
            Shapes.Suit(suit.Suit, at, 0.7f * fontSize, color);
        }
    }

    /// <summary>A suit drawn by its shape where the font has no sign for it: where its gap starts in the line, and how wide it is, per unit of font size.</summary>
    private readonly record struct DrawnSuit(FourSeats.Cards.CardType Suit, float StartPerUnit, float WidthPerUnit);

    private sealed record TextLine(byte[] Utf8, float WidthPerUnit, DrawnSuit[]? Suits = null);

    private sealed record TextLayout(TextLine[] Lines);

    /// <summary>The widest line of a text in the font it is drawn with, per unit of font size.</summary>
    public float WidthPerUnit(string text, bool bold)
    {
        // Suits take the font's sign or a chip of their own, whichever the label asks for: the wider.
        var widest = 0f;
        foreach (var suits in new[] { false, true })
            foreach (var line in Layout(text, bold, suits).Lines)
                widest = MathF.Max(widest, line.WidthPerUnit);
        return widest;
    }

    // Text changes rarely, so each string is split and measured once, not every frame.
    private unsafe TextLayout Layout(string value, bool bold, bool suitsInColour)
    {
        if (layouts.TryGetValue((value, bold, suitsInColour), out var cached))
            return cached;
        if (layouts.Count > 1024)
            layouts.Clear();
        var font = fonts.Get(bold);
        const float probe = 100f;
        var parts = value.Replace("\r\n", "\n").Split('\n');
        var lines = new TextLine[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            if (FontSet.IsBitmap(font))
                parts[i] = BitmapFontText.Plain(parts[i]);
            if ((suitsInColour || !fonts.DrawsSuits(bold)) && TextSuits.Any(parts[i]))
            {
                lines[i] = WithSuitShapes(font, parts[i], probe);
                continue;
            }
            var bytes = Utf8(parts[i]);
            lines[i] = new TextLine(bytes, Measure(font, bytes, probe) / probe);
        }
        var layout = new TextLayout(lines);
        layouts[(value, bold, suitsInColour)] = layout;
        return layout;
    }

    private static byte[] Utf8(string text)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, 0, text.Length, bytes, 0);
        return bytes;
    }

    private static unsafe float Measure(Font font, byte[] utf8, float size)
    {
        fixed (byte* text = utf8)
            return Raylib.MeasureTextEx(font, (sbyte*)text, size, FontSet.Spacing(font, size)).X;
    }

    // A line whose suits the font lacks: spaces about as wide as a suit on a card's corner hold
    // their places, and the shapes are drawn there.
    private static TextLine WithSuitShapes(Font font, string line, float probe)
    {
        var space = MathF.Max(1f, Measure(font, Utf8(" "), probe));
        var gap = new string(' ', Math.Max(1, (int)MathF.Round(0.8f * probe / space)));
        var (text, suits) = TextSuits.Split(line, gap);
        var gapWidth = Measure(font, Utf8(gap), probe) / probe;
        var drawn = new DrawnSuit[suits.Length];
        for (var i = 0; i < suits.Length; i++)
        {
            // The letters before the gap, and the spacing after the last of them.
            var before = suits[i].At == 0 ? 0f : Measure(font, Utf8(text[..suits[i].At]), probe) + FontSet.Spacing(font, probe);
            drawn[i] = new DrawnSuit(suits[i].Suit, before / probe, gapWidth);
        }
        var bytes = Utf8(text);
        return new TextLine(bytes, Measure(font, bytes, probe) / probe, drawn);
    }

    private static RColor Tint(UiColor color, ButtonLook look)
    {
        float r = color.R, g = color.G, b = color.B, a = color.A;
        switch (look)
        {
            case ButtonLook.Hovered:
                r += (255 - r) * 0.22f;
                g += (255 - g) * 0.22f;
                b += (255 - b) * 0.22f;
                break;
            case ButtonLook.Pressed:
                r *= 0.8f;
                g *= 0.8f;
                b *= 0.8f;
                break;
            case ButtonLook.Disabled:
                var grey = (r * 0.3f + g * 0.59f + b * 0.11f) * 0.75f;
                r = grey + (r - grey) * 0.25f;
                g = grey + (g - grey) * 0.25f;
                b = grey + (b - grey) * 0.25f;
                a *= 0.8f;
                break;
        }
        return new RColor((byte)Math.Clamp(r, 0, 255), (byte)Math.Clamp(g, 0, 255), (byte)Math.Clamp(b, 0, 255), (byte)Math.Clamp(a, 0, 255));
    }

    public static RColor ToRaylib(UiColor color) => new(color.R, color.G, color.B, color.A);
}
