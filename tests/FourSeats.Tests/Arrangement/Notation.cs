using FourSeats.Cards;

namespace FourSeats.Tests.Arrangement;

/// <summary>Cards written as in the command line ("9C 7D QH"), resolved to the shared definitions.</summary>
internal static class Notation
{
    public static List<Card> Cards(string text)
    {
        var list = new List<Card>();
        foreach (var token in CardNotation.Tokens(text))
        {
            Assert.True(CardNotation.TryParse(token, out var type, out var number), $"bad card {token} in test data");
            list.Add(Deck.Find(Deck.Shared, type, number));
        }
        return list;
    }

    public static string Text(IEnumerable<Card> cards) => CardNotation.Join(cards);
}
