using FourSeats.Cards;
using FourSeats.Platform;

namespace FourSeats.Rules;

/// <summary>
/// What manual play lays from a hand shown in a given left-to-right order: four cards as they
/// stand; otherwise the first of the strongest windows of three neighbours, each window ranked
/// highest first before it is valued. The round driver plays by it, and the advisor checks its
/// display orders with it, so the two can never disagree.
/// </summary>
public static class ManualChoice
{
    /// <summary>The most windows a hand can have: 13 cards give 11 windows of three neighbours.</summary>
    public const int MaxWindows = 11;

    /// <summary>
    /// The cards laid from <paramref name="hand"/>: the four cards in hand order, or the chosen
    /// window highest card first. Empty with fewer than three cards. When given,
    /// <paramref name="valueTable"/> (at least <see cref="MaxWindows"/> slots) is left holding the
    /// window values highest first, unused slots 0; <paramref name="log"/> gets the sort's lines.
    /// </summary>
    public static List<Card> Choose(IReadOnlyList<Card> hand, DebugLog? log = null, int[]? valueTable = null)
    {
        var count = hand.Count;
        if (count == 4)
            return new List<Card>(4) { hand[0], hand[1], hand[2], hand[3] };
        var values = valueTable ?? new int[MaxWindows];
        Array.Clear(values);
        if (count < 3)
            return new List<Card>();
        var window = new List<Card>(3);
        // Two passes, as the round driver has always done: value every window, then lay the first
        // whose value is the highest.
        for (var i = 0; i < count - 2 && i < values.Length; i++)
            values[i] = WindowValue(hand, i, window, log);
        Array.Sort(values);
        Array.Reverse(values);
        var highest = values[0];
        for (var i = 0; i < count - 2; i++)
        {
            if (WindowValue(hand, i, window, log) == highest)
                return new List<Card>(window);
        }
        return new List<Card>();
    }

    private static int WindowValue(IReadOnlyList<Card> hand, int start, List<Card> window, DebugLog? log)
    {
        window.Clear();
        window.Add(hand[start]);
        window.Add(hand[start + 1]);
        window.Add(hand[start + 2]);
        GroupValue.SortCards(window, log);
        return GroupValue.CalculateGroupValue(window);
    }
}
