namespace HerdArena.Engine.Services;

/// An ad view (a banner, a medium rectangle) as the network has set it up. A medium rectangle keeps the
/// screen size it was placed on, so that a window resized later keeps it in the same place.
public sealed class AdView
{
    internal AdView(AdFormat format, string unitId, AdViewPosition position, float x, float y, int screenWidth, int screenHeight)
    {
        Format = format;
        UnitId = unitId;
        Position = position;
        X = x;
        Y = y;
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
    }

    public AdFormat Format { get; }

    public string UnitId { get; }

    /// Where a banner sits; a medium rectangle is placed by X and Y instead.
    public AdViewPosition Position { get; }

    /// Top-left corner in pixels of a screen of ScreenWidth x ScreenHeight.
    public float X { get; }

    public float Y { get; }

    public int ScreenWidth { get; }

    public int ScreenHeight { get; }

    public Engine.Core.Color Background { get; internal set; } = new(0, 0, 0, 0);

    public bool IsShown { get; internal set; }
}
