using HerdArena.Engine.Core;
using HerdArena.Engine.Popups;

namespace HerdArena.Ui;

/// A tip announces the late-round event over live play and goes away by itself, so the player
/// never has to stop steering to dismiss it.
public sealed class TipAutoHide : Component
{
    public float hideAfterSeconds = 2.5f;

    protected override void OnEnable() => Invoke(HideTip, hideAfterSeconds);

    private void HideTip() => GetComponent<Dialog>()?.Hide();
}
