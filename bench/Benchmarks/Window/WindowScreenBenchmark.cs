using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using FuseArena.App;
using FuseArena.Engine.Desktop;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Services;
using FuseArena.Engine.UI;
using ru.vorel.core.Managers;
using ru.vorel.core.UI;
using ru.vorel.game.Ui;

namespace FuseArena.Benchmarks.Window;

/// <summary>
/// Times frames of one of the game's windows (the shop or the settings by default: the screens with
/// the most text) opened over the main menu, at a held quality level and text size. Frames run back
/// to back, each moving the game on by 1/60 s, the pointer off the window, so only drawing differs
/// between machines. Needs a screen: run it under xvfb-run for software GL.
/// </summary>
/// <example>xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Benchmarks -- --window-screen ShopWindow</example>
internal sealed class WindowScreenBenchmark
{
    public const string Flag = "--window-screen";
    private const string Usage = "usage: Benchmarks --window-screen WINDOW [--frames N] [--quality LEVEL] [--text-size PERCENT] [--screenshot PATH]";
    private const int SettleFrames = 60;

    private readonly Type _window;
    private readonly int _frames;
    private readonly int _quality;
    private readonly int _textSize;
    private readonly List<double> _frameMilliseconds;
    private readonly Stopwatch _frameClock = new();
    private int _shownFrames = -1;
    private TimeSpan _processorAtStart;

    private WindowScreenBenchmark(Type window, int frames, int quality, int textSize)
    {
        _window = window;
        _frames = frames;
        _quality = quality;
        _textSize = textSize;
        _frameMilliseconds = new List<double>(frames);
    }

    public static int Run(IReadOnlyList<string> args)
    {
        int frames = 600, quality = 1, textSize = 100;
        string? screenshot = null;
        var window = args.Count > 1 ? WindowFixtures.Openable.FirstOrDefault(type => type.Name == args[1]) : null;
        if (window == null)
        {
            Console.Error.WriteLine(Usage);
            Console.Error.WriteLine("windows: " + string.Join(", ", WindowFixtures.Openable.Select(type => type.Name)));
            return 2;
        }
        for (int i = 2; i < args.Count; i++)
        {
            string value = i + 1 < args.Count ? args[i + 1] : "";
            switch (args[i])
            {
                case "--frames" when int.TryParse(value, out frames) && frames > 0: i++; break;
                case "--quality" when int.TryParse(value, out quality): i++; break;
                case "--text-size" when int.TryParse(value, out textSize) && textSize > 0: i++; break;
                case "--screenshot" when value.Length > 0: screenshot = Path.GetFullPath(value); i++; break;
                default:
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }
        return new WindowScreenBenchmark(window, frames, quality, textSize).Measure(screenshot);
    }

    private int Measure(string? screenshot)
    {
        string data = BenchFolders.New();
        using var window = new GameWindow(WindowFrameBenchmark.Options(data, screenshot) with { QualityLevel = _quality });
        var host = window.Host;
        Reachability.Device.Pin(NetworkReachability.ReachableViaLocalAreaNetwork);
        GameLauncher.Boot(host.Runtime);
        window.BakeIcons();
        QualitySettings.Adaptive = false;
        host.InputPolled += () => OnFrame(host);
        host.Run();
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }

        if (_frameMilliseconds.Count < _frames)
        {
            Console.Error.WriteLine($"{_window.Name} did not open and run {_frames} frames within {host.FramesRun} frames.");
            return 1;
        }
        Report();
        return 0;
    }

    private void OnFrame(DesktopHost host)
    {
        // The frame before this one is on the screen now.
        double elapsed = _frameClock.Elapsed.TotalMilliseconds;
        _frameClock.Restart();
        host.Runtime.Input.SetPointer(new Vector2(-100f, -100f), false);
        if (_shownFrames < 0)
        {
            if (GameManager.instance?.GetManager<UiManager>().GetWindow<MainMenuWindow>() == null) return;
            WindowFixtures.Open(_window);
            _shownFrames = 0;
        }
        // The settings' own text size would otherwise win back on the next change.
        host.Runtime.Shared<UiCanvases>().TextScale = _textSize / 100f;
        if (++_shownFrames <= SettleFrames) return;
        if (_frameMilliseconds.Count == 0) _processorAtStart = Process.GetCurrentProcess().TotalProcessorTime;
        _frameMilliseconds.Add(elapsed);
        if (_frameMilliseconds.Count == _frames) host.Quit();
    }

    private void Report()
    {
        var sorted = _frameMilliseconds.Order().ToArray();
        double mean = sorted.Average();
        double p95 = sorted[(int)Math.Ceiling(sorted.Length * 0.95) - 1];
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(c, $"{_window.Name} frames: {sorted.Length} at quality {QualitySettings.Names[QualitySettings.Level]}, text size {_textSize} %"));
        Console.WriteLine(string.Create(c, $"frame ms: mean {mean:F2} ({1000 / mean:F1} FPS), p95 {p95:F2}, max {sorted[^1]:F2}"));
        // On a busy machine the processor time spent (the software rasteriser's threads included) says more than the clock.
        double processor = (Process.GetCurrentProcess().TotalProcessorTime - _processorAtStart).TotalMilliseconds / sorted.Length;
        Console.WriteLine(string.Create(c, $"processor time per frame, all threads: {processor:F2} ms"));
    }
}
