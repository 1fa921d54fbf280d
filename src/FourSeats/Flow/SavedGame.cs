using System.Globalization;
using System.Text;
using System.Text.Json;
using FourSeats.Advice;
using FourSeats.Cards;
using FourSeats.Platform;
using FourSeats.Rules;

namespace FourSeats.Flow;

/// <summary>
/// Where one card visual lies: whose it is (the seat and its place among the seat's visuals),
/// which of the table's holders it sits in and where among its children, its transform, the card
/// it is bound to and the picture it shows. Cards come to rest where the frames left them, a hair
/// off their marks, so a table is put back from these rather than from where the cards should be.
/// </summary>
public sealed record SavedVisual(Seat Owner, int Index, string Holder, int Sibling, float[] Position, float[] Rotation, float[] Scale, bool Active, string? Card, string? Sprite);

/// <summary>One decided round, as the state of play keeps it; the ratings are worked out again from the cards.</summary>
public sealed record SavedRound(int Round, Seat Leader, string[][] Laid, string[][] Rated, Seat Winner, int Points);

/// <summary>
/// The game in progress at a moment the table stands still: the state of play, the state of the
/// random draws, the seats' places in their hands and where every card visual lies. A file of its
/// own kind with a version; anything else, or anything damaged, is refused whole.
/// </summary>
public sealed record SavedGame
{
    public const string Kind = "fourseats-saved-game";
    public const int CurrentVersion = 1;

    /// <summary>Far above what a saved game holds (a few tens of KiB); anything bigger is not one.</summary>
    public const int SizeLimit = 512 * 1024;

    public int Seed { get; init; }
    public long Draws { get; init; }

    /// <summary>The deal's number in the run of the game, counting across new games: the round log's and the title's.</summary>
    public int RunDeal { get; init; }

    public int Deal { get; init; }
    public int Round { get; init; }
    public Seat Leader { get; init; }
    public PlayMode Mode { get; init; }
    public PlayMode RoundMode { get; init; }
    public PlayPhase Phase { get; init; }

    /// <summary>How the computer seats play this deal: the deal keeps it to its end, whatever the options say meanwhile. Files written before it was kept read as classic, the only strength there was.</summary>
    public SeatStrength Strength { get; init; }

    public string[][] Arranged { get; init; } = [];
    public string[] Hand { get; init; } = [];

    /// <summary>
    /// Each computer seat's hand in the order it plays it, by seat: a strong seat moves the group it
    /// chose to the front of what it has left. Empty in files written before strong seats were kept,
    /// whose seats all played their hands as arranged.
    /// </summary>
    public string[][] SeatHands { get; init; } = [];

    /// <summary>The turn's earlier orders of the hand an undo goes back through, and those a redo goes forward through; none in files written before undo.</summary>
    public string[][] HandUndo { get; init; } = [];
    public string[][] HandRedo { get; init; } = [];
    public (Seat Seat, string Card)[] Table { get; init; } = [];
    public Seat[] Landed { get; init; } = [];
    public SavedRound[] Rounds { get; init; } = [];
    public int[] Points { get; init; } = new int[4];
    public int[] Totals { get; init; } = new int[4];
    public int[][] DealScores { get; init; } = [];

    /// <summary>The person's next place in the arranged hand (auto play), then each computer seat's next card and next visual.</summary>
    public int PlayerNext { get; init; }
    public int[] SeatNext { get; init; } = new int[4];
    public int[] SeatVisualNext { get; init; } = new int[4];

    public SavedVisual[] Visuals { get; init; } = [];

    /// <summary>The visuals on the table, in the order they were laid, by owner and place.</summary>
    public (Seat Owner, int Index)[] TableVisuals { get; init; } = [];

