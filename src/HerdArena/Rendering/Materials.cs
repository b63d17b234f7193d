using Raylib_cs;

namespace HerdArena.Desktop.Rendering;

/// Materials that borrow a shader owned elsewhere.
internal static class Materials
{
    public static Material WithShader(ShaderProgram shader)
    {
        Material material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        return material;
    }

    /// Frees the material but not its borrowed shader, which Raylib would otherwise unload too.
    public static void Release(ref Material material)
    {
        material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault() };
        Raylib.UnloadMaterial(material);
        material = default;
    }
}
