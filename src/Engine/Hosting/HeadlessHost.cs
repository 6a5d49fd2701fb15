using System.Numerics;
using FuseArena.Engine.Diagnostics;
using FuseArena.Engine.Input;
using FuseArena.Engine.Services;
using FuseArena.Engine.Storage;

namespace FuseArena.Engine.Hosting;

/// <summary>
/// Runs the loop without a window on a virtual clock: every frame lasts exactly
/// <see cref="HostOptions.FrameLength"/>, and real time and the UTC clock advance with the
/// frames, so a run is as fast as the CPU allows and repeats exactly for a seed.
/// Input is scripted through <see cref="Input"/> and <see cref="Tap"/>.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly HostOptions _options;
    private readonly DateTime _utcStart;

    public HeadlessHost(HostOptions options, IStoreFiles? files = null)
    {
        _options = options;
        // A seeded run starts at the same instant every time: the game rounds timestamps to whole seconds,
        // so even the fraction of a second at start-up would move what happens when.
        _utcStart = options.UtcStart ?? (options.Seed != null ? SeededStart : DateTime.UtcNow);
        Directory.CreateDirectory(options.DataDirectory);
        _thread = Environment.CurrentManagedThreadId;
        LogSink = KeepOwnLine;
        Log.AddSink(LogSink);
        _building = this;
        try
        {
            Runtime = new EngineRuntime(new KeyValueStore(options.DataDirectory, files), options.Seed ?? Environment.TickCount);
        }
        finally
        {
            _building = null;
        }
        Runtime.UtcClock = () => _utcStart + TimeSpan.FromSeconds(Runtime.Clock.RealSeconds);
        Runtime.Input.SetScreen(options.ScreenWidth, options.ScreenHeight);
        Runtime.MakeCurrent();
        // A headless run must not depend on the machine's network, so it starts online.
        Reachability.Device.Pin(NetworkReachability.ReachableViaLocalAreaNetwork);
        // Nor may it start programs: addresses it opens are only recorded.
        Browser.Device.Opener = new RecordingAddressOpener();
        StandardModules.Install(Runtime, drawsFrames: options.NotesVisibilityEachFrame, options.InstallPlatform);
    }

    /// <summary>The UTC time a seeded host starts at unless told otherwise.</summary>
    public static readonly DateTime SeededStart = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    public EngineRuntime Runtime { get; }

    /// <summary>The recent log lines written while this host ran, and its first errors.</summary>
    public RecentLog Logs { get; } = new();

    private Action<LogEntry> LogSink { get; }

    // Hosts of other tests log at the same time on other threads: a host keeps only the lines written
    // on its own thread while its runtime is the one running there (or while it is being built).
    private readonly int _thread;
    [ThreadStatic] private static HeadlessHost? _building;

    private void KeepOwnLine(LogEntry entry)
    {
        if (Environment.CurrentManagedThreadId != _thread) return;
        bool mine = _building != null ? _building == this : Runtime != null && (!EngineRuntime.HasCurrent || EngineRuntime.Current == Runtime);
        if (mine) Logs.Add(entry);
    }

    public InputState Input => Runtime.Input;

    public IReadOnlyList<LogEntry> Errors => Logs.Errors;

    /// <summary>Raised after every frame, once its saving is done.</summary>
    public event Action? Stepped;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.Tick(_options.FrameLength);
            Stepped?.Invoke();
        }
    }

    public void StepSeconds(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling(seconds / _options.FrameLength - 1e-4f)));

    /// <summary>Steps until <paramref name="condition"/> holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 60 * 60)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>A full tap at a screen point: press for one frame, release the next.</summary>
    public void Tap(Vector2 screenPoint)
    {
        Input.SetPointer(screenPoint, true);
        Step();
        Input.SetPointer(screenPoint, false);
        Step();
    }

    /// <summary>A click quicker than a frame: press and release both land before the next frame.</summary>
    public void QuickTap(Vector2 screenPoint)
    {
        Input.SetPointer(screenPoint, true);
        Input.SetPointer(screenPoint, false);
        Step();
    }

    /// <summary>Quitting flushes the store: what the game wrote but had not flushed yet is kept.</summary>
    public void Dispose()
    {
        Runtime.Store.Save();
        StandardModules.Shutdown(Runtime);
        Log.RemoveSink(LogSink);
        EngineRuntime.ClearCurrent();
    }
}
