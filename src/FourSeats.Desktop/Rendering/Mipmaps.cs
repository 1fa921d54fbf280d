namespace FourSeats.Desktop.Rendering;

/// <summary>
/// The smaller copies of a texture that trilinear filtering reads, made on the CPU. The software
/// rasteriser would make them by drawing each level from the one above through a shader of its
/// own, which it first compiles -- a tenth of a second or more per pixel format, on the thread
/// that opens the window. Each level here is what that draw gives: every pixel sampled bilinearly
/// at its centre's place in the level above, in the sampler's eight-bit steps (the card atlas's
/// levels match the rasteriser's to within one step in a few texels of a thousand, the glyph
/// atlases' exactly), so the pictures on the table do not change.
/// </summary>
internal static class Mipmaps
{
    /// <summary>How many levels a full chain of a texture this size has, the full-size one included.</summary>
    public static int LevelCount(int width, int height)
    {
        var count = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            count++;
        }
        return count;
    }

    /// <summary>The size of the level below one of this size.</summary>
    public static (int Width, int Height) Next(int width, int height) => (Math.Max(1, width / 2), Math.Max(1, height / 2));

    /// <summary>Bytes of every level below the full-size one, end to end.</summary>
    public static long BelowSize(int width, int height, int channels)
    {
        long total = 0;
        while (width > 1 || height > 1)
        {
            (width, height) = Next(width, height);
            total += (long)width * height * channels;
        }
        return total;
    }

    /// <summary>
    /// Fills <paramref name="destination"/> with the level below one of the given size, rows bottom
    /// to top as the texture stores them. The larger level's rows come through
    /// <paramref name="sourceRow"/>, asked for in rising order, so a caller can stream them; a row
    /// it gives need stay valid only until it is asked for the next.
    /// </summary>
    public static void Halve(SourceRow sourceRow, int width, int height, int channels, Span<byte> destination)
    {
        var rows = new StreamedRows(sourceRow);
        HalveLevel(ref rows, width, height, channels, destination);
    }

    private readonly ref struct StreamedRows(SourceRow sourceRow) : IRows
    {
        public ReadOnlySpan<byte> Row(int index) => sourceRow(index);
    }

    private static void HalveLevel<TRows>(ref TRows rows, int width, int height, int channels, Span<byte> destination)
        where TRows : struct, IRows, allows ref struct
    {
        var (w, h) = Next(width, height);
        var row = w * channels;
        Span<int> left = w <= 512 ? stackalloc int[w] : new int[w];
        Span<int> right = w <= 512 ? stackalloc int[w] : new int[w];
        Span<int> weight = w <= 512 ? stackalloc int[w] : new int[w];
        for (var x = 0; x < w; x++)
            (left[x], right[x], weight[x]) = Tap(x, width, w);
        var upperRow = System.Buffers.ArrayPool<byte>.Shared.Rent(width * channels);
        for (var y = 0; y < h; y++)
        {
            var (top, bottom, wy) = Tap(y, height, h);
            // A streamed row may not outlive the next request: the upper one is kept aside.
            rows.Row(top).CopyTo(upperRow);
            ReadOnlySpan<byte> a = upperRow.AsSpan(0, width * channels);
            var b = rows.Row(bottom);
            var output = destination.Slice(y * row, row);
            for (var x = 0; x < w; x++)
            {
                int l = left[x] * channels, r = right[x] * channels, wx = weight[x];
                for (var c = 0; c < channels; c++)
                {
                    var upper = Lerp(a[l + c], a[r + c], wx);
                    var lower = Lerp(b[l + c], b[r + c], wx);
                    output[x * channels + c] = (byte)Lerp(upper, lower, wy);
                }
            }
        }
        System.Buffers.ArrayPool<byte>.Shared.Return(upperRow);
    }

    private interface IRows
    {
        ReadOnlySpan<byte> Row(int index);
    }

    /// <summary>A row of the level being halved, by its index from the bottom.</summary>
    public delegate ReadOnlySpan<byte> SourceRow(int index);

    /// <summary>
    /// Makes every level below the picture at the start of <paramref name="chain"/>, each after the
    /// one it is made from, in place: nothing else is allocated, so a big texture's levels cost
    /// no more memory than they take.
    /// </summary>
    public static void Fill(Span<byte> chain, int width, int height, int channels)
    {
        var offset = 0;
        while (width > 1 || height > 1)
        {
            var rowBytes = width * channels;
            var size = height * rowBytes;
            var (w, h) = Next(width, height);
            var from = new LevelRows(chain.Slice(offset, size), rowBytes);
            HalveLevel(ref from, width, height, channels, chain.Slice(offset + size, w * h * channels));
            offset += size;
            (width, height) = (w, h);
        }
    }

    private readonly ref struct LevelRows(Span<byte> level, int rowBytes) : IRows
    {
        private readonly Span<byte> level = level;

        public ReadOnlySpan<byte> Row(int index) => level.Slice(index * rowBytes, rowBytes);
    }

    // Where the centre of a pixel of the smaller level falls in the larger: the two texels either
    // side and the far one's weight in 256ths, as a bilinear sampler clamped at the edges reads it.
    private static (int Near, int Far, int Weight) Tap(int index, int large, int small)
    {
        // In single precision, as the rasteriser interpolates texture coordinates: with double
        // precision a few more texels of the odd-sized levels come out one step apart.
        var place = ((index + 0.5f) / small * large) - 0.5f;
        var near = (int)Math.Floor(place);
        var weight = (int)Math.Round((place - near) * 256.0);
        var far = Math.Min(near + 1, large - 1);
        near = Math.Clamp(near, 0, large - 1);
        return (near, far, weight);
    }

    // a + (b - a) * weight / 256, rounded, as the sampler's eight-bit arithmetic does it.
    private static int Lerp(int a, int b, int weight) => a + ((((b - a) * weight) + 128) >> 8);
}
