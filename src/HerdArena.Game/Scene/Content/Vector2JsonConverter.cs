/*
 * Converts a Vector2 to and from a two-number JSON array, leaving the shape checks to
 * NumberArrayReader so that a malformed pair becomes a JsonException.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace HerdArena.SceneSetup.Content;

/// Pairs of reals (ranges, scales) are written as [x, y].
internal sealed class Vector2JsonConverter : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> v = stackalloc float[2];
        // Returns with the reader on the closing bracket, where System.Text.Json requires a
        // converter to stop.
        NumberArrayReader.ReadFloats(ref reader, v, "[x, y]");
        return new Vector2(v[0], v[1]);
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteEndArray();
    }
}
