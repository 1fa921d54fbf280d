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
    private bool dealStartPending;
    private int dealSeen;

    /// <summary>
    /// The game as it stood when this deal's cards were dealt, before anyone played: what a
    /// restart of the deal puts back. Null until the table has stood still at a deal's start.
    /// </summary>
    public SavedGame? DealStart { get; set; }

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
        if (Services.SavedGames.IsOn)
            Services.SavedGames.Remove();
    }

    /// <summary>True when a saved game is the moment its deal was dealt, before any round of it began.</summary>
    public static bool IsDealStart(SavedGame saved) =>
        saved.Phase == PlayPhase.ReadyToPlay && saved.Mode == PlayMode.None && saved.Rounds.Length == 0 && saved.Table.Length == 0;

    /// <summary>
    /// Deals this deal's cards again from its start: the table is built anew with the deal's start
    /// put back, the deal's points and the totals as they stood then. False when there is no start to go back to.
    /// </summary>
    public bool RestartDeal()
    {
        if (DealStart is not { } start || Scene.ReloadRequest != null)
            return false;
        if (Services.History.IsOn)
            FourSeats.Shell.DealRecorder.Of(Services).DealRestarted();
        // Kept at once: a window closed before the next step takes up the restarted deal.
        if (Services.SavedGames.IsOn)
            Services.SavedGames.Write(start.ToJson());
        ContinueWith(Services, start);
        Scene.LoadScene(Scene.Name);
        return true;
    }

    /// <summary>
    /// For a table nothing can take up or restart (a simulation): keeping the deal's start would
    /// copy the whole table every deal for no one.
    /// </summary>
    public static void SwitchOff(Scene scene)
    {
        foreach (var keeper in scene.FindComponents<GameKeeper>())
            keeper.Enabled = false;
    }

    public void Layout()
    {
        // Read from the state, not heard: a table that keeps nothing between runs has no listeners.
        if (gameManager is { } dealt && dealt.State.Deal != dealSeen)
        {
            dealSeen = dealt.State.Deal;
            dealStartPending = DealStart == null || dealSeen != DealStart.Deal;
        }
        if (dealStartPending && gameManager is { } fresh && Scene.ReloadRequest == null)
            TakeDealStart(fresh);
        // A change made while something is in the air stays pending until the table stands still.
        if (!changed || finished || !Services.SavedGames.IsOn || gameManager is not { } gm || Scene.ReloadRequest != null)
            return;
        if (!gm.GameUnderWay || gm.Snapshot(RunDeals.Current(Services)) is not { } saved)
            return;
        changed = false;
        Services.SavedGames.Write(saved.ToJson());
        Writes++;
    }

    // The first moment the new deal stands still; once a round of it has begun, that moment is gone.
    private void TakeDealStart(GameManager gm)
    {
        var state = gm.State;
        if (state.Mode != PlayMode.None || state.Rounds.Count > 0 || state.Table.Count > 0)
        {
            dealStartPending = false;
            return;
        }
        if (gm.Snapshot(RunDeals.Current(Services)) is { } start)
        {
            DealStart = start;
            dealStartPending = false;
        }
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
