using System.Buffers;

namespace FourSeats.Platform;

/// <summary>What a system error says, cut to the one line the game's own messages quote.</summary>
public static class ErrorText
{
    private static readonly SearchValues<char> LineBreaks = SearchValues.Create("\r\n");

    /// <summary>The text up to its first line break, whichever convention it breaks lines by.</summary>
    public static string FirstLine(string text)
    {
        var i = text.AsSpan().IndexOfAny(LineBreaks);
        return i < 0 ? text : text[..i];
    }
}
