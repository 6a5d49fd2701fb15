/*
 * Checks the frame-time overlay, the on-screen log and the automatic quality level against a fully
 * booted game. The overlay tests feed F3 and F4 through the host's input, step frames, and read
 * back the immediate-mode GUI commands of the latest frame. The quality test presses nothing and
 * feeds long and then short frames until the level moves. The log text and the quality level are
 * static, so each test brings them to a known state or looks for its own lines.
 */
using FuseArena.Content;
using FuseArena.Engine.Diagnostics;
using FuseArena.TestSupport;
using FuseArena.Engine.Input;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.UI.Immediate;
using ru.vorel.core.Managers;
using ru.vorel.core.Utils;

namespace FuseArena.Game.Tests.Diagnostics;

// The on-screen log is one static text; tests that write or clear it must not run side by side.
[Collection(SharedOnScreenLog.Name)]
public class DiagnosticOverlayTests
{
    /// <summary>
    /// Holds the key for one frame and releases it for the next, so a second press of the same key
    /// counts as a new press. What is drawn afterwards belongs to the release frame.
    /// </summary>
    private static void Press(GameBoot game, Key key)
    {
        game.Host.Input.SetKey(key, true);
        game.Host.Step();
        game.Host.Input.SetKey(key, false);
        game.Host.Step();
    }

    private static IReadOnlyList<GuiCommand> Drawn => ImmediateGui.Current.Commands;

    [Fact]
    public void The_root_registers_its_internet_performance_and_clip_managers_first_and_a_reloaded_arena_adds_no_second_ones()
    {
        using var game = new GameBoot();
        var first = game.Registry.Managers.Take(4).Select(m => m.GetType().Name).ToArray();
        Assert.Equal(new[] { "InternetManager", "PerformanceManager", "GifManager", "CoroutineManager" }, first);
        // Copied before the reload; comparing the registry's list with itself would prove nothing.
        var managers = game.Registry.Managers.ToArray();

        game.Runtime.Scenes.LoadNow(GameContent.ArenaScene);
        game.Host.Step(5);

        Assert.Equal(managers, game.Registry.Managers);
        // Kept and active roots are searched together, so a second manager fails the test
        // whichever set it lands in.
        Assert.Single(game.Runtime.Scenes.Kept.RootObjects.Concat(game.Runtime.Scenes.Active.RootObjects)
            .SelectMany(o => o.GetComponentsInChildren<PerformanceManager>()));
        Assert.NotNull(game.Registry.GetManager<PerformanceManager>().GetComponent<QualityManager>());
        Press(game, Key.F3);
        Assert.Single(Drawn, c => c.Text.EndsWith(" fps)", StringComparison.Ordinal));
    }

    [Fact]
    public void F3_switches_the_frame_time_overlay_and_F4_the_on_screen_log_newest_line_first()
    {
        using var game = new GameBoot();
        Assert.Empty(Drawn);

        Press(game, Key.F3);
        var fps = Assert.Single(Drawn);
        Assert.Matches(@"^\d+\.\d ms \(\d+ fps\)$", fps.Text);

        Press(game, Key.F4);
        Log.Info("first line");
        Log.Warning("second line");
        // The log area is drawn during a frame, so the two new lines need one more step to appear.
        game.Host.Step();
        var log = Assert.Single(Drawn, c => c.Kind == GuiCommandKind.TextArea);
        Assert.True(log.Text.IndexOf("second line", StringComparison.Ordinal) < log.Text.IndexOf("first line", StringComparison.Ordinal));
        Assert.Equal((10f, 10f, 520f, 480f), (log.Rect.X, log.Rect.Y, log.Rect.Width, log.Rect.Height));

        Press(game, Key.F3);
        Press(game, Key.F4);
        Assert.Empty(Drawn);
    }

    [Fact]
    public void In_the_game_a_period_of_slow_frames_lowers_the_quality_and_fast_ones_raise_it_back()
    {
        // Frames of 1/16 s run at 16 fps. Both 1/16 and 1/64 are exact in binary, so the summed
        // frame times gather no rounding error.
        using var test = GameHarness.Boot(GamePoint.Loaded, new GameOptions { Seed = 2, FrameLength = 1f / 16f });
        test.Host.Step(2);
        QualitySettings.Level = 1;

        test.Host.StepSeconds(10.5f);
        Assert.Equal(0, QualitySettings.Level);
        // 640 ticks of 1/64 s make 10 s at 64 fps. They go straight to the runtime because the
        // host was booted with the slow frame length.
        for (int frame = 0; frame < 10 * 64; frame++) test.Runtime.Tick(1f / 64f);
        Assert.Equal(1, QualitySettings.Level);
        Assert.Equal(0, test.Runtime.ErrorCount);
    }
}
