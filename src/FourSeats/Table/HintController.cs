using System.Numerics;
using FourSeats.Advice;
using FourSeats.Cards;
using FourSeats.Flow;
using FourSeats.Platform;
using FourSeats.Rules;
using FourSeats.Seats;
using FourSeats.Shell;

namespace FourSeats.Table;

/// <summary>
/// The Hint of manual play (button and key I). The first press asks the advisor about the hand
/// as it lies and outlines the group it suggests for this turn, with the expected points of the
/// suggestion and of the hand as it lies; a second press lays the hand out in the suggested order,
/// moving only the order of the hand's cards, exactly as drags would, and says what that order
/// brings if it is left alone (which is the suggestion's own figure only when the order lays the
/// whole plan). Any other change to the hand, or a new turn, takes the hint away.
/// </summary>
public sealed class HintController : Component
{
    public GameManager? gameManager;
    public PlayerController? player;
    public Button? hintButton;
    public int samples = Advisor.HintSamples;

    /// <summary>
    /// The hint's outline: violet, set apart from the gold and blue frames that mark what manual
    /// and auto play would lay, and drawn wider than both so it shows round them.
    /// </summary>
    public static readonly Color OutlineColor = new(200, 130, 255);

    private const string OutlineName = "HintOutline";

    // The points are read in the middle of the cloth, which is empty while a hint can be asked
    // for: clear of the hand, of the mode buttons, of every seat's cards and piles, and of the
    // buttons that come and go beside the hand (Undo).
    private static readonly Vector3 LabelCentre = new(640, 330, 0);
    private const float LabelFontSize = 18;
    private const float LabelWidest = 900;

    /// <summary>The backing the points are written on, dark and opaque so they read over the cloth.</summary>
    public static readonly Color LabelBacking = TableLayout.PanelColor;

    private Advisor? advisor;
    private Suggestion? suggestion;
    private long hintedVersion = -1;
    private string hintedLeader = "";
    private readonly List<Node> outlines = new();
    private Text? points;
    private readonly List<Node> visuals = new(13);
    private readonly List<Card> cards = new(13);

    public static HintController? Find(Scene scene) => scene.FindComponents<HintController>().FirstOrDefault();

    /// <summary>The suggestion on show, if any.</summary>
    public Suggestion? Shown => suggestion;

    /// <summary>The seed of the advice for a hand: the same cards and leader give the same hint.</summary>
    public static int SeedFor(IEnumerable<Card> hand, string leader)
    {
        var seed = 17;
        foreach (var key in hand.Select(c => c.Suit * 13 + c.Rank).Order())
            seed = unchecked(seed * 31 + key);
        return unchecked(seed * 31 + leader.Length * 7 + (leader.Length > 0 ? leader[0] : 0));
    }

    /// <summary>The I key: the button's press, when nothing covers the button.</summary>
    public void HintKey()
    {
        if (hintButton == null || !hintButton.Node.ActiveInHierarchy)
            return;
        var at = hintButton.Node.Position;
        var top = Scene.Events.RaycastTop(new Vector2(at.X, at.Y));
        if (top != null && top != hintButton.Node && top.Parent != hintButton.Node)
            return;
        Hint();
    }

    /// <summary>Bound to the Hint button.</summary>
    public void Hint()
    {
        if (!ReadHand() || gameManager == null)
            return;
        var state = gameManager.State;
        if (Services.History.IsOn)
            FourSeats.Shell.DealRecorder.Of(Services).HintUsed();
        if (suggestion == null || state.HandVersion != hintedVersion || gameManager.firstPlayer != hintedLeader)
        {
            advisor ??= new Advisor(samples);
            var played = state.Arranged(Seat.Player).Where(c => !cards.Contains(c)).ToList();
            suggestion = advisor.Advise(cards, played, gameManager.firstPlayer, SeedFor(cards, gameManager.firstPlayer), state.FaceUp());
            Outline(suggestion.Group);
            Label(TableTexts.HintAdvice(suggestion.ExpectedPoints, suggestion.ExpectedPointsAsItLies, cards.Count == 13));
            Scene.Services.Log.Log("hint: " + CardNotation.Join(suggestion.Group));
        }
        else
        {
            gameManager.ReorderHand(suggestion.Order);
            Label(TableTexts.HintLaidOut(suggestion.ExpectedPointsLaidOut, suggestion.ExpectedPoints, suggestion.OrderLaysEveryGroup, cards.Count == 13));
            Scene.Services.Log.Log("hint: hand laid out as suggested");
        }
        hintedVersion = state.HandVersion;
        hintedLeader = gameManager.firstPlayer;
    }

