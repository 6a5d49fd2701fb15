using FuseArena.Engine.Hosting;
using FuseArena.Engine.Scene;
using ru.vorel.core.Data.Dynamic;
using ru.vorel.core.Data.Static;
using ru.vorel.core.Managers;
using ru.vorel.core.Managers.Ads;
using ru.vorel.core.Managers.Shop;

namespace FuseArena.Framework.Tests.Managers;

/// <summary>An ads manager's switch, placed on the root so it is registered before the no-ads manager.</summary>
public sealed class RecordingAdsSwitch : Component, IBaseManager, IInterstitialSwitch
{
    public List<bool> Set { get; } = new();

    public bool InterstitialDisabled
    {
        get => Set.Count > 0 && Set[^1];
        set => Set.Add(value);
    }
}

public sealed class AdsDisablerTests : IDisposable
{
    private const string Marker = "NoAds";
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "fuse-arena-tests", Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host;

    public AdsDisablerTests()
    {
        _host = new HeadlessHost(new HostOptions { DataDirectory = _dataDirectory, Seed = 7 });
        var marker = new ResourceStaticData { Ident = Marker, Type = "Marker" };
        _host.Runtime.Resources.RegisterAsset("StaticData", () => new TestStaticData
        {
            ResourcesStatic = [marker],
            AdsParams = new AdsParamsStaticData { AdsDisablerResource = marker },
        });
        _host.Runtime.Scenes.Register("Arena", _ =>
        {
            var root = new SceneObject("Game");
            root.AddComponent<RecordingAdsSwitch>();
            root.AddComponent<TestRoot>();
        });
        _host.Runtime.Scenes.LoadNow("Arena");
        _host.Step(2);
    }

    public void Dispose()
    {
        _host.Dispose();
        try { Directory.Delete(_dataDirectory, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void The_ads_switch_follows_whether_the_user_owns_the_no_ads_marker()
    {
        var registry = GameManager.instance!;
        var ads = registry.GetManager<RecordingAdsSwitch>();
        var god = registry.GetManager<DynamicDataContainer>().God;
        Assert.False(ads.InterstitialDisabled);

        god.AddItemAmount(ChestPartItemType.Resource, Marker, 1);
        Assert.True(ads.InterstitialDisabled);
        Assert.True(registry.GetManager<AdsDisablerManager>().AdsDisabled);

        god.AddItemAmount(ChestPartItemType.Resource, Marker, -1);
        Assert.False(ads.InterstitialDisabled);
    }
}
