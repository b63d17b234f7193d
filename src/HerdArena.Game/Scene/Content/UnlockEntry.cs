using HerdArena.Core;

namespace HerdArena.SceneSetup.Content;

/// One species of the unlock list: its progress (owned at 1 or more) and what one claimed
/// victory adds while it is the next to unlock.
public sealed record UnlockEntry
{
    public required Species Species { get; init; }
    public required float Progress { get; init; }
    public required float RatioPerLevel { get; init; }

    public bool IsUnlocked => Progress >= 1.0f;

    internal void Validate(ContentCheck check, string path)
    {
        check.Within(Progress, 0, 10, $"{path}.progress");
        // A locked species that gains nothing per victory would block every species after it.
        check.Within(RatioPerLevel, IsUnlocked ? 0 : 0.0001f, 10, $"{path}.ratioPerLevel");
    }
}
