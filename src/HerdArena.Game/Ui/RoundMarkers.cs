using System.Globalization;
using System.Numerics;
using HerdArena.Core;
using HerdArena.Engine.Core;
using HerdArena.Engine.Rendering;
using HerdArena.Engine.UI;

namespace HerdArena.Ui;

/// Keeps the player aware of what the screen does not show: arrows on the screen's edge towards
/// the safe circle's centre (with the time the circle has left to close), towards every T-Rex,
/// and beside the pinned labels of herds just off screen, in the colour of a threat or of prey;
/// a banner that warns of the late-round event before it begins; and, in a round's first
/// seconds, a pulsing ring and a "You" tag on the player's herd. Purely a display: it reads the
/// round and changes nothing in it.
public sealed class RoundMarkers : Component
{
    public const int ArrowDirections = 16;
    public const string ArrowSpritePrefix = "EdgeArrow";

    /// A herd further off screen than this many screens is not "near" the edge: its pinned
    /// label shows where it is, without an arrow.
    public const float NearShare = 1.5f;

    public GameObject? arrowTemplate;
    public HerdAnchorManager? labels;
    public Image? ring;
    public Text? youTag;
    public GameObject? banner;
    public Text? bannerText;

    public float arrowSize = 84;
    public float edgeMargin = 64;
    public Color circleColor = Color.White;
    public Color rexColor = Color.White;
    public Color threatColor = Color.White;
    public Color preyColor = Color.White;
    public string rexCaption = "T-Rex";
    public string rexPackCaption = "{0} T-Rexes";
    public string circleWarning = "";
    public string rexWarning = "";
    public float bannerSeconds = 4;
    public float findSeconds = 5;
    public float ringMinSize = 150;

    [NotCopied] private readonly List<Arrow> _arrows = new();
    [NotCopied] private readonly List<HerdAnchor> _labels = new();
    private int _shownArrows;
    private bool _wasInRound;
    private double _eventStartedAt = double.NaN;
    private double _circleStartedAt = double.NaN;
    private int _shownCountdown = int.MinValue;
    private string _countdownText = "";
    // Where each T-Rex arrow stands, how many T-Rexes it stands for, and the words for a pack of each size,
    // made once the first time a pack of that size shows.
    [NotCopied] private readonly List<Vector2> _rexSpots = new();
    [NotCopied] private readonly List<Vector2> _rexDirections = new();
    [NotCopied] private readonly List<int> _rexCounts = new();
    [NotCopied] private readonly Dictionary<int, string> _packCaptions = new();

    private sealed record Arrow(GameObject Root, Image Image, Text? Caption);

    /// The sprite of the arrow nearest to a direction on the canvas (x right, y up).
    public static string ArrowSprite(Vector2 direction)
    {
        float angle = MathF.Atan2(direction.Y, direction.X);
        int step = (int)MathF.Round(angle / (MathF.PI * 2 / ArrowDirections));
        step = ((step % ArrowDirections) + ArrowDirections) % ArrowDirections;
        return ArrowSpritePrefix + step.ToString("00", CultureInfo.InvariantCulture);
    }

    /// Where an arrow towards something off screen sits: on the line from the screen's middle
    /// in the thing's direction, kept the margin inside the edge.
    public static Vector2 EdgePoint(Vector2 direction, Vector2 canvas, float margin)
    {
        var middle = canvas / 2;
        float halfX = MathF.Max(1, middle.X - margin);
        float halfY = MathF.Max(1, middle.Y - margin);
        float t = MathF.Min(MathF.Abs(direction.X) > 1e-4f ? halfX / MathF.Abs(direction.X) : float.MaxValue,
            MathF.Abs(direction.Y) > 1e-4f ? halfY / MathF.Abs(direction.Y) : float.MaxValue);
        return middle + direction * t;
    }

    /// The way to a point on the ground as the screen shows it, from the ground under the
    /// screen's middle. Taken a step from the middle, so a point far off, or behind the camera,
    /// where its own projection runs wild, still gets its true bearing.
    public static Vector2 ScreenDirection(Vector3 world)
    {
        var view = CameraView.Current;
        var middle = new Vector3(view.Target.X, world.Y, view.Target.Z);
        var way = world - middle;
        if (way.LengthSquared() < 1e-6f) return Vector2.Zero;
        var from = view.WorldToScreen(middle, Screen.Width, Screen.Height);
        var to = view.WorldToScreen(middle + Vector3.Normalize(way), Screen.Width, Screen.Height);
        var d = new Vector2(to.X - from.X, to.Y - from.Y);
        return d.LengthSquared() < 1e-9f ? Vector2.Zero : Vector2.Normalize(d);
    }

