/*
 * Covers the card model from three sides: the link between a Card and the CardDisplay that shows
 * it, the make-up of the deck, and the text notation that CardNotation reads and writes. Showing a
 * card writes to the Card itself through cardTransform, so the display tests each build their own
 * deck with Deck.Create, while tests that only read cards use Deck.Shared. Find and Visual set up
 * the cards and nodes. The frame-order test drives a HeadlessHost step by step, with
 * FirstFrameProbe recording what a component sees in its first update.
 */
using FourSeats.Cards;
using FourSeats.CardViews;
using FourSeats.Platform;

namespace FourSeats.Tests.Cards;

public class CardModelTests
{
    private static Card Find(IReadOnlyList<Card> deck, string text)
    {
        Assert.True(CardNotation.TryParse(text, out var type, out var number), text);
        return Deck.Find(deck, type, number);
    }

    /// <summary>
    /// Starts the image on the card back, so a test can tell whether ShowCard changed the picture.
    /// Nothing is shown here: the card is only assigned, and binding waits for ShowCard or for the
    /// node to start.
    /// </summary>
    private static CardDisplay Visual(Scene scene, string name, Card? card)
    {
        var node = scene.CreateNode(name);
        node.AddComponent<Image>().Sprite = CardViewing.BackSprite;
        var display = node.AddComponent<CardDisplay>();
        display.card = card;
        return display;
    }

    [Fact]
    public void ShowCard_with_no_card_leaves_the_image_and_every_card_alone()
    {
        var deck = Deck.Create();
        var scene = new Scene("test", new GameServices());
        var display = Visual(scene, "Card", null);

        display.ShowCard();

        Assert.Same(CardViewing.BackSprite, display.Node.GetComponent<Image>()!.Sprite);
        Assert.All(deck, c => Assert.Null(c.cardTransform));
    }

    [Fact]
    public void The_card_points_to_the_visual_that_showed_it_last()
    {
        var deck = Deck.Create();
        var scene = new Scene("test", new GameServices());
        var ace = Find(deck, "AH");
        var first = Visual(scene, "First", ace);
        var second = Visual(scene, "Second", ace);

        first.ShowCard();
        second.ShowCard();

        Assert.Same(second.Node, ace.cardTransform);
        // The earlier visual keeps its own binding and picture; only the back-reference moved.
        Assert.Same(ace, first.card);
        Assert.Same(ace.artWork, first.Node.GetComponent<Image>()!.Sprite);
        Assert.Same(ace.artWork, second.Node.GetComponent<Image>()!.Sprite);
    }

    /// <summary>
    /// Records the card's back-reference at the first Update only, since a later frame could hide a
    /// binding that came too late. The card must be set before the host steps, or the first Update
    /// throws on null.
    /// </summary>
    private sealed class FirstFrameProbe : Component
    {
        public Card? card;
        public Node? seenAtFirstUpdate;
        public bool updated;

        public override void Update()
        {
            if (updated)
                return;
            updated = true;
            seenAtFirstUpdate = card!.cardTransform;
        }
    }

    [Fact]
    public void A_visual_shows_its_card_by_itself_when_its_node_starts()
    {
        var deck = Deck.Create();
        var king = Find(deck, "KS");
        var queen = Find(deck, "QS");
        // Filled in by the scene callback and read only after the first Step.
        CardDisplay shown = null!, hidden = null!;
        FirstFrameProbe probe = null!;
        var host = new HeadlessHost("test", scene =>
        {
            shown = Visual(scene, "Shown", king);
            probe = shown.Node.AddComponent<FirstFrameProbe>();
            probe.card = king;
            hidden = Visual(scene, "Hidden", queen);
            hidden.Node.SetActive(false);
        });
        // Building the scene must not bind anything yet; this makes the change after Step
        // attributable to the node starting.
        Assert.Null(king.cardTransform);

        host.Step();

        Assert.Same(shown.Node, king.cardTransform);
        Assert.Same(king.artWork, shown.Node.GetComponent<Image>()!.Sprite);
        // The probe sits on the same node as the display, so this proves the binding is done
        // before the first Update runs, not merely by the end of the frame.
        Assert.Same(shown.Node, probe.seenAtFirstUpdate);
        // A hidden visual starts, and so binds, only once it is shown.
        Assert.Null(queen.cardTransform);
        hidden.Node.SetActive(true);
        host.Step();
        Assert.Same(hidden.Node, queen.cardTransform);
    }

