using FuseArena.Engine.Scene;
using ru.vorel.core.Data.Static;
using ru.vorel.core.Managers;
using ru.vorel.game.Data;

namespace ru.vorel.game.Managers;

/// <summary>Answers the questions about the current match's place list: the user's place, the win, the reward, the rows to show.</summary>
public sealed class ResultManager : Component, IBaseManager
{
    private static GameManager Registry => GameManager.instance!;
    private static ResultData Result => Registry.GetManager<GameDynamicDataContainer>().Temp.Result;
    private static GameParamsStaticData Params => Registry.GetManager<GameStaticDataContainer>().GameParams;

    /// <summary>The user's row; none while the user has no place yet.</summary>
    public PlaceData? GetGodPlaceData() => Result.Places.FirstOrDefault(static place => place.IsGod);

    public int GetGodPlace() => RequireGodPlace().Place;

    public bool GodWin() => GetGodPlace() == 0;

    public ChestStaticData GetGodReward() => GetRewardForPlace(GetGodPlace());

    /// <summary>The reward chest of a place (0 = the winner).</summary>
    public ChestStaticData GetRewardForPlace(int place)
    {
        var rewards = Params.RatingRewards;
        if (place >= rewards.Count)
            throw new InvalidOperationException($"ResultManager: no rating reward for place {place}; RatingRewards has {rewards.Count} entries.");
        return rewards[place];
    }

    /// <summary>
    /// The best <see cref="GameParamsStaticData.RatingSize"/> places recorded so far, best first;
    /// the user's row follows them when it is not among them.
    /// </summary>
    public List<PlaceData> GetRating()
    {
        var places = Result.Places;
        int size = Params.RatingSize;
        List<PlaceData> rows;
        if (places.Count < size)
        {
            rows = new List<PlaceData>(places);
        }
        else
        {
            rows = places.GetRange(places.Count - size, size);
            if (!rows.Any(static place => place.IsGod) && GetGodPlaceData() is { } god)
                rows.Insert(0, god);
        }
        rows.Reverse();
        return rows;
    }

    private PlaceData RequireGodPlace() =>
        GetGodPlaceData() ?? throw new InvalidOperationException("ResultManager: the user has no place in this match yet.");
}