    protected override void LateUpdate()
    {
        _shownArrows = 0;
        var players = PlayerManager.Instance;
        var player = players?.PlayerHerd;
        bool isInRound = GameUi.isGameStart && !GameUi.isGameOver && player.IsAlive() && player.herdLife > 0;
        if (isInRound && !_wasInRound)
        {
            _eventStartedAt = double.NaN;
            _circleStartedAt = double.NaN;
        }

        _wasInRound = isInRound;
        if (isInRound)
        {
            var canvas = Canvas.ReferenceSize(Screen.Width, Screen.Height);
            ShowCircle(canvas);
            ShowRexes(players!, canvas);
            ShowNearHerds(player!, canvas);
            ShowBanner(players!);
            ShowFinder(player!, canvas);
        }
        else
        {
            if (banner.IsAlive()) banner.SetActive(false);
            HideFinder();
        }

        for (int i = _shownArrows; i < _arrows.Count; i++)
            if (_arrows[i].Root.ActiveSelf) _arrows[i].Root.SetActive(false);
    }

    private void ShowCircle(Vector2 canvas)
    {
        var circle = FindObjectOfType<DamageCircle>();
        if (!DamageCircle.isStarted || circle == null)
        {
            _circleStartedAt = double.NaN;
            return;
        }

        if (double.IsNaN(_circleStartedAt)) _circleStartedAt = Time.ElapsedPrecise;
        int secondsLeft = (int)MathF.Ceiling(MathF.Max(0, circle.shrunkDuration - (float)(Time.ElapsedPrecise - _circleStartedAt)));
        var centre = DamageCircle.cachedCenterPos;
        var at = ToCanvas(Screen.WorldToScreen(centre), canvas, out bool isOnScreen);
        string caption = secondsLeft > 0 ? Clock(secondsLeft) : "";
        // In sight, the marker stands over the centre and points down at it.
        if (isOnScreen) Show(at + new Vector2(0, arrowSize * 0.75f), new Vector2(0, -1), circleColor, caption);
        else ShowAtEdge(ScreenDirection(centre), canvas, circleColor, caption);
    }

    private void ShowRexes(PlayerManager players, Vector2 canvas)
    {
        _rexSpots.Clear();
        _rexDirections.Clear();
        _rexCounts.Clear();
        foreach (var rex in players.tRexes)
        {
            var herd = rex.IsAlive() ? rex.GetComponent<Herd>() : null;
            if (herd?.focus is not { } focus || !focus.IsAlive()) continue;
            ToCanvas(Screen.WorldToScreen(focus.Position), canvas, out bool isOnScreen);
            if (isOnScreen) continue;
            var direction = ScreenDirection(focus.Position);
            if (direction == Vector2.Zero) continue;
            // The T-Rexes hunt together: arrows that would stand on one another become one,
            // which says how many it points at.
            var spot = EdgeSpot(direction, canvas);
            int pack = PackAt(spot);
            if (pack >= 0)
            {
                _rexCounts[pack]++;
                continue;
            }

            _rexSpots.Add(spot);
            _rexDirections.Add(direction);
            _rexCounts.Add(1);
        }

        for (int i = 0; i < _rexSpots.Count; i++)
            Show(_rexSpots[i], _rexDirections[i], rexColor, _rexCounts[i] == 1 ? rexCaption : PackCaption(_rexCounts[i]));
    }

    private int PackAt(Vector2 spot)
    {
        for (int i = 0; i < _rexSpots.Count; i++)
            if (Vector2.Distance(_rexSpots[i], spot) < arrowSize * 1.5f) return i;
        return -1;
    }

    private string PackCaption(int count)
    {
        if (!_packCaptions.TryGetValue(count, out var caption))
        {
            caption = string.Format(CultureInfo.CurrentCulture, rexPackCaption, count);
            _packCaptions[count] = caption;
        }
        return caption;
    }

