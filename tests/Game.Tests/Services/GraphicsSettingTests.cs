/*
 * Checks how the graphics row, the static QualitySettings level and the adaptive QualityManager
 * component act on each other. The tests boot a game, tap the row through its choices and then
 * tick the runtime with frames of a set length. A fixed choice must take the component away and
 * hold its level, while Auto must bring it back at the machine's level and let frame speed move
 * it. Scene reloads, stored settings with a missing or bad choice, and a setter that refuses
 * unknown names are covered too.
 */
using FuseArena.Engine.Diagnostics;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.UI.Testing;
using ru.vorel.core.Managers;
using ru.vorel.game.Ui;

namespace FuseArena.Game.Tests.Services;

/// <summary>
/// The graphics choice of the settings window on a machine that starts at <see cref="StartingLevel"/>,
/// fed frames of chosen lengths so adaptive quality has a reason to move the level.
/// </summary>
public class GraphicsSettingTests : ScratchRuns
{
    /// <summary>
    /// The middle of levels 0 to 2, so slow frames have room to lower it and fast ones to raise it.
    /// </summary>
    private const int StartingLevel = 1;
    /// <summary>
    /// Frames per second: Slow makes each tick 62.5 ms long, Fast about 15.6 ms.
    /// </summary>
    private const int Slow = 16, Fast = 64;

    private GameBoot Run()
    {
        var game = new GameBoot(_dataDirectory, Start);
        QualitySettings.StartAt(StartingLevel); // as the desktop host does; a stored choice still holds
        game.Host.Step(3);
        return game.WithEmptyStack();
    }


    /// <summary>
    /// From Auto, one tap gives Low, two Medium, three High, and a fourth returns to Auto.
    /// </summary>
    private static void TapGraphics(GameBoot game, SettingsWindow window, int taps)
    {
        for (int i = 0; i < taps; i++) UiTestDriver.Click(game.Host, window.Owner, SettingsWindow.GraphicsButtonName);
    }

    /// <summary>
    /// Null while a fixed level is chosen, which is how the tests see that adapting is off.
    /// </summary>
    private static QualityManager? AdaptiveQuality(GameBoot game) => PerformanceManager.instance!.GetComponent<QualityManager>();

    /// <summary>More than two measuring periods at one frame rate.</summary>
    private static void Frames(GameBoot game, int fps, float seconds = 25f)
    {
        // Ticks the runtime with an invented frame time, so no real waiting is involved: 25
        // seconds at 16 fps is 400 ticks of 1/16 s.
        for (int i = 0; i < (int)(seconds * fps); i++) game.Runtime.Tick(1f / fps);
    }

    /// <summary>
    /// Joins the two labels in the form the test data uses; the part before the slash is also the
    /// name that gets stored.
    /// </summary>
    private static string Shown(SettingsWindow window) =>
        UiTestDriver.ReadText(window.Owner, SettingsWindow.GraphicsValueName) + " / " + UiTestDriver.ReadText(window.Owner, SettingsWindow.GraphicsDetailName);

    [Theory]
    // taps from Auto, what the row then shows, the level drawn with, and frames adaptive quality would move it for
    [InlineData(1, "Low / No shadows", 0, Fast)]
    [InlineData(2, "Medium / Shadows", 1, Slow)]
    [InlineData(2, "Medium / Shadows", 1, Fast)]
    [InlineData(3, "High / Soft shadows, smooth edges", 2, Slow)]
    public void A_fixed_level_holds_against_slow_or_fast_frames_and_comes_back_on_the_next_start(int taps, string shown, int level, int fps)
    {
        string choice = shown.Split(" / ")[0];
        using (var game = Run())
        {
            Assert.NotNull(AdaptiveQuality(game));
            var window = OpenSettings(game);
            TapGraphics(game, window, taps);
            Assert.Equal(shown, Shown(window));
            Assert.Equal(level, QualitySettings.Level);

            // Low is pushed only upwards and High only downwards, as neither can go further the
            // other way; Medium gets both.
            Frames(game, fps);
            Assert.Equal(level, QualitySettings.Level);
            Assert.Null(AdaptiveQuality(game));
        }
        Assert.Contains($"\"Graphics\":\"{choice}\"", GameBoot.ReadStoreFile(_dataDirectory)[UserPrefs.Settings]);

        using var again = Run();
        Assert.Equal(choice, again.Registry.GetManager<PlayerSettingsManager>().Graphics);
        // The second start gets the opposite frame speed, so a level restored as merely a starting
        // point would have a chance to drift.
        Frames(again, fps == Slow ? Fast : Slow);
        Assert.Equal(level, QualitySettings.Level);
        Assert.Null(AdaptiveQuality(again));
        Assert.Equal(shown, Shown(OpenSettings(again)));
    }

