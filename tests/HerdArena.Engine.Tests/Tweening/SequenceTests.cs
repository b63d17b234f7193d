/*
 * Plays tween sequences on a real Scene, stepped by hand, and checks in which frame each callback
 * fires. Tick advances the scene in frames of 1/60 s, and the callbacks call Mark, which adds a
 * name and the current frame number to _events. Comparing the whole list checks order and timing
 * together. The sequences belong to _owner and scale its child _row, so destroying the owner's
 * object must end them.
 */
using System.Numerics;
using HerdArena.Engine.Core;
using HerdArena.Engine.Tests.Core;
using HerdArena.Engine.Tweening;

namespace HerdArena.Engine.Tests.Tweening;

public sealed class SequenceTests
{
    private const float Frame = 1 / 60f;

    private readonly Scene _scene = new();
    private readonly Probe _owner;
    private readonly Transform _row;
    private readonly List<string> _events = new();

    public SequenceTests()
    {
        _owner = _scene.CreateObject("popup").AddComponent<Probe>();
        _row = _scene.CreateObject("row", _owner.Transform).Transform;
    }

    private void Tick(int frames)
    {
        for (int i = 0; i < frames; i++) _scene.Tick(Frame);
    }

    private void Mark(string name) => _events.Add($"{name}@{_scene.FrameCount}");

    [Fact]
    public void Intervals_tweens_and_callbacks_play_in_timeline_order()
    {
        float scroll = 0;
        // In seconds: the pause ends at 0.5 and the growth at 0.75, which is frame 45. The scroll
        // runs from there to 1.25, frame 75. Join starts its tween together with the scroll, so it
        // ends at 1.0, frame 60. The callback waits for the longer of the two, and the shrinking
        // ends at 1.5, frame 90.
        Tween.Sequence(_owner)
            .AppendInterval(0.5f)
            .Append(_row.ScaleTo(1.1f, 0.25f).OnComplete(() => Mark("grown")))
            .Append(_owner.TweenValue(0, 1, 0.5f, v => scroll = v).SetEase(Ease.OutCirc).OnStart(() => Mark("scrolling")))
            .Join(_owner.TweenValue(0, 1, 0.25f, _ => { }).OnComplete(() => Mark("joined")))
            .AppendCallback(() => Mark("callback"))
            .Append(_row.ScaleTo(1f, 0.25f))
            .OnComplete(() => Mark("done"));

        Tick(29);
        Assert.Equal(Vector3.One, _row.LocalScale);
        // Frame 30 ends the pause exactly, with no time left over for the growth, so the scale is
        // still one.
        Tick(1);
        Assert.Equal(Vector3.One, _row.LocalScale);
        Tick(100);

        // Frames count from 1 and the sequence starts in the first: 0.5 s ends at frame 30.
        Assert.Equal(new[] { "grown@45", "scrolling@45", "joined@60", "callback@75", "done@90" }, _events);
        Assert.Equal(1f, scroll);
        Assert.Equal(Vector3.One, _row.LocalScale);
    }

    [Fact]
    public void A_tween_ending_where_the_next_begins_completes_before_the_next_starts_even_in_one_long_frame()
    {
        Tween.Sequence(_owner)
            .Append(_row.ScaleTo(2f, 0.2f).OnComplete(() => Mark("first done")))
            .Append(_row.ScaleTo(3f, 0.2f).OnStart(() => Mark("second started")))
            .AppendCallback(() => Mark("callback"))
            .OnComplete(() => Mark("done"));
        _scene.Tick(Frame);
        // This frame covers the remaining time many times over. The steps must still fire one by
        // one in timeline order, and the scale must stop at 3.
        _scene.Tick(5f);
        Assert.Equal(new[] { "first done@2", "second started@2", "callback@2", "done@2" }, _events);
        Assert.Equal(new Vector3(3), _row.LocalScale);
    }

    [Fact]
    public void A_sequence_dies_with_its_owner_but_plays_on_past_a_step_whose_object_died()
    {
        var doomed = _scene.CreateObject("doomed").Transform;
        Tween.Sequence(_owner)
            .Append(doomed.ScaleTo(2f, 0.5f).OnComplete(() => Mark("doomed grown")))
            .AppendCallback(() => Mark("after"))
            .OnComplete(() => Mark("done"));
        Tick(5);
        // The dead step never reports its completion, but its 0.5 s still count, so the next
        // callback comes at frame 30 and not at once.
        _scene.Destroy(doomed.GameObject);
        Tick(60);
        Assert.Equal(new[] { "after@30", "done@30" }, _events);

        _events.Clear();
        Tween.Sequence(_owner).AppendInterval(0.5f).AppendCallback(() => Mark("late")).OnComplete(() => Mark("done"));
        Tick(5);
        // With the owner gone neither the callback nor OnComplete may fire, and no tween may stay
        // active in the scene.
        _scene.Destroy(_owner.GameObject);
        Tick(60);
        Assert.Empty(_events);
        Assert.Equal(0, _scene.Tweens.ActiveCount);
    }

    [Fact]
    public void A_paused_sequence_waits_for_play_and_a_started_one_cannot_change()
    {
        var sequence = Tween.Sequence(_owner).AppendInterval(0.1f).AppendCallback(() => Mark("called")).Pause();
        Tick(30);
        Assert.Empty(_events);
        sequence.Play();
        // The 30 paused frames do not count: 0.1 s is 6 frames from Play on, which gives frame 36.
        Tick(6);
        Assert.Equal(new[] { "called@36" }, _events);

        var running = Tween.Sequence(_owner).AppendInterval(1f);
        // One frame is enough to start the sequence, and from then on adding to it throws.
        Tick(1);
        Assert.Throws<InvalidOperationException>(() => running.AppendCallback(() => { }));
        // Started on its own and already running after one tick, this tween can no longer become a
        // step of a sequence.
        var loose = _row.ScaleTo(2f, 1f);
        Tick(1);
        Assert.Throws<ArgumentException>(() => Tween.Sequence(_owner).Append(loose));
    }
}
