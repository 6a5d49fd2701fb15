/*
 * Checks that interstitials are switched off while the user owns the marker resource and come back
 * once it is spent. The constructor registers static data whose ads parameters name the marker,
 * loads a scene with a TestRoot and steps the host, after which the managers can be fetched from
 * the registry. The test then changes the user's items and watches the flag and the change event
 * on AdsManager.
 */
using FuseArena.Engine.Hosting;
using FuseArena.Engine.Scene;
using ru.vorel.core.Data.Dynamic;
using ru.vorel.core.Data.Static;
using ru.vorel.core.Managers;
using ru.vorel.core.Managers.Ads;
using ru.vorel.core.Managers.Shop;
using FuseArena.TestSupport;

namespace FuseArena.Framework.Tests.Managers;

public sealed class AdsDisablerTests : IDisposable
{
    private const string Marker = "NoAds";
    private readonly TestHost _test = new(seed: 7);
    private HeadlessHost _host => _test.Host;

    public AdsDisablerTests()
    {
        var marker = new ResourceStaticData { Ident = Marker, Type = "Marker" };
        // Registered before the scene loads, so the asset can already be found while the scene
        // starts.
        _host.Runtime.Resources.RegisterAsset("StaticData", () => new TestStaticData
        {
            ResourcesStatic = [marker],
            AdsParams = TestStaticData.AdsWithKey(marker),
        });
        _host.Runtime.Scenes.Register("Arena", _ => new SceneObject("Game").AddComponent<TestRoot>());
        _host.Runtime.Scenes.LoadNow("Arena");
        _host.Step(2);
    }

    public void Dispose()
    {
        _test.Dispose();
    }

    [Fact]
    public void Interstitials_are_off_exactly_while_the_user_owns_the_no_ads_marker()
    {
        var registry = GameManager.instance!;
        var ads = registry.GetManager<AdsManager>();
        var god = registry.GetManager<DynamicDataContainer>().God;
        int changes = 0;
        ads.OnInterstitialDisabledChanged.AddListener(() => changes++);
        Assert.False(ads.InterstitialDisabled);

        god.AddItemAmount(ChestPartItemType.Resource, Marker, 1);
        Assert.True(ads.InterstitialDisabled);
        Assert.True(registry.GetManager<AdsDisablerManager>().AdsDisabled);
        // An unrelated item must not raise the event: the final count of 2 comes from gaining and
        // losing the marker.
        god.AddItemAmount(ChestPartItemType.Resource, "Coins", 5);

        god.AddItemAmount(ChestPartItemType.Resource, Marker, -1);
        Assert.False(ads.InterstitialDisabled);
        Assert.Equal(2, changes);
    }
}
