using System.Globalization;
using HerdArena.Core;
using HerdArena.Engine.Core;
using HerdArena.SceneSetup.Content;

namespace HerdArena.Ui;

/// A few lines in the corner of the round that tell who routed whom, with the names the
/// leaderboard shows, newest first. Each line stays a while and then fades away. It is told by
/// the round's events and keeps nothing in the scene, so it cannot change how a round plays;
/// the host draws it over the round's canvas. A steady frame only ages the lines.
public sealed class KillFeed
{
    /// How far a name's colour is lifted towards white.
    public const float NameLift = 0.3f;

    private readonly KillFeedLook _look;
    private readonly string[] _lines;
    private readonly float[] _ages;
    private RoundEventFeed? _feed;
    private long _cursor;

    public KillFeed(KillFeedLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        _look = look;
        _lines = new string[look.Lines];
        _ages = new float[look.Lines];
        Clear();
    }

    public KillFeedLook Look => _look;

    /// How many lines there are room for; line 0 is the newest.
    public int Capacity => _lines.Length;

    /// The line's words, with its names in colour tags; empty when the line shows nothing.
    public string LineText(int line) => Opacity(line) > 0 ? _lines[line] : "";

    /// How much of the line shows, 0 to 1.
    public float Opacity(int line)
    {
        float age = _ages[line];
        if (age >= _look.ShowSeconds) return 0;
        float fadeFrom = _look.ShowSeconds - _look.FadeSeconds;
        return age <= fadeFrom ? 1 : (_look.ShowSeconds - age) / _look.FadeSeconds;
    }

    /// Hears the round's new events and ages the lines by the frame's seconds. Off the round it
    /// tells nothing, and a new round starts with a clean corner.
    public void Update(Scene scene, float seconds)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (!ReferenceEquals(_feed, RoundEvents.Feed))
        {
            _feed = RoundEvents.Feed;
            _cursor = _feed.Raised;
        }

        if (!GameUi.isGameStart)
        {
            _cursor = _feed.Raised;
            Clear();
            return;
        }

        for (int i = 0; i < _ages.Length; i++) _ages[i] = MathF.Min(_ages[i] + seconds, float.MaxValue);
        while (_feed.TryRead(ref _cursor, out var roundEvent))
        {
            if (roundEvent.Kind == RoundEventKind.HerdRouted && Describe(scene, roundEvent) is { } text) Push(text);
        }
    }

    /// The words for a rout, or none when the routed herd has no name on the board.
    internal string? Describe(Scene scene, in RoundEvent rout)
    {
        var board = scene.FindObjectOfType<LeaderBoard>();
        if (board is null || rout.Herd is null) return null;
        string? victim = NameOf(board, rout.Herd, _look.PlayerAsVictim);
        if (victim is null) return null;
        var cause = rout.Other;
        if (cause is null) return Format(_look.CircleRouted, "", victim);
        if (cause.type == HerdType.Destroyer) return Format(_look.TRexRouted, "", victim);
        string? causeName = NameOf(board, cause, _look.PlayerAsCause);
        return causeName is null ? null : Format(_look.HerdRouted, causeName, victim);
    }

    private static string Format(string format, string cause, string victim) =>
        string.Format(CultureInfo.CurrentCulture, format, cause, victim);

    private static string? NameOf(LeaderBoard board, Herd herd, string playerWord)
    {
        if (herd.type == HerdType.Player) return playerWord;
        if (!board.TryGetName(herd, out string name, out Color color)) return null;
        // The board's colour, lifted a little towards white: the line stands over the arena's
        // grass, not on the board's white rows, and the darker label colours would sink into it.
        var shown = Color.Lerp(color, Color.White, NameLift);
        return "<color=#" + Hex(shown.R) + Hex(shown.G) + Hex(shown.B) + ">" + name + "</color>";
    }

    private static string Hex(float channel) =>
        ((int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255)).ToString("X2", CultureInfo.InvariantCulture);

    /// The new line goes on top; the others move down one with their age, and the oldest falls
    /// off the end.
    private void Push(string text)
    {
        for (int i = _lines.Length - 1; i > 0; i--)
        {
            _lines[i] = _lines[i - 1];
            _ages[i] = _ages[i - 1];
        }

        _lines[0] = text;
        _ages[0] = 0;
    }

    private void Clear()
    {
        for (int i = 0; i < _lines.Length; i++)
        {
            _lines[i] = "";
            _ages[i] = float.MaxValue;
        }
    }
}
