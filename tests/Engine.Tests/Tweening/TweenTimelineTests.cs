/*
 * Drives tweens through a headless host and checks the values they write, the callbacks they raise
 * and when they end. Tests create tweens through the static Tweens class, then step the host by
 * whole frames, which is what advances them. Most animate the one float field through the Value
 * helper, whose linear ease makes expected values a plain share of the elapsed time. Settings and
 * time scale are set before the steps they are meant to affect.
 */
using System.Numerics;
using FuseArena.Engine.Diagnostics;
using FuseArena.Engine.Hosting;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Timing;
using FuseArena.Engine.Tweening;
using FuseArena.TestSupport;

namespace FuseArena.Engine.Tests.Tweening;

/// <summary>Timing, loops, clocks, callbacks and kills; every frame lasts 0.125 s.</summary>
public sealed class TweenTimelineTests : IDisposable
{
    /// <summary>
    /// An eighth of a second is exact in binary, so eight frames add up to exactly 1 s and a tween
    /// ends on the frame expected. xUnit builds a new instance per test case, so each gets its own
    /// host.
    /// </summary>
    private readonly TestHost _test = new(seed: 1, frameLength: 0.125f);
    private HeadlessHost _host => _test.Host;

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Starts at 0 in every test case, which is the start value wherever a test sets no other.
    /// </summary>
    private float _value;

