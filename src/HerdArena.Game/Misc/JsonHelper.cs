using System.Text.Json;
using System.Text.Json.Serialization;

namespace HerdArena.Misc;

/// Reads and writes an array as JSON. The array is wrapped in an object with one member "Items",
/// since the stored text is an object, never a bare array.
public static class JsonHelper
{
    private static readonly JsonSerializerOptions s_compact = CreateOptions(writeIndented: false);
    private static readonly JsonSerializerOptions s_pretty = CreateOptions(writeIndented: true);

    /// The Items of the wrapper read from the text. Throws JsonException when the text is not a
    /// JSON object of that shape; an object without Items gives an empty array.
    public static T[] FromJson<T>(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        var wrapper = JsonSerializer.Deserialize<Wrapper<T>>(json, s_compact)
                      ?? throw new JsonException("the text holds null, not an object with Items");
        return wrapper.Items ?? [];
    }

    /// Compact JSON: no spaces or line breaks between tokens.
    public static string ToJson<T>(T[] array) => ToJson(array, false);

    public static string ToJson<T>(T[] array, bool prettyPrint)
    {
        ArgumentNullException.ThrowIfNull(array);
        var wrapper = new Wrapper<T> { Items = array };
        return JsonSerializer.Serialize(wrapper, prettyPrint ? s_pretty : s_compact);
    }

    private static JsonSerializerOptions CreateOptions(bool writeIndented) => new()
    {
        IncludeFields = true,
        WriteIndented = writeIndented,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
    };

    /// The object around the array.
    public sealed class Wrapper<T>
    {
        // The stored JSON names this member "Items".
#pragma warning disable IDE1006
        public T[]? Items;
#pragma warning restore IDE1006
    }
}
