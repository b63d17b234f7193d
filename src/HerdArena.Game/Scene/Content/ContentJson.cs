using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using System.Text.RegularExpressions;
using HerdArena.Core;
using HerdArena.Engine.Rendering;
using HerdArena.Misc;

namespace HerdArena.SceneSetup.Content;

/// Reads one content file into its record, strictly: an unknown, missing, repeated or null
/// property is a fault, as is a value of the wrong form. The reader's own messages are turned
/// into ones that name the file and the path in the designer's terms.
internal static partial class ContentJson
{
    public static readonly JsonSerializerOptions Options = CreateOptions();

    public static T Read<T>(string directory, string file)
        where T : class
    {
        string fullPath = Path.Combine(directory, file);
        string text;
        try
        {
            text = File.ReadAllText(fullPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(file, "$", $"cannot be read from {fullPath}: {e.Message}", e);
        }
        return Parse<T>(file, text);
    }

    public static T Parse<T>(string file, string text)
        where T : class
    {
        try
        {
            return JsonSerializer.Deserialize(text, Options.TypeInfo<T>())
                ?? throw new ContentException(file, "$", "must be an object, not null");
        }
        catch (JsonException e)
        {
            throw Translate(file, typeof(T), e);
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Reflection is asked only where the runtime has it.")]
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = "Reflection is asked only where the runtime has it.")]
    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
            PropertyNameCaseInsensitive = false,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            AllowDuplicateProperties = false,
            RespectNullableAnnotations = true,
            RespectRequiredConstructorParameters = true,
            ReadCommentHandling = JsonCommentHandling.Disallow,
            AllowTrailingCommas = false,
            NumberHandling = JsonNumberHandling.Strict,
            // The compiler's readers for the content records, with reflection behind them for
            // any other type a test reads, where the runtime has reflection for it (a build
            // compiled whole to native code has not, and reads only the records).
            TypeInfoResolver = JsonSerializer.IsReflectionEnabledByDefault
                ? JsonTypeInfoResolver.Combine(ContentJsonContext.Default, new DefaultJsonTypeInfoResolver())
                : ContentJsonContext.Default,
        };
        options.Converters.Add(new FiniteSingleJsonConverter());
        options.Converters.Add(new ColorJsonConverter());
        options.Converters.Add(new Vector3JsonConverter());
        options.Converters.Add(new Vector2JsonConverter());
        options.Converters.Add(new IntRangeJsonConverter());
        options.Converters.Add(new ExactEnumJsonConverter<Species>("species", lowerFirst: false));
        options.Converters.Add(new ExactEnumJsonConverter<HerdType>("herd type", lowerFirst: false));
        options.Converters.Add(new ExactEnumJsonConverter<ModelShape>("shape", lowerFirst: true));
        options.Converters.Add(new ExactEnumJsonConverter<RetentionSystem.AttrType>("upgrade", lowerFirst: false));
        options.MakeReadOnly();
        return options;
    }

    private static ContentException Translate(string file, Type root, JsonException e)
    {
        string path = e.Path ?? "$";
        string line = e.LineNumber is long n ? $" (line {n + 1})" : "";
        string message = Location().Replace(e.Message, "").Trim();

        Match missing = MissingRequired().Match(message);
        if (missing.Success)
        {
            var names = Quoted().Matches(missing.Groups[1].Value).Select(m => m.Groups[1].Value).ToList();
            string also = names.Count > 1 ? $" (and {string.Join(", ", names.Skip(1))})" : "";
            return new ContentException(file, $"{path}.{names[0]}", $"is missing{also}{line}", e);
        }
        if (Unmapped().IsMatch(message)) return new ContentException(file, path, $"is not a known property{line}", e);
        if (Duplicate().IsMatch(message)) return new ContentException(file, path, $"appears twice{line}", e);
        if (NullValue().IsMatch(message)) return new ContentException(file, path, $"must not be null{line}", e);

        Match wrongType = WrongType().Match(message);
        if (wrongType.Success)
        {
            // The compiled readers name the object that holds a mistyped number, not the number's
            // own type; the path says which value it was.
            string typeName = TypeAt(root, path)?.FullName ?? wrongType.Groups[1].Value;
            return new ContentException(file, path, $"must be {Expected(typeName)}{line}", e);
        }
        return new ContentException(file, path, $"{message}{line}", e);
    }

    /// The type of the value at a reader's path such as $.herds[5].herdLife, from the records'
    /// own descriptions; null where the path leads nowhere known.
    private static Type? TypeAt(Type root, string path)
    {
        Type? type = root;
        foreach (Match step in PathStep().Matches(path))
        {
            var info = Options.GetTypeInfo(type);
            if (step.Groups["index"].Success || info.Kind == JsonTypeInfoKind.Dictionary)
            {
                type = info.ElementType;
            }
            else
            {
                string name = step.Groups["name"].Value;
                type = info.Properties.FirstOrDefault(p => p.Name == name)?.PropertyType;
            }

            if (type == null) return null;
        }

        return type;
    }

    private static string Expected(string typeName) => typeName switch
    {
        "System.Int32" => "a whole number",
        "System.Single" => "a number",
        "System.Boolean" => "true or false",
        "System.String" => "a text",
        _ when typeName.Contains("List", StringComparison.Ordinal) => "an array",
        _ => "an object",
    };

    [GeneratedRegex(@"\.(?<name>[^.\[]+)|\[(?<index>\d+)\]")]
    private static partial Regex PathStep();

    [GeneratedRegex(@"\s*Path: .*$")]
    private static partial Regex Location();

    [GeneratedRegex(@"missing required properties including: (.*)\.$")]
    private static partial Regex MissingRequired();

    [GeneratedRegex("'([^']+)'")]
    private static partial Regex Quoted();

    [GeneratedRegex("could not be mapped to any .NET member")]
    private static partial Regex Unmapped();

    [GeneratedRegex("^Duplicate property")]
    private static partial Regex Duplicate();

    [GeneratedRegex("doesn't allow setting null values")]
    private static partial Regex NullValue();

    /// <summary>
    /// Captures the type name without the closing full stop, so "converted to System.Int32." gives
    /// System.Int32. Backtick, brackets and commas let generic list names through for Expected.
    /// </summary>
    [GeneratedRegex(@"could not be converted to ([\w.`\[\], ]+?)\.?$")]
    private static partial Regex WrongType();
}
