using FourSeats.Platform;

namespace FourSeats.Flow;

public sealed partial class GameManager
{
    private static readonly Motion Collection = new(2000f);

    /// <summary>
    /// Every frame while the winner is confirmed: the table's cards fly to the winner's collection
    /// point. Arrival is sampled on one card of each group after every single move, so the round
    /// closes mid-loop as soon as the four samples are in.
    /// </summary>
    internal void CollectTable(float seconds)
    {
        if (!winnerFound)
            return;
        Node? target = winner_Player ? winPosition_Player
            : winner_Right ? winPosition_Right
            : winner_Up ? winPosition_Up
            : winner_Left ? winPosition_Left
            : null;
        if (target == null)
            return;
        var goal = target.Position;
        for (var i = 0; i < cardsOnTble.Count; i++)
        {
            Collection.Step(cardsOnTble[i], goal, seconds);

            card1Arrived = isArrived(cardsOnTble[1].Position, goal);
            bool all;
            if (round == 4)
            {
                card5Arrived = isArrived(cardsOnTble[5].Position, goal);
                card9Arrived = isArrived(cardsOnTble[9].Position, goal);
                card12Arrived = isArrived(cardsOnTble[12].Position, goal);
                all = card1Arrived && card5Arrived && card9Arrived && card12Arrived;
            }
            else
            {
                card4Arrived = isArrived(cardsOnTble[4].Position, goal);
                card7Arrived = isArrived(cardsOnTble[7].Position, goal);
                card10Arrived = isArrived(cardsOnTble[10].Position, goal);
                all = card1Arrived && card4Arrived && card7Arrived && card10Arrived;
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
        if (winnerFound)
            CloseRound();
    }

    private void CloseRound()
    {
        if (round == 4)
        {
            round = winner_Player ? 1 : round + 1;
            card1Arrived = card5Arrived = card9Arrived = card12Arrived = false;
        }
        else
        {
            round += 1;
            card1Arrived = card4Arrived = card7Arrived = card10Arrived = false;
        }
        winnerFound = false;
        cardsOnTble.Clear();
        winner_Player = winner_Right = winner_Up = winner_Left = false;
    }

    public static bool isArrived(System.Numerics.Vector3 start, System.Numerics.Vector3 finish) => Motion.Arrived(start, finish);
}
