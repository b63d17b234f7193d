using HerdArena.Engine.Diagnostics;
using Raylib_cs;

namespace HerdArena.Desktop.Canvas;

/// The pictures canvas images show, by sprite name: textures the program makes and registers
/// (animal portraits, downloaded pictures), else a PNG of that name in the sprites folder,
/// loaded the first time it is shown. A name that is neither is logged once and the image is
/// drawn in its plain colour.
internal sealed class SpriteLibrary : IDisposable
{
    private readonly string _folder;
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    private readonly HashSet<string> _owned = new(StringComparer.Ordinal);
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);

    public SpriteLibrary(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        _folder = folder;
    }

    /// Makes the texture the picture of the sprite name; the caller keeps ownership of it.
    public void Register(string name, Texture2D texture)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Release(name);
        _textures[name] = texture;
        _missing.Remove(name);
    }

    /// Forgets the picture of a registered name; the caller frees its texture.
    public void Unregister(string name) => Release(name);

    /// The picture of the sprite name, or false when there is none.
    public bool TryGet(string name, out Texture2D texture)
    {
        if (_textures.TryGetValue(name, out texture)) return true;
        if (_missing.Contains(name)) return false;
        string? path = IsPlainName(name) ? Path.Combine(_folder, name + ".png") : null;
        if (path is not null && File.Exists(path))
        {
            texture = Raylib.LoadTexture(path);
            if (texture.Id != 0)
            {
                Raylib.GenTextureMipmaps(ref texture);
                Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
                _textures[name] = texture;
                _owned.Add(name);
                return true;
            }
        }

        _missing.Add(name);
        Log.Info($"Canvas: no picture for the sprite \"{name}\"; the image shows its colour");
        return false;
    }

    public void Dispose()
    {
        foreach (var name in _owned) Raylib.UnloadTexture(_textures[name]);
        _owned.Clear();
        _textures.Clear();
    }

    private void Release(string name)
    {
        if (_owned.Remove(name)) Raylib.UnloadTexture(_textures[name]);
        _textures.Remove(name);
    }

    /// Sprite names come from content files; only plain names may turn into file paths, so a
    /// name can never reach outside the sprites folder.
    private static bool IsPlainName(string name)
    {
        if (name.Length is 0 or > 100 || name.StartsWith('.')) return false;
        foreach (char c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c is ' ' or '-' or '_' or '.')) return false;
        return !name.Contains("..", StringComparison.Ordinal);
    }
}
