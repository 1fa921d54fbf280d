using System.Numerics;
using FourSeats.Cards;
using FourSeats.CardViews;
using FourSeats.Flow;
using FourSeats.Platform;
using FourSeats.Table;

namespace FourSeats.Tests.Flow;

/// <summary>
/// The real table on the headless host, seen from the human's seat: the hand as it lies on screen,
/// a way to put chosen cards into it, and the presses a player makes to get through a round.
/// </summary>
internal sealed class HandTable
{
    public HandTable(int seed = 1, string? firstPlayer = null)
    {
        Fixture = new TableFixture(seed, configure: refs =>
        {
            if (firstPlayer != null)
                refs.GameManager.firstPlayer = firstPlayer;
        });
    }

    public TableFixture Fixture { get; }

    public HeadlessHost Host => Fixture.Host;

    public TableRefs Refs => Fixture.Refs;

    public GameManager Gm => Refs.GameManager;

    public Node Hand => Refs.Player.playerHandCanvas!;

    public IReadOnlyList<string> Log => Fixture.Services.Log.Lines;

    public Scene Scene => Host.Scene;

    public List<Node> Children => Hand.Children.ToList();

    /// <summary>The cards of the hand in child order; a child without a card reads "--".</summary>
    public string HandText => string.Join(" ", Children.Select(c => c.GetComponent<CardDisplay>()?.card is { } card ? card.ToString() : "--"));

    public List<Card> HandCards => Children.Select(c => c.GetComponent<CardDisplay>()!.card!).ToList();

    public Card Card(string notation)
    {
        Assert.True(CardNotation.TryParse(notation, out var type, out var number), $"bad card {notation} in test data");
        return Deck.Find(Refs.Player.cards, type, number);
    }

    /// <summary>
    /// Shows the given cards in the hand, left to right. Visuals beyond them leave the hand for the
    /// collected pile, as played cards do, so the hand holds exactly these.
    /// </summary>
    public void SetHand(string cards)
    {
        var wanted = CardNotation.Tokens(cards).Select(Card).ToList();
        Assert.True(wanted.Count <= Children.Count, "the hand has 13 visuals at most");
        Gm.ShowHand(wanted);
        Host.Step();
        Assert.Equal(CardNotation.Join(wanted), HandText);
    }

    public static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    public Vector2 Centre(int child) => Flat(Hand.GetChild(child).Position);

    /// <summary>
    /// Presses on the middle of a card, moves the pointer there in steps and lets go: the last
    /// step lands exactly on the point, so a drop can be put precisely on a card's middle.
    /// </summary>
    public void DragTo(Node card, Vector2 to, int steps = 4)
    {
        var from = Flat(card.Position);
        Host.PointerDown(from);
        for (var i = 1; i < steps; i++)
            Host.PointerMove(Vector2.Lerp(from, to, (float)i / steps));
        Host.PointerMove(to);
        Host.PointerUp();
    }

    /// <summary>What the human has laid this round, in the order it went down.</summary>
    public string HumanLaid => CardNotation.Join(Gm.cardsOnTble.Where(v => v.Parent?.Tag == "Player").Select(v => v.GetComponent<CardDisplay>()!.card!));

    /// <summary>Runs the human's manual turn the way the round start does, by its name.</summary>
    public void RunManualTurn()
    {
        Gm.Invoke("Player_StartManual", Gm.Player_StartManual, 0);
        Host.Step();
    }

    public void Press(Button button)
    {
        Assert.True(button.Node.ActiveInHierarchy && button.Interactable, $"{button.Node.Name} cannot be pressed");
        Host.Click(button.Node);
    }

    /// <summary>After the four plays: waits for the result, confirms it and waits for the table to clear.</summary>
    public void FinishRound()
    {
        Assert.True(Host.RunUntil(() => Refs.ChooseWinnerButton.Interactable, 2000), "the round should resolve");
        var wasLast = Gm.cardsOnTble.Count == 16;
        Press(Refs.ChooseWinnerButton);
        Assert.True(Host.RunUntil(() => Gm.cardsOnTble.Count == 0, 2000), "the table should be collected");
        if (!wasLast)
            Assert.True(Host.RunUntil(() => Refs.ManualButton.Interactable, 200), "the mode buttons should come back");
    }
}
