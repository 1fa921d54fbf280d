using System.Numerics;
using FourSeats.Cards;
using FourSeats.Table;
using static FourSeats.Shell.TableLayout;

namespace FourSeats.Tests.Desktop;

/// <summary>
/// Where the window tests press and look, in table units, and what they look for there. Each
/// place is taken from the scene's own layout; the pixel tests allow for blending and text.
/// </summary>
internal static class TablePlaces
{
    public static readonly Vector2 StartButton = new(515, 225);
    public static readonly Vector2 AutoButton = new(1192, 112);
    public static readonly Vector2 ManualButton = new(1192, 56);
    public static readonly Vector2 TakeTrickButton = new(ContinueButtonPosition.X, ContinueButtonPosition.Y);
    public static readonly Vector2 NextDealButton = new(640, 170);
    public static readonly Vector2 NewGameButton = new(72, TableScene.TopBarY);
    public static readonly Vector2 HelpButton = new(1020, TableScene.TopBarY);
    public static readonly Vector2 ExitButton = new(1228, TableScene.TopBarY);
    public static readonly Vector2 InfoCloseButton = new(863, 96);
    public static readonly Vector2 ExitYesButton = new(545, 320);
    public static readonly Vector2 ExitNoButton = new(735, 320);
    public static readonly Vector2 Centre = new(TableCentre.X, TableCentre.Y);

    public static readonly string[] AllSeats = { "Player", "Right", "Up", "Left" };

    public static Vector2 LandingArea(string seat) => seat switch
    {
        "Player" => new Vector2(PlayerGroup.X, PlayerGroup.Y),
        "Right" => new Vector2(RightGroup.X, RightGroup.Y),
        "Up" => new Vector2(UpGroup.X, UpGroup.Y),
        _ => new Vector2(LeftGroup.X, LeftGroup.Y),
    };

    public static Vector2 NameLabel(string seat) => seat switch
    {
        "Player" => new Vector2(58, 76),
        "Right" => new Vector2(RightHand.X, RightHand.Y + BackHandLength / 2 + 28),
        "Up" => new Vector2(UpHand.X - BackHandLength / 2 - 60, UpHand.Y),
        _ => new Vector2(LeftHand.X, LeftHand.Y + BackHandLength / 2 + 28),
    };

    /// <summary>Which way the winner arrow points for a seat, on the table (y up).</summary>
    public static Vector2 Towards(string seat) => seat switch
    {
        "Player" => new Vector2(0, -1),
        "Right" => new Vector2(1, 0),
        "Up" => new Vector2(0, 1),
        _ => new Vector2(-1, 0),
    };

    /// <summary>
    /// The centre of a card of the human's hand, as the hand's row lays it out: side by side with a
    /// small gap, overlapping a little when the row would be wider than the hand.
    /// </summary>
    public static Vector2 HandSlot(int index, int count = 13)
    {
        var width = HandCardSize.X;
        var total = width * count;
        var gap = 6f;
        if (total + gap * (count - 1) > PlayerHandWidth)
            gap = (PlayerHandWidth - total) / (count - 1);
        return new Vector2(PlayerHand.X - (total + gap * (count - 1)) / 2 + width / 2 + index * (width + gap), PlayerHand.Y);
    }

    // ---- what the screen shows -----------------------------------------------------------------

    public static bool OpeningPanel(TableShot s) =>
        s.Share(new Vector2(640, 160), new Vector2(600, 16), Looks.PanelDark) > 0.9
        && Pressable(s, StartButton, 220)
        && s.Count(new Vector2(640, 439), new Vector2(360, 60), Looks.Gold, 2) > 100;

    /// <summary>A face at each of the 13 places of the hand: paper between the corner index and the centre.</summary>
    public static bool HandShown(TableShot s) =>
        Enumerable.Range(0, 13).All(i => s.Share(HandSlot(i) + new Vector2(5, 39), new Vector2(30, 22), Looks.Light) > 0.6);

