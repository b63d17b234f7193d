using System.Numerics;
using HerdArena.Engine.Core;
using HerdArena.Engine.UI;

namespace HerdArena.Ui;

/// Shares the screen's edges among the labels pinned to them. Herds out of sight in one
/// direction would otherwise all pin their labels to one spot (the corner below the clock most
/// of all) and hide each other's numbers, so each pinned label moves along its edge to the free
/// spot nearest to where its herd is, clear of the heads-up display and of the labels placed
/// before it. Labels are placed edge by edge, down each side from the top and along the top and
/// the bottom from the left, so the order on an edge follows the order of the herds and the
/// result is the same every time.
internal sealed class HerdAnchorLayout
{
    // A spot this close to a blocked stretch's end is free: the end is where the label touches.
    private const float Touching = 1e-3f;

    private readonly List<HerdAnchor> _pinned = new();
    private readonly List<CanvasRect> _placed = new();
    private readonly List<Vector2> _blocked = new();

    public void Spread(List<HerdAnchor> labels)
    {
        ArgumentNullException.ThrowIfNull(labels);
        _pinned.Clear();
        foreach (var label in labels)
        {
            if (label.Edge == HerdAnchorEdge.None || label.Rect == null) continue;
            int at = _pinned.Count;
            while (at > 0 && ComesBefore(label, _pinned[at - 1])) at--;
            _pinned.Insert(at, label);
        }

        _placed.Clear();
        foreach (var label in _pinned)
        {
            var rect = label.Rect!;
            rect.AnchoredPosition = NearestFreeSpot(label, rect.AnchoredPosition);
            var at = rect.AnchoredPosition;
            var min = at + label.FootprintMin;
            var size = label.FootprintMax - label.FootprintMin;
            _placed.Add(new CanvasRect(min.X, min.Y, size.X, size.Y));
        }
    }

    private static bool ComesBefore(HerdAnchor a, HerdAnchor b)
    {
        if (a.Edge != b.Edge) return a.Edge < b.Edge;
        var pa = a.Rect!.AnchoredPosition;
        var pb = b.Rect!.AnchoredPosition;
        return IsAlongSide(a.Edge) ? pa.Y > pb.Y : pa.X < pb.X;
    }

    private static bool IsAlongSide(HerdAnchorEdge edge) => edge is HerdAnchorEdge.Left or HerdAnchorEdge.Right;

    private Vector2 NearestFreeSpot(HerdAnchor label, Vector2 at)
    {
        bool isAlongY = IsAlongSide(label.Edge);
        var low = label.FootprintMin;
        var high = label.FootprintMax;
        float wanted = isAlongY ? at.Y : at.X;
        // Down a side the joystick's room stays free; along the top and the bottom the side
        // margins hold. Either way the whole label stays on screen.
        float from = isAlongY ? MathF.Max(label.bottomMargin, -low.Y) : MathF.Max(label.leftMargin, -low.X);
        float to = isAlongY ? label.RealHeight - MathF.Max(label.topMargin, high.Y) : label.RealWidth - MathF.Max(label.rightMargin, high.X);
        from = MathF.Min(from, wanted);
        to = MathF.Max(to, wanted);

        _blocked.Clear();
        foreach (var element in label.hudRects)
        {
            if (!element.IsAlive() || !element.GameObject.ActiveInHierarchy) continue;
            Block(HerdAnchor.CurrentCanvasRect(element), at, low, high, label.hudGap, isAlongY);
        }

        foreach (var other in _placed) Block(other, at, low, high, label.hudGap, isAlongY);
        if (_blocked.Count == 0) return at;

        float best = float.NaN;
        TryCandidate(wanted, wanted, from, to, ref best);
        TryCandidate(from, wanted, from, to, ref best);
        TryCandidate(to, wanted, from, to, ref best);
        foreach (var stretch in _blocked)
        {
            TryCandidate(stretch.X, wanted, from, to, ref best);
            TryCandidate(stretch.Y, wanted, from, to, ref best);
        }

        // With no free spot on the edge the label stays where its herd is.
        if (float.IsNaN(best)) return at;
        return isAlongY ? new Vector2(at.X, best) : new Vector2(best, at.Y);
    }

    /// Adds the stretch of the edge where the label would overlap the box, or come closer to it
    /// than the gap; a box beside the label's path blocks nothing.
    private void Block(CanvasRect box, Vector2 at, Vector2 low, Vector2 high, float gap, bool isAlongY)
    {
        if (isAlongY)
        {
            if (at.X + low.X >= box.X + box.Width || at.X + high.X <= box.X) return;
            _blocked.Add(new Vector2(box.Y - gap - high.Y, box.Y + box.Height + gap - low.Y));
        }
        else
        {
            if (at.Y + low.Y >= box.Y + box.Height || at.Y + high.Y <= box.Y) return;
            _blocked.Add(new Vector2(box.X - gap - high.X, box.X + box.Width + gap - low.X));
        }
    }

    private void TryCandidate(float spot, float wanted, float from, float to, ref float best)
    {
        if (spot < from || spot > to) return;
        foreach (var stretch in _blocked)
            if (spot > stretch.X + Touching && spot < stretch.Y - Touching) return;
        float distance = MathF.Abs(spot - wanted);
        float bestDistance = float.IsNaN(best) ? float.MaxValue : MathF.Abs(best - wanted);
        // Of two spots equally near, the lower or the further left, so the choice never wavers.
        if (distance < bestDistance || (distance == bestDistance && spot < best)) best = spot;
    }
}
