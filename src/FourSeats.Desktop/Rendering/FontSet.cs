using System.Runtime.InteropServices;
using FourSeats.Desktop.Os;
using Raylib_cs;

namespace FourSeats.Desktop.Rendering;

/// <summary>
/// The regular and bold faces for all text. A scalable system font is found the way the system
/// keeps fonts (<see cref="IFontFiles"/>) and rasterised once at a large size, so text stays smooth when the window is scaled; without
/// one, raylib's built-in bitmap font stands in.
/// </summary>
internal sealed class FontSet : IDisposable
{
    /// <summary>Pixel size the glyph atlas is rasterised at; drawn text is scaled down from it.</summary>
    public const int AtlasSize = 80;

    private readonly bool ownsRegular;
    private readonly bool ownsBold;
    private readonly bool regularSuits;
    private readonly bool boldSuits;

    private FontSet(Font regular, bool ownsRegular, Font bold, bool ownsBold, string identity, bool regularSuits = false, bool boldSuits = false)
    {
        this.regularSuits = regularSuits;
        this.boldSuits = boldSuits;
        Identity = identity;
        Regular = regular;
        Bold = bold;
        this.ownsRegular = ownsRegular;
        this.ownsBold = ownsBold;
    }

    public Font Regular { get; }

    /// <summary>Which font files these are, by path, size and time: what the cards painted with them depend on.</summary>
    public string Identity { get; }

    public Font Bold { get; }

    public bool IsBuiltIn => !ownsRegular;

    public Font Get(bool bold) => bold ? Bold : Regular;

    /// <summary>Whether the face has signs for all four suits; where it has not, text draws them with the cards' own shapes.</summary>
    public bool DrawsSuits(bool bold) => bold ? boldSuits : regularSuits;

    /// <summary>Gap between letters for a given size: the bitmap font needs one, outlines carry their own.</summary>
    public static float Spacing(Font font, float size) => IsBitmap(font) ? size / 10f : 0f;

    /// <summary>Whether this is raylib's own bitmap font, which has Latin-1 and little more.</summary>
    public static bool IsBitmap(Font font) => font.Texture.Id == Raylib.GetFontDefault().Texture.Id;

    /// <summary>
    /// Finds the two font files in the background, the way the system keeps fonts: the answer
    /// comes while the window opens, so start-up does not wait for it.
    /// </summary>
    public static Task<(string? Regular, string? Bold, string[] Notes)> Locate(IFontFiles system) => Task.Run(() =>
    {
        var notes = new System.Collections.Concurrent.ConcurrentQueue<string>();
        var files = system.Locate(notes.Enqueue);
        return (files.Regular, files.Bold, notes.ToArray());
    });

    public static FontSet Load(IFontFiles system, Action<string> log) => Load(Prepare(Locate(system)).Result, log);

    /// <summary>Glyphs rasterised on the CPU, waiting for the GL context to become a texture.</summary>
    public sealed unsafe class Rasterised
    {
        internal Rasterised(string path, GlyphInfo* glyphs, Rectangle* recs, Image atlas, int count, bool hasSuits)
        {
            HasSuits = hasSuits;
            Path = path;
            Glyphs = glyphs;
            Recs = recs;
            Atlas = atlas;
            Count = count;
        }

        public string Path { get; }

        /// <summary>Whether the font drew all four suit signs.</summary>
        public bool HasSuits { get; }

        internal GlyphInfo* Glyphs { get; }

        internal Rectangle* Recs { get; }

        internal Image Atlas { get; }

        internal int Count { get; }
    }

    /// <summary>What the fonts are and their glyphs, made off the main thread.</summary>
    public sealed record Prepared(string[] Notes, string? RegularPath, Rasterised? Regular, string? BoldPath, Rasterised? Bold);

