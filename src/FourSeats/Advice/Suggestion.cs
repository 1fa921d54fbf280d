using FourSeats.Cards;

namespace FourSeats.Advice;

/// <summary>What the advisor suggests for the player's hand before one turn.</summary>
public sealed class Suggestion
{
    internal Suggestion(
        IReadOnlyList<IReadOnlyList<Card>> groups, IReadOnlyList<Card> order, bool orderLaysEveryGroup,
        double expectedPoints, double expectedPointsAsItLies, double expectedPointsLaidOut, int samples)
    {
        ExpectedPointsLaidOut = expectedPointsLaidOut;
        Groups = groups;
        Order = order;
        OrderLaysEveryGroup = orderLaysEveryGroup;
        ExpectedPoints = expectedPoints;
        ExpectedPointsAsItLies = expectedPointsAsItLies;
        Samples = samples;
    }

    /// <summary>
    /// The groups to play from this turn on, in playing order: three cards a turn and the last
    /// four together. Each group is listed highest card first.
    /// </summary>
    public IReadOnlyList<IReadOnlyList<Card>> Groups { get; }

    /// <summary>The group this turn should lay.</summary>
    public IReadOnlyList<Card> Group => Groups[0];

    /// <summary>
    /// The hand's cards in a left-to-right order under which manual play lays <see cref="Group"/>
    /// this turn.
    /// </summary>
    public IReadOnlyList<Card> Order { get; }

    /// <summary>Whether <see cref="Order"/>, left as it is, also lays every later group in turn.</summary>
    public bool OrderLaysEveryGroup { get; }

    /// <summary>The player's expected points for the rest of the deal when playing <see cref="Groups"/>.</summary>
    public double ExpectedPoints { get; }

    /// <summary>The player's expected points for the rest of the deal with the hand as it lies now.</summary>
    public double ExpectedPointsAsItLies { get; }

    /// <summary>
    /// The player's expected points for the rest of the deal with the hand laid out in
    /// <see cref="Order"/> and left so: what manual play lays from it turn after turn. It is
    /// <see cref="ExpectedPoints"/> only when the order lays every group of the plan.
    /// </summary>
    public double ExpectedPointsLaidOut { get; }

    /// <summary>How many unseen deals the estimate rests on.</summary>
    public int Samples { get; }
}
