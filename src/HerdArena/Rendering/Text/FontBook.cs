using System.Numerics;
using Raylib_cs;

namespace HerdArena.Desktop.Rendering.Text;

/// The bundled fonts and the shader that draws them. All text of the program goes through here,
/// in window pixels with the origin at the top-left corner.
internal sealed class FontBook : IDisposable
{
    /// Extra space between letters, as a fraction of the size: the heavy weights read better
    /// slightly open at small sizes.
    private const float LetterSpacing = 0.01f;

    private readonly SdfFont _bold;
    private readonly SdfFont _black;
    private readonly ShaderProgram _shader;

    private FontBook(SdfFont bold, SdfFont black, ShaderProgram shader)
    {
        _bold = bold;
        _black = black;
        _shader = shader;
    }

    public static FontBook Load()
    {
        var shader = ShaderProgram.Load(null, "sdf_text.fs");
        var bold = SdfFont.Load(AssetPaths.Font("Lato-Bold.ttf"));
        var black = SdfFont.Load(AssetPaths.Font("Lato-Black.ttf"));
        return new FontBook(bold, black, shader);
    }

    public Font FontOf(FontWeight weight) => weight == FontWeight.Black ? _black.Font : _bold.Font;

    /// Width and height of one line of text at a pixel size.
    public Vector2 Measure(string text, float size, FontWeight weight) =>
        Raylib.MeasureTextEx(FontOf(weight), text, size, size * LetterSpacing);

    /// Draws text with its top-left corner at the position.
    public void Draw(string text, Vector2 topLeft, float size, Color color, FontWeight weight)
    {
        Raylib.BeginShaderMode(_shader.Shader);
        Raylib.DrawTextEx(FontOf(weight), text, topLeft, size, size * LetterSpacing, color);
        Raylib.EndShaderMode();
    }

    /// Draws text with a soft dark copy under it, which keeps light type readable over the
    /// bright, busy arena.
    public void DrawWithShadow(string text, Vector2 topLeft, float size, Color color, FontWeight weight)
    {
        float offset = MathF.Max(1f, size * 0.06f);
        var shadow = new Color((byte)20, (byte)30, (byte)40, (byte)(color.A * 0.55f));
        Raylib.BeginShaderMode(_shader.Shader);
        Raylib.DrawTextEx(FontOf(weight), text, topLeft + new Vector2(offset * 0.6f, offset), size, size * LetterSpacing, shadow);
        Raylib.DrawTextEx(FontOf(weight), text, topLeft, size, size * LetterSpacing, color);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        _bold.Dispose();
        _black.Dispose();
        _shader.Dispose();
    }
}
