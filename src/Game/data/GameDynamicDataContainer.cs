using ru.vorel.core.Data.Dynamic;

namespace ru.vorel.game.Data;

public class GameDynamicDataContainer : DynamicDataContainer
{
    private readonly GameStaticDataContainer _staticData;

    public GameDynamicDataContainer(GameStaticDataContainer staticData, IChestGranter chests)
        : base(staticData, chests)
    {
        _staticData = staticData;
    }

    /// <summary>Scratch data of the current match; never stored. Exists before the user record is made.</summary>
    public TempDataContainer Temp { get; } = new();

    public new GameUserData God => (GameUserData)base.God;

    protected override UserData CreateUserData() => new GameUserData();

    /// <summary>The once-only chests grant the starting skins; the first owned skin of each type becomes active.</summary>
    public override void FirstInit(uint now)
    {
        base.FirstInit(now);
        var god = God;
        var shop = _staticData.ShopData;
        god.Name = "Player";
        god.RegistrationTime = now;
        god.SkinResourceIdent = shop.FindSkinIdent(god, SkinType.Skin);
        god.TextSkinResourceIdent = shop.FindSkinIdent(god, SkinType.TextSkin);
        god.BombSkinResourceIdent = shop.FindSkinIdent(god, SkinType.Bomb);
    }
}
