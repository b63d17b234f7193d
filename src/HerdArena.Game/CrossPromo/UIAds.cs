using HerdArena.Engine.Animation;
using HerdArena.Engine.Core;
using HerdArena.Engine.Diagnostics;
using HerdArena.Engine.Services;
using HerdArena.Engine.UI;

namespace PlumeAds;

/// The cross-promotion widget: each time it is shown it asks the ad server for a campaign, and
/// again every 15.5 seconds while it stays shown; it shows the campaign's pictures and
/// call to action, plays an attention animation, reports the impression and, on a tap, opens
/// the landing page and reports the click. Without a server, or with a reply it cannot use, it
/// keeps what it shows.
public sealed partial class UIAds : Component
{
    public const float RefreshDelay = 15.5f;
    public const double RefreshInterval = 15;
    public const string DefaultCtaText = "Play";
    public const string ShakeState = "Shake";
    public const string TwoPartsState = "2 Parts";
    public const string ThreePartsState = "3 Parts";

    /// A call to action longer than this is cut, so a server cannot push text out of the button.
    public const int MaxCtaLength = 24;

    /// How soon after a tap another press is taken as the second half of a double click.
    public const double DoubleClickSeconds = 0.5;

    public Animator? animator;
    public Image? iconImage;
    public Image? viceIconImage;
    public string defaultSprite = "";
    public Text? ctaText;
    public Button? button;

    /// The call to action's strip: hidden until a campaign gives it something to act on, so the
    /// widget without one is a single picture and never a second play button beside the menu's.
    public GameObject? callToAction;

    private DateTime _lastRefreshTime;
    private bool _hasToldNoServer;
    private double _lastTapAt = double.NegativeInfinity;

    protected override void OnEnable() => LoadAd();

    protected override void OnDestroy()
    {
        if (iconImage.IsAlive()) RuntimeSprites.Release(iconImage.Sprite);
        if (viceIconImage.IsAlive()) RuntimeSprites.Release(viceIconImage.Sprite);
    }

    /// The campaign request for this device and app. Every value is escaped as one query value,
    /// so the keys and their order are always the ones below.
    public static string RequestUrl(string serverAddress) =>
        serverAddress + "/get_ads?placementwidth=512&placementheight=512&os=" + TrafficInfo.OS +
        "&devicemodel=" + TrafficInfo.DeviceModel +
        "&ifa=" + TrafficInfo.Escape(TrafficInfo.Idfa) +
        "&deviceid=" + TrafficInfo.DeviceId +
        "&appname=" + TrafficInfo.AppName +
        "&bundle=" + TrafficInfo.Bundle +
        "&appversion=" + TrafficInfo.AppVersion +
        "&publisher_id=8613701&channel=" + TrafficInfo.Bundle +
        "%3A512x512&adtype=native";

    private void LoadAd()
    {
        string server = PlatformServices.Settings.AdServerAddress;
        if (server.Length > 0) StartCoroutine(GetCampaign(RequestUrl(server)));
        else if (!_hasToldNoServer)
        {
            _hasToldNoServer = true;
            Log.Info("cross-promotion: no ad server is set; the widget keeps its default look");
        }
        _lastRefreshTime = WallClock.Now;
        Invoke(RefreshCampaign, RefreshDelay);
    }

    // A call left over from an earlier showing finds a newer load and does nothing, so each
    // showing is followed by exactly one chain of loads.
    private void RefreshCampaign()
    {
        if (GameObject.ActiveInHierarchy && (WallClock.Now - _lastRefreshTime).TotalSeconds >= RefreshInterval) LoadAd();
    }

