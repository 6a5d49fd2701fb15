using ru.vorel.core.Data.Static;

namespace ru.vorel.core.Data.Dynamic;

/// <summary>The part of chest opening the user records need for the once-only chests.</summary>
public interface IChestGranter
{
    bool GetChestWasOpen(ChestStaticData chest);

    List<UserItemData>? AddChestToUser(ChestStaticData chest, UserData user);
}
