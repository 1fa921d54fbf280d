using System.Numerics;
using FourSeats.Cards;
using FourSeats.Flow;
using FourSeats.Rules;
using FourSeats.Platform;
using FourSeats.Shell;

namespace FourSeats.Table;

public sealed partial class TableStory
{
    /// <summary>The badge under each seat's landed group: a backing panel with one line of text.</summary>
    public Dictionary<string, Image> badges = new();

    private readonly int[] seatCounts = new int[4];
    private int shownBadges = -1;

    /// <summary>The reading on each seat's badge, null while the seat's group is not on the table.</summary>
    public GroupReading?[] BadgeReadings { get; } = new GroupReading?[4];

    private void ShowBadges()
    {
        // A taken trick is on its way to the pile: its badges go with it.
        var table = State.Table;
        Array.Clear(seatCounts);
        // By index: a foreach over the read-only list would box its enumerator at every layout.
        if (!State.Collecting)
            for (var i = 0; i < table.Count; i++)
                seatCounts[(int)table[i].Seat]++;
        // What the badges show changes only when a group lands or leaves, or the round is decided.
        var signature = 0;
        for (var i = 0; i < 4; i++)
        {
            if (seatCounts[i] >= 3 && !Flying((Seat)i))
                signature |= 1 << i;
        }
        signature |= (resolvedWinner == null ? 0 : 1 + Array.IndexOf(RoundStory.SeatOrder, resolvedWinner)) << 4;
        signature |= table.Count << 8;
        if (signature == shownBadges)
            return;
        shownBadges = signature;

        for (var i = 0; i < 4; i++)
        {
            var seat = RoundStory.SeatOrder[i];
            BadgeReadings[i] = (signature & (1 << i)) != 0 ? ReadSeat((Seat)i) : null;
            if (!badges.TryGetValue(seat, out var badge))
                continue;
            var reading = BadgeReadings[i];
            badge.Node.SetActive(reading != null);
            if (reading == null)
                continue;
            var won = seat == resolvedWinner;
            badge.Color = won ? WonBadge : PlainBadge;
            badge.Outline = won ? TableLayout.Gold : Color.Clear;
            // A rough width for the line, so the backing hugs the text at any length.
            var width = MathF.Min(440, 24 + 8.2f * reading.Badge.Length);
            badge.Node.Size = new Vector2(width, badge.Node.Size.Y);
            if (badge.Node.GetComponentInChildren<Text>() is { } text)
            {
                text.Node.Size = badge.Node.Size;
                text.Value = reading.Badge;
                text.Color = won ? TableLayout.ButtonText : TableLayout.Ink;
                text.Bold = won;
            }
        }
    }

    private static readonly Color PlainBadge = new(12, 40, 26, 220);
    private static readonly Color WonBadge = TableLayout.Gold;

    /// <summary>A group laid and not landed yet is still in the air: its badge waits for it.</summary>
    private bool Flying(Seat seat) => !State.Landed(seat);

    /// <summary>The seat's group as it lies, read the way the round will be rated: a badge shows before the round is decided.</summary>
    private GroupReading ReadSeat(Seat seat)
    {
        var laid = new List<Card>(4);
        foreach (var card in State.Table)
            if (card.Seat == seat)
                laid.Add(card.Card);
        return GroupReading.ForSeat(seat.Name(), laid);
    }
}
