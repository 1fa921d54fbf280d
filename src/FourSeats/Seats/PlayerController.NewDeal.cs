/*
 * Deals again on the next-deal button, reusing the hand visuals already made. InitialGame zeroes
 * the scores that need it, draws four hands from a refilled deck, arranges them and then opens the
 * table through the driver. DistributeCardAgain runs partway through, once playerHand is arranged,
 * because it binds visuals to that list by index.
 */
using System.Numerics;
using FourSeats.Cards;
using FourSeats.Platform;
using FourSeats.Rules;

namespace FourSeats.Seats;

public sealed partial class PlayerController
{
    /// <summary>Bound to the next-deal button: a new deal, or a new game once a total has reached 1000.</summary>
    public void InitialGame()
    {
        Driver.FinishCollection();
        var prefs = Services.Preferences;
        // Select keeps the order of Totals, human first, as Scoring expects; 1000 in one seat ends
        // the game, 999 does not.
        if (Scoring.GameOver(ScoreKeys.Totals.Select(prefs.GetInt).ToArray()))
        {
            foreach (var key in new[] { ScoreKeys.RightScoreTotal, ScoreKeys.PlayerScoreTotal, ScoreKeys.UpScoreTotal, ScoreKeys.LeftScoreTotal })
                prefs.SetInt(key, 0);
            foreach (var key in ScoreKeys.PerDeal)
                prefs.SetInt(key, 0);
            // The reload happens at the end of the frame; the rest of the deal still runs here.
            Scene.LoadScene(Scene.Name);
        }

        var gm = Driver;
        gm.OfferPlayModes();
        foreach (var key in ScoreKeys.PerDeal)
            prefs.SetInt(key, 0);

        deck.Clear();
        playerHand.Clear();
        rightPlayer.Clear();
        upPlayer.Clear();
        leftPlayer.Clear();
        foreach (var card in cards)
            deck.Add(card);
        Draw13(playerHand);
        // Copied before Sorter's result replaces playerHand, so the report keeps the order drawn.
        var dealtHuman = gm.IsObserved ? playerHand.ToArray() : null;
        playerHand = Arranger.Sorter(playerHand);
        Draw13(upPlayer);
        Draw13(leftPlayer);
        Draw13(rightPlayer);
        // Seat order, human, Right, Up, Left, differs from the draw order above.
        var dealt = dealtHuman == null ? null : new[] { dealtHuman, rightPlayer.ToArray(), upPlayer.ToArray(), leftPlayer.ToArray() };
        DistributeCardAgain();
        RightSeat.myHand = Arranger.Sorter(rightPlayer);
        UpSeat.myHand = Arranger.Sorter(upPlayer);
        LeftSeat.myHand = Arranger.Sorter(leftPlayer);

        gm.DealReady();
        ReportDeal(dealt);
    }

    /// <summary>Rebinds the 13 hand visuals to the new hand and scrambles their order on screen.</summary>
    public void DistributeCardAgain()
    {
        for (var i = 0; i < visualDeck.Count; i++)
        {
            var visual = visualDeck[i];
            var display = visual.GetComponent<CardDisplay>()!;
            display.card = playerHand[i];
            display.ShowCard();
            // Play moved these visuals to the table; they must be back before children are picked
            // by index below.
            visual.SetParent(playerHandCanvas, keepWorldPosition: true);
            visual.LocalScale = Vector3.One;
            visual.LocalEulerAngles = Vector3.Zero;
        }
        var random = Services.Random;
        // Only the screen order changes: playerHand and visualDeck stay arranged, so auto play
        // still takes its groups by index.
        for (var n = 0; n < 50; n++)
        {
            var a = random.Range(0, 13);
            var b = random.Range(0, 13);
            (playerHandCanvas ?? throw Wiring.Missing(this, nameof(playerHandCanvas))).GetChild(a).SiblingIndex = b;
        }
    }
}
