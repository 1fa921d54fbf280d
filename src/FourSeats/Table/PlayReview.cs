using FourSeats.Advice;
using FourSeats.Cards;
using FourSeats.Flow;
using FourSeats.Rules;

namespace FourSeats.Table;

/// <summary>
/// One turn the person played by hand, as the advisor would have been asked about it: the hand, the cards laid before, the leader, what lay face up, and the group
/// laid.
/// </summary>
public sealed record ManualTurn(
    int Round, IReadOnlyList<Card> Order, IReadOnlyList<Card> Played, Seat Leader, IReadOnlyList<FaceUpGroup> FaceUp, IReadOnlyList<Card> Laid);

/// <summary>
/// A turn reviewed: the group laid, the group the advisor would have laid, and the points its
/// samples expect for the rest of the deal from each.
/// </summary>
public sealed record ReviewedTurn(int Round, IReadOnlyList<Card> Laid, IReadOnlyList<Card> Advised, double LaidPoints, double AdvisedPoints)
{
    /// <summary>What the turn gave away against the advice; never below nothing.</summary>
    public double Left => Math.Max(0, AdvisedPoints - LaidPoints);
}

/// <summary>
/// The review of a deal played by hand, worked out once the deal is over so play never waits for it.
/// </summary>
public static class PlayReview
{
    /// <summary>
    /// Each turn asked of the advisor with the hint's own seed, so a turn reads as the hint would
    /// have read it. The laid group's figure is the best the advisor finds once that group is laid,
    /// on the same sampled deals as its own advice: the difference is what this turn's choice
    /// cost, not what later turns did.
    /// </summary>
    public static IReadOnlyList<ReviewedTurn> Review(Advisor advisor, IEnumerable<ManualTurn> turns)
    {
        var reviewed = new List<ReviewedTurn>();
        foreach (var turn in turns)
        {
            var leader = turn.Leader.Name();
            var seed = HintController.SeedFor(turn.Order, leader);
            var advice = advisor.Advise(turn.Order, turn.Played, leader, seed, turn.FaceUp);
            var laidPoints = SameCards(advice.Group, turn.Laid)
                ? advice.ExpectedPoints
                : advisor.AdviseKeepingThisTurn(turn.Order, turn.Played, leader, seed, turn.FaceUp, turn.Laid).ExpectedPoints;
            reviewed.Add(new ReviewedTurn(turn.Round, turn.Laid, advice.Group, laidPoints, advice.ExpectedPoints));
        }
        return reviewed;
    }

    public static bool SameCards(IReadOnlyList<Card> a, IReadOnlyList<Card> b) =>
        a.Count == b.Count && a.All(card => b.Any(other => other.Suit == card.Suit && other.Rank == card.Rank));
}

/// <summary>
/// Keeps the person's turns of the deal under way that were played by hand, read from the state of
/// play as each round is decided, adding no listener. A turn's hand is kept in one fixed order, so
/// its review is the same whether the deal was played straight through or taken up from a kept game.
/// </summary>
public sealed class ManualTurnRecorder
{
    private readonly IPlayState state;
    private readonly List<ManualTurn> turns = new(4);

    public ManualTurnRecorder(IPlayState state) => this.state = state;

    /// <summary>The deal's turns played by hand so far, in the order played.</summary>
    public IReadOnlyList<ManualTurn> Turns => turns;

    /// <summary>A new deal: nothing of the last one is kept.</summary>
    public void Clear() => turns.Clear();

    /// <summary>The deal's round <paramref name="round"/> is decided: keeps the person's turn in it when it was played by hand.</summary>
    public void Decided(int round, bool byHand)
    {
        if (!byHand || round < 1 || round > state.Rounds.Count || turns.Any(t => t.Round == round))
            return;
        var earlier = state.Rounds.Take(round - 1).ToList();
        var played = earlier.SelectMany(r => r.Laid[Seat.Player]).ToList();
        var hand = state.Arranged(Seat.Player).Where(c => !played.Contains(c)).OrderBy(Advisor.Key).ToArray();
        var faceUp = earlier.SelectMany(r => SeatOrder.All.Where(seat => seat != Seat.Player).Select(seat => new FaceUpGroup(seat, r.Round, r.Laid[seat]))).ToList();
        var result = state.Rounds[round - 1];
        turns.Add(new ManualTurn(round, hand, played, result.Leader, faceUp, result.Laid[Seat.Player]));
    }
}
