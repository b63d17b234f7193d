/*
 * Draws the demo's canvas in one pass, with later parts over earlier ones: herd labels, clock,
 * herd list, then the tip card. The caller sets the round and game times, and Draw derives the
 * clock text and the list's scroll from them. Draw also keeps the painter's canvas space, which
 * the label placement and the pointer tests use, so clicks are judged by the layout last drawn. A
 * click only invokes the callback; the tip stays up until HideTip is called.
 */
using System.Globalization;
using System.Numerics;
using HerdArena.Desktop.Input;
using HerdArena.Desktop.Rendering.Canvas;
using HerdArena.Desktop.Rendering.Text;
using HerdArena.Engine.Rendering;
using Raylib_cs;

namespace HerdArena.Desktop.Demo;

/// The demo's canvas: the round clock, a scrolling list of the herds, a name label over every
/// herd (placed through the engine's screen mapping, so it must sit on its herd), and a tip card
/// with a button. All positions are canvas units from the bottom-left corner.
internal sealed class DemoOverlay(IReadOnlyList<DemoHerd> herds) : IPointerTargets
{
    private static readonly Color s_ink = new(33, 37, 48, 255);
    private static readonly Color s_card = new(255, 255, 255, 235);
    private static readonly Color s_accent = new(255, 176, 32, 255);
    private static readonly Color s_player = new(52, 120, 246, 255);

    private static readonly Vector2 s_buttonSize = new(300, 104);
    private const int VisibleRows = 4;
    private const float RowHeight = 74;

    /// <summary>
    /// Lets pointer tests work before the first Draw, which replaces it.
    /// </summary>
    private CanvasSpace _space = CanvasSpace.For(540, 960);
    private float _tipFade = 1;

    public bool IsTipShown { get; private set; } = true;

    public Action? ButtonClicked { get; set; }

    public double RoundSecondsLeft { get; set; }

    public double GameSeconds { get; set; }

    public void HideTip() => IsTipShown = false;

    public void Draw(CanvasPainter painter)
    {
        _space = painter.Space;
        DrawLabels(painter);
        DrawClock(painter);
        DrawBoard(painter);
        // The fade runs per drawn frame, not per second: 0.08 a call brings 1 down to 0 on the
        // 13th Draw after HideTip. The button stops answering at once, while the card is still
        // fading.
        _tipFade = IsTipShown ? 1 : MathF.Max(0, _tipFade - 0.08f);
        if (_tipFade > 0) DrawTip(painter, _tipFade);
    }

    private void DrawLabels(CanvasPainter painter)
    {
        foreach (DemoHerd herd in herds)
        {
            if (herd.AnimalCount == 0) continue;
            Vector3 screen = Screen.WorldToScreen(herd.Transform.Position + new Vector3(0, 2.6f, 0));
            if (screen.Z <= 0) continue;
            // Only scaled, not flipped, so this relies on WorldToScreen counting Y upwards as the
            // canvas does. Pointer pixels count from the top and go through ToCanvas instead.
            Vector2 at = new Vector2(screen.X, screen.Y) / _space.PixelsPerUnit;
            string text = herd.HerdName + "  " + herd.AnimalCount.ToString("N0", CultureInfo.CurrentCulture);
            // Measured at the real pixel size and turned back into canvas units, so the panel fits
            // the text at any window scale. Text 100 units wide gets a panel of 144, 22 to spare
            // on each side.
            Vector2 size = painter.Fonts.Measure(text, _space.ToPixels(34), FontWeight.Black) / _space.PixelsPerUnit;
            Color fill = herd.IsPlayer ? s_player : new Color(30, 34, 44, 190);
            painter.Panel(at - new Vector2(size.X * 0.5f + 22, 28), new Vector2(size.X + 44, 56), fill, 28);
            painter.Text(text, at, 34, Color.White, TextAlign.Centre, FontWeight.Black);
        }
    }

    private void DrawClock(CanvasPainter painter)
    {
        var space = painter.Space;
        // Rounds up, so 0:00 appears only when no time is left: 59.2 seconds shows 1:00. Negative
        // times count as zero.
        int seconds = (int)Math.Ceiling(Math.Max(0, RoundSecondsLeft));
        string clock = $"{seconds / 60}:{seconds % 60:00}";
        var centre = new Vector2(space.Width * 0.5f, space.Height - 110);
        painter.Panel(centre - new Vector2(130, 52), new Vector2(260, 104), new Color(30, 34, 44, 170), 52);
        painter.Text(clock, centre, 72, Color.White, TextAlign.Centre, FontWeight.Black);
    }

