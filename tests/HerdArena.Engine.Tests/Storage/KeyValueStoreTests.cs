/*
 * Runs KeyValueStore against real SQLite files in a temporary folder and checks what survives
 * restarts, half-done changes, failing disks, locks and damaged files. The usual path is to write
 * through one store, then open the same path again as the next launch would and read the values
 * back. Raw SqliteConnection objects play the other program that holds a lock, plants odd values
 * or counts rows; they turn pooling off so that disposing them really closes the file. Messages
 * are captured with Log.Capture and narrowed by LinesAbout, since other tests may log at the same
 * time.
 */
using HerdArena.Engine.Diagnostics;
using HerdArena.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace HerdArena.Engine.Tests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// Holds the files that planted links point at, apart from the store's own folder.
    /// </summary>
    private readonly TempFolder _elsewhere = new();
    /// <summary>
    /// The link target's bytes before the store is opened. Only the two link cases of
    /// WriteDamagedFile set it; while it is null, the check that the target is untouched is
    /// skipped.
    /// </summary>
    private byte[]? _outsideBytes;

    public void Dispose()
    {
        _folder.Dispose();
        _elsewhere.Dispose();
    }

    private string StorePath => _folder.File(KeyValueStore.FileName);

    [Fact]
    public void Values_survive_a_restart()
    {
        // The block closes this store before the path is opened again, so the values below are
        // read from the file and not from memory.
        using (var store = KeyValueStore.Open(StorePath))
        {
            store.SetInt("MeatCoin", 1250);
            store.SetInt("Round", 3);
            store.SetInt("Round", 4);
            store.SetString("PlayerName", "Ödön the Bold");
            store.SetString("Rank", "x");
            store.DeleteKey("Rank");
        }

        using var reopened = KeyValueStore.Open(StorePath);
        Assert.Equal(1250, reopened.GetInt("MeatCoin", 0));
        Assert.Equal(4, reopened.GetInt("Round", 0));
        Assert.Equal("Ödön the Bold", reopened.GetString("PlayerName", "Player"));
        Assert.False(reopened.HasKey("Rank"));
        // "Speed" was never set, so the caller's default comes back.
        Assert.Equal(-1, reopened.GetInt("Speed", -1));
    }

    [Fact]
    public void A_change_together_is_seen_at_once_and_reaches_the_file_whole_or_not_at_all()
    {
        using var store = KeyValueStore.Open(StorePath);
        store.SetInt("MeatCoin", 500);
        // Inside the change the store reads its own new value, 500 - 100 = 400, while a second
        // store on the same file still reads 500.
        store.ChangeTogether(() =>
        {
            store.SetInt("MeatCoin", store.GetInt("MeatCoin", 0) - 100);
            // If the inner call committed by itself, the second store opened below would already
            // see "Speed".
            store.ChangeTogether(() => store.SetInt("Speed", 2));   // joins the outer change
            Assert.Equal(400, store.GetInt("MeatCoin", 0));
            using var meanwhile = KeyValueStore.Open(StorePath);
            Assert.Equal(500, meanwhile.GetInt("MeatCoin", 0));
            Assert.False(meanwhile.HasKey("Speed"));
        });
        // The exception must reach the caller, and the 0 set before it must not reach the file:
        // the next launch reads the 400 of the first change.
        Assert.Throws<InvalidOperationException>(() => store.ChangeTogether(() =>
        {
            store.SetInt("MeatCoin", 0);
            throw new InvalidOperationException("a fault half-way");
        }));

        using var nextLaunch = KeyValueStore.Open(StorePath);
        Assert.Equal(400, nextLaunch.GetInt("MeatCoin", 0));
        Assert.Equal(2, nextLaunch.GetInt("Speed", 1));
    }

    [Fact]
    public void A_failing_disk_is_told_once_then_counted_and_its_recovery_is_told()
    {
        // Not a using declaration, because the closing message is part of the test and the store
        // is disposed before the last check.
        var store = KeyValueStore.Open(StorePath);
        using var log = Log.Capture();
        // The hook runs ahead of the file write, so throwing from it stands for a disk that
        // refuses the save.
        store.BeforeFileWrite = _ => throw new SqliteException("disk I/O error", 10);
        // Five failed saves give one line, which names the key; the rest are only counted and turn
        // up as the 5 in the recovery message.
        for (int i = 0; i < 5; i++) store.SetInt("Round", i);
        Assert.Single(LinesAbout(log, StorePath));
        Assert.Contains("\"Round\"", LinesAbout(log, StorePath)[0]);

        store.BeforeFileWrite = null;
        store.SetInt("Round", 9);
        Assert.Single(log.Snapshot(), line => line.Contains("saving works again after 5 failed saves"));
        // The count starts again after a recovery: closing reports the 2 failures from here on,
        // not all 7.
        store.BeforeFileWrite = _ => throw new SqliteException("disk I/O error", 10);
        store.SetInt("Round", 10);
        store.SetInt("Round", 11);
        store.Dispose();
        Assert.Single(log.Snapshot(), line => line.Contains("2 saves of this run failed"));
    }

    [Fact]
    public void A_set_is_committed_before_the_program_ends()
    {
        // The first store is never closed, as when the program is killed after a set.
        var running = KeyValueStore.Open(StorePath);
        running.SetInt("Round", 7);

        using var nextLaunch = KeyValueStore.Open(StorePath);
        Assert.Equal(7, nextLaunch.GetInt("Round", 0));
        // Disposed only after the read above, so that closing cannot be what brought the value
        // into the file.
        running.Dispose();
    }

    [Fact]
    public void The_store_file_uses_a_write_ahead_log()
    {
        using var store = KeyValueStore.Open(StorePath);
        store.SetInt("Round", 1);
        // Write-ahead logging is recorded in the database file itself, so a separate connection
        // can ask for the mode the store has set.
        using var probe = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        probe.Open();
        using var command = probe.CreateCommand();
        command.CommandText = "PRAGMA journal_mode";
        Assert.Equal("wal", command.ExecuteScalar());
    }

    [Theory]
    [InlineData("Round")]
    [InlineData("it's \"quoted\"; DROP TABLE entries; --")]
    [InlineData("")]
    public void Any_key_text_is_stored_as_given(string key)
    {
        // Keys and values must reach SQLite as data and not as part of the statement. If the
        // quoted DELETE were run, "other" would be gone; the empty key is an ordinary key too.
        using var store = KeyValueStore.CreateInMemory();
        store.SetString(key, "value'); DELETE FROM entries; --");
        store.SetInt("other", 5);
        Assert.Equal("value'); DELETE FROM entries; --", store.GetString(key, ""));
        Assert.Equal(5, store.GetInt("other", 0));
    }

    /// <summary>
    /// Each name must have a case in WriteDamagedFile. A name without one would leave no file, and
    /// the test would fail on reading the original bytes.
    /// </summary>
    public static TheoryData<string> DamagedFiles => new()
    {
        "garbage", "truncated header", "truncated pages", "foreign table",
        "last byte cut", "link to a file elsewhere", "link for the log", "one byte", "a text file",
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_moved_aside_and_a_fresh_store_starts(string damage)
    {
        WriteDamagedFile(damage);
        // Taken before Open, because afterwards this path holds the fresh store. The same bytes
        // must be found under the moved-aside name.
        byte[] original = File.ReadAllBytes(StorePath);

        using var log = Log.Capture();
        // The fixed clock makes the moved-aside name predictable: the store's path, ".corrupt-",
        // then date and time down to the second.
        using var store = KeyValueStore.Open(StorePath, () => new DateTime(2026, 12, 23, 11, 45, 1));

        // Other fixtures may log at the same time; only this store's lines count.
        string line = Assert.Single(LinesAbout(log, StorePath));
        Assert.Contains("not a readable store", line);
        string aside = StorePath + ".corrupt-20261223-114501";
        Assert.Equal(original, File.ReadAllBytes(aside));
        Assert.False(store.HasKey("MeatCoin"));
        store.SetInt("MeatCoin", 9);
        store.SetInt("Round", 4);
        // Closing comes before the look at the link's target, because SQLite may still copy its
        // log into the database at that point. The using declaration disposes the store again at
        // the end, so a second Dispose must do no harm.
        store.Dispose();
        // What a link pointed at is someone else's file: nothing is written through it.
        if (_outsideBytes != null) Assert.Equal(_outsideBytes, File.ReadAllBytes(_elsewhere.File("profile.db")));
        using var reopened = KeyValueStore.Open(StorePath);
        Assert.Equal(9, reopened.GetInt("MeatCoin", 0));
        // Counts rows in the file directly, since a duplicate would not show through GetInt.
        Assert.Equal(1, CountRows(StorePath, "Round"));
    }

    [Fact]
    public void A_second_moved_aside_store_with_the_same_time_never_replaces_the_first()
    {
        var now = () => new DateTime(2026, 1, 1, 12, 0, 0);
        string taken = StorePath + ".corrupt-20260101-120000";
        // Only the "-wal" name of the first choice is taken. The store still has to skip that
        // choice as a whole and use "-2", or moving its own log file could overwrite this one.
        File.WriteAllText(taken + "-wal", "log of an earlier damaged store");
        File.WriteAllText(StorePath, "damaged file, long enough to be read as a header.........................");

        using (var log = Log.Capture())
        {
            KeyValueStore.Open(StorePath, now).Dispose();
            Assert.Contains(LinesAbout(log, StorePath), line => line.Contains(taken + "-2", StringComparison.Ordinal));
        }

        Assert.Equal("log of an earlier damaged store", File.ReadAllText(taken + "-wal"));
        Assert.StartsWith("damaged", File.ReadAllText(taken + "-2"));
    }

    [Fact]
    public void A_store_locked_by_another_program_costs_a_set_at_most_a_moment_and_is_saved_once_free()
    {
        // Creates the file and its table first, so that the lock below falls on a finished store.
        using (var first = KeyValueStore.Open(StorePath)) first.SetInt("Round", 3);
        var other = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        other.Open();
        using (var begin = other.CreateCommand())
        {
            // BEGIN IMMEDIATE takes SQLite's write lock at once. With a write-ahead log others can
            // still read, so the store opens normally but cannot save.
            begin.CommandText = "BEGIN IMMEDIATE";
            begin.ExecuteNonQuery();
        }

        using var log = Log.Capture();
        using var store = KeyValueStore.Open(StorePath);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // Five changes follow while the file is locked. The limit of 3 s covers them together, so
        // a long wait at each change would break it.
        for (int round = 4; round <= 6; round++) store.SetInt("Round", round);
        store.SetString("PlayerName", "Ada");
        store.DeleteKey("Rank");
        watch.Stop();

        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(3), $"sets took {watch.Elapsed}");
        Assert.Single(LinesAbout(log, "locked"));
        // The held changes already count for reads, although the file does not have them yet.
        Assert.Equal(6, store.GetInt("Round", 0));
        Assert.Equal("Ada", store.GetString("PlayerName", ""));
        Assert.True(store.HasHeldChanges);

        // Closing the connection rolls back its open transaction and so frees the lock.
        other.Dispose();
        // With no interval to wait out, the next set tries the file at once and takes the held
        // changes along with its own.
        store.LockedRetryInterval = TimeSpan.Zero;
        store.SetInt("MeatCoin", 40);
        Assert.False(store.HasHeldChanges);
        // The values 4, 5 and 6 were held for one key; they must end as a single row with the last
        // value.
        Assert.Equal(1, CountRows(StorePath, "Round"));
        store.Dispose();
        using var reopened = KeyValueStore.Open(StorePath);
        Assert.Equal(6, reopened.GetInt("Round", 0));
        Assert.Equal("Ada", reopened.GetString("PlayerName", ""));
        Assert.Equal(40, reopened.GetInt("MeatCoin", 0));
    }

    [Fact]
    public void Changes_held_for_a_locked_file_are_saved_when_the_store_closes()
    {
        using (var first = KeyValueStore.Open(StorePath)) first.SetInt("Round", 3);
        var store = KeyValueStore.Open(StorePath);
        using (var other = new SqliteConnection($"Data Source={StorePath};Pooling=False"))
        {
            other.Open();
            using var begin = other.CreateCommand();
            begin.CommandText = "BEGIN IMMEDIATE";
            begin.ExecuteNonQuery();
            store.SetInt("Round", 4);
            Assert.True(store.HasHeldChanges);
        }

        // The lock went with the block above and no further set follows, so closing is the last
        // chance to write the held 4.
        store.Dispose();
        using var reopened = KeyValueStore.Open(StorePath);
        Assert.Equal(4, reopened.GetInt("Round", 0));
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_second_keeps_the_first_one()
    {
        var now = () => new DateTime(2026, 12, 23, 11, 45, 1);
        File.WriteAllText(StorePath, "first damaged file, long enough to be read as a header....................");
        KeyValueStore.Open(StorePath, now).Dispose();
        File.WriteAllText(StorePath, "second damaged file, long enough to be read as a header...................");
        // The clock gives the same second as before, so the first name is taken and the second
        // file gets "-2" at the end.
        KeyValueStore.Open(StorePath, now).Dispose();

        Assert.StartsWith("first", File.ReadAllText(StorePath + ".corrupt-20261223-114501"));
        Assert.StartsWith("second", File.ReadAllText(StorePath + ".corrupt-20261223-114501-2"));
    }

    [Fact]
    public void A_path_that_cannot_be_opened_is_left_alone_and_the_run_keeps_data_in_memory()
    {
        // A folder in place of the file cannot be opened as a database, but it is not a damaged
        // store either, so it must be neither moved nor replaced.
        Directory.CreateDirectory(StorePath);

        using var log = Log.Capture();
        using var store = KeyValueStore.Open(StorePath);

        Assert.Single(LinesAbout(log, StorePath));
        // A null FilePath tells the caller that this run is kept in memory only.
        Assert.Null(store.FilePath);
        Assert.True(Directory.Exists(StorePath));
        Assert.Empty(Directory.GetFileSystemEntries(_folder.Path, "*.corrupt-*"));
        store.SetInt("Round", 2);
        Assert.Equal(2, store.GetInt("Round", 0));
    }

    [Fact]
    public void A_missing_folder_is_created()
    {
        // Neither "a" nor "b" exists, so the store has to create more than one level.
        string path = Path.Combine(_folder.Path, "a", "b", KeyValueStore.FileName);
        using (var store = KeyValueStore.Open(path)) store.SetInt("Round", 1);
        using var reopened = KeyValueStore.Open(path);
        Assert.Equal(path, reopened.FilePath);
        Assert.Equal(1, reopened.GetInt("Round", 0));
    }

    [Theory]
    [InlineData("'12'", "int")]          // a number kept as text is still a text
    [InlineData("5000000000", "int")]    // beyond 32 bits
    [InlineData("1.5", "int")]
    [InlineData("x'00ff'", "int")]
    [InlineData("NULL", "int")]
    [InlineData("42", "string")]
    public void A_value_of_the_wrong_kind_reads_as_the_default_with_a_log_line(string sqlValue, string asked)
    {
        // A key of its own for each case lets the count of log lines at the end ignore other tests
        // that log at the same time.
        string key = "Round " + Guid.NewGuid().ToString("N");
        using (var store = KeyValueStore.Open(StorePath)) store.SetInt(key, 0);
        using (var raw = new SqliteConnection($"Data Source={StorePath};Pooling=False"))
        {
            raw.Open();
            using var command = raw.CreateCommand();
            // The value goes in as an SQL literal so that SQLite stores exactly that kind: '12'
            // stays text, and 5000000000 is an integer above the int limit of 2147483647. The key
            // is bound as usual.
            command.CommandText = $"UPDATE entries SET value = {sqlValue} WHERE key = $key";
            command.Parameters.AddWithValue("$key", key);
            command.ExecuteNonQuery();
        }

        using var reopened = KeyValueStore.Open(StorePath);
        // Capture starts after the store is open, so the one expected line comes from the read
        // itself.
        using var log = Log.Capture();
        if (asked == "int") Assert.Equal(3, reopened.GetInt(key, 3));
        else Assert.Equal("fallback", reopened.GetString(key, "fallback"));
        Assert.Single(LinesAbout(log, key));
    }

    /// <summary>
    /// Reads past the store, in read-only mode, so that the check itself cannot create or change
    /// the file. SQLite returns a count as a 64-bit integer, hence the cast to long.
    /// </summary>
    private static long CountRows(string path, string key)
    {
        using var raw = new SqliteConnection($"Data Source={path};Pooling=False;Mode=ReadOnly");
        raw.Open();
        using var command = raw.CreateCommand();
        command.CommandText = "SELECT count(*) FROM entries WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        return (long)command.ExecuteScalar()!;
    }

    private static List<string> LinesAbout(LogCapture log, string fragment) =>
        log.Snapshot().Where(line => line.Contains(fragment, StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Puts one kind of damage at StorePath. Whatever the case, a file must be there when it
    /// returns, because the caller reads its bytes straight away.
    /// </summary>
    private void WriteDamagedFile(string damage)
    {
        switch (damage)
        {
            case "one byte":
                File.WriteAllBytes(StorePath, [0x78]);
                break;
            case "a text file":
                File.WriteAllText(StorePath, "MeatCoin=500\n");
                break;
            case "garbage":
                var bytes = new byte[8192];
                // The fixed seed gives the same bytes on each run, so a failure can be repeated.
                new Random(5).NextBytes(bytes);
                File.WriteAllBytes(StorePath, bytes);
                break;
            case "truncated header":
                WriteFullStore();
                // SQLite's file header is 100 bytes long, so 40 bytes cut it off in the middle.
                Truncate(40);
                break;
            case "truncated pages":
                WriteFullStore();
                // The header survives, but half of the pages it speaks of are gone.
                Truncate(new FileInfo(StorePath).Length / 2);
                break;
            case "last byte cut":
                // The profile as the game leaves it after a few rounds: a handful of small pages.
                using (var store = KeyValueStore.Open(StorePath))
                {
                    foreach (string key in new[] { "Round", "MeatCoin", "MeatCoinWeight", "Speed", "InitAmount", "Reward", "Rank" })
                        store.SetInt(key, 3);
                    store.SetString("PlayerName", "Player");
                }
                Truncate(new FileInfo(StorePath).Length - 1);
                break;
            case "link to a file elsewhere":
                string outside = _elsewhere.File("profile.db");
                // The outside store is closed before its bytes are taken, so that they are final
                // when compared later.
                using (var store = KeyValueStore.Open(outside)) store.SetInt("MeatCoin", 500);
                File.CreateSymbolicLink(StorePath, outside);
                _outsideBytes = File.ReadAllBytes(outside);
                break;
            case "link for the log":
                // The store is closed first, because SQLite then normally removes its own "-wal"
                // file; the link could not be created while that name was in use.
                using (var store = KeyValueStore.Open(StorePath)) store.SetInt("Round", 3);
                File.WriteAllText(_elsewhere.File("profile.db"), "someone else's file");
                File.CreateSymbolicLink(StorePath + "-wal", _elsewhere.File("profile.db"));
                _outsideBytes = File.ReadAllBytes(_elsewhere.File("profile.db"));
                break;
            case "foreign table":
                using (var other = new SqliteConnection($"Data Source={StorePath};Pooling=False"))
                {
                    other.Open();
                    using var command = other.CreateCommand();
                    // A sound SQLite file with the right table name but without the key and value
                    // columns, so the table's name alone must not pass for a store.
                    command.CommandText = "CREATE TABLE entries (id INTEGER PRIMARY KEY, payload BLOB)";
                    command.ExecuteNonQuery();
                }
                break;
        }
    }

    private void WriteFullStore()
    {
        using var store = KeyValueStore.Open(StorePath);
        // 2000 values of 100 to 149 characters spread the store over many pages, so that cutting
        // the file really loses data.
        for (int i = 0; i < 2000; i++) store.SetString("key " + i, new string('m', 100 + i % 50));
    }

    private void Truncate(long length)
    {
        // FileMode.Open keeps the content, and SetLength then cuts off the tail.
        using var file = new FileStream(StorePath, FileMode.Open);
        file.SetLength(length);
    }
}
