using FourSeats.Cards;
using FourSeats.Platform;
using FourSeats.Rules;

namespace FourSeats.Arrangement;

/// <summary>
/// Turns the 13 cards dealt to one seat into the order that seat plays them: a fixed sequence
/// of greedy passes (trios, colour runs, runs, colours, pairs, singles), each appending the
/// three-card combinations it takes to <see cref="completedCards"/> and removing their cards from
/// the working list. Positions 0-2, 3-5 and 6-8 of the result are rounds 1 to 3, positions 9-12
/// the four-card group of round 4.
/// </summary>
/// <remarks>
/// The passes are deliberately naive: the order they leave among cards of equal rank, the scan
/// bounds and the tie rules are all part of how the computer seats play, so a "better"
/// arrangement would be a different game. One instance serves every seat, one call at a time.
/// </remarks>
public sealed partial class CardSelect : Component
{
    // Kept in the order the rules declare them; the debugger shows them so.
    public List<Card> completedCards_Temp = new(12);
    public List<Card> completedCards = new(13);
    public List<Card>? manuelDeck;

    // Part of the component's state since the first version; nothing draws from it.
#pragma warning disable CS0414, IDE0052
    private readonly Random rng;
#pragma warning restore CS0414, IDE0052
    private readonly List<Card> list_sinek;
    private readonly List<Card> list_maca;
    private readonly List<Card> list_karo;
    private readonly List<Card> list_kupa;
    private readonly List<Card> sortedColorRun;

    // The kind of every combination in completedCards, in the same order; the singles that
    // follow the last combination are not listed. Only tools read it.
    private readonly List<CombinationKind> combinationKinds = new(4);

    public CardSelect()
    {
        rng = new Random();
        list_sinek = new List<Card>(13);
        list_maca = new List<Card>(13);
        list_karo = new List<Card>(13);
        list_kupa = new List<Card>(13);
        sortedColorRun = new List<Card>(12);
    }

    /// <summary>
    /// The kind of each combination of the last arrangement, in playing order: combination n
    /// occupies positions 3n to 3n+2. Everything after the last one is singles.
    /// </summary>
    public IReadOnlyList<CombinationKind> CombinationKinds => combinationKinds;

    /// <summary>
    /// Arranges one hand. Consumes <paramref name="unsortedCards"/> (it is empty afterwards) and
    /// returns a new list with the same cards in playing order. Expects the 13 distinct cards of
    /// one hand; the passes rely on that count to find every card they read.
    /// </summary>
    public List<Card> Sorter(List<Card> unsortedCards)
    {
        InitialGlobal(unsortedCards);
        manuelDeck = unsortedCards;

        FindTroy(unsortedCards);
        Record(CombinationKind.Trio);

        // The trio pass only looked; the later passes each remove their own picks.
        var working = RemoveDeck(unsortedCards);

        FindColorRun(working);
        Record(CombinationKind.ColourRun);
        FindRun(working);
        Record(CombinationKind.Run);
        FindColor(working);
        Record(CombinationKind.Colour);
        FindPair(working);
        Record(CombinationKind.Pair);
        FindIndi(working);

        var result = new List<Card>(completedCards.Count);
        for (var i = 0; i < completedCards.Count; i++)
            result.Add(completedCards[i]);
        return result;
    }

    internal void InitialGlobal(List<Card> unsortedCards)
    {
        completedCards_Temp.Clear();
        completedCards.Clear();
        list_sinek.Clear();
        list_maca.Clear();
        list_karo.Clear();
        list_kupa.Clear();
        sortedColorRun.Clear();
        combinationKinds.Clear();
    }

    internal List<Card> RemoveDeck(List<Card> unsortedCards)
    {
        for (var i = 0; i < completedCards.Count; i++)
            RemoveFirst(unsortedCards, completedCards[i]);
        return unsortedCards;
    }

    // Every combination holds three cards, so whatever a pass appended beyond the combinations
    // already recorded is that many combinations of its kind.
    private void Record(CombinationKind kind)
    {
        var taken = completedCards.Count / 3;
        while (combinationKinds.Count < taken)
            combinationKinds.Add(kind);
    }

    /// <summary>Removes the first entry that is this very card; a hand never holds a card twice.</summary>
    internal static void RemoveFirst(List<Card> cards, Card card)
    {
        for (var i = 0; i < cards.Count; i++)
        {
            if (ReferenceEquals(cards[i], card))
            {
                cards.RemoveAt(i);
                return;
            }
        }
    }

    internal static void Sort(List<Card> cards) => GroupValue.DescendingExchangeSort(cards);

    // Read-only views for tests of the colour-run pass.
    internal IReadOnlyList<Card> SortedColorRun => sortedColorRun;
}
