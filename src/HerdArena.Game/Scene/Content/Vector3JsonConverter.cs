/*
 * Stores a Vector3 as a JSON array of three numbers: Write puts out x, y and z in that order, and
 * Read takes them back in the same order through the shared number-array reader.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace HerdArena.SceneSetup.Content;

/// Positions, sizes and rotations are written as [x, y, z].
internal sealed class Vector3JsonConverter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // The buffer lives on the stack, and its values are copied into the result before the
        // method returns.
        Span<float> v = stackalloc float[3];
        NumberArrayReader.ReadFloats(ref reader, v, "[x, y, z]");
        return new Vector3(v[0], v[1], v[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteNumberValue(value.Z);
        writer.WriteEndArray();
    }
}
