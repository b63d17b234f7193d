using System.Globalization;
using System.Numerics;
using HerdArena.Core;
using HerdArena.Engine.Core;
using HerdArena.Engine.Rendering;
using HerdArena.Engine.UI;

namespace HerdArena.Ui;

/// The on-screen label of one herd: it follows the herd's focus point and shows the herd's life.
/// A herd off screen is pinned to the nearest screen edge, so the player always sees where it is.
public sealed class HerdAnchor : Component
{
    // Edge margins in canvas units: the label's half width on the sides, and room for the round
    // clock above and the joystick zone below.
    public const float LeftMargin = 85f;
    public const float RightMargin = 70f + 15f;
    public const float BottomMargin = 337f;
    public const float TopMargin = 142f + 15f;

    public Text? amountText;
    public Herd? herd;

    private RectTransform? _rectTransform;
    private float _realHeight;
    private float _realWidth;
    private int _fittedWidth;
    private int _fittedHeight;
    private int? _shownLife;

    internal float RealWidth => _realWidth;
    internal float RealHeight => _realHeight;

    protected override void Awake()
    {
        _rectTransform = GetComponent<RectTransform>();
        FitToScreen();
    }

    // Labels follow at the physics rate, the rate at which the herds themselves move.
    protected override void FixedUpdate()
    {
        if (!herd.IsAlive() || herd.animals.Count == 0 || herd.herdLife <= 0)
        {
            Destroy(GameObject);
            return;
        }

        FollowHerd();

        if (_shownLife != herd.herdLife && amountText != null)
        {
            amountText.Value = herd.herdLife.ToString(CultureInfo.InvariantCulture);
            _shownLife = herd.herdLife;
        }
    }

    // The window can be resized or made full screen in a frame that has no physics step; the
    // canvas takes the new shape before it is drawn, so the label moves with it in that frame.
    protected override void LateUpdate()
    {
        if (_fittedWidth != Screen.Width || _fittedHeight != Screen.Height) FollowHerd();
    }

    private void FollowHerd()
    {
        FitToScreen();
        if (herd.IsAlive() && herd.focus.IsAlive() && _rectTransform != null)
            _rectTransform.AnchoredPosition = CanvasPoint(Screen.WorldToScreen(herd.focus.Position), Screen.Width, Screen.Height);
    }

    // The canvas takes the window's shape, so the label's room (and with it the far edges it is
    // pinned to) is that of the screen it is placed on now, not of the one it was made on.
    private void FitToScreen()
    {
        if (_fittedWidth == Screen.Width && _fittedHeight == Screen.Height) return;
        var size = Canvas.ReferenceSize(Screen.Width, Screen.Height);
        _realWidth = size.X;
        _realHeight = size.Y;
        _fittedWidth = Screen.Width;
        _fittedHeight = Screen.Height;
    }

    /// Where the label sits on the canvas for a screen point of its herd: the point itself in
    /// canvas units while it is on screen, else clamped to the edge margins. A point behind the
    /// camera is mirrored first, so the label points the way the player would have to turn.
    internal Vector2 CanvasPoint(Vector3 screenPoint, float screenWidth, float screenHeight)
    {
        var p = screenPoint;
        bool isOffScreen = p.X < 0 || p.Y < 0 || p.X > screenWidth || p.Y > screenHeight;
        if (!isOffScreen) return new Vector2(_realWidth * p.X / screenWidth, p.Y / screenHeight * _realHeight);

        if (p.Z < 0) p = new Vector3(-p.X, -p.Y, p.Z);
        float x = p.X < 0 ? LeftMargin
            : p.X > screenWidth ? _realWidth - RightMargin
            : _realWidth * p.X / screenWidth;
        float y = p.Y < 0 ? BottomMargin
            : p.Y > screenHeight ? _realHeight - TopMargin
            : p.Y / screenHeight * _realHeight;
        return new Vector2(x, y);
    }
}
