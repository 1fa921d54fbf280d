using FourSeats.Flow;
using FourSeats.Platform;
using FourSeats.Rules;

namespace FourSeats.Table;

/// <summary>
/// Keeps the game in progress: after every step that changed the table, once the frame's work is
/// done and the table stands still, the whole game is written to the saved-game store. A step
/// still in the air is written when it comes to rest, so a game cut off at any moment is taken
/// up at the last step it finished. A game that has ended leaves nothing behind.
/// </summary>
public sealed class GameKeeper : Component, IPlayObserver, ILayoutController
{
    public GameManager? gameManager;

    private bool changed;
    private bool finished;

    /// <summary>Saved games written by this table.</summary>
    public int Writes { get; private set; }

    public void Dealt(DealRecord deal) => changed = true;

    public void TurnBegan(Seat seat) => changed = true;

    public void GroupLaid(Seat seat, IReadOnlyList<FourSeats.Cards.Card> group) => changed = true;

    public void GroupLanded(Seat seat) => changed = true;

    public void RoundResolved(RoundRecord round) => changed = true;

    public void TrickTaken(Seat winner) => changed = true;

    public void RoundClosed(int round) => changed = true;

    public void HandReordered() => changed = true;

    public void DealEnded(DealEndRecord dealEnd)
    {
        changed = true;
        if (!Scoring.GameOver(dealEnd.Totals))
            return;
        finished = true;
        Services.SavedGames.Remove();
    }

    public void Layout()
    {
        // A change made while something is in the air stays pending until the table stands still.
        if (!changed || finished || gameManager is not { } gm || Scene.ReloadRequest != null)
            return;
        if (!gm.GameUnderWay || gm.Snapshot(RunDeals.Current(Services)) is not { } saved)
            return;
        changed = false;
        Services.SavedGames.Write(saved.ToJson());
        Writes++;
    }

    /// <summary>
    /// The saved game, when there is one this version can take up; one that cannot be is moved
    /// aside by the store, with its one line, and the game starts as new.
    /// </summary>
    public static SavedGame? Load(GameServices services)
    {
        if (!services.SavedGames.IsOn || services.SavedGames.Read() is not { } text)
            return null;
        var saved = SavedGame.TryParse(text, out var why);
        if (saved == null)
            services.SavedGames.Refuse(why ?? "is damaged");
        return saved;
    }

    private const string ResumeKey = "table.resume";

    /// <summary>The next table built puts this saved game back instead of starting a game.</summary>
    public static void ContinueWith(GameServices services, SavedGame saved) => services.Extras[ResumeKey] = saved;

    /// <summary>The saved game the table being built is to put back, taken once.</summary>
    internal static SavedGame? TakeResume(GameServices services)
    {
        if (!services.Extras.Remove(ResumeKey, out var value))
            return null;
        return value as SavedGame;
    }
}
