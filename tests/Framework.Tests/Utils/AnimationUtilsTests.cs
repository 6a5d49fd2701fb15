/*
 * Checks the animation helpers: naming a state by its position and calling back when a clip has
 * ended, with or without an offset. A headless host steps time in tenths of a second, so each wait
 * can be checked shortly before and shortly after it is due.
 */
using System.Numerics;
using FuseArena.Engine.Animation;
using FuseArena.Engine.Hosting;
using FuseArena.Engine.Scene;
using ru.vorel.core.Managers;
using ru.vorel.core.Utils;
using FuseArena.TestSupport;

namespace FuseArena.Framework.Tests.Utils;

public class AnimationUtilsTests : IDisposable
{
    private readonly TestHost _test = new(seed: 1, frameLength: 0.1f);
    private HeadlessHost _host => _test.Host;
    private readonly LegacyAnimation _animation;

    public AnimationUtilsTests()
    {
        _host.Runtime.Scenes.Register("S", _ => new SceneObject("Root").AddComponent<CoroutineManager>());
        _host.Runtime.Scenes.LoadNow("S");
        _animation = new SceneObject("Chest").AddComponent<LegacyAnimation>();
        // Off, so no state is enabled until a test calls Play; the offset test depends on that for
        // its immediate call.
        _animation.PlayAutomatically = false;
        // The order of adding decides the positions, 0 for "Open" and 1 for "Shake". The last key
        // sets the clip length, 0.5 s and 1 s.
        foreach (var (name, length) in new[] { ("Open", 0.5f), ("Shake", 1f) })
            _animation.AddClip(new AnimationClip(name).AddCurve(new TransformCurve("", CurveProperty.LocalPosition).Key(0f, Vector3.Zero).Key(length, Vector3.One)));
    }

    public void Dispose() => _test.Dispose();

    [Theory]
    [InlineData(0, "Open")]
    [InlineData(1, "Shake")]
    [InlineData(2, null)]
    public void State_names_by_position(int index, string? expected) =>
        Assert.Equal(expected, AnimationUtils.GetAnimationNameByIndex(_animation, index));

    [Fact]
    public void Waiting_for_completion_calls_once_on_the_first_frame_the_clip_is_no_longer_playing()
    {
        _animation.Play("Open");
        int calls = 0;
        AnimationUtils.WaitForAnimationComplete(_animation, () => calls++);
        // Four frames make 0.4 s, short of the 0.5 s clip; the next four pass its end. Ten more
        // show that the callback is not repeated.
        _host.Step(4);
        Assert.Equal(0, calls);
        _host.Step(4);
        Assert.Equal(1, calls);
        _host.Step(10);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Waiting_with_an_offset_uses_the_first_enabled_state_or_calls_at_once()
    {
        int calls = 0;
        // Nothing is playing, so the callback comes within this call and the offset of 5 s is not
        // waited for.
        AnimationUtils.WaitForAnimationCompleteWithOffset(_animation, () => calls++, 5f);
        Assert.Equal(1, calls);

        _animation.Play("Shake");
        AnimationUtils.WaitForAnimationCompleteWithOffset(_animation, () => calls++, 0.5f);
        // The clip's 1 s and the offset of 0.5 s make 1.5 s, so nothing may happen by 1.4 s and
        // the call must have come by 1.6 s.
        _host.StepSeconds(1.4f);
        Assert.Equal(1, calls);
        _host.StepSeconds(0.2f);
        Assert.Equal(2, calls);
    }
}
