using System.Numerics;
using System.Runtime.CompilerServices;

namespace FourSeats.Advice;

/// <summary>
/// Whether the player can make manual play lay a given group from the cards left in hand, and an
/// order of those cards that does it. Cards are positions 0 to 12 in the player's hand; sets of
/// them are bit masks; <c>value3</c> gives every three-card set's value in the round.
/// </summary>
/// <remarks>
/// The order is built left to right, and every window manual play values is checked as soon as
/// its third card is placed. What is still possible after a prefix depends only on which cards it
/// used, whether the group has been placed and the prefix's last two cards, so a prefix that led
/// nowhere is remembered by those and never explored again: the answer is exact, and the search
/// is bounded by the number of such states (a few hundred thousand for 13 cards), where trying
/// every order can take millions of steps on a hand that has no order at all. The first order
/// found is the one plain depth-first search over every order finds first.
/// </remarks>
internal sealed class LayingOrders
{
    private const int None = 15;

    private readonly int[] value3;
    private readonly bool remember;
    private readonly Dictionary<long, int[]?> known = new();
    private ulong[] failed = [];

    // For the query in hand: the cards by local index (the others first, then the group's three),
    // and for each pair of neighbours the others that may follow them left and right of the group.
    private int[] cards = [];
    private int others;
    private readonly int[] before = new int[16 * 16];
    private readonly int[] after = new int[16 * 16];
    private readonly int[] sequence = new int[13];

    /// <param name="value3">Every three-card set's value, by bit mask of hand positions.</param>
    /// <param name="remember">
    /// False only to measure against: then every order is tried, however long that takes.
    /// </param>
    public LayingOrders(int[] value3, bool remember = true)
    {
        this.value3 = value3;
        this.remember = remember;
    }

    /// <summary>
    /// An order of the cards in <paramref name="rest"/> under which manual play lays exactly
    /// <paramref name="group"/> (three of them), or null when there is none.
    /// </summary>
    public int[]? Find(int rest, int group)
    {
        var key = (long)rest << 13 | (uint)group;
        if (known.TryGetValue(key, out var answer))
            return answer;
        answer = Search(rest, group);
        known[key] = answer;
        return answer;
    }

    private int[]? Search(int rest, int group)
    {
        cards = [.. Bits(rest & ~group), .. Bits(group)];
        others = cards.Length - 3;
        var target = value3[group];
        // Every window manual play values must lose to the group: strictly if it stands to the
        // group's left (the first of equal windows is laid), or may equal it to the right.
        for (var a = 0; a < cards.Length; a++)
            for (var b = 0; b < cards.Length; b++)
            {
                int strict = 0, loose = 0;
                for (var c = 0; c < others; c++)
                {
                    if (c == a || c == b || a == b)
                        continue;
                    var v = value3[1 << cards[a] | 1 << cards[b] | 1 << cards[c]];
                    if (v < target)
                        strict |= 1 << c;
                    if (v <= target)
                        loose |= 1 << c;
                }
                before[a << 4 | b] = strict;
                after[a << 4 | b] = loose;
            }
        for (var a = 0; a < 16; a++)
        {
            before[None << 4 | a] = before[a << 4 | None] = (1 << others) - 1;
            after[None << 4 | a] = after[a << 4 | None] = (1 << others) - 1;
        }
        if (remember)
        {
            // A state: the others used, whether the group is down, and the last two placed.
            var words = Math.Max(1, (512 << others) / 64);
            if (failed.Length < words)
                failed = new ulong[words];
            else
                Array.Clear(failed, 0, words);
        }
        if (!Place(0, 0, false, None, None, target))
            return null;
        var order = new int[cards.Length];
        for (var i = 0; i < order.Length; i++)
            order[i] = cards[sequence[i]];
        return order;
    }

    /// <summary>
    /// Whether the order can be finished from position <paramref name="at"/>, with the others in
    /// <paramref name="used"/> placed, the group down or not, and <paramref name="second"/> and
    /// <paramref name="last"/> the two cards before.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Place(int at, int used, bool placed, int second, int last, int target)
    {
        if (at == cards.Length)
            return true;
        var state = 0;
        if (remember)
        {
            state = ((last << 4 | second) << 1 | (placed ? 1 : 0)) << others | used;
            if ((failed[state >> 6] >> (state & 63) & 1) != 0)
                return false;
        }
        if (!placed)
        {
            foreach (var perm in Permutations3)
            {
                int g0 = others + perm[0], g1 = others + perm[1], g2 = others + perm[2];
                // The two windows reaching into the group from its left both stand before it.
                if (second != None && value3[1 << cards[second] | 1 << cards[last] | 1 << cards[g0]] >= target)
                    continue;
                if (last != None && value3[1 << cards[last] | 1 << cards[g0] | 1 << cards[g1]] >= target)
                    continue;
                sequence[at] = g0;
                sequence[at + 1] = g1;
                sequence[at + 2] = g2;
                if (Place(at + 3, used, true, g1, g2, target))
                    return true;
            }
        }
        // Room must be left for the group if it is still to come.
        if (placed || cards.Length - at > 3)
        {
            var next = (placed ? after : before)[second << 4 | last] & ~used & ((1 << others) - 1);
            while (next != 0)
            {
                var o = BitOperations.TrailingZeroCount(next);
                next &= next - 1;
                sequence[at] = o;
                if (Place(at + 1, used | 1 << o, placed, last, o, target))
                    return true;
            }
        }
        if (remember)
            failed[state >> 6] |= 1UL << (state & 63);
        return false;
    }

    internal static readonly int[][] Permutations3 =
    {
        new[] { 0, 1, 2 }, new[] { 0, 2, 1 }, new[] { 1, 0, 2 }, new[] { 1, 2, 0 }, new[] { 2, 0, 1 }, new[] { 2, 1, 0 },
    };

    private static int[] Bits(int mask)
    {
        var bits = new int[BitOperations.PopCount((uint)mask)];
        var k = 0;
        for (var i = 0; mask >> i != 0; i++)
            if ((mask >> i & 1) != 0)
                bits[k++] = i;
        return bits;
    }
}
