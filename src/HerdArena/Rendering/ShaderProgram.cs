using System.Numerics;
using Raylib_cs;

namespace HerdArena.Desktop.Rendering;

/// A shader loaded from the program's files, with its uniforms looked up once by name.
internal sealed class ShaderProgram : IDisposable
{
    private readonly Dictionary<string, int> _locations = new(StringComparer.Ordinal);

    private ShaderProgram(Shader shader) => Shader = shader;

    public Shader Shader { get; private set; }

    /// Loads a vertex and a fragment shader (null vertex file: Raylib's default one). A shader
    /// that does not compile ends start-up: the game cannot be drawn without it.
    public static ShaderProgram Load(string? vertexFile, string fragmentFile)
    {
        string? vertexPath = vertexFile == null ? null : AssetPaths.Shader(vertexFile);
        Shader shader = Raylib.LoadShader(vertexPath, AssetPaths.Shader(fragmentFile));
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"the shader {vertexFile ?? "(default)"} + {fragmentFile} did not compile");
        return new ShaderProgram(shader);
    }

    /// Makes this shader's per-instance matrix attribute the one Raylib fills when drawing
    /// instanced meshes.
    public unsafe void UseInstanceAttribute(string attributeName)
    {
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, attributeName);
    }

    public void Set(string name, float value) =>
        Raylib.SetShaderValue(Shader, Location(name), value, ShaderUniformDataType.Float);

    public void Set(string name, Vector2 value) =>
        Raylib.SetShaderValue(Shader, Location(name), value, ShaderUniformDataType.Vec2);

    public void Set(string name, Vector3 value) =>
        Raylib.SetShaderValue(Shader, Location(name), value, ShaderUniformDataType.Vec3);

    public void Set(string name, Vector4 value) =>
        Raylib.SetShaderValue(Shader, Location(name), value, ShaderUniformDataType.Vec4);

    public void SetLighting(Lighting lighting, Vector3 viewPosition)
    {
        Set("sunDirection", lighting.SunDirection);
        Set("sunColor", lighting.SunColor);
        Set("skyAmbient", lighting.SkyAmbient);
        Set("groundAmbient", lighting.GroundAmbient);
        SetHaze(lighting, viewPosition);
    }

    public void SetHaze(Lighting lighting, Vector3 viewPosition)
    {
        Set("viewPosition", viewPosition);
        Set("hazeColor", lighting.HazeColor);
        Set("hazeRange", lighting.HazeRange);
    }

    private int Location(string name)
    {
        if (!_locations.TryGetValue(name, out int location))
        {
            location = Raylib.GetShaderLocation(Shader, name);
            _locations[name] = location;
        }
        return location;
    }

    public void Dispose()
    {
        if (Shader.Id != 0) Raylib.UnloadShader(Shader);
        Shader = default;
    }
}