    /// The herd list scrolls slowly up and down, as a scroll view does, clipped to its panel.
    private void DrawBoard(CanvasPainter painter)
    {
        var space = painter.Space;
        var panelSize = new Vector2(340, 64 + VisibleRows * RowHeight + 16);
        var panel = new Vector2(space.Width - panelSize.X - 28, space.Height - 200 - panelSize.Y);
        painter.Panel(panel, panelSize, new Color(255, 255, 255, 200), 26);
        painter.Text("HERDS", panel + new Vector2(26, panelSize.Y - 38), 32, s_ink, TextAlign.Left, FontWeight.Black);

        float listHeight = VisibleRows * RowHeight;
        // Six herds need 444 units against 296 visible, leaving 148 to scroll; with four or fewer
        // this is 0 and the list stands still.
        float overflow = MathF.Max(0, herds.Count * RowHeight - listHeight);
        // The cosine starts the list at its top and eases it to the full overflow and back in
        // about 12.6 game seconds.
        float scroll = overflow * (0.5f - 0.5f * MathF.Cos((float)GameSeconds * 0.5f));
        var listBottom = panel + new Vector2(0, 16);
        painter.BeginClip(listBottom, new Vector2(panelSize.X, listHeight));
        for (int i = 0; i < herds.Count; i++)
        {
            float top = listBottom.Y + listHeight - i * RowHeight + scroll;
            // Skips rows wholly outside the panel; those partly inside are drawn and cut by the
            // clip.
            if (top < listBottom.Y || top - RowHeight > listBottom.Y + listHeight) continue;
            DemoHerd herd = herds[i];
            float middle = top - RowHeight * 0.5f;
            if (herd.IsPlayer)
                painter.Panel(new Vector2(panel.X + 12, top - RowHeight + 6), new Vector2(panelSize.X - 24, RowHeight - 12), new Color(52, 120, 246, 60), 18);
            painter.Text((i + 1).ToString(CultureInfo.CurrentCulture), new Vector2(panel.X + 30, middle), 30, s_accent, TextAlign.Left, FontWeight.Black);
            painter.Text(herd.HerdName, new Vector2(panel.X + 72, middle), 28, herd.IsPlayer ? s_player : s_ink);
            painter.Text(herd.AnimalCount.ToString("N0", CultureInfo.CurrentCulture), new Vector2(panel.X + panelSize.X - 26, middle), 30, s_ink, TextAlign.Right, FontWeight.Black);
        }
        // Must follow every BeginClip, or the tip card drawn next would be clipped to the list.
        CanvasPainter.EndClip();
    }

    private void DrawTip(CanvasPainter painter, float fade)
    {
        var space = painter.Space;
        var size = new Vector2(space.Width - 120, 330);
        // Slides the card down as it fades: at fade 0.5 its bottom edge is at -10.
        var card = new Vector2(60, 90 - (1 - fade) * 200);
        painter.Panel(card + new Vector2(0, -8), size, new Color(20, 30, 40, (int)(60 * fade)), 40);
        painter.Panel(card, size, Faded(s_card, fade), 40);
        painter.Text("Steer your herd", card + new Vector2(size.X * 0.5f, size.Y - 62), 58, Faded(s_ink, fade), TextAlign.Centre, FontWeight.Black);
        painter.Text("Drag anywhere, or use WASD, the arrows or a gamepad.", card + new Vector2(size.X * 0.5f, size.Y - 136), 32, Faded(new Color(80, 86, 100, 255), fade), TextAlign.Centre);
        var button = ButtonRect();
        painter.Panel(button.Position, s_buttonSize, Faded(s_accent, fade), s_buttonSize.Y * 0.5f);
        painter.Text("GOT IT", button.Position + s_buttonSize * 0.5f, 42, Faded(Color.White, fade), TextAlign.Centre, FontWeight.Black);
    }

    /// <summary>
    /// Shared by DrawTip and IsOverButton, so the drawn button and the clickable area stay the
    /// same.
    /// </summary>
    private (Vector2 Position, Vector2 Size) ButtonRect() =>
        (new Vector2(_space.Width * 0.5f - s_buttonSize.X * 0.5f, 120), s_buttonSize);

    /// <summary>
    /// Scales the colour's own alpha, so translucent colours keep their proportion: 235 at fade 0.5
    /// gives 117. Expects a fade from 0 to 1.
    /// </summary>
    private static Color Faded(Color color, float fade) => color with { A = (byte)(color.A * fade) };

    public bool IsOverButton(Vector2 pixel)
    {
        if (!IsTipShown) return false;
        var (position, size) = ButtonRect();
        Vector2 canvas = _space.ToCanvas(pixel);
        return canvas.X >= position.X && canvas.X <= position.X + size.X
            && canvas.Y >= position.Y && canvas.Y <= position.Y + size.Y;
    }

    /// <summary>
    /// Tests the release point, so a press that slides off the button does nothing.
    /// </summary>
    public void Click(Vector2 pixel)
    {
        if (IsOverButton(pixel)) ButtonClicked?.Invoke();
    }
}
