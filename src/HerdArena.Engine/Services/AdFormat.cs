namespace HerdArena.Engine.Services;

/// A kind of ad the network serves, described once: the network and the window derive from
/// these values how an ad of the format is placed or loaded, how long it plays, when it may be
/// closed and whether it pays. A new format is one more entry here and in All.
public sealed class AdFormat
{
    /// A strip across the screen's top or bottom, shown and hidden on request.
    public static readonly AdFormat Banner = new("banner");

    /// A 300 x 250 view placed at a point of the screen, shown and hidden on request.
    public static readonly AdFormat MediumRectangle = new("medium rectangle");

    /// A full-screen ad whose close button comes up after three seconds.
    public static readonly AdFormat Interstitial = new("interstitial", length: 3f, closeDelay: 3f, paysReward: false);

    /// A full-screen video that pays once played to its end; closing it early asks first.
    public static readonly AdFormat Rewarded = new("rewarded video", length: 15f, closeDelay: 0f, paysReward: true);

    /// Every format, views first.
    public static IReadOnlyList<AdFormat> All { get; } = [Banner, MediumRectangle, Interstitial, Rewarded];

    private AdFormat(string name)
    {
        Name = name;
    }

    private AdFormat(string name, float length, float closeDelay, bool paysReward)
    {
        Name = name;
        IsFullScreen = true;
        Length = length;
        CloseDelay = closeDelay;
        PaysReward = paysReward;
    }

    public string Name { get; }

    /// Loaded, then shown over the whole game until closed; otherwise a view that is created
    /// once and then shown and hidden.
    public bool IsFullScreen { get; }

    /// Seconds a full-screen ad runs: a video's length, or how long an interstitial holds its
    /// close button back.
    public float Length { get; }

    /// Seconds before a full-screen ad's close button appears.
    public float CloseDelay { get; }

    /// A full-screen ad that reports a reward once it has run its Length; closed before that it
    /// asks whether to give the reward up.
    public bool PaysReward { get; }

    public override string ToString() => Name;
}
