using FourSeats.Cards;

namespace FourSeats.Desktop.Rendering;

/// <summary>
/// The suit signs in a line of text, for a font that has none: each is taken out and a gap of
/// spaces left in its place, where the suit's own shape is drawn instead, as the cards draw it.
/// </summary>
internal static class TextSuits
{
    public static CardType? SuitOf(char c) => c switch
    {
        '\u2660' => CardType.Maca,
        '\u2663' => CardType.Sinek,
        '\u2665' => CardType.Kupa,
        '\u2666' => CardType.Karo,
        _ => null,
    };

    public static bool Any(string line)
    {
        foreach (var c in line)
            if (SuitOf(c) != null)
                return true;
        return false;
    }

    /// <summary>
    /// The line with each suit sign replaced by <paramref name="gap"/>, and for each sign its suit
    /// and where its gap starts in the new line.
    /// </summary>
    public static (string Text, (CardType Suit, int At)[] Suits) Split(string line, string gap)
    {
        var text = new System.Text.StringBuilder(line.Length + 8);
        var suits = new List<(CardType, int)>();
        foreach (var c in line)
        {
            if (SuitOf(c) is { } suit)
            {
                suits.Add((suit, text.Length));
                text.Append(gap);
            }
            else
            {
                text.Append(c);
            }
        }
        return (text.ToString(), suits.ToArray());
    }
}
