/*
 * Plays whole deals without a window and reports each seat's results as a table or as JSON. Create
 * gathers the options into one Settings record, and Run turns that into an exit code, opening the
 * round log and the deal history before a deal is played. RunAll shares the deals among
 * independent tables, plays them on one or more threads and adds up the results after the threads
 * have been joined. Threads take table numbers from a shared counter and store each result in that
 * table's own slot, so the summing needs no lock.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using FourSeats.Advice;
using FourSeats.Flow;
using FourSeats.Platform;
using FourSeats.Rules;
using FourSeats.Table;
using Spectre.Console;

namespace FourSeats.Desktop.Cli;

/// <summary>
/// `simulate`: whole deals through the real table scene with no window, the buttons pressed as a
/// player would press them; prints the seats' points, rounds won and games.
/// </summary>
public static class SimulateCommand
{
    private const string Name = Commands.Program + " simulate";

    /// <summary>What one run is asked for; each option of <see cref="Create"/> fills one field.</summary>
    internal sealed record Settings(int Deals, int? Seed, bool Manual, int Threads, bool Json, string? Trace, bool Advisor = false, int Samples = Advisor.SimulationSamples, bool Record = false, SeatStrength Seats = SeatStrength.Classic, int? Tables = null);

    public static Command Create(Terminal io)
    {
        // The minimum of 1 matters later: the summaries divide by the number of deals, and a run
        // needs at least one table.
        var deals = Numbers.WithDefault("--deals", "Number of whole deals to play", 100, minimum: 1);
        var seed = Numbers.Optional("--seed", "Seed for reproducible deals", helpName: "S");
        var manual = new Option<bool>("--manual") { Description = "Play the human seat in manual mode, without reordering" };
        var threads = Numbers.WithDefault("--threads", "Tables played side by side (each table is independent; without --tables, one table a thread)", 1, minimum: 1, maximum: 256, helpName: "T");
        // Left null when not given, so that Run can fall back to the thread count.
        var tables = Numbers.Optional("--tables", "Independent tables the deals are shared among (default: one a thread); the same tables give the same results on any number of threads", minimum: 1, maximum: 256, helpName: "N");
        var json = new Option<bool>("--json") { Description = "Print the summary as one JSON object" };
        var trace = new Option<string?>("--trace") { Description = "Write a round log, one JSON object a line, to this file", HelpName = "FILE" };
        var advisor = new Option<bool>("--advisor") { Description = "Play the human seat in manual mode, laid out by the advisor before every turn" };
        var samples = Numbers.WithDefault("--samples", "Deals the advisor samples per turn", Advisor.SimulationSamples, minimum: 1, maximum: 1_000_000);
        var seats = SeatsOption.Create("How the computer seats play: as arranged (classic, the default) or planning their groups (strong)");
        var record = new Option<bool>("--record") { Description = "Keep every deal in the deal history, as the window does (they count in stats)" };
        var command = new Command("simulate", "Plays whole deals with no window, pressing the buttons a player would, and prints each seat's points, rounds won and games")
        {
            deals, seed, manual, threads, tables, json, trace, advisor, samples, record, seats,
        };
        // Settings is filled by position here and taken apart by position in Run. Two fields of
        // one type, such as manual and json, would swap without a compile error, so keep all three
        // orders alike. An absent --seats becomes classic at this point.
        command.SetAction(result => Run(new Settings(
            result.GetValue(deals),
            result.GetValue(seed),
            result.GetValue(manual),
            result.GetValue(threads),
            result.GetValue(json),
            result.GetValue(trace),
            result.GetValue(advisor),
            result.GetValue(samples),
            result.GetValue(record),
            result.GetValue(seats) ?? SeatStrength.Classic,
            result.GetValue(tables)), io));
        return command;
    }

    internal static int Run(Settings settings, Terminal io)
    {
        var (output, error) = (io.Out, io.Error);
        var (deals, seed, manual, threads, json, tracePath, useAdvisor, samples, record, seats, tableCount) = settings;
        // A run's results follow from its tables alone: the threads only say how many play at once.
        var tables = Math.Min(tableCount ?? threads, deals);
        // More threads than tables would have nothing to do. With 3 deals, 8 threads and no
        // --tables, both numbers come down to 3; with 100 deals, 4 tables and 8 threads, 4 threads
        // run. The lowered count is also the one printed under the table.
        threads = Math.Min(threads, tables);

        RoundLogFile? traceFile = null;
        if (tracePath != null)
        {
            traceFile = RoundLogFile.Open(tracePath, Name, error);
            // A log that cannot be opened gives exit code 2; the other failures handled in this
            // method give 1.
            if (traceFile == null)
                return 2;
            traceFile.Begin();
        }

        using var history = record ? History.SqliteDealHistory.OpenDefault(error) : null;
        // Null does not match this pattern, so a run without --record goes on. With --record, a
        // history that is not on ends the run, as its deals would not be kept.
        if (history is { IsOn: false })
            return 1;

        try
        {
            // Zero samples tells RunAll to play without an advisor; the option's minimum of 1
            // keeps a real sample count from meaning that.
            var (result, elapsed) = RunAll(deals, seed, manual, useAdvisor ? samples : 0, tables, threads, traceFile, error, history, seats);
            if (json)
                output.WriteLine(Json(result, elapsed, seats));
            else
                Table(result, elapsed, threads, seats, output);
            return 0;
        }
        catch (InvalidOperationException e)
        {
            error.WriteLine($"{Name}: {e.Message}");
            return 1;
        }
        finally
        {
            // By now RunAll has disposed its OrderedTrace, whose parts write to this file, so the
            // file is closed last.
            traceFile?.Dispose();
        }
    }

    /// <summary>
    /// Returns the summed results and the seconds spent playing. An exception from a table reaches
    /// the caller only after the started threads have ended.
    /// </summary>
    private static (SimulationResult, double) RunAll(int deals, int? seed, bool manual, int advisorSamples, int tables, int threads, RoundLogFile? trace, TextWriter error, IDealHistory? history = null, SeatStrength seats = SeatStrength.Classic)
    {
        var share = new int[tables];
        // The remainder goes to the first tables, one deal each: 10 deals on 4 tables become 3, 3,
        // 2 and 2. As there are never more tables than deals, each table gets at least one.
        for (var i = 0; i < tables; i++)
            share[i] = deals / tables + (i < deals % tables ? 1 : 0);
        // With more than one table the log still lists the deals in table order.
        using var ordered = trace != null && tables > 1 ? new OrderedTrace(trace, tables) : null;
        var results = new SimulationResult[tables];
        // Starts at -1 because Interlocked.Increment returns the new value, which makes the first
        // table taken number 0.
        var nextTable = -1;
        var finished = 0;
        var clock = Stopwatch.StartNew();

        // Plays table k from start to end on the calling thread, with a log, recorder and advisor
        // of its own.
        void Table(int k)
        {
            IPlayObserver? log = null;
            IPlayObserver? recorder = null;
            if (trace != null)
            {
                // Deal numbers start at 1 and skip the shares of the tables before this one: with
                // shares 3, 3, 2 and 2, table 2 starts at deal 7.
                var firstDeal = 1;
                for (var j = 0; j < k; j++)
                    firstDeal += share[j];
                // A lone table writes straight to the log; otherwise each writes to its own part
                // of the ordered trace.
                log = new RoundLog(ordered != null ? ordered[k] : trace, firstDeal);
            }
            // The seed comes from the table's index and not from the thread that plays it, so it
            // stays the same on any number of threads. Seed 5 gives table 2 the seed 5 + 2 * 7919
            // = 15843. Near the top of the int range the sum wraps round instead of throwing, and
            // with no seed each table gets null.
            var tableSeed = seed is { } s ? unchecked(s + k * 7919) : (int?)null;
            if (history != null)
            {
                recorder = new Shell.DealRecorder(history, tableSeed, strength: seats);
            }
            // Each table already has a core of its own; the advisor inside it stays on that core.
            var advisor = advisorSamples > 0 ? new Advisor(advisorSamples, parallel: threads == 1) : null;
            try
            {
                // Tables on several threads raise the same counter, hence the interlocked
                // increment.
                results[k] = new Simulation(manual, log, advisor, recorder == null ? [] : [recorder]) { Seats = seats }.Run(share[k], tableSeed, () => Interlocked.Increment(ref finished));
            }
            finally
            {
                // Must run even when the simulation throws: until this table is marked finished,
                // the tables after it keep their lines in spill files and the log's head cannot
                // move on.
                ordered?.Finished(k);
            }
        }

        void RunTables()
        {
            // A single thread plays the tables in order on the caller's thread, and an exception
            // passes through unwrapped.
            if (threads == 1)
            {
                for (var k = 0; k < tables; k++)
                    Table(k);
                return;
            }
            var workers = new Thread[threads];
            Exception? failure = null;
            for (var k = 0; k < threads; k++)
            {
                workers[k] = new Thread(() =>
                {
                    // An exception that left a thread's body would end the process, so it is kept
                    // and raised again after the joins. Once the other workers see it they take no
                    // new table, but a table already under way is played out.
                    try
                    {
                        // Tables are taken in order, so the log's head table is always under way.
                        for (var t = Interlocked.Increment(ref nextTable); t < tables && failure == null; t = Interlocked.Increment(ref nextTable))
                            Table(t);
                    }
                    catch (Exception e)
                    {
                        failure ??= e;
                    }
                }) { IsBackground = true, Name = "tables " + k };
                workers[k].Start();
            }
            // All workers must have ended before the results are read or the ordered trace is
            // disposed.
            foreach (var w in workers)
                w.Join();
            // Wrapped as the type Run catches, so that the message is printed and the exit code is
            // 1.
            if (failure != null)
                throw new InvalidOperationException(failure.Message, failure);
        }

        // The progress bar is drawn on the error stream, so it does not mix with JSON on the
        // output. Runs under 500 deals, or with that stream redirected, go without it.
        var showProgress = deals >= 500 && !Console.IsErrorRedirected;
        if (showProgress)
        {
            // The tables start before the progress display: setting the display up takes a good
            // part of a second's CPU on a cold start, and the tables need not wait for it.
            Exception? failure = null;
            var worker = new Thread(() =>
            {
                // Kept for the calling thread to throw, where Run's catch can reach it.
                try { RunTables(); }
                catch (Exception e) { failure = e; }
            }) { IsBackground = true };
            worker.Start();
            try
            {
                var console = AnsiConsole.Create(new AnsiConsoleSettings { Out = new AnsiConsoleOutput(error) });
                console.Progress().AutoClear(true).Start(ctx =>
                {
                    var task = ctx.AddTask("Deals", maxValue: deals);
                    // Join doubles as the timer: it returns false after 100 ms while the tables
                    // still play, and true as soon as they end.
                    while (!worker.Join(100))
                        task.Value = Volatile.Read(ref finished);
                    task.Value = deals;
                });
            }
            finally
            {
                // If the display itself throws, the tables are still playing and writing to the
                // trace, so they are waited for before this method unwinds and disposes it.
                worker.Join();
            }
            if (failure != null)
                throw failure;
        }
        else
        {
            RunTables();
        }
        // Read before the flush and the summing, so neither counts as playing time.
        var elapsed = clock.Elapsed.TotalSeconds;
        trace?.Flush();
        var total = new SimulationResult();
        // Reached only when no table failed, so each slot holds a result.
        foreach (var r in results)
            total.Add(r);
        return (total, elapsed);
    }

    private static string Json(SimulationResult r, double elapsed, SeatStrength seats)
    {
        using var stream = new MemoryStream();
        // The writer buffers, so its block has to close before the stream's bytes are taken below.
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteNumber("deals", r.Deals);
            w.WriteNumber("games", r.Games);
            var points = r.Points.Sum();
            // A whole average is written as an integer and any other as a fraction: 1000 points
            // over 4 deals give 250, 1001 give 250.25.
            if (points % r.Deals == 0)
                w.WriteNumber("pointsPerDeal", points / r.Deals);
            else
                w.WriteNumber("pointsPerDeal", (double)points / r.Deals);
            w.WriteNumber("elapsedSeconds", Math.Round(elapsed, 6));
            w.WriteStartObject("seats");
            for (var i = 0; i < 4; i++)
            {
                w.WriteStartObject(SeatNames.All[i]);
                w.WriteNumber("points", r.Points[i]);
                w.WriteNumber("roundsWon", r.RoundsWon[i]);
                w.WriteNumber("gamesReached1000", r.GamesReached1000[i]);
                w.WriteNumber("pointsPerDeal", Math.Round(r.PointsPerDeal(i), 3));
                w.WriteNumber("pointsPerDealStdError", Math.Round(r.PointsPerDealError(i), 3));
                w.WriteNumber("gamesWon", r.GamesWon[i]);
                w.WriteNumber("gamesWonShare", Math.Round(r.GamesWonShare(i), 4));
                w.WriteNumber("gamesWonShareStdError", Math.Round(r.GamesWonShareError(i), 4));
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteString("seatStrength", seats.Name());
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    private static void Table(SimulationResult r, double elapsed, int threads, SeatStrength seats, TextWriter output)
    {
        // Colours and escape codes are left to detection only when the output is the console and
        // not redirected; elsewhere the table is plain text.
        var console = AnsiConsole.Create(new AnsiConsoleSettings
        {
            Out = new AnsiConsoleOutput(output),
            Ansi = GuardedWriter.IsConsoleOutput(output) && !Console.IsOutputRedirected ? AnsiSupport.Detect : AnsiSupport.No,
            ColorSystem = GuardedWriter.IsConsoleOutput(output) && !Console.IsOutputRedirected ? ColorSystemSupport.Detect : ColorSystemSupport.NoColors,
        });
        var table = new Spectre.Console.Table().Title($"{r.Deals} deals, {r.Games} games, {seats.Name()} seats")
            .AddColumn("Seat").AddColumn(new TableColumn("Points").RightAligned())
            .AddColumn(new TableColumn("Per deal").RightAligned())
            .AddColumn(new TableColumn("± s.e.").RightAligned())
            .AddColumn(new TableColumn("Rounds won").RightAligned())
            .AddColumn(new TableColumn("Games to 1000").RightAligned())
            .AddColumn(new TableColumn("Games won").RightAligned());
        for (var i = 0; i < 4; i++)
        {
            // A short run may complete no game, and then the last column shows a dash instead of a
            // share. A share of 0.25 with an error of 0.04 reads 25±4%.
            table.AddRow(
                SeatNames.All[i],
                r.Points[i].ToString(CultureInfo.InvariantCulture),
                (r.Points[i] / (double)r.Deals).ToString("0.0", CultureInfo.InvariantCulture),
                r.PointsPerDealError(i).ToString("0.0", CultureInfo.InvariantCulture),
                r.RoundsWon[i].ToString(CultureInfo.InvariantCulture),
                r.GamesReached1000[i].ToString(CultureInfo.InvariantCulture),
                r.Games == 0 ? "-" : string.Create(CultureInfo.InvariantCulture, $"{r.GamesWon[i]} ({r.GamesWonShare(i) * 100:0}±{r.GamesWonShareError(i) * 100:0}%)"));
        }
        console.Write(table);
        // This is elapsed time over all deals, not the time one deal took at its table: 10 s for
        // 1000 deals is 10 ms, however many threads shared the work.
        var perDeal = elapsed / r.Deals * 1000;
        output.WriteLine($"{r.Points.Sum() / (double)r.Deals:0.#} points a deal; {elapsed:0.000} s in all, {perDeal:0.000} ms a deal on {threads} thread{(threads == 1 ? "" : "s")}");
    }
}
