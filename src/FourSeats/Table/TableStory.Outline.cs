using System.Numerics;
using FourSeats.Cards;
using FourSeats.CardViews;
using FourSeats.Flow;
using FourSeats.Platform;
using FourSeats.Rules;
using FourSeats.Shell;

namespace FourSeats.Table;

public sealed partial class TableStory
{
    public const string ManualOutlineName = "ManualOutline";
    public const string AutoOutlineName = "AutoOutline";

    public static readonly Color ManualColour = TableLayout.Gold;
    public static readonly Color AutoColour = new(130, 205, 255);

    /// <summary>The pill under the outlined cards that names what manual play lays next.</summary>
    public Image? manualBadge;

    /// <summary>The same for the next group of auto play.</summary>
    public Image? autoBadge;

    private readonly List<Card> handCards = new(13);
    private long shownHand = -1;
    private int shownC = -1;
    private int shownModes = -1;

    private static readonly List<Card> NoCards = new();

    /// <summary>The cards manual play would lay from the hand as it stands now, outlined or not.</summary>
    public List<Card> ManualNext { get; private set; } = new();

    /// <summary>The cards auto play lays at the next turn, outlined or not; empty when there is no such turn.</summary>
    public List<Card> AutoNext { get; private set; } = new();

    private void ShowOutline()
    {
        var hand = player!.playerHandCanvas;
        if (hand == null)
            return;
        // One outline at a time, or two frames on the same cards read as neither: the chosen
        // mode's, and until a mode is chosen auto play's, the one the table plays by itself. The
        // Hint's own outline stands in for them while it is on show.
        var mode = State.Mode;
        var modes = HintShown() ? 0 : mode == PlayMode.Manual ? 1 : 2;
        if (!Scene.Events.IsDragging && (State.HandVersion != shownHand || player.c != shownC || modes != shownModes))
        {
            shownHand = State.HandVersion;
            shownC = player.c;
            shownModes = modes;
            ManualNext = ChooseManual();
            AutoNext = ChooseAuto();
            var manual = (modes & 1) != 0 ? ManualNext : NoCards;
            var auto = (modes & 2) != 0 ? AutoNext : NoCards;
            foreach (var visual in player.visualDeck)
            {
                var card = visual.GetComponent<CardDisplay>()?.card;
                Frame(visual, ManualOutlineName, 8, ManualColour).SetActive(card != null && manual.Contains(card));
                Frame(visual, AutoOutlineName, 16, AutoColour).SetActive(card != null && auto.Contains(card));
            }
            Label(manualBadge, manual, GroupReading.Sorted, TableTexts.NextManual);
            Label(autoBadge, auto, GroupReading.Sorted, TableTexts.NextAuto);
        }
        Follow(manualBadge, (shownModes & 1) != 0 ? ManualNext : NoCards);
        Follow(autoBadge, (shownModes & 2) != 0 ? AutoNext : NoCards);
    }

    private bool HintShown()
    {
        if (!hintLooked)
        {
            hint = HintController.Find(Scene);
            hintLooked = true;
        }
        return hint is { Shown: not null };
    }

    private HintController? hint;
    private bool hintLooked;

    /// <summary>Manual play's own choice on the hand in its shown order; it writes nothing to the log.</summary>
    private List<Card> ChooseManual()
    {
        handCards.Clear();
        handCards.AddRange(State.Hand);
        return ManualChoice.Choose(handCards);
    }

    /// <summary>The next group of the arranged hand, as auto play takes it: three cards, the thirteenth with the fourth group.</summary>
    private List<Card> ChooseAuto()
    {
        var arranged = State.Arranged(Seat.Player);
        var next = new List<Card>(4);
        var c = player!.c;
        if (arranged.Count != 13 || c > 9)
            return next;
        for (var k = 0; k < 3; k++)
            next.Add(arranged[c + k]);
        if (c == 9)
            next.Add(arranged[12]);
        // Only cards still in the hand are the next turn's.
        foreach (var card in next)
            if (!State.Hand.Contains(card))
                return new List<Card>();
        return next;
    }

    private static Node Frame(Node visual, string name, float grow, Color colour)
    {
        for (var i = 0; i < visual.ChildCount; i++)
            if (visual.GetChild(i).Name == name)
                return visual.GetChild(i);
        var frame = SceneKit.Panel(visual.Scene, name, visual, Vector3.Zero, TableLayout.HandCardSize + new Vector2(grow, grow), Color.Clear, 10, blocksPointer: false);
        frame.Outline = colour;
        var inner = SceneKit.Panel(visual.Scene, name + "Inner", frame.Node, Vector3.Zero, TableLayout.HandCardSize + new Vector2(grow - 4, grow - 4), Color.Clear, 9, blocksPointer: false);
        inner.Outline = colour;
        return frame.Node;
    }

    private static void Label(Image? badge, List<Card> cards, Func<IReadOnlyList<Card>, GroupReading> read, string lead)
    {
        if (badge == null)
            return;
        badge.Node.SetActive(cards.Count >= 3);
        if (cards.Count < 3)
            return;
        var text = TableTexts.NextGroup(lead, read(cards).Badge);
        badge.Node.Size = new Vector2(MathF.Min(560, 24 + 7.6f * text.Length), badge.Node.Size.Y);
        if (badge.Node.GetComponentInChildren<Text>() is { } label)
        {
            label.Node.Size = badge.Node.Size;
            label.Value = text;
        }
    }

    /// <summary>
    /// What the pills keep clear of across, by 4 units on the left and 8 on the right: the window's
    /// edge and the column of mode buttons beside the hand at the table's own text size, and what
    /// the table's layout sets at a larger one.
    /// </summary>
    public (float Left, float Right) pillEdges = (0f, 1114f);

    // The pill sits under the middle of its cards, kept inside its edges whatever the length of
    // the group's name.
    private void Follow(Image? badge, List<Card> cards)
    {
        if (badge == null || cards.Count < 3)
            return;
        var x = 0f;
        foreach (var card in cards)
            x += card.cardTransform?.Position.X ?? 0;
        x /= cards.Count;
        var half = badge.Node.Size.X / 2;
        var lowest = pillEdges.Left + half + 4;
        x = Math.Clamp(x, lowest, MathF.Max(lowest, pillEdges.Right - half - 8));
        var p = badge.Node.LocalPosition;
        if (MathF.Abs(p.X - x) > 0.01f)
            badge.Node.LocalPosition = new Vector3(x, p.Y, 0);
    }
}
