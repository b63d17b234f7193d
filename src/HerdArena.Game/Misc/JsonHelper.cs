using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using HerdArena.Core;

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
        var wrapper = JsonSerializer.Deserialize(json, InfoOf<T>(s_compact))
                      ?? throw new JsonException("the text holds null, not an object with Items");
        return wrapper.Items ?? [];
    }

    /// Compact JSON: no spaces or line breaks between tokens.
    public static string ToJson<T>(T[] array) => ToJson(array, false);

    public static string ToJson<T>(T[] array, bool prettyPrint)
    {
        ArgumentNullException.ThrowIfNull(array);
        var wrapper = new Wrapper<T> { Items = array };
        return JsonSerializer.Serialize(wrapper, InfoOf<T>(prettyPrint ? s_pretty : s_compact));
    }

    /// The compiler's reader and writer for the wrapper; the arrays stored this way are listed
    /// on StoredArrayJsonContext.
    private static JsonTypeInfo<Wrapper<T>> InfoOf<T>(JsonSerializerOptions options) => options.TypeInfo<Wrapper<T>>();

    private static JsonSerializerOptions CreateOptions(bool writeIndented)
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = writeIndented,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
            TypeInfoResolver = StoredArrayJsonContext.Default,
        };
        options.MakeReadOnly();
        return options;
    }

    /// The object around the array.
    public sealed class Wrapper<T>
    {
        // The stored JSON names this member "Items".
#pragma warning disable IDE1006
        public T[]? Items;
#pragma warning restore IDE1006
    }
}

/// Options' reader and writer of one type, for the calls that take them instead of the type's
/// name: they need no reflection, so they work in a build compiled whole to native code.
public static class JsonOptionsTypes
{
    public static JsonTypeInfo<T> TypeInfo<T>(this JsonSerializerOptions options) =>
        (JsonTypeInfo<T>)options.GetTypeInfo(typeof(T));
}

/// The arrays JsonHelper stores, with readers and writers written by the compiler.
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(JsonHelper.Wrapper<UnlockProgress>))]
internal sealed partial class StoredArrayJsonContext : JsonSerializerContext;
