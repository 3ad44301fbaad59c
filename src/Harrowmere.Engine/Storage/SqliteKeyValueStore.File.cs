using Microsoft.Data.Sqlite;

namespace Harrowmere.Engine.Storage;

// Opening a file, checking it is a store of ours, and loading it into memory.
public sealed partial class SqliteKeyValueStore
{
    private const int SchemaVersion = 1;

    private const string ErasuresName = "erasures";

    private const string CreateTable =
        "CREATE TABLE prefs (" +
        "key TEXT NOT NULL PRIMARY KEY CHECK (typeof(key) = 'text'), " +
        "kind INTEGER NOT NULL CHECK (kind IN (0, 1)), " +
        "int_value INTEGER NOT NULL CHECK (typeof(int_value) = 'integer' AND int_value BETWEEN -2147483648 AND 2147483647), " +
        "float_value REAL)";

    // How often keys were removed on purpose (erase progress, a deleted key): a backup may shrink only after one.
    // Stores written before it was kept have no such table; it is added when they are opened.
    private const string CreateMeta =
        "CREATE TABLE IF NOT EXISTS meta (name TEXT NOT NULL PRIMARY KEY, value INTEGER NOT NULL); " +
        $"INSERT OR IGNORE INTO meta (name, value) VALUES ('{ErasuresName}', 0)";

    // Column name and declared type, in order.
    private static readonly string[] Columns = { "key", "TEXT", "kind", "INTEGER", "int_value", "INTEGER", "float_value", "REAL" };
    private static readonly string[] MetaColumns = { "name", "TEXT", "value", "INTEGER" };

