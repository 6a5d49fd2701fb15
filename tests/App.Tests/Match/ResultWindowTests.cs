/*
 * Checks what the result window shows and pays for a given finishing order. Most tests fill the
 * result record directly through RegistryOnlyGame, without playing a match, then open the window
 * and read its elements by path. The record has to be complete before the window opens, since
 * places are entered worst first and the user's place follows from how many were entered before
 * them. The last class plays a real match instead, to compare the coins shown with the coins
 * actually stored.
 */
using FuseArena.Engine.Scene;
using FuseArena.Engine.UI;
using FuseArena.Engine.UI.Testing;
using ru.vorel.core.UI;
using ru.vorel.game.Ui;

namespace FuseArena.App.Tests.Match;

public sealed class ResultWindowTests
{
    /// <summary>
    /// Call it after Record. The two steps let the window fill itself in before its texts are read.
    /// </summary>
    private static ResultWindow Open(RegistryOnlyGame game)
    {
        var window = RegistryOnlyGame.Registry.GetManager<UiManager>().OpenWindow<ResultWindow>();
        game.Host.Step(2);
        return window;
    }

    /// <summary>
    /// Gives null when no text lies at the path, so a comparison with an expected string fails with
    /// a readable message instead of a null reference.
    /// </summary>
    private static string? TextAt(SceneObject root, string path) => UiTestDriver.Find<Text>(root, path)?.Value;

    [Theory]
    [InlineData(1, "2nd")]
    [InlineData(9, "10th")]
    public void A_loss_shows_the_lose_panel_with_the_ordinal_place(int userPlace, string ordinal)
    {
        using var game = new RegistryOnlyGame(("BotsCount", "9"));
        // userPlace counts from zero among ten runners. For 1, eight bots go out before the user,
        // who is then 2nd; for 9, no bot does, and the user is 10th.
        int worse = 9 - userPlace;
        RegistryOnlyGame.Record(Enumerable.Range(0, worse).Select(i => "bot" + i).Append("me").ToArray());

        var window = Open(game).Owner;

        Assert.False(UiTestDriver.Find(window, "Win")!.ActiveSelf);
        Assert.True(UiTestDriver.Find(window, "Lose")!.ActiveSelf);
        Assert.Equal($"You finished {ordinal}", TextAt(window, "Lose.Place"));
        Assert.Equal("Watch video: x3 reward", UiTestDriver.ReadText(window, "RewardedButton"));
    }

    [Theory]
    [InlineData(true, "BOOM!")]
    [InlineData(false, "YOU FELL!")]
    public void A_loss_says_how_the_user_died_and_the_next_button_says_the_level_is_replayed(bool exploded, string title)
    {
        using var game = new RegistryOnlyGame(("BotsCount", "3"));
        // The index counts from zero, so 4 is shown as "LEVEL 5".
        RegistryOnlyGame.Dynamic.God.CurrentLevelIndex = 4;
        RegistryOnlyGame.Record("a", "me");
        RegistryOnlyGame.Result.GodExploded = exploded;

        var window = Open(game).Owner;

        // The two ways to die have separate title elements. Assert.Single below requires that
        // exactly one is active, and then its text is compared.
        var shownTitles = new[] { "Lose.Title", "Lose.FellTitle" }.Where(path => UiTestDriver.Find(window, path)!.ActiveSelf).ToList();
        Assert.Equal(title, TextAt(window, Assert.Single(shownTitles)));
        Assert.Equal("Try again", TextAt(window, "NextLevelButton.Text"));
        Assert.Equal("LEVEL 5", TextAt(window, "LevelLabel"));
        game.Host.StepSeconds(1f);
        Assert.Equal(RegistryOnlyGame.Dynamic.God.GetResourceAmount("Coins").ToString(), TextAt(window, "CoinBalance.Amount"));
    }

    [Fact]
    public void The_users_pulsing_row_stays_inside_the_rating_card()
    {
        using var game = new RegistryOnlyGame(("BotsCount", "3"));
        RegistryOnlyGame.Record("a", "b", "c", "me");
        var window = Open(game).Owner;
        var card = UiTestDriver.Find<RectBox>(window, "RatingContainer")!;
        var mine = window.GetComponentsInChildren<PlaceItem>().Single(r => r.Owner.ActiveSelf && TextAt(r.Owner, "Name") == "me");

        // Twelve samples 0.1 s apart follow the pulse over 1.2 s, since a single reading could
        // catch the row at its smallest. The canvases are updated before each reading so that both
        // rectangles belong to the same moment.
        for (int i = 0; i < 12; i++)
        {
            game.Host.StepSeconds(0.1f);
            Canvas.ForceUpdateCanvases();
            var row = mine.GetComponent<RectBox>()!.CurrentScreenRect;
            var inside = card.CurrentScreenRect;
            Assert.True(row.X >= inside.X && row.XMax <= inside.XMax, $"the row spans {row.X}..{row.XMax}, the card {inside.X}..{inside.XMax}");
        }
        Assert.Equal("Next level", TextAt(window, "NextLevelButton.Text"));
    }

