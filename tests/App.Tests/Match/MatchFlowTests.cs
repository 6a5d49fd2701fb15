/*
 * Drives matches from the menu to the result window and checks what they leave behind. Some tests
 * steer the user and let the bomb decide; others hold the bots still and kill runners in a chosen
 * order, so that the ranking is known beforehand. The outcome is then compared across the recorded
 * places, the window shown, the coins paid and the user record in storage. The two steered matches
 * go on to the next arena, where AssertFreshArena checks that the old match is gone.
 */
using FuseArena.Engine.Services;
using FuseArena.Engine.UI;
using FuseArena.Engine.UI.Testing;
using ru.vorel.core.Data.Static;
using ru.vorel.core.Utils;
using ru.vorel.game.Data;
using ru.vorel.game.Level;
using ru.vorel.game.Managers;
using ru.vorel.game.Ui;
using static FuseArena.App.Tests.Match.ArenaMatch;

namespace FuseArena.App.Tests.Match;

/// <summary>Whole matches on the real game root: menu, gathering, arrow, countdown, the bomb, the result window and the next arena.</summary>
public sealed class MatchFlowTests
{
    private static ResultManager Results => Registry.GetManager<ResultManager>();

    /// <summary>
    /// Places are listed in the order they were recorded and count from zero at the top, so "A:1
    /// me:0" means bot A was ranked first in time and the user won.
    /// </summary>
    private static string Places() => string.Join(' ', Result.Places.Select(static p => $"{(p.IsGod ? "me" : p.Name)}:{p.Place}"));

    /// <summary>What a place chest can add to the coins: its fixed lines plus at most the richest drawn line.</summary>
    private static (int Min, int Max) CoinsOf(ChestStaticData chest)
    {
        // Fixed coin lines all pay, so their minimum amounts add up, while of the drawn lines only
        // the largest can count. Fixed lines of 50 and 20 with drawn ones of 10 and 30 give the
        // range 70 to 100.
        int fixedCoins = chest.ConstantReward.Where(static l => l.Ident == "Coins").Sum(static l => l.MinAmount);
        // DefaultIfEmpty covers a chest that draws no coins, since Max throws on an empty sequence
        // of ints.
        int drawn = chest.RandomReward.Where(static l => l.Ident == "Coins").Select(static l => l.MaxAmount).DefaultIfEmpty(0).Max();
        return (fixedCoins, fixedCoins + drawn);
    }

    private static bool Shown(ResultWindow window, string path) => UiTestDriver.Find(window.Owner, path)!.ActiveSelf;

    [Fact]
    public void Outrunning_the_only_bot_until_its_bomb_goes_off_wins_pays_the_first_place_and_next_level_loads_the_next_arena()
    {
        // One bot across the circle and a short fuse: running away keeps the user out of its reach and out of the blast.
        using var game = new ArenaMatch(seed: 5, ("BotsCount", "1"), ("BombTime", "0.5"));
        int coinsBefore = game.StoredCoins();
        game.PlayUntilReleased();
        var user = Arena.UserCharacter!;
        var bot = Arena.Bots.Single();
        // With a single bot in play the bomb has to start with it; the chase below relies on that.
        Assert.Same(bot, Bomb.CurrentCharacter);

        // The condition is also the player's hand: each time it is evaluated it steers again
        // before it reports whether the bot has died.
        Assert.True(game.Host.StepUntil(() =>
        {
            // The bot's position subtracted from the user's points from the bot to the user, which
            // is straight away from the bomb.
            if (bot.IsAlive) game.SteerAlong(user.Transform.Position - bot.Transform.Position);
            return !bot.IsAlive;
        }, 60 * 5), "the bomb never went off");
        game.LetGo();
        var window = game.WaitForResult();

        Assert.True(user.IsAlive);
        Assert.Equal($"{bot.Name}:1 me:0", Places());
        Assert.True(Results.GodWin());
        Assert.True(Shown(window, "Win"));
        Assert.False(Shown(window, "Lose"));
        // Nothing of the match shows through the result: neither the stick nor the labels over the runners.
        var labels = game.Host.Runtime.Shared<UiCanvases>();
        Assert.False(GameObjectUtils.FindDescendentTransformByPathOnRootTransform("Joystick")!.Owner.ActiveSelf);
        Assert.False(labels.WorldCanvasesShown);
        // Rewards are indexed by the zero-based place, so entry 0 is the winner's chest.
        var (min, max) = CoinsOf(Params.RatingRewards[0]);
        Assert.InRange(game.StoredCoins() - coinsBefore, min, max);
        // The stored level index starts at 0, and one win moves it to 1.
        Assert.Equal(1, game.StoredGod.GetProperty("_currentLevelIndex").GetInt32());
        Assert.True(game.StoredGod.GetProperty("_previousAttemptWin").GetBoolean());
        AssertAttemptCounted(game, attempts: 1);

        UiTestDriver.Click(game.Host, window.Owner, "NextLevelButton");
        game.WaitForMenu();

        Assert.True(labels.WorldCanvasesShown);
        // Two places are expected: one bot and the user.
        AssertFreshArena(expectedLevel: 1, placesCount: 2, [bot]);
        Assert.Empty(game.Host.Errors);
    }

