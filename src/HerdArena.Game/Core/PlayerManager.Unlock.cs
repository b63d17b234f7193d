using System.Text.Json;
using HerdArena.Engine.Diagnostics;
using HerdArena.Misc;

namespace HerdArena.Core;

/// The species unlock side: the list of unlock entries in gallery order and the progress that
/// claimed victories add to it.
public sealed partial class PlayerManager
{
    public const string UnlockProgressesKey = "unlockProgresses";
    public const string DamagedUnlockProgressesKey = "unlockProgresses.damaged";

    /// Unlock order and gallery order; set in the scene editor until a stored list replaces it.
    public List<UnlockProgress> unlockProgresses = new();

    private List<UnlockProgress> _builtInUnlocks = new();

    /// Registers the manager, restores the unlock list, then loads the profile, so that both are
    /// ready before any menu or round code runs.
    protected override void Awake()
    {
        Instance = this;
        _builtInUnlocks = Copy(unlockProgresses);
        RestoreUnlockProgress();
        UserData.LoadData();
    }

    /// The first entry, in list order, that is still locked; null when every species is owned.
    public UnlockProgress? GetCurrentUnlockedProgress()
    {
        foreach (var entry in unlockProgresses)
            if (!entry.IsUnlocked) return entry;
        return null;
    }

    /// Adds progress to the current entry only: the next entry gets nothing until this one is
    /// owned, and an overshoot stays on the owned entry.
    public void AddUnlockProgress(float progress)
    {
        var entry = GetCurrentUnlockedProgress();
        if (entry == null) return;
        entry.progress += progress;
        SaveUnlockProgress();
    }

    public int LockedAnimalAmount
    {
        get
        {
            int locked = 0;
            foreach (var entry in unlockProgresses)
                if (!entry.IsUnlocked) locked++;
            return locked;
        }
    }

    /// A new list of the owned species, in gallery order.
    public List<Species> GetUnlockedSpecies
    {
        get
        {
            var owned = new List<Species>();
            foreach (var entry in unlockProgresses)
                if (entry.IsUnlocked) owned.Add(entry.species);
            return owned;
        }
    }

    /// Back to the unlock list the game ships with: only the species owned from the start are
    /// owned, and the stored list (a damaged one kept aside included) is gone.
    public void ResetUnlockProgress()
    {
        unlockProgresses = Copy(_builtInUnlocks);
        UserData.Store.DeleteKey(UnlockProgressesKey);
        UserData.Store.DeleteKey(DamagedUnlockProgressesKey);
    }

    private static List<UnlockProgress> Copy(List<UnlockProgress> entries)
    {
        var copy = new List<UnlockProgress>(entries.Count);
        foreach (var entry in entries)
            copy.Add(new UnlockProgress { species = entry.species, progress = entry.progress, ratioPerLevel = entry.ratioPerLevel });
        return copy;
    }

    private void SaveUnlockProgress() =>
        UserData.Store.SetString(UnlockProgressesKey, JsonHelper.ToJson(unlockProgresses.ToArray()));

    private void RestoreUnlockProgress()
    {
        var store = UserData.Store;
        string stored = store.GetString(UnlockProgressesKey, "");
        if (stored.Length == 0) return;
        UnlockProgress[] entries;
        try
        {
            entries = JsonHelper.FromJson<UnlockProgress>(stored);
        }
        catch (JsonException e)
        {
            KeepDamagedText(stored, e.Message);
            return;
        }

        if (!IsValid(entries, out string problem))
        {
            KeepDamagedText(stored, problem);
            return;
        }

        unlockProgresses = new List<UnlockProgress>(entries);
    }

    // A damaged list must not cost the player the launch: the editor's list plays, and the text
    // is kept aside so that nothing the player earned is overwritten beyond recovery.
    private static void KeepDamagedText(string stored, string problem)
    {
        UserData.Store.SetString(DamagedUnlockProgressesKey, stored);
        Log.Warning($"unlock progress: the stored list cannot be read ({problem}); " +
                    $"it is kept under \"{DamagedUnlockProgressesKey}\" and the built-in list is used");
    }

    private static bool IsValid(UnlockProgress[] entries, out string problem)
    {
        // The game only ever stores the list it started with, so an empty one is damage; played,
        // it would leave the gallery without a single species.
        if (entries.Length == 0)
        {
            problem = "it holds no entries";
            return false;
        }

        foreach (var entry in entries)
        {
            if (entry == null)
            {
                problem = "an entry is null";
                return false;
            }

            if (!Enum.IsDefined(entry.species))
            {
                problem = $"species {(int)entry.species} does not exist";
                return false;
            }

            if (!float.IsFinite(entry.progress) || !float.IsFinite(entry.ratioPerLevel))
            {
                problem = "a progress value is not a number";
                return false;
            }
        }

        problem = "";
        return true;
    }
}
