using System.Numerics;
using FourSeats.Advice;
using FourSeats.Cards;
using FourSeats.CardViews;
using FourSeats.Platform;
using FourSeats.Rules;
using FourSeats.Seats;

namespace FourSeats.Flow;

public sealed partial class GameManager
{
    private SavedGame? resumeFrom;

    /// <summary>True once a saved game has been put back on this table.</summary>
    public bool Resumed { get; private set; }

    /// <summary>
    /// Asks that this table, once dealt as the scene starts, be put back as the saved game left it
    /// instead: the first deal's draws are taken back, and its deal is never reported.
    /// </summary>
    public void ResumeFrom(SavedGame saved) => resumeFrom = saved;

    /// <summary>
    /// True at a moment the table can be put back exactly: nothing in the air, no delayed call of
    /// the round still to come, no card on the pointer. Those are a round that can be started, a
    /// trick waiting to be taken, and a deal's end with its last trick collected.
    /// </summary>
    public bool Settled
    {
        get
        {
            if (state.Collecting || humanPlayer?.playerHandCanvas is not { } hand || hand.ChildCount != state.Hand.Count)
                return false;
            return state.Phase switch
            {
                PlayPhase.ReadyToPlay => state.Table.Count == 0 && (manuelButton?.GetComponent<Button>() is not { } m || !manuelButton.ActiveSelf || m.Interactable),
                PlayPhase.TrickWaiting => SeatOrder.All.All(state.Landed),
                PlayPhase.DealOver => true,
                _ => false,
            };
        }
    }

    private IEnumerable<(Seat Owner, IReadOnlyList<Node> Visuals)> VisualsBySeat()
    {
        yield return (Seat.Player, humanPlayer!.visualDeck);
        yield return (Seat.Right, rightPlayer!.myHandTransform);
        yield return (Seat.Up, upPlayer!.myHandTransform);
        yield return (Seat.Left, leftPlayer!.myHandTransform);
    }

    private PlayingSeat SeatOf(Seat seat) => seat switch
    {
        Seat.Player => humanPlayer!,
        Seat.Right => rightPlayer!,
        Seat.Up => upPlayer!,
        _ => leftPlayer!,
    };

    // The nodes a card visual can lie in, by the name a saved game gives them.
    private Dictionary<string, Node> Holders()
    {
        var holders = new Dictionary<string, Node>(StringComparer.Ordinal);
        if (UnnecessaryCardsParent != null)
            holders["pile"] = UnnecessaryCardsParent;
        if (humanPlayer?.playerHandCanvas != null)
            holders["hand:" + SeatNames.Player] = humanPlayer.playerHandCanvas;
        foreach (var seat in SeatOrder.All)
        {
            var playing = SeatOf(seat);
            if (playing.tableTop_Player != null)
                holders["table:" + seat.Name()] = playing.tableTop_Player;
            if (playing is AI_Player { myHandPos: { } own })
                holders["hand:" + seat.Name()] = own;
        }
        return holders;
    }

