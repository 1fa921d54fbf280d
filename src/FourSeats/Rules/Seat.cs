using System.Collections;

namespace FourSeats.Rules;

/// <summary>The four seats, in the order play goes round the table; every per-seat array is in this order.</summary>
public enum Seat
{
    Player,
    Right,
    Up,
    Left,
}

/// <summary>The seats in play order, and the way round the table.</summary>
public static class SeatOrder
{
    public const int Count = 4;

    public static readonly IReadOnlyList<Seat> All = Array.AsReadOnly(new[] { Seat.Player, Seat.Right, Seat.Up, Seat.Left });

    /// <summary>The seat <paramref name="steps"/> places after this one in the order of play.</summary>
    public static Seat After(this Seat seat, int steps) => (Seat)(((int)seat + steps) & 3);

    /// <summary>The seat's name as the edges spell it: trace, history rows, score keys, node names.</summary>
    public static string Name(this Seat seat) => SeatNames.All[(int)seat];
}

/// <summary>
/// The seats as the edges spell them (the round log, the deal history, the score keys, the nodes
/// the scene looks up by name, the hint's seed): the one place the names are written.
/// </summary>
public static class SeatNames
{
    public const string Player = "Player";
    public const string Right = "Right";
    public const string Up = "Up";
    public const string Left = "Left";

    public static readonly IReadOnlyList<string> All = Array.AsReadOnly(new[] { Player, Right, Up, Left });

    /// <summary>The seat's place in <see cref="All"/>, or -1 for a name that is no seat.</summary>
    public static int IndexOf(string? seat) => seat switch
    {
        Player => 0,
        Right => 1,
        Up => 2,
        Left => 3,
        _ => -1,
    };

    public static bool TryParse(string? name, out Seat seat)
    {
        var at = IndexOf(name);
        seat = at < 0 ? Seat.Player : (Seat)at;
        return at >= 0;
    }

    /// <summary>The seat <paramref name="steps"/> places after the given one in the order of play.</summary>
    public static string After(int seat, int steps) => All[(seat + steps) % 4];
}

/// <summary>One value for each seat, read and written by seat.</summary>
public sealed class PerSeat<T> : IReadOnlyList<T>
{
    private readonly T[] items = new T[SeatOrder.Count];

    public PerSeat()
    {
    }

    public PerSeat(Func<Seat, T> make)
    {
        for (var i = 0; i < SeatOrder.Count; i++)
            items[i] = make((Seat)i);
    }

    public T this[Seat seat]
    {
        get => items[(int)seat];
        set => items[(int)seat] = value;
    }

    T IReadOnlyList<T>.this[int index] => items[index];

    public int Count => SeatOrder.Count;

    public void Fill(T value) => Array.Fill(items, value);

    public T[] ToArray() => (T[])items.Clone();

    public IEnumerator<T> GetEnumerator() => ((IEnumerable<T>)items).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => items.GetEnumerator();
}
