using FourSeats.Advice;
using FourSeats.Cards;
using FourSeats.Rules;

namespace FourSeats.Flow;

/// <summary>What every seat may see of the state of play.</summary>
public static class FaceUpCards
{
    /// <summary>Every group laid face up this deal: the decided rounds', then this round's so far.</summary>
    public static List<FaceUpGroup> FaceUp(this IPlayState state)
    {
        var groups = new List<FaceUpGroup>(16);
        for (var r = 0; r < state.Rounds.Count; r++)
            foreach (var seat in SeatOrder.All)
                if (state.Rounds[r].Laid[seat].Length > 0)
                    groups.Add(new FaceUpGroup(seat, r + 1, state.Rounds[r].Laid[seat]));
        // Once the round is decided its groups are among the decided rounds'.
        if (state.Result != null)
            return groups;
        foreach (var seat in SeatOrder.All)
        {
            var cards = new List<Card>(4);
            foreach (var laid in state.Table)
                if (laid.Seat == seat)
                    cards.Add(laid.Card);
            if (cards.Count > 0)
                groups.Add(new FaceUpGroup(seat, state.Rounds.Count + 1, cards));
        }
        return groups;
    }
}