    /// <summary>The game as it stands, for the saved game; null when the table is not <see cref="Settled"/>.</summary>
    public SavedGame? Snapshot(int runDeal)
    {
        if (!Settled || rightPlayer == null || upPlayer == null || leftPlayer == null || humanPlayer == null)
            return null;
        var holderNames = Holders().ToDictionary(pair => pair.Value, pair => pair.Key);
        var visuals = new List<SavedVisual>(52);
        var places = new Dictionary<Node, (Seat, int)>();
        foreach (var (owner, list) in VisualsBySeat())
        {
            for (var i = 0; i < list.Count; i++)
            {
                var visual = list[i];
                if (visual.Parent is not { } parent || !holderNames.TryGetValue(parent, out var holder))
                    return null;
                places[visual] = (owner, i);
                var image = visual.GetComponent<Image>();
                var card = visual.GetComponent<CardDisplay>()?.card;
                visuals.Add(new SavedVisual(owner, i, holder, visual.SiblingIndex,
                    Floats(visual.LocalPosition), Floats(visual.LocalEulerAngles), Floats(visual.LocalScale), visual.ActiveSelf,
                    card == null ? null : CardNotation.Format(card), image?.Sprite?.Key));
            }
        }
        if (visuals.Count != 52 || cardsOnTble.Any(v => !places.ContainsKey(v)))
            return null;
        var random = Services.Random;
        return new SavedGame
        {
            Seed = random.Seed,
            Draws = random.Draws,
            RunDeal = runDeal,
            Deal = state.Deal,
            Round = state.Round,
            Leader = state.Leader,
            Mode = state.Mode,
            RoundMode = state.RoundMode,
            Phase = state.Phase,
            Strength = state.Strength,
            Arranged = SeatOrder.All.Select(seat => Names(state.Arranged(seat))).ToArray(),
            Hand = Names(state.Hand),
            SeatHands = [Names(humanPlayer.playerHand), Names(rightPlayer.myHand), Names(upPlayer.myHand), Names(leftPlayer.myHand)],
            HandUndo = handHistory.Undos.Select(Names).ToArray(),
            HandRedo = handHistory.Redos.Select(Names).ToArray(),
            Table = state.Table.Select(laid => (laid.Seat, CardNotation.Format(laid.Card))).ToArray(),
            Landed = SeatOrder.All.Where(state.Landed).ToArray(),
            Rounds = state.Rounds.Select(r => new SavedRound(r.Round, r.Leader, r.Laid.Select(Names).ToArray(), r.Rated.Select(Names).ToArray(), r.Winner, r.Points)).ToArray(),
            Points = SeatOrder.All.Select(state.Points).ToArray(),
            Totals = SeatOrder.All.Select(state.Total).ToArray(),
            DealScores = state.DealScores.Select(d => (int[])d.Clone()).ToArray(),
            PlayerNext = humanPlayer.c,
            SeatNext = [0, rightPlayer.c, upPlayer.c, leftPlayer.c],
            SeatVisualNext = [0, rightPlayer.t, upPlayer.t, leftPlayer.t],
            Visuals = visuals.ToArray(),
            TableVisuals = cardsOnTble.Select(v => places[v]).ToArray(),
        };
    }

    private static string[] Names(IEnumerable<Card> cards) => cards.Select(CardNotation.Format).ToArray();

    private static float[] Floats(Vector3 v) => [v.X, v.Y, v.Z];

    private static Vector3 Vector(float[] f) => new(f[0], f[1], f[2]);

    /// <summary>
    /// Puts the saved game on this table, which has just made its first deal: the random draws,
    /// the state of play, the seats' hands and places, every card visual where it lay, the
    /// buttons, arrow, scoreboard and score store as that moment had them.
    /// </summary>
    private void Resume(SavedGame saved)
    {
        if (humanPlayer == null || rightPlayer == null || upPlayer == null || leftPlayer == null)
            return;
        var deck = humanPlayer.cards.ToDictionary(CardNotation.Format, StringComparer.Ordinal);
        Card CardOf(string name) => deck[name];
        Card[] CardsOf(IEnumerable<string> names) => names.Select(CardOf).ToArray();

        Services.Random.Restore(saved.Seed, saved.Draws);
        state.Deal = saved.Deal;
        state.Round = saved.Round;
        state.Leader = saved.Leader;
        state.Mode = saved.Mode;
        state.RoundMode = saved.RoundMode;
        state.Phase = saved.Phase;
        // The deal goes on as it was dealt; a strength chosen since waits for the next deal.
        if (state.Strength != saved.Strength)
            strategy = saved.Strength.Strategy();
        state.Strength = saved.Strength;
        state.Collecting = false;
        var arranged = saved.Arranged.Select(CardsOf).ToArray();
        foreach (var seat in SeatOrder.All)
            state.SetArranged(seat, arranged[(int)seat]);
        state.SetHand(CardsOf(saved.Hand));
        handHistory.Restore(saved.HandUndo.Select(CardsOf), saved.HandRedo.Select(CardsOf));
        var rounds = saved.Rounds.Select(r =>
        {
            var laid = new PerSeat<Card[]>(seat => CardsOf(r.Laid[(int)seat]));
            var rated = new PerSeat<Card[]>(seat => CardsOf(r.Rated[(int)seat]));
            return new RoundResult(r.Round, r.Leader, laid, rated, new PerSeat<GroupRating>(seat => GroupValue.Classify(rated[seat])), r.Winner, r.Points);
        }).ToList();
        state.Restore(saved.Table.Select(t => new LaidCard(CardOf(t.Card), t.Seat)), saved.Landed, rounds,
            saved.Phase == PlayPhase.TrickWaiting, saved.DealScores);
        RestoreScores(saved.Points, saved.Totals);

        humanPlayer.playerHand = arranged[0].ToList();
        humanPlayer.c = saved.PlayerNext;
        foreach (var (seat, ai) in new[] { (Seat.Right, rightPlayer), (Seat.Up, upPlayer), (Seat.Left, leftPlayer) })
        {
            ai.myHand = (saved.SeatHands.Length == 4 ? CardsOf(saved.SeatHands[(int)seat]) : arranged[(int)seat]).ToList();
            ai.c = saved.SeatNext[(int)seat];
            ai.t = saved.SeatVisualNext[(int)seat];
        }
        foreach (var seat in SeatOrder.All)
        {
            var playing = SeatOf(seat);
            playing.isPuttingCard = false;
            playing.card4 = null;
        }

        PlaceVisuals(saved, CardOf);
        var bySeat = VisualsBySeat().ToDictionary(pair => pair.Owner, pair => pair.Visuals);
        cardsOnTble.Clear();
        cardsOnTble.AddRange(saved.TableVisuals.Select(t => bySeat[t.Owner][t.Index]));
        triggerLastPlayer = SeatNames.After((int)(state.Table.Count > 0 ? state.Table[0].Seat : state.Leader), 3);
        handAtTurn.Clear();
        handAtTurn.AddRange(state.Hand);
        ShowControls(saved);
        Resumed = true;
        foreach (var observer in observers)
            observer.GameResumed(saved.Seed, saved.RunDeal);
    }

