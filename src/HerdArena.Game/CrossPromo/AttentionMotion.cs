using System.Numerics;
using HerdArena.Engine.Animation;
using HerdArena.Engine.Core;
using HerdArena.Engine.UI;

namespace PlumeAds;

/// Moves the widget as its animator's state says: the shake swings it sideways, dying away; the
/// parts states make the icon, the second icon (with three parts) and the button grow in turn.
public sealed class AttentionMotion : Component
{
    public Animator? animator;
    public RectTransform? frame;
    public Transform? icon;
    public Transform? viceIcon;
    public Transform? button;
    public float shakeDistance = 20;
    public float popScale = 1.15f;

    private Vector2 _restPosition;
    private bool _hasRestPosition;

    protected override void LateUpdate()
    {
        if (!animator.IsAlive() || !frame.IsAlive()) return;
        if (!_hasRestPosition)
        {
            _restPosition = frame.AnchoredPosition;
            _hasRestPosition = true;
        }
        string? state = animator.CurrentState;
        float t = Math.Clamp(animator.NormalizedTime, 0, 1);

        float swing = state == UIAds.ShakeState ? MathF.Sin(t * MathF.PI * 8) * (1 - t) * shakeDistance : 0;
        frame.AnchoredPosition = _restPosition + new Vector2(swing, 0);

        int parts = state == UIAds.ThreePartsState ? 3 : state == UIAds.TwoPartsState ? 2 : 0;
        Pop(icon, parts, 0, t);
        Pop(viceIcon, parts == 3 ? 3 : 0, 1, t);
        Pop(button, parts, parts - 1, t);
    }

    private void Pop(Transform? part, int parts, int turn, float t)
    {
        if (part is null) return;
        float scale = 1;
        if (parts > 0)
        {
            float local = t * parts - turn;
            if (local is > 0 and < 1) scale = 1 + (popScale - 1) * MathF.Sin(local * MathF.PI);
        }
        part.LocalScale = new Vector3(scale, scale, 1);
    }
}
