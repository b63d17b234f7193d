using System.Globalization;
using System.Numerics;
using HerdArena.Core;
using HerdArena.Engine.Core;
using HerdArena.Engine.Rendering;
using HerdArena.Engine.UI;
using HerdArena.Misc;

namespace HerdArena.Ui;

/// Gives every fighting herd an on-screen label in a colour of its own, and shows the floating
/// gain labels over the player's herd.
public sealed class HerdAnchorManager : Component, IHerdMarks
{
    public const float PowerUpSeconds = 4.0f;
    public const int PowerUpScatter = 80;

    public static HerdAnchorManager? Instance
    {
        get => HerdMarks.Current as HerdAnchorManager;
        set => HerdMarks.Current = value;
    }

    public GameObject? anchorTemplate;
    public GameObject? container;
    public GameObject? powerUpTemplate;
    public GameObject? powerUpAnimTemplate;
    public List<Color> colorRepo = new();

    /// The colours drawn instead while the colour-blind setting is on.
    public List<Color> colorBlindRepo = new();

    /// The heads-up display's elements that are drawn over the labels (the leaderboard, the
    /// clock); every label pinned to a screen edge keeps clear of them.
    public List<RectTransform> hudRects = new();

    /// Where the player's label lives: a layer over the other labels, the hints and the markers,
    /// so nothing on the round's screen covers it. Without one it stays with the others.
    public GameObject? playerLayer;

    private List<Color> _usedColor = new();
    private readonly List<Color> _freeColors = new();
    [NotCopied] private readonly List<HerdAnchor> _labels = new();
    [NotCopied] private readonly HerdAnchorLayout _layout = new();
    [NotCopied] private readonly Dictionary<Herd, Color> _herdColors = new();
    [NotCopied] private readonly HashSet<Herd> _labelled = new();
    [NotCopied] private readonly List<Component> _drawn = new();
    private bool _rivalLabelsShown = true;
    private int _placedWidth;
    private int _placedHeight;

    protected override void Awake() => Instance = this;

    // Labels follow at the physics rate, the rate at which the herds themselves move.
    protected override void FixedUpdate()
    {
        RelabelReturnedHerds();
        PlaceLabels();
    }

    // A herd whose life ran out loses its label, but the round goes on for it: a last animal
    // that eats comes back into play, and then it carries its label again, in its old colour, so
    // the leaderboard's tint still matches it.
    private void RelabelReturnedHerds()
    {
        var players = PlayerManager.Instance;
        if (players == null || _herdColors.Count == 0) return;
        _labelled.Clear();
        AddLabelled(Transform);
        if (playerLayer.IsAlive()) AddLabelled(playerLayer.Transform);

        foreach (var herd in players.allHerds)
        {
            if (_labelled.Contains(herd) || !_herdColors.TryGetValue(herd, out var color)) continue;
            if (!herd.IsAlive() || herd.animals.Count == 0 || herd.herdLife <= 0) continue;
            CreateLabel(herd, color);
        }
    }

    // The window can be resized or made full screen in a frame that has no physics step, or while
    // the game is paused: the canvas takes the new shape before it is drawn, so the labels move
    // with it in that frame. Placed after Update, where the clock and the leaderboard move on a
    // tall window.
    protected override void LateUpdate()
    {
        ShowRivalLabels(GameSettings.Current.IsOn(SettingsItem.HerdLabels));
        if (_placedWidth == Screen.Width && _placedHeight == Screen.Height) return;
        PlaceLabels();
    }

