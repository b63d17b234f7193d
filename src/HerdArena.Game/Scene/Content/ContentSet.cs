using HerdArena.Core;

namespace HerdArena.SceneSetup.Content;

/// Everything the scene is assembled from, read from the content folder and checked as a whole:
/// each file on its own, then the names by which the files refer to each other.
public sealed record ContentSet
{
    /// The trigger the contact handler fires on a biting animal.
    public const string BiteTrigger = "Bite";

    /// The destroyer's animations call these: the run after its entrance, and the moment a bite
    /// lands.
    public const string StarRunMethod = "StarRun";
    public const string TRexBiteMethod = "TRexBite";

    public required LooksContent Looks { get; init; }
    public required HerdsContent Herds { get; init; }
    public required AnimatorsContent Animators { get; init; }
    public required ArenaContent Arena { get; init; }
    public required TablesContent Tables { get; init; }
    public required UnlocksContent Unlocks { get; init; }
    public required NamesContent Names { get; init; }
    public required ColorsContent Colors { get; init; }
    public required DialogsContent Dialogs { get; init; }
    public required ScreensContent Screens { get; init; }
    public required CrossPromoContent CrossPromo { get; init; }

    /// The content folder beside the running assembly, where the build copies it; failing that,
    /// the nearest "content" folder above it (a program run from the source tree). Throws when
    /// there is none, since the game cannot start without it.
    public static string DefaultDirectory => FindDirectory(AppContext.BaseDirectory);

    /// Reads and checks every file of the folder. Throws ContentException naming the file and
    /// the JSON path of the first fault.
    public static ContentSet Load(string contentDir)
    {
        ArgumentNullException.ThrowIfNull(contentDir);
        var content = new ContentSet
        {
            Looks = Read<LooksContent>(contentDir, LooksContent.FileName, (c, check) => c.Validate(check)),
            Herds = Read<HerdsContent>(contentDir, HerdsContent.FileName, (c, check) => c.Validate(check)),
            Animators = Read<AnimatorsContent>(contentDir, AnimatorsContent.FileName, (c, check) => c.Validate(check)),
            Arena = Read<ArenaContent>(contentDir, ArenaContent.FileName, (c, check) => c.Validate(check)),
            Tables = Read<TablesContent>(contentDir, TablesContent.FileName, (c, check) => c.Validate(check)),
            Unlocks = Read<UnlocksContent>(contentDir, UnlocksContent.FileName, (c, check) => c.Validate(check)),
            Names = Read<NamesContent>(contentDir, NamesContent.FileName, (c, check) => c.Validate(check)),
            Colors = Read<ColorsContent>(contentDir, ColorsContent.FileName, (c, check) => c.Validate(check)),
            Dialogs = Read<DialogsContent>(contentDir, DialogsContent.FileName, (c, check) => c.Validate(check)),
            Screens = Read<ScreensContent>(contentDir, ScreensContent.FileName, (c, check) => c.Validate(check)),
            CrossPromo = Read<CrossPromoContent>(contentDir, CrossPromoContent.FileName, (c, check) => c.Validate(check)),
        };
        content.CheckReferences();
        return content;
    }

    /// The playable template of a species: the first in the list, as the round's population
    /// takes it.
    public HerdTemplate? FindHerd(Species species)
    {
        foreach (HerdTemplate herd in Herds.Herds)
        {
            if (herd.Species == species) return herd;
        }
        return null;
    }

