using HerdArena.Engine.UI;
using Raylib_cs;

namespace HerdArena.Desktop.Canvas;

/// Downloaded pictures decoded into textures of the sprite library. The header has already been
/// checked for a sensible size before a picture gets here; a picture that still does not decode
/// is refused and its image keeps the picture it had.
internal sealed class PictureTextures : IPictureDecoder, IDisposable
{
    private readonly SpriteLibrary _sprites;
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);

    public PictureTextures(SpriteLibrary sprites)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        _sprites = sprites;
    }

    public int Count => _textures.Count;

    public bool TryDecode(string spriteName, byte[] png, out string problem)
    {
        ArgumentException.ThrowIfNullOrEmpty(spriteName);
        ArgumentNullException.ThrowIfNull(png);
        problem = "";
        var image = Raylib.LoadImageFromMemory(".png", png);
        try
        {
            if (!Raylib.IsImageValid(image))
            {
                problem = "the picture does not decode";
                return false;
            }
            var texture = Raylib.LoadTextureFromImage(image);
            if (texture.Id == 0)
            {
                problem = "the picture could not become a texture";
                return false;
            }
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Release(spriteName);
            _textures[spriteName] = texture;
            _sprites.Register(spriteName, texture);
            return true;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Release(string spriteName)
    {
        if (!_textures.Remove(spriteName, out var texture)) return;
        _sprites.Unregister(spriteName);
        Raylib.UnloadTexture(texture);
    }

    public void Dispose()
    {
        foreach (string name in _textures.Keys.ToArray()) Release(name);
    }
}
