/*
 * A seeded generator damages content files, then a settings file, then a profile store, and each
 * damaged input goes through the code that reads it at start-up. Mutate and MutateBytes return the
 * damaged data with a description, and RunCase runs the matching loader under a time and
 * allocation limit, putting that description in its failures. The loaders return true for an
 * accepted refusal or fallback and false for normal use; other exceptions fail the test. Work
 * happens in a temporary root, and each content file is restored after its case, so damage does
 * not build up.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using HerdArena.Engine.Diagnostics;
using HerdArena.Engine.Services;
using HerdArena.Engine.Storage;
using HerdArena.SceneSetup.Content;
using HerdArena.Session;
using Microsoft.Data.Sqlite;

namespace HerdArena.Game.Tests.Session;

/// Damages what a start-up reads (the shipped content files, the settings file, a profile store)
/// a few thousand ways from one seed, and holds each outcome to the one promise: a clean refusal
/// that names the file, or a game that starts. Never a hang, a runaway allocation or any other
/// exception.
public sealed class StartUpFuzzTests : IDisposable
{
    /// <summary>
    /// The generator's draws are used in sequence, so adding or removing one changes the damage in
    /// the cases that follow it.
    /// </summary>
    private const int Seed = 20261224;
    private const int ContentMutations = 1800;
    private const int SettingsMutations = 600;
    private const int StoreMutations = 600;
    private static readonly TimeSpan s_caseLimit = TimeSpan.FromSeconds(10);
    /// <summary>
    /// 256 MB for one case, counted on the thread that runs it.
    /// </summary>
    private const long AllocationLimit = 256L * 1024 * 1024;
    /// <summary>
    /// Plain ASCII that the JSON writer leaves unescaped, so Mutate can find it in the written text
    /// and swap it for the escape.
    /// </summary>
    private const string LoneSurrogateMark = "@lone-surrogate@";

    /// <summary>
    /// Order matters: ProfileStoreBytes stores the first seven as integers and the last two as
    /// strings.
    /// </summary>
    private static readonly string[] s_profileKeys =
        ["Round", "MeatCoin", "MeatCoinWeight", "Speed", "InitAmount", "Reward", "Rank", "PlayerName", "PreferredSpecies"];

    private readonly string _root = Directory.CreateTempSubdirectory("herd-arena-fuzz").FullName;
    private readonly string _contentDir;
    private readonly string _dataDir;
    private readonly Dictionary<string, string> _pristine = new(StringComparer.Ordinal);
    private readonly Random _random = new(Seed);

    public StartUpFuzzTests()
    {
        _contentDir = Path.Combine(_root, "content");
        _dataDir = Path.Combine(_root, "data");
        Directory.CreateDirectory(_contentDir);
        Directory.CreateDirectory(_dataDir);
        // Copies the content files, so the damage is done to the copies and the directory the game
        // loads by default stays untouched.
        foreach (string file in Directory.GetFiles(ContentSet.DefaultDirectory, "*.json"))
        {
            string name = Path.GetFileName(file);
            _pristine[name] = File.ReadAllText(file);
            File.WriteAllText(Path.Combine(_contentDir, name), _pristine[name]);
        }
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void Damaged_start_up_files_are_refused_by_name_or_play()
    {
        // The settings file has its own loop below. Sorting makes the seeded index pick the same
        // file whatever order the directory listing had.
        string[] contentFiles = _pristine.Keys.Where(name => name != GameSession.SettingsFileName).Order(StringComparer.Ordinal).ToArray();
        int refused = 0, started = 0;
        for (int i = 0; i < ContentMutations; i++)
        {
            string file = contentFiles[_random.Next(contentFiles.Length)];
            (string text, string change) = Mutate(_pristine[file]);
            File.WriteAllText(Path.Combine(_contentDir, file), text);
            bool isRefused = RunCase($"content #{i} {file}: {change}", () => StartFromContent(file));
            if (isRefused) refused++;
            else started++;
            // Puts the good text back, so the next case has one damaged file and a refusal can be
            // traced to it.
            File.WriteAllText(Path.Combine(_contentDir, file), _pristine[file]);
        }

        string settingsPath = Path.Combine(_root, GameSession.SettingsFileName);
        for (int i = 0; i < SettingsMutations; i++)
        {
            (string text, string change) = Mutate(_pristine[GameSession.SettingsFileName]);
            File.WriteAllText(settingsPath, text);
            RunCase($"settings #{i}: {change}", () => LoadSettings(settingsPath));
        }

        byte[] store = ProfileStoreBytes();
        for (int i = 0; i < StoreMutations; i++)
        {
            (byte[] bytes, string change) = MutateBytes(store);
            // The lambda captures the loop variable, which works because RunCase waits for the
            // case to end before the loop moves on.
            RunCase($"store #{i}: {change}", () => OpenStore(bytes, i));
        }

        // The mutations must reach both outcomes, or the test proves less than it claims.
        Assert.InRange(refused, ContentMutations / 10, ContentMutations);
        // With 1800 mutations, at least 180 must be refused and at least 180 must start.
        Assert.InRange(started, ContentMutations / 10, ContentMutations);
    }

    /// Runs one case off the test's thread so that a hang fails it instead of the whole run;
    /// returns whether the case ended in a refusal.
    private static bool RunCase(string description, Func<bool> run)
    {
        var work = Task.Run(() =>
        {
            // The counter covers the current thread only, so it is read inside the task, around a
            // synchronous call. Allocations made on other threads are not included.
            long before = GC.GetAllocatedBytesForCurrentThread();
            bool isRefused = run();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(allocated < AllocationLimit, $"{description}: allocated {allocated / (1024 * 1024)} MB");
            return isRefused;
        });
        try
        {
            // Wait returns false on a timeout, which fails the assertion while the stuck task is
            // left running. If the case itself threw, Wait throws an AggregateException instead.
            Assert.True(work.Wait(s_caseLimit), $"{description}: still running after {s_caseLimit.TotalSeconds} s");
        }
        catch (AggregateException e)
        {
            // Unwraps the real failure and adds the case description, without which the mutation
            // behind it would be unknown.
            throw new Xunit.Sdk.XunitException($"{description}: {e.InnerException}");
        }
        return work.Result;
    }

    private bool StartFromContent(string file)
    {
        try
        {
            using var log = Log.Capture();
            using var session = GameSession.Start(new GameSessionOptions(7, _dataDir, Autoplay: true, Repeatable: true,
                FreshProfile: true, ContentDirectory: _contentDir));
            // A few frames are run because a bad value may pass loading and only fail once the
            // game uses it.
            for (int frame = 0; frame < 3; frame++) session.Tick(1 / 60f);
            return false;
        }
        catch (ContentException e)
        {
            // A fault in one file may surface as a broken reference from another; either way the
            // message leads to the file that was changed.
            Assert.True(e.File == file || e.Message.Contains(file, StringComparison.Ordinal), $"refusal names another file: {e.Message}");
            return true;
        }
    }

    /// <summary>
    /// Returns true when the settings are refused with the path in the message. Settings that load
    /// must also hold a positive timeout and reply limit.
    /// </summary>
    private static bool LoadSettings(string path)
    {
        try
        {
            var settings = ServiceSettings.Load(path, HerdArena.Monetize.AdKinds.SettingKeys);
            Assert.True(settings.HttpTimeout > TimeSpan.Zero && settings.HttpMaxReplyBytes > 0);
            // Building the helper catches values that the loader accepts but the helper's
            // constructor throws on.
            _ = new HttpHelper(settings.HttpTimeout, settings.HttpMaxReplyBytes);
            return false;
        }
        catch (InvalidDataException e)
        {
            Assert.Contains(path, e.Message);
            return true;
        }
    }

    /// <summary>
    /// Gives each case its own folder, so files left beside one store cannot affect another.
    /// Returns true when the store ends up without a file path, and otherwise checks the file that
    /// was kept.
    /// </summary>
    private bool OpenStore(byte[] bytes, int index)
    {
        string folder = Path.Combine(_root, "store-" + index.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, GameSession.StoreFileName);
        File.WriteAllBytes(path, bytes);
        using var log = Log.Capture();
        using (var store = KeyValueStore.Open(path))
        {
            foreach (string key in s_profileKeys)
            {
                // The results are ignored: damage may change a value or its type, but reading it
                // must not throw.
                store.GetInt(key, 0);
                store.GetString(key, "");
            }
            // Whatever the file held, the run goes on with a store that keeps what it is given.
            store.SetInt("Round", 12);
            store.SetString("PlayerName", "Fuzz");
            Assert.Equal(12, store.GetInt("Round", 0));
            Assert.Equal("Fuzz", store.GetString("PlayerName", ""));
            if (store.FilePath == null) return true;
        }
        // Opened after the store is disposed, and read-only so that the check cannot alter the
        // file it inspects.
        using var raw = new SqliteConnection($"Data Source={path};Pooling=False;Mode=ReadOnly");
        raw.Open();
        using var command = raw.CreateCommand();
        // Zero means that no key is duplicated or NULL. Rows with keys a, a, b would give 3 - 2 =
        // 1, and a NULL key counts as a row but not as a distinct key.
        command.CommandText = "SELECT count(*) - count(DISTINCT key) FROM entries";
        Assert.Equal(0L, (long)command.ExecuteScalar()!);
        Directory.Delete(folder, recursive: true);
        return false;
    }

    private byte[] ProfileStoreBytes()
    {
        string path = Path.Combine(_root, "profile-template.db");
        using (var store = KeyValueStore.Open(path))
        {
            foreach (string key in s_profileKeys[..7]) store.SetInt(key, 3);
            store.SetString("PlayerName", "Player");
            store.SetString("PreferredSpecies", "Cat");
            store.SetString("unlockProgresses", "[0.5, 1, 0]");
        }
        // Folded into the main file, so that the file alone is the whole store.
        using (var raw = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            raw.Open();
            using var command = raw.CreateCommand();
            command.CommandText = "PRAGMA journal_mode = DELETE";
            command.ExecuteNonQuery();
        }
        return File.ReadAllBytes(path);
    }

    /// <summary>
    /// A quarter of the calls damage the raw text, which often breaks the syntax. The rest change
    /// one node of the parsed tree, so the result stays well-formed JSON and tests the checks on
    /// values and structure.
    /// </summary>
    private (string Text, string Change) Mutate(string text)
    {
        if (_random.Next(4) == 0) return MutateText(text);
        JsonNode root = JsonNode.Parse(text)!;
        var nodes = new List<JsonNode>();
        Collect(root, nodes);
        // Half the changes go to numbers, where a value with no use in a game does the most harm.
        var numbers = nodes.Where(node => node.GetValueKind() == JsonValueKind.Number).ToList();
        JsonNode target = numbers.Count > 0 && _random.Next(2) == 0
            ? numbers[_random.Next(numbers.Count)]
            : nodes[_random.Next(nodes.Count)];
        // Taken before the change, because a replaced or removed node loses its parent and with it
        // its path.
        string path = target.GetPath();
        string change = MutateNode(target);
        // A node cannot hold half a surrogate pair, so the text gets it after writing.
        return (root.ToJsonString().Replace(LoneSurrogateMark, "\\ud800", StringComparison.Ordinal), $"{path} {change}");
    }

    /// <summary>
    /// Lists the node itself and then its descendants. JSON nulls appear as C# null in the tree, so
    /// they are skipped and cannot be chosen as targets.
    /// </summary>
    private static void Collect(JsonNode node, List<JsonNode> nodes)
    {
        nodes.Add(node);
        if (node is JsonObject obj)
        {
            foreach (var property in obj)
                if (property.Value != null) Collect(property.Value, nodes);
        }
        else if (node is JsonArray array)
        {
            foreach (var item in array)
                if (item != null) Collect(item, nodes);
        }
    }

    /// <summary>
    /// Each entry is JSON source, parsed anew on use. Several sit at numeric edges: 2147483648 is
    /// one above the int maximum, 1e39 is beyond float, and 9007199254740993 is 2^53 + 1, which a
    /// double cannot hold exactly.
    /// </summary>
    private static readonly string[] s_extremes =
    [
        "0", "-1", "1", "0.5", "-0.0001", "1e-30", "7", "100", "1e7", "1e30", "1e39", "-1e39", "2147483647", "-2147483648",
        "2147483648", "4294967296", "9007199254740993", "1e308", "3.4e38", "\"NaN\"", "\"Infinity\"", "null", "true",
        "\"\"", "\"x\"", "[]", "{}", "[1, 2]", "\"" + LoneSurrogateMark + "\"", "\"#FFFFFF\"", "\"Rabbit\"",
    ];

    /// <summary>
    /// Draws one of seven kinds of change. A kind that does not suit the node falls through to
    /// removal, so kind 3 on a string removes it. The root has no parent and never reaches removal:
    /// it gains a member or item, or is passed to Replace.
    /// </summary>
    private string MutateNode(JsonNode target)
    {
        JsonNode? parent = target.Parent;
        int kind = _random.Next(7);
        if (parent == null || kind == 0)
        {
            // A new member next to the others, or inside the chosen object.
            if (target is JsonObject obj) { obj["unexpected" + _random.Next(100)] = 1; return "gains an unknown member"; }
            // Cloned because a JsonNode can have only one parent; adding the same node twice would
            // throw.
            if (target is JsonArray list) { list.Add(list.Count > 0 ? list[^1]?.DeepClone() : 1); return "gains a copy of its last item"; }
            kind = 1;
        }
        if (kind == 1 || kind == 2)
        {
            string replacement = s_extremes[_random.Next(s_extremes.Length)];
            Replace(target, JsonNode.Parse(replacement));
            return "becomes " + replacement;
        }
        if (kind == 3 && target.GetValueKind() == JsonValueKind.Number)
        {
            double value = target.GetValue<double>();
            double factor = new[] { -1, 10, 1000, 1e6, 0.001, 0 }[_random.Next(6)];
            Replace(target, JsonValue.Create(value * factor));
            return $"is scaled by {factor}";
        }
        if (kind == 4 && target is JsonArray many && many.Count > 0)
        {
            int copies = _random.Next(2) == 0 ? 1 : 200;
            // Picks from the list as it grows, so later copies may be copies of earlier ones.
            for (int c = 0; c < copies; c++) many.Add(many[_random.Next(many.Count)]?.DeepClone());
            return $"gains {copies} copies of its items";
        }
        if (kind == 5 && target.GetValueKind() == JsonValueKind.String)
        {
            string[] texts = [new string('W', 20000), "\u0000", "Ünïcödé 名前", " ", "Bite", "TRex", "Idle", "Smoke"];
            string replacement = texts[_random.Next(texts.Length)];
            Replace(target, JsonValue.Create(replacement));
            // Reports the length only, which keeps the 20,000-character text out of failure
            // messages.
            return $"becomes a text of {replacement.Length} characters";
        }
        Remove(target);
        return "is removed";
    }

    /// <summary>
    /// Swaps the node through its parent, keeping its property name or index. A node without a
    /// parent matches neither case and is left as it is.
    /// </summary>
    private static void Replace(JsonNode target, JsonNode? replacement)
    {
        switch (target.Parent)
        {
            case JsonObject obj:
                obj[target.GetPropertyName()] = replacement;
                break;
            case JsonArray array:
                array[target.GetElementIndex()] = replacement;
                break;
        }
    }

    private static void Remove(JsonNode target)
    {
        switch (target.Parent)
        {
            case JsonObject obj:
                obj.Remove(target.GetPropertyName());
                break;
            case JsonArray array:
                array.RemoveAt(target.GetElementIndex());
                break;
        }
    }

    private (string Text, string Change) MutateText(string text)
    {
        // The position is always below the length, so a cut drops at least one character, and a
        // cut at 0 leaves an empty file.
        int at = _random.Next(text.Length);
        switch (_random.Next(4))
        {
            case 0:
                return (text[..at], $"cut at {at}");
            case 1:
                // The bound 15 is the number of characters in the literal and must change with it.
                char c = "{}[],:\"\\0-e.xn "[_random.Next(15)];
                return (text[..at] + c + text[at..], $"'{c}' inserted at {at}");
            case 2:
                // Limited to what is left: at position 95 of 100, at most 5 characters go.
                int length = Math.Min(_random.Next(1, 40), text.Length - at);
                return (text.Remove(at, length), $"{length} characters removed at {at}");
            default:
                var bytes = Encoding.UTF8.GetBytes(text);
                int index = _random.Next(bytes.Length);
                bytes[index] ^= (byte)(1 << _random.Next(8));
                // A flip may break a UTF-8 sequence; decoding then yields the replacement
                // character, and that is what gets written.
                return (Encoding.UTF8.GetString(bytes), $"a bit flipped in byte {index}");
        }
    }

    private (byte[] Bytes, string Change) MutateBytes(byte[] original)
    {
        // Works on a clone, because all store cases start from the same template bytes.
        byte[] bytes = (byte[])original.Clone();
        switch (_random.Next(5))
        {
            case 0:
                int flips = _random.Next(1, 9);
                for (int f = 0; f < flips; f++) bytes[_random.Next(bytes.Length)] ^= (byte)(1 << _random.Next(8));
                return (bytes, $"{flips} bits flipped");
            case 1:
                int length = _random.Next(bytes.Length);
                return (bytes[..length], $"cut to {length} bytes");
            case 2:
                // Picks the start of a whole 4096-byte block: a 12,288-byte file gives 0, 4096 or
                // 8192.
                int page = _random.Next(bytes.Length / 4096) * 4096;
                Array.Clear(bytes, page, Math.Min(4096, bytes.Length - page));
                return (bytes, $"page at {page} zeroed");
            case 3:
                int start = _random.Next(bytes.Length);
                int count = Math.Min(_random.Next(1, 64), bytes.Length - start);
                _random.NextBytes(bytes.AsSpan(start, count));
                return (bytes, $"{count} random bytes at {start}");
            default:
                // The header's numbers (page size, page count, schema cookie) steer everything after.
                int field = _random.Next(16, 100);
                bytes[field] = (byte)_random.Next(256);
                return (bytes, $"header byte {field} set to {bytes[field]}");
        }
    }
}
