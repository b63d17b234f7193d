namespace HerdArena.Misc;

/// How large the 3D arena is drawn before it is scaled to the window.
public enum RenderScale
{
    /// 720 pixels wide at the window's aspect ratio, then scaled to the window: the performance
    /// choice, whose cost stays the same on any window.
    Fixed720,

    /// At the window's own size, multisampled: the sharpest picture, and the default.
    Native,
}
