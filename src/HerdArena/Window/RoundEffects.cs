using HerdArena.Core;
using HerdArena.Desktop.Audio;
using HerdArena.Desktop.Canvas;
using HerdArena.Desktop.Rendering;
using HerdArena.Engine.Core;
using HerdArena.Engine.Rendering;
using HerdArena.Engine.Services;
using HerdArena.Engine.UI;
using HerdArena.Ui;
using Color = HerdArena.Engine.Core.Color;

namespace HerdArena.Desktop.Window;

/// Turns the round's events into what the player sees and hears: crumbs, dust and bursts in the
/// arena, the kill feed, the camera's shake and a moment of hit-stop on the big moments,
/// confetti for the winner, the effects and the music. It only reads the game, once a frame in
/// the window's drawing step, so the game plays the same with or without it.
internal sealed class RoundEffects
{
    /// Fight clouds a second at most, and at most a few at once: a brawl of hundreds keeps a few
    /// clouds, not a fog.
    private const float DustPerSecond = 14;
    private const float DustBurst = 4;

    /// Animals the player's herd must take within a second for the moment to count as big.
    private const int GreatHaul = 8;

    private readonly WorldEffects _world;
    private readonly ConfettiOverlay _confetti;
    private readonly RoundSounds? _sounds;
    private readonly MusicPlayer? _music;
    private readonly HitStop _hitStop;
    private readonly CameraShake _shake;
    private readonly KillFeed? _killFeed;
    private RoundEventFeed? _feed;
    private long _cursor;
    private GroundRenderer? _ground;
    private float _haulSeconds;
    private int _haul;
    private float _celebrationLeft;
    private float _nextConfetti;
    private Herd? _winner;
    private float _dustAllowance = DustBurst;
    private RoundEvent? _verdict;

    public RoundEffects(WorldEffects world, ConfettiOverlay confetti, RaylibSoundOutput? sound, HitStop hitStop, CameraShake shake,
        KillFeed? killFeed)
    {
        _world = world;
        _confetti = confetti;
        _sounds = sound is { IsAudible: true } ? new RoundSounds(sound) : null;
        _music = sound?.Music;
        _hitStop = hitStop;
        _shake = shake;
        _killFeed = killFeed;
    }

    /// Hears the frame's events and moves every effect on: `seconds` of game time (still while
    /// the scene is paused), `realSeconds` of the window's own for the music. The verdict waits
    /// while a full-screen ad covers the window, so that the player hears and sees it.
    public void Update(Scene scene, float seconds, float realSeconds, bool isAdShowing)
    {
        if (!ReferenceEquals(_feed, RoundEvents.Feed))
        {
            _feed = RoundEvents.Feed;
            _cursor = _feed.Raised;
        }

        var player = PlayerManager.Instance?.PlayerHerd;
        var listener = CameraView.Current.Target;
        float floor = Floor(scene);
        _dustAllowance = MathF.Min(DustBurst, _dustAllowance + seconds * DustPerSecond);
        while (_feed.TryRead(ref _cursor, out var e))
        {
            if (e.Kind is RoundEventKind.Victory or RoundEventKind.Defeat)
            {
                _verdict = e;
                continue;
            }
            _sounds?.Hear(e, player, listener);
            Show(e, player, floor);
        }

        if (_verdict is { } verdict && !isAdShowing)
        {
            _verdict = null;
            _sounds?.Hear(verdict, player, listener);
            Show(verdict, player, floor);
        }

        Celebrate(seconds, floor);
        _haulSeconds = MathF.Max(0, _haulSeconds - seconds);
        if (_haulSeconds <= 0) _haul = 0;
        _world.Step(seconds);
        _confetti.Step(seconds, Screen.Height > 0 ? Screen.Width / (float)Screen.Height : 1);
        _killFeed?.Update(scene, seconds);
        _music?.Update(GameUi.isGameStart && !GameUi.isGameOver ? MusicMood.Round : MusicMood.Menu, realSeconds);
        if (!GameUi.isGameStart)
        {
            _confetti.Clear();
            _verdict = null;
        }
    }

    private void Show(in RoundEvent e, Herd? player, float floor)
    {
        var bursts = _world.Bursts;
        bool isMine = player is not null && ReferenceEquals(e.Herd, player);
        switch (e.Kind)
        {
            case RoundEventKind.Eat:
                bursts.Crumbs(e.Position, floor);
                break;
            case RoundEventKind.Fight when _dustAllowance >= 1:
                _dustAllowance -= 1;
                bursts.Dust(e.Position, floor);
                break;
            case RoundEventKind.AnimalsLost when e.Other is not null && _dustAllowance >= 1:
                // A loss in a fight throws up dust where the animal fell.
                _dustAllowance -= 1;
                bursts.Dust(e.Position, floor);
                break;
            case RoundEventKind.Absorb:
                bursts.Absorb(e.Position, ColorOf(e.Herd), floor);
                if (isMine) Haul(e.Amount);
                break;
            case RoundEventKind.HerdRouted:
                bursts.Rout(e.Position, ColorOf(e.Herd), floor);
                if (player is not null && (isMine || ReferenceEquals(e.Other, player))) BigMoment(HapticPattern.HeavyImpact, 0.1f);
                break;
            case RoundEventKind.TRexArrived:
                bursts.Stomp(e.Position, floor);
                break;
            case RoundEventKind.TRexBite:
                bursts.Bite(e.Position, ColorOf(e.Other), floor);
                if (player is not null && ReferenceEquals(e.Other, player)) BigMoment(HapticPattern.HeavyImpact, 0.12f);
                break;
            case RoundEventKind.Victory:
                _winner = e.Herd;
                _celebrationLeft = 2.4f;
                _nextConfetti = 0;
                _confetti.Pour();
                break;
        }
    }

    /// Many animals taken in a short run is a big moment of its own.
    private void Haul(int animals)
    {
        _haul += animals;
        _haulSeconds = 1f;
        if (_haul < GreatHaul) return;
        _haul = 0;
        BigMoment(HapticPattern.MediumImpact, 0.06f);
    }

    private void BigMoment(HapticPattern pattern, float hold)
    {
        _shake.Play(pattern, -1);
        if (_shake.IsShakeOn) _hitStop.Hold(hold);
    }

    /// Confetti keeps bursting over the winning herd for a couple of seconds.
    private void Celebrate(float seconds, float floor)
    {
        if (_celebrationLeft <= 0) return;
        _celebrationLeft -= seconds;
        _nextConfetti -= seconds;
        if (_nextConfetti > 0) return;
        _nextConfetti = 0.3f;
        var at = _winner.IsAlive() && _winner.animals.Count > 0 ? _winner.GetMiddlePos() : CameraView.Current.Target;
        _world.Bursts.Confetti(at, floor, 40);
    }

    /// The colour of the herd's label, which is how the player tells herds apart.
    private Color ColorOf(Herd? herd)
    {
        var labels = HerdAnchorManager.Instance;
        if (herd is null || !labels.IsAlive()) return Color.White;
        var parent = labels.Transform;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var anchor = parent.GetChild(i).GameObject.GetComponent<HerdAnchor>();
            if (anchor is not null && ReferenceEquals(anchor.herd, herd))
                return anchor.GetComponent<Image>()?.Color.WithAlpha(1) ?? Color.White;
        }
        return Color.White;
    }

    private float Floor(Scene scene)
    {
        if (!_ground.IsAlive()) _ground = scene.FindObjectOfType<GroundRenderer>();
        return _ground.IsAlive() ? _ground.Transform.Position.Y : 0f;
    }
}
