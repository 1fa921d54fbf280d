using StbImageSharp;

namespace FourSeats.Tests.Desktop;

/// <summary>A picture read for its pixels: a PNG the game wrote, or a screenshot of the X server.</summary>
internal sealed class Png
{
    private readonly ImageResult image;

    private Png(ImageResult image) => this.image = image;

    public int Width => image.Width;

    public int Height => image.Height;

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            var i = (y * image.Width + x) * 3;
            return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
        }
    }

    public static Png Read(string path) => FromBytes(File.ReadAllBytes(path));

    public static Png FromBytes(byte[] encoded) =>
        new(ImageResult.FromMemory(encoded, ColorComponents.RedGreenBlue));
}
