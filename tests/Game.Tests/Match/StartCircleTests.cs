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
        using var test = new TestHost(seed: 4);
        var runtime = test.Host.Runtime;
        string text = GameContent.EmbeddedText("StaticData.json");
        GameContent.Install(runtime, text);
        // Past what authored data may ask for: the count, and a reward for each place, set on the loaded data.
        runtime.Resources.RegisterAsset(GameManager.StaticDataResourcePath, () =>
        {
            var data = StaticDataLoader.Load(text);
            typeof(GameParamsStaticData).GetProperty(nameof(GameParamsStaticData.BotsCount))!.SetValue(data.GameParams, bots);
            var rewards = data.GameParams.RatingRewards;
            while (rewards.Count < bots + 1) rewards.Add(rewards[^1]);
            return data;
        });
        runtime.Scenes.LoadNow(GameContent.ArenaScene);
        Assert.True(test.Host.StepUntil(() => GameManager.instance is { } r && r.HasManager<SampleSceneManager>() && r.GetManager<SampleSceneManager>().IsInited, 60));
        var match = GameManager.instance!.GetManager<SampleSceneManager>();

        bool started = false;
        match.MatchStarted.AddListener(() => started = true);
        match.StartMatch();
        Assert.True(test.Host.StepUntil(() => started, 60 * 60), "the match never started: " + string.Join(" | ", test.Host.Errors.Select(e => e.Message)));

        Assert.Equal(bots + 1, match.Characters.Count);
        var places = match.Characters.Select(c => c.Transform.Position with { Y = 0f }).ToList();
        float closest = places.SelectMany((a, i) => places.Skip(i + 1).Select(b => Vector3.Distance(a, b))).Min();
        Assert.True(closest > 0.5f, $"two runners start {closest:F2} m apart");
    }
}
