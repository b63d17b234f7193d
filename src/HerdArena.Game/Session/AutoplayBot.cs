using HerdArena.Misc;
using System.Numerics;
using HerdArena.Core;
using HerdArena.Engine.Core;
using HerdArena.Engine.Input;
using HerdArena.Engine.Popups;
using HerdArena.Engine.UI;
using HerdArena.SceneSetup;
using HerdArena.Ui;

namespace HerdArena.Session;

/// Plays the player's part from what a player sees: it steers the joystick towards meat and
/// weaker herds, away from stronger herds and T-Rexes and back inside the safe circle, and
/// presses a dialog's default button once the dialog has been on screen for a moment. Between
/// rounds it shops and plays as a player would (see AutoplayBot.Screens.cs).
public sealed partial class AutoplayBot : Component
{
    public const string StickName = JoystickNames.Default;
    public const float ReadSeconds = 1.0f;
    public const float ThinkSeconds = 0.2f;

    public Arena? arena;

    /// False leaves the joystick to someone else: the bot then only answers dialogs, which is
    /// what keeps a windowless run without a player from waiting at half time for ever.
    public bool steers = true;

    /// The default bot reads the whole arena; the casual one plays from the screen at a
    /// person's pace (see AutoplayBot.Casual.cs).
    public BotKind kind = BotKind.Default;

    private readonly List<Dialog> _dialogs = new();
    private readonly Dictionary<Dialog, float> _shownFor = new();
    private readonly List<Dialog> _gone = new();
    private Vector3 _heading = Vector3.UnitZ;
    private float _thinkTime;

    protected override void Update()
    {
        PressDialogs();
        UseMenu();
        if (steers) Steer();
    }

    private void PressDialogs()
    {
        Scene!.FindObjectsOfType(_dialogs);
        foreach (var dialog in _dialogs)
        {
            if (!dialog.IsShown) continue;
            _shownFor.TryGetValue(dialog, out float seconds);
            seconds += Time.DeltaTime;
            _shownFor[dialog] = seconds;
            if (seconds < ReadSeconds || AnswerResultScreen(dialog, seconds)) continue;
            // A dialog still up after a press (its button waits for an ad) is read again before
            // the next press, so one press never turns into one a frame.
            _shownFor[dialog] = 0;
            if (dialog.PressFocused()) continue;
            var button = dialog.GameObject.GetComponentInChildren<Button>();
            if (button is not null && button.IsInteractable) button.Click();
        }

        _gone.Clear();
        foreach (var dialog in _shownFor.Keys)
            if (!dialog.IsAlive() || !dialog.IsShown) _gone.Add(dialog);
        foreach (var dialog in _gone) _shownFor.Remove(dialog);
    }

    private void Steer()
    {
        var stick = VirtualJoystick.Get(StickName);
        var player = arena?.Players.PlayerHerd;
        if (player is null || player.animals.Count == 0 || !player.focus.IsAlive() || !GameUi.isGameStart)
        {
            stick.Release();
            return;
        }

        if (kind == BotKind.Casual) SteerCasually(player);
        else
        {
            _thinkTime -= Time.DeltaTime;
            if (_thinkTime <= 0)
            {
                _thinkTime = ThinkSeconds;
                var wish = Wish(player);
                if (wish.LengthSquared() > 1e-6f) _heading = Vector3.Normalize(wish);
            }
        }

        stick.Set(true, _heading.X, _heading.Z);
    }

    private Vector3 Wish(Herd player)
    {
        var here = Flat(player.focus!.Position);
        var wish = Vector3.Zero;

        var meat = NearestMeat(here, 45f);
        if (meat is { } target) wish += Toward(here, target) * 1.0f;

        foreach (var herd in arena!.Players.allHerds)
        {
            if (herd == player || herd.herdLife <= 0 || herd.animals.Count == 0 || !herd.focus.IsAlive()) continue;
            var there = Flat(herd.focus.Position);
            float distance = Vector3.Distance(here, there);
            if (herd.herdLife < player.herdLife * 0.85f && distance < 60f)
                wish += Toward(here, there) * (2.5f * (1f - distance / 60f) + 0.6f);
            else if (herd.herdLife >= player.herdLife && distance < 28f)
                wish -= Toward(here, there) * (3f * (1f - distance / 28f) + 0.5f);
        }

        foreach (var rex in arena.Players.tRexes)
        {
            var rexHerd = rex.IsAlive() ? rex.GetComponent<Herd>() : null;
            if (rexHerd?.focus is not { } focus || !focus.IsAlive()) continue;
            float distance = Vector3.Distance(here, Flat(focus.Position));
            if (distance < 35f) wish -= Toward(here, Flat(focus.Position)) * (5f * (1f - distance / 35f) + 1f);
        }

        if (DamageCircle.isStarted)
        {
            var centre = Flat(DamageCircle.cachedCenterPos);
            float inside = DamageCircle.cachedRadius - Vector3.Distance(here, centre);
            if (inside < 18f) wish += Toward(here, centre) * (inside < 0 ? 8f : 3f);
        }

        wish += KeepInside(here);
        return wish;
    }

    private Vector3 KeepInside(Vector3 here)
    {
        var spawner = arena!.Spawner;
        var min = spawner.LeftDownAnchor;
        var max = new Vector3(spawner.Transform.Find(MeatSpawner.RightDownName)!.Position.X, 0,
            spawner.Transform.Find(MeatSpawner.LeftUpName)!.Position.Z);
        const float margin = 12f;
        var push = Vector3.Zero;
        if (here.X < min.X + margin) push.X += 2f;
        if (here.X > max.X - margin) push.X -= 2f;
        if (here.Z < min.Z + margin) push.Z += 2f;
        if (here.Z > max.Z - margin) push.Z -= 2f;
        return push;
    }

    private Vector3? NearestMeat(Vector3 here, float range)
    {
        var container = arena!.Resources.meatContainer;
        if (!container.IsAlive()) return null;
        Vector3? best = null;
        float bestDistance = range;
        var items = container.Children;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i].GameObject;
            if (!item.ActiveInHierarchy || item.IsDestroyRequested) continue;
            var position = Flat(item.Transform.Position);
            float distance = Vector3.Distance(here, position);
            if (distance >= bestDistance) continue;
            bestDistance = distance;
            best = position;
        }

        return best;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    private static Vector3 Toward(Vector3 from, Vector3 to)
    {
        var d = to - from;
        return d.LengthSquared() < 1e-6f ? Vector3.Zero : Vector3.Normalize(d);
    }
}
