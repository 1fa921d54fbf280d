using FourSeats.Cards;
using FourSeats.Rules;

namespace FourSeats.Shell;

/// <summary>
/// How a group is rated, in the player's words: the class and value come straight from the rule
/// functions, in the order the group is rated in (as laid for a computer seat, ranked highest
/// first for the player's own group).
/// </summary>
public sealed record GroupReading(IReadOnlyList<Card> Rated, GroupClass Class, int Value, string? Note)
{
    /// <summary>The class as the tools name it.</summary>
    public string RuleClass => new GroupRating(Class, Value).ClassName;

    /// <summary>The class as the help panel names it.</summary>
    public string Words => TableTexts.ClassWords(Class);

    /// <summary>The group as a card player names it: "Trio of jacks", "Run to the nine".</summary>
    public string Name => TableTexts.GroupName(Rated, Class);

    /// <summary>One line: the group's name, and why a pair or trio does not count where it lies.</summary>
    public string Badge => TableTexts.Badge(Name, Note);

    /// <summary>Rated in the order given: how a computer seat's group is rated on the table.</summary>
    public static GroupReading AsLaid(IReadOnlyList<Card> group) => Of(group.ToArray());

    /// <summary>Ranked highest first, then rated: how the player's group is rated on the table.</summary>
    public static GroupReading Sorted(IReadOnlyList<Card> group)
    {
        var ranked = group.ToList();
        GroupValue.DescendingExchangeSort(ranked);
        return Of(ranked.ToArray());
    }

    /// <summary>The reading the table gives a seat's group: the player's is ranked, the others' are not.</summary>
    public static GroupReading ForSeat(string seat, IReadOnlyList<Card> laid) =>
        seat == SeatNames.Player ? Sorted(laid) : AsLaid(laid);

    private static GroupReading Of(Card[] rated) => Of(rated, GroupValue.Classify(rated));

    /// <summary>The reading of a group the table has already rated, in the order it was rated in.</summary>
    public static GroupReading Of(IReadOnlyList<Card> rated, GroupRating rating) =>
        new(rated, rating.Class, rating.Value, NoteFor(rated, rating.Class));

    // Players read "a pair" wherever it lies; the rules look for it at fixed places only. Say so
    // when a group holds more than its class shows.
    private static string? NoteFor(IReadOnlyList<Card> rated, GroupClass ruleClass)
    {
        var most = 0;
        foreach (var card in rated)
        {
            var same = 0;
            foreach (var other in rated)
                if (other.Rank == card.Rank)
                    same++;
            most = Math.Max(most, same);
        }
        if (ruleClass == GroupClass.HighCards && most >= 2)
            return rated.Count == 3 ? TableTexts.PairNotInFront : TableTexts.PairApart;
        if (ruleClass == GroupClass.AdjacentPair && most >= 3)
            return TableTexts.TrioNotInFront;
        return null;
    }
}
