using FourSeats.Advice;
using FourSeats.Cards;
using FourSeats.Rules;

namespace FourSeats.Flow;

/// <summary>How the person plays the deal: chosen with its first round, held for the rest of it.</summary>
public enum PlayMode
{
    /// <summary>Not chosen yet in this deal.</summary>
    None,
    Auto,
    Manual,
}

/// <summary>Where a round stands.</summary>
public enum PlayPhase
{
    /// <summary>A round can be started: the person chooses (or keeps) the mode.</summary>
    ReadyToPlay,

    /// <summary>A round was started and its seats are laying their groups.</summary>
    Playing,

    /// <summary>The round is decided; its trick waits on the table to be taken.</summary>
    TrickWaiting,

    /// <summary>The trick was taken; the next round can be started in a moment.</summary>
    TrickTaken,

    /// <summary>The deal's last trick was taken; the scoreboard is up and the next deal waits.</summary>
    DealOver,
}

/// <summary>One card on the table and the seat that laid it.</summary>
public readonly record struct LaidCard(Card Card, Seat Seat);

/// <summary>
/// A decided round: who led, each seat's group as laid and as rated (the person's ranked highest
/// first, the others' as laid), its rating, the winner and the points of the table.
/// </summary>
public sealed record RoundResult(
    int Round,
    Seat Leader,
    PerSeat<Card[]> Laid,
    PerSeat<Card[]> Rated,
    PerSeat<GroupRating> Ratings,
    Seat Winner,
    int Points)
{
    /// <summary>The seats that had the winner's value too, when the round was a tie.</summary>
    public IEnumerable<Seat> TiedWithWinner()
    {
        var best = Ratings[Winner].Value;
        foreach (var seat in SeatOrder.All)
            if (seat != Winner && Ratings[seat].Value == best)
                yield return seat;
    }
}

/// <summary>The state of play as everyone but the flow sees it: read only.</summary>
public interface IPlayState
{
    /// <summary>Deals dealt on this table so far; the one under way is the last.</summary>
    int Deal { get; }

    /// <summary>The round counter as the rules keep it: 1 to 4, and 5 once a computer seat has taken a deal's last trick, until it leads again.</summary>
    int Round { get; }

    /// <summary>The seat that leads the round under way, or the next one once a trick is taken.</summary>
    Seat Leader { get; }

    PlayMode Mode { get; }

    /// <summary>How the computer seats play this deal: the strength chosen when it was dealt.</summary>
    SeatStrength Strength { get; }

    /// <summary>The mode of the round last started, as the round log names it.</summary>
    PlayMode RoundMode { get; }

    PlayPhase Phase { get; }

    /// <summary>True while a taken trick is on its way to the winner's pile.</summary>
    bool Collecting { get; }

    /// <summary>Each seat's hand as the arrangement ordered it for the deal: the order auto play lays it in.</summary>
    IReadOnlyList<Card> Arranged(Seat seat);

    /// <summary>The person's hand as it lies on screen now, left to right.</summary>
    IReadOnlyList<Card> Hand { get; }

    /// <summary>Changes whenever the person's hand changes: a reorder, a group laid, a deal.</summary>
    long HandVersion { get; }

    /// <summary>The cards on the table this round, in the order they were laid.</summary>
    IReadOnlyList<LaidCard> Table { get; }

    /// <summary>Whether the seat's group of this round has landed on the table.</summary>
    bool Landed(Seat seat);

    /// <summary>The decided round whose trick is on the table, from its decision until the table is cleared.</summary>
    RoundResult? Result { get; }

    /// <summary>The winner of the round whose trick is on the table, from its decision until the table is cleared.</summary>
    Seat? Winner { get; }

    /// <summary>The rounds of the deal decided so far.</summary>
    IReadOnlyList<RoundResult> Rounds { get; }

    /// <summary>Each ended deal of this game's points, seat by seat, oldest first: the scoreboard's columns.</summary>
    IReadOnlyList<int[]> DealScores { get; }

    int Points(Seat seat);

