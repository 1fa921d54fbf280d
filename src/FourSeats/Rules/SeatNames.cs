namespace FourSeats.Rules;

/// <summary>
/// The four seats and their cyclic order of play, the one place they are spelled. Every per-seat
/// array is in this order: human, Right, Up, Left; play goes round the table the same way.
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

    /// <summary>The seat <paramref name="steps"/> places after the given one in the order of play.</summary>
    public static string After(int seat, int steps) => All[(seat + steps) % 4];
}
