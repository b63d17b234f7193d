/*
 * Reads a fixed-length JSON number array into a span supplied by the caller, whose length sets how
 * many elements are demanded. Both read methods start on the opening bracket and finish on the
 * closing one, and report a wrong shape as a JsonException.
 */
using System.Text.Json;

namespace HerdArena.SceneSetup.Content;

/// Reads the short number arrays that stand for vectors and ranges ([x, y, z], [lower, upper]).
internal static class NumberArrayReader
{
    /// <summary>
    /// The scoped span cannot be kept by the reader, so callers may pass a stackalloc buffer.
    /// </summary>
    public static void ReadFloats(ref Utf8JsonReader reader, scoped Span<float> values, string shape)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw WrongShape(ref reader, shape);
        for (int i = 0; i < values.Length; i++)
        {
            // The token type is tested first because TryGetSingle throws on a non-number; IsFinite
            // refuses values such as 1e39 that overflow to infinity.
            if (!reader.Read() || reader.TokenType != JsonTokenType.Number || !reader.TryGetSingle(out values[i]) || !float.IsFinite(values[i]))
                throw new JsonException($"must be an array {shape} of {values.Length} numbers");
        }
        // With two slots, [1, 2, 3] fails here, while [1] already fails in the loop.
        if (!reader.Read() || reader.TokenType != JsonTokenType.EndArray)
            throw new JsonException($"must be an array {shape} of {values.Length} numbers");
    }

    public static void ReadInts(ref Utf8JsonReader reader, scoped Span<int> values, string shape)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw WrongShape(ref reader, shape);
        for (int i = 0; i < values.Length; i++)
        {
            // TryGetInt32 returns false for 1.5 or 3000000000, so neither is rounded or wrapped.
            if (!reader.Read() || reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out values[i]))
                throw new JsonException($"must be an array {shape} of {values.Length} whole numbers");
        }
        if (!reader.Read() || reader.TokenType != JsonTokenType.EndArray)
            throw new JsonException($"must be an array {shape} of {values.Length} whole numbers");
    }

    private static JsonException WrongShape(ref Utf8JsonReader reader, string shape) =>
        new($"must be an array {shape} (is {TokenDescription.Of(ref reader)})");
}
