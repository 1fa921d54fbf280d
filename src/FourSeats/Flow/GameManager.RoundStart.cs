using FourSeats.Cards;
using FourSeats.Platform;

namespace FourSeats.Flow;

public sealed partial class GameManager
{
    private static readonly string[] OrderFromPlayer = { "Player_Start", "Right_Start", "Up_Start", "Left_Start" };
    private static readonly string[] OrderFromRight = { "Right_Start", "Up_Start", "Left_Start", "Player_Start" };
    private static readonly string[] OrderFromUp = { "Up_Start", "Left_Start", "Player_Start", "Right_Start" };
    private static readonly string[] OrderFromLeft = { "Left_Start", "Player_Start", "Right_Start", "Up_Start" };

    /// <summary>Bound to the auto-mode button: the four seats play one second apart from the leader.</summary>
    public void StartRound()
    {
        manuelButton?.SetActive(false);
        blocker?.SetActive(true);
        roundMode = "auto";
        ScheduleRound(humanTurn: "Player_Start");
        if (autoButton?.GetComponent<Button>() is { } button)
            button.Interactable = false;
    }

    /// <summary>Schedules the four plays from <see cref="firstPlayer"/>; an unknown leader schedules nothing.</summary>
    private void ScheduleRound(string humanTurn)
    {
        string[] order;
        string last;
        switch (firstPlayer)
        {
            case PlayerSeat: order = OrderFromPlayer; last = LeftSeat; break;
            case RightSeat: order = OrderFromRight; last = PlayerSeat; break;
            case UpSeat: order = OrderFromUp; last = RightSeat; break;
            case LeftSeat: order = OrderFromLeft; last = UpSeat; break;
            default: return;
        }
        foreach (var call in order)
        {
            Invoke(call == "Player_Start" ? humanTurn : call, waitTime);
            waitTime += 1f / Scene.Pace;
        }
        waitTime = 0;
        triggerLastPlayer = last;
    }

    private void Player_Start()
    {
        // The group leaves the hand now; a card of it still on the pointer would be pulled off its
        // flight and back into the hand when let go.
        Scene.Events.EndDragNow();
        RememberHand();
        humanPlayer?.PlayCard();
    }

    private void Right_Start() => rightPlayer?.Test(round);

    private void Up_Start() => upPlayer?.Test(round);

    private void Left_Start() => leftPlayer?.Test(round);

    private void RememberHand()
    {
        if (observer == null)
            return;
        handAtTurn.Clear();
        var container = humanPlayer?.playerHandCanvas;
        if (container == null)
            return;
        foreach (var child in container.Children)
            if (child.GetComponent<CardDisplay>()?.card is { } card)
                handAtTurn.Add(card);
    }
}