    // Holder by holder, in the order the children stood, so each sits where it sat.
    private void PlaceVisuals(SavedGame saved, Func<string, Card> cardOf)
    {
        var holders = Holders();
        var bySeat = VisualsBySeat().ToDictionary(pair => pair.Owner, pair => pair.Visuals);
        foreach (var group in saved.Visuals.GroupBy(v => v.Holder))
        {
            if (!holders.TryGetValue(group.Key, out var holder))
                continue;
            foreach (var v in group.OrderBy(v => v.Sibling))
            {
                var visual = bySeat[v.Owner][v.Index];
                visual.SetParent(holder, keepWorldPosition: false);
                visual.SetAsLastSibling();
                visual.LocalPosition = Vector(v.Position);
                visual.LocalEulerAngles = Vector(v.Rotation);
                visual.LocalScale = Vector(v.Scale);
                visual.SetActive(v.Active);
                var display = visual.GetComponent<CardDisplay>();
                var card = v.Card == null ? null : cardOf(v.Card);
                if (display != null)
                    display.card = card;
                if (visual.GetComponent<Image>() is { } image)
                    image.Sprite = v.Sprite == null ? null : card?.artWork?.Key == v.Sprite ? card.artWork : v.Sprite == Deck.BackSpriteKey ? CardViewing.BackSprite : new Sprite(v.Sprite);
                // The face a card shows is the visual that card is found by.
                if (card != null && v.Sprite == card.artWork?.Key)
                    card.cardTransform = visual;
            }
        }
    }

    // The buttons, arrow and boards as the moment had them: the mode chosen hides the other, a
    // round under way or decided holds its button, a waiting trick lights the take button.
    private void ShowControls(SavedGame saved)
    {
        var ready = saved.Phase == PlayPhase.ReadyToPlay;
        var waiting = saved.Phase == PlayPhase.TrickWaiting;
        var over = saved.Phase == PlayPhase.DealOver;
        autoButton?.SetActive(saved.Mode != PlayMode.Manual);
        manuelButton?.SetActive(saved.Mode != PlayMode.Auto);
        if (autoButton?.GetComponent<Button>() is { } auto)
            auto.Interactable = ready;
        if (manuelButton?.GetComponent<Button>() is { } manual)
            manual.Interactable = ready;
        blocker?.SetActive(saved.Mode != PlayMode.None);
        if (chooseWinnerButton != null)
            chooseWinnerButton.Interactable = waiting;
        if (WinArrowImage != null)
        {
            WinArrowImage.Node.SetActive(waiting);
            if (waiting && state.Winner is { } winner)
                WinArrowImage.Node.LocalEulerAngles = new Vector3(0, 0, ArrowAngle[winner]);
        }
        scoreboard?.SetActive(over);
        button_NextRound?.SetActive(over);
        button_Continue?.SetActive(!over);
        var columns = new[] { playerScoreText, rightScoreText, upScoreText, leftScoreText };
        var totals = new[] { playerTotalScoreText, rightTotalScoreText, upTotalScoreText, leftTotalScoreText };
        for (var i = 0; i < 4; i++)
        {
            if (columns[i] is { } column)
                column.Value = string.Concat(state.DealScores.Select(d => LocalNumbers.Whole(d[i]) + "\n"));
            if (totals[i] is { } total)
                total.Value = LocalNumbers.Whole(state.Total((Seat)i));
        }
    }
}
