using System.Text.Json;

namespace HerdArena.Engine.Services;

/// Reads and writes the configuration's wire and cache form: one flat JSON object whose values
/// are integers.
internal static class RemoteConfigValues
{
    public static readonly IReadOnlyDictionary<string, int> Empty = new Dictionary<string, int>();

    /// Parses text, whole or not at all: fails (false, with a reason naming the first bad entry)
    /// for anything that is not one JSON object of 32-bit integers under distinct keys. A reply
    /// with one bad entry is not half-used: dropping the entry would read that key as its
    /// default, which is a value the server never sent.
    public static bool TryParse(string text, out IReadOnlyDictionary<string, int> values, out string error)
    {
        values = Empty;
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
                if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out int number))
                {
                    error = $"\"{Cut(entry.Name)}\" is {Describe(entry.Value)}, not a 32-bit integer";
                    return false;
                }
                if (!parsed.TryAdd(entry.Name, number))
                {
                    error = $"\"{Cut(entry.Name)}\" appears twice";
                    return false;
                }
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

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a text",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "a number beyond 32-bit integers or with a fraction",
    };

    // A key is outside input; a log line quotes only its start.
    private static string Cut(string key) => key.Length <= 40 ? key : key[..40] + "...";

    public static string Write(IReadOnlyDictionary<string, int> values) =>
        JsonSerializer.Serialize(values, RemoteConfigJsonContext.Default.IReadOnlyDictionaryStringInt32);
}

/// The configuration's writer, written by the compiler.
[System.Text.Json.Serialization.JsonSerializable(typeof(IReadOnlyDictionary<string, int>))]
internal sealed partial class RemoteConfigJsonContext : System.Text.Json.Serialization.JsonSerializerContext;
