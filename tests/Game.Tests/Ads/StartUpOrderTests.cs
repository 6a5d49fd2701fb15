/*
 * Boots the whole game and checks where certain managers stand in its registry. The registered
 * managers are reduced to a list of their types, and most checks compare two neighbouring
 * positions, so a manager slipped in between a checked pair fails the test while one added
 * elsewhere does not.
 */
using ru.vorel.core.Managers;
using ru.vorel.core.Managers.Ads;
using ru.vorel.core.Managers.Analytics;
using ru.vorel.core.UI;
using ru.vorel.game.Managers;
using ru.vorel.game.Managers.SampleScene;

namespace FuseArena.Game.Tests.Ads;

public class StartUpOrderTests
{
    [Fact]
    public void The_ads_rewarded_slow_motion_and_interstitial_managers_start_at_their_places()
    {
        using var game = new GameBoot();
        var order = game.Registry.Managers.Select(m => m.GetType()).ToList();
        // The match is on the exact runtime type, so a subclass registered in a manager's place is
        // not found and gives -1.
        int At(Type type) => order.IndexOf(type);

        Assert.Equal(At(typeof(ru.vorel.game.Data.GameStaticDataContainer)) + 1, At(typeof(AdsManager)));
        Assert.Equal(At(typeof(AdsManager)) + 1, At(typeof(AnalyticsManager)));
        Assert.Equal(At(typeof(AnalyticsManager)) + 1, At(typeof(UiManager)));
        Assert.Equal(At(typeof(FreeMoneyManager)) + 1, At(typeof(RewardedManager)));
        Assert.Equal(At(typeof(RewardedManager)) + 1, At(typeof(SlowMotionManager)));
        Assert.Equal(At(typeof(SlowMotionManager)) + 1, At(typeof(SampleSceneCameraManager)));
        Assert.Equal(At(typeof(SampleSceneManager)) + 1, At(typeof(SampleSceneInterstitialManager)));
        Assert.Single(game.Registry.GetManager<AdsManager>().Managers.OfType<MaxApplovinAdsManager>());
        Assert.True(game.Registry.GetManager<SampleSceneInterstitialManager>().IsInited);
    }
}
