/*
 * Plays out the end of a round on a table built by TableFixture. Each test lays the four groups
 * with LayRound, which also takes the leader, then calls CalculateCardsScore once and reads the
 * outcome. That outcome shows in several places: the winner flags and firstPlayer on the game
 * manager, the recorder's last round, the arrow and button, and the score store. Scores have to be
 * set or deleted before the resolution, since it adds to what the store holds. The expected group
 * values use the same place weights as the GroupValue tests.
 */
using System.Numerics;
using FourSeats.Flow;
using FourSeats.Rules;
using FourSeats.Tests.Flow;
using FourSeats.CardViews;

namespace FourSeats.Tests.Rules;

/// <summary>
/// The resolution of a round on the real table: groups laid under the seats' table nodes, then
/// the resolution, then what a person sees (arrow, button) and what the store holds.
/// </summary>
public class RoundWinnerTests
{
    // Four groups worth 61 each (king, nine, four of mixed suits) and four worth 38 (eight, six,
    // two), all distinct cards and already in descending order, so the human's sort changes nothing.
    private static readonly Dictionary<string, string> High = new()
    {
        ["Player"] = "KC 9D 4H", ["Right"] = "KD 9H 4S", ["Up"] = "KH 9S 4C", ["Left"] = "KS 9C 4D",
    };

    /// <summary>
    /// None of these cards occurs in High, so any seat can swap its low group for its high one
    /// without a card lying on the table twice.
    /// </summary>
    private static readonly Dictionary<string, string> Low = new()
    {
        ["Player"] = "8C 6D 2H", ["Right"] = "8D 6H 2S", ["Up"] = "8H 6S 2C", ["Left"] = "8S 6C 2D",
    };

    /// <summary>
    /// Reads the cards still held in cardsOnTble, so it can be called after the resolution as well
    /// as before. Each entry must carry a CardDisplay with a card set.
    /// </summary>
    private static int Points(TableFixture t) =>
        t.Gm.cardsOnTble.Sum(v => (int)v.GetComponent<FourSeats.CardViews.CardDisplay>()!.card!.cardScore);

    /// <summary>
    /// A copy of all the scores at this moment, which later changes to the store do not touch.
    /// </summary>
    private static Dictionary<string, int> Store(TableFixture t) => ScoreKeys.All.ToDictionary(k => k, t.Store.GetInt);

    /// <summary>
    /// Gives the first flag set in seat order, or null when no seat has won.
    /// </summary>
    private static string? WinnerFlag(GameManager gm) =>
        gm.winner_Player ? "Player" : gm.winner_Right ? "Right" : gm.winner_Up ? "Up" : gm.winner_Left ? "Left" : null;

    /// <summary>
    /// Play goes Player, Right, Up, Left and round again from the leader. With Up leading and Right
    /// and Left sharing 61, the order is Up, Left, Player, Right, so Right played last of the two
    /// and wins.
    /// </summary>
    [Theory]
    // All four equal: the seat that played last from the leader.
    [InlineData("Player", "Player Right Up Left", "Left")]
    [InlineData("Right", "Player Right Up Left", "Player")]
    [InlineData("Up", "Player Right Up Left", "Right")]
    [InlineData("Left", "Player Right Up Left", "Up")]
    // Two share the highest value.
    [InlineData("Right", "Player Up", "Player")]
    [InlineData("Up", "Right Left", "Right")]
    [InlineData("Left", "Player Right", "Right")]
    [InlineData("Player", "Player Right", "Right")]
    [InlineData("Up", "Up Player", "Player")]
    [InlineData("Left", "Left Up", "Up")]
    // Three share it.
    [InlineData("Player", "Player Right Up", "Up")]
    [InlineData("Right", "Right Left Player", "Player")]
    public void Ties_go_to_the_seat_that_played_last(string leader, string highSeats, string winner)
    {
        var t = new TableFixture();
        var high = highSeats.Split(' ');
        // Seats not named in highSeats get their 38 group, so they cannot take part in the tie.
        t.LayRound(leader, TableFixture.Seats.ToDictionary(s => s, s => high.Contains(s) ? High[s] : Low[s]));

        t.Gm.CalculateCardsScore();

        Assert.Equal(winner, WinnerFlag(t.Gm));
        Assert.Equal(winner, t.Gm.firstPlayer);
    }

