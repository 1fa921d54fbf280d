using System.Numerics;
using FourSeats.Cards;
using FourSeats.CardViews;
using FourSeats.Platform;
using FourSeats.Rules;

namespace FourSeats.Flow;

public sealed partial class GameManager
{
    // One resolution runs at a time on the game thread; the lists are reused from round to round.
    private readonly PerSeat<List<Card>> laidBy = new(_ => new List<Card>(4));

    // The arrow's turn towards each seat's pile.
    private static readonly PerSeat<float> ArrowAngle = new(seat => seat switch { Seat.Player => 90, Seat.Right => 180, Seat.Up => 270, _ => 0 });

    public static int CalculateGroupValue(List<Card> group) => GroupValue.CalculateGroupValue(group);

    public List<Card> SortCards(List<Card> unSortedCards) => GroupValue.SortCards(unSortedCards, Log);

    /// <summary>The points of every card on the given visuals, in order.</summary>
    public static int CalculateScoreboard(List<Node> cardsOnTable) =>
        Scoring.Points(cardsOnTable.Select(visual => visual.GetComponent<CardDisplay>()?.card));

    /// <summary>Rates the four groups on the table, names the winner and credits it.</summary>
    public void CalculateCardsScore()
    {
        foreach (var list in laidBy)
            list.Clear();
        for (var i = 0; i < state.Table.Count; i++)
            laidBy[state.Table[i].Seat].Add(state.Table[i].Card);

        var asLaid = new PerSeat<Card[]>();
        foreach (var seat in SeatOrder.All)
            asLaid[seat] = laidBy[seat].ToArray();

        // The human's group is rated as ranked; the computer seats' as they lie.
        SortCards(laidBy[Seat.Player]);
        var ratings = new PerSeat<GroupRating>();
        var rated = new PerSeat<Card[]>();
        var values = new int[SeatOrder.Count];
        foreach (var seat in SeatOrder.All)
        {
            ratings[seat] = GroupValue.Classify(laidBy[seat]);
            // A group rated in the order it was laid (every computer seat's, often the person's)
            // shares the laid array: a record's cards never change once it is made.
            rated[seat] = InLaidOrder(laidBy[seat], asLaid[seat]) ? asLaid[seat] : laidBy[seat].ToArray();
            values[(int)seat] = ratings[seat].Value;
        }

        if (state.Table.Count > 0)
        {
            var leader = state.Table[0].Seat;
            var winner = (Seat)TieRule.Winner((int)leader, values[0], values[1], values[2], values[3]);
            var points = 0;
            for (var i = 0; i < state.Table.Count; i++)
                points += state.Table[i].Card.Points;
            state.Decide(new RoundResult(state.Round, leader, asLaid, rated, ratings, winner, points));
            Credit(winner, points);
            // The winner leads the next round; what it may see of the deal is now settled.
            if (state.Rounds.Count < 4)
                PlanAhead(winner);
            var scores = new int[SeatOrder.Count];
            foreach (var seat in SeatOrder.All)
                scores[(int)seat] = state.Points(seat);
            var record = new RoundRecord(
                round, roundMode, leader.Name(), handAtTurn.ToArray(),
                asLaid.ToArray(), values, winner.Name(), points, scores);
            foreach (var observer in observers)
                observer.RoundResolved(record);
        }

        state.Phase = PlayPhase.TrickWaiting;
        if (chooseWinnerButton != null)
            chooseWinnerButton.Interactable = true;
    }

    private static bool InLaidOrder(List<Card> rated, Card[] laid)
    {
        if (rated.Count != laid.Length)
            return false;
        for (var i = 0; i < laid.Length; i++)
            if (!ReferenceEquals(rated[i], laid[i]))
                return false;
        return true;
    }

    private void Credit(Seat seat, int points)
    {
        if (WinArrowImage != null)
        {
            WinArrowImage.Node.LocalEulerAngles = new Vector3(0, 0, ArrowAngle[seat]);
            WinArrowImage.Node.SetActive(true);
        }
        state.SetPoints(seat, state.Points(seat) + points);
        Scores.Credit(seat, state.Points(seat));
        state.Leader = seat;
    }
}
