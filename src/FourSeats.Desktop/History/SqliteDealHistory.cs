using System.Globalization;
using FourSeats.Platform;
using Microsoft.Data.Sqlite;

namespace FourSeats.Desktop.History;

/// <summary>
/// The deal history in an SQLite file in the config folder. Each deal is one row written in its
/// own transaction with the write-ahead log synced to disk before it counts, so a crash or a kill
/// at any moment loses at most the deal in progress and never leaves a damaged file. The program
/// makes and migrates the schema itself; the schema's version is SQLite's user_version. A file
/// that is damaged is moved aside with one line and a new one is started; a folder that cannot be
/// written turns the history off for the run, with one line, and play goes on.
/// </summary>
internal sealed class SqliteDealHistory : IDealHistory, IDisposable
{
    public const string FileName = "history.db";

    private static readonly string[] Seats = { "player", "right", "up", "left" };

    // The write-ahead log and its index, beside the database.
    private static readonly string[] LogSuffixes = ["-wal", "-shm"];

    /// <summary>Step n takes the schema from version n to n + 1.</summary>
    private static readonly string[] Migrations =
    {
        """
        CREATE TABLE deals (
            id INTEGER PRIMARY KEY,
            played_at TEXT NOT NULL,
            seed INTEGER,
            deal INTEGER NOT NULL,
            mode TEXT NOT NULL,
            leader TEXT NOT NULL,
            player_points INTEGER NOT NULL, right_points INTEGER NOT NULL, up_points INTEGER NOT NULL, left_points INTEGER NOT NULL,
            player_rounds INTEGER NOT NULL, right_rounds INTEGER NOT NULL, up_rounds INTEGER NOT NULL, left_rounds INTEGER NOT NULL,
            ended_game INTEGER NOT NULL,
            game_winner TEXT
        );
        """,
        "CREATE INDEX deals_by_game_end ON deals (ended_game, id);",
        // Rows kept before these were recorded were played out by the classic seats, the only
        // ones there were; whether the Hint was pressed in them is not known, and reads as not.
        """
        ALTER TABLE deals ADD COLUMN outcome TEXT NOT NULL DEFAULT 'played';
        ALTER TABLE deals ADD COLUMN strength TEXT NOT NULL DEFAULT 'classic';
        ALTER TABLE deals ADD COLUMN hint_used INTEGER NOT NULL DEFAULT 0;
        """,
    };

    public static int SchemaVersion => Migrations.Length;

    private readonly object gate = new();
    private readonly TextWriter errors;
    private SqliteConnection? connection;
    private bool writeFailedReported;

    private SqliteDealHistory(string path, TextWriter errors)
    {
        Path = path;
        this.errors = errors;
    }

    public string Path { get; }

    public bool IsOn => connection != null;

    /// <summary>The history in the usual config folder.</summary>
    public static SqliteDealHistory OpenDefault(TextWriter errors) =>
        Open(System.IO.Path.Combine(FilePreferenceStore.DefaultFolder(), FileName), errors);

    /// <summary>Opens the history at <paramref name="path"/>; never throws: what goes wrong costs one line.</summary>
    public static SqliteDealHistory Open(string path, TextWriter errors)
    {
        var history = new SqliteDealHistory(path, errors);
        history.connection = history.TryOpen(allowMoveAside: true);
        return history;
    }

