using Raylib_cs;
using FourSeats.Desktop.Os;
using FourSeats.Platform;

namespace FourSeats.Desktop.Rendering;

/// <summary>
/// Keeps the last picture of the window and, each drawn frame, redraws only the pixels where
/// something changed -- a moving card's old and new place, a button that lit up. On a software
/// rasteriser the cost of a frame follows the pixels drawn, so the still table costs nothing per
/// frame. Where the driver can put part of the back buffer on screen, the back buffer itself is
/// the kept picture: the window never swaps, and only the redrawn parts go to the X server.
/// Elsewhere the picture is kept in an off-screen buffer copied to the window each frame.
/// </summary>
internal sealed class TableCanvas : IDisposable
{
    private readonly SceneRenderer renderer;
    private List<SceneRenderer.Mark> previous = new();
    private List<SceneRenderer.Mark> current = new();
    private readonly Damage.Scratch matching = new();
    private readonly List<PixelRect> regions = new();
    private uint framebuffer;
    private uint texture;
    private int width;
    private int height;
    private Letterbox lastBox;
    private bool whole = true;

    private readonly IPartialPresent? present;

    /// <param name="present">The system's way of showing part of the back buffer, or null where it has none.</param>
    public TableCanvas(SceneRenderer renderer, IPartialPresent? present)
    {
        this.renderer = renderer;
        this.present = present;
    }

    /// <summary>
    /// The frame is on screen once <see cref="Draw"/> returns: the window must not swap buffers
    /// (that would leave the next frame a back buffer of undefined content).
    /// </summary>
    public bool PresentsItself => present != null && !SwapNeeded;

    /// <summary>
    /// The last frame must be shown by a swap. The driver gives the window buffers of a new size
    /// only at a swap, so a frame drawn at a new size is swapped, and the one after it, drawn
    /// whole into the new buffers, is due at once (<see cref="RedrawDue"/>).
    /// </summary>
    public bool SwapNeeded { get; private set; }

    /// <summary>A frame must be drawn now, though nothing on the table changed.</summary>
    public bool RedrawDue { get; private set; }

    // The window's size when it last swapped: the size of the buffers drawn into.
    private (int Width, int Height) swappedSize;

    /// <summary>Pixels redrawn by the last frame, for the stats.</summary>
    public long LastPixels { get; private set; }

    /// <summary>Draws the changed parts of the scene into the buffer and presents it; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(Scene scene, Letterbox box, int windowWidth, int windowHeight, Raylib_cs.Color bars)
    {
        if (present != null)
        {
            DrawInPlace(scene, box, windowWidth, windowHeight, bars, present);
            return;
        }
        if (!Ensure(windowWidth, windowHeight))
        {
            // No buffer (the driver refused one): draw the frame whole, straight into the window.
            Raylib.ClearBackground(bars);
            renderer.Draw(scene, box);
            return;
        }
        Raylib.BeginTextureMode(Target);
        DrawChanges(scene, box, bars, out _);
        Raylib.EndTextureMode();

        // A straight copy: no blending, no filtering, the same pixels.
        Rlgl.BindFramebuffer(GlTextures.ReadFramebuffer, framebuffer);
        Rlgl.BindFramebuffer(GlTextures.DrawFramebuffer, 0);
        GlTextures.BlitColour(width, height);
        Rlgl.BindFramebuffer(GlTextures.ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(GlTextures.DrawFramebuffer, 0);
    }

    private void DrawInPlace(Scene scene, Letterbox box, int windowWidth, int windowHeight, Raylib_cs.Color bars, IPartialPresent copy)
    {
        (width, height) = (windowWidth, windowHeight);
        // Buffers of the old size, or none yet: this frame is drawn whole and goes out by a swap,
        // and the next is drawn whole into the buffers that swap brings.
        SwapNeeded = (width, height) != swappedSize;
        RedrawDue = SwapNeeded;
        if (SwapNeeded)
            whole = true;
        var drewWhole = DrawChanges(scene, box, bars, out var table);
        if (SwapNeeded)
        {
            swappedSize = (width, height);
            whole = true;
            return;
        }
        Rlgl.DrawRenderBatchActive();
        if (drewWhole)
        {
            copy.Present(0, 0, width, height, height);
            return;
        }
        foreach (var region in regions)
        {
            var shown = region.Intersect(table);
            copy.Present(shown.X, shown.Y, shown.Width, shown.Height, height);
        }
    }

    // Draws into the bound target what changed since the last frame: the whole picture (after a
    // new letterbox, or when the damage is too spread) or each damaged region, which are left in
    // `regions`. Returns whether it drew the whole picture; gives the table's place on screen.
    private bool DrawChanges(Scene scene, Letterbox box, Raylib_cs.Color bars, out PixelRect table)
    {
        if (box != lastBox)
            whole = true;
        lastBox = box;
        renderer.Collect(scene, box, current);
        regions.Clear();
        var (tx, ty, tw, th) = box.ScreenRect();
        table = new PixelRect(tx, ty, tw, th);
        if (!whole)
            whole = Damage.Find(previous, current, table, regions, matching);
        LastPixels = 0;
        if (whole)
        {
            Raylib.ClearBackground(bars);
            renderer.Draw(scene, box);
            LastPixels = (long)width * height;
        }
        else
        {
            foreach (var region in regions)
            {
                renderer.Draw(scene, box, region);
                LastPixels += region.Intersect(table).Area;
            }
        }
        var drewWhole = whole;
        (previous, current) = (current, previous);
        whole = false;
        return drewWhole;
    }

    private RenderTexture2D Target => new()
    {
        Id = framebuffer,
        Texture = new Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
    };

    /// <summary>The next frame is drawn whole (after anything that may have spoilt the buffer).</summary>
    public void Invalidate() => whole = true;

    private unsafe bool Ensure(int w, int h)
    {
        if (framebuffer != 0 && w == width && h == height)
            return true;
        Release();
        if (w <= 0 || h <= 0)
            return false;
        // Colour only: the table is drawn in order, with no depth test, so no depth buffer is kept.
        var id = Rlgl.LoadFramebuffer();
        if (id == 0)
            return false;
        var tex = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(id, tex, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(id))
        {
            Rlgl.UnloadFramebuffer(id);
            Rlgl.UnloadTexture(tex);
            return false;
        }
        framebuffer = id;
        texture = tex;
        width = w;
        height = h;
        whole = true;
        return true;
    }

    private void Release()
    {
        if (framebuffer != 0)
            Rlgl.UnloadFramebuffer(framebuffer);
        if (texture != 0)
            Rlgl.UnloadTexture(texture);
        framebuffer = 0;
        texture = 0;
    }

    public void Dispose() => Release();
}
