using FuseArena.Engine.Scene;
using ru.vorel.core.Managers;
using ru.vorel.game.Data;

namespace ru.vorel.game.Managers;

/// <summary>The shop's free currency: a rewarded video that opens the free-money chest.</summary>
public sealed class FreeMoneyManager : Component, IBaseManager
{
    public const string RewardedPlacement = "shop";

    private static GameManager Registry => GameManager.instance!;
    private static ShopData Shop => Registry.GetManager<GameStaticDataContainer>().ShopData;

    /// <summary>The amount shown on the free-currency button: the first line's least amount; 0 without a chest.</summary>
    public int GetFreeMoneyAmount()
    {
        var chest = Shop.FreeMoneyChest;
        return chest is { Items.Length: > 0 } ? chest.Items[0].MinAmount : 0;
    }

    /// <summary>Clears every run-time listener of the rewarded completion first, a pending skin unlock's included.</summary>
    public void GetFreeMoney()
    {
        var rewarded = Registry.GetManager<IRewardedVideos>();
        rewarded.OnRewardedShown.RemoveAllListeners();
        rewarded.OnRewardedShown.AddListener(OnRewardedShown);
        rewarded.ShowRewarded(RewardedPlacement);
    }

    public void OnRewardedShown()
    {
        Registry.GetManager<IRewardedVideos>().OnRewardedShown.RemoveListener(OnRewardedShown);
        var chest = Shop.FreeMoneyChest;
        if (chest is null) return;
        Registry.GetManager<ChestsManager>().AddChestToUser(chest, Registry.GetManager<GameDynamicDataContainer>().God);
    }
}