    internal static string FindDirectory(string start)
    {
        for (DirectoryInfo? dir = new(start); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, HerdsContent.FileName))) return candidate;
        }
        throw new DirectoryNotFoundException($"no content folder (with {HerdsContent.FileName}) beside {start} or above it");
    }

    private static T Read<T>(string contentDir, string file, Action<T, ContentCheck> validate)
        where T : class
    {
        T content = ContentJson.Read<T>(contentDir, file);
        validate(content, new ContentCheck(file));
        return content;
    }

    private void CheckReferences()
    {
        var herds = new ContentCheck(HerdsContent.FileName);
        for (int i = 0; i < Herds.Herds.Count; i++)
        {
            CheckHerd(herds, Herds.Herds[i], ContentCheck.Text($"$.herds[{i}]"));
        }
        CheckHerd(herds, Herds.Destroyer, "$.destroyer");
        CheckDestroyerAnimator(herds);

        var arena = new ContentCheck(ArenaContent.FileName);
        LookExists(arena, Arena.Meat.Large.Look, "$.meat.large.look");
        LookExists(arena, Arena.Meat.Medium.Look, "$.meat.medium.look");
        LookExists(arena, Arena.Meat.Small.Look, "$.meat.small.look");
        LookExists(arena, Arena.Smoke.Look, "$.smoke.look");

        // The result screens play controllers of these names; without them a victory would
        // open a popup that never animates.
        var animators = new ContentCheck(AnimatorsContent.FileName);
        foreach (string name in new[] { ResultDialogBuilder.VictoryAnimator, ResultDialogBuilder.RewardIconAnimator })
            animators.That(Animators.Find(name) is not null, "$.controllers", $"has no controller named \"{name}\", which the result screens play");

        // An owned species without a template could be chosen in the menu but never played.
        var unlocks = new ContentCheck(UnlocksContent.FileName);
        for (int i = 0; i < Unlocks.UnlockProgresses.Count; i++)
        {
            Species species = Unlocks.UnlockProgresses[i].Species;
            unlocks.That(FindHerd(species) is not null, ContentCheck.Text($"$.unlockProgresses[{i}].species"),
                $"names a species with no template in {HerdsContent.FileName} (is {species})");
        }
        CheckCrossPromoAnimator();
    }

    /// The widget plays these by name; a controller without one would leave it still.
    private static readonly string[] s_crossPromoStates = [PlumeAds.UIAds.ShakeState, PlumeAds.UIAds.TwoPartsState,
        PlumeAds.UIAds.ThreePartsState];

    private void CheckCrossPromoAnimator()
    {
        var check = new ContentCheck(CrossPromoContent.FileName);
        AnimatorControllerData controller = Animators.Find(CrossPromo.Animator)
            ?? throw check.Error("$.animator", $"names no controller of {AnimatorsContent.FileName} (is \"{CrossPromo.Animator}\")");
        foreach (string state in s_crossPromoStates)
        {
            check.That(controller.FindState(state) is not null, "$.animator",
                $"names controller \"{controller.Name}\" of {AnimatorsContent.FileName}, which has no state \"{state}\"");
        }
    }

    private void CheckHerd(ContentCheck check, HerdTemplate herd, string path)
    {
        LookExists(check, herd.Look, $"{path}.look");
        AnimatorControllerData controller = Animators.Find(herd.Animator)
            ?? throw check.Error($"{path}.animator", $"names no controller of {AnimatorsContent.FileName} (is \"{herd.Animator}\")");
        check.That(controller.FindTrigger(BiteTrigger) is not null, $"{path}.animator",
            $"names controller \"{controller.Name}\" of {AnimatorsContent.FileName}, which has no trigger \"{BiteTrigger}\"");
    }

    private void CheckDestroyerAnimator(ContentCheck check)
    {
        // No code makes these two calls: without them the destroyer would never run after its
        // entrance and its bites would never land.
        AnimatorControllerData controller = Animators.Find(Herds.Destroyer.Animator)!;
        check.That(controller.Calls(StarRunMethod), "$.destroyer.animator",
            $"names controller \"{controller.Name}\" of {AnimatorsContent.FileName}, whose animations never call {StarRunMethod}");
        AnimatorStateData bite = controller.FindState(controller.FindTrigger(BiteTrigger)!.State)!;
        bool biteLands = false;
        foreach (AnimatorEventData animationEvent in controller.Events)
        {
            biteLands |= animationEvent.State == bite.Name && animationEvent.Method == TRexBiteMethod;
        }
        check.That(biteLands, "$.destroyer.animator",
            $"names controller \"{controller.Name}\" of {AnimatorsContent.FileName}, whose \"{bite.Name}\" state never calls {TRexBiteMethod}");
    }

    private void LookExists(ContentCheck check, string look, string path) =>
        check.That(Looks.Find(look) is not null, path, $"names no model of {LooksContent.FileName} (is \"{look}\")");
}
