using FourSeats.Cards;
using FourSeats.Platform;
using FourSeats.Rules;
using FourSeats.Seats;

namespace FourSeats.Flow;

/// <summary>
/// The round driver: starts rounds, resolves them, keeps the score store and collects the table.
/// It is the flow of the game and the only writer of its <see cref="State"/>; everyone else reads
/// the state and hears its reports. Its operations are split into partial files by concern; the
/// rules it applies are pure code in Rules/.
/// </summary>
public sealed partial class GameManager : Component
{
    public const string PlayerSeat = SeatNames.Player;
    public const string RightSeat = SeatNames.Right;
    public const string UpSeat = SeatNames.Up;
    public const string LeftSeat = SeatNames.Left;

    private readonly PlayState state = new();
    private readonly List<IPlayObserver> observers = new();

    /// <summary>The state of play, read only.</summary>
    public IPlayState State => state;

    /// <summary>Adds a listener to what the table does; listeners hear in the order they were added.</summary>
    public void Observe(IPlayObserver observer) => observers.Add(observer);

    public IReadOnlyList<IPlayObserver> Observers => observers;

    // The table's nodes and components, wired by the scene as it is built.
    public Node? winPosition_Player;
    public Node? winPosition_Right;
    public Node? winPosition_Up;
    public Node? winPosition_Left;
    public PlayerController? humanPlayer;
    public AI_Player? rightPlayer;
    public AI_Player? upPlayer;
    public AI_Player? leftPlayer;
    public Node? UnnecessaryCardsParent;
    public Node? scoreboard;
    public Text? playerScoreText;
    public Text? rightScoreText;
    public Text? upScoreText;
    public Text? leftScoreText;
    public Text? playerTotalScoreText;
    public Text? rightTotalScoreText;
    public Text? upTotalScoreText;
    public Text? leftTotalScoreText;
    public Node? button_NextRound;
    public Node? button_Continue;
    public Node? blocker;
    public Node? youWinPanel;
    public Node? youLosePanel;
    public Node? manuelButton;
    public Node? autoButton;
    public Image? WinArrowImage;
    public Button? chooseWinnerButton;

    /// <summary>The visuals laid on the table this round, in the order they were laid; the trick that flies to the winner.</summary>
    public List<Node> cardsOnTble = new();

    /// <summary>The rules' round counter; see <see cref="IPlayState.Round"/>.</summary>
    public int round
    {
        get => state.Round;
        set => state.Round = value;
    }

    /// <summary>The seat that leads the next round, by name.</summary>
    public string firstPlayer
    {
        get => state.Leader.Name();
        set => state.Leader = SeatNames.TryParse(value, out var seat) ? seat : throw new ArgumentException($"no seat is called {value}", nameof(value));
    }

    /// <summary>Delay of the next seat's turn while a round is scheduled.</summary>
    public float waitTime;

    /// <summary>The seat whose landing resolves the round: the last to play.</summary>
    public string triggerLastPlayer = "";

    /// <summary>True from the moment the trick is taken until it has reached the winner.</summary>
    public bool winnerFound => state.Collecting;

    public bool winner_Player => state.Winner == Seat.Player;

    public bool winner_Right => state.Winner == Seat.Right;

    public bool winner_Up => state.Winner == Seat.Up;

    public bool winner_Left => state.Winner == Seat.Left;

    /// <summary>The mode of the round under way, as the round log names it.</summary>
    internal string roundMode => state.RoundMode == PlayMode.Manual ? "manual" : "auto";

    /// <summary>The human hand, in display order, as it stood when the human's turn came.</summary>
    internal List<Card> handAtTurn = new();

    private DebugLog Log => Services.Log;

    private ScoreMirror Scores => scores ??= new ScoreMirror(Services.Preferences);

    private ScoreMirror? scores;

    /// <summary>Start step: every score starts at 0 when the scene starts.</summary>
    public override void Start()
    {
        foreach (var seat in SeatOrder.All)
        {
            state.SetPoints(seat, 0);
            state.SetTotal(seat, 0);
        }
        Scores.ZeroAll();
    }
}