    [Theory]
    [InlineData("TC", "Sinek 10")]
    [InlineData("KS", "Maca 13")]
    [InlineData("AH", "Kupa 14")]
    [InlineData("2D", "Karo 2")]
    public void Print_logs_the_suit_name_and_the_rank_number(string card, string line)
    {
        // The whole log is compared, so an extra line fails too. The ace prints as 14, its rank
        // number.
        var log = new DebugLog();
        Find(Deck.Shared, card).Print(log);
        Assert.Equal(new[] { line }, log.Lines);
    }

    [Fact]
    public void The_deck_holds_each_suit_and_rank_once_worth_360_points()
    {
        var deck = Deck.Create();

        Assert.Equal(52, deck.Count);
        Assert.Equal(52, deck.Select(c => (c.type, c.number)).Distinct().Count());
        Assert.Equal(52, deck.Distinct().Count());
        Assert.All(deck, c =>
        {
            Assert.InRange(c.Rank, 2, 14);
            Assert.True(Enum.IsDefined(c.type));
            Assert.Equal(c.Rank >= 10 ? CardScore.s10 : CardScore.s5, c.cardScore);
            Assert.NotNull(c.artWork);
            // Holds only for a deck no display has shown, which is why this test does not use the
            // shared one.
            Assert.Null(c.cardTransform);
        });
        Assert.Equal(52, deck.Select(c => c.artWork!.Key).Distinct().Count());
        // Ranks 10 to 14 give 20 cards at 10 points and ranks 2 to 9 give 32 cards at 5: 200 + 160
        // = 360.
        Assert.Equal(360, deck.Sum(c => c.Points));
    }

    [Fact]
    public void Every_card_survives_a_round_trip_through_its_notation()
    {
        var deck = Deck.Shared;
        foreach (var card in deck)
        {
            var text = CardNotation.Format(card);
            Assert.True(CardNotation.TryParse(text, out var type, out var number), text);
            Assert.Equal((card.type, card.number), (type, number));
        }
        // The array lists the card counts that are accepted, here only 52. Comparing the result
        // with the deck afterwards checks the order as well as the cards.
        var all = CardNotation.ParseList(CardNotation.Tokens(CardNotation.Join(deck)), deck, new[] { 52 }, out var error);
        Assert.Null(error);
        Assert.Equal(deck, all);
    }

    [Theory]
    [InlineData("10C", "TC")]
    [InlineData("tc", "TC")]
    [InlineData(" as ", "AS")]
    [InlineData("2d", "2D")]
    [InlineData("Qh", "QH")]
    // The suits as the game writes them on screen, and as a phone's emoji keyboard sends them.
    [InlineData("9\u2663", "9C")]
    [InlineData("10\u2660", "TS")]
    [InlineData("q\u2665", "QH")]
    [InlineData("A\u2666", "AD")]
    [InlineData("K\u2661", "KH")]
    [InlineData("J\u2665\ufe0f", "JH")]
    public void Parsing_accepts_10_and_any_case_and_writes_T(string text, string written)
    {
        Assert.True(CardNotation.TryParse(text, out var type, out var number));
        Assert.Equal(written, CardNotation.Format(type, number));
    }

    [Theory]
    [InlineData("")]
    [InlineData("A")]
    [InlineData("S")]
    [InlineData("1S")]
    [InlineData("0H")]
    [InlineData("11S")]
    [InlineData("10")]
    [InlineData("AX")]
    [InlineData("SA")]
    [InlineData("ASS")]
    [InlineData("A S")]
    [InlineData("1 0S")]
    [InlineData("\u26639")]
    [InlineData("9\ufe0f")]
    public void Parsing_refuses_what_is_no_card(string text)
    {
        Assert.False(CardNotation.TryParse(text, out _, out _));
    }

    /// <summary>
    /// The first two lists have three cards, an accepted count, so the fault must come from the
    /// cards themselves. The duplicate is found although its case differs, and is named in the
    /// written form, AS.
    /// </summary>
    [Theory]
    [InlineData("AS KS QX", "unknown card \"QX\" (use a rank 2-9, 10 or T, J, Q, K, A and a suit C, D, H, S or \u2663 \u2666 \u2665 \u2660, as in TC, 10S or 9\u2663)")]
    [InlineData("AS KS as", "card AS is given twice")]
    [InlineData("AS KS", "expected 3 or 4 cards, got 2")]
    public void Parsing_a_list_names_its_fault(string text, string fault)
    {
        var cards = CardNotation.ParseList(CardNotation.Tokens(text), Deck.Shared, new[] { 3, 4 }, out var error);
        Assert.Null(cards);
        Assert.Contains(fault, error);
    }
}
