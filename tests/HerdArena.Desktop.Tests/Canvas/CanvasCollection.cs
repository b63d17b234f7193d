namespace HerdArena.Desktop.Tests.Canvas;

/// The canvas tests share static engine state (the frame time dialogs animate by, the screen
/// size), so they run one after another; the window ones share the window.
[CollectionDefinition(Name)]
public sealed class CanvasCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "Canvas";
}