    /// <summary>
    /// Rasterises both faces in the background, each on a thread of its own: the glyph work needs
    /// no GL context, so it runs while the window opens, and only the upload waits for the window.
    /// </summary>
    public static Task<Prepared> Prepare(Task<(string? Regular, string? Bold, string[] Notes)> located) => Task.Run(() =>
    {
        var files = located.Result;
        var codepoints = Codepoints();
        var notes = new System.Collections.Concurrent.ConcurrentQueue<string>(files.Notes);
        var regular = Task.Run(() => Rasterise(files.Regular, codepoints, notes.Enqueue));
        var bold = Task.Run(() => Rasterise(files.Bold, codepoints, notes.Enqueue));
        var (r, b) = (regular.Result, bold.Result);
        return new Prepared(notes.ToArray(), files.Regular, r, files.Bold, b);
    });

    // What raylib's LoadFontEx does before it touches GL, step for step, so the glyphs and their
    // atlas come out the same.
    private static unsafe Rasterised? Rasterise(string? path, int[] codepoints, Action<string> log)
    {
        if (path == null)
            return null;
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"fonts: cannot read {path}: {e.Message}");
            return null;
        }
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
        {
            var glyphs = Raylib.LoadFontData(bytes, data.Length, AtlasSize, points, codepoints.Length, FontType.Default);
            if (glyphs == null)
                return null;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, AtlasSize, GlyphPadding, 0);
            if (atlas.Data == null || recs == null)
            {
                Raylib.UnloadFontData(glyphs, codepoints.Length);
                return null;
            }
            return new Rasterised(path, glyphs, recs, WithMipmaps(atlas), codepoints.Length, HasSuits(glyphs, codepoints));
        }
    }

    // The glyph atlas with its smaller levels after it, made here on the worker: the upload takes
    // them as they are, and the software rasteriser never compiles its mipmapping shader for them
    // (about a tenth of a second on the thread that opens the window). raylib's atlas is white
    // everywhere, the glyphs only in its alpha: that channel alone is kept, half the memory, and
    // the texture reads it back as white with that alpha (see AlphaOnly), the same pixels.
    private static unsafe Image WithMipmaps(Image atlas)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Mipmaps != 1 || atlas.Width < 2 || atlas.Height < 2)
            return atlas;
        var texels = (long)atlas.Width * atlas.Height;
        var pixels = new Span<byte>(atlas.Data, checked((int)(texels * 2)));
        for (var i = 0; i < pixels.Length; i += 2)
        {
            if (pixels[i] != 255)
                return atlas;
        }
        // Each alpha moves forward over bytes already read, so the picture is never held twice.
        for (var i = 0; i < texels; i++)
            pixels[i] = pixels[(2 * i) + 1];
        var total = texels + Mipmaps.BelowSize(atlas.Width, atlas.Height, 1);
        // raylib frees an image's pixels with the C allocator, which NativeMemory uses too.
        var data = NativeMemory.Realloc(atlas.Data, checked((nuint)total));
        Mipmaps.Fill(new Span<byte>(data, checked((int)total)), atlas.Width, atlas.Height, 1);
        return atlas with { Data = data, Mipmaps = Mipmaps.LevelCount(atlas.Width, atlas.Height), Format = PixelFormat.UncompressedGrayscale };
    }

    // raylib leaves a glyph the font does not have without a picture (and draws nothing for it).
    private static unsafe bool HasSuits(GlyphInfo* glyphs, int[] codepoints)
    {
        for (var i = 0; i < codepoints.Length; i++)
            if (codepoints[i] is 0x2660 or 0x2663 or 0x2665 or 0x2666 && glyphs[i].Image.Data == null)
                return false;
        return true;
    }

    // raylib's padding round each glyph of a TrueType atlas.
    private const int GlyphPadding = 4;

    public static FontSet Load(Prepared files, Action<string> log)
    {
        foreach (var note in files.Notes)
            log(note);
        var regular = TryLoad(files.RegularPath, files.Regular, log);
        var bold = TryLoad(files.BoldPath, files.Bold, log);
        if (regular is null)
        {
            log("fonts: no scalable font found; using the built-in font");
            var builtIn = Raylib.GetFontDefault();
            return new FontSet(builtIn, false, bold ?? builtIn, bold is not null, "built-in;" + Stamp(bold is null ? null : files.BoldPath),
                regularSuits: false, boldSuits: bold is not null && files.Bold?.HasSuits == true);
        }
        var regularSuits = files.Regular?.HasSuits == true;
        var fonts = new FontSet(regular.Value, true, bold ?? regular.Value, bold is not null, Stamp(files.RegularPath) + ";" + Stamp(bold is null ? null : files.BoldPath),
            regularSuits, bold is null ? regularSuits : files.Bold?.HasSuits == true);
        fonts.DrawOnce();
        return fonts;
    }

    private static string Stamp(string? path)
    {
        if (path == null)
            return "-";
        var info = new FileInfo(path);
        return info.Exists ? $"{path}:{info.Length}:{info.LastWriteTimeUtc.Ticks}" : path;
    }

    // The first text is drawn here, into a scrap target, and waited for. When the first text was
    // drawn in the middle of painting the cards instead, the software rasteriser kept the scenes
    // that painting was split into, and the painted picture they drew to, for the whole session:
    // about 30 MB (heaptrack's count of live allocations 5 s after launch: 72 MB, and 38 MB with this).
    private void DrawOnce()
    {
        var scrap = ColourTarget.Load(4, 4);
        Raylib.BeginTextureMode(scrap);
        Raylib.DrawTextEx(Regular, "Ag", System.Numerics.Vector2.Zero, 4, 0, Color.White);
        Raylib.DrawTextEx(Bold, "Ag", System.Numerics.Vector2.Zero, 4, 0, Color.White);
        Raylib.EndTextureMode();
        GlTextures.Finish();
        Raylib.UnloadRenderTexture(scrap);
    }

    // Beyond Latin-1: the Turkish and other letters of the languages the game may speak...
    private static readonly int[] ExtraLetters = { 0x11E, 0x11F, 0x130, 0x131, 0x15E, 0x15F, 0x152, 0x153, 0x160, 0x161, 0x178, 0x17D, 0x17E };

    // ...and the dashes, quotes, arrows and suits the texts use.
    private static readonly int[] Punctuation = { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2660, 0x2663, 0x2665, 0x2666 };

    internal static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
            list.Add(c);
        // Latin-1 and the Turkish letters beyond it, for names and words of the languages the game may speak.
        for (var c = 160; c < 256; c++)
            list.Add(c);
        list.AddRange(ExtraLetters);
        list.AddRange(Punctuation);
        return list.ToArray();
    }

    private static unsafe Font? TryLoad(string? path, Rasterised? glyphs, Action<string> log)
    {
        if (path == null)
            return null;
        if (glyphs == null)
        {
            log($"fonts: could not load {path}");
            return null;
        }
        var font = new Font
        {
            BaseSize = AtlasSize,
            GlyphCount = glyphs.Count,
            GlyphPadding = GlyphPadding,
            Texture = Raylib.LoadTextureFromImage(glyphs.Atlas),
            Recs = glyphs.Recs,
            Glyphs = glyphs.Glyphs,
        };
        // Text is drawn from the texture alone (the glyphs' boxes and advances); the glyphs' own
        // pictures, which only drawing text into a CPU image would read, are let go.
        for (var i = 0; i < glyphs.Count; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
        Raylib.UnloadImage(glyphs.Atlas);
        if (font.GlyphCount == 0 || font.Texture.Id == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            Raylib.UnloadFont(font);
            log($"fonts: could not load {path}");
            return null;
        }
        if (font.Texture.Format == PixelFormat.UncompressedGrayscale)
            GlTextures.AlphaOnly(font.Texture.Id);
        // Mipmaps keep small text smooth instead of shimmering when the big atlas is scaled down;
        // they normally come with the atlas, already made.
        if (font.Texture.Mipmaps <= 1)
            Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    public void Dispose()
    {
        if (ownsRegular)
            Raylib.UnloadFont(Regular);
        if (ownsBold)
            Raylib.UnloadFont(Bold);
    }
}
