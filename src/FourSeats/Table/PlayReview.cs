using FourSeats.Advice;
using FourSeats.Cards;
using FourSeats.Flow;
using FourSeats.Rules;

namespace FourSeats.Table;

/// <summary>
/// One turn the person played by hand, as the advisor would have been asked about it: the hand in
/// the order it was laid from, the cards laid before, the leader, what lay face up, and the group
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
    /// have read it. The laid group's figure is the best the advisor finds once that group is laid
    /// (the order the turn was laid from lays exactly it), on the same sampled deals as its own
    /// advice: the difference is what this turn's choice cost, not what later turns did.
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
                : advisor.AdviseKeepingThisTurn(turn.Order, turn.Played, leader, seed, turn.FaceUp).ExpectedPoints;
            reviewed.Add(new ReviewedTurn(turn.Round, turn.Laid, advice.Group, laidPoints, advice.ExpectedPoints));
        }
        return reviewed;
    }

    public static bool SameCards(IReadOnlyList<Card> a, IReadOnlyList<Card> b) =>
        a.Count == b.Count && a.All(card => b.Any(other => other.Suit == card.Suit && other.Rank == card.Rank));
}

/// <summary>
/// Keeps the person's turns of the deal under way that were played by hand, from the flow's
/// reports: the order of the hand is taken when the turn begins and at every reorder until the
/// group is laid.
/// </summary>
public sealed class ManualTurnRecorder : IPlayObserver
{
    private readonly IPlayState state;
    private readonly List<ManualTurn> turns = new(4);
    private List<Card>? order;
    private List<Card> played = new();
    private List<FaceUpGroup> faceUp = new();
    private int turnSize;

    public ManualTurnRecorder(IPlayState state) => this.state = state;

    /// <summary>The deal's turns played by hand so far, in the order played.</summary>
    public IReadOnlyList<ManualTurn> Turns => turns;

    void IPlayObserver.Dealt(DealRecord deal)
    {
        turns.Clear();
        order = null;
    }

    void IPlayObserver.TurnBegan(Seat seat)
    {
        if (seat != Seat.Player)
            return;
        order = state.Hand.ToList();
        turnSize = order.Count;
        played = state.Arranged(Seat.Player).Where(c => !order.Contains(c)).ToList();
        // The advisor weighs a turn as the hint does, before the round's first group: what the
        // seats before the person laid this round is not part of it.
        var round = 5 - turnSize / 3;
        faceUp = state.FaceUp().Where(g => g.Round < round).ToList();
    }

    void IPlayObserver.HandReordered()
    {
        // Laying the group also reports a new order, of the cards left: the turn's order is the one before.
        if (order != null && state.Hand.Count == turnSize)
            order = state.Hand.ToList();
    }

    void IPlayObserver.GroupLaid(Seat seat, IReadOnlyList<Card> group)
    {
        if (seat != Seat.Player || order == null)
            return;
        if (state.RoundMode == PlayMode.Manual && order.Count is 13 or 10 or 7 or 4)
            turns.Add(new ManualTurn(5 - order.Count / 3, order, played, state.Leader, faceUp, group.ToArray()));
        order = null;
    }
}
