/*
 * Runs a headless engine for one test, with a given seed and clock start, loads the test's scene
 * and advances it frame by frame. Recorder is the probe that tests attach to scene objects: its
 * lifecycle hooks append lines to one static journal, which a test then compares with the order it
 * expects. The journal outlives a fixture, so a test clears it before recording.
 */
using FuseArena.Engine;
using FuseArena.Engine.Hosting;
using FuseArena.Engine.Scene;
using FuseArena.TestSupport;

namespace FuseArena.Engine.Tests.Core;

/// <summary>A headless runtime in a fresh temporary data folder, with a scene to build in.</summary>
public sealed class EngineFixture : IDisposable
{
    public EngineFixture(int seed = 1, Action<Scene.Scene>? buildScene = null)
    {
        _test = new TestHost(seed, utcStart: new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        // Both names are registered before LoadNow looks one up; without a builder the scene
        // starts empty.
        Runtime.Scenes.Register("Test", buildScene ?? (_ => { }));
        Runtime.Scenes.Register("Other", _ => { });
        Runtime.Scenes.LoadNow("Test");
    }

    private readonly TestHost _test;

    public string DataDirectory => _test.DataDirectory;
    public HeadlessHost Host => _test.Host;
    public EngineRuntime Runtime => Host.Runtime;

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose()
    {
        _test.Dispose();
    }
}

/// <summary>Writes every step it receives into a shared journal, tagged with its label.</summary>
public class Recorder : Component
{
    /// <summary>
    /// Static, so lines from different recorders interleave in the order they really ran.
    /// </summary>
    public static readonly List<string> Journal = new();
    public string Label = "?";
    public Action<Recorder>? OnCreated;
    public List<string>? Heard;

    /// <summary>
    /// Does nothing until a test assigns Heard; several recorders may share one list.
    /// </summary>
    public void Hear(string s) => Heard?.Add($"{Label} {s}");

    /// <summary>
    /// The journal line comes before the callback, so whatever the callback records follows it.
    /// </summary>
    protected override void OnCreate() { Journal.Add($"{Label}.create"); OnCreated?.Invoke(this); }
    protected override void OnEnable() => Journal.Add($"{Label}.enable");
    protected override void OnStart() => Journal.Add($"{Label}.start");
    protected override void OnUpdate() => Journal.Add($"{Label}.update");
    protected override void OnLateUpdate() => Journal.Add($"{Label}.late");
    protected override void OnPhysicsStep() => Journal.Add($"{Label}.physics");
    protected override void OnDisable() => Journal.Add($"{Label}.disable");
    protected override void OnDestroy() => Journal.Add($"{Label}.destroy");
}
