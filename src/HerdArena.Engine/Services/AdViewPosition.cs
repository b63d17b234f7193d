namespace HerdArena.Engine.Services;

/// Where the ad network places a banner or another ad view on the screen.
public enum AdViewPosition
{
    TopLeft,
    TopCenter,
    TopRight,
    Centered,
    CenterLeft,
    CenterRight,
    BottomLeft,
    BottomCenter,
    BottomRight,
}
