using System.Numerics;
using HerdArena.Engine.Core;
using HerdArena.Engine.Popups;
using HerdArena.Engine.Services;
using HerdArena.Engine.UI;
using Raylib_cs;

namespace HerdArena.Desktop.Ads;

/// Where the medium rectangle is drawn, in canvas units from the top-left corner. The game asks
/// for it at a point near the screen's top-left corner, as a phone's ad view is placed; but that
/// corner holds the leaderboard, and in a wide window the point ends up far from the dialog the
/// ad is shown with. So while a dimmed dialog is up the ad goes with that dialog's card: under it
/// and centred on it, beside it when the window is too short for that, and only when neither
/// fits at the point the game asked for.
internal sealed class MediumRectanglePlacement
{
    /// Space between the card and the ad, so the two read as separate things.
    public const float Gap = 40f;

    /// The least space kept between the ad and the canvas's edge.
    public const float EdgeMargin = 20f;

    private readonly List<Dialog> _dialogs = new();

    public Rectangle Place(AdView view, Vector2 canvas, Scene? scene)
    {
        var size = AdOverlay.MediumRectangleSize;
        if (scene is not null && TopDialogCard(scene) is { } card && NextTo(card, canvas) is { } beside) return beside;
        float toCanvas = canvas.X / view.ScreenWidth;
        return new Rectangle(view.X * toCanvas, view.Y * toCanvas, size.X, size.Y);
    }

    /// Under the card (top-left origin), else to its right, else to its left; none when the ad
    /// fits nowhere beside the card without leaving the canvas.
    public static Rectangle? NextTo(CanvasRect card, Vector2 canvas)
    {
        var size = AdOverlay.MediumRectangleSize;
        float cardTop = canvas.Y - card.Y - card.Height;
        float cardBottom = canvas.Y - card.Y;
        var below = new Rectangle(card.Center.X - size.X / 2, cardBottom + Gap, size.X, size.Y);
        if (Fits(below, canvas)) return below;

        float besideTop = cardTop + (card.Height - size.Y) / 2;
        var right = new Rectangle(card.X + card.Width + Gap, besideTop, size.X, size.Y);
        if (Fits(right, canvas)) return right;
        var left = new Rectangle(card.X - Gap - size.X, besideTop, size.X, size.Y);
        return Fits(left, canvas) ? left : null;
    }

    private static bool Fits(Rectangle box, Vector2 canvas) =>
        box.X >= EdgeMargin && box.Y >= EdgeMargin
        && box.X + box.Width <= canvas.X - EdgeMargin && box.Y + box.Height <= canvas.Y - EdgeMargin;

    /// The card of the last-opened dimmed dialog on show: its first child that does not fill it.
    private CanvasRect? TopDialogCard(Scene scene)
    {
        scene.FindObjectsOfType(_dialogs);
        for (int i = _dialogs.Count - 1; i >= 0; i--)
        {
            var dialog = _dialogs[i];
            if (!dialog.IsShown || !dialog.DimBackdrop) continue;
            var children = dialog.Transform.Children;
            for (int c = 0; c < children.Count; c++)
                if (children[c].GameObject.GetComponent<RectTransform>() is { FillParent: false } card)
                    return card.GetCanvasRect();
        }
        return null;
    }
}
