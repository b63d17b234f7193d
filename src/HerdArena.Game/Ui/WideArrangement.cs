using System.Numerics;
using HerdArena.Engine.Core;
using HerdArena.Engine.Rendering;
using HerdArena.Engine.UI;

namespace HerdArena.Ui;

/// Gives a screen a second arrangement for wide windows: each element listed here moves to its
/// wide place once the canvas is at least `minCanvasWidth` units wide, and back to its own
/// place when the window turns narrow again. The canvas keeps its height on a landscape window
/// and grows wider, so what stacks in a column on a phone can stand side by side on a desktop.
public sealed class WideArrangement : Component
{
    /// The narrowest canvas, in canvas units, that takes the wide places.
    public float minCanvasWidth = 2200f;

    // Parallel lists rather than records, so a copy of the screen's template moves its own
    // elements and not the template's.
    public List<RectTransform> elements = new();
    public List<Vector2> narrowAnchors = new();
    public List<Vector2> narrowPositions = new();
    public List<Vector2> narrowSizes = new();
    public List<Vector2> wideAnchors = new();
    public List<Vector2> widePositions = new();
    public List<Vector2> wideSizes = new();

    private bool? _isWide;

    public bool IsWide => _isWide ?? false;

    /// Lists an element: its current place is its narrow one.
    public void Add(RectTransform rect, Vector2 anchor, Vector2 position, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(rect);
        elements.Add(rect);
        narrowAnchors.Add(rect.Anchor);
        narrowPositions.Add(rect.AnchoredPosition);
        narrowSizes.Add(rect.Size);
        wideAnchors.Add(anchor);
        widePositions.Add(position);
        wideSizes.Add(size);
        _isWide = null;
    }

    public static bool IsWideScreen(float minCanvasWidth, int screenWidth, int screenHeight) =>
        Canvas.ReferenceSize(screenWidth, screenHeight).X >= minCanvasWidth;

    protected override void Awake() => Arrange();

    protected override void OnEnable() => Arrange();

    protected override void Update() => Arrange();

    /// Moves every listed element to the place the current screen calls for.
    public void Arrange()
    {
        bool wide = IsWideScreen(minCanvasWidth, Screen.Width, Screen.Height);
        if (_isWide == wide) return;
        _isWide = wide;
        for (int i = 0; i < elements.Count; i++)
        {
            var rect = elements[i];
            if (!rect.IsAlive()) continue;
            rect.Anchor = wide ? wideAnchors[i] : narrowAnchors[i];
            rect.AnchoredPosition = wide ? widePositions[i] : narrowPositions[i];
            rect.Size = wide ? wideSizes[i] : narrowSizes[i];
        }
    }
}
