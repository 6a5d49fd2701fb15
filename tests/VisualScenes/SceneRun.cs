using System.Numerics;
using FuseArena.App;
using FuseArena.Engine.Desktop;
using FuseArena.Engine.Diagnostics;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Services;
using ru.vorel.core.Managers;
using ru.vorel.core.UI;
using ru.vorel.game.Managers;
using ru.vorel.game.Managers.SampleScene;
using ru.vorel.game.Ui;

namespace FuseArena.VisualScenes;

/// <summary>
/// Every window of the game opened over the main menu with the data it shows, then a running match, each
/// drawn in the real window and saved once it has settled. Each frame moves the game on by exactly a
/// sixtieth of a second at a held quality level, and the pointer is kept off the window, so the same
/// build draws the same pictures on every run.
/// </summary>
internal static class SceneRun
{
    private const float FrameTime = 1f / 60f;
    private const int SettleFrames = 30;
    private const int CloseFrames = 20;
    private const int MaxFrames = 60 * 50;

    public static int Run(int width, int height, string folder)
    {
        Directory.CreateDirectory(folder);
        Log.AddSink(entry =>
        {
            if (entry.Level >= LogLevel.Warning) Console.Error.WriteLine($"{entry.Level}: {entry.Message}");
        });
        string data = Path.Combine(Path.GetTempPath(), "fuse-arena-scenes-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var window = new GameWindow(new DesktopHostOptions
            {
                DataDirectory = data,
                Seed = 1,
                Width = width,
                Height = height,
                FixedFrameTime = FrameTime,
                Uncapped = true,
                FrameLimit = MaxFrames,
                QualityLevel = QualitySettings.LevelNamed("Medium"),
            });
            var host = window.Host;
            // The pictures must not depend on this machine's network.
            Reachability.Device.Pin(NetworkReachability.ReachableViaLocalAreaNetwork);
            GameLauncher.Boot(host.Runtime);
            window.BakeIcons();
            // Every frame reads as a sixtieth of a second here: adaptive quality would only step up.
            QualitySettings.Adaptive = false;
            var script = Scenes(host, folder).GetEnumerator();
            int wait = 0;
            bool done = false;
            host.InputPolled += () =>
            {
                HoldSteady(host);
                if (done || --wait > 0) return;
                if (script.MoveNext()) wait = script.Current;
                else
                {
                    done = true;
                    host.Quit();
                }
            };
            host.Run();
            if (!done)
            {
                Console.Error.WriteLine($"The scenes did not finish within {MaxFrames} frames.");
                return 1;
            }
            return host.Runtime.ErrorCount == 0 ? 0 : 1;
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>The script: each step returns the frames to wait before the next one.</summary>
    private static IEnumerable<int> Scenes(DesktopHost host, string folder)
    {
        while (GameManager.instance?.HasManager<SampleSceneManager>() != true || Ui.GetWindow<MainMenuWindow>() == null) yield return 1;
        yield return SettleFrames;
        host.SaveNextFrame(Path.Combine(folder, nameof(MainMenuWindow) + ".png"));
        yield return 1;

        foreach (var windowClass in WindowFixtures.Openable.Where(windowClass => windowClass != typeof(MainMenuWindow)))
        {
            var window = WindowFixtures.Open(windowClass);
            yield return SettleFrames;
            host.SaveNextFrame(Path.Combine(folder, windowClass.Name + ".png"));
            yield return 1;
            WindowFixtures.Close(window);
            yield return CloseFrames;
        }

        var match = GameManager.instance!.GetManager<SampleSceneManager>();
        bool started = false;
        match.MatchStarted.AddListener(() => started = true);
        Ui.GetWindow<MainMenuWindow>()!.OnContinueButtonClick();
        while (!started) yield return 1;
        yield return 60;
        host.SaveNextFrame(Path.Combine(folder, "Match.png"));
        yield return 1;

        // Last, as it ends the script: a rewarded video over the match, with its creative fitted to the shape.
        GameManager.instance!.GetManager<IRewardedVideos>().ShowRewarded("visual_scene");
        yield return SettleFrames;
        host.SaveNextFrame(Path.Combine(folder, "Ad.png"));
        yield return 1;
    }

    private static UiManager Ui => GameManager.instance!.GetManager<UiManager>();

    /// <summary>The real pointer sits wherever the virtual screen put it: the scenes keep it off the window.</summary>
    private static void HoldSteady(DesktopHost host) => host.Runtime.Input.SetPointer(new Vector2(-100f, -100f), false);
}
