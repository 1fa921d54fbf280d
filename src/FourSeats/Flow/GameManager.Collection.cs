using FourSeats.Platform;
using FourSeats.Rules;

namespace FourSeats.Flow;

public sealed partial class GameManager
{
    private static readonly Motion Collection = new(2000f);

    // The card of each seat's group whose arrival stands for the group's: the second card laid
    // by the round's first seat, then one card further into each later group.
    private static readonly int[] ThreeCardSamples = { 1, 4, 7, 10 };
    private static readonly int[] FourCardSamples = { 1, 5, 9, 12 };

    private readonly bool[] arrived = new bool[4];
    private int[] samples = ThreeCardSamples;

    public bool card1Arrived => arrived[0];

    public bool card4Arrived => samples == ThreeCardSamples && arrived[1];

    public bool card7Arrived => samples == ThreeCardSamples && arrived[2];

    public bool card10Arrived => samples == ThreeCardSamples && arrived[3];

    public bool card5Arrived => samples == FourCardSamples && arrived[1];

    public bool card9Arrived => samples == FourCardSamples && arrived[2];

    public bool card12Arrived => samples == FourCardSamples && arrived[3];

    private Node? WinPosition(Seat seat) => seat switch
    {
        Seat.Player => winPosition_Player,
        Seat.Right => winPosition_Right,
        Seat.Up => winPosition_Up,
        _ => winPosition_Left,
    };

    /// <summary>
    /// Every frame while the winner is confirmed: the table's cards fly to the winner's collection
    /// point. Arrival is sampled on one card of each group after every single move, so the round
    /// closes mid-loop as soon as the four samples are in.
    /// </summary>
    internal void CollectTable(float seconds)
    {
        if (!state.Collecting || state.Winner is not { } winner || WinPosition(winner) is not { } target)
            return;
        var goal = target.Position;
        samples = round == 4 ? FourCardSamples : ThreeCardSamples;
        for (var i = 0; i < cardsOnTble.Count; i++)
        {
            Collection.Step(cardsOnTble[i], goal, seconds);
            var all = true;
            for (var k = 0; k < samples.Length; k++)
            {
                arrived[k] = isArrived(cardsOnTble[samples[k]].Position, goal);
                all &= arrived[k];
            }
            if (all)
            {
                CloseRound();
                return;
            }
        }
    }

    /// <summary>
    /// The next deal takes every visual back. A last trick still on its way to the winner (the
    /// next-deal button shows as soon as it is confirmed) ends here as if its cards had arrived:
    /// otherwise it would go on pulling the new deal's cards to the pile, and the new deal's
    /// first turn would still see the old round.
    /// </summary>
    public void FinishCollection()
    {
        if (state.Collecting)
            CloseRound();
    }

    private void CloseRound()
    {
        var closed = round;
        if (round == 4)
            round = state.Winner == Seat.Player ? 1 : round + 1;
        else
            round += 1;
        Array.Clear(arrived);
        state.Collecting = false;
        cardsOnTble.Clear();
        state.ClearTable();
        foreach (var observer in observers)
            observer.RoundClosed(closed);
    }

    public static bool isArrived(System.Numerics.Vector3 start, System.Numerics.Vector3 finish) => Motion.Arrived(start, finish);
}
