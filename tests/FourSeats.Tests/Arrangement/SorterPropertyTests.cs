/*
 * Runs seeded random hands through CardSelect.Sorter and checks what comes out in two ways:
 * against LiteralArrangement as a second implementation of the rules, and against structural
 * checks that need no expected answer. Seeds feeds both theories with family and seed pairs, so a
 * failing case can be dealt again from its name. One CardSelect serves a whole run of hands on
 * purpose, since state left over from an earlier call would then show. The last test checks that
 * the generators reach the shapes the properties are about.
 */
using FourSeats.Arrangement;
using FourSeats.Cards;

namespace FourSeats.Tests.Arrangement;

public class SorterPropertyTests
{
    private const int HandsPerSeed = 2500;

    public static TheoryData<string, int> Seeds()
    {
        var data = new TheoryData<string, int>();
        foreach (var family in RandomHands.Families)
            foreach (var seed in new[] { 1, 20260101, 777 })
                data.Add(family, seed);
        return data;
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Every_hand_is_arranged_as_the_rules_say(string family, int seed)
    {
        var select = new CardSelect();
        List<Card>? previous = null;
        string? previousText = null;

        foreach (var hand in RandomHands.Deal(family, seed, HandsPerSeed))
        {
            var dealt = Notation.Text(hand);
            // Sorter empties the list it is given, so it gets a copy; hand is still needed below
            // for the identity check and for LiteralArrangement.
            var input = new List<Card>(hand);

            var result = select.Sorter(input);
            var text = Notation.Text(result);

            Assert.True(input.Count == 0, $"{dealt}: the list passed in still holds {input.Count} cards");
            Assert.NotSame(input, result);
            HoldsEachCardOnce(hand, result, dealt);
            CombinationsAreWhatTheyClaim(result, select.CombinationKinds, dealt);

            var expected = Notation.Text(LiteralArrangement.Arrange(hand));
            Assert.True(expected == text, $"{dealt}: arranged {text}, the rules give {expected}");

            // The earlier result is the caller's now: a later call must not touch it.
            if (previous != null)
                Assert.Equal(previousText, Notation.Text(previous));
            previous = result;
            previousText = text;
        }
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void The_same_cards_in_the_same_order_give_the_same_arrangement(string family, int seed)
    {
        var shared = new CardSelect();
        var other = new CardSelect();
        foreach (var hand in RandomHands.Deal(family, seed, 200))
        {
            var first = Notation.Text(shared.Sorter(new List<Card>(hand)));
            // Something else in between, so leftovers of a call would show.
            shared.Sorter(RandomHands.Deal("full deck", hand[0].Rank * 100 + hand[1].Suit, 1).First());
            var again = Notation.Text(shared.Sorter(new List<Card>(hand)));
            var fresh = Notation.Text(other.Sorter(new List<Card>(hand)));

            Assert.Equal(first, again);
            Assert.Equal(first, fresh);
        }
    }

    [Fact]
    public void The_random_hands_reach_every_kind_and_every_number_of_combinations()
    {
        // Guards the generators: the properties above mean little if a shape never comes up.
        var kinds = new HashSet<CombinationKind>();
        var counts = new HashSet<int>();
        var select = new CardSelect();
        foreach (var family in RandomHands.Families)
        {
            foreach (var hand in RandomHands.Deal(family, 1, HandsPerSeed))
            {
                select.Sorter(hand);
                kinds.UnionWith(select.CombinationKinds);
                counts.Add(select.CombinationKinds.Count);
            }
        }
        // Assert.Superset takes the required subset first: counts must contain 2, 3 and 4.
        Assert.Equal(Enum.GetValues<CombinationKind>().ToHashSet(), kinds);
        // Fewer than two cannot happen: ten or more cards left always hold three of one suit.
        Assert.Superset(new HashSet<int> { 2, 3, 4 }, counts);
    }

    private static void HoldsEachCardOnce(List<Card> dealt, List<Card> result, string hand)
    {
        Assert.True(result.Count == 13, $"{hand}: {result.Count} cards out");
        foreach (var card in dealt)
        {
            // Compares by reference, so an equal copy of a card does not count. With 13 cards out
            // and each of the 13 dealt found once, nothing can be added or lost.
            var times = result.Count(c => ReferenceEquals(c, card));
            Assert.True(times == 1, $"{hand}: {card} is there {times} times");
        }
    }

    private static void CombinationsAreWhatTheyClaim(List<Card> result, IReadOnlyList<CombinationKind> kinds, string hand)
    {
        var text = Notation.Text(result);
        // Keeps the indexing below in range: combination n fills positions 3n to 3n+2, so a fourth
        // ends at 11, while a fifth would read past position 12.
        Assert.True(kinds.Count <= 4, $"{hand}: {kinds.Count} combinations");
        for (var n = 0; n < kinds.Count; n++)
        {
            var (a, b, c) = (result[3 * n], result[3 * n + 1], result[3 * n + 2]);
            // Only a colour run may be Ace-2-3, written in that order (14, 2, 3). The last arm is
            // the pair: two equal ranks, then a third card that no later card outranks, as in 9S
            // 9C AD before KC.
            var fits = kinds[n] switch
            {
                CombinationKind.Trio => a.Rank == b.Rank && b.Rank == c.Rank,
                CombinationKind.ColourRun => a.type == b.type && b.type == c.type
                    && ((a.Rank - 1 == b.Rank && b.Rank - 1 == c.Rank) || (a.Rank == 14 && b.Rank == 2 && c.Rank == 3)),
                CombinationKind.Run => a.Rank - 1 == b.Rank && b.Rank - 1 == c.Rank,
                CombinationKind.Colour => a.type == b.type && b.type == c.type,
                _ => a.Rank == b.Rank && result.Skip(3 * n + 3).All(later => later.Rank <= c.Rank),
            };
            Assert.True(fits, $"{hand}: positions {3 * n}-{3 * n + 2} of {text} are no {kinds[n].Name()}");
            if (n > 0)
                Assert.True(kinds[n - 1] <= kinds[n], $"{hand}: {kinds[n]} after {kinds[n - 1]}");
            // The "or" belongs to the pattern, so both kinds are still subject to the conditions
            // before it. Ace-2-3 leads with 14 and therefore comes before K-Q-J.
            if (n > 0 && kinds[n - 1] == kinds[n] && kinds[n] is CombinationKind.Trio or CombinationKind.ColourRun)
                Assert.True(result[3 * n - 3].Rank >= a.Rank, $"{hand}: {text} does not put the higher {kinds[n].Name()} first");
        }
        // Starts at the second single. Three combinations compare positions 9 to 12 pairwise; with
        // four, only position 12 is left and the loop does not run.
        for (var i = 3 * kinds.Count + 1; i < 13; i++)
            Assert.True(result[i - 1].Rank >= result[i].Rank, $"{hand}: the singles of {text} are not highest first");
    }
}
