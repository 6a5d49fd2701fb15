/*
 * Follows the free money reward through failed, abandoned and watched videos, using the shipped
 * static data and a scripted video service whose endings the test triggers by hand.
 */
using FuseArena.Game.Tests.Data;
using ru.vorel.game.Data;
using ru.vorel.game.Managers;

namespace FuseArena.Game.Tests.Economy;

public class FreeMoneyManagerTests
{
    [Fact]
    public void Free_money_shows_the_authored_amount_and_a_second_request_clears_pending_rewarded_listeners()
    {
        using var game = new EconomyRegistry(StaticDataLoader.Load(AuthoredContent.StaticDataJson));
        var rewarded = new ScriptedRewarded();
        game.Registry.AddManager(rewarded);
        var freeMoney = game.Registry.AddManager<FreeMoneyManager>();
        var skins = game.Registry.AddManager<SkinManager>();

        Assert.Equal(100, freeMoney.GetFreeMoneyAmount());

        freeMoney.GetFreeMoney();
        // Ends the first request without a reward, so it adds nothing to the final 100 coins.
        rewarded.OnRewardedFailed.Invoke();
        // This request is left without an ending, so its listeners are still waiting when free
        // money is asked for again.
        skins.UnlockRewardedSkin(game.Registry.GetManager<GameStaticDataContainer>().GetResourceByIdent("RunnerDino")!);
        freeMoney.GetFreeMoney();
        rewarded.OnRewardedShown.Invoke();

        Assert.Equal(["shop", "rewarded_skin", "shop"], rewarded.Placements);
        // One finished video pays one request: 100 coins from the last one, and no RunnerDino,
        // whose listeners were cleared.
        Assert.Equal((100, 0), (game.God.GetResourceAmount("Coins"), game.God.GetResourceAmount("RunnerDino")));
        Assert.Equal(0, rewarded.OnRewardedShown.ListenerCount);
    }
}
