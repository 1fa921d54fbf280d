using FourSeats.Cards;
using FourSeats.Platform;

namespace FourSeats.Rules;

/// <summary>
/// The strength of a group laid on the table. Every test reads fixed positions, so the value
/// depends on the order of the cards; callers that want an order-free rating sort first.
/// </summary>
public static class GroupValue
{
    public static int CalculateGroupValue(IReadOnlyList<Card> group) => group.Count switch
    {
        3 => Three(group[0].Rank, group[1].Rank, group[2].Rank, group[0].Suit, group[1].Suit, group[2].Suit),
        4 => Four(group[0].Rank, group[1].Rank, group[2].Rank, group[3].Rank, group[0].Suit, group[1].Suit, group[2].Suit, group[3].Suit),
        _ => 0,
    };

    public static int Three(int r0, int r1, int r2, int s0, int s1, int s2)
    {
        var oneSuit = s0 == s1 && s1 == s2;
        var straight = r0 == r1 + 1 && r1 == r2 + 1;
        var aceThreeTwo = r0 == 14 && r1 == 3 && r2 == 2;
        if (r0 == r1 && r1 == r2)
            return 200000 * r0;
        if (oneSuit && straight)
            return 5000 * (r0 + r1 + r2);
        if (aceThreeTwo && oneSuit)
            return 5000 * (r0 + r1 + r2) + 105000;
        if (straight || aceThreeTwo)
            return 500 * r0 + 50 * r1 + r2;
        if (oneSuit)
            return 100 * r0 + 50 * r1 + r2;
        if (r0 == r1)
            return 20 * (r0 + r1) + r2;
        return 3 * r0 + 2 * r1 + r2;
    }

    public static int Four(int r0, int r1, int r2, int r3, int s0, int s1, int s2, int s3)
    {
        var frontSuit = s0 == s1 && s1 == s2;
        var frontStraight = r0 == r1 + 1 && r1 == r2 + 1;
        var frontAceThreeTwo = r0 == 14 && r1 == 3 && r2 == 2;
        if (r0 == r1 && r1 == r2)
            return 200000 * r0 + r3;
        if (frontSuit && frontStraight)
            return 5000 * (r0 + r1 + r2) + r3;
        if (frontAceThreeTwo && frontSuit)
            return 5000 * (r0 + r1 + r2) + 105000 + r3;
        if (frontStraight || (r1 == r2 + 1 && r2 == r3 + 1) || frontAceThreeTwo || (r1 == 14 && r2 == 3 && r3 == 2))
            return 500 * r0 + 50 * r1 + r2 + r3;
        if (frontSuit || (s1 == s2 && s2 == s3) || (s0 == s2 && s2 == s3) || (s0 == s1 && s1 == s3))
            return 100 * r0 + 50 * r1 + r2 + r3;
        if (r0 == r1)
            return 20 * (r0 + r1) + r2 + r3;
        if (r1 == r2)
            return 20 * (r1 + r2) + r0 + r3;
        if (r2 == r3)
            return 20 * (r2 + r3) + r0 + r1;
        return 3 * r0 + 2 * r1 + r2 + r3;
    }

    /// <summary>The name of the class that gives a group its value, in the same test order.</summary>
    public static string ClassName(IReadOnlyList<Card> group)
    {
        if (group.Count == 3)
        {
            int r0 = group[0].Rank, r1 = group[1].Rank, r2 = group[2].Rank;
            var oneSuit = group[0].Suit == group[1].Suit && group[1].Suit == group[2].Suit;
            var straight = r0 == r1 + 1 && r1 == r2 + 1;
            var aceThreeTwo = r0 == 14 && r1 == 3 && r2 == 2;
            if (r0 == r1 && r1 == r2) return "trio";
            if (oneSuit && straight) return "colour run";
            if (aceThreeTwo && oneSuit) return "ace-three-two colour run";
            if (straight || aceThreeTwo) return "run";
            if (oneSuit) return "colour";
            if (r0 == r1) return "pair in front";
            return "high cards";
        }
        if (group.Count == 4)
        {
            int r0 = group[0].Rank, r1 = group[1].Rank, r2 = group[2].Rank, r3 = group[3].Rank;
            int s0 = group[0].Suit, s1 = group[1].Suit, s2 = group[2].Suit, s3 = group[3].Suit;
            var frontSuit = s0 == s1 && s1 == s2;
            var frontStraight = r0 == r1 + 1 && r1 == r2 + 1;
            var frontAceThreeTwo = r0 == 14 && r1 == 3 && r2 == 2;
            if (r0 == r1 && r1 == r2) return "trio in front";
            if (frontSuit && frontStraight) return "colour run in front";
            if (frontAceThreeTwo && frontSuit) return "ace-three-two colour run in front";
            if (frontStraight || (r1 == r2 + 1 && r2 == r3 + 1) || frontAceThreeTwo || (r1 == 14 && r2 == 3 && r3 == 2)) return "run";
            if (frontSuit || (s1 == s2 && s2 == s3) || (s0 == s2 && s2 == s3) || (s0 == s1 && s1 == s3)) return "colour";
            if (r0 == r1 || r1 == r2 || r2 == r3) return "adjacent pair";
            return "high cards";
        }
        return "none";
    }

    /// <summary>
    /// Sorts in place by rank, highest first, with the descending exchange sort (its order among
    /// equal ranks is part of the rules), and writes "as" and the first three ranks to the log.
    /// </summary>
    public static List<Card> SortCards(List<Card> unSortedCards, DebugLog? log)
    {
        log?.Log("as");
        DescendingExchangeSort(unSortedCards);
        if (log != null && log.Enabled)
        {
            // Callers always pass three or four cards; a shorter list logs what it has.
            for (var i = 0; i < 3 && i < unSortedCards.Count; i++)
                log.Log(unSortedCards[i].Rank);
        }
        return unSortedCards;
    }

    /// <summary>
    /// For each i, for each j from i on: exchange when the card at i ranks below the card at j.
    /// Not stable: cards of equal rank can change places through exchanges with others.
    /// </summary>
    public static void DescendingExchangeSort(List<Card> cards)
    {
        var n = cards.Count;
        for (var i = 0; i < n; i++)
        {
            for (var j = i; j < n; j++)
            {
                if (cards[i].Rank < cards[j].Rank)
                    (cards[i], cards[j]) = (cards[j], cards[i]);
            }
        }
    }
}
