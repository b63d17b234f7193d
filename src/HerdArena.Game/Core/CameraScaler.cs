using HerdArena.Engine.Core;
using HerdArena.Engine.Rendering;
using HerdArena.Engine.Tweening;

namespace HerdArena.Core;

/// Keeps the follow camera on the player's herd and widens its view as the herd grows.
public sealed class CameraScaler : Component
{
    public const float ScaleTweenSeconds = 0.3f;

    public static CameraScaler? Instance
    {
        get => Session.GameContext.Current.CameraScaler;
        set => Session.GameContext.Current.CameraScaler = value;
    }

    public float minScale = 35f;
    public float maxScale = 65f;

    private VirtualCamera? VirtualCamera => GetComponent<VirtualCamera>();

    protected override void Awake() => Instance = this;

    /// Binds the camera to the player's herd and takes its range of view from it.
    public void InitCameraScaler(Herd herd)
    {
        ArgumentNullException.ThrowIfNull(herd);
        var rig = VirtualCamera;
        if (rig is not null) rig.Follow = herd.focus;
        minScale = herd.minCameraScale;
        maxScale = herd.maxCameraScale;
        SetScale(herd.herdLife / herd.animalLife, herd.maxAmount);
    }

    /// Eases the view towards the width for `num` animals; `maxNum` animals or more see the widest.
    public void SetScale(int num, int maxNum)
    {
        if (maxNum <= 0) throw new ArgumentOutOfRangeException(nameof(maxNum), "the herd size of the widest view must be positive");
        var rig = VirtualCamera;
        if (rig is null) return;
        float target = minScale + (float)num / maxNum * (maxScale - minScale);
        target = Math.Max(minScale, Math.Min(maxScale, target));
        this.TweenValue(rig.FieldOfView, target, ScaleTweenSeconds, value => rig.FieldOfView = value);
    }
}
