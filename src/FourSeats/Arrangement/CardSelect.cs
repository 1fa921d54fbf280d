using FourSeats.Cards;
using FourSeats.Platform;

namespace FourSeats.Arrangement;

// Placeholder until the arrangement passes land: returns the cards highest first.
public sealed class CardSelect : Component
{
    public List<Card> completedCards = new();

    public List<Card> Sorter(List<Card> unsortedCards)
    {
        completedCards.Clear();
        completedCards.AddRange(unsortedCards);
        unsortedCards.Clear();
        Rules.GroupValue.DescendingExchangeSort(completedCards);
        return new List<Card>(completedCards);
    }
}
