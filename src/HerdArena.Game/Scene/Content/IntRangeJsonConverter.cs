/*
 * Reads and writes an IntRange as a two-element JSON array, X first. Read does not compare the
 * bounds, so [5, 2] comes back as X 5 and Y 2; order is left to validation, as in
 * MeatSpawnerSettings.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace HerdArena.SceneSetup.Content;

/// Integer ranges are written as [lower, upper].
internal sealed class IntRangeJsonConverter : JsonConverter<IntRange>
{
    public override IntRange Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<int> v = stackalloc int[2];
        NumberArrayReader.ReadInts(ref reader, v, "[lower, upper]");
        return new IntRange(v[0], v[1]);
    }

    public override void Write(Utf8JsonWriter writer, IntRange value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteEndArray();
    }
}
