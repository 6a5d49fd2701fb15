using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using FuseArena.App;
using FuseArena.App.Autoplay;
using FuseArena.Benchmarks.Match;
using FuseArena.Engine.Clips;
using FuseArena.Engine.Desktop;
using FuseArena.Engine.Rendering;
using ru.vorel.core.Managers;
using ru.vorel.core.Utils;
using ru.vorel.game.Data;
using ru.vorel.game.Managers.SampleScene;

namespace FuseArena.Benchmarks.Window;

/// <summary>
/// Times frames of the game's window: 19 runners on the largest level with the shipped fuse started
/// over before it burns down, a blast going off in the middle as the timing starts, the autopilot
/// playing the user. Frames run back to back, each moving the game on by 1/60 s, so the
/// scene is the same on any machine and only the time to draw it differs. Reports the mean and
/// 95th-percentile frame, meshes drawn per frame, how long the process took to show its first
/// frame and its resident memory. Needs a screen: run it under xvfb-run for software GL.
/// </summary>
/// <example>xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Benchmarks -- --window</example>
internal sealed class WindowFrameBenchmark
{
    public const string Flag = "--window";
    private const string Usage = "usage: Benchmarks --window [--frames N] [--warmup N] [--quality LEVEL] [--screenshot PATH] [--no-clips]";
    private const float FrameTime = 1f / 60f;
    // The match's first fuse and a second more: the countdown's readouts have all been shown once,
    // as in any match past its first pass.
    private const int DefaultWarmup = 60 * 11;

    private readonly int _frames;
    private readonly int _warmup;
    private readonly int? _quality;
    // A match keeps its last seconds for a clip; without, the frames cost what they cost without the recorder.
    private readonly bool _clips;
    private readonly List<double> _frameMilliseconds;
    private readonly List<int> _meshDraws;
    private readonly List<long> _frameBytes;
    // Whether each timed frame captured one for the clip: those frames against the others give
    // what a capture adds to its frame, whatever of the wait for the renderer it only moves earlier.
    private readonly List<bool> _captured;
    private int _capturesBefore;
    private readonly Stopwatch _frameClock = new();
    private double _firstFrameSeconds;
    private TimeSpan _processorBefore;
    private double _processorPerFrame;
    private long _allocatedBefore;
    private int _matchFrames = -1;
    private bool _listening, _started;

    private WindowFrameBenchmark(int frames, int warmup, int? quality, bool clips)
    {
        _clips = clips;
        _frames = frames;
        _warmup = warmup;
        _quality = quality;
        // Sized up front, so recording a frame allocates nothing of its own.
        _frameMilliseconds = new List<double>(frames);
        _meshDraws = new List<int>(frames);
        _frameBytes = new List<long>(frames);
        _captured = new List<bool>(frames);
    }

