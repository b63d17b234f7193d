using Raylib_cs;

namespace HerdArena.Desktop.Canvas;

/// The nested clip rectangles of scroll views and edited fields. Raylib keeps one scissor
/// rectangle, so each push clips to the overlap with the rectangle already in force and each
/// pop restores it.
internal sealed class ClipStack
{
    private readonly List<PixelRect> _rects = new();
    private PixelRect _screen;

    /// What may be drawn on now.
    public PixelRect Current => _rects.Count == 0 ? _screen : _rects[^1];

    /// Starts a frame with the whole window drawable.
    public void Reset(PixelRect screen)
    {
        if (_rects.Count > 0) Raylib.EndScissorMode();
        _rects.Clear();
        _screen = screen;
    }

    public void Push(PixelRect rect)
    {
        var clip = Current.Intersect(rect).Snapped();
        _rects.Add(clip);
        Apply(clip);
    }

    public void Pop()
    {
        if (_rects.Count == 0) throw new InvalidOperationException("no clip rectangle to remove");
        _rects.RemoveAt(_rects.Count - 1);
        if (_rects.Count == 0) Raylib.EndScissorMode();
        else Apply(_rects[^1]);
    }

    private static void Apply(PixelRect clip) =>
        Raylib.BeginScissorMode((int)clip.X, (int)clip.Y, (int)clip.Width, (int)clip.Height);
}
