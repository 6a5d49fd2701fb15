using ru.vorel.core.Data.Static;
using ru.vorel.core.Managers;

namespace ru.vorel.core.Data.Dynamic;

/// <summary>Everything the game keeps about its user between runs.</summary>
public class DynamicDataContainer : IBaseManager
{
    private readonly StaticDataContainer _staticData;
    private readonly IChestGranter _chests;
    private readonly UserData _god;

    public DynamicDataContainer(StaticDataContainer staticData, IChestGranter chests)
    {
        _staticData = staticData;
        _chests = chests;
        Chests = new ChestsDataContainer();
        Privacy = new PrivacyData();
        _god = CreateUserData();
    }

    public ChestsDataContainer Chests { get; }
    public PrivacyData Privacy { get; }
    public UserData God => _god;

    protected virtual UserData CreateUserData() => new();

    /// <summary>Runs on every start, after the stored records are read or the first run is set up.</summary>
    public virtual void Init(uint now)
    {
        _god.Statistics.LastLoginTime = now;
        CheckAllFirstInitChests();
    }

    /// <summary>Runs once, when no stored user record exists.</summary>
    public virtual void FirstInit(uint now) => CheckAllFirstInitChests();

    /// <summary>
    /// Gone through on every start, so a chest added to the once-only lists later still reaches
    /// existing users, while one already opened is never granted twice.
    /// </summary>
    public void CheckAllFirstInitChests()
    {
        CheckFirstInitChests(_staticData.BaseParams.UserFirstInitChests);
        CheckFirstInitChests(_staticData.BaseParams.PlatformUserFirstInitChests);
    }

    public void CheckFirstInitChests(IEnumerable<ChestStaticData>? firstInitChests)
    {
        if (firstInitChests is null) return;
        foreach (var chest in firstInitChests)
            if (!_chests.GetChestWasOpen(chest)) _chests.AddChestToUser(chest, _god);
    }
}
