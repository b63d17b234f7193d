using System.Text.Json;
using HerdArena.Desktop.Cli;
using HerdArena.Engine.Diagnostics;
using HerdArena.Misc;

namespace HerdArena.Desktop.Window;

/// Remembers the last windowed size, where the window stood and on which monitor, in a small
/// file in the data folder, so that the game opens the way the player left it. A missing or
/// unreadable file means the first-start placement. Files from before the position was kept
/// hold only the size and still load.
internal sealed partial class WindowSizeMemory(string dataFolder)
{
    public const string FileName = "window.json";

    private readonly string _path = Path.Combine(dataFolder, FileName);

    private sealed record Stored(int Width, int Height, int? X = null, int? Y = null, int? Monitor = null);

    /// The remembered size, and where the window stood when there is a whole record of it.
    public readonly record struct Remembered(WindowSize Size, WindowSpot? Spot);

    private static readonly JsonSerializerOptions s_json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
        DefaultIgnoreCondition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull,
        TypeInfoResolver = StoredJsonContext.Default,
    };

    /// The record's reader and writer, written by the compiler.
    [System.Text.Json.Serialization.JsonSerializable(typeof(Stored))]
    private sealed partial class StoredJsonContext : System.Text.Json.Serialization.JsonSerializerContext;

    private static System.Text.Json.Serialization.Metadata.JsonTypeInfo<Stored> StoredInfo => s_json.TypeInfo<Stored>();

    public Remembered? Load()
    {
        if (!File.Exists(_path)) return null;
        try
        {
            var stored = JsonSerializer.Deserialize(File.ReadAllText(_path), StoredInfo);
            if (stored == null) throw new JsonException("empty");
            // A corner without both coordinates was not written by us: the file is not trusted.
            if (stored.X.HasValue != stored.Y.HasValue) throw new JsonException("a position needs both x and y");
            WindowSize? size = WindowSize.TryParse($"{stored.Width}x{stored.Height}", out string? error);
            if (size == null)
            {
                Log.Warning($"window: ignoring remembered size in {_path}: {error}");
                return null;
            }

            WindowSpot? spot = stored is { X: { } x, Y: { } y } ? new WindowSpot(x, y, stored.Monitor ?? -1) : null;
            return new Remembered(size.Value, spot);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"window: ignoring unreadable {_path}: {e.Message}");
            return null;
        }
    }

    /// The size made to fit a monitor of that size, side by side, never below the smallest
    /// size, with a log line when it had to shrink. A monitor that reports no size (0) leaves
    /// that side as it was.
    public WindowSize FitTo(WindowSize wanted, int monitorWidth, int monitorHeight)
    {
        var fitted = WindowPlacement.Fit(wanted, new MonitorArea(0, 0, monitorWidth, monitorHeight));
        if (fitted != wanted)
            Log.Info($"window: the size {wanted} does not fit the {monitorWidth}x{monitorHeight} monitor; using {fitted}");
        return fitted;
    }

    public void Save(WindowSize size, WindowSpot? spot = null)
    {
        try
        {
            string temporary = _path + ".tmp";
            var stored = new Stored(size.Width, size.Height, spot?.X, spot?.Y, spot?.Monitor);
            File.WriteAllText(temporary, JsonSerializer.Serialize(stored, StoredInfo));
            File.Move(temporary, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"window: could not remember the window in {_path}: {e.Message}");
        }
    }
}
