/*
 * Checks that the seats, and values held for each seat, come out in play order by each way of
 * reading them.
 */
using System.Collections;
using FourSeats.Rules;

namespace FourSeats.Tests.Rules;

public class SeatTests
{
    private static readonly Seat[] PlayOrder = [Seat.Player, Seat.Right, Seat.Up, Seat.Left];

    [Fact]
    public void The_seats_are_walked_in_play_order_however_they_are_read()
    {
        // The plain foreach, LINQ and the indexer are tried apart, because foreach may bind to a
        // type's own GetEnumerator while LINQ goes through the interface.
        var walked = new List<Seat>();
        foreach (var seat in SeatOrder.All)
            walked.Add(seat);

        Assert.Equal(PlayOrder, walked);
        Assert.Equal(PlayOrder, SeatOrder.All.ToArray());
        Assert.Equal(PlayOrder, Enumerable.Range(0, SeatOrder.All.Count).Select(i => SeatOrder.All[i]));
        Assert.Throws<ArgumentOutOfRangeException>(() => SeatOrder.All[4]);
        Assert.Throws<ArgumentOutOfRangeException>(() => SeatOrder.All[-1]);
    }

    [Fact]
    public void A_per_seat_value_is_walked_in_seat_order_and_again_after_a_reset()
    {
        var names = new PerSeat<string>(seat => seat.Name());
        var walked = new List<string>();
        foreach (var name in names)
            walked.Add(name);

        Assert.Equal(SeatNames.All, walked);
        // The Where lets everything through; it is there to force a read through IEnumerable<T>.
        Assert.Equal(SeatNames.All, names.Where(_ => true));

        // Runs the non-generic enumerator to its end, so that Reset has something to undo. Current
        // is read only after a further MoveNext.
        IEnumerator again = ((IEnumerable)names).GetEnumerator();
        while (again.MoveNext())
        {
        }
        again.Reset();
        Assert.True(again.MoveNext());
        Assert.Equal(SeatNames.Player, again.Current);
    }
}
