using Raylib_cs;

namespace FourSeats.Desktop.Rendering;

/// <summary>
/// An off-screen picture with a colour buffer only. raylib's own render textures come with a
/// depth buffer as large again, which 2D drawing in order never reads; on a software rasteriser
/// that is memory filled at every clear.
/// </summary>
internal static class ColourTarget
{
    public static unsafe RenderTexture2D Load(int width, int height)
    {
        var id = Rlgl.LoadFramebuffer();
        if (id != 0)
        {
            var texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
            Rlgl.FramebufferAttach(id, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            if (texture != 0 && Rlgl.FramebufferComplete(id))
            {
                return new RenderTexture2D
                {
                    Id = id,
                    Texture = new Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
                };
            }
            Rlgl.UnloadFramebuffer(id);
            if (texture != 0)
                Rlgl.UnloadTexture(texture);
        }
        // A driver that refuses the plain form still gets raylib's.
        return Raylib.LoadRenderTexture(width, height);
    }
}
