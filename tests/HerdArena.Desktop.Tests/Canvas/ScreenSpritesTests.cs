using System.Text.Json;
using HerdArena.SceneSetup.Content;

namespace HerdArena.Desktop.Tests.Canvas;

/// A picture a screen names must be among the window's sprites: a misspelt name would only show
/// as a plain coloured square and a line in the log.
public sealed class ScreenSpritesTests
{
    [Fact]
    public void Every_sprite_a_screen_names_is_a_picture_the_window_ships()
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "Assets", "Sprites");
        using var screens = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentSet.DefaultDirectory, "screens.json")));
        var named = new List<string>();
        Collect(screens.RootElement, named);

        Assert.Contains("ScoreStar", named);
        foreach (string name in named)
            Assert.True(File.Exists(Path.Combine(folder, name + ".png")), $"screens.json names the sprite \"{name}\", which {folder} lacks");
    }

    private static void Collect(JsonElement element, List<string> named)
    {
        if (element.ValueKind == JsonValueKind.Array)
            foreach (var item in element.EnumerateArray()) Collect(item, named);
        if (element.ValueKind != JsonValueKind.Object) return;
        foreach (var property in element.EnumerateObject())
        {
            if (property.NameEquals("sprite") && property.Value.ValueKind == JsonValueKind.String) named.Add(property.Value.GetString()!);
            Collect(property.Value, named);
        }
    }
}
