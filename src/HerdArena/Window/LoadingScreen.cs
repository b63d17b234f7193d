using System.Diagnostics;
using System.Numerics;
using HerdArena.Desktop.Rendering;
using Raylib_cs;

namespace HerdArena.Desktop.Window;

/// What the window shows while the game loads: the game's name over the menu's hazy green, a
/// mark that turns for as long as loading lasts, and a bar of the loading steps done. It is the
/// window's first frame, up a moment after the window opens, and it is drawn again between the
/// loading steps until the game's first frame takes over with the page's fade, so it never
/// stands still for long and never shows an arena with nobody in it. Its one font holds only the
/// letters of its lines, so it is ready the moment the window is. It reads real time only.
internal sealed class LoadingScreen : IDisposable
{
    public const string Line = "Loading the arena...";

    private const int GlyphSize = 96;
    /// One turn of the mark, in seconds.
    private const float TurnSeconds = 1.1f;
    // The menu's colours: its haze from the top of the window down to the grass, the play
    // button's orange, the cards' cream, the title's dark rim.
    private static readonly Color s_top = new(88, 104, 104, 255);
    private static readonly Color s_bottom = new(60, 84, 56, 255);
    private static readonly Color s_title = new(255, 255, 255, 255);
    private static readonly Color s_rim = new(24, 28, 36, 255);
    private static readonly Color s_line = new(255, 248, 231, 255);
    private static readonly Color s_orange = new(255, 138, 31, 255);
    private static readonly Color s_track = new(24, 28, 36, 110);

    private readonly long _startTicks = Stopwatch.GetTimestamp();
    private Font _font;
    private long _lastTicks;
    private float _shownProgress;

    private LoadingScreen(Font font)
    {
        _font = font;
        _lastTicks = _startTicks;
    }

    /// The share of the loading steps done, 0 to 1; the bar moves towards it smoothly.
    public float Progress { get; set; }

    /// How many frames it has drawn.
    public int Frames { get; private set; }

    public static LoadingScreen Load()
    {
        var letters = new SortedSet<int>();
        foreach (char c in GameWindow.Title + Line) letters.Add(c);
        int[] codepoints = [.. letters];
        Font font = Raylib.LoadFontEx(AssetPaths.Font("Lato-Black.ttf"), GlyphSize, codepoints, codepoints.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new LoadingScreen(font);
    }

    /// Draws the whole frame and shows it; `beforeShow` runs when it is drawn and not yet on
    /// screen (a screenshot is taken there).
    public void Draw(Action? beforeShow = null)
    {
        long now = Stopwatch.GetTimestamp();
        float seconds = (float)Stopwatch.GetElapsedTime(_startTicks, now).TotalSeconds;
        float step = (float)Stopwatch.GetElapsedTime(_lastTicks, now).TotalSeconds;
        _lastTicks = now;
        // Quick to follow; the last frame before the game's shows the bar full, as it is.
        float progress = Math.Clamp(Progress, 0, 1);
        _shownProgress = progress >= 1 ? 1 : _shownProgress + (progress - _shownProgress) * Math.Min(1, step * 12);

        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        // Sized from the shorter side, so a landscape window gets the same proportions.
        float unit = MathF.Min(width, height * 0.5625f);
        float titleSize = unit * 0.16f;
        float titleTop = height * 0.5f - unit * 0.3f;
        Raylib.BeginDrawing();
        Raylib.DrawRectangleGradientV(0, 0, width, height, s_top, s_bottom);
        DrawTitle(titleTop, titleSize, unit, width);

        var centre = new Vector2(width / 2f, titleTop + titleSize + unit * 0.16f);
        DrawMark(centre, unit * 0.05f, seconds);

        float barWidth = unit * 0.7f, barHeight = MathF.Max(4, unit * 0.022f);
        var bar = new Rectangle((width - barWidth) / 2, centre.Y + unit * 0.12f, barWidth, barHeight);
        Raylib.DrawRectangleRounded(bar, 1, 8, s_track);
        if (_shownProgress > 0.005f)
            Raylib.DrawRectangleRounded(bar with { Width = MathF.Max(barHeight, barWidth * _shownProgress) }, 1, 8, s_orange);
        DrawCentred(Line, unit * 0.05f, bar.Y + barHeight + unit * 0.04f, s_line, width);

        beforeShow?.Invoke();
        Raylib.EndDrawing();
        Frames++;
    }

    /// The name in white with the menu title's dark rim around it.
    private void DrawTitle(float top, float size, float unit, int width)
    {
        float rim = MathF.Max(2, unit * 0.008f);
        for (int i = 0; i < 8; i++)
        {
            float angle = i * MathF.Tau / 8;
            DrawCentred(GameWindow.Title, size, top, s_rim, width, new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * rim);
        }
        DrawCentred(GameWindow.Title, size, top, s_title, width);
    }

    /// A faint ring with an orange arc running round it, once every TurnSeconds, its length
    /// breathing so that it reads as busy rather than stuck.
    private static void DrawMark(Vector2 centre, float radius, float seconds)
    {
        float thickness = MathF.Max(3, radius * 0.28f);
        Raylib.DrawRing(centre, radius - thickness, radius, 0, 360, 48, s_track);
        float start = seconds / TurnSeconds * 360f;
        float length = 70f + 150f * (0.5f + 0.5f * MathF.Sin(seconds * MathF.Tau / (TurnSeconds * 2.3f)));
        Raylib.DrawRing(centre, radius - thickness, radius, start, start + length, 32, s_orange);
    }

    private void DrawCentred(string text, float size, float top, Color color, int width, Vector2 offset = default)
    {
        Vector2 measured = Raylib.MeasureTextEx(_font, text, size, 0);
        var at = new Vector2(MathF.Round((width - measured.X) / 2), MathF.Round(top)) + offset;
        Raylib.DrawTextEx(_font, text, at, size, 0, color);
    }

    public void Dispose()
    {
        if (_font.Texture.Id != 0) Raylib.UnloadFont(_font);
        _font = default;
    }
}
