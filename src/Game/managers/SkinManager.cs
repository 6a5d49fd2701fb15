using FuseArena.Engine.Audio;
using FuseArena.Engine.Diagnostics;
using FuseArena.Engine.Randomness;
using FuseArena.Engine.Scene;
using ru.vorel.core.Data.Static;
using ru.vorel.core.Managers;
using ru.vorel.game.Data;

namespace ru.vorel.game.Managers;

/// <summary>
/// The skin rules: which skins the user owns and wears, the random unlock paid through the
/// type's price chest, and the unlock of one chosen skin for a rewarded video.
/// </summary>
public sealed class SkinManager : Component, IBaseManager
{
    public const string RewardedPlacement = "rewarded_skin";
    public const string RewardedUnlockType = "rewarded";

    private static readonly SkinType[] TypesInOrder = [SkinType.Skin, SkinType.TextSkin, SkinType.Bomb];

    private ResourceStaticData? _currentRewardedSkin;

    private static GameManager Registry => GameManager.instance!;
    private static GameUserData God => Registry.GetManager<GameDynamicDataContainer>().God;
    private static ShopData Shop => Registry.GetManager<GameStaticDataContainer>().ShopData;
    private static ChestsManager Chests => Registry.GetManager<ChestsManager>();

    public List<ResourceStaticData>? GetAllSkins(SkinType skinType, bool ignoreRewarded) => Shop.GetSkins(skinType, ignoreRewarded);

    public int GetUserSkinsCount(SkinType type)
    {
        var god = God;
        return Shop.GetSkins(type, false)?.Count(skin => god.HasItem(skin, 1)) ?? 0;
    }

    public bool HasLockedSkins(SkinType type) => RandomUnlockCandidates(type).Count > 0;

    public bool HasLockedAnything() => TypesInOrder.Any(HasLockedSkins);

    public bool CanUnlockRandomSkin(SkinType type)
    {
        var chest = Shop.GetPriceChest(type);
        return chest is not null && Chests.CanOpenChest(chest, God);
    }

    /// <summary>Does not look at whether a type has candidates left; the menu combines it with <see cref="HasLockedAnything"/>.</summary>
    public bool CanUnlockAnything() => TypesInOrder.Any(CanUnlockRandomSkin);

    /// <summary>Charges the type's price and grants one random locked skin of it, made active; none when the price cannot be paid.</summary>
    public ResourceStaticData? UnlockRandomSkin(SkinType type)
    {
        var chest = Shop.GetPriceChest(type);
        if (chest is null || !Chests.CanOpenChest(chest, God)) return null;

        var opened = Chests.AddChestToUser(chest, God);
        // A chest with lines that gave nothing was refused and left the price unpaid: no skin for free.
        if (opened is null || (opened.Count == 0 && chest.Items.Length > 0)) return null;

        var candidates = RandomUnlockCandidates(type);
        if (candidates.Count == 0) return null;
        var skin = candidates[RandomSource.Range(0, candidates.Count)];
        SoundOutput.Play(nameof(SoundType.Purchase));
        Grant(skin, type, chest.Price.Count > 0 ? chest.Price[0].Ident : "");
        return skin;
    }

    /// <summary>Starts the rewarded video; the skin is granted when it was watched to the end.</summary>
    public void UnlockRewardedSkin(ResourceStaticData resourceStaticData)
    {
        _currentRewardedSkin = resourceStaticData;
        var rewarded = Registry.GetManager<IRewardedVideos>();
        rewarded.OnRewardedShown.AddListener(OnRewardedSkinUnlockCompleted);
        rewarded.OnRewardedFailed.AddListener(OnRewardedSkinUnlockFailed);
        rewarded.ShowRewarded(RewardedPlacement);
    }

    public void OnRewardedSkinUnlockCompleted()
    {
        DetachFromRewarded();
        if (_currentRewardedSkin is null) return;
        var type = Shop.GetType(_currentRewardedSkin);
        if (type is null) return;
        Grant(_currentRewardedSkin, type.Value, RewardedUnlockType);
    }

    public void OnRewardedSkinUnlockFailed() => DetachFromRewarded();

    /// <summary>Does not test ownership.</summary>
    public void ActivateSkinByType(ResourceStaticData resourceStaticData, SkinType skinType)
    {
        var god = God;
        switch (skinType)
        {
            case SkinType.Skin: god.SkinResourceIdent = resourceStaticData.Ident; break;
            case SkinType.TextSkin: god.TextSkinResourceIdent = resourceStaticData.Ident; break;
            case SkinType.Bomb: god.BombSkinResourceIdent = resourceStaticData.Ident; break;
        }
    }

    /// <summary>Activates the skin as the first type whose list holds it; does not test ownership.</summary>
    public void ActivateSkin(ResourceStaticData resourceStaticData)
    {
        var type = Shop.GetType(resourceStaticData);
        if (type is not null) ActivateSkinByType(resourceStaticData, type.Value);
    }

    public bool IsActiveSkin(ResourceStaticData resourceStaticData)
    {
        var god = God;
        return IsSkin(god.SkinResourceIdent) || IsSkin(god.TextSkinResourceIdent) || IsSkin(god.BombSkinResourceIdent);

        bool IsSkin(string? ident) => Registry.GetManager<StaticDataContainer>().GetResourceByIdent(ident) == resourceStaticData;
    }

    private List<ResourceStaticData> RandomUnlockCandidates(SkinType type)
    {
        var god = God;
        return Shop.GetSkins(type, true)?.FindAll(skin => !god.HasItem(skin, 1)) ?? new List<ResourceStaticData>();
    }

    private void Grant(ResourceStaticData skin, SkinType type, string unlockType)
    {
        God.AddItemAmount(skin, 1);
        ActivateSkinByType(skin, type);
        SoundOutput.Play(nameof(SoundType.Unlock));
        Log.Info($"SkinManager: SkinUnlock {type} {skin.Ident} {unlockType}");
        Registry.GetManager<QuendelIntegrationManager>().SkinUnlock(type.ToString(), skin.Ident, unlockType);
    }

    private void DetachFromRewarded()
    {
        var rewarded = Registry.GetManager<IRewardedVideos>();
        rewarded.OnRewardedShown.RemoveListener(OnRewardedSkinUnlockCompleted);
        rewarded.OnRewardedFailed.RemoveListener(OnRewardedSkinUnlockFailed);
    }
}