    [Fact]
    public void Walking_into_the_bomb_holder_and_keeping_the_bomb_loses_pays_the_users_place_and_replays_the_same_level()
    {
        using var game = new ArenaMatch(seed: 3, ("BotsCount", "3"));
        int coinsBefore = game.StoredCoins();
        game.PlayUntilReleased();
        var user = Arena.UserCharacter!;
        var bots = Arena.Bots.ToList();
        // Stays at -1 if the death event never arrives, which the range check below then reports.
        int botsAliveAtDeath = -1;
        // Counted at the moment of death, because the bots play on before the result window opens
        // and fewer may be left by then.
        user.OnDead.AddListener(_ => botsAliveAtDeath = Arena.Bots.Count);

        Assert.True(game.Host.StepUntil(() =>
        {
            if (!user.IsAlive) return true;
            // The user runs at whoever holds the bomb until it is passed over, then lets go of the
            // stick so as to keep it.
            if (Bomb.CurrentCharacter is { } holder && holder != user) game.SteerTowards(user, holder.Transform.Position);
            else game.LetGo();
            return false;
        }, 60 * 120), "the user outlived two minutes of chasing the bomb");
        game.LetGo();
        var window = game.WaitForResult();

        Assert.InRange(botsAliveAtDeath, 1, 3);
        // With k bots alive the user is the (k + 1)-th from the top.
        int place = botsAliveAtDeath;
        var mine = Assert.Single(Result.Places, static p => p.IsGod);
        Assert.Equal(place, mine.Place);
        Assert.False(Results.GodWin());
        Assert.False(Shown(window, "Win"));
        Assert.True(Shown(window, "Lose"));
        // The window counts from one where the record counts from zero: place 2 must be shown as
        // the ordinal of 3.
        Assert.Equal($"You finished {TextUtils.ToOrdinal(place + 1)}", UiTestDriver.Find<Text>(window.Owner, "Lose.Place")!.Value);
        var (min, max) = CoinsOf(Params.RatingRewards[place]);
        Assert.InRange(game.StoredCoins() - coinsBefore, min, max);
        // A loss leaves the level index where it was, so the same level is played again.
        Assert.Equal(0, game.StoredGod.GetProperty("_currentLevelIndex").GetInt32());
        Assert.Equal(1, game.StoredGod.GetProperty("_attemptsCount").GetInt32());
        Assert.False(game.StoredGod.GetProperty("_previousAttemptWin").GetBoolean());
        AssertAttemptCounted(game, attempts: 1);

        UiTestDriver.Click(game.Host, window.Owner, "NextLevelButton");
        game.WaitForMenu();

        AssertFreshArena(expectedLevel: 0, placesCount: 4, bots);
        Assert.Empty(game.Host.Errors);
    }

    /// <summary>The user record on the device counts the attempts; the statistics' game counters are never moved.</summary>
    private static void AssertAttemptCounted(ArenaMatch game, int attempts)
    {
        var statistics = game.StoredGod.GetProperty("_statistics");
        Assert.Equal(attempts, game.StoredGod.GetProperty("_attemptsCount").GetInt32());
        Assert.Equal((0, 0), (statistics.GetProperty("_gamesStarted").GetInt32(), statistics.GetProperty("_gamesFinished").GetInt32()));
    }

    /// <summary>
    /// Expects the state between matches: old bots dead, no places recorded, the user alone in the
    /// arena and unable to move, and room for placesCount runners, which is the bots plus the user.
    /// </summary>
    private static void AssertFreshArena(int expectedLevel, int placesCount, IReadOnlyList<Character> lastMatchBots)
    {
        Assert.All(lastMatchBots, static bot => Assert.False(bot.IsAlive));
        Assert.Null(Ui.GetWindow<ResultWindow>());
        Assert.Equal(Registry.GetManager<GameStaticDataContainer>().GetLevelByIndex(expectedLevel).Ident, Arena.GetCurrentLevelStaticData().Ident);
        Assert.Empty(Result.Places);
        Assert.Equal(placesCount, Result.PlacesCount);
        // Cleared with the places; a flag left over from the last match would carry its extra
        // reward state into this one.
        Assert.False(Result.ExtraRewarded);
        var user = Assert.Single(Arena.Characters);
        Assert.Same(Arena.UserCharacter, user);
        Assert.False(user.Moveable);
        Assert.Null(Bomb.CurrentCharacter);
        // The last match's bomb went with its scene; the next one is made at play.
        Assert.False(Bomb.Bomb is { IsAlive: true });
    }

