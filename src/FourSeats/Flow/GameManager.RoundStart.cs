using FourSeats.Cards;
using FourSeats.Platform;
using FourSeats.Rules;

namespace FourSeats.Flow;

public sealed partial class GameManager
{
    // Each seat's turn, in seat order, under the operation's name; the human's turn is chosen by the mode.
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
        ChooseMode(PlayMode.Auto);
        ScheduleRound(TurnOf[0]);
        if (autoButton?.GetComponent<Button>() is { } button)
            button.Interactable = false;
    }

    private void ChooseMode(PlayMode mode)
    {
        state.Mode = mode;
        state.RoundMode = mode;
        state.Phase = PlayPhase.Playing;
    }

    /// <summary>Schedules the four plays from the leader.</summary>
    private void ScheduleRound((string Label, Action Call) humanTurn)
    {
        var leader = (int)state.Leader;
        for (var k = 0; k < 4; k++)
        {
            var seat = (leader + k) % 4;
            var (label, call) = seat == 0 ? humanTurn : TurnOf[seat];
            InvokeLater(label, call, waitTime);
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
        BeginTurn(Seat.Player);
        humanPlayer?.PlayCard();
    }

    private void Right_Start() => ComputerTurn(Seat.Right, rightPlayer);

    private void Up_Start() => ComputerTurn(Seat.Up, upPlayer);

    private void Left_Start() => ComputerTurn(Seat.Left, leftPlayer);

    internal void ComputerTurn(Seat seat, Seats.AI_Player? player)
    {
        if (player == null)
            return;
        var asRead = round;
        // A computer seat that won the last round of a deal leads the next; its first turn
        // brings the round counter back from 5.
        if (state.Round == 5)
            state.Round = 1;
        BeginTurn(seat);
        PlanTurn(seat, player);
        player.Test(asRead);
    }

    private void BeginTurn(Seat seat)
    {
        if (seat == Seat.Player)
        {
            handAtTurn.Clear();
            handAtTurn.AddRange(state.Hand);
        }
        foreach (var observer in observers)
            observer.TurnBegan(seat);
    }
}
