namespace HerdArena.Engine.Services;

/// The two kinds of ad that take the whole screen.
public enum AdFormat
{
    Interstitial,
    Rewarded,
}
