/*
 * Plays seeded deals without a window and compares GameManager.State with the scene's nodes, the
 * preference store and the reported records. SceneWitness is registered as an observer while the
 * table is built, so its asserts run inside the game's own reports, and its two counters tell the
 * seed loop how far play has come. The reordering test instead acts on the hand itself and
 * compares state and screen after each step, then lays one manual round from the order reached.
 */
using FourSeats.Cards;
using FourSeats.CardViews;
using FourSeats.Flow;
using FourSeats.Platform;
using FourSeats.Rules;
using FourSeats.Table;

namespace FourSeats.Tests.Flow;

/// <summary>
/// The state of play against the scene it drives: whatever the flow reports, the nodes, the
/// score store and the round log show the same game.
/// </summary>
public class PlayStateTests
{
    /// <summary>At every report, holds the state of play against what the scene shows.</summary>
    private sealed class SceneWitness(Func<TableRefs> refs, IPreferenceStore store) : IPlayObserver
    {
        public int Rounds { get; private set; }

        /// <summary>
        /// The seed loop stops once this reaches 2, so a deal end that is never reported shows up
        /// as a run into the frame cap.
        /// </summary>
        public int DealEnds { get; private set; }

        /// <summary>
        /// Looked up on each use, so the witness follows whichever table was built last.
        /// </summary>
        private GameManager Gm => refs().GameManager;

        /// <summary>
        /// The state's result, the score store and the table nodes must all be up to date before
        /// the report goes out, because they are read here, inside the callback.
        /// </summary>
        public void RoundResolved(RoundRecord round)
        {
            Rounds++;
            var state = Gm.State;
            var result = state.Result!;
            // The table as the nodes hold it: each card under its seat's table node, in the order laid.
            var onTable = Gm.cardsOnTble.Select(v => (v.GetComponent<CardDisplay>()!.card!, v.Parent!.Tag)).ToList();
            Assert.Equal(onTable, state.Table.Select(l => (l.Card, l.Seat.Name())).ToList());
            // The log's line is the state's round, seat by seat.
            Assert.Equal(round.Leader, result.Leader.Name());
            Assert.Equal(round.Winner, result.Winner.Name());
            Assert.Equal(round.Points, result.Points);
            Assert.Equal(round.Round, result.Round);
            foreach (var seat in SeatOrder.All)
            {
                // The record's arrays are indexed by the seat's number and the state by the seat
                // itself, so the seat numbers must keep the order of ScoreKeys.PerDeal.
                Assert.Equal(round.Laid[(int)seat], result.Laid[seat]);
                Assert.Equal(round.Values[(int)seat], result.Ratings[seat].Value);
                Assert.Equal(round.Scores[(int)seat], state.Points(seat));
                Assert.Equal(store.GetInt(ScoreKeys.PerDeal[(int)seat]), state.Points(seat));
            }
            HandMatches();
        }

        public void DealEnded(DealEndRecord dealEnd)
        {
            DealEnds++;
            var state = Gm.State;
            Assert.Equal(PlayPhase.DealOver, state.Phase);
            Assert.Equal(4, state.Rounds.Count);
            Assert.Equal(dealEnd.Totals, SeatOrder.All.Select(state.Total).ToArray());
            Assert.Equal(dealEnd.Totals, ScoreKeys.Totals.Select(store.GetInt).ToArray());
            // Rebuilds the deal's scores from the rounds alone: each winner's points are summed
            // into that seat's slot, and a seat that won nothing keeps 0. Rounds of 90, 80, 100
            // and 90 points, with the third going to a second seat, give 260, 100 and two zeros.
            Assert.Equal(dealEnd.DealScores, state.Rounds.GroupBy(r => r.Winner).Aggregate(new int[4], (sums, g) =>
            {
                sums[(int)g.Key] = g.Sum(r => r.Points);
                return sums;
            }));
        }

        public void HandReordered() => HandMatches();