    public string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("kind", Kind);
            w.WriteNumber("version", CurrentVersion);
            w.WriteNumber("seed", Seed);
            w.WriteNumber("draws", Draws);
            w.WriteNumber("runDeal", RunDeal);
            w.WriteNumber("deal", Deal);
            w.WriteNumber("round", Round);
            w.WriteString("leader", Leader.Name());
            w.WriteString("mode", Mode.ToString());
            w.WriteString("roundMode", RoundMode.ToString());
            w.WriteString("phase", Phase.ToString());
            w.WriteString("seatStrength", Strength.Name());
            w.WriteStartArray("arranged");
            foreach (var hand in Arranged)
                w.WriteStringValue(string.Join(' ', hand));
            w.WriteEndArray();
            w.WriteString("hand", string.Join(' ', Hand));
            Orders(w, "seatHands", SeatHands);
            Orders(w, "handUndo", HandUndo);
            Orders(w, "handRedo", HandRedo);
            w.WriteStartArray("table");
            foreach (var (seat, card) in Table)
                w.WriteStringValue(seat.Name() + " " + card);
            w.WriteEndArray();
            w.WriteStartArray("landed");
            foreach (var seat in Landed)
                w.WriteStringValue(seat.Name());
            w.WriteEndArray();
            w.WriteStartArray("rounds");
            foreach (var r in Rounds)
            {
                w.WriteStartObject();
                w.WriteNumber("round", r.Round);
                w.WriteString("leader", r.Leader.Name());
                Groups(w, "laid", r.Laid);
                Groups(w, "rated", r.Rated);
                w.WriteString("winner", r.Winner.Name());
                w.WriteNumber("points", r.Points);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            Numbers(w, "points", Points);
            Numbers(w, "totals", Totals);
            w.WriteStartArray("dealScores");
            foreach (var scores in DealScores)
            {
                w.WriteStartArray();
                foreach (var n in scores)
                    w.WriteNumberValue(n);
                w.WriteEndArray();
            }
            w.WriteEndArray();
            w.WriteNumber("playerNext", PlayerNext);
            Numbers(w, "seatNext", SeatNext);
            Numbers(w, "seatVisualNext", SeatVisualNext);
            w.WriteStartArray("visuals");
            foreach (var v in Visuals)
            {
                w.WriteStartObject();
                w.WriteString("owner", v.Owner.Name());
                w.WriteNumber("index", v.Index);
                w.WriteString("holder", v.Holder);
                w.WriteNumber("sibling", v.Sibling);
                Floats(w, "position", v.Position);
                Floats(w, "rotation", v.Rotation);
                Floats(w, "scale", v.Scale);
                w.WriteBoolean("active", v.Active);
                if (v.Card != null)
                    w.WriteString("card", v.Card);
                if (v.Sprite != null)
                    w.WriteString("sprite", v.Sprite);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartArray("tableVisuals");
            foreach (var (owner, index) in TableVisuals)
                w.WriteStringValue(owner.Name() + " " + index.ToString(CultureInfo.InvariantCulture));
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void Groups(Utf8JsonWriter w, string name, string[][] groups)
    {
        w.WriteStartArray(name);
        foreach (var group in groups)
            w.WriteStringValue(string.Join(' ', group));
        w.WriteEndArray();
    }

    private static void Numbers(Utf8JsonWriter w, string name, int[] values)
    {
        w.WriteStartArray(name);
        foreach (var n in values)
            w.WriteNumberValue(n);
        w.WriteEndArray();
    }

    // Written to the last bit, so a card is put back exactly where it lay.
    private static void Floats(Utf8JsonWriter w, string name, float[] values)
    {
        w.WriteStartArray(name);
        foreach (var f in values)
            w.WriteNumberValue(f);
        w.WriteEndArray();
    }

    /// <summary>
    /// Reads a saved game, or says in a few words why the text is none this version can take up:
    /// not JSON, another kind of file, a newer version, or a game that does not hold together
    /// (cards missing or twice, places out of range).
    /// </summary>
    public static SavedGame? TryParse(string text, out string? why)
    {
        why = null;
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 16 });
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("kind", out var kind) || kind.ValueKind != JsonValueKind.String || kind.GetString() != Kind)
            {
                why = "is not a saved game of this game";
                return null;
            }
            var version = root.GetProperty("version").GetInt32();
            if (version > CurrentVersion)
            {
                why = $"was saved by a newer version (file version {version}, this game reads {CurrentVersion})";
                return null;
            }
            if (version < 1)
                throw new FormatException($"version {version}");
            var game = new SavedGame
            {
                Seed = root.GetProperty("seed").GetInt32(),
                Draws = root.GetProperty("draws").GetInt64(),
                RunDeal = root.GetProperty("runDeal").GetInt32(),
                Deal = root.GetProperty("deal").GetInt32(),
                Round = root.GetProperty("round").GetInt32(),
                Leader = SeatOf(root.GetProperty("leader").GetString()),
                Mode = Enum<PlayMode>(root, "mode"),
                RoundMode = Enum<PlayMode>(root, "roundMode"),
                Phase = Enum<PlayPhase>(root, "phase"),
                Strength = StrengthOf(root),
                Arranged = root.GetProperty("arranged").EnumerateArray().Select(e => Cards(e.GetString())).ToArray(),
                Hand = Cards(root.GetProperty("hand").GetString()),
                SeatHands = Orders(root, "seatHands"),
                HandUndo = Orders(root, "handUndo"),
                HandRedo = Orders(root, "handRedo"),
                Table = root.GetProperty("table").EnumerateArray().Select(e => Pair(e.GetString(), s => s)).ToArray(),
                Landed = root.GetProperty("landed").EnumerateArray().Select(e => SeatOf(e.GetString())).ToArray(),
                Rounds = root.GetProperty("rounds").EnumerateArray().Select(r => new SavedRound(
                    r.GetProperty("round").GetInt32(), SeatOf(r.GetProperty("leader").GetString()),
                    r.GetProperty("laid").EnumerateArray().Select(e => Cards(e.GetString())).ToArray(),
                    r.GetProperty("rated").EnumerateArray().Select(e => Cards(e.GetString())).ToArray(),
                    SeatOf(r.GetProperty("winner").GetString()), r.GetProperty("points").GetInt32())).ToArray(),
                Points = Ints(root.GetProperty("points")),
                Totals = Ints(root.GetProperty("totals")),
                DealScores = root.GetProperty("dealScores").EnumerateArray().Select(Ints).ToArray(),
                PlayerNext = root.GetProperty("playerNext").GetInt32(),
                SeatNext = Ints(root.GetProperty("seatNext")),
                SeatVisualNext = Ints(root.GetProperty("seatVisualNext")),
                Visuals = root.GetProperty("visuals").EnumerateArray().Select(v => new SavedVisual(
                    SeatOf(v.GetProperty("owner").GetString()), v.GetProperty("index").GetInt32(),
                    v.GetProperty("holder").GetString() ?? throw new FormatException("holder"), v.GetProperty("sibling").GetInt32(),
                    Floats(v.GetProperty("position")), Floats(v.GetProperty("rotation")), Floats(v.GetProperty("scale")),
                    v.GetProperty("active").GetBoolean(),
                    v.TryGetProperty("card", out var c) ? c.GetString() : null,
                    v.TryGetProperty("sprite", out var s) ? s.GetString() : null)).ToArray(),
                TableVisuals = root.GetProperty("tableVisuals").EnumerateArray()
                    .Select(e => Pair(e.GetString(), n => int.Parse(n, NumberStyles.None, CultureInfo.InvariantCulture))).ToArray(),
            };
            if (game.Problem() is { } problem)
                throw new FormatException(problem);
            return game;
        }
        catch (Exception e) when (e is JsonException or FormatException or KeyNotFoundException or InvalidOperationException or OverflowException or ArgumentException)
        {
            why = "is damaged (" + Shorten(e.Message) + ")";
            return null;
        }
    }

    private static void Orders(Utf8JsonWriter w, string name, string[][] orders)
    {
        w.WriteStartArray(name);
        foreach (var order in orders)
            w.WriteStringValue(string.Join(' ', order));
        w.WriteEndArray();
    }

    private static string[][] Orders(JsonElement root, string name) =>
        root.TryGetProperty(name, out var orders) ? orders.EnumerateArray().Select(e => Cards(e.GetString())).ToArray() : [];

    private static string Shorten(string message)
    {
        var line = ErrorText.FirstLine(message).Trim();
        return line.Length <= 80 ? line : line[..77] + "...";
    }

    /// <summary>What does not hold together, or null: the checks that keep a resumed table whole.</summary>
    private string? Problem()
    {
        if (Draws < 0 || Deal < 1 || Round is < 1 or > 5 || RunDeal < 1)
            return "numbers out of range";
        if (Arranged.Length != 4 || Arranged.Any(h => h.Length != 13) || Arranged.SelectMany(h => h).Distinct().Count() != 52)
            return "the four hands are not the 52 cards";
        if (Hand.Distinct().Count() != Hand.Length || Hand.Any(c => !Arranged[0].Contains(c)))
            return "the hand is not the player's";
        if (SeatHands.Length is not (0 or 4) || SeatHands.Select((h, i) => (h, i)).Any(p => p.h.Length != 13 || p.h.Except(Arranged[p.i]).Any() || p.h.Distinct().Count() != 13))
            return "a seat's hand is not the seat's";
        if (HandUndo.Concat(HandRedo).Any(order => order.Length != Hand.Length || order.Except(Hand).Any()))
            return "the hand's earlier orders are not the hand's";
        if (Points.Length != 4 || Totals.Length != 4 || SeatNext.Length != 4 || SeatVisualNext.Length != 4 || DealScores.Any(d => d.Length != 4))
            return "scores are not four seats'";
        if (PlayerNext is < 0 or > 12 || SeatNext.Any(n => n is < 0 or > 12) || SeatVisualNext.Any(n => n is < 0 or > 12))
            return "a seat's place is out of its hand";
        if (Visuals.Length != 52 || Visuals.Select(v => (v.Owner, v.Index)).Distinct().Count() != 52 || Visuals.Any(v => v.Index is < 0 or > 12 || v.Position.Length != 3 || v.Rotation.Length != 3 || v.Scale.Length != 3 || v.Position.Concat(v.Rotation).Concat(v.Scale).Any(f => !float.IsFinite(f))))
            return "the card visuals are not the table's 52";
        if (TableVisuals.Length != Table.Length || TableVisuals.Any(t => t.Index is < 0 or > 12))
            return "the table's cards and visuals differ";
        if (Rounds.Length > 4 || Rounds.Any(r => r.Laid.Length != 4 || r.Rated.Length != 4))
            return "a round is not four seats'";
        if (Visuals.Any(v => v.Sprite is { } sprite && !sprite.StartsWith("card:", StringComparison.Ordinal)))
            return "a card shows a picture that is no card's";
        var known = new HashSet<string>(Arranged.SelectMany(h => h));
        var cards = Table.Select(t => t.Card).Concat(Rounds.SelectMany(r => r.Laid.Concat(r.Rated).SelectMany(g => g)))
            .Concat(Visuals.Select(v => v.Card).OfType<string>());
        if (cards.Any(c => !known.Contains(c)))
            return "a card that is no card";
        return null;
    }

    private static SeatStrength StrengthOf(JsonElement root)
    {
        if (!root.TryGetProperty("seatStrength", out var kept))
            return SeatStrength.Classic;
        return SeatStrengths.TryParse(kept.GetString(), out var strength) ? strength : throw new FormatException("seatStrength is none of its values");
    }

    private static Seat SeatOf(string? name) =>
        SeatNames.TryParse(name ?? "", out var seat) ? seat : throw new FormatException($"no seat is called {name}");

    private static T Enum<T>(JsonElement root, string name) where T : struct, Enum =>
        System.Enum.TryParse<T>(root.GetProperty(name).GetString(), ignoreCase: false, out var value) && System.Enum.IsDefined(value)
            ? value
            : throw new FormatException($"{name} is none of its values");

    private static string[] Cards(string? line)
    {
        var cards = CardNotation.Tokens(line ?? throw new FormatException("cards missing")).ToArray();
        foreach (var card in cards)
            if (!CardNotation.TryParse(card, out var type, out var number) || CardNotation.Format(type, number) != card)
                throw new FormatException($"{card} is no card");
        return cards;
    }

    private static (Seat, T) Pair<T>(string? text, Func<string, T> second)
    {
        var parts = (text ?? "").Split(' ');
        if (parts.Length != 2)
            throw new FormatException("a seat and one more thing expected");
        return (SeatOf(parts[0]), second(parts[1]));
    }

    private static int[] Ints(JsonElement array) => array.EnumerateArray().Select(e => e.GetInt32()).ToArray();

    private static float[] Floats(JsonElement array) => array.EnumerateArray().Select(e => e.GetSingle()).ToArray();
}
