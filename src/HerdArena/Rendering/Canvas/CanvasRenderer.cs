using HerdArena.Desktop.Hosting;
using HerdArena.Desktop.Rendering.Text;
using HerdArena.Engine.Core;

namespace HerdArena.Desktop.Rendering.Canvas;

/// The 2D pass over the 3D picture: the scene's canvas, then the host's own overlay, in the
/// reference canvas's units expanded to the window's shape.
internal sealed class CanvasRenderer(FontBook fonts)
{
    public CanvasPainter Painter { get; } = new(fonts);

    public CanvasSpace Space { get; private set; } = CanvasSpace.For(540, 960);

    public void Draw(Scene scene, IGameHost host, int width, int height)
    {
        Space = CanvasSpace.For(width, height);
        Painter.Begin(Space);
        host.DrawOverlay(Painter);
    }
}
