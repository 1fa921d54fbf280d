/*
 * Drives SqliteDealHistory against real files in a temporary folder. Some tests record rows and
 * check the statistics against MemoryDealHistory's plain count or against figures worked out by
 * hand. Others give Open something awkward: an older schema, junk bytes, a missing table, a linked
 * log file, a folder without write permission, a file left by a killed process, or a second copy
 * opening at the same moment. Open reports trouble to the writer it is given, so an empty writer
 * stands for a clean open. Query reads the file through a connection of its own, so those checks
 * do not rely on the class under test.
 */
using FourSeats.Desktop.History;
using FourSeats.Platform;
using FourSeats.Tests.Shell;
using Microsoft.Data.Sqlite;

namespace FourSeats.Tests.Desktop;

/// <summary>The deal history in its SQLite file: what it keeps, what it works out, and what it survives.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class SqliteDealHistoryTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, theory rows included, so no two cases share
    /// a database file.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("fourseats-history-").FullName;

    public void Dispose()
    {
        // A pooled connection keeps its file open after it is disposed; clearing the pools closes
        // the idle ones before their files go.
        SqliteConnection.ClearAllPools();
        // Has to come before the delete: ReadOnlyConfigHome can leave folders without write
        // permission, and nothing can be removed from inside those.
        MakeWritable(folder);
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The place the program itself uses when XDG_CONFIG_HOME is the test's folder; the test that
    /// kills a child process polls this path and depends on the match.
    /// </summary>
    private string DbPath => Path.Combine(folder, "fourseats", SqliteDealHistory.FileName);

    /// <summary>
    /// The empty piece after the last newline is dropped, so a single line ending in a newline
    /// counts as one.
    /// </summary>
    private static string[] Lines(StringWriter w) => w.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Returns the first column of the first row. SQLite integers come back as long, which is why
    /// callers compare with 2L or cast SchemaVersion. Read-only mode keeps a check from creating a
    /// missing file, and without pooling the file is closed again on return.
    /// </summary>
    private static object? Query(string path, string sql)
    {
        using var db = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        db.Open();
        using var command = db.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    [Fact]
    public void Seeded_games_are_kept_deal_by_deal_and_the_statistics_are_those_of_the_rows()
    {
        var errors = new StringWriter();
        IReadOnlyList<DealRow> rows;
        // The block closes this store before the next one opens, so what is read later has to come
        // from the file.
        using (var history = SqliteDealHistory.Open(DbPath, errors))
        {
            Assert.True(history.IsOn);
            var (result, recorded) = DealHistoryTests.Play(150, 4, manual: false, history);
            DealHistoryTests.Play(60, 8, manual: true, history);
            // Only the rows of the first run of 150 deals are kept for comparison; the 60 manual
            // ones are checked through the totals.
            rows = recorded;
            Assert.Equal(result.Deals, rows.Count);
        }
        Assert.Equal("", errors.ToString());

        // Opened again, as at the next launch: the same rows, and figures worked out in SQL that
        // equal a plain count over them.
        using (var again = SqliteDealHistory.Open(DbPath, errors))
        {
            var all = again.Deals();
            // 150 automatic deals and 60 manual ones.
            Assert.Equal(210, all.Count);
            Assert.All(all, row => Assert.Equal(360, row.Points.Sum()));
            // The points are joined into text because arrays inside a tuple compare by reference,
            // and equal points in two arrays would count as different. Take(150) relies on Deals
            // returning rows in the order they were recorded.
            Assert.Equal(rows.Select(r => (r.Deal, r.Mode, string.Join(',', r.Points), r.EndedGame, r.GameWinner)),
                all.Take(150).Select(r => (r.Deal, r.Mode, string.Join(',', r.Points), r.EndedGame, r.GameWinner)));

            var sql = again.Statistics();
            var plain = FourSeats.Shell.MemoryDealHistory.Compute(all);
            Assert.Equal(
                (plain.GamesPlayed, plain.GamesWon, plain.Deals, plain.BestDeal, plain.RoundsWon, plain.LongestWinningStreak),
                (sql.GamesPlayed, sql.GamesWon, sql.Deals, sql.BestDeal, sql.RoundsWon, sql.LongestWinningStreak));
            // Compared to 9 decimals, since two ways of averaging doubles may differ in the last
            // bits.
            Assert.Equal(plain.AveragePoints, sql.AveragePoints, 9);
            Assert.Equal(plain.ByMode, sql.ByMode);
            Assert.Equal(plain.LastPoints, sql.LastPoints);
            // Keeps the ByMode comparison from passing on two empty lists.
            Assert.Equal(2, sql.ByMode.Count);

            again.Reset();
            Assert.Equal(DealStatistics.Empty.Deals, again.Statistics().Deals);
        }
        // WAL mode is stored in the database file, so a new connection still sees it after both
        // stores are closed.
        Assert.Equal("wal", Query(DbPath, "PRAGMA journal_mode;"));
        Assert.Equal((long)SqliteDealHistory.SchemaVersion, Query(DbPath, "PRAGMA user_version;"));
    }

    [Fact]
    public void The_longest_streak_and_the_rates_by_mode_count_games_in_order()
    {
        using var history = SqliteDealHistory.Open(DbPath, TextWriter.Null);
        // Games, in order: won, won, lost, won, won, won, lost (manual for the last three).
        var games = new[] { ("auto", true), ("auto", true), ("auto", false), ("auto", true), ("manual", true), ("manual", true), ("manual", false) };
        foreach (var (mode, won) in games)
        {
            // Each game is two rows: this one leaves the game open, the next ends it and names the
            // winner. Seven games therefore make 14 deals.
            history.Record(new DealRow(DateTime.UtcNow, null, 1, mode, "Up", new[] { 100, 100, 100, 60 }, new[] { 1, 1, 1, 1 }, false, null));
            history.Record(new DealRow(DateTime.UtcNow, null, 2, mode, "Up", new[] { 200, 60, 50, 50 }, new[] { 2, 1, 1, 0 }, true, won ? "Player" : "Left"));
        }
        var s = history.Statistics();
        // The run of three wins is games 4 to 6, which crosses from auto to manual, so a streak
        // counted separately for each mode would give 2 and fail here.
        Assert.Equal((7, 5, 2, 14, 200, 3), (s.GamesPlayed, s.GamesWon, s.GamesLost, s.Deals, s.BestDeal, s.LongestWinningStreak));
        // Auto has games 1 to 4 with one lost, manual games 5 to 7 with one lost.
        Assert.Equal(new[] { new ModeRate("auto", 4, 3), new ModeRate("manual", 3, 2) }, s.ByMode);
        // The player takes 100 and then 200 in every game, which averages 150.
        Assert.Equal(150, s.AveragePoints, 9);
        // 1 + 2 rounds a game, over 7 games.
        Assert.Equal(21, s.RoundsWon);
    }

    [Fact]
    public void A_store_of_the_version_before_the_strength_and_the_hint_opens_with_its_rows_as_classic_deals_played_out()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(DbPath)!);
        // The connection is closed at the end of this block, before Open has to change the schema
        // of the same file.
        using (var db = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            db.Open();
            using var command = db.CreateCommand();
            // The schema as the version-2 program wrote it, with one finished game in it.
            command.CommandText = """
                CREATE TABLE deals (
                    id INTEGER PRIMARY KEY, played_at TEXT NOT NULL, seed INTEGER, deal INTEGER NOT NULL,
                    mode TEXT NOT NULL, leader TEXT NOT NULL,
                    player_points INTEGER NOT NULL, right_points INTEGER NOT NULL, up_points INTEGER NOT NULL, left_points INTEGER NOT NULL,
                    player_rounds INTEGER NOT NULL, right_rounds INTEGER NOT NULL, up_rounds INTEGER NOT NULL, left_rounds INTEGER NOT NULL,
                    ended_game INTEGER NOT NULL, game_winner TEXT);
                CREATE INDEX deals_by_game_end ON deals (ended_game, id);
                INSERT INTO deals VALUES (1, '2026-01-02T03:04:05.000Z', 7, 1, 'auto', 'Up', 200, 60, 50, 50, 2, 1, 1, 0, 0, NULL);
                INSERT INTO deals VALUES (2, '2026-01-02T03:09:05.000Z', 7, 2, 'auto', 'Up', 300, 60, 0, 0, 3, 1, 0, 0, 1, 'Player');
                PRAGMA user_version = 2;
                """;
            command.ExecuteNonQuery();
        }

        var errors = new StringWriter();
        using var history = SqliteDealHistory.Open(DbPath, errors);
        Assert.Equal("", errors.ToString());
        // The version number has moved on from 2, so the file was upgraded in place; the rows
        // checked next show that it was not replaced by an empty one.
        Assert.Equal((long)SqliteDealHistory.SchemaVersion, Query(DbPath, "PRAGMA user_version;"));
        var rows = history.Deals();
        Assert.Equal(new[] { 200, 300 }, rows.Select(r => r.Points[0]));
        Assert.All(rows, r => Assert.Equal((DealOutcome.Played, "classic", false), (r.Outcome, r.Strength, r.HintUsed)));
        // Writing a row with an outcome, a strength and a hint shows that the upgraded table also
        // takes the newer values.
        history.Record(new DealRow(DateTime.UtcNow, 7, 3, "manual", "Player", new[] { 10, 0, 0, 0 }, new[] { 1, 0, 0, 0 }, false, null, DealOutcome.Abandoned, "strong", true));
        var s = history.Statistics();
        // Three rows are stored, but the abandoned one counts only as an abandoned game: Deals
        // stays at 2, and the two old rows form the one game played.
        Assert.Equal((1, 1, 2, 1), (s.GamesPlayed, s.GamesWon, s.Deals, s.GamesAbandoned));
        // "strong" is missing because its only game was abandoned. For the same reason the hint
        // rate below stays at 0/0, although that row used the hint.
        Assert.Equal(new[] { new ModeRate("classic", 1, 1) }, s.ByStrength);
        Assert.Equal((new ModeRate("hint", 0, 0), new ModeRate("no hint", 1, 1)), (s.WithHint, s.WithoutHint));
    }

    // Each game is its rows: p = a deal played, P = the deal that ended it (player won), L = ended
    // (player lost), R = restarted, A = abandoned; "h" after a letter marks the Hint used in that
    // deal; the first word is the seats' strength. Rates read games/won.
    [Theory]
    [InlineData(new[] { "classic pP", "classic phL", "strong pRhP", "strong pA", "classic hA" }, "classic:2/1 strong:1/1", "2/1", "1/1", 2, 1)]
    [InlineData(new[] { "strong P", "strong L", "strong pL" }, "strong:3/1", "0/0", "3/1", 0, 0)]
    [InlineData(new[] { "classic pR", "classic A" }, "", "0/0", "0/0", 1, 1)]
    public void Games_abandoned_restarts_and_the_rates_by_strength_and_hint_are_those_of_the_rows(string[] games, string byStrength, string withHint, string withoutHint, int abandoned, int restarted)
    {
        // Both stores get the same rows and must give the same figures, so a rule changed in the
        // SQL or in the plain count alone fails here.
        var memory = new FourSeats.Shell.MemoryDealHistory();
        using var history = SqliteDealHistory.Open(DbPath, TextWriter.Null);
        foreach (var game in games)
        {
            var strength = game.Split(' ')[0];
            var steps = game.Split(' ')[1];
            for (var i = 0; i < steps.Length; i++)
            {
                // An 'h' is no deal of its own; the letter before it has already read it by
                // looking ahead.
                if (steps[i] == 'h')
                    continue;
                var hint = i + 1 < steps.Length && steps[i + 1] == 'h';
                var (outcome, ended, winner) = steps[i] switch
                {
                    'P' => (DealOutcome.Played, true, "Player"),
                    'L' => (DealOutcome.Played, true, "Left"),
                    'R' => (DealOutcome.Restarted, false, (string?)null),
                    'A' => (DealOutcome.Abandoned, false, null),
                    _ => (DealOutcome.Played, false, null),
                };
                // The deal number is the letter's place in the text, so an 'h' leaves a gap: "phL"
                // records deals 1 and 3.
                var row = new DealRow(DateTime.UtcNow, null, i + 1, "auto", "Up", new[] { 90, 90, 90, 90 }, new[] { 1, 1, 1, 1 }, ended, winner, outcome, strength, hint);
                history.Record(row);
                memory.Record(row);
            }
        }
        static string Rate(ModeRate r) => $"{r.Games}/{r.Won}";
        foreach (var s in new[] { history.Statistics(), memory.Statistics() })
        {
            // An empty expected text, as in the third case, means that no game was finished and no
            // strength is listed.
            Assert.Equal(byStrength, string.Join(" ", s.ByStrength.Select(r => r.Mode + ":" + Rate(r))));
            // One hint marks the whole game, even when it was used in a deal that was restarted.
            // In the first case "phL" (lost) and "pRhP" (won) make 2/1 with the hint, and "pP"
            // makes 1/1 without.
            Assert.Equal((withHint, withoutHint), (Rate(s.WithHint), Rate(s.WithoutHint)));
            Assert.Equal((abandoned, restarted), (s.GamesAbandoned, s.DealsRestarted));
            // The figures of the deals count only those played out.
            Assert.Equal(games.Sum(g => g.Count(c => c is 'p' or 'P' or 'L')), s.Deals);
        }
    }

    [Fact]
    public void Stats_json_keeps_the_fields_it_had_and_adds_abandoned_restarted_strength_and_hint()
    {
        // The last two rows leave out strength and hint and take DealRow's defaults.
        var rows = new[]
        {
            new DealRow(DateTime.UtcNow, 1, 1, "auto", "Up", new[] { 300, 60, 0, 0 }, new[] { 3, 1, 0, 0 }, true, "Player", DealOutcome.Played, "strong", true),
            new DealRow(DateTime.UtcNow, 1, 1, "auto", "Up", new[] { 40, 0, 0, 0 }, new[] { 1, 0, 0, 0 }, false, null, DealOutcome.Restarted),
            new DealRow(DateTime.UtcNow, 1, 1, "auto", "Up", new[] { 0, 0, 0, 0 }, new[] { 0, 0, 0, 0 }, false, null, DealOutcome.Abandoned),
        };
        using var json = System.Text.Json.JsonDocument.Parse(FourSeats.Desktop.Cli.StatsCommand.Json(FourSeats.Shell.MemoryDealHistory.Compute(rows)));
        var root = json.RootElement;
        // EnumerateObject yields names in document order, so this fixes the order as well as the
        // set: a field put in among the older ones fails.
        Assert.Equal(
            new[] { "gamesPlayed", "gamesWon", "gamesLost", "winRate", "byMode", "deals", "bestDeal", "averagePoints", "roundsWon", "longestWinningStreak", "lastPoints",
                "gamesAbandoned", "dealsRestarted", "byStrength", "byHint" },
            root.EnumerateObject().Select(p => p.Name));
        // Of the three rows only the first was played out, so the 40 points of the restarted deal
        // enter none of these figures.
        Assert.Equal((1, 1, 300), (root.GetProperty("gamesPlayed").GetInt32(), root.GetProperty("deals").GetInt32(), root.GetProperty("bestDeal").GetInt32()));
        Assert.Equal((1, 1), (root.GetProperty("gamesAbandoned").GetInt32(), root.GetProperty("dealsRestarted").GetInt32()));
        Assert.Equal(1.0, root.GetProperty("byStrength").GetProperty("strong").GetProperty("winRate").GetDouble());
        var byHint = root.GetProperty("byHint");
        // The one finished game used the hint, which leaves no games on the other side.
        Assert.Equal((1, 0), (byHint.GetProperty("withHint").GetProperty("won").GetInt32(), byHint.GetProperty("withoutHint").GetProperty("games").GetInt32()));
    }

    [Fact]
    public void A_history_killed_while_it_writes_opens_with_every_deal_it_had_committed()
    {
        var environment = new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = folder };
        // Far more deals than the 40 waited for, so that the child is still writing when it is
        // killed.
        using var child = GameProcess.Start(new[] { "simulate", "--deals", "1000000", "--seed", "3", "--record" }, environment);
        long seen = 0;
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (seen < 40)
        {
            // Checked on each turn, so a child that exits early fails the test at once instead of
            // using up the minute.
            Assert.True(DateTime.UtcNow < deadline && !child.HasExited, $"the child wrote {seen} deals before it stopped or the time ran out");
            Thread.Sleep(50);
            try
            {
                // Another connection sees only committed rows, so this count is a lower bound on
                // what must survive the kill.
                seen = File.Exists(DbPath) ? (long)(Query(DbPath, "SELECT COUNT(*) FROM deals;") ?? 0L) : 0;
            }
            catch (SqliteException)
            {
                // Still being made.
            }
        }
        // SIGKILL: no handler, no flush, no clean close, in the middle of its stream of writes.
        child.Kill();
        // Kill does not wait for the process to end; without this the file could be opened while
        // the child still holds it.
        child.WaitForExit();

        var errors = new StringWriter();
        using var history = SqliteDealHistory.Open(DbPath, errors);
        Assert.Equal("", errors.ToString());
        Assert.True(history.IsOn);
        Assert.Equal("ok", Query(DbPath, "PRAGMA integrity_check;"));
        var rows = history.Deals();
        // More rows than were seen is fine, since the child goes on committing between the last
        // poll and the kill.
        Assert.True(rows.Count >= seen, $"{rows.Count} deals after the kill, {seen} had been committed before it");
        Assert.All(rows, row => Assert.Equal(360, row.Points.Sum()));
        // Numbers running from 1 without a gap show that no deal is missing from the middle.
        Assert.Equal(Enumerable.Range(1, rows.Count), rows.Select(r => r.Deal));
    }

    [Fact]
    public void Two_copies_opening_a_new_history_together_both_keep_their_deals()
    {
        // The clash depends on timing, so it is tried 20 times, each time on a new file.
        for (var attempt = 0; attempt < 20; attempt++)
        {
            var path = Path.Combine(folder, "race-" + attempt, SqliteDealHistory.FileName);
            // The file made and put in WAL mode, as the first copy leaves it a moment after it
            // starts: from here both copies go straight to the schema.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var made = new SqliteConnection($"Data Source={path};Pooling=False"))
            {
                made.Open();
                using var wal = made.CreateCommand();
                wal.CommandText = "PRAGMA journal_mode = WAL;";
                wal.ExecuteNonQuery();
            }
            // One writer for each thread, since StringWriter is not made for use by two at once.
            var errors = new[] { new StringWriter(), new StringWriter() };
            using var start = new Barrier(2);
            // Threads of their own, each with its own connection, so both really start at once.
            var copies = Enumerable.Range(0, 2).Select(k => new Thread(() =>
            {
                // Neither thread goes on to Open until both have arrived here.
                start.SignalAndWait();
                using var history = SqliteDealHistory.Open(path, errors[k]);
                history.Record(new DealRow(DateTime.UtcNow, k, 1, "auto", "Player", new[] { 360, 0, 0, 0 }, new[] { 4, 0, 0, 0 }, false, null));
            })).ToArray();
            // ToArray above is needed: a lazy Select would build new threads for each loop, and
            // Join would then be called on threads that were never started.
            foreach (var copy in copies)
                copy.Start();
            foreach (var copy in copies)
                copy.Join();

            // The empty string in the middle turns the sum into text; two writers cannot be added
            // to each other.
            Assert.Equal("", errors[0] + "" + errors[1]);
            Assert.Equal(2L, Query(path, "SELECT COUNT(*) FROM deals;"));
            Assert.Equal((long)SqliteDealHistory.SchemaVersion, Query(path, "PRAGMA user_version;"));
        }
    }

    [Theory]
    [InlineData("this is not a database, it is a shopping list")]
    [InlineData("SQLite format 3\0 and then nothing that makes sense ................................................................................................................")]
    public void A_damaged_file_is_moved_aside_with_one_line_and_a_new_history_starts(string junk)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(DbPath)!);
        // The junk text comes first, then 200 zero bytes, then noise from a fixed seed, so the
        // file is the same on each run. The second text begins with SQLite's own 16-byte header,
        // so a check of that header alone would accept it.
        var bytes = new byte[8192];
        System.Text.Encoding.ASCII.GetBytes(junk).CopyTo(bytes, 0);
        new Random(1).NextBytes(bytes.AsSpan(junk.Length + 200));
        File.WriteAllBytes(DbPath, bytes);

        var errors = new StringWriter();
        using var history = SqliteDealHistory.Open(DbPath, errors);
        var line = Assert.Single(Lines(errors));
        Assert.Contains("moved it to", line);
        Assert.True(history.IsOn);
        var aside = Assert.Single(Directory.EnumerateFiles(Path.GetDirectoryName(DbPath)!, "history.db.damaged-*"));
        // The file is kept byte for byte under its new name, so nothing the user had is lost.
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        // Shows that the new history can be written and read, beyond reporting that it is on.
        history.Record(new DealRow(DateTime.UtcNow, 1, 1, "auto", "Player", new[] { 360, 0, 0, 0 }, new[] { 4, 0, 0, 0 }, false, null));
        Assert.Single(history.Deals());
    }

    [Theory]
    [InlineData("CREATE TABLE deals (id INTEGER PRIMARY KEY, played_at TEXT);")]
    [InlineData("CREATE TABLE notes (id INTEGER PRIMARY KEY, text TEXT);")]
    public void A_file_at_this_version_without_the_deals_table_is_moved_aside_and_a_new_history_starts(string schema)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(DbPath)!);
        using (var db = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            db.Open();
            using var command = db.CreateCommand();
            // The result is a sound SQLite file with the current version number, so only a look at
            // its tables can tell that it is unusable: one case has a deals table short of
            // columns, the other has none.
            command.CommandText = schema + $" PRAGMA user_version = {SqliteDealHistory.SchemaVersion};";
            command.ExecuteNonQuery();
        }

        var errors = new StringWriter();
        using var history = SqliteDealHistory.Open(DbPath, errors);
        Assert.Contains("moved it to", Assert.Single(Lines(errors)));
        Assert.True(history.IsOn);
        Assert.Equal(0, history.Statistics().Deals);
        // The pattern also matches "-wal" and "-shm" files lying beside the moved database, so
        // these are left out before counting.
        var aside = Assert.Single(Directory.EnumerateFiles(Path.GetDirectoryName(DbPath)!, "history.db.damaged-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
        Assert.Equal((long)SqliteDealHistory.SchemaVersion, Query(aside, "PRAGMA user_version;"));
    }

    [Theory]
    [InlineData("-wal")]
    [InlineData("-shm")]
    public void A_log_file_that_is_a_link_is_named_in_the_one_line_and_left_alone(string suffix)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(DbPath)!);
        // The target is not created; a symbolic link can be made without one.
        var elsewhere = Path.Combine(folder, "elsewhere" + suffix);
        File.CreateSymbolicLink(DbPath + suffix, elsewhere);

        var errors = new StringWriter();
        using var history = SqliteDealHistory.Open(DbPath, errors);
        var line = Assert.Single(Lines(errors));
        Assert.Contains($"its log file history.db{suffix} is a link", line);
        Assert.Contains("statistics are off for this run", line);
        Assert.False(history.IsOn);
        // LinkTarget would be null if the link had been replaced by an ordinary file.
        Assert.Equal(elsewhere, new FileInfo(DbPath + suffix).LinkTarget);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_turns_statistics_off_with_one_line_and_play_goes_on()
    {
        var config = ReadOnlyConfigHome();
        var errors = new StringWriter();
        using var history = SqliteDealHistory.Open(Path.Combine(config, "fourseats", SqliteDealHistory.FileName), errors);
        var line = Assert.Single(Lines(errors));
        Assert.Contains("statistics are off for this run", line);
        Assert.False(history.IsOn);
        // With the history off, Record must not throw, and it keeps nothing.
        history.Record(new DealRow(DateTime.UtcNow, 1, 1, "auto", "Player", new[] { 360, 0, 0, 0 }, new[] { 4, 0, 0, 0 }, false, null));
        Assert.Empty(history.Deals());

        // The table plays whole deals on it all the same.
        var (result, rows) = DealHistoryTests.Play(3, 1, manual: false, history);
        // Three deals were played and no rows came back.
        Assert.Equal((3, 0), (result.Deals, rows.Count));

        // The stats command meets the same folder in a process of its own: exit code 1 and a
        // single line of error.
        var (code, _, error) = GameProcess.Run(new[] { "stats" }, new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = config });
        Assert.Equal(1, code);
        Assert.Contains("statistics are off", Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    // A config home whose fourseats folder takes no writes, whoever runs the tests: a folder
    // without write permission where that holds, else one that cannot be made at all.
    private string ReadOnlyConfigHome()
    {
        var home = Path.Combine(folder, "readonly");
        Directory.CreateDirectory(Path.Combine(home, "fourseats"));
        File.SetUnixFileMode(Path.Combine(home, "fourseats"), UnixFileMode.UserRead | UnixFileMode.UserExecute);
        // Read and execute still let the folder be entered and listed, but nothing can be created
        // in it.
        File.SetUnixFileMode(home, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            // A real write is the only test that counts, because a privileged user passes over the
            // mode bits set above.
            File.WriteAllText(Path.Combine(home, "fourseats", "probe"), "");
        }
        catch (UnauthorizedAccessException)
        {
            return home;
        }
        // Permissions do not bind this user: a file where the folder would be.
        File.Delete(Path.Combine(home, "fourseats", "probe"));
        MakeWritable(home);
        // No folder can be made beneath an ordinary file, whatever the user's rights.
        var blocked = Path.Combine(folder, "blocked");
        File.WriteAllText(blocked, "");
        return blocked;
    }

    /// <summary>
    /// Only folders need changing, as deleting a file takes write permission on its folder and not
    /// on the file. The folders can still be listed beforehand, because ReadOnlyConfigHome leaves
    /// them readable.
    /// </summary>
    private static void MakeWritable(string path)
    {
        foreach (var dir in Directory.EnumerateDirectories(path, "*", SearchOption.AllDirectories).Prepend(path))
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }
}
