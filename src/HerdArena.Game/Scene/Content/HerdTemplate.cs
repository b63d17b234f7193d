using HerdArena.Core;

namespace HerdArena.SceneSetup.Content;

/// One herd template: what a herd of this species starts with, how it moves and looks, and how
/// the follow camera frames it when it is the player's.
public sealed record HerdTemplate
{
    public required Species Species { get; init; }

    /// Player and computer herds have their type set when they are created; the destroyer's
    /// template is the only one whose type is used as written.
    public required HerdType Type { get; init; }

    /// Name of the animal's model in looks.json.
    public required string Look { get; init; }

    /// Name of the animal's controller in animators.json.
    public required string Animator { get; init; }

    public required int AnimalLife { get; init; }
    public required int HerdLife { get; init; }
    public required float MoveSpeed { get; init; }
    public required float FocusRadius { get; init; }
    public required float DamageCircleAwareDistance { get; init; }
    public required float MinCameraScale { get; init; }
    public required float MaxCameraScale { get; init; }
    public required int MaxAmount { get; init; }
    public required CapsuleSize Capsule { get; init; }

    internal void Validate(ContentCheck check, string path)
    {
        check.NotBlank(Look, $"{path}.look");
        check.NotBlank(Animator, $"{path}.animator");
        // One animal stands for animalLife; with 0 a herd's size could not be worked out.
        // A herd's life grows by animalLife per animal up to the largest herd, and must stay a
        // 32-bit number all the way.
        check.Within(AnimalLife, 1, 100_000, $"{path}.animalLife");
        check.Within(HerdLife, 1, 1_000_000, $"{path}.herdLife");
        check.Within(MoveSpeed, 0.01f, 100, $"{path}.moveSpeed");
        check.Within(FocusRadius, 0.1f, 1000, $"{path}.focusRadius");
        check.Within(DamageCircleAwareDistance, 0, 1000, $"{path}.damageCircleAwareDistance");
        check.Within(MinCameraScale, 1, 170, $"{path}.minCameraScale");
        check.Within(MaxCameraScale, 1, 170, $"{path}.maxCameraScale");
        check.That(MinCameraScale <= MaxCameraScale, $"{path}.minCameraScale",
            ContentCheck.Text($"lower bound {MinCameraScale} is above upper bound maxCameraScale {MaxCameraScale}"));
        check.Within(MaxAmount, 1, TablesContent.MaxAmount, $"{path}.maxAmount");
        Capsule.Validate(check, $"{path}.capsule");
    }
}