    private SqliteConnection? TryOpen(bool allowMoveAside)
    {
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!;
        SqliteConnection? db = null;
        try
        {
            Directory.CreateDirectory(folder);
            if (Directory.Exists(Path))
                throw new SqliteException("a folder stands where the file should be", 26);
            // SQLite will not open its log files through a link, and says only that it cannot open
            // the database: the line names the link instead, which is the player's to move.
            foreach (var suffix in LogSuffixes)
                if (new FileInfo(Path + suffix).LinkTarget != null)
                    throw new InvalidOperationException($"its log file {System.IO.Path.GetFileName(Path + suffix)} is a link, which SQLite will not open");
            db = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = Path,
                Mode = SqliteOpenMode.ReadWriteCreate,
                Pooling = false,
                DefaultTimeout = 5,
            }.ToString());
            db.Open();
            var check = Scalar(db, "PRAGMA quick_check;") as string;
            if (check != "ok")
                throw new SqliteException($"the integrity check says: {check}", 11);
            if (Scalar(db, "PRAGMA journal_mode = WAL;") as string != "wal")
                throw new SqliteException("it cannot keep a write-ahead log here", 14);
            Execute(db, "PRAGMA synchronous = FULL;");
            Migrate(db);
            // A file at this version whose table lacks a column (made by hand, or by a tool) would
            // fail at the first statistics; it is known as damaged now, while it can be moved aside.
            if (MissingColumn(db) is { } missing)
                throw new SqliteException($"its deals table has no column {missing}", 11);
            return db;
        }
        catch (SqliteException e) when (allowMoveAside && IsDamage(e))
        {
            db?.Dispose();
            SqliteConnection.ClearAllPools();
            if (MoveAside(e))
                return TryOpen(allowMoveAside: false);
            return null;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            db?.Dispose();
            errors.WriteLine($"fourseats: cannot keep the deal history at {Path} ({FirstLine(e.Message)}); statistics are off for this run");
            return null;
        }
    }

    // Damage is in the file; a folder that refuses writes is not, and the file is left alone.
    private static bool IsDamage(SqliteException e) => e.SqliteErrorCode is 11 or 26 && e.SqliteExtendedErrorCode is not (8 or 14);

    private bool MoveAside(SqliteException problem)
    {
        try
        {
            // The log files belong to the damaged file, not to the new one.
            var aside = SetAside.Move(Path, "damaged", LogSuffixes);
            errors.WriteLine($"fourseats: the deal history {Path} could not be read ({FirstLine(problem.Message)}); moved it to {aside} and started a new one");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"fourseats: the deal history {Path} could not be read ({FirstLine(problem.Message)}) nor moved aside ({FirstLine(e.Message)}); statistics are off for this run");
            return false;
        }
    }

    private static void Migrate(SqliteConnection db)
    {
        if (Version(db, null) == Migrations.Length)
            return;
        // Two copies started together on a new home both find version 0. The write lock is taken
        // before the version is read again, so the second waits for the first and then finds the
        // schema made, instead of making it a second time.
        using var transaction = db.BeginTransaction(deferred: false);
        for (var version = Version(db, transaction); version < Migrations.Length; version++)
        {
            Execute(db, Migrations[version], transaction);
            // user_version takes no parameters; the number is ours, never outside input.
            Execute(db, $"PRAGMA user_version = {(version + 1).ToString(CultureInfo.InvariantCulture)};", transaction);
        }
        transaction.Commit();
    }

    private static readonly string[] Columns =
    [
        "id", "played_at", "seed", "deal", "mode", "leader",
        .. Seats.Select(s => s + "_points"), .. Seats.Select(s => s + "_rounds"),
        "ended_game", "game_winner", "outcome", "strength", "hint_used",
    ];

    private static string? MissingColumn(SqliteConnection db)
    {
        var present = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        using (var command = db.CreateCommand())
        {
            command.CommandText = "SELECT name FROM pragma_table_info('deals');";
            using var reader = command.ExecuteReader();
            while (reader.Read())
                present.Add(reader.GetString(0));
        }
        return Columns.FirstOrDefault(c => !present.Contains(c));
    }

    private static int Version(SqliteConnection db, SqliteTransaction? transaction)
    {
        using var command = db.CreateCommand();
        command.CommandText = "PRAGMA user_version;";
        command.Transaction = transaction;
        var version = Convert.ToInt32(command.ExecuteScalar(), CultureInfo.InvariantCulture);
        if (version > Migrations.Length)
            throw new InvalidOperationException($"it was written by a newer FourSeats (schema {version}, this one knows {Migrations.Length})");
        return version;
    }

    public void Record(DealRow row)
    {
        lock (gate)
        {
            if (connection == null)
                return;
            try
            {
                using var command = connection.CreateCommand();
                command.CommandText = """
                    INSERT INTO deals (played_at, seed, deal, mode, leader,
                        player_points, right_points, up_points, left_points,
                        player_rounds, right_rounds, up_rounds, left_rounds, ended_game, game_winner,
                        outcome, strength, hint_used)
                    VALUES ($at, $seed, $deal, $mode, $leader, $p0, $p1, $p2, $p3, $r0, $r1, $r2, $r3, $ended, $winner,
                        $outcome, $strength, $hint);
                    """;
                command.Parameters.AddWithValue("$at", row.Time.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
                command.Parameters.AddWithValue("$seed", (object?)row.Seed ?? DBNull.Value);
                command.Parameters.AddWithValue("$deal", row.Deal);
                command.Parameters.AddWithValue("$mode", row.Mode);
                command.Parameters.AddWithValue("$leader", row.Leader);
                for (var i = 0; i < 4; i++)
                {
                    command.Parameters.AddWithValue("$p" + i, row.Points[i]);
                    command.Parameters.AddWithValue("$r" + i, row.RoundsWon[i]);
                }
                command.Parameters.AddWithValue("$ended", row.EndedGame ? 1 : 0);
                command.Parameters.AddWithValue("$winner", (object?)row.GameWinner ?? DBNull.Value);
                command.Parameters.AddWithValue("$outcome", row.Outcome);
                command.Parameters.AddWithValue("$strength", row.Strength);
                command.Parameters.AddWithValue("$hint", row.HintUsed ? 1 : 0);
                command.ExecuteNonQuery();
            }
            catch (SqliteException e)
            {
                if (!writeFailedReported)
                    errors.WriteLine($"fourseats: cannot write to the deal history {Path} ({FirstLine(e.Message)}); this deal is not kept");
                writeFailedReported = true;
            }
        }
    }

    public IReadOnlyList<DealRow> Deals()
    {
        lock (gate)
        {
            var rows = new List<DealRow>();
            if (connection == null)
                return rows;
            using var command = connection.CreateCommand();
            command.CommandText = $"""
                SELECT played_at, seed, deal, mode, leader,
                    {string.Join(", ", Seats.Select(s => s + "_points"))}, {string.Join(", ", Seats.Select(s => s + "_rounds"))},
                    ended_game, game_winner, outcome, strength, hint_used
                FROM deals ORDER BY id;
                """;
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                rows.Add(new DealRow(
                    DateTime.Parse(reader.GetString(0), CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal),
                    reader.IsDBNull(1) ? null : reader.GetInt32(1),
                    reader.GetInt32(2),
                    reader.GetString(3),
                    reader.GetString(4),
                    Enumerable.Range(5, 4).Select(reader.GetInt32).ToArray(),
                    Enumerable.Range(9, 4).Select(reader.GetInt32).ToArray(),
                    reader.GetInt32(13) != 0,
                    reader.IsDBNull(14) ? null : reader.GetString(14),
                    reader.GetString(15),
                    reader.GetString(16),
                    reader.GetInt32(17) != 0));
            }
            return rows;
        }
    }

    public DealStatistics Statistics()
    {
        lock (gate)
        {
            if (connection == null)
                return DealStatistics.Empty;
            var db = connection;
            int games = 0, won = 0, deals = 0, best = 0, rounds = 0, streak = 0;
            double average = 0;
            using (var command = db.CreateCommand())
            {
                command.CommandText = """
                    SELECT COUNT(*), COALESCE(SUM(game_winner = 'Player'), 0) FROM deals WHERE ended_game = 1 AND outcome = 'played';
                    SELECT COUNT(*), COALESCE(MAX(player_points), 0), COALESCE(AVG(player_points), 0.0), COALESCE(SUM(player_rounds), 0) FROM deals WHERE outcome = 'played';
                    WITH games AS (
                        SELECT id, game_winner = 'Player' AS won, ROW_NUMBER() OVER (ORDER BY id) AS n
                        FROM deals WHERE ended_game = 1 AND outcome = 'played'),
                    wins AS (
                        SELECT n - ROW_NUMBER() OVER (ORDER BY id) AS run FROM games WHERE won)
                    SELECT COALESCE(MAX(length), 0) FROM (SELECT COUNT(*) AS length FROM wins GROUP BY run);
                    """;
                using var reader = command.ExecuteReader();
                reader.Read();
                (games, won) = (reader.GetInt32(0), reader.GetInt32(1));
                reader.NextResult();
                reader.Read();
                (deals, best, average, rounds) = (reader.GetInt32(0), reader.GetInt32(1), reader.GetDouble(2), reader.GetInt32(3));
                reader.NextResult();
                reader.Read();
                streak = reader.GetInt32(0);
            }
            var byMode = new List<ModeRate>();
            using (var command = db.CreateCommand())
            {
                command.CommandText = "SELECT mode, COUNT(*), SUM(game_winner = 'Player') FROM deals WHERE ended_game = 1 AND outcome = 'played' GROUP BY mode ORDER BY mode;";
                using var reader = command.ExecuteReader();
                while (reader.Read())
                    byMode.Add(new ModeRate(reader.GetString(0), reader.GetInt32(1), reader.GetInt32(2)));
            }
            var last = new List<int>();
            using (var command = db.CreateCommand())
            {
                command.CommandText = "SELECT player_points FROM (SELECT id, player_points FROM deals WHERE outcome = 'played' ORDER BY id DESC LIMIT $n) ORDER BY id;";
                command.Parameters.AddWithValue("$n", DealStatistics.ChartDeals);
                using var reader = command.ExecuteReader();
                while (reader.Read())
                    last.Add(reader.GetInt32(0));
            }
            int abandoned, restarted;
            using (var command = db.CreateCommand())
            {
                command.CommandText = "SELECT COALESCE(SUM(outcome = 'abandoned'), 0), COALESCE(SUM(outcome = 'restarted'), 0) FROM deals;";
                using var reader = command.ExecuteReader();
                reader.Read();
                (abandoned, restarted) = (reader.GetInt32(0), reader.GetInt32(1));
            }
            // A game runs to the deal that ended it or the row that gave it up; it was played with
            // the Hint when any of its deals was, and at the strength of the deal that ended it.
            var byStrength = new List<ModeRate>();
            int hintGames = 0, hintWon = 0, plainGames = 0, plainWon = 0;
            using (var command = db.CreateCommand())
            {
                command.CommandText = """
                    WITH marked AS (
                        SELECT id, strength, hint_used, ended_game = 1 AND outcome = 'played' AS ends,
                            ended_game = 1 AND outcome = 'played' AND game_winner = 'Player' AS won,
                            COALESCE(SUM(outcome = 'abandoned' OR (ended_game = 1 AND outcome = 'played'))
                                OVER (ORDER BY id ROWS BETWEEN UNBOUNDED PRECEDING AND 1 PRECEDING), 0) AS game
                        FROM deals),
                    games AS (
                        SELECT MAX(hint_used) AS hint, MAX(CASE WHEN ends THEN strength END) AS strength, MAX(won) AS won, MAX(ends) AS ended
                        FROM marked GROUP BY game)
                    SELECT strength, hint, COUNT(*), SUM(won) FROM games WHERE ended GROUP BY strength, hint ORDER BY strength, hint;
                    """;
                using var reader = command.ExecuteReader();
                var tally = new SortedDictionary<string, (int Games, int Won)>(StringComparer.Ordinal);
                while (reader.Read())
                {
                    var (key, hint, count, wins) = (reader.GetString(0), reader.GetInt32(1) != 0, reader.GetInt32(2), reader.GetInt32(3));
                    var (g, w) = tally.GetValueOrDefault(key);
                    tally[key] = (g + count, w + wins);
                    if (hint)
                        (hintGames, hintWon) = (hintGames + count, hintWon + wins);
                    else
                        (plainGames, plainWon) = (plainGames + count, plainWon + wins);
                }
                byStrength.AddRange(tally.Select(t => new ModeRate(t.Key, t.Value.Games, t.Value.Won)));
            }
            return new DealStatistics(games, won, deals, best, average, rounds, streak, byMode, last)
            {
                GamesAbandoned = abandoned,
                DealsRestarted = restarted,
                ByStrength = byStrength,
                WithHint = new ModeRate("hint", hintGames, hintWon),
                WithoutHint = new ModeRate("no hint", plainGames, plainWon),
            };
        }
    }

    public void Reset()
    {
        lock (gate)
        {
            if (connection != null)
                Execute(connection, "DELETE FROM deals;");
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            connection?.Dispose();
            connection = null;
        }
    }

    private static object? Scalar(SqliteConnection db, string sql)
    {
        using var command = db.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static void Execute(SqliteConnection db, string sql, SqliteTransaction? transaction = null)
    {
        using var command = db.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        command.ExecuteNonQuery();
    }

    private static string FirstLine(string s) => ErrorText.FirstLine(s).TrimEnd('.');
}
