/*
 * Drives the performance manager with frames of chosen lengths and watches the quality manager it
 * adds raise or lower the quality level. The quality manager judges the average frame rate once
 * per ten-second period, tracks stability and flickering, and removes itself when it has settled
 * or keeps changing its mind. The removal shows one frame after the deciding period, so the tests
 * run an extra frame before looking for it. The last test covers the frame-rate overlay.
 */
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Timing;
using FuseArena.Engine.UI.Immediate;
using FuseArena.TestSupport;
using ru.vorel.core.Managers;
using ru.vorel.core.Utils;

namespace FuseArena.Framework.Tests.Managers;

/// <summary>The performance manager on a bare scene, fed frames of chosen lengths (exact binary fractions).</summary>
public sealed class QualityManagerTests : IDisposable
{
    /// <summary>
    /// Frame lengths of 1/16, 1/32 and 1/64 s add up without rounding error, so a period ends on
    /// exactly the expected frame. With the default thresholds the first rate is too low, the
    /// second acceptable and the third high enough to raise the level.
    /// </summary>
    private const int Slow = 16, Steady = 32, Fast = 64;
    private readonly TestHost _engine = new();
    private readonly PerformanceManager _performance;

    public QualityManagerTests()
    {
        _engine.Runtime.Scenes.Register("S", _ => { });
        _engine.Runtime.Scenes.LoadNow("S");
        _performance = new SceneObject("Root").AddComponent<PerformanceManager>();
        // One frame lets the performance manager start. Level 1 then leaves room for a slow period
        // to lower it to 0.
        Frames(Steady, 1);
        QualitySettings.Level = 1;
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Looked up anew on each use, because the manager removes itself; null means it has finished.
    /// </summary>
    private QualityManager? Quality => _performance.GetComponent<QualityManager>();

    private void Frames(int fps, int count)
    {
        for (int i = 0; i < count; i++) _engine.Runtime.Tick(1f / fps);
    }

    /// <summary>Runs whole measuring periods at a frame rate; returns the level after each.</summary>
    private int[] Periods(params int[] framesPerSecond)
    {
        var levels = new int[framesPerSecond.Length];
        for (int i = 0; i < framesPerSecond.Length; i++)
        {
            // Ten seconds of frames, for example 160 at 16 fps or 640 at 64 fps.
            Frames(framesPerSecond[i], 10 * framesPerSecond[i]);
            levels[i] = QualitySettings.Level;
        }
        return levels;
    }

    [Fact]
    public void Starting_caps_the_frame_rate_at_60_and_adds_one_quality_manager()
    {
        Assert.Equal(60, Time.TargetFrameRate);
        // Starting again while a quality manager is present must not add a second one.
        _performance.StartFPSControl();
        Assert.Single(_performance.Owner.Components.OfType<QualityManager>());
    }

    [Fact]
    public void A_slow_period_lowers_the_level_and_counts_one_change_of_direction_and_the_manager_goes_on()
    {
        Assert.Equal(new[] { 0 }, Periods(Slow));
        Assert.Equal((1, -1), (Quality!.Flickering, Quality.Stability));
        Frames(Slow, 1);
        Assert.NotNull(Quality);
    }

    [Fact]
    public void Down_up_down_is_flickering_the_manager_removes_itself_and_the_level_reached_stays()
    {
        // Two changes leave the manager running, as the settling test shows; the third one ends
        // it, and the level stays at the 0 it had just reached.
        Assert.Equal(new[] { 0, 1, 0 }, Periods(Slow, Fast, Slow));
        Frames(Fast, 1);
        Assert.Null(Quality);
        Assert.Equal(new[] { 0, 0 }, Periods(Slow, Slow));
    }

    [Fact]
    public void Slow_then_fast_then_steady_settles_after_more_stable_periods_than_changes()
    {
        // Two changes take the stability to -2; nine steady periods then take it past 6.
        Assert.Equal(new[] { 0, 1 }, Periods(Slow, Fast));
        // Eight periods bring the stability from -2 to 6, which is not yet enough, so the manager
        // must survive the extra frame. The ninth makes it 7.
        Periods(Enumerable.Repeat(Steady, 8).ToArray());
        Frames(Steady, 1);
        Assert.NotNull(Quality);
        Assert.Equal(new[] { 1 }, Periods(Steady));
        Frames(Steady, 1);
        Assert.Null(Quality);
    }

    [Fact]
    public void A_steady_rate_between_the_thresholds_changes_nothing_and_ends_after_the_seventh_period()
    {
        Periods(Enumerable.Repeat(Steady, 6).ToArray());
        Frames(Steady, 1);
        Assert.Equal(6, Quality!.Stability);
        Periods(Steady);
        Frames(Steady, 1);
        Assert.Null(Quality);
        Assert.Equal(1, QualitySettings.Level);
    }

    /// <summary>
    /// Each row puts one threshold exactly on the measured rate: 32 against a lower bound of 32, 64
    /// against an upper bound of 64. Both must raise the stability to 1 and leave the level alone,
    /// so the comparisons have to be strict.
    /// </summary>
    [Theory]
    [InlineData(Steady, Steady, 60f)]
    [InlineData(Fast, 30f, Fast)]
    public void An_average_exactly_on_a_threshold_counts_as_stable(int fps, float lower, float upper)
    {
        Frames(Steady, 1); // the manager exists from the first frame after it was added
        Quality!.LowerFpsThreshold = lower;
        Quality.UpperFpsThreshold = upper;
        Periods(fps);
        Assert.Equal((1, 1), (QualitySettings.Level, Quality.Stability));
    }

    [Fact]
    public void The_running_average_weighs_every_sample_alike()
    {
        Frames(Steady, 1);
        var quality = Quality!;
        int before = quality.FramesCount;
        float average = quality.CurrentAverageFps;
        // The sample is chosen to move the mean by exactly 10. With 4 samples averaging 32 it is
        // 82, and (4 * 32 + 82) / 5 = 42.
        quality.UpdateCumulativeAverageFps(average + 10f * (before + 1));
        Assert.Equal(average + 10f, quality.CurrentAverageFps, 0.01f);
        Assert.Equal(before + 1, quality.FramesCount);
    }

    [Fact]
    public void Switching_the_overlay_adds_it_then_hides_and_shows_it_with_the_smoothed_frame_time()
    {
        _performance.SwitchFPS();
        // Enough frames for the smoothed time to settle at 1/64 s, which is 15.625 ms and shows as
        // 15.6.
        Frames(Fast, 200);
        var overlay = _performance.FpsDisplay!;
        Assert.Equal(1f / Fast, overlay.deltaTime, 0.0001f);
        var label = Assert.Single(ImmediateGui.Current.Commands);
        Assert.Equal("15.6 ms (64 fps)", label.Text);
        // A twentieth of the height would be 48; the text shrinks to fit the screen's right half.
        Assert.Equal((270f, 0f, 540f, 19f, 33), (label.Rect.X, label.Rect.Y, label.Rect.Width, label.Rect.Height, label.FontSize));

        _performance.SwitchFPS();
        Frames(Fast, 1);
        Assert.Empty(ImmediateGui.Current.Commands);
        _performance.SwitchFPS();
        Frames(Fast, 1);
        Assert.Single(ImmediateGui.Current.Commands);
        // Hiding and showing reuse the same component, so three switches leave one overlay.
        Assert.Single(_performance.Owner.Components.OfType<FPSDisplay>());
    }
}
