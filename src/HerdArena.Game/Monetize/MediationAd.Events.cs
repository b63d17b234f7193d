using HerdArena.Engine.Core;
using HerdArena.Engine.Services;

namespace HerdArena.Monetize;

/// The network's answers. The interstitial handlers serve both units: an event of unit 1's
/// identifier concerns unit 1 and any other identifier unit 2.
public sealed partial class MediationAd
{
    // One showing pays at most once, and nothing once it has closed: a late or repeated reward
    // event must not hand out a second upgrade.
    private bool m_isRvShowingOver = true;

    private bool IsUnit1(string unitId) => unitId == m_interstitialAdUnitId;

    private void OnInterstitialLoaded(AdUnitEventArgs e)
    {
        if (IsUnit1(e.UnitId)) m_interRetryAttempt = 0;
        else m_interRetryAttempt2 = 0;
    }

    private void OnInterstitialLoadFailed(AdErrorEventArgs e)
    {
        if (!this.IsAlive()) return;
        if (IsUnit1(e.UnitId))
        {
            m_interRetryAttempt++;
            float delay = RetryDelay(m_interRetryAttempt);
            LogRetry(e.UnitId, m_interRetryAttempt, delay);
            Invoke(LoadInterstitial, delay);
        }
        else
        {
            m_interRetryAttempt2++;
            float delay = RetryDelay(m_interRetryAttempt2);
            LogRetry(e.UnitId, m_interRetryAttempt2, delay);
            Invoke(LoadInterstitial2, delay);
        }
    }

    /// The stored callback does not run here: the ad never showed, so it never closes; the
    /// half-time dialog stays up and its continue button goes on without the ad.
    private void OnInterstitialDisplayFailed(AdErrorEventArgs e)
    {
        if (IsUnit1(e.UnitId)) LoadInterstitial();
        else LoadInterstitial2();
    }

    private void OnInterstitialHidden(AdUnitEventArgs e)
    {
        if (IsUnit1(e.UnitId))
        {
            m_interstitialCallback?.Invoke();
            LoadInterstitial();
        }
        else
        {
            m_interstitialCallback2?.Invoke();
            LoadInterstitial2();
        }
    }

    private void OnRewardedLoaded(AdUnitEventArgs e) => m_rvRetryAttempt = 0;

    private void OnRewardedLoadFailed(AdErrorEventArgs e)
    {
        if (!this.IsAlive()) return;
        m_rvRetryAttempt++;
        float delay = RetryDelay(m_rvRetryAttempt);
        LogRetry(e.UnitId, m_rvRetryAttempt, delay);
        Invoke(LoadRewardedAd, delay);
    }

    private void OnRewardedDisplayFailed(AdErrorEventArgs e)
    {
        m_isRvShowingOver = true;
        LoadRewardedAd();
    }

    private void OnRewardedDisplayed(AdUnitEventArgs e) { }

    private void OnRewardedClicked(AdUnitEventArgs e) { }

    private void OnRewardedHidden(AdUnitEventArgs e)
    {
        m_isRvShowingOver = true;
        LoadRewardedAd();
    }

    /// The reward's label and amount are the network's; the game pays what the caller asked for.
    private void OnRewardedReceivedReward(AdRewardEventArgs e)
    {
        if (m_isRvShowingOver) return;
        m_isRvShowingOver = true;
        m_rvCallback?.Invoke();
    }
}
