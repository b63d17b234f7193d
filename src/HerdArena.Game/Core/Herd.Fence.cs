using HerdArena.Engine.Core;

namespace HerdArena.Core;

/// Every kind of steering ends inside the arena's walls.
public sealed partial class Herd
{
    [NotCopied] private ArenaFence? _fence;

    private void FindFence() => _fence = FindObjectOfType<ArenaFence>();

    /// Pulls the focus point back inside the walls; along a wall the other component of the
    /// heading still moves it, so the herd slides along instead of stopping.
    private void KeepFocusInArena()
    {
        if (!_fence.IsAlive() || focus is null) return;
        var position = focus.Position;
        var inside = _fence.Clamp(position);
        if (inside != position) focus.Position = inside;
    }
}
