using HerdArena.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace HerdArena.Engine.Storage;

/// The persistent key-value store: integers and texts by key in one SQLite file. The program
/// opens one store at start-up and hands that instance to whoever keeps data (the profile, the
/// unlock list, the advertising id); there is no global instance. Every set is its own committed
/// transaction, so a value set before the program ends, or crashes, is read back at the next
/// launch. Reads and writes never throw for what is in the file or on the disk: a damaged value
/// reads as the caller's default and a failed write is logged. Calls are serialised by a lock;
/// the game calls it from the main thread only.
public sealed class KeyValueStore : IDisposable
{
    public const string FileName = "store.db";

    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private readonly object _lock = new();
    private readonly SqliteConnection _connection;
    private bool _isDisposed;

    private KeyValueStore(SqliteConnection connection, string? filePath)
    {
        _connection = connection;
        FilePath = filePath;
    }

    /// The file behind this store, or null for a store kept in memory (tests, or a run whose
    /// data folder cannot be used).
    public string? FilePath { get; }

    /// Opens the store at path, creating the file and its folder when they do not exist. A file
    /// that is not a readable store is renamed to "&lt;name&gt;.corrupt-yyyyMMdd-HHmmss" (time from now,
    /// the local clock by default) and a fresh store starts in its place, with one log line. A
    /// file that cannot be opened at all (no permission, a folder in the way) is left untouched
    /// and the run keeps its data in memory, with one log line. Never throws for the file's state.
    public static KeyValueStore Open(string path, Func<DateTime>? now = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string fullPath = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(fullPath)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return InMemoryAfterFailure(fullPath, "its folder cannot be created: " + e.Message);
        }

        var attempt = TryOpenFile(fullPath);
        if (attempt.Store != null) return attempt.Store;
        if (!attempt.IsUnreadable) return InMemoryAfterFailure(fullPath, attempt.Failure);

        string aside;
        try
        {
            aside = MoveAside(fullPath, (now ?? (() => DateTime.Now))());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return InMemoryAfterFailure(fullPath,
                $"it is not a readable database ({attempt.Failure}) and cannot be moved aside: {e.Message}");
        }

