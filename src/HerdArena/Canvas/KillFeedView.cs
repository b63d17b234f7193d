using HerdArena.Engine.Core;
using HerdArena.Engine.UI;
using HerdArena.Ui;

namespace HerdArena.Desktop.Canvas;

/// Draws the kill feed's lines in the round's corner with the type of the canvas. Its labels
/// belong to no scene, so the game's objects are the same with or without it; each is rewritten
/// only when its line changes.
internal sealed class KillFeedView
{
    private readonly KillFeed _feed;
    private readonly RichText[] _labels;

    public KillFeedView(KillFeed feed)
    {
        _feed = feed;
        var look = feed.Look.Line;
        _labels = new RichText[feed.Capacity];
        for (int i = 0; i < _labels.Length; i++)
        {
            var label = new GameObject("Kill Feed Line").AddComponent<RichText>();
            label.FontSize = look.FontSize;
            label.Bold = look.Bold;
            label.Outline = look.Outline;
            label.Color = look.Color;
            label.HorizontalAlignment = look.Anchor.X switch
            {
                >= 0.99f => HorizontalAlignment.Right,
                <= 0.01f => HorizontalAlignment.Left,
                _ => HorizontalAlignment.Center,
            };
            _labels[i] = label;
        }
    }

    public void Draw(CanvasPainter painter)
    {
        var canvas = painter.CanvasSize;
        if (canvas.X <= 0) return;
        var look = _feed.Look;
        for (int i = 0; i < _labels.Length; i++)
        {
            string text = _feed.LineText(i);
            if (text.Length == 0) continue;
            var label = _labels[i];
            if (!ReferenceEquals(label.Value, text)) label.Value = text;
            var centre = look.Line.Anchor * canvas + look.Line.Position - new System.Numerics.Vector2(0, i * look.LineSpacing);
            var size = look.Line.Size;
            painter.DrawLooseLabel(label, new CanvasRect(centre.X - size.X / 2, centre.Y - size.Y / 2, size.X, size.Y), _feed.Opacity(i));
        }
    }
}
