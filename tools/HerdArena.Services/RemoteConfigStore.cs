using System.Text.Json;

namespace HerdArena.Services;

/// The remote configuration the game fetches: its two pacing values, kept in
/// "remote-config.json" of the data folder so a change outlives the server.
public sealed class RemoteConfigStore
{
    public const string FileName = "remote-config.json";

    /// The largest value either key takes: far beyond any round count a player reaches.
    public const int MaxValue = 10_000;

    public static readonly IReadOnlyList<string> Keys = ["mid-inter-start-level", "mid-inter-frequency"];

    private readonly StateFiles _files;
    private readonly object _lock = new();
    private Dictionary<string, int> _values = Defaults();

    /// Loads the kept values; a file that cannot be read or holds a value out of place is left
    /// as it is, reported in <paramref name="problem"/>, and the defaults apply until a change.
    public RemoteConfigStore(StateFiles files, out string? problem)
    {
        _files = files;
        problem = null;
        byte[]? kept;
        try
        {
            kept = files.TryRead(FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"could not read {FileName}: {e.Message}";
            return;
        }
        if (kept is null) return;
        problem = Parse(kept, out var values);
        if (problem is null) _values = Merged(_values, values);
        else problem = $"{FileName} is not kept values ({problem}); using the defaults";
    }

    public IReadOnlyDictionary<string, int> Values
    {
        get { lock (_lock) return new Dictionary<string, int>(_values, StringComparer.Ordinal); }
    }

    /// The reply the game fetches.
    public byte[] Reply()
    {
        lock (_lock) return JsonSerializer.SerializeToUtf8Bytes(_values);
    }

    /// Sets the given keys and keeps the others; false, with nothing changed, when the values
    /// could not be kept on the disk.
    public bool TryMerge(IReadOnlyDictionary<string, int> change)
    {
        lock (_lock) return TrySet(Merged(_values, change));
    }

    /// Replaces every value, whatever the keys; for tests inside this process.
    public bool TryReplace(IReadOnlyDictionary<string, int> values)
    {
        lock (_lock) return TrySet(new Dictionary<string, int>(values, StringComparer.Ordinal));
    }

    /// Null when the JSON is an object that sets one or both keys to a whole number from 0 to
    /// <see cref="MaxValue"/> and holds nothing else; otherwise what is wrong, in words.
    public static string? Parse(ReadOnlySpan<byte> json, out Dictionary<string, int> values)
    {
        values = new Dictionary<string, int>(StringComparer.Ordinal);
        JsonDocument document;
        try
        {
            var reader = new Utf8JsonReader(json, new JsonReaderOptions { MaxDepth = 4, AllowMultipleValues = true });
            document = JsonDocument.ParseValue(ref reader);
            if (reader.Read()) return "text follows the JSON object";
        }
        catch (JsonException)
        {
            return "the body is not JSON";
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object) return "the body must be a JSON object";
            foreach (var entry in document.RootElement.EnumerateObject())
            {
                if (!Keys.Contains(entry.Name, StringComparer.Ordinal))
                    return $"unknown key \"{Shorten(entry.Name)}\": only \"{Keys[0]}\" and \"{Keys[1]}\" can be set";
                if (values.ContainsKey(entry.Name)) return $"\"{entry.Name}\" is given twice";
                if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out int number) || number is < 0 or > MaxValue)
                    return $"\"{entry.Name}\" must be a whole number from 0 to {MaxValue}, not {Shorten(entry.Value.GetRawText())}";
                values[entry.Name] = number;
            }
        }
        return values.Count == 0 ? $"no value given: set \"{Keys[0]}\", \"{Keys[1]}\" or both" : null;
    }

    private bool TrySet(Dictionary<string, int> values)
    {
        if (!_files.TryReplace(FileName, JsonSerializer.SerializeToUtf8Bytes(values))) return false;
        _values = values;
        return true;
    }

    private static Dictionary<string, int> Defaults() => new(StringComparer.Ordinal)
    {
        ["mid-inter-start-level"] = 2,
        ["mid-inter-frequency"] = 2,
    };

    private static Dictionary<string, int> Merged(Dictionary<string, int> values, IReadOnlyDictionary<string, int> change)
    {
        var merged = new Dictionary<string, int>(values, StringComparer.Ordinal);
        foreach (var (key, value) in change) merged[key] = value;
        return merged;
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";
}
