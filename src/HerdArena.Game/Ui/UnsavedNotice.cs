using HerdArena.Engine.Core;

namespace HerdArena.Ui;

/// A small notice over every screen, shown once at launch when the game cannot keep the player's
/// progress (a data folder that cannot be written, a store that could not be opened): the game
/// plays on, and the player learns it now rather than after a lost evening.
public sealed class UnsavedNotice : Component
{
    /// Long enough to read twice, short enough not to sit over the menu.
    public const float ShownSeconds = 8f;

    /// The words shown; the reason itself is in the log.
    public const string Message = "Progress is not saved in this session: the data folder cannot be used. The log says why.";

    protected override void Start() => Invoke(Hide, ShownSeconds);

    private void Hide() => GameObject.SetActive(false);
}
