using HerdArena.Core;
using HerdArena.Engine.Core;
using HerdArena.Engine.Rendering;

namespace HerdArena.Ui;

/// The on-screen label of one herd: it follows the herd's focus point and shows the herd's life;
/// a herd off screen is pinned to the nearest edge so the player always sees where it is.
public sealed class HerdAnchor : Component
{
    public Herd? herd;

    private float _realHeight;
    private float _realWidth;

    internal float RealWidth => _realWidth;
    internal float RealHeight => _realHeight;

    protected override void Awake()
    {
        (_realWidth, _realHeight) = CanvasSize(Screen.Width, Screen.Height);
    }

    /// The canvas in reference units: a screen taller than 16:9 keeps the width of 1080,
    /// any other keeps the height of 1920.
    internal static (float Width, float Height) CanvasSize(int screenWidth, int screenHeight)
    {
        float w = screenWidth, h = screenHeight;
        if (h / w > 1.7777778f) return (1080f, 1080f / w * h);
        return (1920f / h * w, 1920f);
    }
}
