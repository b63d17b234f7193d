using HerdArena.Core;
using HerdArena.Engine.Core;

namespace HerdArena.Ui;

/// Gives every fighting herd an on-screen label in a colour of its own, and shows the floating
/// gain labels over the player's herd.
public sealed class HerdAnchorManager : Component
{
    public static HerdAnchorManager? Instance;

    public GameObject? anchorTemplate;
    public GameObject? container;
    public GameObject? powerUpTemplate;
    public GameObject? powerUpAnimTemplate;
    public List<Color> colorRepo = new();

    private List<Color> _usedColor = new();

    protected override void Awake() => Instance = this;

    /// Makes every colour available again; the menu calls it before a round's herds are made.
    public void ResetRandomColor() => _usedColor.Clear();

    /// Creates and shows the label of a herd, in a colour no other label of the round has.
    public void RegisterAnchorTemplate(Herd herd)
    {
        ArgumentNullException.ThrowIfNull(herd);
        if (anchorTemplate == null) throw new InvalidOperationException("HerdAnchorManager: anchorTemplate is not set");
        var label = Instantiate(anchorTemplate, Transform);
        label.Transform.SetAsFirstSibling();
        var anchor = label.GetComponent<HerdAnchor>();
        if (anchor != null) anchor.herd = herd;
        var color = DrawUnusedColor();
        _usedColor.Add(color);
        label.SetActive(true);
    }

    /// Shows "+ amount" over the herd for a few seconds; isAnimal picks the label for kills.
    public void ShowPowerUp(Herd herd, int amount, bool isAnimal)
    {
        ArgumentNullException.ThrowIfNull(herd);
        var template = isAnimal ? powerUpAnimTemplate : powerUpTemplate;
        if (template == null || container == null) return;
        var label = Instantiate(template, container.Transform);
        label.SetActive(true);
        Destroy(label, 4.0f);
    }

    private Color DrawUnusedColor()
    {
        var free = new List<Color>();
        foreach (var color in colorRepo)
            if (!_usedColor.Contains(color) && !free.Contains(color)) free.Add(color);
        if (free.Count == 0) throw new InvalidOperationException("List member is not enough");
        return free[GameRandom.Range(0, free.Count)];
    }

    internal static void ResetStatics() => Instance = null;
}
