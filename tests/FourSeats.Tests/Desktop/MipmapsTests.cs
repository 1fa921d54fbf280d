using FourSeats.Desktop.Rendering;

namespace FourSeats.Tests.Desktop;

/// <summary>
/// The card atlas's smaller levels are made on the CPU the way the software rasteriser draws
/// them; a wrong size, a misplaced tap or a row read after it was overwritten would show as
/// blurred, shifted or torn cards.
/// </summary>
public class MipmapsTests
{
    [Theory]
    [InlineData(1, 1, 1, 0)]
    [InlineData(2, 2, 2, 1)]
    [InlineData(1024, 1024, 11, 349525)]
    [InlineData(1680, 2011, 11, 1125152)]
    [InlineData(5, 1, 3, 3)]
    public void A_chain_has_a_level_for_every_halving_down_to_one_texel(int width, int height, int levels, long belowTexels)
    {
        Assert.Equal(levels, Mipmaps.LevelCount(width, height));
        Assert.Equal(belowTexels * 4, Mipmaps.BelowSize(width, height, 4));
    }

    [Fact]
    public void An_even_level_averages_each_two_by_two_block_in_eight_bit_steps()
    {
        // Two texels a row, two rows, two channels: one output texel per channel.
        byte[] level = [0, 10, 1, 20, 0, 30, 1, 41];
        var below = new byte[2];
        Mipmaps.Halve(Rows(level, 4), 2, 2, 2, below);
        // Half-way between 0 and 1 rounds up either way, as the sampler's fixed point does.
        Assert.Equal([1, 26], below);
    }

    [Fact]
    public void An_odd_level_samples_where_each_centre_falls_not_a_fixed_pair()
    {
        // Three texels shrink to one whose centre lies on the middle texel.
        byte[] level = [10, 200, 30];
        var below = new byte[1];
        Mipmaps.Halve(Rows(level, 3), 3, 1, 1, below);
        Assert.Equal(200, below[0]);
    }

    [Fact]
    public void Rows_streamed_through_one_reused_buffer_give_the_same_level_as_rows_held_whole()
    {
        const int width = 6, height = 7, channels = 4;
        var level = new byte[width * height * channels];
        new Random(5).NextBytes(level);
        var whole = new byte[3 * 3 * channels];
        Mipmaps.Halve(Rows(level, width * channels), width, height, channels, whole);

        // A reader that overwrites its one buffer on every call, as a strip read from the GPU does.
        var buffer = new byte[width * channels];
        var asked = new List<int>();
        var streamed = new byte[whole.Length];
        Mipmaps.Halve(index =>
        {
            asked.Add(index);
            level.AsSpan(index * buffer.Length, buffer.Length).CopyTo(buffer);
            return buffer;
        }, width, height, channels, streamed);

        Assert.Equal(whole, streamed);
        Assert.Equal(asked.Order(), asked);
    }

    [Fact]
    public void Filling_in_place_makes_each_level_from_the_one_before_it()
    {
        const int channels = 2;
        var chain = new byte[(8 * 2 * channels) + Mipmaps.BelowSize(8, 2, channels)];
        for (var i = 0; i < 8 * 2 * channels; i++)
            chain[i] = (byte)(i * 7);
        Mipmaps.Fill(chain, 8, 2, channels);

        var offset = 0;
        var (w, h) = (8, 2);
        while (w > 1 || h > 1)
        {
            var size = w * h * channels;
            var (nw, nh) = Mipmaps.Next(w, h);
            var expected = new byte[nw * nh * channels];
            Mipmaps.Halve(Rows(chain.AsSpan(offset, size).ToArray(), w * channels), w, h, channels, expected);
            Assert.Equal(expected, chain.AsSpan(offset + size, expected.Length).ToArray());
            offset += size;
            (w, h) = (nw, nh);
        }
        Assert.Equal(chain.Length, offset + channels);
    }

    private static Mipmaps.SourceRow Rows(byte[] level, int rowBytes) => index => level.AsSpan(index * rowBytes, rowBytes);
}
