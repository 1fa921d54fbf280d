/*
 * Checks the advisor's suggestions by running it on fixed or seeded hands and rating or replaying
 * what comes back with the rules' own functions. Hands are written as text, parsed by Notation and
 * given to Advise with the cards already played, a leader and a seed. The groups returned are then
 * compared as sets of cards, rated by GroupValue, or laid one after another through ManualChoice
 * as manual play would lay them. Other tests hold the advice to its seed, to the cards it may
 * know, and to refusing bad input.
 */
using System.Reflection;
using FourSeats.Advice;
using FourSeats.Cards;
using FourSeats.Rules;
using FourSeats.Tests.Arrangement;

namespace FourSeats.Tests.Advice;

public class AdvisorTests
{
    /// <summary>
    /// Used where a test judges which play is best; the tests of order, seeding and refusals make
    /// do with fewer samples.
    /// </summary>
    private static readonly Advisor Strong = new(samples: 1500);
    private static readonly Advisor Quick = new(samples: 120);

    private static int HumanValue(IReadOnlyList<Card> group)
    {
        // The sort works in place, so it gets a copy and the suggestion's own group keeps its
        // order.
        var ranked = group.ToList();
        GroupValue.DescendingExchangeSort(ranked);
        return GroupValue.CalculateGroupValue(ranked);
    }

    /// <summary>
    /// Sorting the texts makes the key blind to the order of the cards: "7D 7C" and "7C 7D" give
    /// the same key, while a missing or extra card changes it.
    /// </summary>
    private static string Key(IEnumerable<Card> cards) => string.Join(" ", cards.Select(c => c.ToString()).Order());

    /// <summary>
    /// Hands whose best play is plain: the hand in the order it lies, the cards already played,
    /// the leader, and a group the suggestion must hold ("first:" when it must be played now).
    /// </summary>
    public static TheoryData<string, string, string, string, string> ClearHands => new()
    {
        {
            "four strong groups are all kept",
            "AC 2C KC QD AD KD QH AH KH QC JS TS 9S", "", "Up",
            "every group"
        },
        {
            "a trio spread through the hand as it lies is played together",
            "7C 2D 9H 7D 4S JC 7H 5D 3C KH 8S 6H TC", "", "Player",
            "7C 7D 7H"
        },
        {
            "four of a kind: three of them stay together",
            "5S QD 5C 8H 5D 3C JS 5H 9C 2H KD 6S TC", "", "Right",
            "trio"
        },
        {
            "the trio waits for the last round, where the ace-three-two run would be worthless",
            "9C AC 9D 3D 9H 2H 5S", "KS QS JS 8D 7D 6D", "Left",
            "first: AC 3D 2H"
        },
    };

    [Theory]
    [MemberData(nameof(ClearHands))]
    public void Picks_the_clear_best_play(string why, string hand, string played, string leader, string firstGroup)
    {
        var suggestion = Strong.Advise(Notation.Cards(hand), Notation.Cards(played), leader, seed: 14);
        var groups = string.Join(" | ", suggestion.Groups.Select(Notation.Text));
        // The three keywords are tried before the last branch, which reads the text as cards.
        // "first: " is seven characters, hence the slice, and is compared with the group to play
        // now; plain cards may be any of the suggested groups.
        if (firstGroup == "every group")
            Assert.All(suggestion.Groups, g => Assert.True(HumanValue(g) >= 45000, $"{why}: {groups}"));
        else if (firstGroup == "trio")
            Assert.Contains(suggestion.Groups, g => HumanValue(g) >= 400000);
        else if (firstGroup.StartsWith("first: ", StringComparison.Ordinal))
            Assert.Equal(Key(Notation.Cards(firstGroup[7..])), Key(suggestion.Group));
        else
            Assert.True(suggestion.Groups.Any(g => Key(g) == Key(Notation.Cards(firstGroup))), $"{why}: {groups}");
        Assert.True(suggestion.ExpectedPoints >= suggestion.ExpectedPointsAsItLies, why);
    }

