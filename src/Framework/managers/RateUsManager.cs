using FuseArena.Engine.Scene;
using FuseArena.Engine.Services;
using ru.vorel.core.Data.Static;

namespace ru.vorel.core.Managers;

/// <summary>Takes a player who rated the game five stars to its page in the store.</summary>
public sealed class RateUsManager : Component, IBaseManager
{
    public void Show() => Browser.Device.Open(GameManager.instance!.GetManager<StaticDataContainer>().RateUsParams.StoreURL);
}