    private void ShowNearHerds(Herd player, Vector2 canvas)
    {
        if (labels == null) return;
        labels.GetLabels(_labels);
        foreach (var label in _labels)
        {
            if (label.herd == player || label.Edge == HerdAnchorEdge.None || label.Rect is not { } rect || !label.herd.IsAlive()
                || label.herd.focus is not { } focus || !focus.IsAlive()) continue;
            var point = Screen.WorldToScreen(focus.Position);
            var at = ToCanvas(point, canvas, out _);
            var beyond = Vector2.Max(-at, at - canvas);
            if (point.Z <= 0 || beyond.X > canvas.X * NearShare || beyond.Y > canvas.Y * NearShare) continue;
            // Beside the label, on the screen's side of it, pointing out to the herd.
            var box = rect.AnchoredPosition + (new Vector2(0.5f, 0.5f) - rect.Pivot) * rect.Size;
            float gap = arrowSize * 0.5f + 6;
            var spot = label.Edge switch
            {
                HerdAnchorEdge.Left => box + new Vector2(rect.Size.X / 2 + gap, 0),
                HerdAnchorEdge.Right => box - new Vector2(rect.Size.X / 2 + gap, 0),
                HerdAnchorEdge.Top => box - new Vector2(0, rect.Size.Y / 2 + gap),
                _ => box + new Vector2(0, rect.Size.Y / 2 + gap),
            };
            // Labels pinned side by side (under the clock, in a corner) leave no room beside
            // them: the arrow then hangs under its label, or over it in the lower half.
            if (IsOnAnotherLabel(spot, label))
                spot = box + new Vector2(0, (box.Y > canvas.Y / 2 ? -1 : 1) * (rect.Size.Y / 2 + gap));
            bool isThreat = label.herd.herdLife >= player.herdLife;
            Show(spot, ScreenDirection(focus.Position), isThreat ? threatColor : preyColor, "");
        }
    }

    private bool IsOnAnotherLabel(Vector2 spot, HerdAnchor own)
    {
        float half = arrowSize * 0.5f;
        foreach (var other in _labels)
        {
            if (other == own || other.Edge == HerdAnchorEdge.None || other.Rect is not { } rect) continue;
            var centre = rect.AnchoredPosition + (new Vector2(0.5f, 0.5f) - rect.Pivot) * rect.Size;
            if (MathF.Abs(spot.X - centre.X) < rect.Size.X / 2 + half && MathF.Abs(spot.Y - centre.Y) < rect.Size.Y / 2 + half)
                return true;
        }
        return false;
    }

    private void ShowBanner(PlayerManager players)
    {
        if (!banner.IsAlive()) return;
        var round = FindObjectOfType<GameUi>();
        var lateEvent = round?.lateEvent ?? LateRoundEvent.None;
        bool isBegun = lateEvent switch
        {
            LateRoundEvent.DamageCircle => DamageCircle.isStarted,
            LateRoundEvent.TRex => players.tRexes.Count > 0,
            _ => false,
        };
        if (isBegun && double.IsNaN(_eventStartedAt)) _eventStartedAt = Time.ElapsedPrecise;
        bool isShown = lateEvent != LateRoundEvent.None && !GameUi.isGamePause
            && (!isBegun || Time.ElapsedPrecise - _eventStartedAt < bannerSeconds);
        if (isShown && bannerText != null)
            bannerText.Value = lateEvent == LateRoundEvent.DamageCircle ? circleWarning : rexWarning;
        if (banner.ActiveSelf != isShown) banner.SetActive(isShown);
    }

