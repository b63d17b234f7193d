using HerdArena.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace HerdArena.Engine.Storage;

/// The persistent key-value store: integers and texts by key in one SQLite file. The program
/// opens one store at start-up and hands that instance to whoever keeps data (the profile, the
/// unlock list, the advertising id); there is no global instance. Every set is its own committed
/// transaction, so a value set before the program ends, or crashes, is read back at the next
/// launch; a change that spans several keys goes through ChangeTogether and is one transaction. Reads and writes never throw for what is in the file or on the disk: a damaged value
/// reads as the caller's default and a failed write is logged. A file that another program holds
/// locked costs a write at most a moment: the change is kept in memory (reads see it), and held
/// changes are written on a later set once the retry interval has passed, and on Dispose. Calls
/// are serialised by a lock; the game calls it from the main thread only.
public sealed class KeyValueStore : IDisposable
{
    public const string FileName = "store.db";

    /// How long a statement waits for another program's lock before the store gives up on the
    /// file for now; the least the database library allows, since a set runs in the frame.
    private const int LockWaitSeconds = 1;

    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private static readonly string[] s_companionSuffixes = ["-wal", "-shm"];

    private readonly object _lock = new();
    private readonly SqliteConnection _connection;
    // Changes that could not be written because the file was locked; a null value is a delete.
    private readonly Dictionary<string, object?> _held = new(StringComparer.Ordinal);
    private readonly System.Diagnostics.Stopwatch _sinceLocked = new();
    // The sets of a ChangeTogether that is under way; a null value is a delete.
    private readonly Dictionary<string, object?> _pending = new(StringComparer.Ordinal);
    private int _togetherDepth;
    private int _failedSaves;
    private bool _isDisposed;

    private KeyValueStore(SqliteConnection connection, string? filePath)
    {
        _connection = connection;
        FilePath = filePath;
    }

    /// The file behind this store, or null for a store kept in memory (tests, or a run whose
    /// data folder cannot be used).
    public string? FilePath { get; }

    /// How long after a locked write the store tries the file again; until then sets go to memory
    /// without waiting.
    public TimeSpan LockedRetryInterval { get; set; } = TimeSpan.FromSeconds(20);

    /// Called with the key before each value is written to the file; a test's stand-in for the
    /// program dying at that write, by throwing.
    internal Action<string>? BeforeFileWrite { get; set; }

    /// True while changes wait in memory for a locked file.
    public bool HasHeldChanges
    {
        get
        {
            lock (_lock) return _held.Count > 0;
        }
    }

    /// Opens the store at path, creating the file and its folder when they do not exist. A file
    /// that fails the full integrity check, or that is a symbolic link (or has one for its log),
    /// is renamed to "&lt;name&gt;.corrupt-yyyyMMdd-HHmmss" (time from now, the local clock by
    /// default; a name already taken gets "-2", "-3", ...) and a fresh store starts in its place,
    /// with one log line. A file that cannot be opened at all (no permission, a folder in the way)
    /// is left untouched and the run keeps its data in memory, with one log line. Never throws for
    /// the file's state.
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

