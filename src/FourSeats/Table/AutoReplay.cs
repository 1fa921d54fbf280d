using FourSeats.Cards;
using FourSeats.Flow;
using FourSeats.Platform;
using FourSeats.Rules;

namespace FourSeats.Table;

/// <summary>
/// Plays one deal again on a table of its own, headless, every seat as the rules play it (the
/// player's seat in auto mode): the same four arranged hands, the same leader. Nothing of the
/// game being played is touched.
/// </summary>
public static class AutoReplay
{
    /// <summary>The points the player's seat takes in auto play; null when the replay did not finish.</summary>
    /// <param name="arranged">The four hands as arranged, in seat order human, Right, Up, Left.</param>
    public static int? PlayerPoints(Card[][] arranged, string leader)
    {
        var services = new GameServices { Log = new DebugLog { Enabled = false }, Random = new GameRandom(0) };
        var rounds = new Rounds();
        TableRefs? refs = null;
        var host = new HeadlessHost(TableScene.Name, scene =>
        {
            refs = TableScene.BuildTable(scene);
            refs.GameManager.Observe(rounds);
            TableStory.SwitchOff(scene);
        }, services, 1f);
        // The first frame deals a hand of its own; the deal to replay takes its place.
        host.Step();
        if (refs == null || arranged.Length != 4 || arranged.Any(h => h.Length != 13))
            return null;
        var deck = refs.Player.cards;
        Card[] Here(Card[] hand) => hand.Select(c => Deck.Find(deck, c.type, c.number)).ToArray();
        if (!SeatNames.TryParse(leader, out var first))
            return null;
        refs.GameManager.DealAgain(arranged.Select(Here).ToArray(), first);

        var pilot = new AutoPilot(0);
        for (var frame = 0; frame < 20000 && !rounds.Ended; frame++)
            host.Loop.Step(host.DeltaTime, pilot.Next(host.Scene, host.DeltaTime));
        return rounds.Ended ? rounds.PlayerPoints : null;
    }

    private sealed class Rounds : IPlayObserver
    {
        public bool Ended { get; private set; }

        public int PlayerPoints { get; private set; }

        public void Dealt(DealRecord deal)
        {
        }

        public void RoundResolved(RoundRecord round)
        {
            if (round.Winner == SeatNames.All[0])
                PlayerPoints += round.Points;
        }

        public void DealEnded(DealEndRecord dealEnd) => Ended = true;
    }
}
