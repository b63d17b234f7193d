using System.Globalization;
using HerdArena.Core;
using HerdArena.Engine.Core;
using HerdArena.Engine.UI;

namespace HerdArena.Ui;

/// Every species in a row under the menu, in unlock order: those owned in colour, the one on
/// show on a lit cell, those still locked as silhouettes, and the next to unlock filling up from
/// the bottom with its progress written under it. It only shows the profile: browsing stays
/// with the menu's previous and next, among the owned species.
public sealed class SpeciesStrip : Component
{
    public MenuUi? menu;
    public List<Species> species = new();
    public List<ModelImage> colourImages = new();
    public List<ModelImage> silhouettes = new();
    public List<Image> cells = new();
    public List<RichText> progressTexts = new();
    public Color currentColor;
    public Color plainColor;

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    public void Refresh()
    {
        var manager = PlayerManager.Instance;
        if (manager == null) return;
        var next = manager.GetCurrentUnlockedProgress();
        for (int i = 0; i < species.Count; i++)
        {
            var entry = Find(manager, species[i]);
            bool isOwned = entry is null ? species[i] == Species.Rabbit : entry.IsUnlocked;
            bool isNext = entry is not null && ReferenceEquals(entry, next);
            float filled = isOwned ? 1 : isNext ? Math.Clamp(entry!.progress, 0, 1) : 0;
            colourImages[i].Fill = filled;
            silhouettes[i].GameObject.SetActive(!isOwned);
            cells[i].Color = menu != null && menu.currentSpecies == species[i] ? currentColor : plainColor;
            string progress = isNext ? MathF.Floor(filled * 100).ToString("0", CultureInfo.CurrentCulture) + "%" : "";
            if (progressTexts[i].Value != progress) progressTexts[i].Value = progress;
        }
    }

    private static UnlockProgress? Find(PlayerManager manager, Species wanted)
    {
        foreach (var entry in manager.unlockProgresses)
            if (entry.species == wanted) return entry;
        return null;
    }
}
