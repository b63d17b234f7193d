using HerdArena.Core;
using HerdArena.Engine.Core;
using HerdArena.Monetize;

namespace HerdArena.Ui;

/// The half-time dialog. Its continue button may show the mid-round interstitial before play
/// resumes, paced by the two remotely configured values of the profile.
public sealed class HalfTimePopup : Component
{
    private bool _hasResumed;

    // The paused round leaves room for the medium rectangle beside the dialog; it goes when play does.
    protected override void OnEnable() => AdManager.ShowMediumBanner();

    /// Bound to the dialog's continue button. While an ad runs the dialog stays on screen; play
    /// resumes when the ad is over, or at once when none is due or none can be shown. An ad that
    /// fails to display never reports its close, so the button stays and a second press goes on
    /// without it (no ad is ready then); play resumes once however the presses and the close fall.
    public void Continue()
    {
        if (_hasResumed) return;
        if (IsInterstitialDue(UserData.Round, UserData.midInterStartLevel, UserData.midInterFrequency))
            AdManager.ShowInterstitial(ResumeAndHide);
        else
            ResumeAndHide();
    }

    /// From the start level on, every frequency-th round. A frequency of 0 leaves only the start
    /// level itself; a negative one counts like its magnitude.
    internal static bool IsInterstitialDue(int round, int startLevel, int frequency)
    {
        if (round < startLevel) return false;
        long sinceStart = (long)round - startLevel;
        long remainder = frequency == 0 ? sinceStart : sinceStart % frequency;
        return remainder == 0;
    }

    private void ResumeAndHide()
    {
        if (_hasResumed) return;
        _hasResumed = true;
        AdManager.HideMediumBanner();
        FindObjectOfType<GameUi>()?.GameResume();
        this.OwningDialog()?.Hide();
    }
}
