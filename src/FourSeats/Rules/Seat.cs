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

    public static readonly SeatList All = new();

    /// <summary>The seat <paramref name="steps"/> places after this one in the order of play.</summary>
    public static Seat After(this Seat seat, int steps) => (Seat)(((int)seat + steps) & 3);

    /// <summary>The seat's name as the edges spell it: trace, history rows, score keys, node names.</summary>
    public static string Name(this Seat seat) => SeatNames.All[(int)seat];
}

/// <summary>The four seats in play order; a foreach over them allocates nothing, as the flow walks them every step.</summary>
public sealed class SeatList : IReadOnlyList<Seat>
{
    internal SeatList()
    {
    }

    public Seat this[int index] => (uint)index < SeatOrder.Count ? (Seat)index : throw new ArgumentOutOfRangeException(nameof(index));

    public int Count => SeatOrder.Count;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "foreach binds only to an instance GetEnumerator")]
    public Enumerator GetEnumerator() => default;

    IEnumerator<Seat> IEnumerable<Seat>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<Seat>
    {
        private int next;

        public readonly Seat Current => (Seat)(next - 1);

        readonly object IEnumerator.Current => Current;

        public bool MoveNext() => ++next <= SeatOrder.Count;

        public void Reset() => next = 0;

        public readonly void Dispose()
        {
        }
    }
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

    public Enumerator GetEnumerator() => new(items);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Walks the seats' values in seat order without allocating.</summary>
    public struct Enumerator : IEnumerator<T>
    {
        private readonly T[] items;
        private int next;

        internal Enumerator(T[] items) => this.items = items;

        public readonly T Current => items[next - 1];

        readonly object? IEnumerator.Current => Current;

        public bool MoveNext() => ++next <= items.Length;

        public void Reset() => next = 0;

        public readonly void Dispose()
        {
        }
    }
}
