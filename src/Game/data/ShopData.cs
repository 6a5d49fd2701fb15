using FuseArena.Engine.Randomness;
using ru.vorel.core.Data.Dynamic;
using ru.vorel.core.Data.Static;

namespace ru.vorel.game.Data;

/// <summary>The skin catalogue: three ordered skin lists, their unlock prices and the rewarded skins.</summary>
public class ShopData
{
    public ChestStaticData? FreeMoneyChest { get; init; }

    /// <summary>Element 0 is the default runner skin bots wear.</summary>
    public List<ResourceStaticData> PlayerSkins { get; init; } = new();
    public List<ResourceStaticData> PlayerTextSkins { get; init; } = new();
    /// <summary>Element 0 is the bomb shown when the user has no bomb skin.</summary>
    public List<ResourceStaticData> BombSkins { get; init; } = new();

    public ChestStaticData? PlayerSkinUnlockRandomChest { get; init; }
    public ChestStaticData? PlayerTextSkinUnlockRandomChest { get; init; }
    public ChestStaticData? BombSkinUnlockRandomChest { get; init; }

    /// <summary>Skins of any type unlocked by a rewarded video instead of the random unlock.</summary>
    public List<ResourceStaticData> RewardedSkins { get; init; } = new();

    private static readonly SkinType[] TypesInOrder = [SkinType.Skin, SkinType.TextSkin, SkinType.Bomb];

    /// <summary>
    /// With <paramref name="ignoreRewarded"/> false the catalogue list itself, which callers must not change;
    /// otherwise a new list without the rewarded skins.
    /// </summary>
    public List<ResourceStaticData>? GetSkins(SkinType type, bool ignoreRewarded)
    {
        var skins = type switch
        {
            SkinType.Skin => PlayerSkins,
            SkinType.TextSkin => PlayerTextSkins,
            SkinType.Bomb => BombSkins,
            _ => null,
        };
        if (skins is null || !ignoreRewarded) return skins;
        return skins.FindAll(skin => !RewardedSkins.Contains(skin));
    }

    /// <summary>The first type, runner before text before bomb, whose list holds the resource.</summary>
    public SkinType? GetType(ResourceStaticData resourceStaticData)
    {
        foreach (var type in TypesInOrder)
            if (GetSkins(type, false)!.Contains(resourceStaticData)) return type;
        return null;
    }

    public ResourceStaticData GetRandomSkin() => PlayerSkins[RandomSource.Range(0, PlayerSkins.Count)];

    /// <summary>The first skin of the type's list that the user owns.</summary>
    public string? FindSkinIdent(UserData userData, SkinType skinType) =>
        GetSkins(skinType, false)?.Find(skin => userData.HasItem(skin, 1))?.Ident;

    public ChestStaticData? GetPriceChest(SkinType type) => type switch
    {
        SkinType.Skin => PlayerSkinUnlockRandomChest,
        SkinType.TextSkin => PlayerTextSkinUnlockRandomChest,
        SkinType.Bomb => BombSkinUnlockRandomChest,
        _ => null,
    };

    /// <summary>The shown price of the random unlock; -1 when the type has no price chest.</summary>
    public int GetPrice(SkinType type)
    {
        var chest = GetPriceChest(type);
        if (chest is null) return -1;
        if (chest.Price.Count == 0) throw new InvalidOperationException($"{chest} has no price.");
        return chest.Price[0].Amount;
    }

    public bool IsRewarded(ResourceStaticData resourceStaticData) => RewardedSkins.Contains(resourceStaticData);
}
