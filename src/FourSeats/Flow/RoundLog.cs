using System.Text;
using System.Text.Json;
using FourSeats.Cards;
using FourSeats.Rules;

namespace FourSeats.Flow;

/// <summary>
/// Writes what the table did, one JSON object a line: a "deal" line when a deal has been dealt,
/// a "round" line when a round is resolved and a "dealEnd" line when the last round is confirmed.
/// </summary>
public sealed class RoundLog : IPlayObserver, IDisposable
{
    private readonly TextWriter output;
    private readonly MemoryStream buffer = new();
    private readonly Utf8JsonWriter json;

    public RoundLog(TextWriter output, int firstDeal = 1)
    {
        this.output = output;
        json = new Utf8JsonWriter(buffer);
        Deal = firstDeal - 1;
    }

    /// <summary>Releases the line buffer; the output belongs to whoever gave it and stays open.</summary>
    public void Dispose()
    {
        json.Dispose();
        buffer.Dispose();
    }

    /// <summary>Number of the deal under way.</summary>
    public int Deal { get; private set; }

    public void Dealt(DealRecord deal)
    {
        Deal++;
        Line(w =>
        {
            w.WriteString("event", "deal");
            w.WriteNumber("deal", Deal);
            Hands(w, "dealt", deal.Dealt);
            Hands(w, "arranged", deal.Arranged);
        });
    }

    // The log reads on from the kept game's deal, whatever this run had begun to number.
    public void GameResumed(int seed, int runDeal) => Deal = runDeal;

    public void Reseeded(int seed) => Deal = 0;

    public void RoundResolved(RoundRecord round)
    {
        Line(w =>
        {
            w.WriteString("event", "round");
            w.WriteNumber("deal", Deal);
            w.WriteNumber("round", round.Round);
            w.WriteString("mode", round.Mode);
            w.WriteString("leader", round.Leader);
            w.WriteString("hand", CardNotation.Join(round.HandAtTurn));
            Hands(w, "laid", round.Laid);
            Numbers(w, "values", round.Values);
            if (round.Winner == null)
                w.WriteNull("winner");
            else
                w.WriteString("winner", round.Winner);
            w.WriteNumber("points", round.Points);
            Numbers(w, "scores", round.Scores);
        });
    }

    public void DealEnded(DealEndRecord dealEnd)
    {
        Line(w =>
        {
            w.WriteString("event", "dealEnd");
            w.WriteNumber("deal", Deal);
            Numbers(w, "dealScores", dealEnd.DealScores);
            Numbers(w, "totals", dealEnd.Totals);
            w.WriteStartArray("panels");
            foreach (var panel in dealEnd.Panels)
                w.WriteStringValue(panel);
            w.WriteEndArray();
        });
    }

    private static void Hands(Utf8JsonWriter w, string name, Card[][] hands)
    {
        w.WriteStartObject(name);
        for (var i = 0; i < 4; i++)
            w.WriteString(SeatNames.All[i], CardNotation.Join(hands[i]));
        w.WriteEndObject();
    }

    private static void Numbers(Utf8JsonWriter w, string name, int[] values)
    {
        w.WriteStartObject(name);
        for (var i = 0; i < 4; i++)
            w.WriteNumber(SeatNames.All[i], values[i]);
        w.WriteEndObject();
    }

    private void Line(Action<Utf8JsonWriter> body)
    {
        buffer.SetLength(0);
        json.Reset(buffer);
        json.WriteStartObject();
        body(json);
        json.WriteEndObject();
        json.Flush();
        output.WriteLine(Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length));
    }
}
