using System.Numerics;
using HerdArena.Engine.Core;
using HerdArena.Engine.Rendering;

namespace HerdArena.Engine.UI;

/// The root of a screen's user interface. Layout is made for a portrait reference canvas of
/// 1080 x 1920 units, expanded to the window's aspect so that nothing is cut off: a window taller
/// than 16:9 keeps the width of 1080, any other keeps the height of 1920. The canvas rectangle
/// follows the screen every frame, and at once when its size is read after the screen changed;
/// the host maps canvas units to pixels.
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;
    private const float PortraitAspect = 1.7777778f;

    private RectTransform? _rect;
    private RectTransform? _popupLayer;
    private int _fittedWidth;
    private int _fittedHeight;

    /// The canvas size in reference units for a screen of the given pixels.
    public static Vector2 ReferenceSize(int screenWidth, int screenHeight)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(screenWidth);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(screenHeight);
        float width = screenWidth;
        float height = screenHeight;
        if (height / width > PortraitAspect) return new Vector2(ReferenceWidth, ReferenceWidth / width * height);
        return new Vector2(ReferenceHeight / height * width, ReferenceHeight);
    }

    /// The canvas's own rectangle; added with the canvas when the object has none.
    public RectTransform Rect => _rect ??= GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// The canvas size for the current screen, even in the frame the screen changed before this
    /// canvas's Update has run: the host reads it to map presses before the frame is ticked.
    public Vector2 Size
    {
        get
        {
            if (_fittedWidth != Screen.Width || _fittedHeight != Screen.Height) FitToScreen();
            return Rect.Size;
        }
    }

    /// The name of the popup layer's object among the canvas's children.
    public const string PopupLayerName = "Popup Layer";

    /// The layer dialogs open in: a child that covers the canvas, kept above the rest of it.
    public RectTransform PopupLayer
    {
        get
        {
            if (_popupLayer.IsAlive()) return _popupLayer;
            var existing = Transform.Find(PopupLayerName);
            _popupLayer = existing?.GameObject.GetComponent<RectTransform>();
            if (_popupLayer is null)
            {
                var layer = Scene is null ? new GameObject(PopupLayerName) : Scene.CreateObject(PopupLayerName);
                layer.Transform.SetParent(Transform, false);
                _popupLayer = layer.AddComponent<RectTransform>();
                _popupLayer.FillParent = true;
            }

            return _popupLayer;
        }
    }

    /// Canvas units per screen pixel; the same on both axes because the canvas keeps the
    /// screen's aspect.
    public float UnitsPerPixel => Size.X / Screen.Width;

    /// A screen point in pixels from the bottom-left corner, in canvas units.
    public Vector2 ScreenToCanvas(Vector2 pixels) =>
        new(pixels.X / Screen.Width * Size.X, pixels.Y / Screen.Height * Size.Y);

    /// A canvas point, in screen pixels from the bottom-left corner.
    public Vector2 CanvasToScreen(Vector2 canvasPoint) =>
        new(canvasPoint.X / Size.X * Screen.Width, canvasPoint.Y / Size.Y * Screen.Height);

    protected internal override void Awake() => FitToScreen();

    protected internal override void Update() => FitToScreen();

    /// Sets the canvas rectangle to the reference size of the current screen.
    public void FitToScreen()
    {
        var rect = Rect;
        rect.Size = ReferenceSize(Screen.Width, Screen.Height);
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        _fittedWidth = Screen.Width;
        _fittedHeight = Screen.Height;
    }
}
