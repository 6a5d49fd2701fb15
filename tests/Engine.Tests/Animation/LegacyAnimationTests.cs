/*
 * Checks that LegacyAnimation plays named clips by moving transforms along key curves, one clip at
 * a time. The constructor builds the object tree and registers a one-second clip and a looping
 * one; tests then call Play and step the host to advance clip time. Each test gets a fresh
 * instance, so no clip is running when it begins.
 */
using System.Numerics;
using FuseArena.Engine.Animation;
using FuseArena.Engine.Hosting;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Timing;
using FuseArena.TestSupport;

namespace FuseArena.Engine.Tests.Animation;

/// <summary>Clips on a box with a lid child; frames last 0.125 s.</summary>
public sealed class LegacyAnimationTests : IDisposable
{
    private readonly TestHost _test = new(seed: 1, frameLength: 0.125f);
    private HeadlessHost _host => _test.Host;
    private readonly SceneObject _box = new("Box");
    private readonly Transform _lid;
    private readonly LegacyAnimation _animation;

    public LegacyAnimationTests()
    {
        // The inner object is created first and hangs under the box, which gives the lid the path
        // "Hinge/Lid" that the first clip's curve uses.
        _lid = new SceneObject("Lid", new SceneObject("Hinge", _box.Transform).Transform).Transform;
        _animation = _box.AddComponent<LegacyAnimation>();
        // Without this the first clip added, "Open", would start by itself on the first step, as
        // the last test shows for another object.
        _animation.PlayAutomatically = false;
        _animation.AddClip(new AnimationClip("Open")
            .AddCurve(new TransformCurve("Hinge/Lid", CurveProperty.LocalPosition).Key(0f, Vector3.Zero).Key(1f, new Vector3(0f, 2f, 0f))));
        // One pass lasts 0.5 s, or four frames.
        _animation.AddClip(new AnimationClip("Spin", WrapMode.Loop)
            .AddCurve(new TransformCurve("", CurveProperty.LocalEulerAngles).Key(0f, Vector3.Zero).Key(0.5f, new Vector3(0f, 180f, 0f))));
    }

    public void Dispose() => _test.Dispose();

    [Fact]
    public void A_clip_plays_for_its_length_then_rests_on_its_last_keys_and_reports_not_playing()
    {
        Assert.Equal(1f, _animation["Open"]!.Length);
        Assert.True(_animation.Play("Open"));

        // Four frames are 0.5 s, half of the clip, so the lid is half-way between its keys at 0
        // and 2.
        _host.Step(4);
        Assert.True(_animation.IsPlaying);
        Assert.Equal(1f, _lid.LocalPosition.Y, 5);

        // After seven frames, 0.875 s, the clip is still running; the eighth reaches 1 s and ends
        // it, leaving the lid on the last key.
        _host.Step(3);
        Assert.True(_animation.IsPlayingClip("Open"));
        _host.Step();
        Assert.False(_animation.IsPlaying);
        Assert.False(_animation["Open"]!.Enabled);
        Assert.Equal(2f, _lid.LocalPosition.Y, 5);
    }

    [Fact]
    public void A_clip_stands_still_while_the_game_is_stopped()
    {
        _animation.Play("Open");
        Time.TimeScale = 0f;
        // At normal speed 20 frames would be 2.5 s, well past the end of the clip.
        _host.Step(20);
        Assert.True(_animation.IsPlaying);
        Assert.Equal(0f, _lid.LocalPosition.Y);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_until_stopped()
    {
        _animation.Play("Spin");
        // Ten frames are 1.25 s, two and a half passes.
        _host.Step(10);
        Assert.True(_animation.IsPlayingClip("Spin"));
        _animation.Stop();
        Assert.False(_animation.IsPlaying);
    }

    [Fact]
    public void Playing_a_clip_stops_the_other_and_unknown_names_play_nothing()
    {
        _animation.Play("Open");
        _animation.Play("Spin");
        Assert.False(_animation.IsPlayingClip("Open"));
        // An unknown name returns false and must leave the running clip alone.
        Assert.False(_animation.Play("Close"));
        Assert.True(_animation.IsPlayingClip("Spin"));
    }

    [Fact]
    public void States_keep_the_order_clips_were_added_and_the_first_plays_automatically()
    {
        var other = new SceneObject("Chest").AddComponent<LegacyAnimation>();
        // This clip has no curves; its length of 1 s keeps it playing after the single frame
        // stepped below.
        other.AddClip(new AnimationClip("Shake") { Length = 1f });
        other.AddClip(new AnimationClip("Glow"));
        Assert.Equal(new[] { "Shake", "Glow" }, other.States.Select(s => s.Name));

        _host.Step();

        Assert.True(other.IsPlayingClip("Shake"));
    }
}
