using System.Numerics;
using HerdArena.Desktop.Rendering;
using Raylib_cs;

namespace HerdArena.Desktop.Window;

/// What the window shows while the game loads: the title and a line saying so. Loading the
/// shaders, the fonts and the arena takes about a second, and the first round follows; without
/// this the window would stay black and then show an arena with nobody in it. Its one font holds
/// only the letters of its two lines, so it is ready the moment the window is.
internal sealed class LoadingScreen : IDisposable
{
    public const string Line = "Loading the arena...";

    private const int GlyphSize = 96;
    private static readonly Color s_background = new(47, 93, 58, 255);
    private static readonly Color s_title = new(255, 255, 255, 255);
    private static readonly Color s_line = new(200, 230, 201, 255);

    private Font _font;

    private LoadingScreen(Font font) => _font = font;

    public static LoadingScreen Load()
    {
        var letters = new SortedSet<int>();
        foreach (char c in GameWindow.Title + Line) letters.Add(c);
        int[] codepoints = [.. letters];
        Font font = Raylib.LoadFontEx(AssetPaths.Font("Lato-Black.ttf"), GlyphSize, codepoints, codepoints.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new LoadingScreen(font);
    }

    /// Draws the whole frame and shows it.
    public void Draw(Action? beforeShow = null)
    {
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        // Sized from the shorter side, so a landscape window gets the same proportions.
        float unit = MathF.Min(width, height * 0.5625f);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(s_background);
        DrawCentred(GameWindow.Title, unit * 0.16f, height * 0.42f, s_title, width);
        DrawCentred(Line, unit * 0.065f, height * 0.42f + unit * 0.2f, s_line, width);
        beforeShow?.Invoke();
        Raylib.EndDrawing();
    }

    private void DrawCentred(string text, float size, float top, Color color, int width)
    {
        Vector2 measured = Raylib.MeasureTextEx(_font, text, size, 0);
        Raylib.DrawTextEx(_font, text, new Vector2(MathF.Round((width - measured.X) / 2), MathF.Round(top)), size, 0, color);
    }

    public void Dispose()
    {
        if (_font.Texture.Id != 0) Raylib.UnloadFont(_font);
        _font = default;
    }
}
