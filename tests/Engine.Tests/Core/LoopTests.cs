/*
 * Checks routines, delayed calls and the game clock on a stepped engine. Each test gets a fresh
 * engine with one Probe, which notes its updates and calls together with the frame number. Tests
 * start routines or delayed calls on the probe, step a known number of frames and compare what it
 * heard or whether the routine has finished. Frames are 1/60 s long, so the expected frame numbers
 * and counts follow from the waiting times.
 */
using System.Collections;
using FuseArena.Engine.Loop;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Timing;

namespace FuseArena.Engine.Tests.Core;

public class LoopTests : IDisposable
{
    private readonly EngineFixture _engine = new();
    private readonly Probe _probe;

    /// <summary>
    /// Field initializers run before this body, so the engine is up when the probe object is made.
    /// </summary>
    public LoopTests() => _probe = new SceneObject("Probe").AddComponent<Probe>();

    public void Dispose() => _engine.Dispose();

    private sealed class Probe : Component
    {
        public readonly List<string> Heard = new();
        public int Ticks;
        public void Ping() => Heard.Add($"ping@{Time.FrameCount}");
        public void Pong() => Heard.Add($"pong@{Time.FrameCount}");
        public void Tick() => Ticks++;
        protected override void OnUpdate() => Heard.Add($"update@{Time.FrameCount}");
    }

    /// <summary>
    /// Turns the given functions into a routine: each supplies the next wait and leaves a resume
    /// line before yielding it, and a done line follows when the last wait is over.
    /// </summary>
    private IEnumerator Script(params Func<object?>[] steps)
    {
        foreach (var step in steps)
        {
            var wait = step();
            _probe.Heard.Add($"resume@{Time.FrameCount}");
            yield return wait;
        }
        _probe.Heard.Add($"done@{Time.FrameCount}");
    }

    [Fact]
    public void A_routine_runs_to_its_first_wait_at_once_and_resumes_next_frame_after_the_updates()
    {
        _engine.Step(); // frame 1
        _probe.StartRoutine(Script(() => null));
        // The resume line carries frame 1 because StartRoutine itself ran the routine up to its
        // first wait.
        Assert.Equal(new[] { "update@1", "resume@1" }, _probe.Heard);
        _engine.Step();
        Assert.Equal(new[] { "update@1", "resume@1", "update@2", "done@2" }, _probe.Heard);
    }

    [Fact]
    public void End_of_frame_waits_resume_in_the_same_frame_after_the_late_update()
    {
        _engine.Step();
        _probe.StartRoutine(Script(() => WaitForEndOfFrame.Instance));
        // The routine was started between frames, so the next end of frame is that of frame 2, and
        // it does not slip to frame 3.
        _engine.Step();
        Assert.Equal(new[] { "update@1", "resume@1", "update@2", "done@2" }, _probe.Heard);
    }

    [Fact]
    public void Game_second_waits_follow_the_time_scale_and_real_second_waits_do_not()
    {
        var game = _probe.StartRoutine(Wait(new WaitForSeconds(1f)));
        var real = _probe.StartRoutine(Wait(new WaitForRealSeconds(1f)));
        Time.TimeScale = 0f;
        // 70 frames are 1.17 real seconds, enough for the real wait, while game time stands still.
        _engine.Step(70);
        Assert.False(game.IsFinished);
        Assert.True(real.IsFinished);
        Time.TimeScale = 2f;
        // At double speed 31 frames give 1.03 game seconds, just past the one second waited for.
        _engine.Step(31);
        Assert.True(game.IsFinished);
    }

    private static IEnumerator Wait(object wait) { yield return wait; }

    [Fact]
    public void A_routine_can_wait_for_another_and_for_frames_and_stops_with_its_object()
    {
        var inner = _probe.StartRoutine(Wait(new WaitForFrames(3)));
        var outer = _probe.StartRoutine(WaitFor(inner));
        // Two frames are too few for a wait of three, so the outer routine is still held by the
        // inner one; four frames finish both.
        _engine.Step(2);
        Assert.False(outer.IsFinished);
        _engine.Step(2);
        Assert.True(inner.IsFinished);
        Assert.True(outer.IsFinished);

        var endless = _probe.StartRoutine(Wait(new WaitUntil(() => false)));
        // The condition never becomes true, so only the deactivated object can end this routine.
        _probe.Owner.SetActive(false);
        _engine.Step();
        Assert.True(endless.IsFinished);
    }

    private static IEnumerator WaitFor(Routine other) { yield return other; }

    [Fact]
    public void Delayed_calls_run_on_game_time_by_operation_name_and_cancel_by_name()
    {
        _probe.Invoke(_probe.Ping, 0.5f);
        _probe.Invoke(_probe.Pong, 0.5f);
        _probe.Invoke(_probe.Ping, 0.6f);
        Assert.True(_probe.IsInvoking(_probe.Ping));
        // Removes both pending Ping calls, at 0.5 and 0.6 s, and leaves Pong, which is due at the
        // same time as the first.
        _probe.CancelInvoke(_probe.Ping);
        Assert.False(_probe.IsInvoking(_probe.Ping));
        _engine.Step(60);
        // 0.5 s at 60 frames per second falls on frame 30.
        Assert.Equal(new[] { "pong@30" }, _probe.Heard.Where(h => !h.StartsWith("update")));
    }

    [Fact]
    public void Repeating_calls_keep_their_rhythm_and_stop_when_the_component_dies()
    {
        _probe.InvokeRepeating(_probe.Tick, 0.1f, 0.25f);
        _engine.StepSeconds(1.05f);
        // The fifth call would be due at 1.1 s, after the 1.05 s stepped.
        Assert.Equal(4, _probe.Ticks); // 0.1, 0.35, 0.6, 0.85
        SceneObject.DestroyImmediate(_probe.Owner);
        _engine.StepSeconds(1f);
        Assert.Equal(4, _probe.Ticks);
        // The destroyed component's repeating call must also leave the queue, not just stop
        // firing.
        Assert.Equal(0, _engine.Runtime.DelayedCalls.Count);
    }

    [Fact]
    public void Game_time_is_scaled_and_real_time_is_not()
    {
        Time.TimeScale = 0.5f;
        _engine.Step(60);
        // 60 frames are one real second and, at half speed, half a game second; the comparison
        // rounds to three decimals.
        Assert.Equal(0.5f, Time.Seconds, 3);
        Assert.Equal(1f, Time.RealSeconds, 3);
        Assert.Equal(60, Time.FrameCount);
    }
}

internal static class FixtureSteps
{
    public static void StepSeconds(this EngineFixture engine, float seconds) => engine.Host.StepSeconds(seconds);
}
