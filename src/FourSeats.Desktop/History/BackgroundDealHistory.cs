using FourSeats.Platform;

namespace FourSeats.Desktop.History;

/// <summary>
/// The deal history, opened on a worker thread: loading the database engine and checking the
/// file take about a tenth of a second, which then passes while the window opens instead of
/// before it. The first use waits for the opening to finish.
/// </summary>
internal sealed class BackgroundDealHistory : IDealHistory, IDisposable
{
    private readonly Task<SqliteDealHistory> opening;

    public BackgroundDealHistory(Func<SqliteDealHistory> open) => opening = Task.Run(open);

    private SqliteDealHistory Opened => opening.GetAwaiter().GetResult();

    public bool IsOn => Opened.IsOn;

    public void Record(DealRow row) => Opened.Record(row);

    public IReadOnlyList<DealRow> Deals() => Opened.Deals();

    public DealStatistics Statistics() => Opened.Statistics();

    public void Reset() => Opened.Reset();

    public void Dispose() => Opened.Dispose();
}
