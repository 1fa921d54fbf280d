using System.Numerics;
using System.Runtime.InteropServices;
using FourSeats.Cards;
using FourSeats.CardViews;
using Raylib_cs;

namespace FourSeats.Desktop.Rendering;

/// <summary>
/// Where a sprite lies in a texture (render textures are stored upside down). The source takes in
/// a transparent margin of <see cref="Margin"/> (a fraction of the picture's width and height on
/// each side), drawn beyond the node's rectangle, so the picture's own edge falls inside the
/// quad and is smoothed by texture filtering even when the quad is turned.
/// </summary>
internal readonly record struct SpriteTexture(Texture2D Texture, Rectangle Source, bool FlippedY, Vector2 Margin);

/// <summary>
/// Every picture the table names by key, painted by our own code at start-up into one mipmapped
/// texture: the 52 faces, the back, the winner arrow, and a loud placeholder for a key nobody
/// painted. One texture means one set of mipmaps at start-up and one batch for all cards each frame.
/// </summary>
internal sealed class SpriteAtlas : IDisposable
{
    public const string ArrowKey = "ui:arrow";

    private const int Columns = 8;
    private const int Rows = 7;

    private readonly Dictionary<string, SpriteTexture> sprites = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private readonly Action<string> log;
    private RenderTexture2D target;
    private Texture2D texture;
    private (int Width, int Height)? paintedSize;
    private int margin;
    private CardArtCache? cache;
    private string? cacheKey;
    // The finished levels read from the cache, waiting for Finish to upload them.
    private unsafe byte* stored;
    private Task? saving;

    private SpriteAtlas(Action<string> log) => this.log = log;

    public SpriteTexture Placeholder { get; private set; }

    public int CardTextureHeight { get; private set; }

    /// <summary>Whether the pictures were read from the cache rather than painted by this launch.</summary>
    public bool FromCache { get; private set; }

    /// <summary>The look the cards were painted with.</summary>
    public CardLook Look { get; private set; }

    /// <param name="cardHeight">Height in pixels of a card picture; width follows the 80:112 card.</param>
    public static SpriteAtlas Create(FontSet fonts, int cardHeight, Action<string> log, CardLook look = default, CardArtCache? cache = null)
    {
        var atlas = Paint(fonts, cardHeight, log, look, cache);
        atlas.Finish();
        return atlas;
    }

