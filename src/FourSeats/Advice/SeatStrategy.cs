using FourSeats.Cards;
using FourSeats.Rules;

namespace FourSeats.Advice;

/// <summary>How the computer seats choose their groups; chosen per deal.</summary>
public enum SeatStrength
{
    /// <summary>The rules' seats: each lays its arranged hand in order, strongest group first.</summary>
    Classic,

    /// <summary>Each seat plans the order of its own groups over the deal, from what it can see.</summary>
    Strong,
}

public static class SeatStrengths
{
    public static string Name(this SeatStrength strength) => strength == SeatStrength.Strong ? "strong" : "classic";

    public static bool TryParse(string? text, out SeatStrength strength)
    {
        foreach (var each in Enum.GetValues<SeatStrength>())
            if (string.Equals(text, each.Name(), StringComparison.OrdinalIgnoreCase))
            {
                strength = each;
                return true;
            }
        strength = SeatStrength.Classic;
        return false;
    }

    /// <summary>The strategy every computer seat of a deal at this strength asks for its groups.</summary>
    public static ISeatStrategy Strategy(this SeatStrength strength) =>
        strength == SeatStrength.Strong ? new StrongSeat() : ClassicSeat.Instance;
}

/// <summary>A group laid face up this deal, and by whom.</summary>
public readonly record struct FaceUpGroup(Seat Seat, int Round, IReadOnlyList<Card> Cards);

/// <summary>
/// All a computer seat may know before its turn: its own cards still in hand (in the order the
/// deal arranged them), every group laid face up so far this deal (its own among them) and who
/// leads the round. Nothing else of the table reaches a strategy.
/// </summary>
public sealed class SeatView
{
    public SeatView(Seat seat, Seat leader, IReadOnlyList<Card> hand, IReadOnlyList<FaceUpGroup> faceUp)
    {
        ArgumentNullException.ThrowIfNull(hand);
        ArgumentNullException.ThrowIfNull(faceUp);
        if (hand.Count is not (13 or 10 or 7 or 4))
            throw new ArgumentException($"a seat holds 13, 10, 7 or 4 cards before a turn, not {hand.Count}", nameof(hand));
        Seat = seat;
        Leader = leader;
        Hand = hand;
        FaceUp = faceUp;
    }

    public Seat Seat { get; }

    public Seat Leader { get; }

    public IReadOnlyList<Card> Hand { get; }

    public IReadOnlyList<FaceUpGroup> FaceUp { get; }

    /// <summary>The round of this turn, told by the cards left: 13 before round 1, 4 before round 4.</summary>
    public int Round => 5 - GroupsLeft;

    public int GroupsLeft => (Hand.Count - 1) / 3;

    /// <summary>The size of this turn's group.</summary>
    public int GroupSize => Hand.Count == 4 ? 4 : 3;
}

/// <summary>What the flow asks a computer seat for: the group to lay this turn, in the order to lay it.</summary>
public interface ISeatStrategy
{
    IReadOnlyList<Card> NextGroup(SeatView view);
}

/// <summary>The rules' seat: the next group of its arranged hand, as it lies.</summary>
public sealed class ClassicSeat : ISeatStrategy
{
    public static readonly ClassicSeat Instance = new();

    public IReadOnlyList<Card> NextGroup(SeatView view) => view.Hand.Take(view.GroupSize).ToArray();
}

/// <summary>The stronger seat: plans its groups over the rest of the deal with <see cref="SeatPlanner"/>.</summary>
public sealed class StrongSeat : ISeatStrategy
{
    private readonly SeatPlanner planner;

    public StrongSeat(int samples = SeatPlanner.DefaultSamples) => planner = new SeatPlanner(samples);

    public IReadOnlyList<Card> NextGroup(SeatView view) => planner.NextGroup(view);
}
