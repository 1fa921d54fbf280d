using System.Globalization;
using FourSeats.Cards;
using FourSeats.Platform;
using FourSeats.Rules;

namespace FourSeats.Shell;

/// <summary>
/// Every text the table shows about the state of play and the groups, in one place, so the
/// badges, the help panel, the round log and the command line say the same thing in the same
/// words. The words themselves are resources in each of the table's languages.
/// </summary>
public static class TableTexts
{
    public const string Separator = " \u00b7 ";
    private const string Dash = " \u2014 ";

    // The class names in the player's words, strongest first, as the help panel lists them.
    public static string Trio => Words.Get("ClassTrio");
    public static string AceThreeTwo => Words.Get("ClassAceTwoThree");
    public static string ColourRun => Words.Get("ClassColourRun");
    public static string Run => Words.Get("ClassRun");
    public static string Colour => Words.Get("ClassColour");
    public static string Pair => Words.Get("ClassPair");
    public static string HighCards => Words.Get("ClassHighCards");

    public static string PairNotInFront => Words.Get("NotePairNotInFront");
    public static string PairApart => Words.Get("NotePairApart");
    public static string TrioNotInFront => Words.Get("NoteTrioNotInFront");

    /// <summary>The help panel's words for a class.</summary>
    public static string ClassWords(GroupClass ruleClass) => ruleClass switch
    {
        GroupClass.Trio or GroupClass.TrioInFront => Trio,
        GroupClass.AceThreeTwoColourRun or GroupClass.AceThreeTwoColourRunInFront => AceThreeTwo,
        GroupClass.ColourRun or GroupClass.ColourRunInFront => ColourRun,
        GroupClass.Run => Run,
        GroupClass.Colour => Colour,
        GroupClass.PairInFront or GroupClass.AdjacentPair => Pair,
        GroupClass.HighCards => HighCards,
        _ => "",
    };

    /// <summary>
    /// A group named as a card player names it: the class with the card that makes it, such as
    /// "Trio of jacks" or "Run to the queen of hearts". The class is the rules' own; the name
    /// reads the cards in the order they were rated in.
    /// </summary>
    public static string GroupName(IReadOnlyList<Card> rated, GroupClass ruleClass)
    {
        switch (ruleClass)
        {
            case GroupClass.Trio or GroupClass.TrioInFront:
                return Words.Format("NameTrio", RanksOf(rated[0].Rank));
            case GroupClass.AceThreeTwoColourRun or GroupClass.AceThreeTwoColourRunInFront:
                return Words.Format("NameAceTwoThreeOf", SuitOf(rated[0].type));
            case GroupClass.ColourRun or GroupClass.ColourRunInFront:
                return Words.Format("NameColourRun", RankTo(rated[0].Rank), SuitOf(rated[0].type));
            case GroupClass.Run:
                var top = RunTop(rated);
                return top == 0 ? Words.Get("NameAceTwoThree") : Words.Format("NameRun", RankTo(top));
            case GroupClass.Colour:
                var (suit, high) = ColourOf(rated);
                return Words.Format("NameColour", SuitTitle(suit), RankTo(high));
            case GroupClass.PairInFront or GroupClass.AdjacentPair:
                return Words.Format("NamePair", RanksOf(PairRank(rated)));
            case GroupClass.HighCards:
                var best = 0;
                foreach (var card in rated)
                    best = Math.Max(best, card.Rank);
                return Words.Format("NameHighCard", RankName(best));
            default:
                return "";
        }
    }

    // The highest card of the run the rules found, or 0 for ace-two-three.
    private static int RunTop(IReadOnlyList<Card> r)
    {
        if (r[0].Rank == r[1].Rank + 1 && r[1].Rank == r[2].Rank + 1)
            return r[0].Rank;
        if (r.Count == 4 && r[1].Rank == r[2].Rank + 1 && r[2].Rank == r[3].Rank + 1)
            return r[1].Rank;
        return 0;
    }

    // The suit three cards (or all) share, and the highest card of it.
    private static (CardType Suit, int High) ColourOf(IReadOnlyList<Card> rated)
    {
        foreach (var card in rated)
        {
            var same = 0;
            var high = 0;
            foreach (var other in rated)
            {
                if (other.type != card.type)
                    continue;
                same++;
                high = Math.Max(high, other.Rank);
            }
            if (same >= 3)
                return (card.type, high);
        }
        return (rated[0].type, rated[0].Rank);
    }

    // The pair the rules found first: front, middle, back.
    private static int PairRank(IReadOnlyList<Card> r)
    {
        for (var i = 0; i + 1 < r.Count; i++)
            if (r[i].Rank == r[i + 1].Rank)
                return r[i].Rank;
        return r[0].Rank;
    }

    private static string RankName(int rank) => Words.Get("Rank" + Number(rank));
    private static string RanksOf(int rank) => Words.Get("RanksOf" + Number(rank));
    private static string RankTo(int rank) => Words.Get("RankTo" + Number(rank));
    private static string SuitOf(CardType suit) => Words.Get("SuitOf" + Number((int)suit));
    private static string SuitTitle(CardType suit) => Words.Get("Suit" + Number((int)suit));