    int Total(Seat seat);
}

/// <summary>
/// The state of play. The flow is its only writer: every change comes from one of its commands,
/// and the observers hear of it as it happens, on the game thread.
/// </summary>
public sealed class PlayState : IPlayState
{
    private readonly PerSeat<List<Card>> arranged = new(_ => new List<Card>(13));
    private readonly List<Card> hand = new(13);
    private readonly List<LaidCard> table = new(16);
    private readonly PerSeat<bool> landed = new();
    private readonly List<RoundResult> rounds = new(4);
    private readonly PerSeat<int> points = new();
    private readonly PerSeat<int> totals = new();
    private readonly List<int[]> dealScores = new();

    public int Deal { get; internal set; }

    public int Round { get; internal set; } = 1;

    public Seat Leader { get; internal set; } = Seat.Player;

    public PlayMode Mode { get; internal set; }

    public SeatStrength Strength { get; internal set; }

    public PlayMode RoundMode { get; internal set; } = PlayMode.Auto;

    public PlayPhase Phase { get; internal set; }

    public bool Collecting { get; internal set; }

    public IReadOnlyList<Card> Arranged(Seat seat) => arranged[seat];

    public IReadOnlyList<Card> Hand => hand;

    public long HandVersion { get; private set; }

    public IReadOnlyList<LaidCard> Table => table;

    public bool Landed(Seat seat) => landed[seat];

    public RoundResult? Result { get; internal set; }

    public Seat? Winner => Result?.Winner;

    public IReadOnlyList<RoundResult> Rounds => rounds;

    public IReadOnlyList<int[]> DealScores => dealScores;

    public int Points(Seat seat) => points[seat];

    public int Total(Seat seat) => totals[seat];

    internal void EndDeal(int[] scores) => dealScores.Add((int[])scores.Clone());

    /// <summary>
    /// A saved table put back in one go: what lies on it (the person's cards already out of the
    /// hand), whose groups have landed, the rounds decided, and the trick that waits, if one does.
    /// </summary>
    internal void Restore(IEnumerable<LaidCard> laid, IEnumerable<Seat> landedSeats, IEnumerable<RoundResult> decided, bool lastWaits, IEnumerable<int[]> ended)
    {
        table.Clear();
        table.AddRange(laid);
        landed.Fill(false);
        foreach (var seat in landedSeats)
            landed[seat] = true;
        rounds.Clear();
        rounds.AddRange(decided);
        Result = lastWaits && rounds.Count > 0 ? rounds[^1] : null;
        dealScores.Clear();
        foreach (var scores in ended)
            dealScores.Add((int[])scores.Clone());
        HandVersion++;
    }

    internal void SetArranged(Seat seat, IEnumerable<Card> cards)
    {
        var list = arranged[seat];
        list.Clear();
        list.AddRange(cards);
    }

    internal void SetHand(IEnumerable<Card> cards)
    {
        hand.Clear();
        hand.AddRange(cards);
        HandVersion++;
    }

    /// <summary>Lays cards on the table for a seat; those of the person's hand leave it.</summary>
    internal void Lay(Seat seat, IReadOnlyList<Card> cards)
    {
        landed[seat] = false;
        for (var i = 0; i < cards.Count; i++)
        {
            var card = cards[i];
            table.Add(new LaidCard(card, seat));
            if (seat == Seat.Player && hand.Remove(card))
                HandVersion++;
        }
    }

    internal void Land(Seat seat) => landed[seat] = true;

    internal void Decide(RoundResult result)
    {
        Result = result;
        rounds.Add(result);
    }

    internal void ClearTable()
    {
        table.Clear();
        landed.Fill(false);
        Result = null;
    }

    internal void StartDeal()
    {
        Deal++;
        rounds.Clear();
        Mode = PlayMode.None;
        Phase = PlayPhase.ReadyToPlay;
    }

    internal void SetPoints(Seat seat, int value) => points[seat] = value;

    internal void SetTotal(Seat seat, int value) => totals[seat] = value;
}