    /// <summary>A button's face at its left end, clear of the caption: bright when it can be pressed, greyed when not.</summary>
    public static bool Pressable(TableShot s, Vector2 button, float width) =>
        s.Share(button + new Vector2(-width / 2 + 10, 0), new Vector2(8, 24), Looks.Light, 2) > 0.8;

    public static double CardsIn(TableShot s, string seat) =>
        s.Share(LandingArea(seat), new Vector2(120, 50), Looks.Light);

    // Only the middle of each landing place, which a laid group always covers: a trick pile lying
    // by its seat's name may reach the edge of the place, by more or less as its cards settled.
    public static bool TableClear(TableShot s) =>
        AllSeats.All(seat => s.Share(LandingArea(seat), new Vector2(60, 30), Looks.Light) < 0.05);

    /// <summary>The arrow's shaft runs through the centre of the table whichever way it points.</summary>
    public static bool ArrowShown(TableShot s) => s.Count(Centre, new Vector2(24, 24), Looks.Gold) > 100;

    /// <summary>
    /// Gold in the band either side of the arrow's shaft, on the side of a direction: only the
    /// head is that wide, so the side it is on is the side the arrow points to.
    /// </summary>
    public static int HeadGold(TableShot s, Vector2 direction)
    {
        var across = new Vector2(-direction.Y, direction.X);
        var hits = 0;
        for (var along = 5; along <= 30; along++)
            for (var side = 13; side <= 19; side++)
                foreach (var sign in new[] { -1, 1 })
                    if (Looks.Gold(s[Centre.X + direction.X * along + across.X * side * sign, Centre.Y + direction.Y * along + across.Y * side * sign]))
                        hits++;
        return hits;
    }

    public static int LitName(TableShot s, string seat) => s.Count(NameLabel(seat), new Vector2(110, 36), Looks.Gold);

    public static bool ScoreboardShown(TableShot s) =>
        s.Share(new Vector2(900, 330), new Vector2(500, 24), Looks.PanelDark) > 0.9
        && s.Count(new Vector2(320, 596), new Vector2(160, 36), Looks.Gold, 2) > 30;

    // The panel's dark is looked for beside the keys' title, clear of the key list, which grows
    // as keys are bound.
    public static bool InfoPanelShown(TableShot s) =>
        s.Share(new Vector2(1215, 592), new Vector2(50, 24), Looks.PanelDark) > 0.9
        && s.Count(new Vector2(495, 590), new Vector2(260, 40), Looks.Gold, 2) > 40;

    public static bool ExitPanelShown(TableShot s) =>
        s.Share(new Vector2(425, 320), new Vector2(40, 40), Looks.PanelDark) > 0.9
        && s.Count(new Vector2(640, 448), new Vector2(260, 40), Looks.Gold, 2) > 40;

    /// <summary>The colour of the index in the top-left corner of the card at a place of the hand: 'r', 'b' or '?'.</summary>
    public static char InkAt(TableShot s, int slot)
    {
        var corner = HandSlot(slot) + new Vector2(-HandCardSize.X / 2 + 12, HandCardSize.Y / 2 - 24);
        var size = new Vector2(18, 40);
        var red = s.Count(corner, size, Looks.RedInk);
        var black = s.Count(corner, size, Looks.BlackInk);
        return red > 8 && red > 2 * black ? 'r' : black > 8 && black > 2 * red ? 'b' : '?';
    }

    public static string Inks(TableShot s) => new(Enumerable.Range(0, 13).Select(i => InkAt(s, i)).ToArray());

    public static string Inks(IEnumerable<Card> cards) =>
        new(cards.Select(c => c.type is CardType.Karo or CardType.Kupa ? 'r' : 'b').ToArray());

    public static List<Card> CardsOf(string text) =>
        CardNotation.ParseList(CardNotation.Tokens(text), Deck.Shared, new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13 }, out var error)
        ?? throw new FormatException(error);
}
