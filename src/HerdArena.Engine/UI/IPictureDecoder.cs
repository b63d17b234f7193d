namespace HerdArena.Engine.UI;

/// Turns a downloaded picture into what the host draws for a sprite name. The desktop decodes
/// into a texture; headless runs install none and draw nothing. Main thread only.
public interface IPictureDecoder
{
    /// Makes the picture the sprite name's texture; false, with a reason, when it does not decode.
    bool TryDecode(string spriteName, byte[] png, out string problem);

    /// Frees what TryDecode made for the name, if anything.
    void Release(string spriteName);
}
