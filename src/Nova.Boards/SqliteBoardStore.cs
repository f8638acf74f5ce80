/*
 * Keeps scores, each player's best and token hashes in one SQLite database. Public reads and
 * writes pass a delegate to Run, which holds the lock, lends out the shared connection and turns
 * SQLite errors into BoardStoreException. When an error shows a broken file, Run swaps in a new
 * connection through SetAsideAndOpen, the same route the constructor takes when opening fails.
 * Prepare readies each new connection, on disk or in memory, so the delegates can rely on the
 * tables being there.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Nova.Boards;

/// <summary>
/// The boards in one SQLite file. A file that cannot be opened or turns out corrupt is moved aside with a
/// time stamp (one log line says where) and fresh boards go on in its place. One connection behind a lock:
/// a write is a short transaction, and the write-ahead log keeps a killed process from leaving half of one.
/// </summary>
public sealed class SqliteBoardStore : IBoardStore
{
    /// <summary>
    /// Every statement can run again on an existing file without harm. A row in submissions is kept
    /// per accepted score, while best holds one row per board and player; the index best_by_rank
    /// follows the order that Top sorts by. Times are Unix milliseconds.
    /// </summary>
    private const string Schema = """
        PRAGMA journal_mode = WAL;
        PRAGMA synchronous = NORMAL;
        CREATE TABLE IF NOT EXISTS boards (id TEXT PRIMARY KEY);
        CREATE TABLE IF NOT EXISTS submissions (
            id INTEGER PRIMARY KEY,
            board TEXT NOT NULL REFERENCES boards(id),
            player TEXT NOT NULL,
            score INTEGER NOT NULL,
            time INTEGER NOT NULL);
        CREATE INDEX IF NOT EXISTS submissions_by_player ON submissions (board, player, id);
        CREATE TABLE IF NOT EXISTS best (
            board TEXT NOT NULL,
            player TEXT NOT NULL,
            score INTEGER NOT NULL,
            time INTEGER NOT NULL,
            PRIMARY KEY (board, player));
        CREATE INDEX IF NOT EXISTS best_by_rank ON best (board, score DESC, time, player);
        CREATE TABLE IF NOT EXISTS players (name TEXT PRIMARY KEY, token_hash TEXT NOT NULL);
        """;

    /// <summary>
    /// Guards the connection, both its use and its replacement.
    /// </summary>
    private readonly object _gate = new();
    private readonly Action<string> _log;
    private readonly string[] _boards;
    /// <summary>
    /// Not readonly, because Run replaces it after a breakage. Delegates therefore use the
    /// connection handed to them and must not keep it.
    /// </summary>
    private SqliteConnection _connection;

    public SqliteBoardStore(string path, Action<string> log, IReadOnlyList<string>? boards = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(log);
        // Made absolute once, so a later change of the working directory cannot redirect a reopen
        // or a move.
        Path = System.IO.Path.GetFullPath(path);
        _log = log;
        _boards = (boards ?? BoardIds.All).ToArray();
        // Must come last: opening reads Path, _log and _boards.
        _connection = OpenOrSetAside();
    }

    public string Path { get; }

    public IReadOnlyList<string> Boards => _boards;

    /// <summary>How often this store set a broken file aside (or fell back to memory) and began empty.</summary>
    public int FreshStarts { get; private set; }

    /// <summary>
    /// Adds the history row and updates the best in one transaction, so an exception before Commit
    /// rolls both back. With a best of 500, a submission of 500 or 400 enters the history but
    /// leaves the best score and its time alone; 501 replaces both.
    /// </summary>
    public BoardEntry Submit(string board, string player, long score, DateTimeOffset time) => Run(connection =>
    {
        using var transaction = connection.BeginTransaction();
        var ms = time.ToUnixTimeMilliseconds();
        Execute(connection, transaction, "INSERT INTO submissions (board, player, score, time) VALUES ($board, $player, $score, $time)", board, player, score, ms);
        Execute(
            connection,
            transaction,
            """
            INSERT INTO best (board, player, score, time) VALUES ($board, $player, $score, $time)
            ON CONFLICT (board, player) DO UPDATE SET score = excluded.score, time = excluded.time WHERE excluded.score > best.score
            """,
            board,
            player,
            score,
            ms);
        // Read before the commit, so the rank includes the rows just written. It cannot be null,
        // since the upsert has ensured a row for this board and player.
        var row = RankIn(connection, transaction, board, player)!;
        transaction.Commit();
        return row;
    });

    public IReadOnlyList<BoardEntry> Top(string board, int count) => Run(connection =>
    {
        using var command = Command(connection, null, "SELECT player, score, time FROM best WHERE board = $board ORDER BY score DESC, time, player LIMIT $count");
        command.Parameters.AddWithValue("$board", board);
        // SQLite reads a negative LIMIT as no limit, so the clamp matters at both ends: -1 gives
        // no rows and 250 gives 100.
        command.Parameters.AddWithValue("$count", Math.Clamp(count, 0, BoardRules.MaxTop));
        var rows = new List<BoardEntry>();
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            // The rank is the row's position, counted before the row is added. It agrees with
            // RankIn only while the ORDER BY here and the comparisons there use the same tie
            // rules.
            rows.Add(new BoardEntry(rows.Count + 1, reader.GetString(0), reader.GetInt64(1), FromMs(reader.GetInt64(2))));
        }

        return (IReadOnlyList<BoardEntry>)rows;
    });

    public BoardEntry? RankOf(string board, string player) => Run(connection => RankIn(connection, null, board, player));

    /// <summary>
    /// The inner query picks the newest rows by id and the outer one turns them round. With ids 1
    /// to 5 and a count of 3, it picks 5, 4, 3 and returns 3, 4, 5.
    /// </summary>
    public IReadOnlyList<BoardSubmission> History(string board, string player, int count) => Run(connection =>
    {
        using var command = Command(
            connection,
            null,
            "SELECT score, time FROM (SELECT id, score, time FROM submissions WHERE board = $board AND player = $player ORDER BY id DESC LIMIT $count) ORDER BY id");
        command.Parameters.AddWithValue("$board", board);
        command.Parameters.AddWithValue("$player", player);
        command.Parameters.AddWithValue("$count", Math.Clamp(count, 0, BoardRules.MaxHistory));
        var rows = new List<BoardSubmission>();
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            rows.Add(new BoardSubmission(reader.GetInt64(0), FromMs(reader.GetInt64(1))));
        }

        return (IReadOnlyList<BoardSubmission>)rows;
    });

    /// <summary>
    /// Lookup and insert share one transaction under the lock, so two first calls with the same
    /// name cannot both register. Names compare by exact case, so "Ann" and "ann" are different
    /// players.
    /// </summary>
    public PlayerCheck CheckPlayer(string player, string tokenHash) => Run(connection =>
    {
        using var transaction = connection.BeginTransaction();
        using var find = Command(connection, transaction, "SELECT token_hash FROM players WHERE name = $name");
        find.Parameters.AddWithValue("$name", player);
        if (find.ExecuteScalar() is string kept)
        {
            // Leaves without a commit; disposing the transaction ends it, and nothing was written.
            return PlayerToken.SameHash(kept, tokenHash) ? PlayerCheck.Matched : PlayerCheck.Mismatched;
        }

        using var add = Command(connection, transaction, "INSERT INTO players (name, token_hash) VALUES ($name, $hash)");
        add.Parameters.AddWithValue("$name", player);
        add.Parameters.AddWithValue("$hash", tokenHash);
        add.ExecuteNonQuery();
        transaction.Commit();
        return PlayerCheck.Registered;
    });

    public void Dispose()
    {
        lock (_gate)
        {
            _connection.Dispose();
        }
    }

    /// <summary>
    /// Gives back UTC at millisecond precision: a time stored as 12:00:00.1239 +02:00 returns as
    /// 10:00:00.123 +00:00.
    /// </summary>
    private static DateTimeOffset FromMs(long ms) => DateTimeOffset.FromUnixTimeMilliseconds(ms);

    private static SqliteCommand Command(SqliteConnection connection, SqliteTransaction? transaction, string sql)
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        return command;
    }

    private static void Execute(SqliteConnection connection, SqliteTransaction transaction, string sql, string board, string player, long score, long time)
    {
        using var command = Command(connection, transaction, sql);
        command.Parameters.AddWithValue("$board", board);
        command.Parameters.AddWithValue("$player", player);
        command.Parameters.AddWithValue("$score", score);
        command.Parameters.AddWithValue("$time", time);
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Scores of 900 at time 10, 700 at 20 and 700 at 30 rank 1, 2 and 3: the last has two rows
    /// before it, plus one. Equal score and time fall back to the name, which is unique per board,
    /// so no two players share a rank. Returns null when the player has no best row.
    /// </summary>
    private static BoardEntry? RankIn(SqliteConnection connection, SqliteTransaction? transaction, string board, string player)
    {
        // The place is one more than the rows standing before it: a higher score, or the same one made earlier.
        using var command = Command(
            connection,
            transaction,
            """
            SELECT b.score, b.time,
                (SELECT COUNT(*) FROM best o WHERE o.board = b.board AND (o.score > b.score
                    OR (o.score = b.score AND (o.time < b.time OR (o.time = b.time AND o.player < b.player))))) + 1
            FROM best b WHERE b.board = $board AND b.player = $player
            """);
        command.Parameters.AddWithValue("$board", board);
        command.Parameters.AddWithValue("$player", player);
        using var reader = command.ExecuteReader();
        return reader.Read() ? new BoardEntry(reader.GetInt32(2), player, reader.GetInt64(0), FromMs(reader.GetInt64(1))) : null;
    }

    /// <summary>
    /// Only these codes cost the file its place. Other errors, such as a busy database or a failed
    /// constraint, leave the connection as it is.
    /// </summary>
    private static bool IsBroken(SqliteException e) =>
        e.SqliteErrorCode is 11 /* SQLITE_CORRUPT */ or 26 /* SQLITE_NOTADB */ or 14 /* SQLITE_CANTOPEN */;

    /// <summary>
    /// Delegates must read their rows into a list before returning, because the reader is disposed
    /// and the lock released by then.
    /// </summary>
    private T Run<T>(Func<SqliteConnection, T> work)
    {
        lock (_gate)
        {
            try
            {
                return work(_connection);
            }
            catch (SqliteException e)
            {
                if (IsBroken(e))
                {
                    // Found broken in use: set aside now, so the next request meets fresh boards.
                    _connection.Dispose();
                    // The old connection is closed first so the file can be moved. The current
                    // call still fails with the exception below; only later calls use the new
                    // connection.
                    _connection = SetAsideAndOpen(e.Message);
                }

                throw new BoardStoreException("the boards could not be read or written: " + e.Message, e);
            }
        }
    }

    private SqliteConnection OpenOrSetAside()
    {
        try
        {
            return Open();
        }
        catch (SqliteException e)
        {
            return SetAsideAndOpen(e.Message);
        }
    }

    private SqliteConnection SetAsideAndOpen(string reason)
    {
        FreshStarts++;
        SqliteConnection.ClearAllPools();
        // Milliseconds in the stamp keep names apart when files are set aside in quick succession.
        var aside = Path + ".broken-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        try
        {
            File.Move(Path, aside);
            // SQLite finds these companions by the database's name plus the suffix, so they take
            // the new name too. Left behind, an old log would lie beside the fresh database.
            foreach (var suffix in new[] { "-wal", "-shm" })
            {
                if (File.Exists(Path + suffix))
                {
                    File.Move(Path + suffix, aside + suffix);
                }
            }

            _log($"The boards database {Path} could not be used ({reason}); it was moved to {aside} and fresh boards start.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log($"The boards database {Path} could not be used ({reason}) nor moved aside ({e.Message}); the boards are kept in memory until the game ends.");
            // Also reached when there is no file to move, since FileNotFoundException is an
            // IOException.
            return OpenInMemory();
        }

        try
        {
            return Open();
        }
        catch (SqliteException e)
        {
            _log($"Fresh boards could not be made at {Path} ({e.Message}); the boards are kept in memory until the game ends.");
            return OpenInMemory();
        }
    }

    private SqliteConnection Open()
    {
        var folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        // Without pooling, Dispose really closes the file, which the later move depends on.
        return Prepare(new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path, Pooling = false }.ToString()));
    }

    /// <summary>
    /// The database lives only as long as this connection stays open.
    /// </summary>
    private SqliteConnection OpenInMemory() =>
        Prepare(new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = ":memory:" }.ToString()));

    /// <summary>
    /// Takes ownership of the connection: it comes back open and ready, or is disposed before the
    /// exception goes on to the caller.
    /// </summary>
    private SqliteConnection Prepare(SqliteConnection connection)
    {
        try
        {
            connection.Open();
            using (var schema = Command(connection, null, Schema))
            {
                schema.ExecuteNonQuery();
            }

            using (var check = Command(connection, null, "PRAGMA quick_check"))
            {
                // A healthy database answers with the single word "ok"; anything else describes
                // damage.
                if (check.ExecuteScalar() is not "ok")
                {
                    // Carries the corruption code and the exception type the callers catch, so
                    // failed checks follow the same path as errors raised by SQLite.
                    throw new SqliteException("the database fails its integrity check", 11);
                }
            }

            foreach (var board in _boards)
            {
                // Ids already present are skipped, so reopening a file adds only boards new to it.
                using var add = Command(connection, null, "INSERT OR IGNORE INTO boards (id) VALUES ($id)");
                add.Parameters.AddWithValue("$id", board);
                add.ExecuteNonQuery();
            }

            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }
}