    [Fact]
    public void Auto_after_a_fixed_level_starts_again_from_the_machines_level_and_adapts_from_there()
    {
        using (var game = Run())
        {
            var window = OpenSettings(game);
            Assert.Equal("Auto / Fits this computer", Shown(window));
            TapGraphics(game, window, 3);
            Assert.Equal(2, QualitySettings.Level);
            TapGraphics(game, window, 1);

            Assert.Equal("Auto / Fits this computer", Shown(window));
            Assert.Equal(StartingLevel, QualitySettings.Level);
            var adaptive = AdaptiveQuality(game);
            Assert.NotNull(adaptive);
            // Zero in both counters shows that the new component carries no history over from
            // before the fixed level.
            Assert.Equal((0, 0), (adaptive.Stability, adaptive.Flickering));
            // 168 ticks cover one measuring period but not two, so the level drops exactly one
            // step, from 1 to 0. The fast period after it brings the level back to 1.
            Frames(game, Slow, 10.5f);
            Assert.Equal(StartingLevel - 1, QualitySettings.Level);
            Frames(game, Fast, 10f);
            Assert.Equal(StartingLevel, QualitySettings.Level);
        }
        // What is stored is the word Auto, not the level that adapting had reached.
        Assert.Contains("\"Graphics\":\"Auto\"", GameBoot.ReadStoreFile(_dataDirectory)[UserPrefs.Settings]);
        using var again = Run();
        Assert.NotNull(AdaptiveQuality(again));
        Assert.Equal(StartingLevel, QualitySettings.Level);
    }

    [Fact]
    public void Reloading_the_arena_leaves_one_adaptive_quality_control_that_alone_moves_the_level()
    {
        using var game = Run();
        var arena = game.Registry.GetManager<ru.vorel.game.Managers.SampleScene.SampleSceneManager>();
        var first = game.Runtime.Scenes.Active;
        arena.RestartSceneForce();
        // A new active scene alone is not enough: the manager must have finished its setup as
        // well. The wait gives up after 600 steps.
        Assert.True(game.Host.StepUntil(() => game.Runtime.Scenes.Active != first && arena.IsInited, 60 * 10), "the arena never came back");
        game.Host.Step(3);

        // The kept scene is searched along with the active one, because a leftover control in
        // either could move the level a second time.
        var scenes = new[] { game.Runtime.Scenes.Active, game.Runtime.Scenes.Kept };
        var controls = scenes.SelectMany(static s => s.RootObjects).SelectMany(static o => o.GetComponentsInChildren<QualityManager>()).ToList();
        Assert.Equal([AdaptiveQuality(game)!], controls);
        // One slow period steps down once, not once per control.
        Frames(game, Slow, 10.5f);
        Assert.Equal(StartingLevel - 1, QualitySettings.Level);
    }

    [Theory]
    // the stored settings, and whether the graphics field is reported as repaired
    [InlineData("{\"Volume\":40,\"Muted\":true,\"Fullscreen\":false}", false)]
    [InlineData("{\"Volume\":40,\"Muted\":true,\"Fullscreen\":false,\"Graphics\":\"Ultra\"}", true)]
    [InlineData("{\"Volume\":40,\"Muted\":true,\"Fullscreen\":false,\"Graphics\":\"high\"}", true)]
    [InlineData("{\"Volume\":40,\"Muted\":true,\"Fullscreen\":false,\"Graphics\":null}", true)]
    public void Settings_stored_without_a_graphics_choice_or_with_a_bad_one_run_on_auto_and_keep_the_rest(string stored, bool repaired)
    {
        GameBoot.WriteStoreFile(_dataDirectory, new() { [UserPrefs.Settings] = stored });
        using var game = Run();
        var settings = game.Registry.GetManager<PlayerSettingsManager>();

        Assert.Equal((40, true, PlayerSettingsManager.AutoGraphics), (settings.Volume, settings.Muted, settings.Graphics));
        Assert.Equal(StartingLevel, QualitySettings.Level);
        Assert.NotNull(AdaptiveQuality(game));
        // An absent field quietly becomes Auto, while an unknown name, a null and even "high" in
        // the wrong case count as repairs and log a warning.
        Assert.Equal(repaired, game.Host.Logs.Any(l => l.Level == LogLevel.Warning && l.Message.Contains("'settings' had Graphics")));
        Assert.Equal("Auto / Fits this computer", Shown(OpenSettings(game)));
    }

    [Fact]
    public void Only_the_choices_the_window_offers_can_be_set()
    {
        using var game = Run();
        var settings = game.Registry.GetManager<PlayerSettingsManager>();
        Assert.Throws<ArgumentException>(() => settings.Graphics = "Ultra");
        Assert.Equal(PlayerSettingsManager.AutoGraphics, settings.Graphics);
    }
}