    /// <summary>
    /// Takes no start value: the tween reads it through the getter, so set the field before the
    /// tween starts.
    /// </summary>
    private Tween Value(float end, float duration) =>
        Tweens.To(() => _value, v => _value = v, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void A_tween_runs_from_its_start_value_to_its_end_in_its_duration_and_then_ends()
    {
        _value = 2f;
        var tween = Value(4f, 1f);

        // Four frames are 0.5 s, half of the duration: 2 + (4 - 2) * 0.5 = 3.
        _host.Step(4);
        Assert.Equal(3f, _value, 5);
        Assert.True(tween.IsActive);

        _host.Step(4);
        Assert.Equal(4f, _value);
        Assert.False(tween.IsActive);
        Assert.True(tween.IsComplete);
        Assert.Equal(0, Tweens.System.ActiveCount);
    }

    [Fact]
    public void Without_an_ease_set_the_default_curve_is_out_quad()
    {
        var tween = Tweens.To(() => _value, v => _value = v, 1f, 1f);
        _host.Step(4);
        Assert.Equal(Ease.OutQuad, tween.Ease);
        // Out-quad is 1 - (1 - t)², so half-way through it gives 1 - 0.25 = 0.75; a linear tween
        // would be at 0.5.
        Assert.Equal(0.75f, _value, 5);
    }

    [Fact]
    public void A_zero_length_tween_lands_on_its_end_value_at_its_first_step()
    {
        Value(5f, 0f);
        _host.Step();
        Assert.Equal(5f, _value);
    }

    [Theory]
    [InlineData(2, 0f)]
    [InlineData(3, 1f)]
    public void A_back_and_forth_loop_ends_at_the_start_after_an_even_count_and_at_the_end_after_an_odd_one(int loops, float expectedEnd)
    {
        var tween = Value(1f, 1f).SetLoops(loops, LoopType.Yoyo);

        _host.Step(12); // half-way through the second round, on the way back
        Assert.Equal(0.5f, _value, 5);

        // With the 1.5 s already played this outlasts every round. Two rounds go 0 to 1 to 0,
        // three go on to 1.
        _host.StepSeconds(loops);
        Assert.Equal(expectedEnd, _value, 5);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_restarting_loop_jumps_back_to_the_start_each_round()
    {
        Value(1f, 1f).SetLoops(3, LoopType.Restart);
        // Ten frames are 1.25 s: one full round, then a quarter of the next.
        _host.Step(10);
        Assert.Equal(0.25f, _value, 5);
    }

    [Fact]
    public void An_endless_relative_scale_pulse_keeps_going_between_the_size_and_the_grown_size()
    {
        var row = new SceneObject("Row");
        row.Transform.LocalScale = new Vector3(2f);
        var pulse = Tweens.Scale(row.Transform, 0.1f, 1f).SetRelative().SetEase(Ease.OutQuad).SetLoops(-1, LoopType.Yoyo);

        // Relative makes 0.1 an amount to add, so the pulse runs between 2 and 2.1. Nine rounds
        // end at the grown size and the tenth brings it back. The turning points are safe to
        // sample, as the rounds on either side share that value.
        _host.StepSeconds(9f);
        Assert.Equal(2.1f, row.Transform.LocalScale.X, 4);
        _host.StepSeconds(1f);
        Assert.Equal(2f, row.Transform.LocalScale.X, 4);
        Assert.True(pulse.IsActive);
    }

    [Fact]
    public void Real_time_tweens_run_while_the_game_is_stopped_and_game_time_tweens_wait()
    {
        float game = 0f, real = 0f;
        Tweens.To(() => game, v => game = v, 1f, 1f).SetEase(Ease.Linear);
        Tweens.To(() => real, v => real = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(realTime: true);
        Time.TimeScale = 0f;

        _host.Step(4);
        Assert.Equal(0f, game);
        Assert.Equal(0.5f, real, 5);

        Time.TimeScale = 0.5f;
        // Four frames at half speed give game time 0.5 * 0.5 = 0.25 s, while real time reaches its
        // full 1 s.
        _host.Step(4);
        Assert.Equal(0.25f, game, 5);
        Assert.Equal(1f, real);
    }

    [Fact]
    public void A_delayed_tween_waits_and_then_starts_from_the_value_it_finds()
    {
        int starts = 0;
        Value(10f, 1f).SetDelay(0.5f).OnStart(() => starts++);

        _host.Step(3);
        // Changed while the delay still runs (0.375 s of 0.5 s), so a start value read at creation
        // would show up as a wrong result below.
        _value = 6f;
        Assert.Equal(0, starts);

        _host.Step(2); // 0.5 s of delay used, then 0.125 s played
        Assert.Equal(1, starts);
        // One eighth of the way from 6 to 10: 6 + 4 * 0.125 = 6.5.
        Assert.Equal(6.5f, _value, 4);
    }

    [Fact]
    public void A_tween_that_plays_out_calls_start_once_updates_every_step_then_complete_then_kill()
    {
        var calls = new List<string>();
        Value(1f, 0.5f)
            .OnStart(() => calls.Add("start"))
            .OnUpdate(() => calls.Add("update"))
            .OnComplete(() => calls.Add("complete"))
            .OnKill(() => calls.Add("kill"));

        // Four frames play the 0.5 s, giving four updates, the last of them before complete. The
        // two extra frames show that nothing is called after kill.
        _host.Step(6);

        Assert.Equal(new[] { "start", "update", "update", "update", "update", "complete", "kill" }, calls);
    }

    [Theory]
    [InlineData(false, 0.25f, "kill")]
    [InlineData(true, 1f, "complete kill")]
    public void Killing_stops_the_tween_and_completing_first_jumps_to_the_end(bool complete, float expectedValue, string expectedCalls)
    {
        var calls = new List<string>();
        var tween = Value(1f, 1f).OnComplete(() => calls.Add("complete")).OnKill(() => calls.Add("kill"));
        _host.Step(2);

        tween.Kill(complete);
        // The second kill must do nothing: each callback is expected once. The steps after it show
        // that the value no longer moves.
        tween.Kill(complete);
        _host.Step(4);

        Assert.Equal(expectedValue, _value, 5);
        Assert.Equal(expectedCalls, string.Join(' ', calls));
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Completing_an_endless_loop_lands_on_the_end_of_a_forward_round()
    {
        var tween = Value(1f, 1f).SetLoops(-1, LoopType.Restart);
        _host.Step(3);
        // An endless loop has no last round to jump to, so the end of a forward round, 1, is
        // taken.
        tween.Complete();
        Assert.Equal(1f, _value);
    }

    [Fact]
    public void Killing_by_target_stops_only_the_tweens_of_that_target()
    {
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        var moveA = Tweens.Move(a.Transform, Vector3.One, 1f);
        var scaleA = Tweens.Scale(a.Transform, 2f, 1f);
        var moveB = Tweens.Move(b.Transform, Vector3.One, 1f);

        // The shortcuts register the transform as the target, and the return value counts the
        // tweens stopped. No frame is stepped, so the end values below are written by the kill
        // itself.
        Assert.Equal(2, Tweens.Kill(a.Transform, complete: true));

        Assert.False(moveA.IsActive);
        Assert.False(scaleA.IsActive);
        Assert.True(moveB.IsActive);
        Assert.Equal(Vector3.One, a.Transform.Position);
        Assert.Equal(new Vector3(2f), a.Transform.LocalScale);
        Assert.False(Tweens.IsTweening(a.Transform));
        Assert.True(Tweens.IsTweening(b.Transform));
    }

    [Fact]
    public void A_tween_whose_target_was_destroyed_stops_silently()
    {
        // Raising the level to errors keeps out the warning about the lost target, so the log can
        // be checked for being empty.
        Tweens.Settings.LogLevel = LogLevel.Error;
        var arrow = new SceneObject("Arrow");
        var calls = new List<string>();
        var tween = Tweens.Move(arrow.Transform, Vector3.One, 1f)
            .OnUpdate(() => calls.Add("update"))
            .OnComplete(() => calls.Add("complete"))
            .OnKill(() => calls.Add("kill"));
        _host.Step();

        SceneObject.DestroyImmediate(arrow);
        _host.Step(10);

        Assert.False(tween.IsActive);
        // The single update comes from the frame before the destruction; a lost target raises
        // neither complete nor kill.
        Assert.Equal(new[] { "update" }, calls);
        Assert.Empty(_host.Logs);
    }

    [Fact]
    public void A_stopped_tween_on_a_destroyed_target_is_reported_as_a_warning_when_warnings_are_logged()
    {
        var arrow = new SceneObject("Arrow");
        Tweens.Move(arrow.Transform, Vector3.One, 1f);
        SceneObject.DestroyImmediate(arrow);
        _host.Step();

        Assert.Single(_host.Logs, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void In_safe_mode_a_throwing_tween_is_stopped_and_logged_while_the_others_go_on()
    {
        _host.ExpectError("broken setter");
        var failing = Tweens.To(() => 0f, _ => throw new InvalidOperationException("broken setter"), 1f, 1f);
        var healthy = Value(1f, 1f);

        // Eight frames are the healthy tween's whole second, so it completes only if the exception
        // did not end the updates.
        _host.Step(8);

        Assert.False(failing.IsActive);
        Assert.True(healthy.IsComplete);
        Assert.Contains(_host.Errors, l => l.Message.Contains("broken setter"));
    }

    [Fact]
    public void A_tween_made_in_another_tweens_callback_takes_its_first_step_next_frame()
    {
        float second = 0f;
        // The outer tween ends on the first frame and creates the inner one during that update.
        // The inner one must still be at 0 then, and at 0.125 / 0.25 = 0.5 a frame later.
        Value(1f, 0.125f).OnComplete(() => Tweens.To(() => second, v => second = v, 1f, 0.25f).SetEase(Ease.Linear));

        _host.Step();
        Assert.Equal(0f, second);
        _host.Step();
        Assert.Equal(0.5f, second, 5);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Finished_tweens_are_reused_only_when_recycling_is_on(bool recycle)
    {
        Tweens.Settings.RecycleTweens = recycle;
        var first = Value(1f, 0.125f);
        _host.Step();

        // Made only after the first has ended, since a tween must finish before it can be reused.
        // With recycling on, a kept reference to a finished tween may therefore come to stand for
        // a new one.
        var second = Value(2f, 0.125f);

        Assert.Equal(recycle, ReferenceEquals(first, second));
        _host.Step();
        Assert.Equal(2f, _value);
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        var subject = new SceneObject("Subject").Transform;
        // Mixes value, move, rotate, punch and jump tweens, with a loop and a callback, so that
        // their different update paths are all measured.
        for (int i = 0; i < 20; i++)
        {
            Value(1f, 10f).SetLoops(-1, LoopType.Yoyo).OnUpdate(static () => { });
            Tweens.Move(subject, Vector3.One, 10f);
            Tweens.LocalRotate(subject, new Vector3(0f, 720f, 0f), 10f, RotateMode.FastBeyond360);
            Tweens.LocalRotate(subject, new Vector3(0f, 720f, 0f), 10f, RotateMode.LocalAxisAdd);
            Tweens.PunchScale(subject, Vector3.One, 10f);
            Tweens.Jump(subject, Vector3.One, 1f, 2, 10f);
        }
        var system = Tweens.System;
        _host.Step(); // warms up every path and leaves a frame time for the direct updates below
        // Warm past tiered compilation, whose call counting can allocate on this thread once.
        for (int frame = 0; frame < 100; frame++) system.Update();

        // The counter covers the calling thread only. Calling the tween system directly keeps the
        // rest of a host frame out of the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 10; frame++) system.Update();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