    // With the herd-labels setting off the rivals' labels are not drawn; they stay in the scene
    // with their herds, places and colours, so the leaderboard and the palette still find them
    // and they come back as they were. The player's own label always shows.
    private void ShowRivalLabels(bool isShown)
    {
        if (isShown == _rivalLabelsShown) return;
        _rivalLabelsShown = isShown;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var label = Transform.GetChild(i).GameObject;
            if (label.GetComponent<HerdAnchor>() is { herd: { type: not HerdType.Player } }) Draw(label, isShown);
        }
    }

    private void Draw(GameObject label, bool isShown)
    {
        _drawn.Clear();
        label.GetComponentsInChildren(_drawn, includeInactive: true);
        foreach (var part in _drawn)
            if (part is Image or Text or ModelImage) part.Enabled = isShown;
    }

    private void PlaceLabels()
    {
        _placedWidth = Screen.Width;
        _placedHeight = Screen.Height;
        _labels.Clear();
        AddPlaced(Transform);
        if (playerLayer.IsAlive()) AddPlaced(playerLayer.Transform);
        _layout.Spread(_labels);
    }

    private void AddLabelled(Transform parent)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var label = parent.GetChild(i).GameObject.GetComponent<HerdAnchor>();
            if (label?.herd is { } herd && !label.GameObject.IsDestroyRequested) _labelled.Add(herd);
        }
    }

    private void AddPlaced(Transform parent)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var label = parent.GetChild(i).GameObject.GetComponent<HerdAnchor>();
            if (label == null || !label.IsActiveAndEnabled || label.IsOut) continue;
            label.Place();
            _labels.Add(label);
        }
    }

    /// The labels placed at the last placement, in drawing order.
    internal void GetLabels(List<HerdAnchor> into)
    {
        into.Clear();
        into.AddRange(_labels);
    }

    /// Makes every colour available again; the menu calls it before a round's herds are made, so
    /// that no two labels of one round share a colour.
    public void ResetRandomColor()
    {
        _usedColor.Clear();
        _herdColors.Clear();
    }

    /// Creates and shows the label of a herd. The leaderboard tints the herd's name with the
    /// label's colour, which is how a row is matched with a herd in the arena.
    public void RegisterAnchorTemplate(Herd herd)
    {
        ArgumentNullException.ThrowIfNull(herd);
        if (anchorTemplate == null) throw new InvalidOperationException($"{GameObject.Name}: anchorTemplate is not set");
        var color = DrawUnusedColor();
        _usedColor.Add(color);
        _herdColors[herd] = color;
        CreateLabel(herd, color);
    }

    private void CreateLabel(Herd herd, Color color)
    {
        var parent = herd.type == HerdType.Player && playerLayer.IsAlive() ? playerLayer.Transform : Transform;
        var label = Instantiate(anchorTemplate!, parent);
        // Drawn behind the labels made before it.
        label.Transform.SetAsFirstSibling();
        var anchor = label.GetComponent<HerdAnchor>();
        if (anchor != null)
        {
            anchor.herd = herd;
            anchor.hudRects.Clear();
            anchor.hudRects.AddRange(hudRects);
        }

        // The player's label keeps the template's look; its draw still uses up a colour.
        if (herd.type != HerdType.Player)
        {
            var image = label.GetComponent<Image>();
            if (image != null) image.Color = color;
            var turn = label.Transform.Find("Turn")?.GameObject.GetComponent<Image>();
            if (turn != null) turn.Color = color;
        }

        label.SetActive(true);
        if (!_rivalLabelsShown && herd.type != HerdType.Player) Draw(label, false);
    }

    /// Shows "+ amount" over the herd for a few seconds; isAnimal picks the label for the summed
    /// gains of kills, otherwise the one for eaten meat. The labels only decorate a gain already
    /// made, so a scene without their templates simply shows none.
    public void ShowPowerUp(Herd herd, int amount, bool isAnimal)
    {
        ArgumentNullException.ThrowIfNull(herd);
        var template = isAnimal ? powerUpAnimTemplate : powerUpTemplate;
        if (template == null || container == null) return;
        var label = Instantiate(template, container.Transform);

        var p = Screen.WorldToScreen(herd.GetMiddlePos());
        int dx = GameRandom.Range(-PowerUpScatter, PowerUpScatter);
        int dy = GameRandom.Range(-PowerUpScatter, PowerUpScatter);
        var rect = label.GetComponent<RectTransform>();
        if (rect != null) rect.AnchoredPosition = PixelsToCanvas(new Vector2(p.X + dx, p.Y + dy));

        var text = label.GetComponentInChildren<RichText>(includeInactive: true);
        if (text != null) text.Value = "+ " + amount.ToString(CultureInfo.InvariantCulture);

        label.SetActive(true);
        Destroy(label, PowerUpSeconds);
    }

    /// A screen point (and the scatter, which is in pixels) on the canvas the labels live on, so
    /// that the label lands over the herd whatever the window's size.
    internal static Vector2 PixelsToCanvas(Vector2 pixels)
    {
        var canvas = Canvas.ReferenceSize(Screen.Width, Screen.Height);
        return new Vector2(pixels.X * canvas.X / Screen.Width, pixels.Y * canvas.Y / Screen.Height);
    }

    private Color DrawUnusedColor()
    {
        _freeColors.Clear();
        var palette = Misc.GameSettings.Current.IsColorBlindPalette && colorBlindRepo.Count > 0 ? colorBlindRepo : colorRepo;
        foreach (var color in palette)
            if (!_usedColor.Contains(color) && !_freeColors.Contains(color)) _freeColors.Add(color);
        return _freeColors.GetRandomOne();
    }
}