        private void HandMatches()
        {
            var hand = refs().Player.playerHandCanvas!;
            // A child without a CardDisplay has no card to read, so the comparison is skipped for
            // that report.
            if (hand.Children.Any(c => c.GetComponent<CardDisplay>() == null))
                return;
            Assert.Equal(hand.Children.Select(c => c.GetComponent<CardDisplay>()!.card!), Gm.State.Hand);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Over_many_seeds_the_state_reports_what_the_table_shows_and_the_log_writes(bool manual)
    {
        for (var seed = 1; seed <= 150; seed++)
        {
            // Store, random source and host are new for each seed, so no score carries over and a
            // failing seed can be run alone.
            var store = new MemoryPreferenceStore();
            var services = new GameServices { Random = new GameRandom(seed), Preferences = store, Log = new DebugLog { Enabled = false } };
            TableRefs? refs = null;
            // The lambda reads the variable when called, not now; the witness can therefore exist
            // before the build callback fills refs.
            var witness = new SceneWitness(() => refs!, store);
            var host = new HeadlessHost(TableScene.Name, scene =>
            {
                refs = TableScene.BuildTable(scene);
                refs.GameManager.Observe(witness);
                TableStory.SwitchOff(scene);
            }, services, 1f);
            var pilot = new AutoPilot(0, manual);
            // The cap turns a game that gets stuck into a failure naming its seed, instead of an
            // endless loop.
            for (var frame = 0; frame < 4000 && witness.DealEnds < 2; frame++)
                host.Loop.Step(host.DeltaTime, pilot.Next(host.Scene, host.DeltaTime));
            Assert.True(witness.DealEnds == 2, $"seed {seed}: {witness.DealEnds} deals ended");
            // Two deals of four rounds: a round reported twice or not at all fails here.
            Assert.Equal(8, witness.Rounds);
        }
    }

    /// <summary>
    /// Drags, key moves, Sort and the hint's layout in a random order, each one seen through the
    /// pointer or the keys: after every one the state's hand is the order on screen.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(21)]
    public void Every_way_of_reordering_the_hand_leaves_the_state_and_the_screen_in_one_order(int seed)
    {
        // One seed fixes both the deal and the sequence of actions, so a failure replays exactly.
        var t = new HandTable(seed);
        var random = new Random(seed);
        var hint = HintController.Find(t.Scene)!;
        Assert.True(t.Host.RunUntil(() => TableFixture.CanPress(t.Refs.ManualButton), 2000));
        for (var step = 0; step < 40; step++)
        {
            var n = t.Hand.ChildCount;
            switch (random.Next(5))
            {
                // The drop point is a random card's centre moved sideways by -30 to 29, so drops
                // also land off centre, and a card may be dropped on its own place.
                case 0:
                    t.DragTo(t.Hand.GetChild(random.Next(n)), t.Centre(random.Next(n)) + new System.Numerics.Vector2(random.Next(-30, 30), 0));
                    break;
                // One to three steps right choose where the Shift move starts.
                case 1:
                    for (var k = random.Next(1, 4); k > 0; k--)
                        t.Host.Press(Key.Right);
                    t.Host.Press(random.Next(2) == 0 ? Key.Left : Key.Right, KeyModifiers.Shift);
                    break;
                case 2:
                    t.Host.Press(Key.T);
                    break;
                case 3:
                    hint.Hint();
                    t.Host.Step();
                    hint.Hint();
                    t.Host.Step();
                    break;
                default:
                    t.Host.Press(Key.Right);
                    t.Host.Press(Key.Space);
                    t.Host.Press(Key.Right);
                    t.Host.Press(Key.Space);
                    break;
            }
            t.Host.Step();
            Assert.Equal(t.HandCards, t.Gm.State.Hand);
        }
        // The turn lays from the order both agree on.
        var before = t.Gm.State.Hand.ToList();
        // The hand was copied before this click because the turn takes the laid cards out of it.
        t.Host.Click(t.Refs.ManualButton.Node);
        Assert.True(t.Host.RunUntil(() => t.Fixture.Recorder.Rounds.Count == 1, 2000));
        // Both sides are sorted by text, so this checks which cards were laid and not their order.
        Assert.Equal(ManualChoice.Choose(before).OrderBy(c => c.ToString()), t.Fixture.Recorder.LastRound.Laid[0].OrderBy(c => c.ToString()));
        Assert.Equal(t.HandCards, t.Gm.State.Hand);
    }
}
