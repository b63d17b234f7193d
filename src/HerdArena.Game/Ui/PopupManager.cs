using HerdArena.Engine.Core;

namespace HerdArena.Ui;

/// Opens the round's dialogs by name. The two tips carry the start of the late-round event:
/// it begins when the tip has finished hiding.
public sealed class PopupManager : Component
{
    public static PopupManager? Instance;

    protected override void Awake() => Instance = this;

    public void OpenHalfTimePopup() { }

    public void OpenDamageCirclePopup() { }

    public void OpenTRexPopup() { }

    public void OpenVictoryPopup() { }

    public void OpenDefeatPopup() { }

    public void OpenRankPopup(int reward) { }

    public void OpenRenamePopup() { }

    internal static void ResetStatics() => Instance = null;
}
