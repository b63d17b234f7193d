using HerdArena.Core;
using HerdArena.Engine.Core;
using HerdArena.Engine.Popups;
using HerdArena.Misc;

namespace HerdArena.Ui;

/// Opens the round's dialogs by name. The two tips carry the start of the late-round event: it
/// begins when the tip has finished hiding, so the player reads the warning before it strikes.
public sealed class PopupManager : Component
{
    public const string HalfTimeName = DialogNames.HalfTime;
    public const string DamageCircleTipName = DialogNames.DamageCircleTip;
    public const string TRexTipName = DialogNames.TRexTip;
    public const string VictoryName = DialogNames.Victory;
    public const string DefeatName = DialogNames.Defeat;
    public const string RankName = DialogNames.Rank;
    public const string RenameName = "Rename";

    public static PopupManager? Instance
    {
        get => Session.GameContext.Current.PopupManager;
        set => Session.GameContext.Current.PopupManager = value;
    }

    private Action<GameObject>? _showCircle;
    private Action<GameObject>? _generateTRex;

    protected override void Awake() => Instance = this;

    public void OpenHalfTimePopup() => Popups.Get(HalfTimeName)?.Show();

    /// Each opening is a new dialog, so the circle starts once per opening.
    public void OpenDamageCirclePopup()
    {
        var dialog = Popups.Get(DamageCircleTipName);
        if (dialog == null) return;
        dialog.OnHideFinished += _showCircle ??= _ => FindObjectOfType<DamageCircle>()?.ShowCircle();
        dialog.Show();
    }

    /// Each opening is a new dialog, so one opening brings one pack of destroyers.
    public void OpenTRexPopup()
    {
        var dialog = Popups.Get(TRexTipName);
        if (dialog == null) return;
        dialog.OnHideFinished += _generateTRex ??= _ => PlayerManager.Instance?.GenerateTRex();
        dialog.Show();
    }

    public void OpenVictoryPopup() => Popups.Get(VictoryName)?.Show();

    public void OpenDefeatPopup() => Popups.Get(DefeatName)?.Show();

    /// The global rank screen for a score alone, which it pays as it counts.
    public void OpenRankPopup(int reward) => OpenRankPopup(Payout.ForScore(reward, PlayerManager.Instance));

    /// The global rank screen showing a payout.
    public void OpenRankPopup(Payout payout)
    {
        var dialog = Popups.Get(RankName);
        if (dialog == null) return;
        var rank = dialog.GameObject.GetComponentInChildren<RankPopup>(includeInactive: true);
        if (rank != null)
        {
            rank.payout = payout;
            rank.rewardAmount = payout.Reward;
        }

        dialog.Show();
    }

    public void OpenRenamePopup() => Popups.Get(RenameName)?.Show();
}
