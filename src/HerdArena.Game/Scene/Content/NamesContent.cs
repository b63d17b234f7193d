using System.Text.Json.Serialization;

namespace HerdArena.SceneSetup.Content;

/// names.json: the made-up player names of computer herds and of the global rank list.
public sealed record NamesContent
{
    public const string FileName = "names.json";

    /// The rank list draws this many distinct names at once.
    public const int MinNames = 100;

    /// Longer names do not fit a leaderboard row.
    public const int MaxNameLength = 16;

    public required IReadOnlyList<string> Names { get; init; }

    /// The name pool as one text, the names separated by spaces.
    [JsonIgnore]
    public string NameConfig => string.Join(' ', Names);

    internal void Validate(ContentCheck check)
    {
        check.AtLeast(Names, MinNames, "$.names", "names");
        for (int i = 0; i < Names.Count; i++)
        {
            string path = ContentCheck.Text($"$.names[{i}]");
            string name = Names[i] ?? throw check.Error(path, "must not be null");
            // The pool is split at white space and drops one-letter pieces, so such a name
            // would come out as something else or not at all.
            check.That(name.Length >= 2 && name.Length <= MaxNameLength, path,
                ContentCheck.Text($"must have 2 to {MaxNameLength} characters (\"{name}\" has {name.Length})"));
            foreach (char c in name)
            {
                check.That(!char.IsWhiteSpace(c) && !char.IsControl(c), path, $"must not contain white space (is \"{name}\")");
            }
        }
        check.Unique(Names, name => name, "$.names");
    }
}
