namespace FourSeats.Desktop.Cli;

/// <summary>What the batch modes (<c>arrange -</c>, <c>value -</c>) make of the lines they read.</summary>
internal static class BatchInput
{
    /// <summary>
    /// Editors on some desktops start a UTF-8 file with a byte-order mark; it is not part of the
    /// first card.
    /// </summary>
    public static string WithoutByteOrderMark(string firstLine) =>
        firstLine.Length > 0 && firstLine[0] == '\uFEFF' ? firstLine[1..] : firstLine;
}
