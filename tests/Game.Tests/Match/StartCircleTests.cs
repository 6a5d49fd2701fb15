using System.Numerics;
using FuseArena.Content;
using FuseArena.TestSupport;
using ru.vorel.core.Managers;
using ru.vorel.game.Data;
using ru.vorel.game.Managers.SampleScene;

namespace FuseArena.Game.Tests.Match;

/// <summary>The start circle seats every runner of the match, a crowd past the authored limit too.</summary>
public class StartCircleTests
{
    [Theory]
    [InlineData(9)]
    [InlineData(33)]
    [InlineData(35)]
    public void Every_runner_gets_a_start_place_of_their_own_and_is_still_there_when_the_match_starts(int bots)
    {
        // Past what authored data may ask for: the count, and a reward for each place, set on the loaded data.
        using var game = GameHarness.Boot(GamePoint.Started, new GameOptions
        {
            Seed = 4,
            AfterInstall = runtime => runtime.Resources.RegisterAsset(GameManager.StaticDataResourcePath, () =>
            {
                var data = StaticDataLoader.Load(GameContent.EmbeddedText("StaticData.json"));
                typeof(GameParamsStaticData).GetProperty(nameof(GameParamsStaticData.BotsCount))!.SetValue(data.GameParams, bots);
                var rewards = data.GameParams.RatingRewards;
                while (rewards.Count < bots + 1) rewards.Add(rewards[^1]);
                return data;
            }),
        });
        var match = game.Arena;

        match.StartMatch();
        game.WaitFor(GamePoint.MatchRunning);

        Assert.Equal(bots + 1, match.Characters.Count);
        var places = match.Characters.Select(c => c.Transform.Position with { Y = 0f }).ToList();
        float closest = places.SelectMany((a, i) => places.Skip(i + 1).Select(b => Vector3.Distance(a, b))).Min();
        Assert.True(closest > 0.5f, $"two runners start {closest:F2} m apart");
    }
}
