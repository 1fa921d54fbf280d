using FourSeats.Advice;
using FourSeats.Cards;
using FourSeats.Flow;
using FourSeats.Platform;
using FourSeats.Rules;
using FourSeats.Shell;

namespace FourSeats.Table;

/// <summary>One round as the table told it: who led, what each seat laid and how it was rated, who took it.</summary>
public sealed record RoundStory(int Round, string Leader, Card[][] Laid, GroupReading[] Readings, string? Winner, int Points)
{
    /// <summary>The seats that had the winner's value too, when the round was a tie.</summary>
    public IEnumerable<string> TiedWithWinner()
    {
        if (Winner == null)
            yield break;
        var best = Readings[Array.IndexOf(SeatOrder, Winner)].Value;
        for (var i = 0; i < 4; i++)
            if (SeatOrder[i] != Winner && Readings[i].Value == best)
                yield return SeatOrder[i];
    }

    /// <summary>Human, Right, Up, Left: the order of every per-seat array here.</summary>
    public static readonly string[] SeatOrder = { SeatNames.Player, SeatNames.Right, SeatNames.Up, SeatNames.Left };
}

public sealed partial class TableStory
{
    private readonly List<RoundStory> rounds = new(4);
    private string? resolvedWinner;
    private string? tieText;
    private string? takeTrickText;

    /// <summary>The rounds of the deal under way, as resolved so far.</summary>
    public IReadOnlyList<RoundStory> Rounds => rounds;

    /// <summary>Raised when a round has been resolved and when a new deal starts; the round log panel redraws.</summary>
    public event Action? RoundsChanged;

    /// <summary>The number of the deal under way in this run of the game, counting across new games.</summary>
    public int DealNumber { get; private set; }

    // The four hands of the deal as arranged and the leader of its first round: enough to play
    // the same deal again.
    private Card[][]? dealHands;
    private string dealLeader = GameManager.PlayerSeat;
    private bool dealPlayedByHand;

    /// <summary>What auto play would have taken for the player on this deal, once a deal played by hand has ended.</summary>
    private int? comparison;

    /// <summary>What auto play would have taken for the player on this deal; set when a deal played by hand reaches its last round.</summary>
    public int? AutoPlayWouldHaveTaken => comparison;

    /// <summary>Hears the person's turns played by hand, for the review at the deal's end.</summary>
    public ManualTurnRecorder? turnRecorder;

    /// <summary>Deals the review's advisor samples a turn: the hint's own, so the figures agree with it.</summary>
    public int reviewSamples = Advisor.HintSamples;

    private List<ReviewedTurn> review = new();

    /// <summary>The review of the person's turns of the deal just played by hand; empty otherwise.</summary>
    public IReadOnlyList<ReviewedTurn> Review => review;

    private void TrackDeal()
    {
        var deal = State.Deal;
        // Nothing is dealt before the first frame; a deal made just before a new game rebuilds
        // the scene is never played.
        if (deal == lastDeal || deal == 0 || Scene.ReloadRequest != null)
            return;
        lastDeal = deal;
        DealNumber = RunDeals.Next(Services);
        rounds.Clear();
        resolvedWinner = null;
        tieText = null;
        takeTrickText = null;
        dealPlayedByHand = false;
        comparison = null;
        review = new List<ReviewedTurn>();
        turnRecorder?.Clear();
        dealHands = SeatOrder.All.Select(seat => State.Arranged(seat).ToArray()).ToArray();
        dealLeader = (State.Rounds.Count > 0 ? State.Rounds[0].Leader : State.Leader).Name();
        // A saved game put back mid-deal brings the rounds it had decided; the trick still on the
        // table is told as it is found, below.
        foreach (var decided in State.Rounds)
        {
            if (ReferenceEquals(decided, State.Result))
                break;
            rounds.Add(Tell(rounds.Count + 1, decided));
            dealPlayedByHand |= State.Mode == PlayMode.Manual;
            turnRecorder?.Decided(rounds.Count, State.Mode == PlayMode.Manual);
        }
        if (rounds.Count == 4 && dealPlayedByHand)
        {
            comparison = AutoReplay.PlayerPoints(dealHands, dealLeader);
            if (turnRecorder is { Turns.Count: > 0 } recorder)
                review = PlayReview.Review(new Advisor(reviewSamples), recorder.Turns).ToList();
        }
        FillLog();
        RoundsChanged?.Invoke();
    }

    private void TrackResolution()
    {
        var winner = State.Winner?.Name();
        if (winner == resolvedWinner)
            return;
        resolvedWinner = winner;
        if (winner == null)
        {
            tieText = null;
            takeTrickText = null;
            return;
        }
        var story = Tell(rounds.Count + 1, State.Result!);
        rounds.Add(story);
        if (State.Mode == PlayMode.Manual)
            dealPlayedByHand = true;
        turnRecorder?.Decided(rounds.Count, State.RoundMode == PlayMode.Manual);
        var tied = story.TiedWithWinner().ToArray();
        tieText = tied.Length == 0 ? null : TableTexts.Tie(winner);
        takeTrickText = TableTexts.TakeTrick(winner);
        if (rounds.Count == 4 && dealPlayedByHand && dealHands != null)
        {
            comparison = AutoReplay.PlayerPoints(dealHands, dealLeader);
            // Worked out once play is over, so no turn ever waits for the advisor.
            if (turnRecorder is { Turns.Count: > 0 } recorder)
                review = PlayReview.Review(new Advisor(reviewSamples), recorder.Turns).ToList();
        }
        FillLog();
        RoundsChanged?.Invoke();
    }

    /// <summary>A decided round in the table's words, from the flow's own rating of it.</summary>
    private static RoundStory Tell(int round, RoundResult result)
    {
        var readings = new GroupReading[4];
        foreach (var seat in SeatOrder.All)
            readings[(int)seat] = GroupReading.Of(result.Rated[seat], result.Ratings[seat]);
        return new RoundStory(round, result.Leader.Name(), result.Laid.ToArray(), readings, result.Winner.Name(), result.Points);
    }
}

/// <summary>
/// Counts the deals of one run of the game across new games (a new game rebuilds the scene), so
/// the number shown beside the seed is the deal that <c>--seed</c> replays.
/// </summary>
public static class RunDeals
{
    private const string Key = "table.runDeals";

    public static int Next(GameServices services)
    {
        var count = services.Extras.TryGetValue(Key, out var value) && value is int n ? n + 1 : 1;
        services.Extras[Key] = count;
        return count;
    }

    /// <summary>The deal under way in this run, 0 before the first.</summary>
    public static int Current(GameServices services) => services.Extras.TryGetValue(Key, out var value) && value is int n ? n : 0;

    /// <summary>A game dealt from a seed of its own counts its deals from one, as a launch with that seed does.</summary>
    public static void StartAgain(GameServices services) => services.Extras[Key] = 0;

    /// <summary>A saved game taken up goes on counting from its own deal, which the next deal's count is to give again.</summary>
    public static void ContinueAt(GameServices services, int deal) => services.Extras[Key] = deal - 1;
}