    /// <summary>
    /// Every leader meets every place of the strongest group, 16 rows in all.
    /// </summary>
    public static TheoryData<string, int> LeadersAndStrongest()
    {
        var data = new TheoryData<string, int>();
        foreach (var leader in TableFixture.Seats)
            for (var shift = 0; shift < 4; shift++)
                data.Add(leader, shift);
        return data;
    }

    [Theory]
    [MemberData(nameof(LeadersAndStrongest))]
    public void With_four_different_values_the_highest_wins_whoever_leads(string leader, int shift)
    {
        // Trio, colour run, run, high cards: one of each, dealt round the table from seat `shift`.
        var groups = new[] { "QC QD QH", "9S 8S 7S", "KD QS JC", "AH 5C 2D" };
        var values = new[] { 2400000, 120000, 7111, 54 };
        var t = new TableFixture();
        var bySeat = new Dictionary<string, string>();
        var expected = new int[4];
        // The strongest group goes to seat shift and the others follow round the table. With shift
        // 3 the trio lies at Left, the colour run at Player, the run at Right and the high cards
        // at Up.
        for (var k = 0; k < 4; k++)
        {
            var seat = (shift + k) % 4;
            bySeat[TableFixture.Seats[seat]] = groups[k];
            expected[seat] = values[k];
        }
        t.LayRound(leader, bySeat);

        t.Gm.CalculateCardsScore();

        // The recorded values stand in the order of TableFixture.Seats, not in the order of play
        // from the leader.
        Assert.Equal(expected, t.Recorder.LastRound.Values);
        Assert.Equal(TableFixture.Seats[shift], WinnerFlag(t.Gm));
    }

    /// <summary>
    /// The winner depends on this difference: were Right's group sorted too, it would be worth
    /// 200000 and beat the human's 1552.
    /// </summary>
    [Fact]
    public void The_human_group_is_rated_sorted_and_a_computer_group_as_laid()
    {
        var t = new TableFixture();
        // Two, king, five of hearts sorts to king, five, two: colour 1552. Ace, two, three of
        // diamonds as laid is a colour, 1503; sorted it would be the ace-three-two colour run.
        t.LayRound("Player", new Dictionary<string, string>
        {
            ["Player"] = "2H KH 5H", ["Right"] = "AD 2D 3D", ["Up"] = "8C 6D 4S", ["Left"] = "7C 5S 3H",
        });

        t.Gm.CalculateCardsScore();

        Assert.Equal(new[] { 1552, 1503, 40, 34 }, t.Recorder.LastRound.Values);
        Assert.True(t.Gm.winner_Player);
    }

    /// <summary>
    /// Sorting moves the king in front of the fives. For the human, 5 5 K becomes K 5 5, worth 39 +
    /// 10 + 5 = 54, and 5 5 5 K becomes K 5 5 5, worth 20 x 10 + 13 + 5 = 218.
    /// </summary>
    [Theory]
    [InlineData("Right", "5C 5D KH", 213)]
    [InlineData("Up", "5C 5D KH", 213)]
    [InlineData("Left", "5C 5D KH", 213)]
    [InlineData("Player", "5C 5D KH", 54)]
    [InlineData("Right", "5C 5D 5H KS", 1000013)]
    [InlineData("Left", "5C 5D 5H KS", 1000013)]
    [InlineData("Player", "5C 5D 5H KS", 218)]
    public void The_same_cards_rate_differently_by_seat(string seat, string cards, int value)
    {
        // The other seats get as many cards as the tested one, with no fives or kings among them,
        // so no card is dealt twice.
        var fillers = cards.Split(' ').Length == 3
            ? new[] { "8C 6D 2H", "8D 6H 2S", "8H 6S 2C" }
            : new[] { "9C 7D 3H 2S", "9D 7H 3S 2C", "9H 7S 3C 2D" };
        var t = new TableFixture();
        var others = TableFixture.Seats.Where(s => s != seat).ToArray();
        var groups = new Dictionary<string, string> { [seat] = cards };
        for (var k = 0; k < 3; k++)
            groups[others[k]] = fillers[k];
        t.LayRound("Player", groups);

        t.Gm.CalculateCardsScore();

        Assert.Equal(value, t.Recorder.LastRound.Values[Array.IndexOf(TableFixture.Seats, seat)]);
    }

