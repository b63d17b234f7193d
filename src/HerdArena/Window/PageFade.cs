using HerdArena.Engine.Popups;
using Raylib_cs;

namespace HerdArena.Desktop.Window;

/// A short fade from dark whenever the page changes (the menu to the round and back) and when
/// the first page comes up after loading, so the camera's jump to the new place is never seen
/// as a cut. Drawn over the whole frame; it reads the page and real frame time only, so it
/// changes nothing in the game.
internal sealed class PageFade
{
    public const float Seconds = 0.45f;

    private string? _page;
    private float _left;

    /// True while a fade is under way.
    public bool IsFading => _left > 0;

    /// Call once per drawn frame, after everything else is drawn.
    public void Draw(int width, int height)
    {
        string? page = Navigation.CurrentNode;
        if (page != _page)
        {
            _page = page;
            _left = Seconds;
        }
        if (_left <= 0) return;

        float shown = 1 - _left / Seconds;
        // Out of the dark quickly at first, settling gently: the new page is readable at once.
        float dark = (1 - shown) * (1 - shown);
        Raylib.DrawRectangle(0, 0, width, height, new Color(8, 14, 10, (int)(dark * 255)));
        _left -= Math.Min(Raylib.GetFrameTime(), 0.05f);
    }
}
