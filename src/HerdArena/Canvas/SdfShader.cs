/*
 * Supplies the shader that turns a distance atlas into smooth glyph edges at any scale, compiled
 * afresh by each call to Load.
 */
using Raylib_cs;

namespace HerdArena.Desktop.Canvas;

/// The fragment shader that draws glyphs from a signed-distance atlas.
internal static class SdfShader
{
    /// <summary>
    /// Half the ramp is 0.7 of the distance's change per pixel: a change of 0.1 gives -0.07 to
    /// 0.07, about 1.4 pixels.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            // The atlas holds the distance to the glyph's edge (0.5 on the edge); the edge is
            // smoothed over about one screen pixel whatever the scale.
            float distance = texture(texture0, fragTexCoord).a - 0.5;
            float perPixel = 0.7 * length(vec2(dFdx(distance), dFdy(distance)));
            float alpha = smoothstep(-perPixel, perPixel, distance);
            finalColor = vec4(fragColor.rgb, fragColor.a * alpha) * colDiffuse;
        }
        """;

    /// Compiles the shader with Raylib's default vertex stage.
    public static unsafe Shader Load()
    {
        // The native side reads up to a zero byte, which GetBytes does not add itself.
        fixed (byte* fragment = System.Text.Encoding.UTF8.GetBytes(FragmentSource + "\0"))
            return Raylib.LoadShaderFromMemory(null, (sbyte*)fragment);
    }
}
