using System.Numerics;
using HerdArena.Core;

namespace HerdArena.Desktop.Audio;

/// What the round's events sound like. The player's own fights, gains and losses are heard in
/// full; other herds' fights and routs only when they happen near where the camera looks, and
/// quieter the farther off they are. Each sound keeps to its voice limit, so a brawl stays a
/// few clear hits rather than a wall of noise.
internal sealed class RoundSounds
{
    /// Metres from the middle of the view beyond which another herd's fight is not heard.
    public const float HearingRange = 28f;

    private readonly RaylibSoundOutput _output;
    private readonly int _fight = SoundCatalog.IndexOf(SoundCatalog.RoundGroup, SoundCatalog.FightName);
    private readonly int _absorb = SoundCatalog.IndexOf(SoundCatalog.RoundGroup, SoundCatalog.AbsorbName);
    private readonly int _loss = SoundCatalog.IndexOf(SoundCatalog.RoundGroup, SoundCatalog.LossName);
    private readonly int _rout = SoundCatalog.IndexOf(SoundCatalog.RoundGroup, SoundCatalog.RoutName);
    private readonly int _roar = SoundCatalog.IndexOf(SoundCatalog.RoundGroup, SoundCatalog.RoarName);
    private readonly int _bite = SoundCatalog.IndexOf(SoundCatalog.RoundGroup, SoundCatalog.BiteName);
    private readonly int _warning = SoundCatalog.IndexOf(SoundCatalog.RoundGroup, SoundCatalog.WarningName);
    private readonly int _circle = SoundCatalog.IndexOf(SoundCatalog.RoundGroup, SoundCatalog.CircleName);
    private readonly int _tick = SoundCatalog.IndexOf(SoundCatalog.RoundGroup, SoundCatalog.TickName);
    private readonly int _victory = SoundCatalog.IndexOf(SoundCatalog.RoundGroup, SoundCatalog.VictoryName);
    private readonly int _defeat = SoundCatalog.IndexOf(SoundCatalog.RoundGroup, SoundCatalog.DefeatName);
    private int _absorbRun;

    public RoundSounds(RaylibSoundOutput output) => _output = output;

    public void Hear(in RoundEvent e, Herd? player, Vector3 listener)
    {
        bool isMine = player is not null && (ReferenceEquals(e.Herd, player) || ReferenceEquals(e.Other, player));
        switch (e.Kind)
        {
            case RoundEventKind.Fight:
                Near(_fight, isMine ? 0.75f : 0.3f, isMine, e.Position, listener);
                break;
            case RoundEventKind.Absorb when ReferenceEquals(e.Herd, player):
                // A run of gains climbs in pitch, so a good brawl sounds like one.
                if (_output.Play(_absorb, 0.6f, 1f + 0.06f * (_absorbRun % 8))) _absorbRun++;
                break;
            case RoundEventKind.AnimalsLost when ReferenceEquals(e.Herd, player):
                _absorbRun = 0;
                _output.Play(_loss, 0.7f, 1f);
                break;
            case RoundEventKind.HerdRouted:
                Near(_rout, isMine ? 1f : 0.5f, isMine, e.Position, listener);
                break;
            case RoundEventKind.TRexArrived:
                _output.Play(_roar, 1f, 1f);
                break;
            case RoundEventKind.TRexBite:
                Near(_bite, isMine ? 1f : 0.5f, isMine, e.Position, listener);
                break;
            case RoundEventKind.CircleWarning or RoundEventKind.TRexWarning:
                _output.Play(_warning, 0.75f, 1f);
                break;
            case RoundEventKind.CircleStarted:
                _output.Play(_circle, 0.9f, 1f);
                break;
            case RoundEventKind.CountdownTick:
                // The last three seconds tick higher.
                _output.Play(_tick, 0.8f, e.Amount <= 3 ? 1.3f : 1f);
                break;
            case RoundEventKind.Victory:
                _output.Play(_victory, 1f, 1f);
                _output.Music?.Duck(3f);
                break;
            case RoundEventKind.Defeat:
                _output.Play(_defeat, 1f, 1f);
                _output.Music?.Duck(3f);
                break;
        }
    }

    private void Near(int sound, float gain, bool isMine, Vector3 at, Vector3 listener)
    {
        if (!isMine)
        {
            float distance = Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(listener.X, listener.Z));
            gain *= 1 - distance / HearingRange;
            if (gain <= 0.05f) return;
        }
        _output.Play(sound, gain, 1f);
    }
}
