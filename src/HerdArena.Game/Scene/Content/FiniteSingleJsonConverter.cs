using System.Text.Json;
using System.Text.Json.Serialization;

namespace HerdArena.SceneSetup.Content;

/// A real too large for single precision would be read as infinity and pass every range check;
/// it is refused here instead.
internal sealed class FiniteSingleJsonConverter : JsonConverter<float>
{
    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetSingle(out float value) || !float.IsFinite(value))
            throw new JsonException($"must be a number within single precision (is {TokenDescription.Of(ref reader)})");
        return value;
    }

    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) =>
        writer.WriteNumberValue(value);
}