    /// <summary>A badge: the group's name, and why a pair or trio does not count where it lies.</summary>
    public static string Badge(string name, string? note) => note == null ? name : name + Dash + note;

    /// <summary>The help panel's list of classes, one example each, strongest first.</summary>
    public static (string Words, string Meaning, string Example)[] Classes =>
    [
        (Trio, Words.Get("MeansTrio"), "9\u2663 9\u2665 9\u2660"),
        (AceThreeTwo, "", "A\u2665 3\u2665 2\u2665"),
        (ColourRun, Words.Get("MeansColourRun"), "Q\u2660 J\u2660 10\u2660"),
        (Run, Words.Get("MeansRun"), "8\u2666 7\u2663 6\u2665"),
        (Colour, Words.Get("MeansColour"), "K\u2666 9\u2666 4\u2666"),
        (Pair, Words.Get("MeansPair"), "9\u2660 9\u2666 4\u2663"),
        (HighCards, Words.Get("MeansHighCards"), "K\u2663 9\u2666 4\u2660"),
    ];

    public static string[] HelpDeal => Lines("HelpDeal");

    public static string HelpOrderTitle => Words.Get("HelpOrderTitle");

    public static string[] HelpPairRule => Lines("HelpPairRule", HighCards + Dash + PairNotInFront);

    public static string[] HelpPoints => Lines("HelpPoints");

    public static string[] HelpModes => Lines("HelpModes");

    public static string HelpGoal => Words.Get("HelpGoal");

    private static string[] Lines(string name, params object[] values) =>
        (values.Length == 0 ? Words.Get(name) : Words.Format(name, values)).Split('\n');

    public static string HelpClassLine(int index)
    {
        var (words, meaning, example) = Classes[index];
        var name = meaning.Length == 0 ? words : words + ": " + meaning;
        return (index + 1).ToString(CultureInfo.InvariantCulture) + "   " + name + "   " + example;
    }

    /// <summary>A seat as the table names it.</summary>
    public static string SeatName(string seat) => Words.Get("Seat" + seat);

    /// <summary>Beside a seat's name: its points this deal and its running total.</summary>
    public static string SeatScore(int deal, int total) => Shown(deal) + Separator + Shown(total);

    /// <summary>The opening panel's line about the game kept from last time.</summary>
    public static string SavedGameLine(int deal, int total) => Words.Format("SavedGameLine", Shown(deal), Shown(total));

    public static string RoundOf(int round) => Words.Format("RoundOf", Shown(round));

    public static string DealOver => Words.Get("DealOver");

    // The hint's figures are expectations over sampled deals: said as "about", in whole points,
    // and of the points still to come this deal once a turn has been played.
    private static string Whole(double points) => Shown((long)Math.Round(points, MidpointRounding.AwayFromZero));

    /// <summary>The hint's first word: what the suggestion brings, and what the hand brings as it lies.</summary>
    public static string HintAdvice(double suggested, double asItLies, bool wholeDeal) =>
        Words.Format(wholeDeal ? "HintAdvice" : "HintAdviceMore", Whole(suggested), Whole(asItLies));

    /// <summary>
    /// Once the hand is laid out: what the order brings left as it is, and, when it does not lay
    /// every group of the plan by itself, what pressing Hint before every turn would bring.
    /// </summary>
    public static string HintLaidOut(double laidOut, double suggested, bool laysEveryGroup, bool wholeDeal) =>
        laysEveryGroup
            ? Words.Format(wholeDeal ? "HintLaidOut" : "HintLaidOutMore", Whole(laidOut))
            : Words.Format(wholeDeal ? "HintLaidOutPartly" : "HintLaidOutPartlyMore", Whole(laidOut), Whole(suggested));

    public static string StrongSeats => Words.Get("StrongSeats");

    public static string SeatsLabel => Words.Get("SeatsLabel");

    public static string SeatsNote => Words.Get("SeatsNote");

    public static string SeatStrengthCaption(int index) => Words.Get(index == 0 ? "SeatsClassic" : "SeatsStrong");

    public static string Leads => Words.Get("Leads");

    public static string ChooseMode => Words.Get("ChooseMode");
    public static string PressAuto => Words.Get("PressAuto");
    public static string PressManual => Words.Get("PressManual");
    public static string PressNextDeal => Words.Get("PressNextDeal");
    public static string PressNewGame => Words.Get("PressNewGame");

    public static string TakeTrick(string winner) =>
        Words.Format(winner == SeatNames.Player ? "YouTakeTrick" : "SeatTakesTrick", SeatName(winner));

    /// <summary>Who took a tied round and why: equal groups go to the seat that played last.</summary>
    public static string Tie(string winner) =>
        Words.Format(winner == SeatNames.Player ? "YouTakeTie" : "SeatTakesTie", SeatName(winner));

    public static string Sort => Words.Get("Sort");

    public static string Undo => Words.Get("Undo");

    public static string Redo => Words.Get("Redo");

    public static string NextManual => Words.Get("NextManual");
    public static string NextAuto => Words.Get("NextAuto");

