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

    /// The remembered size made to fit the monitor the window opened on, side by side, never below
    /// the smallest size; a window larger than its monitor can never be seen whole and costs its
    /// full size in memory on every frame and screenshot. A monitor that reports no size (0)
    /// leaves that side as remembered.
    public WindowSize FitTo(WindowSize remembered, int monitorWidth, int monitorHeight)
    {
        int width = monitorWidth > 0 ? Math.Clamp(remembered.Width, WindowSize.MinSide, Math.Max(monitorWidth, WindowSize.MinSide)) : remembered.Width;
        int height = monitorHeight > 0 ? Math.Clamp(remembered.Height, WindowSize.MinSide, Math.Max(monitorHeight, WindowSize.MinSide)) : remembered.Height;
        var fitted = new WindowSize(width, height);
        if (fitted != remembered)
            Log.Info($"window: the remembered size {remembered} does not fit the {monitorWidth}x{monitorHeight} monitor; using {fitted}");
        return fitted;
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