    public override void Update()
    {
        if (hintButton == null)
            return;
        if (gameManager == null)
            return;
        var state = gameManager.State;
        // The hint belongs to manual play: it shows until auto play is chosen for the deal, and
        // can be asked for while a manual round can be started.
        var shown = state.Mode != PlayMode.Auto;
        if (hintButton.Node.ActiveSelf != shown)
            hintButton.Node.SetActive(shown);
        var usable = shown && state.Phase == PlayPhase.ReadyToPlay && HandReady();
        if (hintButton.Interactable != usable)
            hintButton.Interactable = usable;
        // A card picked up changes the hand as much as a card put down elsewhere.
        if (suggestion != null && (!usable || state.HandVersion != hintedVersion || Scene.Events.IsDragging || gameManager.firstPlayer != hintedLeader))
            Clear();
        // The window may have been made smaller or larger since.
        FitLabel();
    }

    private bool HandReady()
    {
        var state = gameManager?.State;
        if (state == null || state.Hand.Count is not (13 or 10 or 7 or 4) || state.Arranged(Seat.Player).Count != 13)
            return false;
        return Advisor.Seats.Contains(gameManager!.firstPlayer);
    }

    private bool ReadHand()
    {
        visuals.Clear();
        cards.Clear();
        if (hintButton is not { Interactable: true } || !HandReady() || Scene.Events.IsDragging || player == null)
            return false;
        foreach (var card in gameManager!.State.Hand)
        {
            if (player.VisualOf(card) is not { } visual)
                return false;
            visuals.Add(visual);
            cards.Add(card);
        }
        return true;
    }

    private void Outline(IReadOnlyList<Card> group)
    {
        RemoveOutlines();
        foreach (var card in group)
        {
            var visual = visuals[cards.IndexOf(card)];
            var node = Scene.CreateNode(OutlineName, visual);
            node.Size = visual.Size + new Vector2(26, 26);
            var image = node.AddComponent<Image>();
            image.Color = new Color(200, 130, 255, 36);
            image.Outline = OutlineColor;
            image.CornerRadius = 10;
            image.RaycastTarget = false;
            outlines.Add(node);
        }
        var backing = SceneKit.Panel(Scene, OutlineName + "Label", Node, LabelCentre, new Vector2(LabelWidest, 60), LabelBacking, 12, blocksPointer: false);
        backing.Outline = OutlineColor;
        points = SceneKit.Label(Scene, OutlineName + "Points", backing.Node, Vector3.Zero, backing.Node.Size, "", LabelFontSize, TableLayout.Ink, bold: true);
        outlines.Add(backing.Node);
    }

    /// <summary>
    /// The size of the points' text: the table's own at its own size and above, and on a smaller
    /// window large enough to be drawn at a desktop's small print.
    /// </summary>
    public float LabelSize() => Scene.PixelScale > 0 ? MathF.Max(LabelFontSize, ReadableCard.MinimumPixels / Scene.PixelScale) : LabelFontSize;

    // The backing holds the text it carries: as wide as its longest line, never wider than the
    // cloth between the seats, and as tall as its lines.
    private void FitLabel()
    {
        if (points?.Node is not { Parent: { } backing } label)
            return;
        var size = LabelSize();
        if (points.Value == fittedText && size == fittedSize)
            return;
        fittedText = points.Value;
        fittedSize = size;
        var lines = points.Value.Split('\n');
        var longest = lines.Max(l => l.Length);
        var want = new Vector2(MathF.Min(LabelWidest, 32 + longest * size * TextWidthPerEm), 20 + size * (1 + 1.15f * (lines.Length - 1)));
        if (points.FontSize != size)
            points.FontSize = size;
        if (backing.Size != want)
        {
            backing.Size = want;
            label.Size = want;
        }
    }

    private string? fittedText;
    private float fittedSize;

    // A bold line of the table's font is at most this wide per letter, in units of its size.
    private const float TextWidthPerEm = 0.6f;

    private void Label(string text)
    {
        if (points != null)
            points.Value = text;
        FitLabel();
    }

    private void Clear()
    {
        suggestion = null;
        hintedVersion = -1;
        RemoveOutlines();
    }

    private void RemoveOutlines()
    {
        foreach (var node in outlines)
            if (!node.IsDestroyed)
                Scene.Destroy(node);
        outlines.Clear();
        points = null;
        fittedText = null;
    }
}
