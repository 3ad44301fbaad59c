using Microsoft.Data.Sqlite;

namespace Harrowmere.Engine.Storage;

// Opening a file, checking it is a store of ours, and loading it into memory.
public sealed partial class SqliteKeyValueStore
{
    private const int SchemaVersion = 1;

    private const string CreateTable =
        "CREATE TABLE prefs (" +
        "key TEXT NOT NULL PRIMARY KEY CHECK (typeof(key) = 'text'), " +
        "kind INTEGER NOT NULL CHECK (kind IN (0, 1)), " +
        "int_value INTEGER NOT NULL CHECK (typeof(int_value) = 'integer' AND int_value BETWEEN -2147483648 AND 2147483647), " +
        "float_value REAL)";

    // Column name and declared type, in order.
    private static readonly string[] Columns = { "key", "TEXT", "kind", "INTEGER", "int_value", "INTEGER", "float_value", "REAL" };

    private static string ConnectionString(string path) => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = SqliteOpenMode.ReadWriteCreate,
        // A pooled connection would keep the file open after Dispose, so it could be neither moved nor checkpointed.
        Pooling = false,
        // Another process holding the write lock for longer than this makes a write fail (kept in memory), not freeze the game.
        DefaultTimeout = 2,
    }.ToString();

    /// <summary>
    /// Opens <paramref name="path"/> as a store, creating an empty one when the file is new, and loads it into
    /// <paramref name="values"/>. On failure says why in <paramref name="problem"/> and leaves the file closed.
    /// </summary>
    private static bool TryOpenFile(string path, Dictionary<string, Entry> values, out SqliteConnection connection, out string problem)
    {
        connection = null;
        try
        {
            problem = CheckHeader(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "it cannot be read: " + e.Message.TrimEnd('.');
        }
        if (problem != null) return false;

        var candidate = new SqliteConnection(ConnectionString(path));
        try
        {
            candidate.Open();
            // Checked before anything is written, so a damaged file is set aside exactly as it was found.
            problem = CheckIntegrity(candidate) ?? CheckSchema(candidate) ?? Load(candidate, values);
            if (problem == null)
            {
                Execute(candidate, "PRAGMA journal_mode = WAL");
                // With WAL, NORMAL syncs at checkpoints only: a committed write survives the process being killed
                // (only a power cut can lose the last moments), without a disk flush on every coin.
                Execute(candidate, "PRAGMA synchronous = NORMAL");
            }
        }
        catch (SqliteException e)
        {
            problem = Describe(e);
        }

        if (problem == null)
        {
            connection = candidate;
            return true;
        }
        candidate.Dispose();
        values.Clear();
        return false;
    }

    // SQLite drops a WAL it cannot use when it opens a file, so a file that is plainly not a store is turned down
    // before SQLite sees it, and is set aside with everything beside it exactly as it was found.
    private static string CheckHeader(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists) return Directory.Exists(path) ? "it is a folder, not a file" : null;
        if (info.Length == 0)
        {
            var wal = new FileInfo(path + "-wal");
            return wal.Exists && wal.Length > 0 ? "it is empty but has a write-ahead log" : null;
        }

        Span<byte> header = stackalloc byte[16];
        using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        {
            if (info.Length < 512 || stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length)
                return "it is not a database";
        }
        return header.SequenceEqual("SQLite format 3\0"u8) ? null : "it is not a database";
    }

    private static string CheckIntegrity(SqliteConnection connection)
    {
        string result = Convert.ToString(Scalar(connection, "PRAGMA integrity_check"));
        return result == "ok" ? null : "it fails the integrity check: " + result;
    }

    private static string CheckSchema(SqliteConnection connection)
    {
        long version = Convert.ToInt64(Scalar(connection, "PRAGMA user_version"));
        long objects = Convert.ToInt64(Scalar(connection, "SELECT count(*) FROM sqlite_schema"));
        if (version == 0 && objects == 0)
        {
            // A new file: give it our table.
            using var transaction = connection.BeginTransaction();
            Execute(connection, CreateTable, transaction);
            Execute(connection, $"PRAGMA user_version = {SchemaVersion}", transaction);
            transaction.Commit();
            return null;
        }
        if (version != SchemaVersion) return $"it has schema version {version}, not {SchemaVersion}";

        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name, type FROM pragma_table_info('prefs') ORDER BY cid";
        using var reader = command.ExecuteReader();
        int i = 0;
        while (reader.Read())
        {
            if (i + 1 >= Columns.Length || reader.GetString(0) != Columns[i] || !string.Equals(reader.GetString(1), Columns[i + 1], StringComparison.OrdinalIgnoreCase))
                return "its table of keys does not have the expected columns";
            i += 2;
        }
        if (i == 0) return "it has no table of keys";
        return i == Columns.Length ? null : "its table of keys does not have the expected columns";
    }

    private static string Load(SqliteConnection connection, Dictionary<string, Entry> values)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, int_value FROM prefs";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (reader.GetValue(0) is not string key) return "a key is not text";
            if (reader.GetValue(1) is not long kind || kind is not (0 or 1)) return $"the key \"{key}\" has an unknown kind";
            if (reader.GetValue(2) is not long raw || raw < int.MinValue || raw > int.MaxValue) return $"the key \"{key}\" has no 32-bit value";
            int value = (int)raw;
            var entry = kind == 1 ? new Entry(true, 0, BitConverter.Int32BitsToSingle(value)) : new Entry(false, value, 0f);
            if (!values.TryAdd(key, entry)) return $"the key \"{key}\" appears twice";
        }
        return null;
    }

    private static string Describe(SqliteException e) => e.SqliteErrorCode switch
    {
        26 => "it is not a database",
        11 => "the database is malformed",
        14 => "it cannot be opened",
        _ => e.Message.TrimEnd('.'),
    };

    private static SqliteCommand Prepare(SqliteConnection connection, string sql, params string[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (string name in parameters) command.Parameters.Add(new SqliteParameter { ParameterName = name });
        command.Prepare();
        return command;
    }

    private static void Execute(SqliteConnection connection, string sql, SqliteTransaction transaction = null)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        command.ExecuteNonQuery();
    }

    private static object Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
