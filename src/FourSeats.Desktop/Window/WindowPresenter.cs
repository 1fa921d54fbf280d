using System.Diagnostics;
using FourSeats.Desktop.Rendering;
using FourSeats.Platform;
using FourSeats.Shell;
using Raylib_cs;

namespace FourSeats.Desktop.Window;

/// <summary>
/// Draws the scene letterboxed into the window and puts it on screen: whole, or only what
/// changed where the window keeps its picture (<see cref="TableCanvas"/>). Owns what it draws
/// with: the renderer and its card art, the fonts, the canvas.
/// </summary>
internal sealed class WindowPresenter : IDisposable
{
    private static readonly Raylib_cs.Color Bars = new(10, 14, 12, 255);

    private readonly SceneRenderer renderer;
    private readonly TableCanvas? canvas;
    private readonly FontSet fonts;
    private readonly CardArtCache? cardArt;
    private readonly GameSettings settings;
    private readonly WindowOptions options;
    private readonly FrameStats stats;
    private readonly DebugLog log;
    private Raylib_cs.Image? lastFrame;

    public WindowPresenter(SceneRenderer renderer, TableCanvas? canvas, FontSet fonts, CardArtCache? cardArt, GameSettings settings, WindowOptions options, FrameStats stats, DebugLog log)
    {
        this.renderer = renderer;
        this.canvas = canvas;
        this.fonts = fonts;
        this.cardArt = cardArt;
        this.settings = settings;
        this.options = options;
        this.stats = stats;
        this.log = log;
    }

    public SpriteAtlas Atlas => renderer.Atlas;

    /// <summary>A frame must be drawn now, though nothing on the table changed.</summary>
    public bool RedrawDue => canvas?.RedrawDue ?? false;

    /// <summary>The next frame is drawn whole (after anything that may have spoilt the kept picture).</summary>
    public void Invalidate() => canvas?.Invalidate();

    public static CardLook LookOf(GameSettings settings) => new(settings.FourColourDeck, settings.CardBack, settings.HighContrast);

    /// <summary>When the options changed the cards: paints them anew, lets the old pictures go, and answers true.</summary>
    public bool RepaintChangedLook()
    {
        if (LookOf(settings) == renderer.Atlas.Look)
            return false;
        var old = renderer.Atlas;
        renderer.Atlas = SpriteAtlas.Create(fonts, old.CardTextureHeight, log.Log, LookOf(settings), cardArt);
        old.Dispose();
        canvas?.Invalidate();
        return true;
    }

    /// <summary>Draws the frame into the back buffer; <paramref name="start"/> is when the frame began on <paramref name="clock"/>.</summary>
    public void Draw(Scene scene, Letterbox box, Stopwatch clock, double start)
    {
        Raylib.BeginDrawing();
        if (canvas != null)
        {
            canvas.Draw(scene, box, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Bars);
            if (options.Stats)
                stats.AddPixels(canvas.LastPixels);
        }
        else
        {
            Raylib.ClearBackground(Bars);
            renderer.Draw(scene, box);
        }
        Rlgl.DrawRenderBatchActive();
        // Drivers draw when they like, often only at the buffer swap; for the stats a frame's
        // work ends when the driver has finished drawing it, not when the last call was queued.
        if (options.Stats)
            GlTextures.Finish();
        if (options.Stats)
            stats.AddFrame((clock.Elapsed.TotalSeconds - start) * 1000.0);
    }

    /// <summary>
    /// Puts a drawn frame on screen by a swap, unless the canvas put it there itself; true when
    /// it swapped (which also waits for the next frame and reads input, as raylib's EndDrawing does).
    /// </summary>
    public bool Show(bool lastOfRun)
    {
        if (lastOfRun && options.Screenshot != null && lastFrame == null)
        {
            // Read the frame while it is still in the back buffer: after the swap, what a
            // driver leaves there is up to the driver.
            lastFrame = ReadScreen();
        }
        // A canvas that puts its own redrawn parts on screen keeps its picture in the
        // back buffer, which a swap would take away.
        if (canvas is { PresentsItself: true })
            return false;
        Raylib.EndDrawing();
        return true;
    }

    // raylib reads the screen at the display's scale times the window's size, while the window's
    // pixels are the window's size; past them it reads nothing. Only the window's own part is kept:
    // the picture starts at its bottom-left corner.
    private static Raylib_cs.Image ReadScreen()
    {
        var image = Raylib.LoadImageFromScreen();
        var (width, height) = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        if (image.Width > width && image.Height > height && width > 0 && height > 0)
            Raylib.ImageCrop(ref image, new Rectangle(0, image.Height - height, width, height));
        return image;
    }

    public bool SaveScreenshot(string path, TextWriter error)
    {
        try
        {
            var full = Path.GetFullPath(path);
            // When the window was closed there was no warning before the last frame: read it back
            // right after it was presented. raylib's own screenshot call drops the folder from the name.
            var image = lastFrame ?? ReadScreen();
            lastFrame = null;
            var saved = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (!saved)
                error.WriteLine($"fourseats: could not write the screenshot {full}");
            return saved;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"fourseats: could not write the screenshot {path}: {e.Message}");
            return false;
        }
    }

    public void Dispose()
    {
        // A quick run (a script's few frames) still leaves its painted cards for the next launch.
        renderer.Atlas.WaitForStore(TimeSpan.FromSeconds(2));
        canvas?.Dispose();
        renderer.Atlas.Dispose();
        fonts.Dispose();
    }
}
