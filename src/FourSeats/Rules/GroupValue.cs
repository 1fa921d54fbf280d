using FourSeats.Cards;
using FourSeats.Platform;

namespace FourSeats.Rules;

/// <summary>
/// The strength of a group laid on the table. Every test reads fixed positions, so the value
/// depends on the order of the cards; callers that want an order-free rating sort first.
/// </summary>
public static class GroupValue
{
    public static int CalculateGroupValue(IReadOnlyList<Card> group) => Classify(group).Value;

    /// <summary>The class that gives a group its value, and the value, from one pass over the tests.</summary>
    public static GroupRating Classify(IReadOnlyList<Card> group) => group.Count switch
    {
        3 => RateThree(group[0].Rank, group[1].Rank, group[2].Rank, group[0].Suit, group[1].Suit, group[2].Suit),
        4 => RateFour(group[0].Rank, group[1].Rank, group[2].Rank, group[3].Rank, group[0].Suit, group[1].Suit, group[2].Suit, group[3].Suit),
        _ => new GroupRating(GroupClass.None, 0),
    };

    /// <summary>The name of the class that gives a group its value.</summary>
    public static string ClassName(IReadOnlyList<Card> group) => Classify(group).ClassName;

    public static int Three(int r0, int r1, int r2, int s0, int s1, int s2) => RateThree(r0, r1, r2, s0, s1, s2).Value;

    public static int Four(int r0, int r1, int r2, int r3, int s0, int s1, int s2, int s3) => RateFour(r0, r1, r2, r3, s0, s1, s2, s3).Value;

    public static GroupRating RateThree(int r0, int r1, int r2, int s0, int s1, int s2)
    {
        var oneSuit = s0 == s1 && s1 == s2;
        var straight = r0 == r1 + 1 && r1 == r2 + 1;
        var aceThreeTwo = r0 == 14 && r1 == 3 && r2 == 2;
        if (r0 == r1 && r1 == r2)
            return new(GroupClass.Trio, 200000 * r0);
        if (oneSuit && straight)
            return new(GroupClass.ColourRun, 5000 * (r0 + r1 + r2));
        if (aceThreeTwo && oneSuit)
            return new(GroupClass.AceThreeTwoColourRun, 5000 * (r0 + r1 + r2) + 105000);
        if (straight || aceThreeTwo)
            return new(GroupClass.Run, 500 * r0 + 50 * r1 + r2);
        if (oneSuit)
            return new(GroupClass.Colour, 100 * r0 + 50 * r1 + r2);
        if (r0 == r1)
            return new(GroupClass.PairInFront, 20 * (r0 + r1) + r2);
        return new(GroupClass.HighCards, 3 * r0 + 2 * r1 + r2);
    }

    public static GroupRating RateFour(int r0, int r1, int r2, int r3, int s0, int s1, int s2, int s3)
    {
        var frontSuit = s0 == s1 && s1 == s2;
        var frontStraight = r0 == r1 + 1 && r1 == r2 + 1;
        var frontAceThreeTwo = r0 == 14 && r1 == 3 && r2 == 2;
        if (r0 == r1 && r1 == r2)
            return new(GroupClass.TrioInFront, 200000 * r0 + r3);
        if (frontSuit && frontStraight)
            return new(GroupClass.ColourRunInFront, 5000 * (r0 + r1 + r2) + r3);
        if (frontAceThreeTwo && frontSuit)
            return new(GroupClass.AceThreeTwoColourRunInFront, 5000 * (r0 + r1 + r2) + 105000 + r3);
        if (frontStraight || (r1 == r2 + 1 && r2 == r3 + 1) || frontAceThreeTwo || (r1 == 14 && r2 == 3 && r3 == 2))
            return new(GroupClass.Run, 500 * r0 + 50 * r1 + r2 + r3);
        if (frontSuit || (s1 == s2 && s2 == s3) || (s0 == s2 && s2 == s3) || (s0 == s1 && s1 == s3))
            return new(GroupClass.Colour, 100 * r0 + 50 * r1 + r2 + r3);
        if (r0 == r1)
            return new(GroupClass.AdjacentPair, 20 * (r0 + r1) + r2 + r3);
        if (r1 == r2)
            return new(GroupClass.AdjacentPair, 20 * (r1 + r2) + r0 + r3);
        if (r2 == r3)
            return new(GroupClass.AdjacentPair, 20 * (r2 + r3) + r0 + r1);
        return new(GroupClass.HighCards, 3 * r0 + 2 * r1 + r2 + r3);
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

/// <summary>The classes a group can fall in, as the tests of the group value find them.</summary>
public enum GroupClass : byte
{
    None,
    Trio,
    ColourRun,
    AceThreeTwoColourRun,
    Run,
    Colour,
    PairInFront,
    HighCards,
    TrioInFront,
    ColourRunInFront,
    AceThreeTwoColourRunInFront,
    AdjacentPair,
}

/// <summary>A group's class and value, found together.</summary>
public readonly record struct GroupRating(GroupClass Class, int Value)
{
    /// <summary>The class as the tools and the table name it.</summary>
    public string ClassName => Class switch
    {
        GroupClass.Trio => "trio",
        GroupClass.ColourRun => "colour run",
        GroupClass.AceThreeTwoColourRun => "ace-three-two colour run",
        GroupClass.Run => "run",
        GroupClass.Colour => "colour",
        GroupClass.PairInFront => "pair in front",
        GroupClass.HighCards => "high cards",
        GroupClass.TrioInFront => "trio in front",
        GroupClass.ColourRunInFront => "colour run in front",
        GroupClass.AceThreeTwoColourRunInFront => "ace-three-two colour run in front",
        GroupClass.AdjacentPair => "adjacent pair",
        _ => "none",
    };
}
