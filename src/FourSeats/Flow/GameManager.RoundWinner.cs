using System.Numerics;
using FourSeats.Cards;
using FourSeats.Platform;
using FourSeats.Rules;

namespace FourSeats.Flow;

public sealed partial class GameManager
{
    // One resolution runs at a time on the game thread; the lists are reused to keep rounds allocation-free.
    private readonly List<Card> humanCards = new();
    private readonly List<Card> rightCards = new();
    private readonly List<Card> upCards = new();
    private readonly List<Card> leftCards = new();

    public static int CalculateGroupValue(List<Card> group) => GroupValue.CalculateGroupValue(group);

    public List<Card> SortCards(List<Card> unSortedCards) => GroupValue.SortCards(unSortedCards, Log);

    /// <summary>The points of every card on the given visuals, in order.</summary>
    public static int CalculateScoreboard(List<Node> cardsOnTable) =>
        Scoring.Points(cardsOnTable.Select(visual => visual.GetComponent<CardDisplay>()?.card));

    /// <summary>Rates the four groups on the table, names the winner and credits it.</summary>
    public void CalculateCardsScore()
    {
        humanCards.Clear();
        rightCards.Clear();
        upCards.Clear();
        leftCards.Clear();
        foreach (var visual in cardsOnTble)
        {
            var card = visual.GetComponent<CardDisplay>()?.card;
            var tag = visual.Parent?.Tag;
            if (card == null)
                continue;
            if (tag == PlayerSeat)
                humanCards.Add(card);
            else if (tag == RightSeat)
                rightCards.Add(card);
            else if (tag == UpSeat)
                upCards.Add(card);
            else if (tag == LeftSeat)
                leftCards.Add(card);
        }

        var laidByHuman = observer != null ? humanCards.ToArray() : null;

        // The human's group is rated as ranked; the computer seats' as they lie.
        SortCards(humanCards);
        var humanValue = CalculateGroupValue(humanCards);
        var rightValue = CalculateGroupValue(rightCards);
        var upValue = CalculateGroupValue(upCards);
        var leftValue = CalculateGroupValue(leftCards);

        var leader = cardsOnTble.Count > 0 ? cardsOnTble[0].Parent?.Tag : null;
        var winner = PickWinner(leader, humanValue, rightValue, upValue, leftValue);
        if (winner != null)
            Credit(winner);

        if (observer != null && leader != null)
        {
            observer.RoundResolved(new RoundRecord(
                round, roundMode, leader, handAtTurn.ToArray(),
                new[] { laidByHuman!, rightCards.ToArray(), upCards.ToArray(), leftCards.ToArray() },
                new[] { humanValue, rightValue, upValue, leftValue },
                winner, CalculateScoreboard(cardsOnTble),
                ScoreKeys.PerDeal.Select(Prefs.GetInt).ToArray()));
        }

        if (chooseWinnerButton != null)
            chooseWinnerButton.Interactable = true;
    }

    /// <summary>
    /// Among the seats with the highest value, the one that played last in the round wins; no
    /// seat wins a round whose leading card lies under no seat.
    /// </summary>
    private static string? PickWinner(string? leader, int human, int right, int up, int left)
    {
        var at = SeatNames.IndexOf(leader);
        return at < 0 ? null : SeatNames.All[TieRule.Winner(at, human, right, up, left)];
    }

    private void Credit(string seat)
    {
        float angle;
        string key;
        switch (seat)
        {
            case PlayerSeat: winner_Player = true; angle = 90; key = ScoreKeys.PlayerScore; break;
            case RightSeat: winner_Right = true; angle = 180; key = ScoreKeys.RightScore; break;
            case UpSeat: winner_Up = true; angle = 270; key = ScoreKeys.UpScore; break;
            default: winner_Left = true; angle = 0; key = ScoreKeys.LeftScore; break;
        }
        if (WinArrowImage != null)
        {
            WinArrowImage.Node.LocalEulerAngles = new Vector3(0, 0, angle);
            WinArrowImage.Node.SetActive(true);
        }
        if (!Prefs.HasKey(key))
            Prefs.SetInt(key, 0);
        Prefs.SetInt(key, Prefs.GetInt(key) + CalculateScoreboard(cardsOnTble));
        firstPlayer = seat;
    }
}
