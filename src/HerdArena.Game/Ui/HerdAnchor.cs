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
    public Text? amountText;
    public Herd? herd;

    /// How close to each screen edge a pinned label's point may come, in canvas units.
    public float leftMargin;
    public float rightMargin;
    public float topMargin;
    public float bottomMargin;

    /// The elements drawn over the labels (the leaderboard, the clock): a pinned label slides
    /// down its edge until it is clear of them by hudGap.
    public List<RectTransform> hudRects = new();
    public float hudGap;

    private RectTransform? _rectTransform;
    private float _realHeight;
    private float _realWidth;
    private int _fittedWidth;
    private int _fittedHeight;
    private int _placedWidth;
    private int _placedHeight;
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
    // Placed again after Update too, where the clock and the leaderboard move on a tall window.
    protected override void LateUpdate()
    {
        if (_placedWidth == Screen.Width && _placedHeight == Screen.Height) return;
        _placedWidth = Screen.Width;
        _placedHeight = Screen.Height;
        FollowHerd();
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
    /// A pinned label is kept clear of the elements drawn over it.
    internal Vector2 CanvasPoint(Vector3 screenPoint, float screenWidth, float screenHeight)
    {
        var p = screenPoint;
        bool isOffScreen = p.X < 0 || p.Y < 0 || p.X > screenWidth || p.Y > screenHeight;
        if (!isOffScreen) return new Vector2(_realWidth * p.X / screenWidth, p.Y / screenHeight * _realHeight);

        if (p.Z < 0) p = new Vector3(-p.X, -p.Y, p.Z);
        float x = p.X < 0 ? leftMargin
            : p.X > screenWidth ? _realWidth - rightMargin
            : _realWidth * p.X / screenWidth;
        float y = p.Y < 0 ? bottomMargin
            : p.Y > screenHeight ? _realHeight - topMargin
            : p.Y / screenHeight * _realHeight;
        return KeepClearOfHud(new Vector2(x, y));
    }

    // A herd beside the screen keeps its label on the side it is on: the label slides down the
    // edge, below the leaderboard or the clock, rather than across the screen. Moves only go
    // down, so a pass over the elements that moves nothing means the label is clear of all.
    private Vector2 KeepClearOfHud(Vector2 at)
    {
        if (_rectTransform == null || hudRects.Count == 0) return at;
        var size = _rectTransform.Size;
        var pivot = _rectTransform.Pivot;
        bool isSlid = false;
        for (int pass = 0; pass < hudRects.Count; pass++)
        {
            bool isMoved = false;
            foreach (var element in hudRects)
            {
                if (!element.IsAlive() || !element.GameObject.ActiveInHierarchy) continue;
                var box = CurrentCanvasRect(element);
                float left = at.X - pivot.X * size.X;
                float bottom = at.Y - pivot.Y * size.Y;
                bool overlaps = left < box.X + box.Width && left + size.X > box.X && bottom < box.Y + box.Height
                    && bottom + size.Y > box.Y;
                if (!overlaps) continue;
                at.Y = box.Y - hudGap - (1 - pivot.Y) * size.Y;
                isMoved = true;
            }

            if (!isMoved) break;
            isSlid = true;
        }

        // The joystick's room below stays free even if the elements above reach down that far.
        if (isSlid) at.Y = MathF.Max(at.Y, bottomMargin);
        return at;
    }

    // Labels can be placed in a frame whose screen changed before the canvas has taken the new
    // shape; the element's place on the canvas is then measured on the new shape already.
    private static CanvasRect CurrentCanvasRect(RectTransform element)
    {
        var root = element;
        while (root.ParentRect is { } parent) root = parent;
        root.GetComponent<Canvas>()?.FitToScreen();
        return element.GetCanvasRect();
    }
}
