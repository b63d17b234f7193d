namespace HerdArena.Engine.Services;

/// The full-screen ad on show, as the window draws it: how far it has played, whether its close
/// button is up, and for a format that pays whether its reward is earned or the player is being
/// asked whether to give it up.
public sealed class ShownAd
{
    internal ShownAd(AdFormat format, string unitId)
    {
        Format = format;
        UnitId = unitId;
        Length = format.Length;
        CloseDelay = format.CloseDelay;
    }

    public AdFormat Format { get; }

    public string UnitId { get; }

    /// Seconds the ad runs: the video's length, or how long an interstitial holds its close button back.
    public float Length { get; }

    /// Seconds before the close button appears.
    public float CloseDelay { get; }

    /// Seconds on show, not counting the time spent answering the give-up question.
    public float Elapsed { get; internal set; }

    public float Remaining => MathF.Max(0f, Length - Elapsed);

    public bool IsCloseShown => Elapsed >= CloseDelay;

    /// An ad that pays played to its end: its reward has been reported.
    public bool IsRewardEarned { get; internal set; }

    /// The player closed an ad that pays before its end and has not yet said whether to give up.
    public bool IsAskingToGiveUp { get; internal set; }
}
