using System.Text.Json;
using HerdArena.Desktop.Cli;
using HerdArena.Engine.Diagnostics;

namespace HerdArena.Desktop.Window;

/// Remembers the last windowed size in a small file in the data folder, so that the game opens
/// the way the player left it. A missing or unreadable file means the default size.
internal sealed class WindowSizeMemory(string dataFolder)
{
    public const string FileName = "window.json";

    private readonly string _path = Path.Combine(dataFolder, FileName);

    private sealed record Stored(int Width, int Height);

    private static readonly JsonSerializerOptions s_json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    };

    public WindowSize? Load()
    {
        if (!File.Exists(_path)) return null;
        try
        {
            var stored = JsonSerializer.Deserialize<Stored>(File.ReadAllText(_path), s_json);
            if (stored == null) throw new JsonException("empty");
            WindowSize? size = WindowSize.TryParse($"{stored.Width}x{stored.Height}", out string? error);
            if (size == null) Log.Warning($"window: ignoring remembered size in {_path}: {error}");
            return size;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"window: ignoring unreadable {_path}: {e.Message}");
            return null;
        }
    }

    public void Save(WindowSize size)
    {
        try
        {
            string temporary = _path + ".tmp";
            File.WriteAllText(temporary, JsonSerializer.Serialize(new Stored(size.Width, size.Height), s_json));
            File.Move(temporary, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"window: could not remember the window size in {_path}: {e.Message}");
        }
    }
}
