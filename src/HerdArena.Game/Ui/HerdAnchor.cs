using System.Globalization;
using System.Numerics;
using HerdArena.Core;
using HerdArena.Engine.Core;
using HerdArena.Engine.Rendering;
using HerdArena.Engine.UI;

namespace HerdArena.Ui;

/// The on-screen label of one herd: it rides over the herd's animals and shows the herd's life.
/// A herd off screen is pinned to the nearest screen edge, so the player always sees where it is.
/// The labels' manager places every label, so that labels pinned to one edge can share it.
public sealed class HerdAnchor : Component
{
    public Text? amountText;
    public Herd? herd;

    /// How close to each screen edge a pinned label's point may come, in canvas units.
    public float leftMargin;
    public float rightMargin;
    public float topMargin;
    public float bottomMargin;

    /// The elements drawn over the labels (the leaderboard, the clock): a label whose spot would
    /// overlap one slides down until it is clear of it by hudGap, the room a label also keeps
    /// from the labels pinned beside it.
    public List<RectTransform> hudRects = new();
    public float hudGap;

    /// The marks of a rival's label: shown while its herd is as big as the player's or bigger
    /// (a threat), or smaller (prey). The player's own label shows neither.
    public GameObject? threatBadge;
    public GameObject? preyBadge;

    /// The player's label shrinks to this share of its size while the herd is a single animal,
    /// and grows back to full size as the herd reaches FullSizeAnimals, so it never hides a
    /// small herd.
    public const float SmallHerdScale = 0.72f;
    public const int FullSizeAnimals = 8;

    /// How high over an animal's feet the player's label keeps clear, in world units.
    public const float AnimalHeight = 1.2f;

    private RectTransform? _rectTransform;
    private float _realHeight;
    private float _realWidth;
    private int _fittedWidth;
    private int _fittedHeight;
    private int? _shownLife;

    internal float RealWidth => _realWidth;
    internal float RealHeight => _realHeight;

    /// The edge the label was last pinned to; None while its herd is in sight.
    internal HerdAnchorEdge Edge { get; private set; }

    internal RectTransform? Rect => _rectTransform;

    /// A herd that is out of the round, or has no animal left to show, has no label.
    internal bool IsOut => !herd.IsAlive() || herd.animals.Count == 0 || herd.herdLife <= 0;

    /// What the label covers around its point, in canvas units: its box and, when the box hangs
    /// above or beside the point, the pointer between them.
    internal Vector2 FootprintMin
    {
        get
        {
            if (_rectTransform == null) return Vector2.Zero;
            var min = -_rectTransform.Pivot * _rectTransform.Size;
            return Vector2.Min(min, Vector2.Zero);
        }
    }

    internal Vector2 FootprintMax
    {
        get
        {
            if (_rectTransform == null) return Vector2.Zero;
            var max = (Vector2.One - _rectTransform.Pivot) * _rectTransform.Size;
            return Vector2.Max(max, Vector2.Zero);
        }
    }

    protected override void Awake()
    {
        _rectTransform = GetComponent<RectTransform>();
        FitToScreen();
    }

    // The life is read at the physics rate, the rate at which herds gain and lose it.
    protected override void FixedUpdate()
    {
        if (IsOut)
        {
            Destroy(GameObject);
            return;
        }

        if (_shownLife != herd!.herdLife && amountText != null)
        {
            amountText.Value = herd.herdLife.ToString(CultureInfo.InvariantCulture);
            _shownLife = herd.herdLife;
        }

        ShowThreat();
    }

    private void ShowThreat()
    {
        var player = PlayerManager.Instance?.PlayerHerd;
        bool isRival = herd!.type != HerdType.Player && player.IsAlive() && player != herd;
        bool isThreat = isRival && herd.herdLife >= player!.herdLife;
        bool isPrey = isRival && herd.herdLife < player!.herdLife;
        if (threatBadge != null && threatBadge.ActiveSelf != isThreat) threatBadge.SetActive(isThreat);
        if (preyBadge != null && preyBadge.ActiveSelf != isPrey) preyBadge.SetActive(isPrey);
    }

    /// Puts the label at its herd's spot for the screen as it is now.
    internal void Place()
    {
        FitToScreen();
        if (!herd.IsAlive() || !herd.focus.IsAlive() || _rectTransform == null) return;
        var point = Screen.WorldToScreen(herd.focus!.Position);
        if (herd.type == HerdType.Player) point = OverTheHerd(point);
        var spot = Spot(point, Screen.Width, Screen.Height);
        _rectTransform.AnchoredPosition = spot.At;
        Edge = spot.Edge;
    }

    // The player's label rides over the tops of its animals, not on the herd's middle, so it
    // never covers the herd it names; while the herd is small the label is small too.
    private Vector3 OverTheHerd(Vector3 focusPoint)
    {
        var point = focusPoint;
        int count = 0;
        var view = CameraView.Current;
        int width = Screen.Width, height = Screen.Height;
        foreach (var animal in herd!.animals)
        {
            if (!animal.IsAlive()) continue;
            count++;
            var top = view.WorldToScreen(animal.Transform.Position + new Vector3(0, AnimalHeight, 0), width, height);
            if (top.Z > 0 && top.Y > point.Y) point.Y = top.Y;
        }

        float grown = Math.Clamp((count - 1) / (float)(FullSizeAnimals - 1), 0, 1);
        Transform.LocalScale = Vector3.One * (SmallHerdScale + (1 - SmallHerdScale) * grown);
        return point;
    }

