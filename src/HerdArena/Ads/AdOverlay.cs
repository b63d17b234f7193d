using System.Globalization;
using System.Numerics;
using HerdArena.Desktop.Canvas;
using HerdArena.Desktop.Rendering;
using Scene = HerdArena.Engine.Core.Scene;
using HerdArena.Engine.Services;
using Raylib_cs;

namespace HerdArena.Desktop.Ads;

/// Draws what the simulated ad network shows over the frame (the banner, the medium rectangle,
/// a full-screen interstitial or rewarded video) and, while a full-screen ad is up, takes every
/// press and key so that nothing reaches the game beneath it. A full-screen ad is drawn from its
/// AdFormat (a countdown to its close button, or a progress bar to its reward); each view format
/// has its look in _viewLooks. Layout is in canvas units, top-left origin, so the ads sit in the
/// same place on every window size.
internal sealed class AdOverlay : IDisposable
{
    /// Height of the banner strip: a 50-point phone banner at the canvas's scale.
    public const float BannerHeight = 110f;

    /// Size of the medium rectangle: 300 x 250 points at the canvas's scale.
    public static readonly Vector2 MediumRectangleSize = new(660f, 550f);

    private const float CloseRadius = 56f;
    private static readonly Color s_white = new(255, 255, 255, 255);
    private static readonly Color s_ink = new(24, 28, 36, 255);
    private static readonly Color s_shade = new(0, 0, 0, 170);
    private static readonly Color s_gold = new(255, 200, 60, 255);

    private readonly HouseAdCreatives _creatives;
    private readonly Font _font;
    private readonly Dictionary<string, int> _shows = new(StringComparer.Ordinal);
    private readonly MediumRectanglePlacement _placement = new();
    private ShownAd? _lastShown;
    private int _creativeIndex;

    // How each view format is drawn, and whether under the dialogs (as the banner is) or over
    // the whole frame. A view format with no look here is not drawn.
    private readonly Dictionary<AdFormat, (bool UnderDialogs, Action<AdOverlayLayout, AdView, Scene?> Draw)> _viewLooks;

    public AdOverlay(string contentDirectory)
    {
        _viewLooks = new()
        {
            [AdFormat.Banner] = (true, (layout, view, _) => DrawBanner(layout, view)),
            [AdFormat.MediumRectangle] = (false, (layout, view, scene) => DrawMediumRectangle(layout, _placement.Place(view, layout.Canvas, scene))),
        };
        _creatives = HouseAdCreatives.Load(contentDirectory);
        _font = Raylib.LoadFontEx(AssetPaths.Font("Lato-Black.ttf"), 96, null, 0);
        Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
    }

