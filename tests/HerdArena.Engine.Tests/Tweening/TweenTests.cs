/*
 * Checks the timing and lifetime of tweens by ticking a private scene at 60 frames a second and
 * reading what the tweens wrote. The constructor gives the scene one Probe, which owns the value
 * tweens, and Tick moves time on by whole frames, so results do not depend on real time. Durations
 * come to whole numbers of frames, 0.5 seconds being 30 ticks, which lets a test look at the frame
 * before the end and at the end itself.
 */
using System.Numerics;
using HerdArena.Engine.Core;
using HerdArena.Engine.Tests.Core;
using HerdArena.Engine.Tweening;
using HerdArena.Engine.UI;

namespace HerdArena.Engine.Tests.Tweening;

public sealed class TweenTests
{
    private const float Frame = 1 / 60f;

    private readonly Scene _scene = new();
    private readonly Probe _owner;

    public TweenTests() => _owner = _scene.CreateObject("owner").AddComponent<Probe>();

    private void Tick(int frames)
    {
        for (int i = 0; i < frames; i++) _scene.Tick(Frame);
    }

    [Fact]
    public void A_value_tween_starts_next_frame_and_ends_exactly_on_its_target_after_its_duration()
    {
        var values = new List<float>();
        int started = 0, completed = 0;
        _owner.TweenValue(0.1f, 0.3f, 0.5f, values.Add)
            .OnStart(() => started++)
            .OnComplete(() => completed++);

        // One frame short of the 30 that make 0.5 seconds: the first tick both starts the tween
        // and writes a value, so 29 ticks give 29 rising values.
        Tick(29);
        Assert.Equal(1, started);
        Assert.Equal(0, completed);
        Assert.Equal(29, values.Count);
        Assert.True(values.Zip(values.Skip(1)).All(p => p.Second > p.First));

        Tick(1);
        // Compared without a tolerance, so the last write has to be the target itself and not an
        // interpolated value close to it.
        Assert.Equal(0.3f, values[^1]);
        Assert.Equal(1, completed);
        Tick(10);
        Assert.Equal(30, values.Count);
        Assert.Equal(0, _scene.Tweens.ActiveCount);
    }

    [Fact]
    public void A_tween_from_a_getter_starts_from_the_value_it_reads_when_it_starts()
    {
        float fieldOfView = 35;
        Tween.To(_owner, () => fieldOfView, v => fieldOfView = v, 60, 0.3f).SetEase(Ease.Linear);
        // Changed after the tween is made but before its first tick. Half-way from 45 to 60 is
        // 52.5, whereas a start read at creation would give 47.5.
        fieldOfView = 45;
        Tick(9);
        Assert.Equal(52.5f, fieldOfView, 0.01f);
        Tick(9);
        Assert.Equal(60f, fieldOfView);
    }

    [Fact]
    public void Scale_and_anchor_tweens_move_their_targets_with_the_chosen_ease()
    {
        var circle = _scene.CreateObject("circle").Transform;
        circle.LocalScale = Vector3.One;
        circle.ScaleTo(0.2f, 1f).SetEase(Ease.Linear);
        var icon = _scene.CreateObject("icon").AddComponent<RectTransform>();
        icon.AnchoredPosition = new Vector2(-150, 150);
        icon.MoveAnchorTo(Vector2.Zero, 0.5f);

        Tick(15);
        // A quarter of the one-second linear tween: 1 - 0.8 * 0.25 = 0.8.
        Assert.Equal(0.8f, circle.LocalScale.X, 0.0001f);
        Assert.Equal(new Vector2(-37.5f, 37.5f), icon.AnchoredPosition);   // out-quad at half time: 3/4 of the way

        Tick(45);
        Assert.Equal(new Vector3(0.2f, 0.2f, 0.2f), circle.LocalScale);
        Assert.Equal(Vector2.Zero, icon.AnchoredPosition);
    }

    [Fact]
    public void A_tween_dies_with_its_object_and_calls_nothing_afterwards()
    {
        var values = new List<float>();
        int completed = 0;
        _owner.TweenValue(0, 1, 0.5f, values.Add).OnComplete(() => completed++);
        Tick(10);
        _scene.Destroy(_owner.GameObject);
        // The count is taken after this tick, so the test leaves open whether the frame of the
        // destruction still writes, and checks the 60 frames after it.
        Tick(1);
        int written = values.Count;
        Tick(60);
        Assert.Equal(written, values.Count);
        Assert.Equal(0, completed);
        Assert.Equal(0, _scene.Tweens.ActiveCount);
    }

    [Fact]
    public void Kill_stops_without_completing_and_a_stale_handle_leaves_newer_tweens_alone()
    {
        float value = 0;
        int completed = 0;
        var first = _owner.TweenValue(0, 1, 0.5f, v => value = v).OnComplete(() => completed++);
        Tick(5);
        first.Kill();
        float stopped = value;
        Tick(1);

        var second = _owner.TweenValue(0, 1, 0.5f, v => value = v);
        // The handle is stale by now. If it still reached a running tween, this call would stop
        // the second one and value would not arrive at 1.
        first.Kill();
        first.SetEase(Ease.Linear);
        Tick(40);
        Assert.False(first.IsActive);
        Assert.False(second.IsActive);
        Assert.Equal(1f, value);
        Assert.Equal(0, completed);
        // Five of 30 frames with the default out-quad ease give 1 - (5/6)^2, about 0.31, so the
        // first tween had really moved before it was killed.
        Assert.InRange(stopped, 0.01f, 0.5f);

        var third = _owner.TweenValue(0, 5, 2f, v => value = v).OnComplete(() => completed++);
        // No tick has run for this tween: completing it writes the target and runs the callback
        // inside the call.
        third.Kill(complete: true);
        Assert.Equal(5f, value);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_tween_chained_from_a_completion_starts_in_the_next_frame()
    {
        var icon = _scene.CreateObject("icon").AddComponent<RectTransform>();
        icon.Transform.LocalScale = Vector3.Zero;
        int arrivedFrame = -1;
        icon.Transform.ScaleTo(1f, 0.25f).OnComplete(() =>
            icon.MoveAnchorTo(new Vector2(100, 0), 0.25f).OnComplete(() => arrivedFrame = _scene.FrameCount));

        // The scale takes frames 1 to 15. The move made in its callback has not touched the anchor
        // yet, runs in frames 16 to 30 and so arrives at frame 30.
        Tick(15);
        Assert.Equal(Vector3.One, icon.Transform.LocalScale);
        Assert.Equal(Vector2.Zero, icon.AnchoredPosition);
        Tick(15);
        Assert.Equal(30, arrivedFrame);
        Assert.Equal(new Vector2(100, 0), icon.AnchoredPosition);
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        float sink = 0;
        Action<float> write = v => sink += v;
        for (int i = 0; i < 50; i++) _owner.TweenValue(0, 1, 100f, write);
        for (int i = 0; i < 50; i++) _owner.Transform.ScaleTo(2f, 100f);
        // Warm-up frames keep start-up allocations out of the measurement. With 100-second
        // durations no tween finishes while bytes are counted.
        _scene.Tweens.Advance(Frame);
        Tick(2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) _scene.Tweens.Advance(Frame);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(sink > 0);
    }
}
