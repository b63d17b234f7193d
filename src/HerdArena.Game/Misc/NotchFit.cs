using HerdArena.Engine.Core;
using HerdArena.Engine.Rendering;
using HerdArena.Engine.UI;

namespace HerdArena.Misc;

/// Moves an element at the top edge down by its bias on a very tall window (height at least 2.1
/// times the width), where a notch or rounded corners would cover it. Looked at again whenever
/// the window's size changes: the element is moved down once, never twice, and back up when the
/// window is no longer that tall.
public sealed class NotchFit : Component
{
    public const float TallRatio = 2.1f;

    /// How far the element moves down, in canvas units.
    public float bias;

    private bool _isMoved;
    private int _seenWidth = -1;
    private int _seenHeight = -1;

    public static bool IsTall(int width, int height) => width > 0 && (float)height / width >= TallRatio;

    protected override void Start() => Fit();

    protected override void Update() => Fit();

    private void Fit()
    {
        if (Screen.Width == _seenWidth && Screen.Height == _seenHeight) return;
        _seenWidth = Screen.Width;
        _seenHeight = Screen.Height;
        var rect = GetComponent<RectTransform>();
        if (rect is null) return;
        bool shouldMove = IsTall(_seenWidth, _seenHeight);
        if (shouldMove == _isMoved) return;
        _isMoved = shouldMove;
        var position = rect.AnchoredPosition;
        rect.AnchoredPosition = position with { Y = position.Y + (shouldMove ? -bias : bias) };
    }
}
