namespace HerdArena.Engine.Services;

/// What the network reports about the units of one ad format, each event naming its unit. The
/// network raises them (on the main thread); the game listens.
public sealed class AdEvents
{
    public event Action<AdUnitEventArgs>? Loaded;
    public event Action<AdErrorEventArgs>? LoadFailed;
    public event Action<AdUnitEventArgs>? Displayed;
    public event Action<AdErrorEventArgs>? DisplayFailed;
    public event Action<AdUnitEventArgs>? Clicked;

    /// The player closed the ad (a video with or without its reward).
    public event Action<AdUnitEventArgs>? Hidden;

    public event Action<AdRevenueEventArgs>? RevenuePaid;

    /// A rewarded format's ad ran far enough to pay; comes before Hidden.
    public event Action<AdRewardEventArgs>? ReceivedReward;

    /// Handlers listening, over all the events.
    public int ListenerCount =>
        Count(Loaded) + Count(LoadFailed) + Count(Displayed) + Count(DisplayFailed) + Count(Clicked) +
        Count(Hidden) + Count(RevenuePaid) + Count(ReceivedReward);

    public void RaiseLoaded(AdUnitEventArgs e) => Loaded?.Invoke(e);
    public void RaiseLoadFailed(AdErrorEventArgs e) => LoadFailed?.Invoke(e);
    public void RaiseDisplayed(AdUnitEventArgs e) => Displayed?.Invoke(e);
    public void RaiseDisplayFailed(AdErrorEventArgs e) => DisplayFailed?.Invoke(e);
    public void RaiseClicked(AdUnitEventArgs e) => Clicked?.Invoke(e);
    public void RaiseHidden(AdUnitEventArgs e) => Hidden?.Invoke(e);
    public void RaiseRevenuePaid(AdRevenueEventArgs e) => RevenuePaid?.Invoke(e);
    public void RaiseReceivedReward(AdRewardEventArgs e) => ReceivedReward?.Invoke(e);

    private static int Count(Delegate? handlers) => handlers?.GetInvocationList().Length ?? 0;
}
