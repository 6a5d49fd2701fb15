using ru.vorel.core.Data.Static;

namespace ru.vorel.game.Data;

/// <summary>Every tunable of the match and of the pacing between matches. Times are seconds.</summary>
[AuthoredInFull]
public class GameParamsStaticData
{
    public int NameLengthLimit { get; init; } = 20;
    public int BotsCount { get; init; } = 9;
    /// <summary>-1 dresses every bot, 0 none.</summary>
    public int BotSkinsCount { get; init; } = -1;
    public float ArrowRotateTime { get; init; } = 3;
    public float CountDownDelay { get; init; } = 1;
    public float CountDownTime { get; init; } = 1;
    public float BombCollisionCooldown { get; init; } = 2;
    public float BombDestoryRadius { get; init; } = 2;
    public float BombTime { get; init; } = 9.99f;
    public int RatingSize { get; init; } = 10;
    /// <summary>Reward chest per place; entry 0 is the winner's.</summary>
    public List<ChestStaticData> RatingRewards { get; init; } = new();
    public int ExtraRatingRewardCount { get; init; } = 2;
    public int MinAttemptsCountToShowAds { get; init; } = 2;
    public int InterstialFirstSessionDelay { get; init; } = 40;
    public int InterstialInMatchAfterStartMatchDelay { get; init; } = 30;
    public float InterstitialInMatchAfterExplosionDelay { get; init; } = 2;
    public int MinAttemptsCountToShowRateUs { get; init; } = 2;
    public int RateUsDelay { get; init; } = 86400;
    /// <summary>Element 0 is the shield, element 1 the speed-up.</summary>
    public List<BoosterStaticData> Boosters { get; init; } = new();
    /// <summary>Per booster, at the same index: the attempt count from which it is offered.</summary>
    public List<int> AttemptsToStartShowBooster { get; init; } = new();
    public float MatchBoostersStartShowDelay { get; init; }
    public float MatchBoostersBetweenShowDelay { get; init; }
    public float MatchBoosterDuration { get; init; }
    public float RewardedBoosterDuration { get; init; }

    public int GetAttemptsToStartShowBooster(BoosterStaticData boosterStaticData)
    {
        if (Boosters.Count != AttemptsToStartShowBooster.Count)
            throw new InvalidOperationException($"{Boosters.Count} boosters but {AttemptsToStartShowBooster.Count} attempt thresholds.");
        int index = Boosters.IndexOf(boosterStaticData);
        if (index < 0) throw new ArgumentException($"{boosterStaticData} is not a booster of the game.", nameof(boosterStaticData));
        return AttemptsToStartShowBooster[index];
    }
}
