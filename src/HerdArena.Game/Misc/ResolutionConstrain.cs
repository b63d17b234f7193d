namespace HerdArena.Misc;

/// The size the 3D arena is drawn at before it is scaled to the window: 720 pixels wide with the
/// window's aspect ratio, so that the cost of a frame does not grow with the window. Texts are
/// not drawn at this size: the canvas keeps the window's own resolution and stays sharp.
public static class ResolutionConstrain
{
    public const int TargetWidth = 720;

    /// 720 wide and (720 / width) x height tall, worked out in single precision and truncated,
    /// as the picture has always been sized; windows narrower than 720 are drawn above their own
    /// resolution. Native draws at the window's size.
    public static (int Width, int Height) RenderSize(int screenWidth, int screenHeight, RenderScale scale)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return (Math.Max(1, screenWidth), Math.Max(1, screenHeight));
        if (scale == RenderScale.Native) return (screenWidth, screenHeight);
        float height = TargetWidth / (float)screenWidth * screenHeight;
        return (TargetWidth, Math.Max(1, (int)height));
    }
}
