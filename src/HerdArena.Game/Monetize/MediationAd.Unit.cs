using HerdArena.Core;
using HerdArena.Engine.Core;
using HerdArena.Engine.Rendering;
using HerdArena.Engine.Services;
using HerdArena.Tracking;

namespace HerdArena.Monetize;

public sealed partial class MediationAd
{
    /// One ad kind as the adapter runs it: the scene's settings, the id in use, and for a
    /// full-screen kind its failures in a row and the callback of its last showing.
    private sealed class Unit(MediationAd owner, AdKind kind, UnitSettings settings)
    {
        public AdKind Kind { get; } = kind;

        public UnitSettings Settings { get; } = settings;

        public string Id { get; set; } = "";

        private int m_retryAttempt;

        // Stays stored after it has run; the next showing that finds an ad ready replaces it.
        private Action? m_callback;

        // One showing pays at most once, and nothing once it has closed: a late or repeated reward
        // event must not hand out a second upgrade.
        private bool m_isShowingOver = true;

        private IAdNetwork Network => owner.network!;

        private AdFormat Format => Kind.Format;

        /// Creates the view or subscribes the handlers and loads the first ad, then fills the slot.
        public void SetUp(IAdNetwork ads, AdSlot slot)
        {
            if (Kind.Form == AdRequestForm.View)
            {
                if (Kind.Point is { } point)
                {
                    var (x, y) = point(Screen.Width);
                    ads.CreateAdView(Format, Id, x, y);
                }
                else
                {
                    ads.CreateAdView(Format, Id, Settings.position);
                }
                if (Kind.Background is { } background) ads.SetAdViewBackgroundColor(Format, Id, background);
                slot.Show = (_, _) => ShowView();
                slot.Hide = HideView;
                return;
            }

            if (Kind.SubscribesHandlers) owner.Listen(Format);
            Load();
            slot.Show = Kind.Form == AdRequestForm.Reward ? ShowRewarded : ShowContinued;
            slot.IsReady = IsReady;
        }

        private void ShowView()
        {
            Network.ShowAdView(Format, Id);
            TrackShow();
        }

        private void HideView() => Network.HideAdView(Format, Id);

        private bool IsReady() => Network.IsReady(Format, Id);

        private void Load() => Network.Load(Format, Id);

        /// With an ad ready it shows, and the completion waits for its close; otherwise the
        /// completion runs at once.
        private void ShowContinued(Action? onComplete, Action? unused)
        {
            if (IsReady())
            {
                m_callback = onComplete;
                Network.Show(Format, Id);
            }
            else
            {
                onComplete?.Invoke();
            }
            TrackShow();
        }

        private void ShowRewarded(Action? reward, Action? notReady)
        {
            if (IsReady())
            {
                m_callback = reward;
                m_isShowingOver = false;
                Network.Show(Format, Id);
            }
            else
            {
                notReady?.Invoke();
            }
            TrackShow();
        }

        // Show requests are counted, not impressions: also when no ad was ready.
        private void TrackShow()
        {
            if (Kind.ShowEvent is { } name) TrackingProxy.Track(name, TrackingEvents.CountValue(UserData.Round));
        }

        public void OnLoaded() => m_retryAttempt = 0;

        public void OnLoadFailed()
        {
            if (!owner.IsAlive()) return;
            m_retryAttempt++;
            float delay = RetryDelay(m_retryAttempt);
            LogRetry(Id, m_retryAttempt, delay);
            owner.Invoke(Load, delay);
        }

        /// A continuation's callback does not run here: the ad never showed, so it never closes;
        /// the half-time dialog stays up and its continue button goes on without the ad.
        public void OnDisplayFailed()
        {
            m_isShowingOver = true;
            Load();
        }

        public void OnHidden()
        {
            if (Kind.Form == AdRequestForm.Continuation) m_callback?.Invoke();
            m_isShowingOver = true;
            Load();
        }

        /// The reward's label and amount are the network's; the game pays what the caller asked for.
        public void OnReceivedReward()
        {
            if (m_isShowingOver) return;
            m_isShowingOver = true;
            m_callback?.Invoke();
        }
    }
}
