using System.Text;

namespace FourSeats.Desktop.Cli;

/// <summary>
/// The lines the batch modes (<c>arrange -</c>, <c>value -</c>) read: ended by \n, \r\n or \r like
/// <see cref="TextReader.ReadLine"/>, counted from 1, a byte-order mark before the first one
/// skipped, and none longer than <see cref="MaxLine"/>: an endless line (<c>&lt; /dev/zero</c>) is
/// refused after that many characters instead of filling memory.
/// </summary>
internal sealed class BatchInput(TextReader input)
{
    /// <summary>Far past any hand or group, however spaced.</summary>
    public const int MaxLine = 10_000;

    private readonly StringBuilder line = new();
    private readonly char[] buffer = new char[4096];
    private int at;
    private int filled;

    /// <summary>The number of the line <see cref="Next"/> returned last.</summary>
    public int LineNumber { get; private set; }

    /// <summary>The line <see cref="Next"/> returned last was cut at <see cref="MaxLine"/>; reading stops there.</summary>
    public bool TooLong { get; private set; }

    /// <summary>The next line, or null at the end of the input.</summary>
    public string? Next()
    {
        if (TooLong)
            return null;
        line.Clear();
        while (true)
        {
            if (at == filled)
            {
                filled = input.Read(buffer, 0, buffer.Length);
                at = 0;
                if (filled <= 0)
                {
                    filled = 0;
                    return line.Length > 0 ? Done() : null;
                }
            }
            var c = buffer[at++];
            if (c == '\n')
                return Done();
            if (c == '\r')
            {
                if (at == filled)
                {
                    filled = input.Read(buffer, 0, buffer.Length);
                    at = 0;
                    filled = Math.Max(filled, 0);
                }
                if (at < filled && buffer[at] == '\n')
                    at++;
                return Done();
            }
            if (line.Length == MaxLine)
            {
                TooLong = true;
                return Done();
            }
            line.Append(c);
        }
    }

    private string Done()
    {
        LineNumber++;
        var text = line.ToString();
        // Editors on some desktops start a UTF-8 file with a byte-order mark; it is not part of the first card.
        return LineNumber == 1 && text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
    }
}
