using FuseArena.Engine.Events;

namespace ru.vorel.game.Managers;

/// <summary>The rewarded-video flow as the economy sees it; the rewarded manager implements it.</summary>
public interface IRewardedVideos
{
    /// <summary>The video was watched to the end.</summary>
    GameEvent OnRewardedShown { get; }

    /// <summary>The video ended without a reward.</summary>
    GameEvent OnRewardedFailed { get; }

    void ShowRewarded(string placement);
}
