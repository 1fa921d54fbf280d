using FourSeats.Cards;
using FourSeats.Desktop.Rendering;

namespace FourSeats.Tests.Desktop;

/// <summary>Text in a font that lacks signs: suits keep a gap where their shapes go, punctuation falls back to plain signs.</summary>
public class TextFallbackTests
{
    [Theory]
    [InlineData("no suits here", "no suits here", "")]
    [InlineData("9\u2663 9\u2665 9\u2660", "9__ 9__ 9__", "Sinek@1 Kupa@5 Maca@9")]
    [InlineData("\u2660  \u2665  \u2666  \u2663", "__  __  __  __", "Maca@0 Kupa@4 Karo@8 Sinek@12")]
    [InlineData("K\u2666\u2666", "K____", "Karo@1 Karo@3")]
    public void Each_suit_leaves_a_gap_where_its_shape_is_drawn(string line, string text, string suits)
    {
        var (split, found) = TextSuits.Split(line, "__");

        Assert.Equal(text, split);
        Assert.Equal(suits, string.Join(" ", found.Select(s => $"{s.Suit}@{s.At}")));
        Assert.Equal(found.Length > 0, TextSuits.Any(line));
    }

    [Theory]
    [InlineData("FourSeats \u2014 thanks for playing", "FourSeats - thanks for playing")]
    [InlineData("\u201CTrio\u201D \u2013 it\u2019s\u2026 \u2190 \u2192 \u2191 \u2193", "\"Trio\" - it's... <- -> ^ v")]
    // Latin-1 letters are in the font, and the suits are drawn as shapes, not replaced.
    [InlineData("Gr\u00FC\u00DFe \u00B7 9\u2663", "Gr\u00FC\u00DFe \u00B7 9\u2663")]
    public void The_bitmap_font_gets_plain_punctuation(string text, string plain) =>
        Assert.Equal(plain, BitmapFontText.Plain(text));
}
