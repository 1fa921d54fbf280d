using System.Globalization;
using FourSeats.Cards;
using FourSeats.Rules;

namespace FourSeats.Shell;

/// <summary>
/// Every text the table shows about the state of play and the groups, in one place, so the
/// badges, the help panel, the round log and the command line say the same thing in the same
/// words, and a translation has one file to replace.
/// </summary>
public static class TableTexts
{
    public const string Separator = " \u00b7 ";

    // The class names in the player's words, strongest first, as the help panel lists them.
    public const string Trio = "Trio";
    public const string AceThreeTwo = "Ace-three-two of one suit";
    public const string ColourRun = "Colour run";
    public const string Run = "Run";
    public const string Colour = "Colour";
    public const string Pair = "Pair";
    public const string HighCards = "High cards";

    public const string PairNotInFront = "the pair is not in front";
    public const string PairApart = "the pair is not side by side";
    public const string TrioNotInFront = "the trio is not in front";

    /// <summary>The help panel's words for a class as the rule code names it.</summary>
    public static string ClassWords(string ruleClass) => ruleClass switch
    {
        "trio" or "trio in front" => Trio,
        "ace-three-two colour run" or "ace-three-two colour run in front" => AceThreeTwo,
        "colour run" or "colour run in front" => ColourRun,
        "run" => Run,
        "colour" => Colour,
        "pair in front" or "adjacent pair" => Pair,
        "high cards" => HighCards,
        _ => ruleClass,
    };

    public static string Badge(string words, string? note, int value) =>
        (note == null ? words : words + " \u2014 " + note) + Separator + Number(value);

    /// <summary>The help panel's list of classes, one example each, strongest first.</summary>
    public static readonly (string Words, string Meaning, string Example)[] Classes =
    {
        (Trio, "three of one rank", "9\u2663 9\u2665 9\u2660"),
        (AceThreeTwo, "", "A\u2665 3\u2665 2\u2665"),
        (ColourRun, "in a row, one suit", "Q\u2660 J\u2660 10\u2660"),
        (Run, "three in a row", "8\u2666 7\u2663 6\u2665"),
        (Colour, "three of one suit", "K\u2666 9\u2666 4\u2666"),
        (Pair, "two of one rank in front", "9\u2660 9\u2666 4\u2663"),
        (HighCards, "anything else", "K\u2663 9\u2666 4\u2660"),
    };

    public static readonly string[] HelpDeal =
    {
        "You and three computer seats get 13 cards each. Your hand is arranged into four groups:",
        "three cards for rounds 1 to 3, four cards for round 4. Each round every seat lays its group;",
        "the strongest group wins. Every group on the table gets a badge with its class and value.",
    };

    public const string HelpOrderTitle = "Groups, strongest first, as the badges name them";

    public static readonly string[] HelpPairRule =
    {
        "Your own group is ranked highest card first before it is rated; a computer seat's is rated as",
        "it lies. A pair counts only in front: K\u2663 5\u2666 5\u2660 is " + HighCards + " \u2014 " + PairNotInFront + ".",
        "Four cards: Trio and Colour run count in the first three cards, a pair must lie side by side.",
        "A tie goes to the seat that played last in the round.",
    };

    public static readonly string[] HelpPoints =
    {
        "The round's winner takes every card on the table: ten to ace are worth 10 points each,",
        "two to nine 5. Beside each name: its points this deal \u00b7 its total.",
    };

    public static readonly string[] HelpModes =
    {
        "Auto play plays your hand as it was arranged; its next group is outlined in blue.",
        "Manual play: drag your cards into any order (or press Sort); each turn plays your strongest",
        "three neighbouring cards, outlined in gold. Rounds (R) lists the deal's rounds so far.",
    };

    public const string HelpGoal = "The first to 1000 points wins the game.";

    public static string HelpClassLine(int index)
    {
        var (words, meaning, example) = Classes[index];
        var name = meaning.Length == 0 ? words : words + ": " + meaning;
        return (index + 1).ToString(CultureInfo.InvariantCulture) + "   " + name + "   " + example;
    }

    // Seats as the table names them.
    public static string SeatName(string seat) => seat == SeatNames.Player ? "You" : seat;

    /// <summary>Beside a seat's name: its points this deal and its running total.</summary>
    public static string SeatScore(int deal, int total) => Number(deal) + Separator + Number(total);

    public static string RoundOf(int round) => "Round " + Number(round) + " of 4";

