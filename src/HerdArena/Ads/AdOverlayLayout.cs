using System.Numerics;
using Raylib_cs;
using UiCanvas = HerdArena.Engine.UI.Canvas;

namespace HerdArena.Desktop.Ads;

/// Where the parts of a full-screen ad stand on a window: canvas units from the top-left
/// corner and their pixel scale. The picture is composed about the window's middle, so a
/// landscape window shows it centred with the creative's colour filling the sides, and a
/// portrait one fills its width as a phone's ad does. The close button keeps the top-right
/// corner and the countdown the top-left, wherever the window's edges are.
internal readonly record struct AdOverlayLayout(int Width, int Height, Vector2 Canvas, float Scale)
{
    /// The width of the ad's own picture, a portrait phone screen's.
    public const float ContentWidth = 1080f;

    public static AdOverlayLayout Of(int width, int height)
    {
        var canvas = UiCanvas.ReferenceSize(width, height);
        return new AdOverlayLayout(width, height, canvas, width / canvas.X);
    }

    public float CentreX => Canvas.X / 2;

    public Vector2 CloseCentre => new(Canvas.X - 100, 110);

    /// Where the rewarded video's countdown sits until the close button takes the corner.
    public Vector2 CountdownCentre => new(100, 110);

    public Vector2 HeaderCentre => new(CentreX, 110);

    public Vector2 MarkCentre => new(CentreX, Canvas.Y * 0.36f);

    public Vector2 TitleCentre => new(CentreX, Canvas.Y * 0.56f);

    public Vector2 LineCentre => TitleCentre + new Vector2(0, 120);

    public Rectangle VideoBar => new(CentreX - 420, Canvas.Y - 260, 840, 34);

    public Vector2 VideoCaptionCentre => new(CentreX, Canvas.Y - 330);

    public Rectangle GiveUpPanel => new(CentreX - 430, Canvas.Y / 2 - 300, 860, 560);

    public Vector2 GiveUpTitleCentre => new(CentreX, Canvas.Y / 2 - 180);

    public Vector2 GiveUpLineCentre => new(CentreX, Canvas.Y / 2 - 90);

    public Rectangle GiveUpButton => new(CentreX - 390, Canvas.Y / 2 + 20, 370, 140);

    public Rectangle KeepWatchingButton => new(CentreX + 20, Canvas.Y / 2 + 20, 370, 140);

    public Vector2 ToPixels(Vector2 canvasPoint) => canvasPoint * Scale;

    public Vector2 ToCanvas(Vector2 pixel) => Scale <= 0 ? Vector2.Zero : pixel / Scale;
}
