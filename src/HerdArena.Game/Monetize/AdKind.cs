using HerdArena.Engine.Core;
using HerdArena.Engine.Services;

namespace HerdArena.Monetize;

/// One kind of ad the game shows, described once. The facade's slot (AdManager), the adapter's
/// set-up, loading, showing, retries and event handling (MediationAd), the scene's settings
/// (AdsBuilder) and the show event all follow from it; a new kind is one more entry in AdKinds.
public sealed class AdKind
{
    /// What the kind is called in logs: "mid-round interstitial".
    public required string Name { get; init; }

    /// The key of its ad-unit id in content/settings.json and the HERDARENA_ environment; an
    /// empty id switches the kind off.
    public required string SettingKey { get; init; }

    /// What the network serves for it.
    public required AdFormat Format { get; init; }

    /// The analytics event sent with "count:{round}" on every show request, whether or not an ad
    /// was ready; null for none.
    public string? ShowEvent { get; init; }

    /// Whether setting the kind up subscribes its format's event handlers. The kinds of one
    /// format share those handlers: an event goes to the kind whose unit it names, and one that
    /// names no unit of ours to the format's last kind. A kind without them hears only while
    /// another kind of its format that has them is on: the game-over interstitial is loaded once
    /// and never again without the mid-round one.
    public bool SubscribesHandlers { get; init; } = true;

    /// Where the game places a view that goes by a screen position (the banner).
    public AdViewPosition Position { get; init; } = AdViewPosition.BottomCenter;

    /// For a view placed at a point instead: its top-left corner in pixels on a screen of the
    /// given width.
    public Func<int, (float X, float Y)>? Point { get; init; }

    /// The colour set behind a view, if any.
    public Color? Background { get; init; }

    public AdRequestForm Form =>
        !Format.IsFullScreen ? AdRequestForm.View : Format.PaysReward ? AdRequestForm.Reward : AdRequestForm.Continuation;

    public override string ToString() => Name;
}
