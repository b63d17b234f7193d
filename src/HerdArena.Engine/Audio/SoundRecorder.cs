namespace HerdArena.Engine.Audio;

/// Keeps the most recent sounds asked for, oldest first, for headless runs, summaries and tests.
public sealed class SoundRecorder : ISoundPlayer
{
    /// How many plays are kept; older ones are dropped.
    public const int Capacity = 64;

    private readonly List<SoundPlay> _plays = new();

    public IReadOnlyList<SoundPlay> Plays => _plays;

    public SoundPlay? Last => _plays.Count == 0 ? null : _plays[^1];

    public void Play(string group, string name)
    {
        if (_plays.Count == Capacity) _plays.RemoveAt(0);
        _plays.Add(new SoundPlay(group, name));
    }

    /// How many of the kept plays were of this sound.
    public int CountOf(string group, string name)
    {
        int count = 0;
        foreach (var play in _plays)
            if (play.Group == group && play.Name == name) count++;
        return count;
    }

    public void Clear() => _plays.Clear();
}