    private void ShowFinder(Herd player, Vector2 canvas)
    {
        var round = FindObjectOfType<GameUi>();
        float seconds = round == null ? float.MaxValue : GameUi.RoundSeconds - round.timeLeft;
        if (seconds >= findSeconds || player.animals.Count == 0 || ring == null)
        {
            HideFinder();
            return;
        }

        var middle = ToCanvas(Screen.WorldToScreen(player.GetMiddlePos()), canvas, out _);
        float spread = 0;
        foreach (var animal in player.animals)
        {
            if (!animal.IsAlive()) continue;
            var p = ToCanvas(Screen.WorldToScreen(animal.Transform.Position), canvas, out _);
            spread = MathF.Max(spread, Vector2.Distance(p, middle));
        }

        float pulse = 1 + 0.12f * MathF.Sin(seconds * MathF.PI * 3);
        float size = MathF.Max(ringMinSize, spread * 2.4f) * pulse;
        // The marks fade over their last second rather than vanish.
        float fade = Math.Clamp(findSeconds - seconds, 0, 1);
        var ringRect = ring.GetComponent<RectTransform>()!;
        ringRect.AnchoredPosition = middle;
        ringRect.Size = new Vector2(size, size);
        ring.Color = ring.Color with { A = fade };
        if (!ring.GameObject.ActiveSelf) ring.GameObject.SetActive(true);
        if (youTag == null) return;
        var tagRect = youTag.GetComponent<RectTransform>()!;
        tagRect.AnchoredPosition = middle - new Vector2(0, size / 2 + tagRect.Size.Y * 0.55f);
        youTag.Color = youTag.Color with { A = fade };
        if (!youTag.GameObject.ActiveSelf) youTag.GameObject.SetActive(true);
    }

    private void HideFinder()
    {
        if (ring != null && ring.GameObject.ActiveSelf) ring.GameObject.SetActive(false);
        if (youTag != null && youTag.GameObject.ActiveSelf) youTag.GameObject.SetActive(false);
    }

    private void ShowAtEdge(Vector2 direction, Vector2 canvas, Color color, string caption)
    {
        if (direction == Vector2.Zero) return;
        Show(EdgeSpot(direction, canvas), direction, color, caption);
    }

    private Vector2 EdgeSpot(Vector2 direction, Vector2 canvas)
    {
        // The caption hangs under the arrow: along the bottom edge the arrow keeps it on screen.
        var spot = EdgePoint(direction, canvas, edgeMargin + arrowSize * 0.5f);
        if (spot.Y < edgeMargin + arrowSize) spot.Y = edgeMargin + arrowSize;
        return ClearOfHud(spot);
    }

    // An arrow along the top edge slides down below the leaderboard or the clock, as the herd
    // labels do, so neither it nor the caption hanging under it covers them.
    private Vector2 ClearOfHud(Vector2 spot)
    {
        if (labels == null) return spot;
        float half = arrowSize * 0.5f;
        return HerdAnchor.SlideBelowHud(spot, new Vector2(-half, -half - arrowSize * 0.6f), new Vector2(half, half),
            labels.hudRects, edgeMargin * 0.25f, out _);
    }

    private void Show(Vector2 spot, Vector2 direction, Color color, string caption)
    {
        if (arrowTemplate == null) return;
        if (_shownArrows == _arrows.Count)
        {
            var root = Instantiate(arrowTemplate, Transform);
            var image = root.GetComponent<Image>()!;
            var text = root.Transform.Find("Caption")?.GameObject.GetComponent<Text>();
            _arrows.Add(new Arrow(root, image, text));
        }

        var arrow = _arrows[_shownArrows++];
        var rect = arrow.Root.GetComponent<RectTransform>()!;
        rect.AnchoredPosition = spot;
        rect.Size = new Vector2(arrowSize, arrowSize);
        arrow.Image.Sprite = ArrowSprite(direction);
        arrow.Image.Color = color;
        if (arrow.Caption != null && arrow.Caption.Value != caption) arrow.Caption.Value = caption;
        if (!arrow.Root.ActiveSelf) arrow.Root.SetActive(true);
    }

    private static Vector2 ToCanvas(Vector3 screenPoint, Vector2 canvas, out bool isOnScreen)
    {
        var p = screenPoint;
        // A point behind the camera is mirrored, so the arrow points the way to turn.
        if (p.Z < 0) p = new Vector3(Screen.Width - p.X, Screen.Height - p.Y, p.Z);
        isOnScreen = p.Z > 0 && p.X >= 0 && p.Y >= 0 && p.X <= Screen.Width && p.Y <= Screen.Height;
        return new Vector2(p.X * canvas.X / Screen.Width, p.Y * canvas.Y / Screen.Height);
    }

    private string Clock(int seconds)
    {
        if (seconds == _shownCountdown) return _countdownText;
        _shownCountdown = seconds;
        _countdownText = (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
        return _countdownText;
    }
}