    /// <summary>
    /// The arrow turns by 90 degrees a seat, starting from Left at 0, then Player, Right and Up.
    /// </summary>
    [Theory]
    [InlineData("Player", "PlayerScore", 90f)]
    [InlineData("Right", "RightScore", 180f)]
    [InlineData("Up", "UpScore", 270f)]
    [InlineData("Left", "LeftScore", 0f)]
    public void The_winner_is_credited_with_the_table_and_the_arrow_turns_to_it(string winner, string key, float angle)
    {
        var t = new TableFixture();
        t.SetScore(key, 35);
        // Works on a copy, because Low is shared by the tests in this class.
        var groups = new Dictionary<string, string>(Low) { [winner] = High[winner] };
        t.LayRound("Up", groups);
        // Taken after the 35 is set and before the resolution, so it can show that the other
        // scores stay as they were.
        var before = Store(t);
        var arrow = t.Gm.WinArrowImage!.Node;
        Assert.False(arrow.ActiveSelf);
        Assert.False(t.Refs.ChooseWinnerButton.Interactable);

        t.Gm.CalculateCardsScore();

        Assert.Equal(winner, WinnerFlag(t.Gm));
        Assert.True(arrow.ActiveSelf);
        Assert.Equal(new Vector3(0, 0, angle), arrow.LocalEulerAngles);
        Assert.Equal(winner, t.Gm.firstPlayer);
        Assert.True(TableFixture.CanPress(t.Refs.ChooseWinnerButton));
        var after = Store(t);
        Assert.Equal(35 + Points(t), after[key]);
        Assert.All(ScoreKeys.All.Where(k => k != key), k => Assert.Equal(before[k], after[k]));
    }

    /// <summary>
    /// With the key gone the count has to start from 0, so the stored score is exactly the points
    /// on the table.
    /// </summary>
    [Fact]
    public void The_first_credit_creates_a_missing_key()
    {
        var t = new TableFixture();
        t.Prefs.DeleteKey(ScoreKeys.UpScore);
        t.LayRound("Player", new Dictionary<string, string>(Low) { ["Up"] = High["Up"] });

        t.Gm.CalculateCardsScore();

        Assert.True(t.Store.HasKey(ScoreKeys.UpScore));
        Assert.Equal(Points(t), t.Store.GetInt(ScoreKeys.UpScore));
    }

    /// <summary>
    /// The three aces bring 30 and the nine cards from two to nine bring 5 each, 45 in all. The 75
    /// is added to the 40 already held, giving 115.
    /// </summary>
    [Fact]
    public void Twelve_cards_with_three_worth_ten_add_75()
    {
        var t = new TableFixture();
        t.SetScore(ScoreKeys.RightScore, 40);
        t.LayRound("Left", new Dictionary<string, string>
        {
            ["Right"] = "AC AD AH", ["Player"] = "9C 8D 2H", ["Up"] = "7C 6D 3H", ["Left"] = "9D 8H 4S",
        });

        t.Gm.CalculateCardsScore();

        Assert.True(t.Gm.winner_Right);
        Assert.Equal(115, t.Store.GetInt(ScoreKeys.RightScore));
        Assert.Equal(75, t.Recorder.LastRound.Points);
    }
}