    /// <summary>
    /// Sends the cards to be painted and returns at once: the rasteriser paints them while the
    /// caller does other work, until <see cref="Finish"/>, which must come before the first draw.
    /// With a <paramref name="cache"/> that holds these very pictures nothing is painted: Finish
    /// uploads them. Pictures painted are stored there, off this thread.
    /// </summary>
    public static unsafe SpriteAtlas Paint(FontSet fonts, int cardHeight, Action<string> log, CardLook look = default, CardArtCache? cache = null)
    {
        var atlas = new SpriteAtlas(log) { CardTextureHeight = cardHeight, Look = look, cache = cache };
        var cardWidth = (int)MathF.Round(cardHeight * 80f / 112f);
        // A transparent gutter round every cell keeps neighbours from bleeding into each other
        // down to the small mipmap levels.
        var gutter = Math.Max(16, cardHeight / 16);
        var width = Columns * (cardWidth + gutter) + gutter;
        var height = Rows * (cardHeight + gutter) + gutter;
        atlas.margin = gutter / 2;
        atlas.paintedSize = (width, height);
        if (cache != null)
        {
            atlas.cacheKey = cache.KeyFor(GlTextures.Driver(), fonts.Identity, cardHeight, look);
            var (w, h) = Mipmaps.Next(width, height);
            var size = Mipmaps.BelowSize(width, height, Channels);
            var pixels = (byte*)NativeMemory.Alloc(checked((nuint)size));
            if (cache.TryLoad(atlas.cacheKey, w, h, Mipmaps.LevelCount(w, h), new Span<byte>(pixels, checked((int)size))))
            {
                atlas.stored = pixels;
                atlas.FromCache = true;
            }
            else
                NativeMemory.Free(pixels);
        }
        var painting = atlas.stored == null;
        if (painting)
            atlas.target = ColourTarget.Load(width, height);

        var painter = new CardPainter(fonts, cardWidth, cardHeight, look);
        var cell = 0;
        Vector2 NextCell()
        {
            var origin = new Vector2(gutter + cell % Columns * (cardWidth + gutter), gutter + cell / Columns * (cardHeight + gutter));
            cell++;
            return origin;
        }

        // Found in the cache, the pictures are only placed: where each lies is worked out the same way.
        if (painting)
        {
            Raylib.BeginTextureMode(atlas.target);
            Raylib.ClearBackground(new Color(150, 146, 136, 0));
            // Straight alpha must stay 1 where opaque shapes overlap soft glyph edges, or a card would
            // end up faintly see-through wherever text was drawn.
            Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
            Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        }
        foreach (var suit in Deck.Suits)
            foreach (var rank in Deck.Ranks)
                atlas.Paint(Deck.SpriteKey(suit, rank), NextCell(), cardWidth, cardHeight, origin => painter.Face(origin, suit, rank));
        atlas.Paint(Deck.BackSpriteKey, NextCell(), cardWidth, cardHeight, painter.Back);

        var arrowHeight = (int)(cardWidth * 0.625f);
        atlas.Paint(ArrowKey, NextCell(), cardWidth, arrowHeight, _ =>
            Shapes.Arrow(new Vector2(4, 4), cardWidth - 8, arrowHeight - 8, MathF.Max(2f, cardWidth / 40f), new Color(242, 196, 72, 255), new Color(52, 34, 8, 255)));

        var square = cardWidth / 2;
        atlas.Placeholder = atlas.Paint("", NextCell(), square, square, _ =>
        {
            var tile = square / 4f;
            Raylib.DrawRectangleRec(new Rectangle(0, 0, square, square), new Color(255, 0, 200, 255));
            for (var y = 0; y < 4; y++)
                for (var x = y % 2; x < 4; x += 2)
                    Raylib.DrawRectangleRec(new Rectangle(x * tile, y * tile, tile, tile), new Color(30, 0, 30, 255));
            Raylib.DrawLineEx(new Vector2(0, 0), new Vector2(square, square), square / 12f, Color.White);
            Raylib.DrawLineEx(new Vector2(square, 0), new Vector2(0, square), square / 12f, Color.White);
        });
        if (painting)
        {
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
            GlTextures.Flush();
        }
        return atlas;
    }