    // The canvas takes the window's shape, so the label's room (and with it the far edges it is
    // pinned to) is that of the screen it is placed on now, not of the one it was made on.
    private void FitToScreen()
    {
        int width = Screen.Width, height = Screen.Height;
        if (_fittedWidth == width && _fittedHeight == height) return;
        var size = Canvas.ReferenceSize(width, height);
        _realWidth = size.X;
        _realHeight = size.Y;
        _fittedWidth = width;
        _fittedHeight = height;
    }

    /// Where the label sits on the canvas for a screen point of its herd: the point itself in
    /// canvas units while it is on screen, else clamped to the edge margins. A point behind the
    /// camera is mirrored first, so the label points the way the player would have to turn.
    /// The label stays wholly on screen and clear of the elements drawn over it.
    internal Vector2 CanvasPoint(Vector3 screenPoint, float screenWidth, float screenHeight) =>
        Spot(screenPoint, screenWidth, screenHeight).At;

    internal (Vector2 At, HerdAnchorEdge Edge) Spot(Vector3 screenPoint, float screenWidth, float screenHeight)
    {
        var p = screenPoint;
        var lowest = -FootprintMin;
        var highest = new Vector2(_realWidth, _realHeight) - FootprintMax;
        if (!IsOffScreen(p, screenWidth, screenHeight))
        {
            var inSight = new Vector2(_realWidth * p.X / screenWidth, p.Y / screenHeight * _realHeight);
            return (KeepClearOfHud(Vector2.Clamp(inSight, lowest, highest)), HerdAnchorEdge.None);
        }

        if (p.Z < 0) p = new Vector3(-p.X, -p.Y, p.Z);
        float x = p.X < 0 ? leftMargin
            : p.X > screenWidth ? _realWidth - rightMargin
            : _realWidth * p.X / screenWidth;
        float y = p.Y < 0 ? bottomMargin
            : p.Y > screenHeight ? _realHeight - topMargin
            : p.Y / screenHeight * _realHeight;
        var edge = p.X < 0 ? HerdAnchorEdge.Left
            : p.X > screenWidth ? HerdAnchorEdge.Right
            : p.Y < 0 ? HerdAnchorEdge.Bottom
            : p.Y > screenHeight ? HerdAnchorEdge.Top
            : HerdAnchorEdge.None;
        return (KeepClearOfHud(Vector2.Clamp(new Vector2(x, y), lowest, highest)), edge);
    }

    private static bool IsOffScreen(Vector3 p, float screenWidth, float screenHeight) =>
        p.X < 0 || p.Y < 0 || p.X > screenWidth || p.Y > screenHeight;

    // A herd beside the screen keeps its label on the side it is on: the label slides down the
    // edge, below the leaderboard or the clock, rather than across the screen. Moves only go
    // down, so a pass over the elements that moves nothing means the label is clear of all.
    private Vector2 KeepClearOfHud(Vector2 at)
    {
        if (_rectTransform == null || hudRects.Count == 0) return at;
        at = SlideBelowHud(at, FootprintMin, FootprintMax, hudRects, hudGap, out bool isSlid);
        // The joystick's room below stays free even if the elements above reach down that far.
        if (isSlid) at.Y = MathF.Max(at.Y, bottomMargin);
        return at;
    }

    /// Moves a footprint (`low` to `high` about `at`, on the canvas) straight down until it
    /// clears every shown HUD element by `gap`. Moves only go down, so a pass that moves nothing
    /// means the footprint is clear of all.
    internal static Vector2 SlideBelowHud(Vector2 at, Vector2 low, Vector2 high, List<RectTransform> hudRects, float gap,
        out bool isSlid)
    {
        isSlid = false;
        for (int pass = 0; pass < hudRects.Count; pass++)
        {
            bool isMoved = false;
            foreach (var element in hudRects)
            {
                if (!element.IsAlive() || !element.GameObject.ActiveInHierarchy) continue;
                var box = CurrentCanvasRect(element);
                bool overlaps = at.X + low.X < box.X + box.Width && at.X + high.X > box.X && at.Y + low.Y < box.Y + box.Height
                    && at.Y + high.Y > box.Y;
                if (!overlaps) continue;
                at.Y = box.Y - gap - high.Y;
                isMoved = true;
            }

            if (!isMoved) break;
            isSlid = true;
        }
        return at;
    }

    /// Labels can be placed in a frame whose screen changed before the canvas has taken the new
    /// shape; the element's place on the canvas is then measured on the new shape already.
    internal static CanvasRect CurrentCanvasRect(RectTransform element)
    {
        var root = element;
        while (root.ParentRect is { } parent) root = parent;
        root.GetComponent<Canvas>()?.FitToScreen();
        return element.GetCanvasRect();
    }
}
