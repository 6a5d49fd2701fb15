/*
 * Checks that the harness boots the game to the point asked for, passes its options on, and throws
 * when it cannot do so. The tests boot their own games and read the state back through the harness
 * they get, or catch what the boot throws. Disposal counts as much as booting: it reports error
 * lines that the test did not declare.
 */
using FuseArena.Engine.Diagnostics;
using FuseArena.TestSupport;
using ru.vorel.core.Managers;
using ru.vorel.game.Level;
using ru.vorel.game.Ui;

namespace FuseArena.Game.Tests.Harness;

public class GameHarnessTests
{
    [Theory]
    // the point booted to, and the furthest one the game then stands at
    [InlineData(GamePoint.Loaded, GamePoint.Loaded)]
    [InlineData(GamePoint.Started, GamePoint.Menu)]
    [InlineData(GamePoint.Menu, GamePoint.Menu)]
    [InlineData(GamePoint.Gathering, GamePoint.Gathering)]
    [InlineData(GamePoint.MatchRunning, GamePoint.MatchRunning)]
    [InlineData(GamePoint.Result, GamePoint.Result)]
    public void The_game_boots_to_each_point_and_stands_there_as_a_player_finds_it(GamePoint point, GamePoint standing)
    {
        using var game = GameHarness.Boot(point, new GameOptions { Seed = 2 });

        Assert.Equal(standing, game.Point);
        // Loaded comes before the root's start-up, so the windows, attempts and runners checked
        // below are not looked at for that point.
        if (point == GamePoint.Loaded) return;
        var ui = game.Ui;
        // The start-up has opened the menu; only the menu's point waits for it to fade in.
        Assert.Equal(point is GamePoint.Started or GamePoint.Menu, ui.HasWindow<MainMenuWindow>());
        // Without a menu the left side is null, and null == 1f is false, so this holds for the
        // points that have none. At Started the menu is there but its alpha is still short of 1.
        Assert.Equal(point == GamePoint.Menu, ui.GetWindow<MainMenuWindow>()?.CanvasGroup!.Alpha == 1f);
        Assert.Equal(point == GamePoint.Gathering, ui.HasWindow<WaitingPlayersWindow>());
        Assert.Equal(point == GamePoint.Result, ui.HasWindow<ResultWindow>());
        // Play counts an attempt; only the match's release lets the user's runner move, and only its death ends it.
        Assert.Equal(point >= GamePoint.Gathering ? 1 : 0, game.God.AttemptsCount);
        // A null runner does not match the property pattern, so it counts as not moveable instead
        // of throwing.
        Assert.Equal(point == GamePoint.MatchRunning, game.Arena.UserCharacter is { Moveable: true });
        Assert.Equal(point == GamePoint.Result, game.Arena.UserCharacter == null);
    }

    [Fact]
    public void The_options_reach_the_game_the_bots_the_records_of_an_earlier_run_and_the_edited_data()
    {
        using var earlier = new ScratchFolder();
        // The first game is disposed at the end of this statement, so its store file must hold the
        // index by the time the second boot reads the folder.
        using (var first = GameHarness.Boot(GamePoint.Menu, new GameOptions { DataDirectory = earlier.Path }))
            first.God.CurrentLevelIndex = 3;

        using var game = GameHarness.Boot(GamePoint.MatchRunning, new GameOptions
        {
            Bots = 2,
            Records = GameHarness.ReadStoreFile(earlier.Path),
            StaticDataEdits = [("\"BombTime\": 10", "\"BombTime\": 42")],
        });

        Assert.Equal(2, game.Arena.Bots.Count);
        Assert.Equal(3, game.God.CurrentLevelIndex);
        Assert.Equal(42f, game.Params.BombTime);
    }

    [Theory]
    [InlineData(false, "no '\"NoSuchField\": 1' to replace")]
    [InlineData(true, "no 'NoSuchParam'")]
    public void An_edit_that_finds_nothing_in_the_authored_data_stops_the_boot_naming_it(bool parameter, string named)
    {
        var options = parameter
            ? new GameOptions { Params = [("NoSuchParam", "1")] }
            : new GameOptions { StaticDataEdits = [("\"NoSuchField\": 1", "\"NoSuchField\": 2")] };

        // Dispose is reached only if the boot wrongly succeeds, so that a failing test leaves no
        // game running.
        var failure = Assert.Throws<ArgumentException>(() => GameHarness.Boot(GamePoint.Started, options).Dispose());

        Assert.Contains(named, failure.Message);
    }

    [Fact]
    public void A_point_the_game_cannot_reach_fails_naming_it_and_the_point_the_game_stands_at()
    {
        // Without a network, play opens the no-internet window instead of gathering.
        var failure = Assert.Throws<GamePointNotReachedException>(() => GameHarness.Boot(GamePoint.Gathering, new GameOptions { Offline = true }).Dispose());

        Assert.Equal((GamePoint.Gathering, GamePoint.Started), (failure.Wanted, failure.Reached));
        Assert.StartsWith("The game did not reach the gathering within 60 s of game time; it stands at the game root's start-up (windows open: ", failure.Message);
        Assert.Contains(nameof(NoInternetWindow), failure.Message);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_error_line_of_a_harness_game_fails_its_test_unless_the_test_declares_it(bool declared)
    {
        // Not a using, because the disposal is the act under test and its exception has to be
        // caught.
        var game = GameHarness.Boot(GamePoint.Started);
        if (declared) game.ExpectError("a deliberate fault");
        Log.Error("GameHarnessTests: a deliberate fault");

        var thrown = Record.Exception(game.Dispose);

        if (declared) Assert.Null(thrown);
        else Assert.Contains("a deliberate fault", Assert.IsType<UnexpectedErrorLineException>(thrown).Message);
        // Checked in both cases: throwing for the error line must not cut the removal of the
        // folder short.
        Assert.False(Directory.Exists(game.DataDirectory));
    }
}
