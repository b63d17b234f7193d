using System.Text.Json.Serialization;

namespace HerdArena.Core;

/// One species' unlock entry: the species is owned once its progress reaches 1.
public sealed class UnlockProgress
{
    public Species species;
    public float progress;
    public float ratioPerLevel;

    /// Exactly 1 counts as owned; progress above 1 is kept as it is.
    [JsonIgnore]
    public bool IsUnlocked => progress >= 1.0f;
}
