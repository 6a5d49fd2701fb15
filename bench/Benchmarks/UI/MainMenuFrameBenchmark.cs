using System.Numerics;
using BenchmarkDotNet.Attributes;
using FuseArena.Content;
using FuseArena.Engine.Hosting;
using FuseArena.Engine.UI;
using FuseArena.Engine.UI.Drawing;
using FuseArena.Engine.UI.Events;
using FuseArena.Platform.Simulated;
using ru.vorel.core.Managers;
using ru.vorel.core.UI;
using ru.vorel.game.Ui;

namespace FuseArena.Benchmarks.UI;

/// <summary>
/// One interface frame of the real game with the main menu open over the arena (and the hidden
/// in-match display): pointer routing with its layout pass, then the draw list, as every frame does.
/// </summary>
[MemoryDiagnoser]
public class MainMenuFrameBenchmark
{
    private HeadlessHost _host = null!;
    private EventSystem _events = null!;
    private readonly UiDrawList _list = new();

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new HostOptions
        {
            InstallPlatform = SimulatedPlatform.Install,
            DataDirectory = BenchFolders.New(),
            Seed = 1,
            ScreenWidth = 540,
            ScreenHeight = 960,
        });
        GameContent.Install(_host.Runtime);
        _host.Runtime.Scenes.LoadNow(GameContent.ArenaScene);
        _host.Step(3);
        var ui = GameManager.instance!.GetManager<UiManager>();
        if (!ui.HasWindow<MainMenuWindow>()) ui.OpenWindow<MainMenuWindow>(0);
        _host.Input.SetPointer(new Vector2(270f, 700f), false);
        _host.StepSeconds(0.5f);
        _events = _host.Runtime.GetSystem<EventSystem>()!;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "main menu frame: layout, hit test, draw list")]
    public int Frame()
    {
        _events.EarlyUpdate();
        UiDrawListBuilder.Build(_host.Runtime, _list);
        return _list.Count;
    }
}