        var fresh = TryOpenFile(fullPath);
        if (fresh.Store == null)
            return InMemoryAfterFailure(fullPath,
                $"it was not a readable database and was moved to {aside}, but a fresh one cannot be created: {fresh.Failure}");
        Log.Warning($"store: {fullPath} was not a readable database ({attempt.Failure}); " +
                    $"moved it to {aside} and started a fresh store");
        return fresh.Store;
    }

    /// A store that lives only as long as this instance; same behaviour as a file store.
    public static KeyValueStore CreateInMemory()
    {
        var connection = new SqliteConnection("Data Source=:memory:");
        connection.Open();
        CreateSchema(connection);
        return new KeyValueStore(connection, null);
    }

    /// The integer under key, or defaultValue when the key is absent or holds something other
    /// than a 32-bit integer (the latter with a log line).
    public int GetInt(string key, int defaultValue)
    {
        object? value = Read(key);
        if (value == null) return defaultValue;
        if (value is long number && number >= int.MinValue && number <= int.MaxValue) return (int)number;
        Log.Warning($"store: \"{key}\" holds {Describe(value)}, not a 32-bit integer; using {defaultValue}");
        return defaultValue;
    }

    /// The text under key, or defaultValue when the key is absent or holds something other than
    /// a text (the latter with a log line).
    public string GetString(string key, string defaultValue)
    {
        object? value = Read(key);
        if (value == null) return defaultValue;
        if (value is string text) return text;
        Log.Warning($"store: \"{key}\" holds {Describe(value)}, not a text; using the default");
        return defaultValue;
    }

    /// Stores value under key, replacing whatever was there; committed when this returns.
    public void SetInt(string key, int value) => Write(key, value);

    /// Stores value under key, replacing whatever was there; committed when this returns.
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, value);
    }

    /// True when key holds a value of any kind.
    public bool HasKey(string key) => Read(key) != null;

    /// Removes key and its value; nothing happens when it is absent. Committed when this returns.
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        Execute(key, "DELETE FROM entries WHERE key = $key", null);
    }

    /// Closes the file; later calls throw ObjectDisposedException.
    public void Dispose()
    {
        lock (_lock)
        {
            if (_isDisposed) return;
            _isDisposed = true;
            _connection.Dispose();
        }
    }

    private object? Read(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            ObjectDisposedException.ThrowIf(_isDisposed, this);
            try
            {
                using var command = _connection.CreateCommand();
                command.CommandText = "SELECT value FROM entries WHERE key = $key";
                command.Parameters.AddWithValue("$key", key);
                using var reader = command.ExecuteReader();
                if (!reader.Read()) return null;
                return reader.GetValue(0);
            }
            catch (SqliteException e)
            {
                Log.Error($"store: reading \"{key}\" failed ({e.Message}); using the default");
                return null;
            }
        }
    }

    private void Write(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Execute(key, "INSERT INTO entries (key, value) VALUES ($key, $value) " +
                     "ON CONFLICT (key) DO UPDATE SET value = excluded.value", value);
    }

    private void Execute(string key, string sql, object? value)
    {
        lock (_lock)
        {
            ObjectDisposedException.ThrowIf(_isDisposed, this);
            try
            {
                using var command = _connection.CreateCommand();
                command.CommandText = sql;
                command.Parameters.AddWithValue("$key", key);
                if (value != null) command.Parameters.AddWithValue("$value", value);
                command.ExecuteNonQuery();
            }
            catch (SqliteException e)
            {
                // A full or failing disk must not stop the round; the value stays unsaved.
                Log.Error($"store: saving \"{key}\" failed ({e.Message}); the change is not kept");
            }
        }
    }

    private static string Describe(object value) => value switch
    {
        long number when number is >= int.MinValue and <= int.MaxValue => "an integer",
        long => "an integer beyond 32 bits",
        double => "a real number",
        string => "a text",
        byte[] => "binary data",
        _ => "an empty value",
    };

    private readonly record struct OpenAttempt(KeyValueStore? Store, bool IsUnreadable, string Failure);

    private static OpenAttempt TryOpenFile(string fullPath)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = fullPath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // Pooled connections would keep the file open after Dispose, so a damaged file could
            // not be moved aside and a reopened store would not be a real restart.
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            // Checked before anything is written, so that a file moved aside is kept as it was.
            string? damage = QuickCheck(connection) ?? ForeignEntriesTable(connection);
            if (damage != null)
            {
                connection.Dispose();
                return new OpenAttempt(null, true, damage);
            }
            // WAL: a set appends to the log instead of rewriting pages, so committing every set
            // at once stays cheap, and a crash mid-write leaves the last committed state.
            using (var journal = connection.CreateCommand())
            {
                journal.CommandText = "PRAGMA journal_mode = WAL";
                journal.ExecuteScalar();
            }
            CreateSchema(connection);
            return new OpenAttempt(new KeyValueStore(connection, fullPath), false, "");
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            int primaryCode = e.SqliteErrorCode & 0xFF;
            bool isUnreadable = primaryCode is SqliteCorrupt or SqliteNotADatabase;
            return new OpenAttempt(null, isUnreadable, e.Message);
        }
    }

    private static string? QuickCheck(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check(1)";
        string? result = command.ExecuteScalar() as string;
        return result == "ok" ? null : "integrity check: " + (result ?? "no answer");
    }

    private static void CreateSchema(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        // No declared type on value: integers and texts are kept as they were set, so a read
        // can tell the two kinds apart.
        command.CommandText = "CREATE TABLE IF NOT EXISTS entries (key TEXT PRIMARY KEY NOT NULL, value)";
        command.ExecuteNonQuery();
    }

    private static string? ForeignEntriesTable(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT count(*), count(CASE WHEN name IN ('key', 'value') THEN 1 END) " +
                              "FROM pragma_table_info('entries')";
        using var reader = command.ExecuteReader();
        reader.Read();
        long columns = reader.GetInt64(0), storeColumns = reader.GetInt64(1);
        return columns == 0 || (columns == 2 && storeColumns == 2) ? null : "its entries table is not a key-value table";
    }

    private static string MoveAside(string fullPath, DateTime now)
    {
        string stem = $"{fullPath}.corrupt-{now:yyyyMMdd-HHmmss}";
        string aside = stem;
        for (int copy = 2; File.Exists(aside) || Directory.Exists(aside); copy++) aside = $"{stem}-{copy}";
        File.Move(fullPath, aside);
        // A log or index left beside the damaged file belongs to it, not to the fresh store.
        foreach (string suffix in new[] { "-wal", "-shm" })
        {
            if (File.Exists(fullPath + suffix)) File.Move(fullPath + suffix, aside + suffix);
        }
        return aside;
    }

    private static KeyValueStore InMemoryAfterFailure(string fullPath, string reason)
    {
        Log.Error($"store: cannot use {fullPath} ({reason}); progress is kept in memory only for this run");
        return CreateInMemory();
    }
}
