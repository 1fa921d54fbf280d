using FourSeats.Cards;
using FourSeats.Platform;
using FourSeats.Rules;

namespace FourSeats.Flow;

public sealed partial class GameManager
{
    // Each seat's turn, in the order of SeatNames.All, under the operation's name; the human's turn is chosen by the mode.
    private (string Label, Action Call)[]? turnOf;

    private (string Label, Action Call)[] TurnOf => turnOf ??= new (string, Action)[]
    {
        (nameof(Player_Start), Player_Start), (nameof(Right_Start), Right_Start), (nameof(Up_Start), Up_Start), (nameof(Left_Start), Left_Start),
    };

    /// <summary>Bound to the auto-mode button: the four seats play one second apart from the leader.</summary>
    public void StartRound()
    {
        manuelButton?.SetActive(false);
        blocker?.SetActive(true);
        roundMode = "auto";
        ScheduleRound(TurnOf[0]);
        if (autoButton?.GetComponent<Button>() is { } button)
            button.Interactable = false;
    }

    /// <summary>Schedules the four plays from <see cref="firstPlayer"/>; an unknown leader schedules nothing.</summary>
    private void ScheduleRound((string Label, Action Call) humanTurn)
    {
        var leader = SeatNames.IndexOf(firstPlayer);
        if (leader < 0)
            return;
        for (var k = 0; k < 4; k++)
        {
            var seat = (leader + k) % 4;
            var (label, call) = seat == 0 ? humanTurn : TurnOf[seat];
            Invoke(label, call, waitTime);
            waitTime += GameClock.Delay(1f);
        }
        waitTime = 0;
        triggerLastPlayer = SeatNames.After(leader, 3);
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
