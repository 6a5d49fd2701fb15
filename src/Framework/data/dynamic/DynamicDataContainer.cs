using ru.vorel.core.Data.Static;
using ru.vorel.core.Managers;
using ru.vorel.core.Utils;

namespace ru.vorel.core.Data.Dynamic;

/// <summary>Everything the game keeps about its user between runs.</summary>
public class DynamicDataContainer : IBaseManager
{
    private readonly UserData _god;

    public DynamicDataContainer()
    {
        Chests = new ChestsDataContainer();
        Privacy = new PrivacyData();
        _god = CreateUserData();
    }

    public ChestsDataContainer Chests { get; }
    public PrivacyData Privacy { get; }
    public UserData God => _god;

    protected virtual UserData CreateUserData() => new();

    /// <summary>Runs on every start, after the stored records are read or the first run is set up.</summary>
    public virtual void Init()
    {
        _god.Statistics.LastLoginTime = TimeUtils.EpochNow;
        CheckAllFirstInitChests();
    }

    /// <summary>Runs once, when no stored user record exists.</summary>
    public virtual void FirstInit() => CheckAllFirstInitChests();

    /// <summary>
    /// Gone through on every start, so a chest added to the once-only lists later still reaches
    /// existing users, while one already opened is never granted twice.
    /// </summary>
    public void CheckAllFirstInitChests()
    {
        var staticData = GameManager.instance!.GetManager<StaticDataContainer>();
        CheckFirstInitChests(staticData.BaseParams.UserFirstInitChests);
        CheckFirstInitChests(staticData.BaseParams.PlatformUserFirstInitChests);
    }

    public void CheckFirstInitChests(IEnumerable<ChestStaticData>? firstInitChests)
    {
        if (firstInitChests is null) return;
        var chests = GameManager.instance!.GetManager<IChestGranter>();
        foreach (var chest in firstInitChests)
            if (!chests.GetChestWasOpen(chest)) chests.AddChestToUser(chest, _god);
    }
}
