using FourSeats.Advice;
using FourSeats.Flow;
using FourSeats.Platform;
using FourSeats.Rules;
using FourSeats.Seats;
using FourSeats.Shell;

namespace FourSeats.Table;

/// <summary>
/// Tells the state of play on the table: points and totals beside the names, the round, who
/// leads, what to press next, a badge under every landed group and the outline of what the
/// player's next turn lays. It only reads the game's state once the frame's work is done, and
/// rates groups with the rule functions themselves; it never changes what is played.
/// </summary>
public sealed partial class TableStory : Component, ILayoutController
{
    public GameManager? gameManager;
    public PlayerController? player;
    public AI_Player? right;
    public AI_Player? up;
    public AI_Player? left;

    /// <summary>The seat names, by seat; their text gains the seat's points and total.</summary>
    public Dictionary<string, Text> names = new();

    /// <summary>The "leads" mark at each seat.</summary>
    public Dictionary<string, Node> leaderMarks = new();

    public Text? roundLabel;
    public Text? prompt;

    /// <summary>Under the round: shown while the deal is played against strong seats.</summary>
    public Text? strengthLabel;

    private readonly int[] shownScores = { -1, -1, -1, -1, -1, -1, -1, -1 };
    private int shownRound = -1;
    private SeatStrength? shownStrength;
    private string? shownLeader = "";
    private int lastDeal = -1;

    private IPlayState State => gameManager!.State;

    /// <summary>
    /// For tables nobody looks at (simulations, the auto-play replay): the story is not told, so
    /// a deal played by hand is not replayed a second time either. What is played does not change.
    /// </summary>
    public static void SwitchOff(Scene scene)
    {
        foreach (var story in scene.FindComponents<TableStory>())
            story.Enabled = false;
    }

    public void Layout()
    {
        if (gameManager == null || player == null)
            return;
        TrackDeal();
        TrackResolution();
        ShowScores();
        ShowRound();
        ShowStrength();
        ShowLeader();
        ShowBadges();
        ShowOutline();
        ShowPrompt();
        ShowReview();
    }

    private void ShowScores()
    {
        for (var i = 0; i < 4; i++)
        {
            var deal = DealPoints((Seat)i);
            var total = State.Total((Seat)i);
            if (shownScores[2 * i] == deal && shownScores[2 * i + 1] == total)
                continue;
            shownScores[2 * i] = deal;
            shownScores[2 * i + 1] = total;
            var seat = Seats[i];
            if (names.TryGetValue(seat, out var label))
                label.Value = TableTexts.SeatName(seat) + (seat == GameManager.PlayerSeat ? "\n" : " ") + TableTexts.SeatScore(deal, total);
        }
    }

    // A game that ends spends the deal's points at once, but the deal is still on the table and
    // on the scoreboard beside it: its points are told from its four rounds until the next deal.
    private int DealPoints(Seat seat)
    {
        if (!DealOver || rounds.Count != 4)
            return State.Points(seat);
        var points = 0;
        foreach (var round in rounds)
            if (round.Winner == seat.Name())
                points += round.Points;
        return points;
    }

    /// <summary>The round of the deal: the one under way, or the one whose trick waits on the table.</summary>
    public int Round => Math.Min(4, rounds.Count + (resolvedWinner == null ? 1 : 0));

    /// <summary>True once the deal's fourth round has been played and its trick taken.</summary>
    public bool DealOver => gameManager?.State.Phase == PlayPhase.DealOver;

    private void ShowRound()
    {
        var round = DealOver ? 0 : Round;
        if (round == shownRound || roundLabel == null)
            return;
        shownRound = round;
        roundLabel.Value = round == 0 ? TableTexts.DealOver : TableTexts.RoundOf(round);
    }

    // The rules' seats are the game as it has always been played, and their table says nothing of them.
    private void ShowStrength()
    {
        if (State.Strength == shownStrength || strengthLabel == null)
            return;
        shownStrength = State.Strength;
        strengthLabel.Node.SetActive(State.Strength == SeatStrength.Strong);
    }

    /// <summary>
    /// The seat that leads the round: the seat of the first card on the table while the round
    /// is played and its trick waits, else the seat that will lead the next one.
    /// </summary>
    public string? Leader
    {
        get
        {
            if (DealOver)
                return null;
            // A trick taken is no longer the round's: the seat that won it leads next.
            var table = State.Table;
            return (table.Count > 0 && !State.Collecting ? table[0].Seat : State.Leader).Name();
        }
    }

    private void ShowLeader()
    {
        var leader = Leader;
        if (leader == shownLeader)
            return;
        shownLeader = leader;
        foreach (var (seat, mark) in leaderMarks)
            mark.SetActive(seat == leader);
    }

    /// <summary>The prompt's line while the hand is held: set by the table's layout at each text size.</summary>
    public float promptY = 151f;

    private void ShowPrompt()
    {
        if (prompt == null)
            return;
        prompt.Value = PromptText();
        // With the hand played out the line drops into its place, clear of the next-deal button.
        // Above a won or lost game's banner, which lies where the hand was.
        var y = !DealOver ? promptY : AnyTotalReached() ? 134f : 116f;
        if (prompt.Node.LocalPosition.Y != y)
            prompt.Node.LocalPosition = new System.Numerics.Vector3(prompt.Node.LocalPosition.X, y, 0);
    }

    /// <summary>What the player is asked to do now, or what the table is doing; empty while seats play.</summary>
    public string PromptText()
    {
        return State.Phase switch
        {
            PlayPhase.DealOver => AnyTotalReached() ? TableTexts.PressNewGame : TableTexts.PressNextDeal,
            PlayPhase.TrickWaiting when takeTrickText != null => tieText ?? takeTrickText,
            PlayPhase.ReadyToPlay => State.Mode switch
            {
                PlayMode.Auto => TableTexts.PressAuto,
                PlayMode.Manual => TableTexts.PressManual,
                _ => TableTexts.ChooseMode,
            },
            _ => "",
        };
    }

    private bool AnyTotalReached()
    {
        foreach (var seat in SeatOrder.All)
            if (State.Total(seat) >= ScoreKeys.GameTarget)
                return true;
        return false;
    }

    private static readonly IReadOnlyList<string> Seats = SeatNames.All;
}
