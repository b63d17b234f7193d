using System.Text.Json;
using System.Text.Json.Serialization;

namespace HerdArena.SceneSetup.Content;

/// Enumerations by their exact name only: no numbers, no other letter case, no combinations, so
/// that "Wolf " or "wolf" in a file is a fault rather than a silent guess.
internal sealed class ExactEnumJsonConverter<T> : JsonConverter<T>
    where T : struct, Enum
{
    private readonly Dictionary<string, T> _byName;
    private readonly Dictionary<T, string> _names;
    private readonly string _kind;

    /// lowerFirst writes the names with a lower-case first letter ("box", "sphere").
    public ExactEnumJsonConverter(string kind, bool lowerFirst)
    {
        _kind = kind;
        _byName = new Dictionary<string, T>(StringComparer.Ordinal);
        _names = new Dictionary<T, string>();
        foreach (T value in Enum.GetValues<T>())
        {
            string name = value.ToString();
            if (lowerFirst) name = char.ToLowerInvariant(name[0]) + name[1..];
            _byName.Add(name, value);
            _names.Add(value, name);
        }
    }

    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        string? text = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
        if (text is not null && _byName.TryGetValue(text, out T value)) return value;
        throw new JsonException($"must be a {_kind}, one of {string.Join(", ", _byName.Keys)} (is {TokenDescription.Of(ref reader)})");
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
        writer.WriteStringValue(_names[value]);
}
