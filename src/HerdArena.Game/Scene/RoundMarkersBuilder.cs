/*
 * Builds the object trees for the round's markers and leaves running them to the RoundMarkers
 * component. Template copies the look's colours, captions and times onto that component, then
 * creates the ring, tag, banner and arrow and stores each on it. Badge is separate and adds one
 * badge to a herd label passed in. The marker pieces and badges start inactive, so nothing shows
 * until other code switches them on.
 */
using System.Numerics;
using HerdArena.Engine.Core;
using HerdArena.SceneSetup.Content;
using HerdArena.Ui;

namespace HerdArena.SceneSetup;

/// Lays out the round's markers from their look: the layer of edge arrows with the warning
/// banner, the ring and "You" tag of a round's first seconds, and the threat and prey badges of
/// the herd labels.
internal static class RoundMarkersBuilder
{
    public const string RingSprite = "HerdRing";

    public static GameObject Template(RoundMarkersLook look)
    {
        var layer = UiFactory.Fill("Round Markers", null).GameObject;
        var markers = layer.AddComponent<RoundMarkers>();
        markers.arrowSize = look.ArrowSize;
        markers.edgeMargin = look.EdgeMargin;
        markers.circleColor = look.CircleColor;
        markers.rexColor = look.RexColor;
        markers.threatColor = look.ThreatColor;
        markers.preyColor = look.PreyColor;
        markers.rexCaption = look.RexCaption;
        markers.rexPackCaption = look.RexPackCaption;
        markers.circleWarning = look.CircleWarning;
        markers.rexWarning = look.RexWarning;
        markers.bannerSeconds = look.BannerSeconds;
        markers.findSeconds = look.FindSeconds;
        markers.ringMinSize = look.RingMinSize;

        // The ring starts at RingMinSize, the same value the component receives as ringMinSize.
        var ring = UiFactory.Panel("Ring", layer, Vector2.Zero, Vector2.Zero, new Vector2(look.RingMinSize, look.RingMinSize),
            look.RingColor, 0);
        ring.Sprite = RingSprite;
        ring.CatchesClicks = false;
        ring.GameObject.SetActive(false);
        markers.ring = ring;
        var you = ScreenParts.Label<Engine.UI.Text>("You", layer, look.You, "You");
        var youRect = you.GetComponent<Engine.UI.RectTransform>()!;
        // Overrides the anchor from the look, so the tag is placed from the same corner of the
        // layer as the ring.
        youRect.Anchor = Vector2.Zero;
        you.GameObject.SetActive(false);
        markers.youTag = you;

        var banner = ScreenParts.Panel("Warning Banner", layer, look.Banner, catchesClicks: false);
        markers.bannerText = ScreenParts.Label<Engine.UI.Text>("Text", banner.GameObject, look.BannerText, "");
        banner.GameObject.SetActive(false);
        markers.banner = banner.GameObject;

        // The arrow has no parent because it is a template and not a visible part of the layer. It
        // is white, while the marker colours are kept on the component.
        var arrow = UiFactory.Panel("Edge Arrow", null, Vector2.Zero, Vector2.Zero, new Vector2(look.ArrowSize, look.ArrowSize),
            Color.White, 0);
        arrow.CatchesClicks = false;
        ScreenParts.Label<Engine.UI.Text>("Caption", arrow.GameObject, look.Caption, "");
        arrow.GameObject.SetActive(false);
        markers.arrowTemplate = arrow.GameObject;
        return layer;
    }

    /// A round badge inside the label's left end with an arrow up (bigger than you) or down
    /// (smaller), clear of the centred life.
    public static GameObject Badge(string name, GameObject label, RoundMarkersLook look, Color color, bool up)
    {
        var size = new Vector2(look.BadgeSize, look.BadgeSize);
        // The offset is half the badge plus 8, which leaves a gap of 8 at the label's left end. A
        // BadgeSize of 40 puts the centre 28 in, and the radius of 20 makes the square a circle.
        var badge = UiFactory.Panel(name, label, new Vector2(0, 0.5f), new Vector2(look.BadgeSize * 0.5f + 8, 0), size,
            color, look.BadgeSize / 2);
        badge.CatchesClicks = false;
        // The sign takes 78 percent of the badge, so a rim of the badge's colour stays visible
        // around it: about 31 of 40.
        var sign = UiFactory.Panel("Sign", badge.GameObject, new Vector2(0.5f, 0.5f), Vector2.Zero, size * 0.78f, Color.White, 0);
        sign.Sprite = RoundMarkers.ArrowSpritePrefix + (up ? "04" : "12");
        sign.CatchesClicks = false;
        badge.GameObject.SetActive(false);
        return badge.GameObject;
    }
}
