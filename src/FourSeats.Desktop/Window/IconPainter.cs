using System.Numerics;
using FourSeats.Cards;
using FourSeats.Desktop.Rendering;
using Raylib_cs;
using Printable = FourSeats.Printing.Printable;

namespace FourSeats.Desktop.Window;

/// <summary>
/// The program's icon for the desktop's menus: two cards fanned, the back behind and the ace of
/// spades in front, painted by the same card painter as the table, on a clear background. It needs
/// OpenGL, so it opens a hidden window for as long as it paints.
/// </summary>
internal static class IconPainter
{
    /// <summary>The sizes the desktop's icon theme is given, in pixels.</summary>
    public static readonly int[] Sizes = { 48, 128, 256 };

    public static string FileName(int size) => $"fourseats-{size}.png";

    /// <summary>Writes one PNG per size into <paramref name="folder"/>; 0 when all were written, else 1 with one line said.</summary>
    public static int Run(string folder, TextWriter error)
    {
        // Nothing is made on disk for icons that could not be painted.
        var probe = HostOs.Current.Probe;
        if (probe.Check(out _) is { } problem)
        {
            error.WriteLine(problem);
            return 1;
        }
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"fourseats: cannot write icons into {Printable.Echo(folder, Printable.MaxPath)}: {Reason(e, folder)}");
            return 1;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, WindowHost.Title);
        probe.Release();
        if (!Raylib.IsWindowReady())
        {
            error.WriteLine("fourseats: could not open OpenGL on this display to paint the icons");
            return 1;
        }
        var fonts = FontSet.Load(HostOs.Current.Fonts, _ => { });
        try
        {
            foreach (var size in Sizes)
            {
                var path = Path.GetFullPath(Path.Combine(folder, FileName(size)));
                if (!Paint(fonts, size, path))
                {
                    error.WriteLine($"fourseats: could not write the icon {Printable.Echo(path, Printable.MaxPath)}");
                    return 1;
                }
            }
            return 0;
        }
        finally
        {
            fonts.Dispose();
            Raylib.CloseWindow();
        }
    }

    // The runtime's messages name the folder again, in full: the folder is named once, cut, and
    // the reason says what is wrong with it.
    private static string Reason(Exception e, string folder) => e switch
    {
        PathTooLongException => "the name is too long",
        UnauthorizedAccessException => "permission denied",
        _ when File.Exists(folder) => "a file stands there",
        DirectoryNotFoundException => "a part of the path is a file, not a folder",
        ArgumentException or NotSupportedException => "that is not a usable folder name",
        _ => Printable.Echo(e.Message.Replace(folder, "…", StringComparison.Ordinal), Printable.MaxPath),
    };

    private static bool Paint(FontSet fonts, int size, string path)
    {
        // Cards are painted at twice the size they are shown and sampled down, so even the 48 px
        // icon keeps clean edges and legible corners.
        var cardHeight = (int)MathF.Round(size * 0.7f * 2f);
        var cardWidth = (int)MathF.Round(cardHeight * 80f / 112f);
        var margin = Math.Max(4, cardHeight / 24);
        var face = PaintCard(fonts, cardWidth, cardHeight, margin, painter => painter.Face(new Vector2(margin, margin), CardType.Maca, CardNumber.nA));
        var back = PaintCard(fonts, cardWidth, cardHeight, margin, painter => painter.Back(new Vector2(margin, margin)));
        var icon = Raylib.LoadRenderTexture(size, size);
        try
        {
            Raylib.BeginTextureMode(icon);
            Raylib.ClearBackground(new Color(0, 0, 0, 0));
            BeginStraightAlpha();
            var scale = 0.5f;
            var centre = new Vector2(size / 2f, size / 2f + size * 0.03f);
            Place(back, centre + new Vector2(-size * 0.12f, 0), -14f, scale);
            Place(face, centre + new Vector2(size * 0.12f, size * 0.01f), 11f, scale);
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();

            var image = Raylib.LoadImageFromTexture(icon.Texture);
            Raylib.ImageFlipVertical(ref image);
            var saved = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            return saved;
        }
        finally
        {
            Raylib.UnloadRenderTexture(icon);
            Raylib.UnloadRenderTexture(face);
            Raylib.UnloadRenderTexture(back);
        }
    }

    private static RenderTexture2D PaintCard(FontSet fonts, int width, int height, int margin, Action<CardPainter> paint)
    {
        var target = Raylib.LoadRenderTexture(width + 2 * margin, height + 2 * margin);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(150, 146, 136, 0));
        BeginStraightAlpha();
        Rlgl.PushMatrix();
        Rlgl.Translatef(margin, margin, 0);
        paint(new CardPainter(fonts, width, height));
        Rlgl.PopMatrix();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        Raylib.GenTextureMipmaps(ref target.Texture);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Trilinear);
        return target;
    }

    // The clear background must stay clear and opaque shapes fully opaque where they overlap soft
    // edges: colour blends by the source's alpha, alpha adds up.
    private static void BeginStraightAlpha()
    {
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    private static void Place(RenderTexture2D card, Vector2 centre, float degrees, float scale)
    {
        var texture = card.Texture;
        // Render textures are stored upside down: read them with a negative source height.
        var source = new Rectangle(0, 0, texture.Width, -texture.Height);
        var size = new Vector2(texture.Width, texture.Height) * scale;
        var destination = new Rectangle(centre.X, centre.Y, size.X, size.Y);
        Raylib.DrawTexturePro(texture, source, destination, size / 2, degrees, Color.White);
    }
}