    /// <summary>Waits for the painting, then makes the texture the table draws from.</summary>
    public unsafe void Finish()
    {
        if (paintedSize is not { } painted)
            return;
        paintedSize = null;
        if (stored != null)
        {
            UploadBelow(stored, painted.Width, painted.Height);
            NativeMemory.Free(stored);
            stored = null;
        }
        else
        {
            KeepLevelsBelow();
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        // The sprites were recorded on the painted picture; give them the finished texture, at the
        // same places in it (texture coordinates are fractions of its size, which the levels share).
        var (scaleX, scaleY) = (texture.Width / (float)painted.Width, texture.Height / (float)painted.Height);
        SpriteTexture Moved(SpriteTexture s) => s with
        {
            Texture = texture,
            Source = new Rectangle(s.Source.X * scaleX, s.Source.Y * scaleY, s.Source.Width * scaleX, s.Source.Height * scaleY),
        };
        foreach (var key in sprites.Keys.ToArray())
            sprites[key] = Moved(sprites[key]);
        Placeholder = Moved(Placeholder);
    }

    // The cards are painted at twice the largest size they are drawn at, so the full-size picture
    // is never sampled: what the table reads is its second level and those below. Only those are
    // kept, made on the CPU from the painted picture read back a strip of rows at a time. The
    // software rasteriser's own mipmapping would compile a shader for it first (about a fifth of a
    // second at start-up), and the full-size level is three quarters of the memory.
    private const int Channels = 4;

    private unsafe void KeepLevelsBelow()
    {
        var painted = target.Texture;
        var (width, height) = (painted.Width, painted.Height);
        if (target.Id == 0 || painted.Format != PixelFormat.UncompressedR8G8B8A8 || width < 2 || height < 2)
        {
            Raylib.GenTextureMipmaps(ref target.Texture);
            texture = target.Texture;
            return;
        }
        const int stripRows = 16;
        var rowBytes = width * Channels;
        var (w, h) = Mipmaps.Next(width, height);
        var belowSize = Mipmaps.BelowSize(width, height, Channels);
        var below = (byte*)NativeMemory.Alloc(checked((nuint)belowSize));
        var strip = (byte*)NativeMemory.Alloc((nuint)(stripRows * rowBytes));
        var kept = false;
        try
        {
            int start = -1, count = 0;
            ReadOnlySpan<byte> Row(int index)
            {
                // Rows are asked for in rising order: a new strip starts at the row asked for once it is past the one held.
                if (start < 0 || index < start || index >= start + count)
                {
                    start = index;
                    count = Math.Min(stripRows, height - index);
                    GlTextures.ReadRows(start, width, count, GlTextures.Rgba, new Span<byte>(strip, count * rowBytes));
                }
                return new ReadOnlySpan<byte>(strip + ((index - start) * rowBytes), rowBytes);
            }
            Rlgl.BindFramebuffer(GlTextures.ReadFramebuffer, target.Id);
            var chain = new Span<byte>(below, checked((int)belowSize));
            Mipmaps.Halve(Row, width, height, Channels, chain[..(w * h * Channels)]);
            Rlgl.BindFramebuffer(GlTextures.ReadFramebuffer, 0);
            Mipmaps.Fill(chain, w, h, Channels);
            Raylib.UnloadRenderTexture(target);
            target = default;
            UploadBelow(below, width, height);
            if (cache != null && cacheKey != null && texture.Id != 0)
            {
                // Stored while the table comes up; the levels are let go once they are written.
                var (store, key) = (cache, cacheKey);
                var levels = texture.Mipmaps;
                saving = Task.Run(() =>
                {
                    try
                    {
                        store.Save(key, w, h, levels, new ReadOnlySpan<byte>(below, checked((int)belowSize)));
                    }
                    finally
                    {
                        NativeMemory.Free(below);
                    }
                });
                kept = true;
            }
        }
        finally
        {
            NativeMemory.Free(strip);
            if (!kept)
                NativeMemory.Free(below);
        }
    }

    // The texture the table draws from: the levels below the painted picture's full size.
    private unsafe void UploadBelow(byte* below, int paintedWidth, int paintedHeight)
    {
        var (w, h) = Mipmaps.Next(paintedWidth, paintedHeight);
        var levels = Mipmaps.LevelCount(w, h);
        texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(below, w, h, PixelFormat.UncompressedR8G8B8A8, levels),
            Width = w,
            Height = h,
            Mipmaps = levels,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
    }

    /// <summary>Waits, at most <paramref name="limit"/>, for the painted pictures to be stored.</summary>
    public void WaitForStore(TimeSpan limit) => saving?.Wait(limit);

    public SpriteTexture Get(string key)
    {
        if (sprites.TryGetValue(key, out var sprite))
            return sprite;
        if (reportedMissing.Add(key))
            log($"sprites: nothing is painted for '{key}'; drawing the placeholder");
        return Placeholder;
    }

    private SpriteTexture Paint(string key, Vector2 origin, int width, int height, Action<Vector2> paint)
    {
        if (target.Id != 0)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(origin.X, origin.Y, 0);
            paint(origin);
            Rlgl.PopMatrix();
        }
        // Stored upside down: a sprite's source runs from its bottom row in texture space.
        var textureHeight = paintedSize!.Value.Height;
        var m = margin;
        var source = new Rectangle(origin.X - m, textureHeight - origin.Y - height - m, width + 2 * m, height + 2 * m);
        var sprite = new SpriteTexture(target.Texture, source, true, new Vector2(m / (float)width, m / (float)height));
        if (key.Length > 0)
            sprites[key] = sprite;
        return sprite;
    }

    public unsafe void Dispose()
    {
        if (stored != null)
        {
            NativeMemory.Free(stored);
            stored = null;
        }
        if (target.Id != 0)
            Raylib.UnloadRenderTexture(target);
        else if (texture.Id != 0)
            Raylib.UnloadTexture(texture);
        target = default;
        texture = default;
        sprites.Clear();
    }
}