    [Theory]
    // A bot, then the user: a loss; the bots play on and the last one is recorded as soon as it is alone.
    [InlineData("A me B", "A:3 me:2 B:1 C:0", false)]
    // Every bot dies while the user lives: the last bot's place, then the user's first place.
    [InlineData("A B C", "A:3 B:2 C:1 me:0", true)]
    // The user dies with one bot left: the user's place, then the bot's, in that order.
    [InlineData("A B me", "A:3 B:2 me:1 C:0", false)]
    public void Three_bots_places_are_recorded_from_the_bottom_in_the_order_runners_die(string deaths, string places, bool win)
    {
        using var game = new ArenaMatch(seed: 2, ("BotsCount", "3"));
        game.PlayUntilReleased();
        // Keeps the bots from deciding the match themselves, so the deaths come in the order the
        // row gives.
        HoldBotsStill();
        var runners = new Dictionary<string, Character> { ["me"] = Arena.UserCharacter! };
        // Letters follow the order of Arena.Bots and are bound to the runners before anyone dies,
        // so later changes to that list cannot shift them.
        for (int i = 0; i < 3; i++)
        {
            runners[((char)('A' + i)).ToString()] = Arena.Bots[i];
            Arena.Bots[i].Name = ((char)('A' + i)).ToString();
        }

        foreach (var name in deaths.Split(' '))
        {
            runners[name].Kill(false);
            // A frame passes between deaths, so each is handled before the next. In "A me B" four
            // runners start: A takes place 3, the user 2, B 1, and C, left alone, 0.
            game.Host.Step();
        }
        var window = game.WaitForResult();

        Assert.Equal(places, Places());
        Assert.Equal(win, Results.GodWin());
        Assert.Equal(win, Shown(window, "Win"));
        Assert.Equal(!win, Shown(window, "Lose"));
        // Read from the live user this time: the index goes to 1 after a win and stays 0 after a
        // loss.
        Assert.Equal(win ? 1 : 0, God.CurrentLevelIndex);
    }

    [Fact]
    public void A_bot_that_falls_while_the_arrow_picks_it_is_ranked_once_and_the_bomb_goes_to_a_runner_alive()
    {
        using var game = new ArenaMatch(seed: 2, ("BotsCount", "3"));
        game.PressPlay();
        // NextCharacter is the arrow's pick, before anyone holds the bomb, so this stops between
        // the choice and the handover.
        Assert.True(game.Host.StepUntil(() => Bomb.NextCharacter != null, 60 * 30), "the arrow never picked a runner");
        var chosen = Bomb.NextCharacter!;
        // Killed twice on purpose: the second call must not record another place, which the single
        // entry checked below confirms.
        chosen.Kill(true);
        chosen.Kill(true);
        Assert.True(game.Host.StepUntil(() => Bomb.CurrentCharacter != null, 60 * 30), "nobody got the bomb");

        Assert.True(Bomb.CurrentCharacter!.Owner.IsAlive);
        Assert.Contains(Bomb.CurrentCharacter, Arena.Characters);
        Assert.Single(Result.Places);
        HoldBotsStill();
        // The remaining bots are finished off one frame at a time, so that the full ranking can be
        // checked for gaps and repeats.
        foreach (var bot in Arena.Bots.ToList())
        {
            bot.Kill(false);
            game.Host.Step();
        }
        game.WaitForResult();

        Assert.Equal(Result.PlacesCount, Result.Places.Count);
        // Places must run down without a gap or a repeat: 3, 2, 1, 0 for three bots and the user.
        Assert.Equal(Enumerable.Range(0, Result.PlacesCount).Reverse(), Result.Places.Select(static p => p.Place));
        Assert.Empty(game.Host.Errors);
    }

    [Fact]
    public void On_a_new_users_first_match_the_bots_wear_varied_skins_and_none_wears_the_users()
    {
        using var game = new ArenaMatch(seed: 2);
        game.PlayUntilReleased();

        var skins = Arena.Bots.Select(static b => b.SkinResourceStaticData).ToList();
        Assert.All(skins, Assert.NotNull);
        // At least three different skins are wanted, or all different when fewer than three bots
        // play.
        Assert.True(skins.Distinct().Count() >= Math.Min(3, skins.Count), "the bots look alike: " + string.Join(", ", skins.Select(s => s!.Ident)));
        Assert.DoesNotContain(God.SkinResourceStaticData, skins);
    }

    [Fact]
    public void Play_without_internet_opens_the_no_internet_window_and_counts_no_attempt()
    {
        using var game = new ArenaMatch(seed: 1);
        int attempts = God.AttemptsCount;
        Reachability.Device.Pin(NetworkReachability.NotReachable);

        game.PressPlay();
        game.Host.StepSeconds(1f);

        Assert.NotNull(Ui.GetWindow<NoInternetWindow>());
        Assert.Null(Ui.GetWindow<WaitingPlayersWindow>());
        Assert.Equal(attempts, God.AttemptsCount);
        // The stored record is checked as well as the live one, so an attempt that was saved but
        // not shown would be noticed.
        Assert.Equal(attempts, game.StoredGod.GetProperty("_attemptsCount").GetInt32());
        Assert.Empty(Arena.Bots);
        Assert.Null(Bomb.Bomb);
    }
}
