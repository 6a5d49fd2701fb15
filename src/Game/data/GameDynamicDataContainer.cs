using FuseArena.Engine.Diagnostics;
using ru.vorel.core.Data.Dynamic;
using ru.vorel.core.Data.Static;
using ru.vorel.core.Managers;
using ru.vorel.core.Utils;

namespace ru.vorel.game.Data;

public class GameDynamicDataContainer : DynamicDataContainer
{
    private static readonly SkinType[] SkinTypes = [SkinType.Skin, SkinType.TextSkin, SkinType.Bomb];

    /// <summary>Scratch data of the current match; never stored. Exists before the user record is made.</summary>
    public TempDataContainer Temp { get; } = new();

    public new GameUserData God => (GameUserData)base.God;

    protected override UserData CreateUserData() => new GameUserData();

    /// <summary>The once-only chests grant the starting skins; the first owned skin of each type becomes active.</summary>
    public override void FirstInit()
    {
        base.FirstInit();
        var god = God;
        var shop = StaticData.ShopData;
        god.Name = GameUserData.DefaultName;
        god.RegistrationTime = TimeUtils.EpochNow;
        god.SkinResourceIdent = shop.FindSkinIdent(god, SkinType.Skin);
        god.TextSkinResourceIdent = shop.FindSkinIdent(god, SkinType.TextSkin);
        god.BombSkinResourceIdent = shop.FindSkinIdent(god, SkinType.Bomb);
    }

    /// <summary>
    /// After the every-start work, whatever was read from storage: the user owns the starter
    /// skins and wears an owned skin of each type, so a lost or damaged record never leaves a
    /// player without skins.
    /// </summary>
    public override void Init()
    {
        base.Init();
        GiveBackStarterSkins();
        RepairActiveSkins();
    }

    private static GameStaticDataContainer StaticData => GameManager.instance!.GetManager<GameStaticDataContainer>();

    /// <summary>The skins the once-only chests always grant.</summary>
    private static IEnumerable<ResourceStaticData> StarterSkins()
    {
        var data = StaticData;
        return data.BaseParams.UserFirstInitChests.Concat(data.BaseParams.PlatformUserFirstInitChests)
            .SelectMany(static chest => chest.Items)
            .Where(static line => line.Type == ChestPartItemType.Resource && line.IsConstantReward && line.MinAmount >= 1)
            .Select(line => data.GetResourceByIdent(line.Ident))
            .OfType<ResourceStaticData>()
            .Where(resource => data.ShopData.GetType(resource) is not null);
    }

    private void GiveBackStarterSkins()
    {
        var god = God;
        foreach (var skin in StarterSkins())
        {
            if (god.HasItem(skin, 1)) continue;
            Log.Warning($"GameDynamicDataContainer: the stored user did not own the starter skin '{skin.Ident}'; it was given back.");
            god.SetItemAmount(ChestPartItemType.Resource, skin.Ident, 1);
        }
    }

    private void RepairActiveSkins()
    {
        var god = God;
        var shop = StaticData.ShopData;
        foreach (var type in SkinTypes)
        {
            string? active = ActiveSkin(type);
            var resource = StaticData.GetResourceByIdent(active);
            if (resource is not null && shop.GetType(resource) == type && god.HasItem(resource, 1)) continue;
            string? replacement = shop.FindSkinIdent(god, type);
            if (replacement == active) continue;
            Log.Warning($"GameDynamicDataContainer: the active {type} skin '{active}' is not an owned {type} skin; '{replacement}' is worn instead.");
            SetActiveSkin(type, replacement);
        }
    }

    private string? ActiveSkin(SkinType type) => type switch
    {
        SkinType.Skin => God.SkinResourceIdent,
        SkinType.TextSkin => God.TextSkinResourceIdent,
        _ => God.BombSkinResourceIdent,
    };

    private void SetActiveSkin(SkinType type, string? ident)
    {
        if (type == SkinType.Skin) God.SkinResourceIdent = ident;
        else if (type == SkinType.TextSkin) God.TextSkinResourceIdent = ident;
        else God.BombSkinResourceIdent = ident;
    }
}
