using FourSeats.Advice;
using FourSeats.Cards;
using FourSeats.Rules;

namespace FourSeats.Flow;

public sealed partial class GameManager
{
    /// <summary>The strength chosen for the computer seats; a deal keeps the one it was dealt with.</summary>
    public SeatStrength seatStrength;

    // What the seats of the deal in play ask; a strong seat's planner lasts from deal to deal.
    private ISeatStrategy strategy = ClassicSeat.Instance;

    /// <summary>The options choose how the computer seats play: from the next deal on.</summary>
    public void ChooseSeatStrength(SeatStrength strength) => seatStrength = strength;

    /// <summary>The deal being dealt takes the strength chosen now, and keeps it to its end.</summary>
    private void TakeSeatStrength()
    {
        if (strategy == ClassicSeat.Instance || state.Strength != seatStrength)
            strategy = seatStrength.Strategy();
        state.Strength = seatStrength;
    }

    // A strong seat's plan, begun on another core the moment its view is final, and taken at its turn.
    private (Seat Seat, SeatView View, Task<IReadOnlyList<Card>> Plan)? ahead;

    /// <summary>
    /// Asks the deal's strategy for the seat's group and puts it next in the seat's hand, so the
    /// seat lays it as it lays any group. The classic seat's group is already next.
    /// </summary>
    private void PlanTurn(Seat seat, Seats.AI_Player player)
    {
        if (state.Strength == SeatStrength.Classic || ViewOf(seat, player) is not { } view)
            return;
        var planned = ahead is { } plan && plan.Seat == seat && Same(plan.View, view) ? plan.Plan : null;
        Settle();
        var group = planned is { IsCompletedSuccessfully: true } ? planned.Result : strategy.NextGroup(view);
        var left = view.Hand;
        // A loop, not a query: a closure over the group would be made at every turn, classic seats' too.
        var rest = new List<Card>(left.Count);
        foreach (var card in left)
            if (!group.Contains(card))
                rest.Add(card);
        // A group that is not this turn's share of the seat's own cards is not laid: the hand stays as arranged.
        if (group.Count != view.GroupSize || rest.Count + group.Count != left.Count)
            return;
        player.myHand = player.myHand.Take(player.c).Concat(group).Concat(rest).ToList();
    }

    /// <summary>
    /// Begins the plan of the seat that plays next this round, if it is a strong computer seat:
    /// from now until its turn nothing it may see changes, and it has a second of the game's time
    /// to think, away from the frames that fly the cards.
    /// </summary>
    private void PlanAhead(Seat next)
    {
        Settle();
        if (state.Strength == SeatStrength.Classic || SeatPlayer(next) is not { } player || ViewOf(next, player) is not { } view)
            return;
        ahead = (next, view, PlanInBackground(strategy, view));
    }

    // Apart from the classic seats' path, so their turns do not make the closure the plan needs.
    private static Task<IReadOnlyList<Card>> PlanInBackground(ISeatStrategy planner, SeatView view) => Task.Run(() => planner.NextGroup(view));

    /// <summary>
    /// Lets a plan under way finish before another begins: the seats of a table share one planner.
    /// </summary>
    private void Settle()
    {
        if (ahead is { } plan)
        {
            try
            {
                plan.Plan.Wait();
            }
            catch (AggregateException)
            {
                // A plan that failed is asked for again, on the game thread, at the seat's turn.
            }
        }
        ahead = null;
    }

    /// <summary>The seat that lays next this round, from the leader and the groups laid so far.</summary>
    private void PlanNextTurn()
    {
        var laid = 0;
        foreach (var seat in SeatOrder.All)
        {
            for (var i = 0; i < state.Table.Count; i++)
            {
                if (state.Table[i].Seat == seat)
                {
                    laid++;
                    break;
                }
            }
        }
        if (laid < 4)
            PlanAhead(state.Leader.After(laid));
    }

    private Seats.AI_Player? SeatPlayer(Seat seat) => seat switch
    {
        Seat.Right => rightPlayer,
        Seat.Up => upPlayer,
        Seat.Left => leftPlayer,
        _ => null,
    };

    private SeatView? ViewOf(Seat seat, Seats.AI_Player player)
    {
        if (player.c >= player.myHand.Count)
            return null;
        var left = player.myHand.Skip(player.c).ToList();
        return left.Count is 13 or 10 or 7 or 4 ? new SeatView(seat, state.Leader, left, state.FaceUp()) : null;
    }

    private static bool Same(SeatView a, SeatView b) =>
        a.Seat == b.Seat && a.Leader == b.Leader && a.Hand.SequenceEqual(b.Hand)
        && a.FaceUp.Count == b.FaceUp.Count && a.FaceUp.Zip(b.FaceUp).All(p => p.First.Seat == p.Second.Seat && p.First.Cards.SequenceEqual(p.Second.Cards));
}
