/*
 * Measures what one update of the tween system costs at two loads. Setup starts Count endless
 * tweens on a headless host, steps the host once and keeps the system, so the timed method holds
 * nothing but the update call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using FuseArena.Engine.Hosting;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Tweening;
using FuseArena.Platform.Simulated;

namespace FuseArena.Benchmarks.Tweening;

/// <summary>One frame of the tween system with many transform and value tweens running.</summary>
[MemoryDiagnoser]
public class TweenUpdateBenchmark
{
    private HeadlessHost _host = null!;
    private TweenSystem _system = null!;
    private float _value;

    [Params(100, 1000)]
    public int Count { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new HostOptions { DataDirectory = BenchFolders.New(), Seed = 1, InstallPlatform = SimulatedPlatform.Install });
        for (int i = 0; i < Count; i++)
        {
            var subject = new SceneObject("Subject" + i).Transform;
            // The kinds take turns, a quarter of Count each: 25 of 100, or 250 of 1000. Each lasts
            // one second and loops with -1, to stay running however often the benchmark calls the
            // update.
            switch (i % 4)
            {
                case 0: Tweens.Move(subject, Vector3.One, 1f).SetLoops(-1, LoopType.Yoyo); break;
                case 1: Tweens.LocalRotate(subject, new Vector3(0f, 1440f, 0f), 1f, RotateMode.FastBeyond360).SetLoops(-1); break;
                case 2: Tweens.PunchScale(subject, new Vector3(0.25f), 1f, 5).SetLoops(-1); break;
                // These tweens all read and write the one field, so they need no scene object of
                // their own.
                default: Tweens.To(() => _value, v => _value = v, 1f, 1f).SetLoops(-1, LoopType.Yoyo); break;
            }
        }
        _host.Step();
        _system = Tweens.System;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void UpdateAllTweens() => _system.Update();
}