    /// Takes this frame's presses and keys (the canvas's own reading of them, so a click shorter
    /// than a frame counts here too) for the full-screen ad on show. True when an ad is up: the
    /// input is then the ad's and the caller passes none of it on to the game.
    public bool HandleInput(SimulatedAdNetwork? ads, in CanvasInputFrame frame)
    {
        if (ads?.Shown is not { } ad) return false;
        var layout = AdOverlayLayout.Of(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        bool escape = frame.Backs > 0 || frame.Backspaces > 0;
        bool isPressed = frame.PointerPresses > 0;
        if (ad.IsAskingToGiveUp)
        {
            if (escape || frame.Confirms > 0) ads.KeepWatching();
            else if (isPressed)
            {
                var point = layout.ToCanvas(frame.Pointer);
                if (Contains(layout.GiveUpButton, point)) ads.GiveUpReward();
                else if (Contains(layout.KeepWatchingButton, point)) ads.KeepWatching();
            }
            return true;
        }

        if (escape) ads.RequestClose();
        else if (isPressed)
        {
            var point = layout.ToCanvas(frame.Pointer);
            if (ad.IsCloseShown && Vector2.Distance(point, layout.CloseCentre) <= CloseRadius * 1.3f) ads.RequestClose();
            else ads.Click();
        }
        return true;
    }

    /// Draws the medium rectangle (beside the scene's open dialog, when one is up) and a
    /// full-screen ad, over the whole frame.
    public void Draw(SimulatedAdNetwork? ads, Scene? scene, int width, int height)
    {
        if (ads is null) return;
        var layout = AdOverlayLayout.Of(width, height);
        DrawViews(ads, layout, scene, underDialogs: false);
        if (ads.Shown is { } ad) DrawFullScreen(layout, ad);
    }

    /// Draws the banner when it is shown. The caller draws it between the menu's page and the
    /// dialogs opened on it: a dialog covers the banner as it covers the menu, so the banner
    /// never hides a dialog's title, and the banner takes no click, so a click on a dialog's top
    /// reaches the dialog.
    public void DrawBanner(SimulatedAdNetwork? ads, int width, int height)
    {
        if (ads != null) DrawViews(ads, AdOverlayLayout.Of(width, height), null, underDialogs: true);
    }

    private void DrawViews(SimulatedAdNetwork ads, AdOverlayLayout layout, Scene? scene, bool underDialogs)
    {
        foreach (var view in ads.Views)
            if (view.IsShown && _viewLooks.TryGetValue(view.Format, out var look) && look.UnderDialogs == underDialogs)
                look.Draw(layout, view, scene);
    }

    private HouseAdCreatives.Creative CreativeFor(ShownAd ad)
    {
        // Each showing takes the next creative of its unit, so ads vary but repeat with the run.
        if (!ReferenceEquals(ad, _lastShown))
        {
            _lastShown = ad;
            _shows.TryGetValue(ad.UnitId, out int count);
            _shows[ad.UnitId] = count + 1;
            int unitSeed = 0;
            foreach (char c in ad.UnitId) unitSeed = unchecked(unitSeed * 31 + c);
            _creativeIndex = (int)((uint)(count + unitSeed) % (uint)_creatives.Creatives.Count);
        }
        return _creatives.Creatives[_creativeIndex];
    }

    private void DrawFullScreen(AdOverlayLayout layout, ShownAd ad)
    {
        var creative = CreativeFor(ad);
        var tint = Tint(creative, 1f);
        Raylib.DrawRectangle(0, 0, layout.Width, layout.Height, tint);
        Raylib.DrawRectangleGradientV(0, (int)(layout.Height * 0.55f), layout.Width, (int)(layout.Height * 0.45f), tint, Tint(creative, 0.45f));

        DrawHerdMark(layout, layout.MarkCentre, 190f, creative);
        // Centred, clear of the countdown on the left and the close button on the right.
        Text(layout, "HOUSE AD", layout.HeaderCentre, 40, new Color(255, 255, 255, 190));
        Text(layout, creative.Title, layout.TitleCentre, 92, s_white);
        Text(layout, creative.Line, layout.LineCentre, 52, new Color(255, 255, 255, 225));

        if (ad.Format.PaysReward) DrawVideoProgress(layout, ad);
        else if (!ad.IsCloseShown)
            Text(layout, "Close in " + Math.Ceiling(ad.CloseDelay - ad.Elapsed).ToString(CultureInfo.InvariantCulture),
                new Vector2(layout.CloseCentre.X - 60, layout.CloseCentre.Y), 40, new Color(255, 255, 255, 200));

        if (ad.IsCloseShown && !ad.IsAskingToGiveUp) DrawCloseButton(layout);
        if (ad.IsAskingToGiveUp) DrawGiveUpQuestion(layout);
    }

    private void DrawVideoProgress(AdOverlayLayout layout, ShownAd ad)
    {
        var bar = layout.VideoBar;
        Fill(layout, bar, new Color(255, 255, 255, 70));
        Fill(layout, bar with { Width = bar.Width * (ad.Elapsed / ad.Length) }, s_gold);
        string caption = ad.IsRewardEarned
            ? "Reward earned!"
            : "Reward in " + Math.Ceiling(ad.Remaining).ToString(CultureInfo.InvariantCulture) + " s";
        Text(layout, caption, layout.VideoCaptionCentre, 58, ad.IsRewardEarned ? s_gold : s_white);

        if (ad.IsRewardEarned) return;
        // The countdown sits where the close button will be once the reward is earned.
        var centre = layout.CountdownCentre;
        Raylib.DrawCircleV(layout.ToPixels(centre), CloseRadius * 1.2f * layout.Scale, s_shade);
        Text(layout, Math.Ceiling(ad.Remaining).ToString(CultureInfo.InvariantCulture), centre, 60, s_white);
    }

    private void DrawCloseButton(AdOverlayLayout layout)
    {
        var centre = layout.ToPixels(layout.CloseCentre);
        float r = CloseRadius * layout.Scale;
        Raylib.DrawCircleV(centre, r, s_shade);
        Raylib.DrawCircleLinesV(centre, r, s_white);
        float arm = r * 0.42f, thick = MathF.Max(2f, r * 0.14f);
        Raylib.DrawLineEx(centre - new Vector2(arm, arm), centre + new Vector2(arm, arm), thick, s_white);
        Raylib.DrawLineEx(centre + new Vector2(-arm, arm), centre + new Vector2(arm, -arm), thick, s_white);
    }

    private void DrawGiveUpQuestion(AdOverlayLayout layout)
    {
        Raylib.DrawRectangle(0, 0, layout.Width, layout.Height, new Color(0, 0, 0, 150));
        Fill(layout, layout.GiveUpPanel, s_white, 0.08f);
        Text(layout, "Give up the reward?", layout.GiveUpTitleCentre, 64, s_ink);
        Text(layout, "Close now and nothing is paid.", layout.GiveUpLineCentre, 44, new Color(90, 96, 110, 255));
        Fill(layout, layout.GiveUpButton, new Color(210, 70, 70, 255), 0.3f);
        Fill(layout, layout.KeepWatchingButton, new Color(60, 170, 90, 255), 0.3f);
        Text(layout, "Give up", Centre(layout.GiveUpButton), 50, s_white);
        Text(layout, "Keep watching", Centre(layout.KeepWatchingButton), 50, s_white);
    }

    private void DrawBanner(AdOverlayLayout layout, AdView banner)
    {
        float top = banner.Position is AdViewPosition.BottomCenter or AdViewPosition.BottomLeft or AdViewPosition.BottomRight
            ? layout.Canvas.Y - BannerHeight
            : 0;
        var strip = new Rectangle(0, top, layout.Canvas.X, BannerHeight);
        var background = banner.Background;
        Fill(layout, strip, new Color((byte)(background.R * 255), (byte)(background.G * 255), (byte)(background.B * 255), (byte)(background.A * 255)));
        var creative = _creatives.Creatives[0];
        Fill(layout, new Rectangle(24, top + 14, 250, BannerHeight - 28), Tint(creative, 1f), 0.3f);
        Text(layout, "AD", new Vector2(149, top + BannerHeight / 2), 40, s_white);
        // The title alone: title and line together run past the edge of a portrait window.
        Text(layout, creative.Title, new Vector2(300, top + BannerHeight / 2), 44, s_ink, centred: false);
    }

    private void DrawMediumRectangle(AdOverlayLayout layout, Rectangle box)
    {
        var creative = _creatives.Creatives[^1];
        Fill(layout, box, Tint(creative, 1f), 0.06f);
        DrawHerdMark(layout, new Vector2(box.X + box.Width / 2, box.Y + 200), 110f, creative);
        Text(layout, creative.Title, new Vector2(box.X + box.Width / 2, box.Y + 380), 56, s_white);
        Text(layout, creative.Line, new Vector2(box.X + box.Width / 2, box.Y + 450), 34, new Color(255, 255, 255, 220));
        Text(layout, "AD", new Vector2(box.X + 20, box.Y + 30), 28, new Color(255, 255, 255, 200), centred: false);
    }

    /// A herd seen from above: one big animal and its followers, in the creative's colours.
    private static void DrawHerdMark(AdOverlayLayout layout, Vector2 centre, float size, HouseAdCreatives.Creative creative)
    {
        var light = Tint(creative, 1.6f);
        Raylib.DrawCircleV(layout.ToPixels(centre), size * layout.Scale, new Color(255, 255, 255, 40));
        Raylib.DrawCircleV(layout.ToPixels(centre), size * 0.45f * layout.Scale, light);
        for (int i = 0; i < 7; i++)
        {
            float angle = i * MathF.Tau / 7f;
            var at = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * size * 0.75f;
            Raylib.DrawCircleV(layout.ToPixels(at), size * 0.17f * layout.Scale, light);
        }
    }

    private void Text(AdOverlayLayout layout, string text, Vector2 at, float size, Color color, bool centred = true)
    {
        float pixels = size * layout.Scale;
        var measured = Raylib.MeasureTextEx(_font, text, pixels, 0);
        var pen = layout.ToPixels(at) - new Vector2(centred ? measured.X / 2 : 0, measured.Y / 2);
        Raylib.DrawTextEx(_font, text, pen, pixels, 0, color);
    }

    private static void Fill(AdOverlayLayout layout, Rectangle rect, Color color, float roundness = 0)
    {
        var pixels = new Rectangle(rect.X * layout.Scale, rect.Y * layout.Scale, rect.Width * layout.Scale, rect.Height * layout.Scale);
        if (roundness > 0) Raylib.DrawRectangleRounded(pixels, roundness, 8, color);
        else Raylib.DrawRectangleRec(pixels, color);
    }

    private static Color Tint(HouseAdCreatives.Creative creative, float brightness) => new(
        (byte)Math.Clamp(creative.Color[0] * brightness * 255, 0, 255),
        (byte)Math.Clamp(creative.Color[1] * brightness * 255, 0, 255),
        (byte)Math.Clamp(creative.Color[2] * brightness * 255, 0, 255),
        (byte)255);

    private static Vector2 Centre(Rectangle rect) => new(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);

    private static bool Contains(Rectangle rect, Vector2 point) =>
        point.X >= rect.X && point.X <= rect.X + rect.Width && point.Y >= rect.Y && point.Y <= rect.Y + rect.Height;

    public void Dispose() => Raylib.UnloadFont(_font);
}
