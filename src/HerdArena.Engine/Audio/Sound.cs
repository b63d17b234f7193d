using HerdArena.Engine.Core;
using HerdArena.Engine.Diagnostics;
using HerdArena.Engine.Popups;

namespace HerdArena.Engine.Audio;

/// Plays named sounds of sound groups ("General": "Win", "Chew", "Attr Upgrade"). Every play is
/// kept by the running scene's recorder and handed to the player the host installed, if any.
public static class Sound
{
    /// Installs the host's player for every later scene; null leaves sounds silent.
    public static void Install(ISoundPlayer? player) => SessionContext.Current.Host.SoundPlayer = player;

    /// The running scene's recent plays; a new scene starts with none.
    public static SoundRecorder Recorder => SceneState<SoundRecorder>.OfCurrent(nameof(Sound));

    public static void Play(string group, string name)
    {
        ArgumentNullException.ThrowIfNull(group);
        ArgumentNullException.ThrowIfNull(name);
        if (Scene.Current is not null) SceneState<SoundRecorder>.Of(Scene.Current).Play(group, name);
        try { SessionContext.Current.Host.SoundPlayer?.Play(group, name); }
        catch (Exception e) { Log.Error($"sound {group}/{name} failed: {e.Message}"); }
    }
}
