using System.Diagnostics;
using Raylib_cs;

namespace FourSeats.Desktop.Rendering;

/// <summary>
/// The regular and bold faces for all text. A scalable system font is found through fontconfig
/// and rasterised once at a large size, so text stays smooth when the window is scaled; without
/// one, raylib's built-in bitmap font stands in.
/// </summary>
internal sealed class FontSet : IDisposable
{
    /// <summary>Pixel size the glyph atlas is rasterised at; drawn text is scaled down from it.</summary>
    public const int AtlasSize = 80;

    private readonly bool ownsRegular;
    private readonly bool ownsBold;

    private FontSet(Font regular, bool ownsRegular, Font bold, bool ownsBold)
    {
        Regular = regular;
        Bold = bold;
        this.ownsRegular = ownsRegular;
        this.ownsBold = ownsBold;
    }

    public Font Regular { get; }

    public Font Bold { get; }

    public bool IsBuiltIn => !ownsRegular;

    public Font Get(bool bold) => bold ? Bold : Regular;

    /// <summary>Gap between letters for a given size: the bitmap font needs one, outlines carry their own.</summary>
    public static float Spacing(Font font, float size) => font.Texture.Id == Raylib.GetFontDefault().Texture.Id ? size / 10f : 0f;

    /// <summary>
    /// Asks fontconfig for the two font files in the background: it answers while the window
    /// opens, so start-up does not wait for it twice over.
    /// </summary>
    public static Task<(string? Regular, string? Bold, string[] Notes)> Locate() => Task.Run(() =>
    {
        var notes = new System.Collections.Concurrent.ConcurrentQueue<string>();
        var regular = Task.Run(() => FindFile("sans", notes.Enqueue));
        var bold = Task.Run(() => FindFile("sans:bold", notes.Enqueue));
        return (regular.Result, bold.Result, notes.ToArray());
    });

    public static FontSet Load(Action<string> log) => Load(Locate().Result, log);

    public static FontSet Load((string? Regular, string? Bold, string[] Notes) files, Action<string> log)
    {
        foreach (var note in files.Notes)
            log(note);
        var codepoints = Codepoints();
        var regular = TryLoad(files.Regular, codepoints, log);
        var bold = TryLoad(files.Bold, codepoints, log);
        if (regular is null)
        {
            log("fonts: no scalable font found; using the built-in font");
            var builtIn = Raylib.GetFontDefault();
            return new FontSet(builtIn, false, bold ?? builtIn, bold is not null);
        }
        return new FontSet(regular.Value, true, bold ?? regular.Value, bold is not null);
    }

    // Beyond Latin-1: the Turkish and other letters of the languages the game may speak...
    private static readonly int[] ExtraLetters = { 0x11E, 0x11F, 0x130, 0x131, 0x15E, 0x15F, 0x152, 0x153, 0x160, 0x161, 0x178, 0x17D, 0x17E };

    // ...and the dashes, quotes, arrows and suits the texts use.
    private static readonly int[] Punctuation = { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2660, 0x2663, 0x2665, 0x2666 };

    private static int[] Codepoints()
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

    private static string? FindFile(string pattern, Action<string> log)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process == null)
                return null;
            var path = process.StandardOutput.ReadToEnd().Trim();
            process.StandardError.ReadToEnd();
            if (!process.WaitForExit(5000))
            {
                process.Kill();
                return null;
            }
            var extension = Path.GetExtension(path).ToLowerInvariant();
            // stb_truetype reads single TrueType and OpenType files, not collections or bitmap fonts.
            if (process.ExitCode != 0 || !File.Exists(path) || extension is not (".ttf" or ".otf"))
            {
                log($"fonts: fc-match gave no usable file for '{pattern}' ({path})");
                return null;
            }
            log($"fonts: '{pattern}' is {path}");
            return path;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            log("fonts: fc-match is not installed");
            return null;
        }
    }

    private static Font? TryLoad(string? path, int[] codepoints, Action<string> log)
    {
        if (path == null)
            return null;
        var font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            log($"fonts: could not load {path}");
            return null;
        }
        // Mipmaps keep small text smooth instead of shimmering when the big atlas is scaled down.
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