    [Fact]
    public void A_win_shows_the_win_panel_and_rows_with_podium_colours_and_rewards()
    {
        using var game = new RegistryOnlyGame(("BotsCount", "3"));
        RegistryOnlyGame.Record("a", "b", "c", "me");

        var window = Open(game).Owner;

        Assert.True(UiTestDriver.Find(window, "Win")!.ActiveSelf);
        Assert.False(UiTestDriver.Find(window, "Lose")!.ActiveSelf);
        var rows = window.GetComponentsInChildren<PlaceItem>().Where(static r => r.Owner.ActiveSelf).ToList();
        // The record goes in worst first and the rows come out best first, so the user, entered
        // last, heads the list.
        Assert.Equal(["me", "c", "b", "a"], rows.Select(static r => TextAt(r.Owner, "Name")));
        Assert.Equal(["#1", "#2", "#3", "4"], rows.Select(static r => TextAt(r.Owner, "Place")));
        Assert.Equal("#F5F672FF", UiTestDriver.Find<Text>(rows[0].Owner, "Place")!.Color.ToHex());
        Assert.Equal("#FFAF32FF", UiTestDriver.Find<Text>(rows[2].Owner, "Place")!.Color.ToHex());
        var rewards = RegistryOnlyGame.Params.RatingRewards;
        Assert.Equal(rewards[0].Items[0].MinAmount.ToString(), TextAt(rows[0].Owner, "Reward.Amount"));
        Assert.Equal(rewards[3].Items[0].MinAmount.ToString(), TextAt(rows[3].Owner, "Reward.Amount"));
    }

    [Fact]
    public void A_granted_video_pays_the_place_chest_again_and_shows_the_multiplied_reward_on_the_users_row_only()
    {
        using var game = new RegistryOnlyGame(("BotsCount", "3"));
        RegistryOnlyGame.Record("a", "me", "b", "c");
        var god = RegistryOnlyGame.Dynamic.God;
        int coinsBefore = god.GetResourceAmount("Coins");
        var window = Open(game);

        window.OnRewardedShown();
        game.Host.Step();

        // The user was entered second of four, which is third place and so index 2. With a minimum
        // of 10 coins the balance must have grown by at least 20, while the user's row must read
        // 30. The balance was read before the window opened, so coins paid on opening count too.
        var reward = RegistryOnlyGame.Params.RatingRewards[2];
        Assert.True(god.GetResourceAmount("Coins") - coinsBefore >= 2 * reward.Items[0].MinAmount);
        Assert.False(UiTestDriver.Find(window.Owner, "RewardedPanel")!.ActiveSelf);
        Assert.True(UiTestDriver.Find(window.Owner, "ContinuePanel")!.ActiveSelf);
        var rows = window.Owner.GetComponentsInChildren<PlaceItem>().Where(static r => r.Owner.ActiveSelf).ToDictionary(r => TextAt(r.Owner, "Name")!);
        Assert.Equal((3 * reward.Items[0].MinAmount).ToString(), TextAt(rows["me"].Owner, "Reward.Amount"));
        // "c" was entered last and so came first; its row must still show the plain first-place
        // reward.
        Assert.Equal(RegistryOnlyGame.Params.RatingRewards[0].Items[0].MinAmount.ToString(), TextAt(rows["c"].Owner, "Reward.Amount"));
    }
}

public sealed class GainedRewardTests
{
    /// <summary>
    /// Reads the icon and count of each entry under the gained panel. The tests compare the whole
    /// list, so an extra entry fails as well as a wrong amount.
    /// </summary>
    private static List<(string? Icon, string Count)> Gained(ResultWindow window) =>
        UiTestDriver.Find(window.Owner, ResultWindow.GainedName)!.GetComponentsInChildren<UserItemDataRenderer>()
            .Select(static entry => (UiTestDriver.Find<Image>(entry.Owner, UserItemDataRenderer.IconChildName)!.Sprite,
                UiTestDriver.Find<Text>(entry.Owner, UserItemDataRenderer.CountChildName)!.Value))
            .ToList();

    [Fact]
    public void The_result_shows_what_the_match_paid_and_after_the_video_what_it_paid_in_all()
    {
        using var game = new ArenaMatch(seed: 4, ("BotsCount", "2"));
        int before = game.StoredCoins();
        game.PlayUntilReleased();
        ArenaMatch.HoldBotsStill();
        // With both bots held still and alive, the user is the first of three to go out and takes
        // third place, which is why the later check uses RatingRewards[2].
        ArenaMatch.Arena.UserCharacter!.Kill(false);
        var window = game.WaitForResult();
        game.Host.StepSeconds(0.2f);
        int paid = game.StoredCoins() - before;
        Assert.True(paid > 0);
        Assert.Equal([("Icons/Resources/Coins", paid.ToString())], Gained(window));

        window.OnRewardedShown();
        game.Host.StepSeconds(0.2f);

        // Measured from before the match and not from before the video. If the match paid 12 and
        // the video adds 30, the window must show 42.
        int inAll = game.StoredCoins() - before;
        Assert.True(inAll >= 3 * ArenaMatch.Params.RatingRewards[2].Items[0].MinAmount);
        Assert.Equal([("Icons/Resources/Coins", inAll.ToString())], Gained(window));
        Assert.Empty(game.Host.Errors);
    }
}