    private static string ConnectionString(string path, SqliteOpenMode mode = SqliteOpenMode.ReadWriteCreate) => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = mode,
        // A pooled connection would keep the file open after Dispose, so it could be neither moved nor checkpointed.
        Pooling = false,
        // Another process holding the write lock for longer than this makes a write fail (kept in memory), not freeze the game.
        DefaultTimeout = 2,
    }.ToString();

    /// <summary>
    /// Opens <paramref name="path"/> as a store, creating an empty one when the file is new, and loads it into
    /// <paramref name="values"/>. When the file is damaged says why in <paramref name="problem"/> and leaves it
    /// closed. A file that cannot be reached (no permission, a read-only disk, locked by another program) is not
    /// damaged: that throws <see cref="DataFolderException"/>, and nothing is touched.
    /// </summary>
    private static bool TryOpenFile(string path, Dictionary<string, Entry> values, out SqliteConnection connection, out string problem)
    {
        connection = null;
        problem = CheckHeader(path);
        if (problem != null) return false;
        CheckAccess(path);

        var candidate = new SqliteConnection(ConnectionString(path));
        try
        {
            candidate.Open();
            // Checked before anything is written, so a damaged file is set aside exactly as it was found.
            problem = CheckIntegrity(candidate) ?? CheckSchema(candidate) ?? Load(candidate, values);
            if (problem == null)
            {
                // Only written when missing: an open beside another writer need not wait for its lock.
                if (!HasErasureCount(candidate)) Execute(candidate, CreateMeta);
                Execute(candidate, "PRAGMA journal_mode = WAL");
                // With WAL, NORMAL syncs at checkpoints only: a committed write survives the process being killed
                // (only a power cut can lose the last moments), without a disk flush on every coin.
                Execute(candidate, "PRAGMA synchronous = NORMAL");
            }
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            problem = Describe(e);
        }
        catch (SqliteException e)
        {
            candidate.Dispose();
            values.Clear();
            throw Unreachable(path, Describe(e), e);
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

    /// <summary>
    /// Checks that <paramref name="path"/> holds a sound store and reads its keys and erasure count, without
    /// writing to it. Returns why it cannot be used, or null.
    /// </summary>
    private static string TryRead(string path, Dictionary<string, Entry> values, out long erasures)
    {
        erasures = 0;
        string problem = CheckHeader(path);
        if (problem != null) return problem;
        try
        {
            using var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadOnly));
            connection.Open();
            problem = CheckIntegrity(connection) ?? CheckSchema(connection, create: false) ?? Load(connection, values);
            if (problem == null) erasures = Erasures(connection);
            return problem;
        }
        catch (SqliteException e)
        {
            return Describe(e);
        }
    }

    private static long Erasures(SqliteConnection connection) =>
        HasErasureCount(connection) ? Convert.ToInt64(Scalar(connection, $"SELECT value FROM meta WHERE name = '{ErasuresName}'")) : 0;

    private static bool HasErasureCount(SqliteConnection connection) =>
        Convert.ToInt64(Scalar(connection, "SELECT count(*) FROM sqlite_schema WHERE name = 'meta'")) > 0
        && Convert.ToInt64(Scalar(connection, $"SELECT count(*) FROM meta WHERE name = '{ErasuresName}'")) > 0;

    // Only a file that plainly is not a store, or is corrupt, is damaged; every other failure is the machine's.
    private static bool IsDamage(SqliteException e) => e.SqliteErrorCode is 11 or 26;

    private static DataFolderException Unreachable(string path, string reason, Exception inner) => new(
        $"The store {path} cannot be used: {reason}. Its files are left as they are; make them readable and writable " +
        "for the game, close the program holding them, or choose another folder with --data-dir.", inner);

    // A file the game may read but not write would open read-only and then fail as if damaged; ask first.
    private static void CheckAccess(string path)
    {
        foreach (string file in new[] { path, path + Sidecars[0], path + Sidecars[1] })
        {
            if (!File.Exists(file)) continue;
            try
            {
                using var handle = File.OpenHandle(file, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
            }
            catch (UnauthorizedAccessException e)
            {
                throw Unreachable(file, "permission denied", e);
            }
            catch (IOException e)
            {
                throw Unreachable(file, e.Message.TrimEnd('.'), e);
            }
        }
    }

    // SQLite drops a WAL it cannot use when it opens a file, so a file that is plainly not a store is turned down
    // before SQLite sees it, and is set aside with everything beside it exactly as it was found.
    private static string CheckHeader(string path)
    {
        if (DataFolder.IsLink(path)) return "it is a symbolic link, and the game writes no file through a link";
        var info = new FileInfo(path);
        if (!info.Exists) return Directory.Exists(path) ? "it is a folder, not a file" : null;
        if (info.Length == 0)
        {
            var wal = new FileInfo(path + "-wal");
            return wal.Exists && wal.Length > 0 ? "it is empty but has a write-ahead log" : null;
        }

        Span<byte> header = stackalloc byte[16];
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (info.Length < 512 || stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length)
                return "it is not a database";
        }
        catch (UnauthorizedAccessException e)
        {
            throw Unreachable(path, "permission denied", e);
        }
        catch (IOException e)
        {
            throw Unreachable(path, e.Message.TrimEnd('.'), e);
        }
        return header.SequenceEqual("SQLite format 3\0"u8) ? null : "it is not a database";
    }

    private static string CheckIntegrity(SqliteConnection connection)
    {
        string result = Convert.ToString(Scalar(connection, "PRAGMA integrity_check"));
        return result == "ok" ? null : "it fails the integrity check: " + result;
    }

    private static string CheckSchema(SqliteConnection connection, bool create = true)
    {
        long version = Convert.ToInt64(Scalar(connection, "PRAGMA user_version"));
        long objects = Convert.ToInt64(Scalar(connection, "SELECT count(*) FROM sqlite_schema"));
        if (version == 0 && objects == 0)
        {
            if (!create) return "it holds no table of keys";
            // A new file: give it our tables.
            using var transaction = connection.BeginTransaction();
            Execute(connection, CreateTable, transaction);
            Execute(connection, CreateMeta, transaction);
            Execute(connection, $"PRAGMA user_version = {SchemaVersion}", transaction);
            transaction.Commit();
            return null;
        }
        if (version != SchemaVersion) return $"it has schema version {version}, not {SchemaVersion}";

        string problem = CheckColumns(connection, "prefs", Columns);
        if (problem == "missing") return "it has no table of keys";
        if (problem != null) return "its table of keys does not have the expected columns";
        problem = CheckColumns(connection, "meta", MetaColumns);
        return problem is null or "missing" ? null : "its table of erasures does not have the expected columns";
    }

    // "missing" when there is no such table, "different" when its columns are not the expected ones, else null.
    private static string CheckColumns(SqliteConnection connection, string table, string[] expected)
    {
        using var command = connection.CreateCommand();
        command.CommandText = $"SELECT name, type FROM pragma_table_info('{table}') ORDER BY cid";
        using var reader = command.ExecuteReader();
        int i = 0;
        while (reader.Read())
        {
            if (i + 1 >= expected.Length || reader.GetString(0) != expected[i] || !string.Equals(reader.GetString(1), expected[i + 1], StringComparison.OrdinalIgnoreCase))
                return "different";
            i += 2;
        }
        if (i == 0) return "missing";
        return i == expected.Length ? null : "different";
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
        5 or 6 => "another program is using it",
        8 => "it cannot be written (a read-only file or disk)",
        3 or 23 => "permission denied",
        13 => "the disk is full",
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