    public static string NextGroup(string lead, string badge) => lead + ": " + badge;

    public static string Cards(IEnumerable<Card> cards) => string.Join(" ", cards.Select(CardText));

    public static string CardText(Card card)
    {
        var rank = card.Rank switch
        {
            10 => "10",
            11 => "J",
            12 => "Q",
            13 => "K",
            14 => "A",
            var r => Number(r),
        };
        var suit = card.type switch
        {
            CardType.Sinek => "\u2663",
            CardType.Karo => "\u2666",
            CardType.Kupa => "\u2665",
            _ => "\u2660",
        };
        return rank + suit;
    }

    // The round log panel and the scoreboard's rounds.
    public static string RoundsButton => Words.Get("RoundsButton");
    public static string RoundLogTitle => Words.Get("RoundLogTitle");
    public static string RoundLogEmpty => Words.Get("RoundLogEmpty");
    public static string RoundHeader => Words.Get("RoundHeader");
    public static string WinnerHeader => Words.Get("WinnerHeader");

    public static string RoundCell(int round, string leader) =>
        Number(round) + "\n" + (leader == SeatNames.Player ? Words.Get("YouLead") : Words.Format("SeatLeads", SeatName(leader)));

    public static string GroupCell(IReadOnlyList<Card> laid, GroupReading reading) =>
        Cards(laid) + "\n" + TwoLines(reading.Name);

    /// <summary>
    /// A name too long for a narrow cell, broken at the space nearest its middle, so a table of
    /// rounds keeps each seat's words in its own column.
    /// </summary>
    public static string TwoLines(string text)
    {
        if (text.Length <= 15)
            return text;
        var best = -1;
        for (var i = 0; i < text.Length; i++)
            if (text[i] == ' ' && (best < 0 || Math.Abs(i - text.Length / 2) < Math.Abs(best - text.Length / 2)))
                best = i;
        return best < 0 ? text : text[..best] + "\n" + text[(best + 1)..];
    }

    public static string WinnerCell(string? winner, int points, bool tie = false) =>
        winner == null ? "\u2014" : SeatName(winner) + " +" + Shown(points) + "\n" + (tie ? TieWon : "");

    /// <summary>Under a winner that tied: why it took the round.</summary>
    public static string TieWon => Words.Get("TieWon");

    // The seed is written as --seed takes it back, whatever the language.
    /// <summary>The label of a deal's row in the scoreboard's list of the game's deals.</summary>
    public static string DealRow(int deal) => Words.Format("DealRow", Shown(deal));

    public static string Seed(int seed, int deal) => Words.Format("Seed", seed.ToString(CultureInfo.InvariantCulture), Shown(deal));

    /// <summary>After a deal played by hand: what the player's order took against auto play on the same deal.</summary>
    public static string AgainstAuto(int yours, int auto) => Words.Format("AgainstAuto", Shown(yours), Shown(auto));

    /// <summary>
    /// One turn of the review of a deal played by hand: the group laid and the advisor's, each by
    /// name, with the points the advisor's samples expect for the rest of the deal from each.
    /// </summary>
    public static string ReviewTurn(int round, IReadOnlyList<Card> laid, IReadOnlyList<Card> advised, double laidPoints, double advisedPoints)
    {
        var laidName = ReviewGroup(laid);
        if (laid.Count == advised.Count && laid.All(c => advised.Any(a => a.Suit == c.Suit && a.Rank == c.Rank)))
            return Words.Format("ReviewTurnAsAdvised", Number(round), laidName, Whole(laidPoints));
        var left = Whole(Math.Max(0, advisedPoints - laidPoints));
        return Words.Format("ReviewTurn", Number(round), laidName, Whole(laidPoints), ReviewGroup(advised), Whole(advisedPoints), left);
    }

    // Two groups can share a name ("High card: king"): the cards tell them apart.
    private static string ReviewGroup(IReadOnlyList<Card> group)
    {
        var reading = GroupReading.Sorted(group);
        return Cards(reading.Rated) + " " + Words.Format("ReviewGroupName", reading.Name);
    }

    /// <summary>The review's last line: what the deal's turns left against the advice, together.</summary>
    public static string ReviewTotal(double left) => Words.Format("ReviewTotal", Whole(left));

    // The value command's two readings; the command line speaks English.
    public const string AsLaidReading = "as laid";
    public const string SortedReading = "sorted";
    public const string AsLaidWho = "how a computer seat's group is rated";
    public const string SortedWho = "how your own group is rated";

    /// <summary>One reading on one line: the order it was rated in, value, rule class, the table's name for it.</summary>
    public static string ValueLine(string reading, GroupReading r, string who) =>
        reading + " " + string.Join(" ", r.Rated.Select(CardNotation.Format)) + ": " + Number(r.Value) + " " + r.RuleClass
        + " (" + r.Badge + ")" + Dash + who;

    // Resource names and what the command line prints: the invariant way.
    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    // The table's figures: as the player's language writes them.
    private static string Shown(long value) => LocalNumbers.Whole(value);
}
