/*
 * Checks dealing by predicting it: a replay seeded like the table's random source makes the same
 * draws, and the hands it yields, once arranged, must match what the seats hold. One test builds a
 * new table for each seed and looks at the first deal; the other keeps one table through 40
 * further deals, reseeding before each. Both share a check that the 52 cards are split among the
 * seats and the dealer's working lists are empty. Hands are compared as text, so order counts as
 * well as content.
 */
using FourSeats.Cards;
using FourSeats.CardViews;
using FourSeats.Platform;

namespace FourSeats.Tests.Flow;

public class DealingTests
{
    private static string Text(IEnumerable<Card> cards) => CardNotation.Join(cards);

    /// <summary>What every deal must leave behind, first or later.</summary>
    internal static void EachSeatHoldsThirteenAndTheDeckIsSpent(TableFixture t, string context)
    {
        var p = t.Refs.Player;
        var hands = new[] { p.playerHand, t.Refs.Right.myHand, t.Refs.Up.myHand, t.Refs.Left.myHand };
        Assert.All(hands, h => Assert.True(h.Count == 13, $"{context}: a hand of {h.Count}"));
        var all = hands.SelectMany(h => h).ToList();
        // With 13 cards in each of four hands, 52 distinct cards means none was dealt twice and
        // none is missing.
        Assert.True(all.Distinct().Count() == 52, $"{context}: a card is in two hands");
        // Dealing empties a slot by setting it to null, so the list keeps its 52 entries.
        Assert.True(p.deck.Count == 52 && p.deck.All(c => c == null), $"{context}: the deck still holds cards");
        Assert.Empty(p.upPlayer);
        Assert.Empty(p.leftPlayer);
        Assert.Empty(p.rightPlayer);
    }

    [Fact]
    public void The_first_deal_follows_the_draws_and_arranges_every_hand()
    {
        for (var seed = 1; seed <= 120; seed++)
        {
            var t = new TableFixture(seed, observe: false);
            var p = t.Refs.Player;
            var replay = new DealReplay(seed, p.cards);
            // The four draws share the replay's record of taken slots, so their order matters:
            // swapping two of them would predict the wrong cards for both seats.
            var human = replay.Draw13();
            var up = replay.Draw13();
            var left = replay.Draw13();
            var right = replay.Draw13();

            EachSeatHoldsThirteenAndTheDeckIsSpent(t, $"seed {seed}");
            Assert.Equal(Text(DealReplay.Arranged(human)), Text(p.playerHand));
            Assert.Equal(Text(DealReplay.Arranged(up)), Text(t.Refs.Up.myHand));
            Assert.Equal(Text(DealReplay.Arranged(left)), Text(t.Refs.Left.myHand));
            Assert.Equal(Text(DealReplay.Arranged(right)), Text(t.Refs.Right.myHand));

            // The hand on screen is in dealing order, while the hand played is in playing order.
            Assert.Equal(13, p.visualDeck.Count);
            Assert.Equal(p.visualDeck, p.playerHandCanvas!.Children.ToList());
            // Arranging worked on a copy, so the replayed hand is still in the order drawn.
            Assert.Equal(Text(human), Text(p.visualDeck.Select(v => v.GetComponent<CardDisplay>()!.card!)));
            foreach (var visual in p.visualDeck)
            {
                var card = visual.GetComponent<CardDisplay>()!.card!;
                Assert.Same(visual, card.cardTransform);
                Assert.Same(card.artWork, visual.GetComponent<Image>()!.Sprite);
            }

            // The human hand is the last one arranged: the computer seats' came first.
            Assert.Equal(Text(p.playerHand), Text(t.Refs.CardSelect.completedCards));
            var lastGiven = t.Refs.CardSelect.manuelDeck;
            // Compared by reference, since these lists are already empty and their contents could
            // not tell the seats apart.
            Assert.True(lastGiven != p.upPlayer && lastGiven != p.leftPlayer && lastGiven != p.rightPlayer, $"seed {seed}: a computer hand was arranged last");
        }
    }

    [Fact]
    public void A_new_deal_rebinds_the_same_visuals_to_the_arranged_hand_and_only_scrambles_the_display()
    {
        var t = new TableFixture(seed: 5, deltaTime: 0.25f, observe: false);
        var p = t.Refs.Player;
        // A copy taken once, before the loop: every later deal is held to this first order, and
        // each scramble is replayed from it, not from the previous deal's display.
        var visuals = p.visualDeck.ToList();
        for (var deal = 0; deal < 40; deal++)
        {
            // Alternates the two ways of playing, starting with the non-manual one at deal 0.
            t.PlayDeal(manual: deal % 2 == 1);
            // Keep the game going: no total may end it here.
            foreach (var key in FourSeats.Rules.ScoreKeys.Totals)
                t.SetScore(key, 0);
            var seed = 9000 + deal;
            // Reseeded after the previous deal is played out and right before the next, so that
            // the first draws from this seed are the dealer's.
            t.Services.Random.Reseed(seed);

            t.NextDeal();

            // Building the table made deal 1, so loop index 0 is reported as deal 2.
            var context = $"deal {deal + 2}";
            var replay = new DealReplay(seed, p.cards);
            var human = replay.Draw13();
            var up = replay.Draw13();
            var left = replay.Draw13();
            var right = replay.Draw13();
            EachSeatHoldsThirteenAndTheDeckIsSpent(t, context);
            Assert.Equal(Text(DealReplay.Arranged(human)), Text(p.playerHand));
            Assert.Equal(Text(DealReplay.Arranged(up)), Text(t.Refs.Up.myHand));
            Assert.Equal(Text(DealReplay.Arranged(left)), Text(t.Refs.Left.myHand));
            Assert.Equal(Text(DealReplay.Arranged(right)), Text(t.Refs.Right.myHand));

            // The same 13 visuals, in the same list order, visual i bound to playerHand[i].
            Assert.Equal(visuals, p.visualDeck);
            for (var i = 0; i < 13; i++)
            {
                var visual = p.visualDeck[i];
                // The link is checked from both ends: visual to card here, then card to visual.
                Assert.Same(p.playerHand[i], visual.GetComponent<CardDisplay>()!.card);
                Assert.Same(visual, p.playerHand[i].cardTransform);
                Assert.Same(p.playerHand[i].artWork, visual.GetComponent<Image>()!.Sprite);
                Assert.Same(p.playerHandCanvas, visual.Parent);
                Assert.Equal(System.Numerics.Vector3.One, visual.LocalScale);
                Assert.Equal(System.Numerics.Vector3.Zero, visual.LocalEulerAngles);
            }
            // Only the display order is scrambled, by the 50 moves drawn after the four hands.
            Assert.Equal(replay.Scramble(visuals), p.playerHandCanvas!.Children.ToList());

            // The computer hands are arranged after the human's: Left's is the last.
            Assert.Equal(Text(t.Refs.Left.myHand), Text(t.Refs.CardSelect.completedCards));
            Assert.Same(p.leftPlayer, t.Refs.CardSelect.manuelDeck);
        }
    }
}
