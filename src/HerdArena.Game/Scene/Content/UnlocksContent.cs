using HerdArena.Core;

namespace HerdArena.SceneSetup.Content;

/// unlocks.json: the first-launch unlock list, in unlock and gallery order. Once a player has a
/// stored list, that one is used instead.
public sealed record UnlocksContent
{
    public const string FileName = "unlocks.json";

    /// The profile's built-in preferred species, on which the menu opens for a new player.
    public const Species StartingSpecies = Species.Rabbit;

    public required IReadOnlyList<UnlockEntry> UnlockProgresses { get; init; }

    internal void Validate(ContentCheck check)
    {
        check.AtLeast(UnlockProgresses, 1, "$.unlockProgresses", "entry");
        check.Each(UnlockProgresses, "$.unlockProgresses", (entry, path) => entry.Validate(check, path));
        check.Unique(UnlockProgresses, entry => entry.Species, "$.unlockProgresses", "species");
        bool startingOwned = false;
        foreach (UnlockEntry entry in UnlockProgresses)
        {
            startingOwned |= entry.Species == StartingSpecies && entry.IsUnlocked;
        }
        check.That(startingOwned, "$.unlockProgresses",
            $"must list {StartingSpecies} as owned (progress 1): a new player's menu opens on it");
    }
}
