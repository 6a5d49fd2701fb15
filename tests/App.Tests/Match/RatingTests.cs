/*
 * Checks how the order in which players drop out becomes places, a shortened rating and the user's
 * reward. RegistryOnlyGame.Record writes the result record without playing a match, and
 * ResultManager is then asked about it.
 */
using ru.vorel.game.Data;
using ru.vorel.game.Managers;

namespace FuseArena.App.Tests.Match;

public sealed class RatingTests
{
    private static ResultManager Results => RegistryOnlyGame.Registry.GetManager<ResultManager>();

    [Theory]
    // Five bots, three rows: the user out third-to-last is added below the podium.
    [InlineData("a b me c d e", "e d c me")]
    // The user on the podium: exactly three rows.
    [InlineData("a b c d me e", "e me d")]
    // Fewer places than rows while the bots play on: all of them, best first.
    [InlineData("a me", "me a")]
    public void The_rating_shows_the_best_places_first_and_the_user_always(string recordedWorstFirst, string expectedRows)
    {
        // Three rows are allowed. In "a b me c d e" the places run from 5 down to 0, so e, d and c
        // fill the rows and the user, at place 3, comes as a fourth.
        using var game = new RegistryOnlyGame(("BotsCount", "5"), ("RatingSize", "3"));
        RegistryOnlyGame.Record(recordedWorstFirst.Split(' '));

        var rows = Results.GetRating();

        Assert.Equal(expectedRows, string.Join(' ', rows.Select(static r => r.Name)));
    }

    [Fact]
    public void Places_count_down_from_the_last_and_the_user_wins_only_at_place_zero()
    {
        using var game = new RegistryOnlyGame(("BotsCount", "3"));
        RegistryOnlyGame.Record("a", "b");
        // No "me" was recorded, so there is no place to return yet.
        Assert.Null(Results.GetGodPlaceData());

        // Record clears the earlier names, so with three bots the count starts again at 3 and
        // "me", second out, gets 2, which is also the index of the reward.
        RegistryOnlyGame.Record("a", "me", "b", "c");
        Assert.Equal([3, 2, 1, 0], RegistryOnlyGame.Result.Places.Select(static p => p.Place));
        Assert.Equal(2, Results.GetGodPlace());
        Assert.False(Results.GodWin());
        Assert.Same(RegistryOnlyGame.Params.RatingRewards[2], Results.GetGodReward());

        RegistryOnlyGame.Record("a", "b", "c", "me");
        Assert.True(Results.GodWin());
        Assert.Same(RegistryOnlyGame.Params.RatingRewards[0], Results.GetGodReward());
    }

    [Fact]
    public void Extra_rewarded_raises_its_event_only_on_a_change()
    {
        using var game = new RegistryOnlyGame();
        var result = new ResultData();
        int raised = 0;
        result.OnExtraRewardedChanged.AddListener(() => raised++);

        result.ExtraRewarded = true;
        result.ExtraRewarded = true;

        Assert.Equal(1, raised);
    }
}
