namespace FourSeats.Rules;

/// <summary>
/// Who takes a round: the highest value, and among equal values the seat that played last.
/// Seats are numbered in table order, human 0, Right 1, Up 2, Left 3; the round is played from
/// the leader round the table in that order.
/// </summary>
public static class TieRule
{
    public const int Seats = 4;

    /// <summary>The winning seat of a round led by <paramref name="leader"/>, given each seat's value.</summary>
    public static int Winner(int leader, int human, int right, int up, int left)
    {
        var highest = Math.Max(Math.Max(human, right), Math.Max(up, left));
        // The play order reversed: the last seat to play is checked first.
        for (var k = Seats - 1; k >= 0; k--)
        {
            var seat = (leader + k) & 3;
            var value = seat switch { 0 => human, 1 => right, 2 => up, _ => left };
            if (value == highest)
                return seat;
        }
        return leader;
    }
}
