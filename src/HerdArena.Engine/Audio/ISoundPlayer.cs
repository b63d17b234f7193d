namespace HerdArena.Engine.Audio;

/// Plays a named sound of a sound group; installed by the host that has speakers.
public interface ISoundPlayer
{
    void Play(string group, string name);
}
