using System.Numerics;
using HerdArena.Engine.Animation;
using HerdArena.Engine.Core;
using HerdArena.Engine.UI;
using HerdArena.SceneSetup.Content;
using PlumeAds;

namespace HerdArena.SceneSetup;

/// The cross-promotion widget as crosspromo.json lays it out. A screen that shows it holds it
/// as a child: the widget loads a campaign each time that screen is shown (its OnEnable), so
/// AddTo is the whole of what a menu needs to do.
public static class CrossPromoFactory
{
    public const string WidgetName = "Cross Promo";

    private static readonly Vector2 s_centre = new(0.5f, 0.5f);

    /// Adds the widget under the page, or the page's template; returns it.
    public static UIAds AddTo(GameObject page, ContentSet content)
    {
        ArgumentNullException.ThrowIfNull(page);
        ArgumentNullException.ThrowIfNull(content);
        var layout = content.CrossPromo;
        var frame = UiFactory.Rect(WidgetName, page, layout.Anchor, layout.Position, layout.Size);
        var panel = frame.GameObject.AddComponent<Image>();
        panel.Color = layout.PanelColor;
        panel.CornerRadius = layout.CornerRadius;

        var icon = Picture("Icon", frame.GameObject, layout.Icon, layout.DefaultSprite);
        var vice = Picture("Vice Icon", frame.GameObject, layout.ViceIcon, layout.DefaultSprite);
        // The whole widget is the tap target; the call to action only looks like a button on it.
        var button = frame.GameObject.AddComponent<Button>();
        var cta = UiFactory.Panel("Call To Action", frame.GameObject, s_centre, layout.Button.Position, layout.Button.Size,
            layout.ButtonColor, layout.Button.Size.Y / 2);
        cta.CatchesClicks = false;
        var ctaText = UiFactory.Label("Label", cta.GameObject, s_centre, Vector2.Zero, layout.Button.Size, UIAds.DefaultCtaText,
            layout.ButtonTextSize, layout.ButtonTextColor, bold: true);

        var animator = frame.GameObject.AddComponent<Animator>();
        animator.Controller = AnimatorLibrary.ToController(content.Animators.Find(layout.Animator)!);

        var widget = frame.GameObject.AddComponent<UIAds>();
        widget.animator = animator;
        widget.iconImage = icon;
        widget.viceIconImage = vice;
        widget.defaultSprite = layout.DefaultSprite;
        widget.ctaText = ctaText;
        widget.button = button;
        widget.callToAction = cta.GameObject;
        cta.GameObject.SetActive(false);
        vice.GameObject.SetActive(false);

        var motion = frame.GameObject.AddComponent<AttentionMotion>();
        motion.animator = animator;
        motion.frame = frame;
        motion.icon = icon.Transform;
        motion.viceIcon = vice.Transform;
        motion.button = cta.Transform;
        motion.shakeDistance = layout.ShakeDistance;
        motion.popScale = layout.PopScale;
        return widget;
    }

    /// The advertising id is asked for once, when the scene is assembled.
    public static void AddManager(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.CreateObject("Plume Manager").AddComponent<PlumeManager>();
    }

    private static Image Picture(string name, GameObject parent, CrossPromoPart part, string sprite)
    {
        var image = UiFactory.Panel(name, parent, s_centre, part.Position, part.Size, Color.White, 0);
        image.Sprite = sprite;
        // The pictures only show; a press on them goes to the widget beneath.
        image.CatchesClicks = false;
        return image;
    }
}