    [Fact]
    public void The_trio_goes_last_with_a_lower_card_so_it_still_counts_as_a_trio()
    {
        var suggestion = Strong.Advise(Notation.Cards("9C AC 9D 3D 9H 2H 5S"), Notation.Cards("KS QS JS 8D 7D 6D"), "Left", seed: 3);
        // Seven cards in hand make a group of three and a last one of four. With AC 3D 2H gone
        // first, 9C 9D 9H 5S remain, and those four must still rate as a trio.
        var last = suggestion.Groups[^1];
        Assert.Equal(4, last.Count);
        Assert.True(HumanValue(last) >= 400000, Notation.Text(last));
    }

    /// <summary>Random hands at every stage of a deal, with the cards already played taken from the same deal.</summary>
    public static IEnumerable<object[]> SeededHands()
    {
        var rng = new Random(1414);
        for (var h = 0; h < 40; h++)
        {
            // The list fixes the shuffle: without it, Skip and Take would each run the query
            // again, draw new random keys and split two different deals.
            var cards = Deck.Shared.OrderBy(_ => rng.Next()).Take(13).ToList();
            // Gives 0, 3, 6 or 9 cards played, so 13, 10, 7 or 4 are left in hand.
            var played = 3 * (h % 4);
            yield return new object[] { h, Notation.Text(cards.Skip(played)), Notation.Text(cards.Take(played)) };
        }
    }

    [Theory]
    [MemberData(nameof(SeededHands))]
    public void The_display_order_makes_manual_play_lay_exactly_the_suggested_groups(int hand, string inHand, string played)
    {
        var cards = Notation.Cards(inHand);
        var suggestion = Quick.Advise(cards, Notation.Cards(played), Advisor.Seats[hand % 4], seed: hand);

        Assert.Equal(Key(cards), Key(suggestion.Order));
        var order = suggestion.Order.ToList();
        // Choose is the rule manual play uses, so the order shown must make it pick the very group
        // suggested.
        Assert.Equal(Key(suggestion.Group), Key(ManualChoice.Choose(order)));
        Assert.Equal(Key(cards), Key(suggestion.Groups.SelectMany(g => g)));

        // Only the first group is promised for every hand; the later ones are checked just when
        // the suggestion claims them.
        if (suggestion.OrderLaysEveryGroup)
        {
            // Left alone, the order lays each later group in its turn too.
            foreach (var group in suggestion.Groups)
            {
                var laid = ManualChoice.Choose(order);
                Assert.Equal(Key(group), Key(laid));
                // The next choice must see only the cards still held, so a full hand shrinks from
                // 13 to 10, 7, 4 and then none.
                order.RemoveAll(laid.Contains);
            }
            Assert.Empty(order);
        }
    }

    [Fact]
    public void The_same_seed_gives_the_same_advice_on_one_core_or_many()
    {
        var hand = Notation.Cards("4D QH 7S QC 5H JC 2D QS 7D 8D 2H 5S 3C");
        var many = new Advisor(300, parallel: true).Advise(hand, [], "Player", 99);
        var one = new Advisor(300, parallel: false).Advise(hand, [], "Player", 99);
        var again = new Advisor(300, parallel: true).Advise(hand, [], "Player", 99);
        // Points are compared exactly, with no tolerance, so the result may not depend on how the
        // samples are shared among threads. The second parallel run catches a difference between
        // two runs of the same kind.
        foreach (var other in new[] { one, again })
        {
            Assert.Equal(Notation.Text(many.Order), Notation.Text(other.Order));
            Assert.Equal(many.ExpectedPoints, other.ExpectedPoints);
            Assert.Equal(many.ExpectedPointsAsItLies, other.ExpectedPointsAsItLies);
        }
    }

