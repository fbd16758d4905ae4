using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Chargeline.Engine.Storage;

/// <summary>
/// The SQLite side of the preference store: one connection and one table of (key, kind, value) rows.
/// Opening reads and checks the file before anything is written to it, so a damaged file is left as it
/// was found; damage surfaces as <see cref="PreferenceFileDamagedException"/>, anything else (a missing
/// folder, a locked or unwritable file) as the SQLite or I/O exception. Writes throw on failure too: the
/// store decides what a failure means for the game.
/// </summary>
/// <remarks>
/// <para>The file runs in WAL mode with synchronous NORMAL: a commit is in the operating system's hands
/// before the call returns, so killing the process loses nothing committed, and no commit waits for a
/// flush to the disk (only a power cut can take the last few commits back). Opening and closing
/// checkpoint the log into the file and empty it, so a run of kills leaves no growing log behind.</para>
/// <para>A write takes the file's write lock first and waits for nobody: while another program holds
/// the lock, the write fails at once with SQLite's busy error, so a save never stalls a frame.
/// <see cref="WaitForOtherWriters"/> lets the writes that follow wait a while, as the last save at exit may.</para>
/// </remarks>
internal sealed class PreferenceDatabase : IDisposable
{
    // Compared word for word with the text SQLite keeps in its schema, so any other table shape is foreign.
    // Floats are stored as their 32-bit pattern: SQLite cannot hold a NaN as a REAL.
    private const string TableSql =
        "CREATE TABLE preferences (" +
        "key TEXT NOT NULL PRIMARY KEY, " +
        "kind INTEGER NOT NULL, " +
        "value ANY NOT NULL, " +
        "CHECK ((kind IN (0, 1) AND typeof(value) = 'integer' AND value BETWEEN -2147483648 AND 2147483647) " +
        "OR (kind = 2 AND typeof(value) = 'text'))" +
        ") STRICT, WITHOUT ROWID";

    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    // Opening may wait this long for another program's write lock (turning a new file to WAL needs it).
    private const int OpenTimeoutSeconds = 1;

    private readonly SqliteConnection connection;
    private readonly string? filePath;

    // Prepared once and bound straight through SQLite, so a write allocates nothing.
    private readonly sqlite3_stmt begin;
    private readonly sqlite3_stmt commit;
    private readonly sqlite3_stmt upsert;
    private readonly sqlite3_stmt delete;
    private readonly sqlite3_stmt deleteAll;
    private byte[] utf8 = new byte[256];

    private PreferenceDatabase(SqliteConnection connection, string? filePath)
    {
        this.connection = connection;
        this.filePath = filePath;
        begin = Prepare("BEGIN IMMEDIATE");
        commit = Prepare("COMMIT");
        upsert = Prepare("INSERT OR REPLACE INTO preferences (key, kind, value) VALUES (?1, ?2, ?3)");
        delete = Prepare("DELETE FROM preferences WHERE key = ?1");
        deleteAll = Prepare("DELETE FROM preferences");
    }

