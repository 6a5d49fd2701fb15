using ru.vorel.core.Data.Dynamic;
using ru.vorel.core.Managers;
using ru.vorel.core.Utils;

namespace ru.vorel.game.Data;

public class GameDynamicDataContainer : DynamicDataContainer
{
    /// <summary>Scratch data of the current match; never stored. Exists before the user record is made.</summary>
    public TempDataContainer Temp { get; } = new();

    public new GameUserData God => (GameUserData)base.God;

    protected override UserData CreateUserData() => new GameUserData();

    /// <summary>The once-only chests grant the starting skins; the first owned skin of each type becomes active.</summary>
    public override void FirstInit()
    {
        base.FirstInit();
        var god = God;
        var shop = GameManager.instance!.GetManager<GameStaticDataContainer>().ShopData;
        god.Name = GameUserData.DefaultName;
        god.RegistrationTime = TimeUtils.EpochNow;
        god.SkinResourceIdent = shop.FindSkinIdent(god, SkinType.Skin);
        god.TextSkinResourceIdent = shop.FindSkinIdent(god, SkinType.TextSkin);
        god.BombSkinResourceIdent = shop.FindSkinIdent(god, SkinType.Bomb);
    }
}
