using FourSeats.Cards;

namespace FourSeats.Flow;

public sealed record DealRecord(Card[][] Dealt, Card[][] Arranged);

public sealed record RoundRecord(
    int Round,
    string Mode,
    string Leader,
    Card[] HandAtTurn,
    Card[][] Laid,
    int[] Values,
    string? Winner,
    int Points,
    int[] Scores);

public sealed record DealEndRecord(int[] DealScores, int[] Totals, string[] Panels);

/// <summary>Hears what the table did, as it does it; the round log is written from this.</summary>
public interface ITableObserver
{
    void Dealt(DealRecord deal);

    void RoundResolved(RoundRecord round);

    void DealEnded(DealEndRecord dealEnd);
}
