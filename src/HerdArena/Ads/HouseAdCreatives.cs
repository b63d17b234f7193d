using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;
using HerdArena.Misc;
using HerdArena.SceneSetup.Content;

namespace HerdArena.Desktop.Ads;

/// The house ads the simulated network serves, read from content/houseads.json: a title, a line
/// of text and a colour each. Read strictly, like the game's own content.
internal sealed record HouseAdCreatives
{
    public const string FileName = "houseads.json";

    [JsonPropertyName("creatives")]
    public required IReadOnlyList<Creative> Creatives { get; init; }

    internal sealed record Creative
    {
        [JsonPropertyName("title")]
        public required string Title { get; init; }

        [JsonPropertyName("line")]
        public required string Line { get; init; }

        /// Red, green and blue from 0 to 1.
        [JsonPropertyName("color")]
        public required float[] Color { get; init; }
    }

    private static readonly JsonSerializerOptions s_options = new()
    {
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        AllowTrailingCommas = false,
        TypeInfoResolver = HouseAdJsonContext.Default,
    };

    /// Throws ContentException naming the file and the JSON path of what is wrong, as every
    /// other content file does.
    public static HouseAdCreatives Load(string contentDirectory)
    {
        string path = Path.Combine(contentDirectory, FileName);
        HouseAdCreatives? read;
        try
        {
            read = JsonSerializer.Deserialize(File.ReadAllText(path), s_options.TypeInfo<HouseAdCreatives>());
        }
        catch (JsonException e)
        {
            // The reader's message ends with its own "Path: ..." and position; the path leads here.
            string problem = Regex.Replace(e.Message, @"\s*Path: .*$", "").Trim();
            string line = e.LineNumber is long n ? $" (line {n + 1})" : "";
            throw new ContentException(FileName, e.Path ?? "$", $"is wrong: {problem}{line}", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(FileName, "$", $"cannot be read from {path}: {e.Message}", e);
        }

        if (read is null) throw new ContentException(FileName, "$", "must be an object, not null");
        if (read.Creatives is null || read.Creatives.Count == 0) throw new ContentException(FileName, "$.creatives", "needs at least one creative");
        for (int i = 0; i < read.Creatives.Count; i++)
        {
            var creative = read.Creatives[i];
            if (creative is null || string.IsNullOrWhiteSpace(creative.Title) || string.IsNullOrWhiteSpace(creative.Line))
                throw new ContentException(FileName, $"$.creatives[{i}]", "needs a title and a line");
            if (creative.Color is null || creative.Color.Length != 3 || Array.Exists(creative.Color, c => !(c >= 0 && c <= 1)))
                throw new ContentException(FileName, $"$.creatives[{i}].color", "must be three numbers from 0 to 1");
        }
        return read;
    }
}

/// The house ads' reader, written by the compiler.
[JsonSerializable(typeof(HouseAdCreatives))]
internal sealed partial class HouseAdJsonContext : JsonSerializerContext;