    public static int Run(IReadOnlyList<string> args)
    {
        int frames = 600, warmup = DefaultWarmup;
        int? quality = null;
        string? screenshot = null;
        bool clips = true;
        for (int i = 1; i < args.Count; i++)
        {
            string value = i + 1 < args.Count ? args[i + 1] : "";
            switch (args[i])
            {
                case "--frames" when int.TryParse(value, out frames) && frames > 0: i++; break;
                case "--warmup" when int.TryParse(value, out warmup) && warmup >= 0: i++; break;
                case "--quality" when int.TryParse(value, out int level): quality = level; i++; break;
                case "--screenshot" when value.Length > 0: screenshot = Path.GetFullPath(value); i++; break;
                case "--no-clips": clips = false; break;
                default:
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }
        return new WindowFrameBenchmark(frames, warmup, quality, clips).Measure(screenshot);
    }

    /// <summary>A seeded window moving the game on by exactly one step a frame, as fast as it can draw, for an hour at most.</summary>
    internal static DesktopHostOptions Options(string data, string? screenshot) => new()
    {
        DataDirectory = data,
        Seed = 1,
        FixedFrameTime = FrameTime,
        Uncapped = true,
        ScreenshotPath = screenshot,
        FrameLimit = 60 * 60,
    };

    private int Measure(string? screenshot)
    {
        string data = BenchFolders.New();
        using var window = new GameWindow(Options(data, screenshot));
        var host = window.Host;
        MatchArena.Install(host.Runtime, [.. MatchArena.NineteenRunners, MatchArena.OnTheLargestLevel]);
        window.BakeIcons();
        if (_quality is { } level) QualitySettings.Level = level;
        // The autopilot presses play and steers the user, as in an autoplayed match.
        var autopilot = new Autopilot(host.Runtime, _ => { });
        host.InputPolled += autopilot.BeforeFrame;
        host.InputPolled += () => OnFrame(host);
        host.Run();
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }

        if (_frameMilliseconds.Count < _frames)
        {
            Console.Error.WriteLine($"The match did not start and run {_frames} frames within {host.FramesRun} frames.");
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
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        long frameBytes = allocated - _allocatedBefore;
        _allocatedBefore = allocated;
        if (host.FramesRun == 1) _firstFrameSeconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        // Every frame reads as a sixtieth of a second here, so adaptive quality would keep stepping
        // up: the level measured is the one asked for (or the machine's starting one).
        if (GameManager.instance?.Owner.GetComponent<QualityManager>() is { } adaptive) FuseArena.Engine.Scene.SceneObject.DestroyImmediate(adaptive);
        if (_matchFrames < 0)
        {
            StartWhenReady();
            return;
        }
        MatchArena.KeepFuseBurning(GameManager.instance!.GetManager<SampleSceneBombManager>());
        if (!_clips) ClipRecorder.Device.Stop();
        _matchFrames++;
        if (_matchFrames == _warmup) Explode();
        if (_matchFrames <= _warmup) return;
        if (_frameMilliseconds.Count == 0) _processorBefore = Process.GetCurrentProcess().TotalProcessorTime;
        _frameMilliseconds.Add(elapsed);
        _meshDraws.Add(host.LastFrameMeshDraws);
        _frameBytes.Add(frameBytes);
        int captures = ClipRecorder.Device.CaptureCost.Frames;
        _captured.Add(captures > _capturesBefore);
        _capturesBefore = captures;
        if (_frameMilliseconds.Count == _frames)
        {
            _processorPerFrame = (Process.GetCurrentProcess().TotalProcessorTime - _processorBefore).TotalMilliseconds / (_frames - 1);
            host.Quit();
        }
    }

    private void StartWhenReady()
    {
        if (!MatchArena.IsSetUp) return;
        var match = GameManager.instance!.GetManager<SampleSceneManager>();
        if (_started)
        {
            if (match.Characters.Count != 19) throw new InvalidOperationException($"{match.Characters.Count} runners instead of 19.");
            _matchFrames = 0;
        }
        else if (!_listening)
        {
            match.MatchStarted.AddListener(() => _started = true);
            _listening = true;
        }
    }

    /// <summary>
    /// A blast near the middle of the arena, where nobody stands (so the crowd stays whole): the
    /// cells around it break away and its effects play.
    /// </summary>
    private static void Explode()
    {
        var registry = GameManager.instance!;
        var runners = registry.GetManager<SampleSceneManager>().Characters;
        float clearance = registry.GetManager<GameStaticDataContainer>().GameParams.BombDestoryRadius + 1.5f;
        var centre = Vector3.Zero;
        for (int step = 0; step < 64 && runners.Any(r => Vector3.Distance(r.Transform.Position with { Y = 0f }, centre) < clearance); step++)
        {
            float angle = step * 2.4f; // a spiral out from the middle
            centre = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * (0.5f + step * 0.15f);
        }
        registry.GetManager<SampleSceneBombManager>().DestroyLevel(centre);
        if (GameObjectUtils.FindDescendentTransformByPathOnRootTransform("BombExplosion")?.Owner is not { } effect) return;
        effect.SetActive(false);
        effect.Transform.Position = centre;
        effect.SetActive(true);
    }

    private void Report()
    {
        var sorted = _frameMilliseconds.Order().ToArray();
        double mean = sorted.Average();
        double p95 = sorted[(int)Math.Ceiling(sorted.Length * 0.95) - 1];
        var process = Process.GetCurrentProcess();
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(c, $"window frames: {sorted.Length} at quality {QualitySettings.Names[QualitySettings.Level]}"));
        Console.WriteLine(string.Create(c, $"frame ms: mean {mean:F2} ({1000 / mean:F1} FPS), p95 {p95:F2}, max {sorted[^1]:F2}"));
        Console.WriteLine(string.Create(c, $"processor time per frame, all threads: {_processorPerFrame:F2} ms"));
        Console.WriteLine(string.Create(c, $"mesh draws per frame: mean {_meshDraws.Average():F1}, max {_meshDraws.Max()}"));
        Console.WriteLine(string.Create(c, $"bytes allocated per frame (game thread): mean {_frameBytes.Average():F0}, median {_frameBytes.Order().ElementAt(_frameBytes.Count / 2)}, max {_frameBytes.Max()}, frames allocating {_frameBytes.Count(b => b > 0)}"));
        Console.WriteLine(string.Create(c, $"start to first frame: {_firstFrameSeconds:F2} s"));
        var clip = ClipRecorder.Device.Frames;
        var (captured, seconds) = ClipRecorder.Device.CaptureCost;
        Console.WriteLine(_clips
            ? string.Create(c, $"clip recorder: {clip.Count} frames of {clip.Width}x{clip.Height} kept, {clip.Bytes / 1048576.0:F1} MB; {captured} captures, {seconds * 1000 / Math.Max(1, captured):F2} ms each in the recorder (waits for the renderer included)")
            : "clip recorder: off (--no-clips)");
        if (_clips && _captured.Contains(true) && _captured.Contains(false))
        {
            double with = _frameMilliseconds.Where((_, i) => _captured[i]).Average(), without = _frameMilliseconds.Where((_, i) => !_captured[i]).Average();
            Console.WriteLine(string.Create(c, $"clip recorder's frame cost: frames capturing {with:F2} ms, others {without:F2} ms: {with - without:F2} ms a capture, {(with - without) / 3:F2} ms a frame at 60 frames a second"));
        }
        Console.WriteLine(string.Create(c, $"resident memory: {process.WorkingSet64 / 1048576.0:F0} MB (peak {process.PeakWorkingSet64 / 1048576.0:F0} MB)"));
        var heap = GC.GetGCMemoryInfo();
        Console.WriteLine(string.Create(c, $"managed heap: {heap.HeapSizeBytes / 1048576.0:F0} MB in use, {heap.TotalCommittedBytes / 1048576.0:F0} MB committed"));
    }
}