        // A link would make every set write wherever it points, outside the data folder too.
        string? link = LinkAmong(fullPath);
        var attempt = link != null
            ? new OpenAttempt(null, true, $"{link} is a symbolic link, which the store does not follow")
            : TryOpenFile(fullPath);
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
        Log.Warning($"store: {fullPath} was not a readable store ({attempt.Failure}); " +
                    $"moved it to {aside} and started a fresh store, so progress starts over");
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
    public void SetInt(string key, int value) => Write(key, (long)value);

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
        Change(key, null);
    }

    /// Runs change, keeping every set and delete it makes in memory (reads see them), and then
    /// writes them all in one transaction: the file holds the whole change or none of it, however
    /// the program stops. A purchase, a round's payout or anything else that moves value between
    /// keys goes through here. Nested calls join the outermost one. When change throws, none of
    /// its sets are written.
    public void ChangeTogether(Action change)
    {
        ArgumentNullException.ThrowIfNull(change);
        lock (_lock)
        {
            ObjectDisposedException.ThrowIf(_isDisposed, this);
            _togetherDepth++;
        }
        bool isDone = false;
        try
        {
            change();
            isDone = true;
        }
        finally
        {
            lock (_lock)
            {
                _togetherDepth--;
                if (_togetherDepth == 0)
                {
                    try
                    {
                        if (isDone) WritePending();
                    }
                    finally
                    {
                        _pending.Clear();
                    }
                }
            }
        }
    }

    /// Writes any held changes if the file is free by now, then closes the file; later calls
    /// throw ObjectDisposedException.
    public void Dispose()
    {
        lock (_lock)
        {
            if (_isDisposed) return;
            if (_held.Count > 0)
            {
                WriteHeld();
                if (_held.Count > 0)
                    Log.Warning($"store: {FilePath} is still locked by another program; {_held.Count} changes of this run are not saved");
            }
            if (_failedSaves > 1)
                Log.Error($"store: {_failedSaves} saves of this run failed and are not kept");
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
            if (_pending.TryGetValue(key, out object? pending)) return pending;
            if (_held.TryGetValue(key, out object? held)) return held;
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

    // Integers travel as long, the form a read gives back, so a held value reads like a stored one.
    private void Write(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Change(key, value);
    }

    private void Change(string key, object? value)
    {
        lock (_lock)
        {
            ObjectDisposedException.ThrowIf(_isDisposed, this);
            if (_togetherDepth > 0)
            {
                _pending[key] = value;
                return;
            }
            _pending[key] = value;
            try
            {
                WritePending();
            }
            finally
            {
                _pending.Clear();
            }
        }
    }

    /// Writes the pending changes in one transaction, or holds them with the others while the
    /// file is locked. Called with the lock taken.
    private void WritePending()
    {
        if (_pending.Count == 0) return;
        if (_held.Count > 0)
        {
            foreach (var change in _pending) _held[change.Key] = change.Value;
            if (_sinceLocked.Elapsed >= LockedRetryInterval) WriteHeld();
            return;
        }
        try
        {
            using (var transaction = _connection.BeginTransaction())
            {
                foreach (var change in _pending) Apply(change.Key, change.Value);
                transaction.Commit();
            }
            if (_failedSaves > 0)
            {
                Log.Info($"store: saving works again after {_failedSaves} failed saves");
                _failedSaves = 0;
            }
        }
        catch (SqliteException e) when (IsLockedOut(e))
        {
            foreach (var change in _pending) _held[change.Key] = change.Value;
            _sinceLocked.Restart();
            Log.Warning($"store: {FilePath} is locked by another program ({e.Message}); " +
                        "playing on with progress in memory and saving it once the file is free");
        }
        catch (SqliteException e)
        {
            // A full or failing disk must not stop the round; the change stays unsaved. Said once:
            // a line per save would bury the log while the disk stays full.
            if (_failedSaves++ == 0)
                Log.Error($"store: saving {Keys(_pending)} to {FilePath ?? "memory"} failed ({e.Message}); " +
                          "the change is not kept, and further failed saves are counted, not logged");
        }
    }

    private static string Keys(Dictionary<string, object?> changes) =>
        string.Join(", ", changes.Keys.Select(key => $"\"{key}\""));

    /// Writes every held change in one transaction; on another lock they stay held for the
    /// next interval. Called with the lock taken.
    private void WriteHeld()
    {
        try
        {
            using (var transaction = _connection.BeginTransaction())
            {
                foreach (var change in _held) Apply(change.Key, change.Value);
                transaction.Commit();
            }
            Log.Info($"store: {FilePath} is free again; saved {_held.Count} held changes");
            _held.Clear();
        }
        catch (SqliteException e) when (IsLockedOut(e))
        {
            _sinceLocked.Restart();
        }
        catch (SqliteException e)
        {
            Log.Error($"store: saving {_held.Count} held changes failed ({e.Message}); they are not kept");
            _held.Clear();
        }
    }

    private void Apply(string key, object? value)
    {
        BeforeFileWrite?.Invoke(key);
        using var command = _connection.CreateCommand();
        command.CommandTimeout = LockWaitSeconds;
        command.CommandText = value == null
            ? "DELETE FROM entries WHERE key = $key"
            : "INSERT INTO entries (key, value) VALUES ($key, $value) " +
              "ON CONFLICT (key) DO UPDATE SET value = excluded.value";
        command.Parameters.AddWithValue("$key", key);
        if (value != null) command.Parameters.AddWithValue("$value", value);
        command.ExecuteNonQuery();
    }

    private static bool IsLockedOut(SqliteException e) => (e.SqliteErrorCode & 0xFF) is SqliteBusy or SqliteLocked;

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
        // SQLite takes a file shorter than its header for an empty database and writes over it
        // without a word; a file that is there but is no database is damage like any other.
        string? notADatabase = ForeignFile(fullPath);
        if (notADatabase != null) return new OpenAttempt(null, true, notADatabase);

        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = fullPath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // Pooled connections would keep the file open after Dispose, so a damaged file could
            // not be moved aside and a reopened store would not be a real restart.
            Pooling = false,
            DefaultTimeout = LockWaitSeconds,
        }.ToString());
        try
        {
            connection.Open();
            // Checked before anything is written, so that a file moved aside is kept as it was.
            string? damage = IntegrityCheck(connection) ?? ForeignEntriesTable(connection);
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

    private static readonly byte[] s_header = "SQLite format 3\0"u8.ToArray();

    private static string? ForeignFile(string fullPath)
    {
        try
        {
            var file = new FileInfo(fullPath);
            if (!file.Exists || file.Length == 0) return null;
            var start = new byte[s_header.Length];
            int read;
            using (var stream = new FileStream(fullPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
                read = stream.ReadAtLeast(start, start.Length, throwOnEndOfStream: false);
            return read == start.Length && start.AsSpan().SequenceEqual(s_header)
                ? null
                : $"it is not a database file ({file.Length} bytes)";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;   // left to the open, which says why
        }
    }

    // The full check, not the quick one: only it compares the key index with the table, and a
    // damaged index lets the upsert of a set add a second row for a key instead of replacing it.
    // The store is a few pages, so the difference costs nothing at start-up.
    private static string? IntegrityCheck(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check(1)";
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
        for (int copy = 1; ; copy++)
        {
            string aside = copy == 1 ? stem : $"{stem}-{copy}";
            if (IsTaken(aside)) continue;
            try
            {
                File.Move(fullPath, aside, overwrite: false);
            }
            catch (IOException) when (IsTaken(aside))
            {
                continue;   // taken between the look and the move, by another copy of the game
            }
            // A log or index left beside the damaged file belongs to it, not to the fresh store.
            foreach (string suffix in s_companionSuffixes)
            {
                if (Exists(fullPath + suffix)) File.Move(fullPath + suffix, aside + suffix, overwrite: false);
            }
            return aside;
        }
    }

    private static bool IsTaken(string aside)
    {
        if (Exists(aside)) return true;
        foreach (string suffix in s_companionSuffixes)
        {
            if (Exists(aside + suffix)) return true;
        }
        return false;
    }

    // A dangling link counts as there: File.Exists follows links and would miss it.
    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || IsLink(path);

    private static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget != null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static string? LinkAmong(string fullPath)
    {
        if (IsLink(fullPath)) return fullPath;
        foreach (string suffix in s_companionSuffixes)
        {
            if (IsLink(fullPath + suffix)) return fullPath + suffix;
        }
        return null;
    }

    private static KeyValueStore InMemoryAfterFailure(string fullPath, string reason)
    {
        Log.Error($"store: cannot use {fullPath} ({reason}); progress is kept in memory only for this run");
        return CreateInMemory();
    }
}
