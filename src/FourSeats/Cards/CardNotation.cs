using System.Text;
using FourSeats.Printing;

namespace FourSeats.Cards;

/// <summary>
/// Card notation in and out: rank 2-9, T (or 10), J, Q, K, A, then the suit letter
/// C (Sinek), D (Karo), H (Kupa), S (Maca), or the suit's sign as the table shows it.
/// Output always writes T for the ten and the letter for the suit.
/// </summary>
public static class CardNotation
{
    public static string Format(Card card) => Format(card.type, card.number);

    public static string Format(CardType type, CardNumber number) => RankChar(number).ToString() + SuitChar(type);

    public static char RankChar(CardNumber number) => (int)number switch
    {
        14 => 'A',
        13 => 'K',
        12 => 'Q',
        11 => 'J',
        10 => 'T',
        var n => (char)('0' + n),
    };

    public static char SuitChar(CardType type) => type switch
    {
        CardType.Sinek => 'C',
        CardType.Karo => 'D',
        CardType.Kupa => 'H',
        _ => 'S',
    };

    public static string Join(IEnumerable<Card> cards)
    {
        var sb = new StringBuilder();
        foreach (var c in cards)
        {
            if (sb.Length > 0)
                sb.Append(' ');
            sb.Append(RankChar(c.number)).Append(SuitChar(c.type));
        }
        return sb.ToString();
    }

    public static bool TryParse(string text, out CardType type, out CardNumber number)
    {
        type = default;
        number = default;
        var t = text.Trim();
        // A suit from an emoji keyboard comes with a variation selector after it.
        if (t.Length > 2 && t[^1] == '\ufe0f')
            t = t[..^1];
        if (t.Length < 2 || t.Length > 3)
            return false;
        var rankPart = t[..^1].ToUpperInvariant();
        int rank;
        switch (rankPart)
        {
            case "A": rank = 14; break;
            case "K": rank = 13; break;
            case "Q": rank = 12; break;
            case "J": rank = 11; break;
            case "T":
            case "10": rank = 10; break;
            default:
                if (rankPart.Length != 1 || rankPart[0] < '2' || rankPart[0] > '9')
                    return false;
                rank = rankPart[0] - '0';
                break;
        }
        // The letters, or the suits as the table writes them (black or white).
        switch (char.ToUpperInvariant(t[^1]))
        {
            case 'C' or '\u2663' or '\u2667': type = CardType.Sinek; break;
            case 'D' or '\u2666' or '\u2662': type = CardType.Karo; break;
            case 'H' or '\u2665' or '\u2661': type = CardType.Kupa; break;
            case 'S' or '\u2660' or '\u2664': type = CardType.Maca; break;
            default: return false;
        }
        number = (CardNumber)rank;
        return true;
    }

    /// <summary>
    /// Parses whitespace-separated cards against a set of definitions. Returns null and a message
    /// naming the fault on an unknown card, a card given twice or a count outside the allowed ones.
    /// </summary>
    public static List<Card>? ParseList(IEnumerable<string> tokens, IReadOnlyList<Card> deck, int[] allowedCounts, out string? error)
    {
        var result = new List<Card>();
        foreach (var token in tokens)
        {
            if (string.IsNullOrWhiteSpace(token))
                continue;
            if (!TryParse(token, out var type, out var number))
            {
                error = $"unknown card \"{Printable.Echo(token.Trim())}\" (use a rank 2-9, 10 or T, J, Q, K, A and a suit C, D, H, S or \u2663 \u2666 \u2665 \u2660, as in TC, 10S or 9\u2663)";
                return null;
            }
            var card = Deck.Find(deck, type, number);
            if (result.Contains(card))
            {
                error = $"card {Format(card)} is given twice";
                return null;
            }
            result.Add(card);
        }
        if (Array.IndexOf(allowedCounts, result.Count) < 0)
        {
            var want = string.Join(" or ", allowedCounts);
            error = $"expected {want} cards, got {result.Count}";
            return null;
        }
        error = null;
        return result;
    }

    public static IEnumerable<string> Tokens(string line) => line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
}
