using FourSeats.Platform;
using FourSeats.Rules;

namespace FourSeats.Flow;

/// <summary>
/// Keeps the score store what the rules make it: the eight score keys, written from the state of
/// play at the moments and in the order the rules write them. Nothing reads them back during play.
/// </summary>
internal sealed class ScoreMirror
{
    // The order the rules zero the totals in when a game starts over.
    private static readonly Seat[] GameOverOrder = { Seat.Right, Seat.Player, Seat.Up, Seat.Left };

    private readonly IPreferenceStore store;

    public ScoreMirror(IPreferenceStore store) => this.store = store;

    /// <summary>The scene's start: all eight keys to 0.</summary>
    public void ZeroAll()
    {
        foreach (var key in ScoreKeys.All)
            store.SetInt(key, 0);
    }

    /// <summary>A round's winner: its deal key, made first where it is missing.</summary>
    public void Credit(Seat seat, int points)
    {
        var key = ScoreKeys.PerDeal[(int)seat];
        if (!store.HasKey(key))
            store.SetInt(key, 0);
        store.SetInt(key, points);
    }

    public void Totals(IPlayState state)
    {
        foreach (var seat in SeatOrder.All)
            store.SetInt(ScoreKeys.Totals[(int)seat], state.Total(seat));
    }

    /// <summary>All eight keys from the state: the deal's points, then the totals.</summary>
    public void Restore(IPlayState state)
    {
        foreach (var seat in SeatOrder.All)
            store.SetInt(ScoreKeys.PerDeal[(int)seat], state.Points(seat));
        Totals(state);
    }

    public void ZeroDeal()
    {
        for (var i = 0; i < ScoreKeys.PerDeal.Count; i++)
            store.SetInt(ScoreKeys.PerDeal[i], 0);
    }

    /// <summary>A new game: the totals, then the deal's points.</summary>
    public void ZeroGame()
    {
        foreach (var seat in GameOverOrder)
            store.SetInt(ScoreKeys.Totals[(int)seat], 0);
        ZeroDeal();
    }
}
