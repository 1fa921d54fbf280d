/*
 * Checks where TextWrap.Wrap puts line breaks, using a measure that counts letters.
 */
using FourSeats.Platform;

namespace FourSeats.Tests.Platform;

public class TextWrapTests
{
    // Every letter one unit wide at size 1, so the widths below read as letter counts.
    private sealed class Letters : ITextMeasure
    {
        public float WidthPerUnit(string text, bool bold) => text.Split('\n').Max(line => line.Length);
    }

    /// <summary>
    /// At size 2 a width of 8 holds four letters. A word wider than the line stays whole, and line
    /// breaks already in the text are kept.
    /// </summary>
    [Theory]
    [InlineData("a bb ccc", 8, 1, "a bb ccc")]
    [InlineData("a bb ccc", 4, 1, "a bb\nccc")]
    [InlineData("a bb ccc", 8, 2, "a bb\nccc")]
    [InlineData("a bb ccc", 3, 1, "a\nbb\nccc")]
    [InlineData("aaaa\nb b c", 3, 1, "aaaa\nb b\nc")]
    [InlineData("aaaaaa b", 4, 1, "aaaaaa\nb")]
    [InlineData("", 4, 1, "")]
    public void A_line_too_wide_breaks_before_the_word_that_overflows(string text, float width, float fontSize, string wrapped) =>
        Assert.Equal(wrapped, TextWrap.Wrap(text, width, fontSize, false, new Letters()));
}