    private IEnumerator<Wait> GetCampaign(string url)
    {
        var request = PlatformServices.Http.SendText(url);
        while (!request.IsDone) yield return Wait.NextFrame;
        var result = request.Result!;
        if (!result.IsSuccess || result.Value!.Contains("not match", StringComparison.Ordinal)) yield break;
        if (!Campaign.TryParse(result.Value, out var campaign, out string problem))
        {
            Log.Warning($"cross-promotion: the campaign reply is unreadable ({problem}); the widget keeps what it shows");
            yield break;
        }
        var settings = PlatformServices.Settings;
        if (!campaign.TryCheckAddresses(settings.AdServerAddress, settings.AdMediaHosts, out problem))
        {
            Log.Warning($"cross-promotion: the campaign is skipped ({Printable(problem)}); the widget keeps what it shows");
            yield break;
        }
        UpdateCampaign(campaign);
    }

    private void UpdateCampaign(Campaign result)
    {
        StartCoroutine(UpdateSprite(iconImage, result.ImgMain));
        if (ctaText.IsAlive())
        {
            string cta = result.CtaText.Length == 0 ? DefaultCtaText : result.CtaText;
            ctaText.Value = cta.Length > MaxCtaLength ? cta[..MaxCtaLength] : cta;
        }
        if (callToAction.IsAlive()) callToAction.SetActive(true);
        bool hasVice = result.ImgVice.Length > 0;
        if (hasVice)
        {
            // The second picture stays hidden until a campaign brings one: shown empty, it
            // repeats the main picture's placeholder.
            if (viceIconImage.IsAlive()) viceIconImage.GameObject.SetActive(true);
            StartCoroutine(UpdateSprite(viceIconImage, result.ImgVice));
        }

        // Either a shake or the parts lighting up in turn, so the widget does not look the
        // same every time it changes.
        if (animator.IsAlive())
            animator.Play(GameRandom.Range(0, 2) == 1 ? ShakeState : hasVice ? ThreePartsState : TwoPartsState);

        if (button.IsAlive())
        {
            button.RemoveAllListeners();
            button.AddListener(() => OnTap(result));
        }
        // Reported as soon as the campaign is up, before its pictures have arrived.
        foreach (string link in result.ImpTracking) StartCoroutine(FireLink(link));
    }

    private void OnTap(Campaign campaign)
    {
        // A double click is one tap to the player: its second press would open the page again
        // and report a click nobody meant.
        if (Time.ElapsedPrecise - _lastTapAt < DoubleClickSeconds) return;
        _lastTapAt = Time.ElapsedPrecise;
        ExternalLinks.Open(campaign.LandingPage);
        foreach (string link in campaign.ClickTracking) StartCoroutine(FireLink(link));
    }

    private IEnumerator<Wait> UpdateSprite(Image? img, string mediaUrl)
    {
        var request = PlatformServices.Http.SendBytes(mediaUrl);
        while (!request.IsDone) yield return Wait.NextFrame;
        if (!img.IsAlive()) yield break;
        string? previous = img.Sprite;
        img.Sprite = defaultSprite;
        // A failed download has been logged with its error by the HTTP client.
        var result = request.Result!;
        if (result.IsSuccess)
        {
            if (RuntimeSprites.TryCreate(result.Value!, out string sprite, out string problem)) img.Sprite = sprite;
            else Log.Warning($"cross-promotion: the picture from {Describe(mediaUrl)} is not shown ({problem})");
        }
        if (previous != img.Sprite) RuntimeSprites.Release(previous);
    }

    private static IEnumerator<Wait> FireLink(string url)
    {
        var request = PlatformServices.Http.SendBytes(url);
        while (!request.IsDone) yield return Wait.NextFrame;
        if (request.Result!.IsSuccess) Log.Info("link reported : " + Printable(url));
    }

    private static string Describe(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) ? uri.GetLeftPart(UriPartial.Path) : "(not an address)";

    // An address is one log line, whatever characters the server put into it.
    private static string Printable(string text)
    {
        foreach (char c in text)
        {
            if (!char.IsControl(c)) continue;
            var clean = new System.Text.StringBuilder(text.Length);
            foreach (char d in text) clean.Append(char.IsControl(d) ? '?' : d);
            return clean.ToString();
        }
        return text;
    }
}
