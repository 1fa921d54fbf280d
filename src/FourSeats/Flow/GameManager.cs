using FourSeats.Cards;
using FourSeats.Platform;
using FourSeats.Rules;
using FourSeats.Seats;

namespace FourSeats.Flow;

/// <summary>
/// The round driver: starts rounds, resolves them, keeps the score store and collects the table.
/// Its operations are split into partial files by concern; the rules it applies are pure code in Rules/.
/// </summary>
public sealed partial class GameManager : Component
{
    public const string PlayerSeat = SeatNames.Player;
    public const string RightSeat = SeatNames.Right;
    public const string UpSeat = SeatNames.Up;
    public const string LeftSeat = SeatNames.Left;

    public int round = 1;
    public Node? winPosition_Player;
    public Node? winPosition_Right;
    public Node? winPosition_Up;
    public Node? winPosition_Left;
    public PlayerController? humanPlayer;
    public AI_Player? rightPlayer;
    public AI_Player? upPlayer;
    public AI_Player? leftPlayer;
    public string firstPlayer = "";
    public List<Node> cardsOnTble = new();
    public Node? UnnecessaryCardsParent;
    public bool winner_Player;
    public bool winner_Right;
    public bool winner_Up;
    public bool winner_Left;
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
    public float waitTime;
    public Node? manuelButton;
    public Node? autoButton;
    public string triggerLastPlayer = "";
    public bool winnerFound;
    public bool card1Arrived;
    public bool card4Arrived;
    public bool card7Arrived;
    public bool card10Arrived;
    public bool card5Arrived;
    public bool card9Arrived;
    public bool card12Arrived;
    public Image? WinArrowImage;
    public Button? chooseWinnerButton;

    /// <summary>Told what the table did, for the round log; null when nobody listens.</summary>
    public ITableObserver? observer;

    /// <summary>The mode of the round under way, as the round log names it.</summary>
    internal string roundMode = "auto";

    /// <summary>The human hand, in display order, as it stood when the human's turn came.</summary>
    internal List<Card> handAtTurn = new();

    private DebugLog Log => Services.Log;

    private IPreferenceStore Prefs => Services.Preferences;

    /// <summary>Start step: every score starts at 0 when the scene starts.</summary>
    public override void Start()
    {
        foreach (var key in ScoreKeys.All)
            Prefs.SetInt(key, 0);
    }

}