    /// <summary>Opens (creating if absent) the database at <paramref name="filePath"/>, or an in-memory one for null, and reads every row.</summary>
    public static PreferenceDatabase Open(string? filePath, out Dictionary<string, PreferenceValue> values)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = filePath ?? ":memory:",
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after Dispose, and a damaged file must be movable.
            Pooling = false,
            DefaultTimeout = OpenTimeoutSeconds,
        }.ToString());
        try
        {
            connection.Open();
            CheckIntegrity(connection);
            var isNew = CheckSchema(connection);
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = NORMAL");
            if (isNew)
            {
                Execute(connection, TableSql);
            }
            values = ReadAll(connection);
            Checkpoint(connection);
            return new PreferenceDatabase(connection, filePath);
        }
        catch (SqliteException ex) when (ex.SqliteErrorCode == SqliteNotADatabase)
        {
            connection.Dispose();
            throw new PreferenceFileDamagedException("not a database");
        }
        catch (SqliteException ex) when (ex.SqliteErrorCode == SqliteCorrupt)
        {
            connection.Dispose();
            throw new PreferenceFileDamagedException("corrupt: " + ex.Message);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Brings the rows of <paramref name="keys"/> in line with <paramref name="values"/>: written if present, deleted if not, all in one commit.</summary>
    public void Write(HashSet<string> keys, Dictionary<string, PreferenceValue> values) => InWriteTransaction((keys, values), static (database, rows) =>
    {
        foreach (var key in rows.keys)
        {
            database.WriteRow(key, rows.values);
        }
    });

    public void DeleteAll() => InWriteTransaction(deleteAll, static (database, statement) => database.Run(statement));

    /// <summary>Lets the writes from now on wait up to <paramref name="milliseconds"/> for another program's write lock.</summary>
    public void WaitForOtherWriters(int milliseconds) => raw.sqlite3_busy_timeout(connection.Handle, milliseconds);

    /// <summary>Checkpoints the log into the file, without waiting for other programs, and closes it.</summary>
    public void Dispose()
    {
        begin.Dispose();
        commit.Dispose();
        upsert.Dispose();
        delete.Dispose();
        deleteAll.Dispose();
        WaitForOtherWriters(0);
        Checkpoint(connection);
        connection.Dispose();
    }

    /// <summary>
    /// Runs <paramref name="write"/> in one transaction that holds the write lock from its start. The
    /// lock is taken by SQLite itself, with only the wait <see cref="WaitForOtherWriters"/> allows (none
    /// at first): the library's own retry loop would wait a whole second on every refused write.
    /// </summary>
    private void InWriteTransaction<TState>(TState state, Action<PreferenceDatabase, TState> write)
    {
        ThrowIfFileRemoved();
        Run(begin);
        try
        {
            write(this, state);
            Run(commit);
        }
        catch
        {
            raw.sqlite3_exec(connection.Handle, "ROLLBACK");
            throw;
        }
    }

    private sqlite3_stmt Prepare(string sql)
    {
        int result = raw.sqlite3_prepare_v2(connection.Handle, sql, out var statement);
        SqliteException.ThrowExceptionForRC(result, connection.Handle);
        return statement;
    }

    /// <summary>Steps <paramref name="statement"/> to its end and readies it for the next run; a failure throws as the SQLite exception.</summary>
    private void Run(sqlite3_stmt statement)
    {
        int result = raw.sqlite3_step(statement);
        raw.sqlite3_reset(statement);
        if (result != raw.SQLITE_DONE) SqliteException.ThrowExceptionForRC(result, connection.Handle);
    }

    private void WriteRow(string key, Dictionary<string, PreferenceValue> values)
    {
        if (values.TryGetValue(key, out var value))
        {
            BindText(upsert, 1, key);
            raw.sqlite3_bind_int(upsert, 2, (int)value.Kind);
            if (value.Kind == PreferenceKind.Text) BindText(upsert, 3, value.Text!);
            else raw.sqlite3_bind_int(upsert, 3, value.Number);
            Run(upsert);
        }
        else
        {
            BindText(delete, 1, key);
            Run(delete);
        }
    }

    /// <summary>Binds <paramref name="text"/> as UTF-8 from a buffer kept for it; SQLite takes its own copy.</summary>
    private void BindText(sqlite3_stmt statement, int index, string text)
    {
        int most = Encoding.UTF8.GetMaxByteCount(text.Length);
        if (utf8.Length < most) utf8 = new byte[most];
        int length = Encoding.UTF8.GetBytes(text, utf8);
        raw.sqlite3_bind_text(statement, index, utf8.AsSpan(0, length));
    }

    // SQLite on Linux and macOS goes on writing into a file that was deleted under it, and those writes
    // vanish when the game closes; better to treat them as failed now.
    private void ThrowIfFileRemoved()
    {
        if (filePath is not null && !File.Exists(filePath))
        {
            throw new IOException("the file was removed");
        }
    }

    private static void CheckIntegrity(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check(1)";
        var result = command.ExecuteScalar() as string;
        if (result != "ok")
        {
            throw new PreferenceFileDamagedException("corrupt: " + (result?.ReplaceLineEndings(" ") ?? "the integrity check gave no answer"));
        }
    }

    /// <summary>True for a database with nothing in it yet; throws if it holds anything but the preference table.</summary>
    private static bool CheckSchema(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT type, name, sql FROM sqlite_schema WHERE name NOT LIKE 'sqlite\\_%' ESCAPE '\\' ORDER BY name";
        var objects = new List<(string Type, string Name, string? Sql)>();
        using (var reader = command.ExecuteReader())
        {
            while (reader.Read())
            {
                objects.Add((reader.GetString(0), reader.GetString(1), reader.IsDBNull(2) ? null : reader.GetString(2)));
            }
        }

        if (objects.Count == 0)
        {
            return true;
        }
        if (objects is [{ Type: "table", Name: "preferences", Sql: TableSql }])
        {
            return false;
        }
        throw new PreferenceFileDamagedException(
            "foreign schema: " + string.Join(", ", objects.Select(o => string.Create(CultureInfo.InvariantCulture, $"{o.Type} {o.Name}"))));
    }

    private static Dictionary<string, PreferenceValue> ReadAll(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM preferences";
        using var reader = command.ExecuteReader();
        var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        while (reader.Read())
        {
            var kind = (PreferenceKind)reader.GetInt32(1);
            values[reader.GetString(0)] = kind switch
            {
                PreferenceKind.Int or PreferenceKind.Float => new PreferenceValue(kind, reader.GetInt32(2), null),
                PreferenceKind.Text => PreferenceValue.OfText(reader.GetString(2)),
                _ => throw new PreferenceFileDamagedException("unknown value kind " + ((int)kind).ToString(CultureInfo.InvariantCulture)),
            };
        }
        return values;
    }

    /// <summary>
    /// Moves the log's commits into the file and empties the log. It waits for nobody: while another
    /// program reads or writes, it does what it can and the rest waits for the next checkpoint.
    /// </summary>
    private static void Checkpoint(SqliteConnection connection)
    {
        try
        {
            Execute(connection, "PRAGMA wal_checkpoint(TRUNCATE)");
        }
        catch (SqliteException)
        {
            // The commits stay in the log, where SQLite reads them as well as from the file.
        }
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