    [Fact]
    public void It_is_given_only_the_players_own_cards()
    {
        // The only way in is the player's hand, the player's own played cards, the leader, a seed
        // and the groups laid face up; no public member of the advice code takes or holds anything
        // else of another seat.
        var advise = typeof(Advisor).GetMethod(nameof(Advisor.Advise))!;
        // The types are compared in order, so adding, removing or moving a parameter of Advise
        // fails here.
        Assert.Equal(
            new[] { typeof(IReadOnlyList<Card>), typeof(IReadOnlyList<Card>), typeof(string), typeof(int), typeof(IReadOnlyList<FaceUpGroup>) },
            advise.GetParameters().Select(p => p.ParameterType));
        var allowed = new[] { "System", "FourSeats.Advice", "FourSeats.Cards", "FourSeats.Rules", "FourSeats.Arrangement", "FourSeats.Platform" };
        foreach (var type in typeof(Advisor).Assembly.GetTypes().Where(t => t.Namespace == "FourSeats.Advice" && !t.Name.StartsWith('<')))
        {
            const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
            // Generic arguments and array elements are unwrapped, so a list of some type is
            // checked for that type as well as for the list.
            var used = type.GetFields(all).Select(f => f.FieldType)
                .Concat(type.GetMethods(all).SelectMany(m => m.GetParameters().Select(p => p.ParameterType).Append(m.ReturnType)))
                .Concat(type.GetConstructors(all).SelectMany(c => c.GetParameters().Select(p => p.ParameterType)))
                .SelectMany(t => t.IsGenericType ? t.GetGenericArguments().Append(t) : new[] { t.HasElementType ? t.GetElementType()! : t });
            foreach (var t in used.Where(t => !t.Name.StartsWith('<')))
                Assert.True(allowed.Any(ns => t.Namespace == ns || t.Namespace?.StartsWith(ns + ".", StringComparison.Ordinal) == true), $"{type.Name} uses {t.FullName}");
        }
        // Handing it more than the player's 13 cards is refused.
        var deal = Deck.Shared.Take(26).ToList();
        // Hand and played cards together must come to 13; here they come to 26.
        Assert.Throws<ArgumentException>(() => Quick.Advise(deal.Take(13).ToList(), deal.Skip(13).ToList(), "Player", 1));
    }

    /// <summary>
    /// Before round 4, with every seat's three groups face up, the twelve cards still out are the
    /// seats' last groups: three aces in front win whatever way they lie, so the advice expects
    /// exactly the points of all sixteen cards, in every sampled deal alike.
    /// </summary>
    [Fact]
    public void The_groups_laid_face_up_stay_with_their_seats_in_every_sampled_deal()
    {
        var hand = Notation.Cards("AS AH AD 2C");
        var played = Notation.Cards("3C 4C 5C 6C 7C 8C 9C TC JC");
        var rest = Deck.Shared.Where(c => !hand.Contains(c) && !played.Contains(c)).ToList();
        var faceUp = new List<FaceUpGroup>();
        for (var r = 0; r < 3; r++)
            foreach (var seat in new[] { Seat.Right, Seat.Up, Seat.Left })
            {
                faceUp.Add(new FaceUpGroup(seat, r + 1, rest.Take(3).ToArray()));
                // Nine groups of three take 27 of the 39 cards outside the player's own 13,
                // leaving in rest the twelve that the expected sum counts.
                rest.RemoveRange(0, 3);
            }
        var advice = Quick.Advise(hand, played, "Right", 5, faceUp);
        Assert.Equal(hand.Concat(rest).Sum(c => c.Points), advice.ExpectedPoints);
    }

    /// <summary>
    /// Each row breaks one rule: twelve cards in all, then a full hand with an unknown leader, then
    /// ten and three cards that make 13 but hold AC in both.
    /// </summary>
    [Theory]
    [InlineData("AC 2C KC QD AD KD QH AH KH QC JS TS", "", "Player", "12 in hand")]
    [InlineData("AC 2C KC QD AD KD QH AH KH QC JS TS 9S", "", "Nobody", "unknown seat")]
    [InlineData("AC 2C KC QD AD KD QH AH KH QC", "AC 3C 4C", "Player", "twice")]
    public void Bad_input_is_refused_with_one_clear_message(string hand, string played, string leader, string says)
    {
        var e = Assert.Throws<ArgumentException>(() => Quick.Advise(Notation.Cards(hand), Notation.Cards(played), leader, 1));
        // Only the last word is looked for, such as "hand" from "12 in hand", so the rest of the
        // message can be reworded freely.
        Assert.Contains(says.Split(' ')[^1], e.Message, StringComparison.Ordinal);
    }
}
