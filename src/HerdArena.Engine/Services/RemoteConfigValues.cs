using System.Text.Json;

namespace HerdArena.Engine.Services;

/// Reads and writes the configuration's wire and cache form: one flat JSON object whose values
/// are integers.
internal static class RemoteConfigValues
{
    public static readonly IReadOnlyDictionary<string, int> Empty = new Dictionary<string, int>();

    /// Parses text. Entries whose value is not a 32-bit integer are left out and counted in
    /// skipped, since a read of such a key would give its default anyway. Fails (false, with a
    /// reason) for anything that is not one JSON object.
    public static bool TryParse(string text, out IReadOnlyDictionary<string, int> values, out int skipped,
        out string error)
    {
        values = Empty;
        skipped = 0;
        error = "";
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 8 });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = "the reply is not a JSON object";
                return false;
            }
            var parsed = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var entry in document.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetInt32(out int number))
                    parsed[entry.Name] = number;
                else
                    skipped++;
            }
            values = parsed;
            return true;
        }
        catch (JsonException e)
        {
            error = "malformed JSON: " + e.Message;
            return false;
        }
        catch (InvalidOperationException e)
        {
            // Valid JSON can still hold a key that is no text, such as an escaped lone surrogate.
            error = "a key is not readable text: " + e.Message;
            return false;
        }
    }

    public static string Write(IReadOnlyDictionary<string, int> values) => JsonSerializer.Serialize(values);
}
