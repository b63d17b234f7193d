/*
 * Tests how popups are opened and what follows when they hide, in an ArenaWorld that moves only
 * when a test ticks or runs it. A test registers a dialog template under a popup's name, opens it
 * through PopupManager and finds the result with Shown. Tips start their event after hiding, while
 * the half-time and defeat popups act when their button method is called. The GameUi flags, the ad
 * hooks and the UserData settings are static, so tests set them directly.
 */
using System.Numerics;
using HerdArena.Core;
using HerdArena.Engine.Core;
using HerdArena.Engine.Popups;
using HerdArena.Monetize;
using HerdArena.Ui;

namespace HerdArena.Game.Tests.Ui;

public sealed class PopupManagerTests : IDisposable
{
    private readonly ArenaWorld _world = new();
    private readonly PopupManager _popups;

    /// <summary>
    /// The world is built by its field initializer, which runs before this body, so the manager's
    /// Instance is read only once the world exists. The T-Rex template is of type Destroyer, the
    /// type by which the spawned herds are counted later.
    /// </summary>
    public PopupManagerTests()
    {
        _popups = PopupManager.Instance!;
        _world.Hub.tRexHerd = _world.HerdTemplate(Species.TRex, type: HerdType.Destroyer);
        _world.Circle.radiusRange = new Vector2(10, 30);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Returns the template so that a caller can add a popup component to it before anything is
    /// opened; the dialog shown later carries that component.
    /// </summary>
    private static GameObject RegisterDialog(string name)
    {
        var template = new GameObject(name);
        template.AddComponent<Dialog>();
        Popups.Register(name, template);
        return template;
    }

    /// <summary>
    /// Dialogs that have begun to hide are left out. The result is a list of its own, so callers
    /// can hide dialogs while looping over it.
    /// </summary>
    private List<Dialog> Shown(string name) =>
        _world.Scene.FindObjectsOfType<Dialog>().Where(d => d.GameObject.Name == name && d.IsShown).ToList();

    /// <summary>
    /// Hide only begins the animation, so the world is run slightly past its length for what
    /// follows the hiding to happen.
    /// </summary>
    private void HideAndFinish(Dialog dialog)
    {
        dialog.Hide();
        _world.Run(Dialog.AnimationSeconds + 0.1f);
    }

    [Fact]
    public void A_tip_starts_its_event_when_it_has_hidden_once_per_opening()
    {
        RegisterDialog(PopupManager.TRexTipName);

        _popups.OpenTRexPopup();
        var tip = Assert.Single(Shown(PopupManager.TRexTipName));
        _world.Tick(5);
        // Time passing under an open tip must spawn nothing, as the event waits for the tip to
        // hide.
        Assert.Empty(_world.Manager.tRexes);
        HideAndFinish(tip);
        Assert.Equal(3, _world.Manager.tRexes.Count);

        // The next round: a new opening brings its own three, not six.
        _world.Manager.ClearPlayers();
        _world.Tick();
        _popups.OpenTRexPopup();
        HideAndFinish(Assert.Single(Shown(PopupManager.TRexTipName)));
        Assert.Equal(3, _world.Manager.tRexes.Count);
        // Counting the herds in the scene as well catches leftovers or doubles that the manager's
        // own list would not show.
        Assert.Equal(3, _world.Herds.Children.Count(h => h.GameObject.GetComponent<Herd>()!.type == HerdType.Destroyer));
    }

    [Fact]
    public void The_damage_circle_tip_shows_the_circle_when_it_has_hidden()
    {
        RegisterDialog(PopupManager.DamageCircleTipName);

        _popups.OpenDamageCirclePopup();
        Assert.False(_world.Circle.circle!.ActiveSelf);
        HideAndFinish(Assert.Single(Shown(PopupManager.DamageCircleTipName)));

        Assert.True(_world.Circle.circle.ActiveSelf);
    }

    [Fact]
    public void A_tip_that_hides_after_game_over_starts_nothing()
    {
        RegisterDialog(PopupManager.TRexTipName);
        RegisterDialog(PopupManager.DamageCircleTipName);
        _popups.OpenTRexPopup();
        _popups.OpenDamageCirclePopup();
        // Raised after the tips opened but before they hide, so the game-over state has to be
        // looked at when the tip hides, not when it opens.
        GameUi.isGameOver = true;

        foreach (var tip in Shown(PopupManager.TRexTipName).Concat(Shown(PopupManager.DamageCircleTipName))) tip.Hide();
        _world.Run(0.5f);

        Assert.Empty(_world.Manager.tRexes);
        Assert.False(_world.Circle.circle!.ActiveSelf);
    }

    [Fact]
    public void A_dialog_that_is_not_set_up_opens_nothing_and_starts_no_event()
    {
        // No template is registered in this test, so each call has to come back without throwing
        // and without showing a dialog.
        _popups.OpenHalfTimePopup();
        _popups.OpenTRexPopup();
        _popups.OpenDamageCirclePopup();
        _popups.OpenVictoryPopup();
        _popups.OpenDefeatPopup();
        _popups.OpenRankPopup(10);
        _popups.OpenRenamePopup();
        _world.Run(1f);

        Assert.Empty(_world.Scene.FindObjectsOfType<Dialog>());
        Assert.Empty(_world.Manager.tRexes);
        Assert.False(_world.Circle.circle!.ActiveSelf);
    }

    [Theory]
    [InlineData(PopupManager.HalfTimeName)]
    [InlineData(PopupManager.VictoryName)]
    [InlineData(PopupManager.DefeatName)]
    [InlineData(PopupManager.RenameName)]
    public void Each_opening_shows_a_new_dialog_of_that_name(string name)
    {
        RegisterDialog(name);
        Action open = name switch
        {
            PopupManager.HalfTimeName => _popups.OpenHalfTimePopup,
            PopupManager.VictoryName => _popups.OpenVictoryPopup,
            PopupManager.DefeatName => _popups.OpenDefeatPopup,
            _ => _popups.OpenRenamePopup,
        };

        open();
        // The first dialog is still open at the second call, so two different instances must be
        // shown side by side.
        open();

        var shown = Shown(name);
        Assert.Equal(2, shown.Count);
        Assert.NotSame(shown[0], shown[1]);
    }

    [Fact]
    public void The_rank_dialog_receives_the_reward_before_it_shows()
    {
        // The component goes on the template before the opening, so the dialog made from it has
        // somewhere to receive the amount.
        RegisterDialog(PopupManager.RankName).AddComponent<RankPopup>();

        _popups.OpenRankPopup(375);

        var dialog = Assert.Single(Shown(PopupManager.RankName));
        Assert.Equal(375, dialog.GetComponent<RankPopup>()!.rewardAmount);
    }

    /// <summary>
    /// Brings a started round to its half-time dialog. StartGame moves the round counter to 1, on
    /// which the ad rules depend, and the pause flag is set by hand so that a test can see Continue
    /// clear it.
    /// </summary>
    private Dialog OpenHalfTime()
    {
        RegisterDialog(PopupManager.HalfTimeName).AddComponent<HalfTimePopup>();
        RegisterDialog(PopupManager.TRexTipName);
        RegisterDialog(PopupManager.DamageCircleTipName);
        _world.RoundHerd(HerdType.Player, 10, 10, 1, Vector3.Zero);
        _world.Ui.StartGame();
        Assert.Equal(1, UserData.Round);
        GameUi.isGamePause = true;
        _popups.OpenHalfTimePopup();
        _world.Run(0.5f);
        return Assert.Single(Shown(PopupManager.HalfTimeName));
    }

    /// <summary>
    /// Continue opens one of the two tips; adding both counts keeps the tests independent of which
    /// one it is.
    /// </summary>
    private int OpenTips() => Shown(PopupManager.TRexTipName).Count + Shown(PopupManager.DamageCircleTipName).Count;

    [Fact]
    public void Continue_without_an_ad_slot_resumes_at_once_and_hides_the_dialog()
    {
        var dialog = OpenHalfTime();

        dialog.GetComponent<HalfTimePopup>()!.Continue();

        Assert.False(GameUi.isGamePause);
        Assert.True(dialog.IsHiding);
        Assert.Equal(1, OpenTips());
    }

    [Fact]
    public void Continue_with_a_due_ad_keeps_the_dialog_until_the_ad_is_over()
    {
        Action? closeAd = null;
        AdManager.ShowInterstitialAction = onComplete => closeAd = onComplete;
        var dialog = OpenHalfTime();

        dialog.GetComponent<HalfTimePopup>()!.Continue();
        // A whole second passes to show that the dialog waits for the callback and not for a
        // timer.
        _world.Run(1f);

        Assert.True(GameUi.isGamePause);
        Assert.True(dialog.IsShown);
        Assert.Equal(0, OpenTips());
        closeAd!();
        Assert.False(GameUi.isGamePause);
        Assert.True(dialog.IsHiding);
        Assert.Equal(1, OpenTips());
    }

    [Fact]
    public void Continue_in_a_round_without_a_due_ad_does_not_ask_for_one()
    {
        int requests = 0;
        AdManager.ShowInterstitialAction = _ => requests++;
        // Ads start at round 3 and the round is 1, so none is due, whatever the frequency.
        UserData.midInterStartLevel = 3;
        UserData.midInterFrequency = 2;
        var dialog = OpenHalfTime();   // the round counter is now 1

        dialog.GetComponent<HalfTimePopup>()!.Continue();

        Assert.Equal(0, requests);
        Assert.False(GameUi.isGamePause);
    }

    [Fact]
    public void Try_again_clears_the_arena_and_returns_to_the_menu()
    {
        var menu = _world.Scene.CreateObject("menu page");
        var game = _world.Scene.CreateObject("game page");
        Navigation.Register(DefeatPopup.MenuNode, menu);
        Navigation.Register("Game Page", game);
        // Starting from the game page makes the return visible: one page must go inactive and the
        // other active.
        Navigation.GoTo("Game Page");
        RegisterDialog(PopupManager.DefeatName).AddComponent<DefeatPopup>();
        var npc = _world.RoundHerd(HerdType.Predator, 10, 30, 3, new Vector3(50, 0, 0));
        var player = _world.RoundHerd(HerdType.Player, 10, 10, 1, Vector3.Zero);
        _world.Ui.StartGame();
        _world.Manager.GenerateTRex();
        _world.LayMeat(new Vector3(3, 0, 3), 5);
        _world.LayMeat(new Vector3(-3, 0, 3), 5);
        // The round is both started and over at this point, so trying again has two flags to
        // clear.
        GameUi.isGameOver = true;
        _popups.OpenDefeatPopup();
        var dialog = Assert.Single(Shown(PopupManager.DefeatName));

        dialog.GetComponent<DefeatPopup>()!.TryAgain();
        _world.Tick();

        Assert.Empty(_world.Manager.allHerds);
        Assert.Empty(_world.Manager.tRexes);
        Assert.False(npc.IsAlive());
        Assert.False(player.IsAlive());
        Assert.Empty(_world.Herds.Children);
        Assert.Empty(_world.MeatContainer.Children);
        Assert.Equal(DefeatPopup.MenuNode, Navigation.CurrentNode);
        Assert.True(menu.ActiveSelf);
        Assert.False(game.ActiveSelf);
        Assert.False(GameUi.isGameStart);
        Assert.False(GameUi.isGameOver);
        // After one tick the dialog may still be playing its hiding animation or already be gone;
        // both count as closed.
        Assert.True(dialog.IsHiding || !dialog.IsAlive());
    }
}
