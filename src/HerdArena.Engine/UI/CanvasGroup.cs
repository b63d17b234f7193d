using HerdArena.Engine.Core;

namespace HerdArena.Engine.UI;

/// Fades and locks an element and everything under it: the alphas of nested groups multiply,
/// and one group that is not interactable locks every control below it.
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// Opacity of the whole subtree, 0..1.
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    /// The product of the alphas of every enabled group on the object and its ancestors.
    public static float EffectiveAlpha(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        float alpha = 1f;
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group is not null && group.Enabled) alpha *= group._alpha;
        }

        return alpha;
    }

    /// False when an enabled group on the object or an ancestor is not interactable.
    public static bool AllowsInteraction(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group is not null && group.Enabled && !group.Interactable) return false;
        }

        return true;
    }
}
