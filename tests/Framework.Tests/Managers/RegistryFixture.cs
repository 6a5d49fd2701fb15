using FuseArena.TestSupport;
using System.Collections;
using FuseArena.Engine;
using FuseArena.Engine.Hosting;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Timing;
using ru.vorel.core.Data.Dynamic;
using ru.vorel.core.Data.Static;
using ru.vorel.core.Managers;

namespace FuseArena.Framework.Tests.Managers;

public sealed class TestStaticData : StaticDataContainer
{
    /// <summary>Ad settings with the key the ad network needs to start, as the shipped data has.</summary>
    public static AdsParamsStaticData AdsWithKey(ResourceStaticData? noAdsMarker = null) =>
        new() { AdsDisablerResource = noAdsMarker, MaxApplovin = new MaxApplovinParamsStaticData { SdkKey = "test-sdk-key" } };
}
public sealed class TestDynamicData : DynamicDataContainer { }

/// <summary>A game root like the real one: the framework start-up, then two arena managers one frame later.</summary>
public sealed class TestRoot : GameManager<TestStaticData, TestDynamicData>
{
    /// <summary>
    /// Waits for the base routine first, so the arena managers always come after the framework's in
    /// the registry.
    /// </summary>
    protected override IEnumerator Instantiate()
    {
        yield return base.Instantiate();
        AddManager<FirstArenaManager>();
        AddManager<SecondArenaManager>();
        Time.TargetFrameRate = 60;
        yield return null;
    }
}

public abstract class CountingSceneManager : BaseSceneManager
{
    /// <summary>
    /// Static, so both managers write to the same list and it outlives a single game; whoever boots
    /// a game has to clear it first.
    /// </summary>
    public static readonly List<string> Journal = new();
    public int InitCount, ReleaseCount;
    /// <summary>
    /// Matches the name the fixture registers, which ties the managers to that scene.
    /// </summary>
    public override string GetSceneName() => "Arena";
    public override void Init() { InitCount++; Journal.Add(GetType().Name + ".Init"); }
    public override void Release() { ReleaseCount++; Journal.Add(GetType().Name + ".Release"); }
}

public sealed class FirstArenaManager : CountingSceneManager { }
public sealed class SecondArenaManager : CountingSceneManager { }

/// <summary>A placed component the start-up must register first.</summary>
public sealed class PlacedManager : Component, IBaseManager { }

/// <summary>Boots "Arena" (root object with a placed manager and the test root) on a headless host.</summary>
public sealed class RegistryFixture : IDisposable
{
    /// <param name="install">Registers more assets (texts, say) before the arena loads.</param>
    /// <param name="locale">The language the system asks for.</param>
    public RegistryFixture(Action<EngineRuntime>? install = null, string locale = "en-US")
    {
        CountingSceneManager.Journal.Clear();
        _test = new TestHost(seed: 7, locale: locale);
        Runtime.Resources.RegisterAsset("StaticData", () => new TestStaticData { AdsParams = TestStaticData.AdsWithKey() });
        install?.Invoke(Runtime);
        Runtime.Scenes.Register("Arena", _ =>
        {
            var root = new SceneObject("Game");
            root.AddComponent<PlacedManager>();
            root.AddComponent<TestRoot>();
            new SceneObject("Floor");
        });
        Runtime.Scenes.LoadNow("Arena");
    }

    private readonly TestHost _test;

    public string DataDirectory => _test.DataDirectory;
    public HeadlessHost Host => _test.Host;
    public EngineRuntime Runtime => Host.Runtime;
    public GameManager Registry => GameManager.instance!;

    public void Dispose()
    {
        _test.Dispose();
    }
}