    public const string DealOver = "Deal over";

    // The hint's figures are expectations over sampled deals: said as "about", in whole points,
    // and of the points still to come this deal.
    private static string About(double points) => "about " + Number((int)Math.Round(points, MidpointRounding.AwayFromZero));

    private static string ThisDeal(bool wholeDeal) => wholeDeal ? " points expected this deal" : " more points expected this deal";

    /// <summary>The hint's first word: what the suggestion brings, and what the hand brings as it lies.</summary>
    public static string HintAdvice(double suggested, double asItLies, bool wholeDeal) =>
        "Hint: " + About(suggested) + ThisDeal(wholeDeal) + "\n" + About(asItLies) + " if you play the hand as it lies";

    /// <summary>
    /// Once the hand is laid out: what the order brings left as it is, and, when it does not lay
    /// every group of the plan by itself, what pressing Hint before every turn would bring.
    /// </summary>
    public static string HintLaidOut(double laidOut, double suggested, bool laysEveryGroup, bool wholeDeal) =>
        laysEveryGroup
            ? "Laid out: " + About(laidOut) + ThisDeal(wholeDeal) + "\nif you play the hand as it now lies"
            : "Laid out as it now lies: " + About(laidOut) + (wholeDeal ? " points" : " more points") + " this deal\n" + About(suggested) + " if you press Hint before each turn";

    public const string StrongSeats = "against strong seats";

    public const string Leads = "leads";

    public const string ChooseMode = "Choose Auto play or Manual play";
    public const string PressAuto = "Press Auto play for the next round";
    public const string PressManual = "Drag your cards if you like, then press Manual play";
    public const string PressNextDeal = "Press Next deal to deal again";
    public const string PressNewGame = "Press Next deal to start a new game";

    public static string TakeTrick(string winner) =>
        (winner == SeatNames.Player ? "You take" : winner + " takes") + " the trick \u2014 press Take trick";

    /// <summary>Why the winner of a tie won it: ties go to the seat that played last.</summary>
    public static string Tie(string winner, IEnumerable<string> tiedWith, int value) =>
        "Tie at " + Number(value) + " with " + string.Join(" and ", tiedWith.Select(SeatName)) + ": "
        + (winner == SeatNames.Player ? "you" : winner) + " played last, and ties go to the seat that played last";

    public const string Sort = "Sort";

    public const string NextManual = "Your next turn lays";
    public const string NextAuto = "Auto play lays next";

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
    public const string RoundsButton = "Rounds";
    public const string RoundLogTitle = "Rounds of this deal";
    public const string RoundLogEmpty = "No round has been played in this deal yet.";
    public const string RoundHeader = "Round";
    public const string WinnerHeader = "Winner";

    public static string RoundCell(int round, string leader) =>
        Number(round) + "\n" + (leader == SeatNames.Player ? "You lead" : leader + " " + Leads);

    public static string GroupCell(IReadOnlyList<Card> laid, GroupReading reading) =>
        Cards(laid) + "\n" + reading.Words + Separator + Number(reading.Value);

    public static string WinnerCell(string? winner, int points, bool tie = false) =>
        winner == null ? "\u2014" : SeatName(winner) + " +" + Number(points) + "\n" + (tie ? TieWon : "");

    /// <summary>Under a winner that tied: why it took the round.</summary>
    public const string TieWon = "tie, played last";

    public static string Seed(int seed, int deal) =>
        "Seed " + Number(seed) + ", deal " + Number(deal) + " \u2014 fourseats --seed " + Number(seed) + " plays these deals again";

    /// <summary>After a deal played by hand: what the player's order took against auto play on the same deal.</summary>
    public static string AgainstAuto(int yours, int auto) =>
        "Your order: " + Number(yours) + Separator + "Auto play would have taken: " + Number(auto);

    // The value command's two readings.
    public const string AsLaidReading = "as laid";
    public const string SortedReading = "sorted";
    public const string AsLaidWho = "how a computer seat's group is rated";
    public const string SortedWho = "how your own group is rated";

    /// <summary>One reading on one line: the order it was rated in, value, rule class, the help panel's words.</summary>
    public static string ValueLine(string reading, GroupReading r, string who) =>
        reading + " " + string.Join(" ", r.Rated.Select(CardNotation.Format)) + ": " + Number(r.Value) + " " + r.RuleClass
        + " (" + (r.Note == null ? r.Words : r.Words + " \u2014 " + r.Note) + ") \u2014 " + who;

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
