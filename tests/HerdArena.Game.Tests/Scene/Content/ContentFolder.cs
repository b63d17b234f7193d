using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using HerdArena.SceneSetup.Content;

namespace HerdArena.Game.Tests.SceneSetup.Content;

/// A private copy of the shipped content in a temporary "content" folder, for tests that break
/// one value and see what loading says.
internal sealed class ContentFolder : IDisposable
{
    private readonly string _root;

    public ContentFolder()
    {
        _root = Path.Combine(Path.GetTempPath(), "herd-arena-content-" + Path.GetRandomFileName());
        Directory.CreateDirectory(Location);
        foreach (string file in Directory.GetFiles(ContentSet.DefaultDirectory, "*.json"))
            File.Copy(file, Path.Combine(Location, Path.GetFileName(file)));
    }

    public string Location => Path.Combine(_root, "content");

    /// Replaces the value at a slash-separated path ("herds/3/animalLife") with the given JSON,
    /// or removes it when json is null.
    public void Patch(string file, string pointer, string? json)
    {
        string path = Path.Combine(Location, file);
        JsonNode root = JsonNode.Parse(File.ReadAllText(path))!;
        string[] steps = pointer.Split('/');
        JsonNode parent = root;
        foreach (string step in steps[..^1])
            parent = parent is JsonArray array ? array[int.Parse(step, CultureInfo.InvariantCulture)]! : parent[step]!;
        JsonNode? value = json is null ? null : JsonNode.Parse(json);
        string last = steps[^1];
        if (parent is JsonArray list)
        {
            if (json is null) list.RemoveAt(int.Parse(last, CultureInfo.InvariantCulture));
            else list[int.Parse(last, CultureInfo.InvariantCulture)] = value;
        }
        else
        {
            if (json is null) parent.AsObject().Remove(last);
            else parent[last] = value;
        }
        File.WriteAllText(path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }

    public void Write(string file, string text) => File.WriteAllText(Path.Combine(Location, file), text);

    public void Delete(string file) => File.Delete(Path.Combine(Location, file));

    public void Dispose() => Directory.Delete(_root, recursive: true);
}
