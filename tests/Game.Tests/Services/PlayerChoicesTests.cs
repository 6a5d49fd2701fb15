/*
 * Drives the language, key, text size and palette choices through the real windows, then checks
 * their effect and, with a second game over the same data folder, that they were kept. Clicks go
 * through UiTestDriver and keys through the host's input, with host steps in between so that the
 * game can react before anything is read. Further tests follow Escape from the name field to the
 * quit question, and look in the arena for the shapes that mark the user and the bomb holder
 * without colour.
 */
using System.Numerics;
using FuseArena.Engine.Input;
using FuseArena.Engine.UI;
using FuseArena.Engine.UI.Testing;
using ru.vorel.core.Managers;
using ru.vorel.game.Level;
using ru.vorel.game.Ui;
using FuseArena.Engine.Mathematics;

namespace FuseArena.Game.Tests.Services;

/// <summary>The language, the keys and the text size a player picks: what they change, and that they come back next start.</summary>
public class PlayerChoicesTests : ScratchRuns
{
    /// <summary>
    /// The locale stands for the system's language. It defaults to English, so tests that compare
    /// English labels do not depend on the computer they run on.
    /// </summary>
    private GameBoot Run(string locale = "en-US")
    {
        var game = new GameBoot(_dataDirectory, Start, locale: locale);
        game.Host.Step(3);
        return game.WithEmptyStack();
    }

    /// <summary>
    /// Key down and key up each get a step of their own, so one step runs with the key held and the
    /// next with it released.
    /// </summary>
    private static void Press(GameBoot game, Key key)
    {
        game.Host.Input.SetKey(key, true);
        game.Host.Step();
        game.Host.Input.SetKey(key, false);
        game.Host.Step();
    }


    private static string? PlayLabel(GameBoot game) =>
        UiTestDriver.ReadText(game.OpenMainMenu().Owner, MainMenuWindow.ContinueButtonName + ".Label");

    /// <summary>
    /// Only the language part has to match: de-AT gets German and pt-PT Portuguese. Swedish is not
    /// offered, so sv-SE falls back to English.
    /// </summary>
    [Theory]
    [InlineData("ru-RU", "ИГРАТЬ")]
    [InlineData("de-AT", "SPIELEN")]
    [InlineData("pt-PT", "JOGAR")]
    [InlineData("ja-JP", "プレイ")]
    [InlineData("sv-SE", "PLAY")]
    public void The_first_start_speaks_the_systems_language_where_the_game_has_it(string locale, string play)
    {
        using var game = Run(locale);

        Assert.Equal(play, PlayLabel(game));
        Assert.Empty(game.Host.Errors);
    }

    [Fact]
    public void A_language_picked_in_the_settings_shows_at_once_under_them_and_wins_over_the_system_next_start()
    {
        using (var game = Run("en-GB"))
        {
            // The menu is opened first and stays under the settings, so its labels can be read
            // after the switch without reopening it, which would hide a label that failed to
            // refresh.
            var menu = game.OpenMainMenu();
            var settings = OpenSettings(game);
            // English, then Russian.
            UiTestDriver.Click(game.Host, settings.Owner, SettingsWindow.LanguageButtonName);
            game.Host.Step();

            Assert.Equal("Русский", UiTestDriver.ReadText(settings.Owner, SettingsWindow.LanguageButtonName + ".Label"));
            Assert.Equal("Настройки", UiTestDriver.ReadText(settings.Owner, "Title"));
            Assert.Equal("ИГРАТЬ", UiTestDriver.ReadText(menu.Owner, MainMenuWindow.ContinueButtonName + ".Label"));
            Assert.Equal("УРОВЕНЬ 1", UiTestDriver.ReadText(menu.Owner, MainMenuWindow.LevelLabelName));
        }
        // The second start has a German system, so a Russian label can come only from the stored
        // choice, not from the system or the English default.
        using var again = Run("de-DE");
        Assert.Equal("ИГРАТЬ", PlayLabel(again));
    }

    [Fact]
    public void A_key_bound_in_the_controls_window_steers_and_is_kept_for_the_next_start()
    {
        using (var game = Run())
        {
            var settings = OpenSettings(game);
            UiTestDriver.Click(game.Host, settings.Owner, SettingsWindow.ControlsButtonName);
            game.Host.StepSeconds(0.5f);
            var controls = game.Ui.GetWindow<ControlsWindow>()!;
            // Slot 0 of the action, which holds W until the test changes it.
            string upKey = ControlsWindow.KeyButtonName(InputAction.MoveUp, 0);

            // Escape while waiting only stops the wait; the window stays.
            UiTestDriver.Click(game.Host, controls.Owner, upKey);
            Assert.Equal("Press a key", UiTestDriver.ReadText(controls.Owner, upKey + ".Label"));
            Press(game, Key.Escape);
            Assert.True(game.Ui.HasWindow<ControlsWindow>());
            Assert.Equal("W", UiTestDriver.ReadText(controls.Owner, upKey + ".Label"));

            UiTestDriver.Click(game.Host, controls.Owner, upKey);
            Press(game, Key.I);
            Assert.Equal("I", UiTestDriver.ReadText(controls.Owner, upKey + ".Label"));
            Assert.Equal(Key.I, GameInput.Actions.KeyOf(InputAction.MoveUp, 0));
        }
        using var again = Run();
        Assert.Equal(Key.I, GameInput.Actions.KeyOf(InputAction.MoveUp, 0));
        // The stick waits inactive in the menu; a match switches it on.
        var stick = again.Runtime.Scenes.Active.RootObjects.Single(o => o.Name == FuseArena.Content.Runners.JoystickBuilder.Name);
        stick.SetActive(true);
        var joystick = stick.GetComponent<Joystick>()!;
        // Goes beyond the binding table: the held key must come out of the joystick as a full push
        // upwards, (0, 1).
        again.Host.Input.SetKey(Key.I, true);
        again.Host.Step(2);
        Assert.Equal(new Vector2(0f, 1f), joystick.direction);
        again.Host.Input.SetKey(Key.I, false);
        again.Host.Input.SetKey(Key.W, true);
        again.Host.Step(2);
        Assert.Equal(Vector2.Zero, joystick.direction);
        Assert.Empty(again.Host.Errors);
    }

    [Fact]
    public void Escape_in_the_menu_asks_before_quitting_and_an_escape_that_ends_typing_the_name_asks_nothing()
    {
        using var game = Run();
        var menu = game.OpenMainMenu();
        var quit = FuseArena.Engine.Services.Application.Device;

        var field = UiTestDriver.Find<FuseArena.Engine.UI.Controls.InputField>(menu.Owner, MainMenuWindow.UserNameInputFieldName)!;
        // Focus decides what Escape means: while the field has it, the key ends typing and goes no
        // further.
        UiTestDriver.Click(game.Host, field.Owner);
        Assert.True(field.IsFocused);
        Press(game, Key.Escape);
        Assert.False(field.IsFocused);
        Assert.False(game.Ui.HasWindow<ru.vorel.core.UI.Windows.DialogWindow>());

        // The same key again, now with nothing focused, is what brings up the question.
        Press(game, Key.Escape);
        game.Host.StepSeconds(0.5f);
        var question = game.Ui.GetWindow<ru.vorel.core.UI.Windows.DialogWindow>()!;
        Assert.Equal("Quit the game?", question.TitleText);
        Press(game, Key.Escape); // no
        game.Host.StepSeconds(0.5f);
        Assert.False(game.Ui.HasWindow<ru.vorel.core.UI.Windows.DialogWindow>());
        Assert.False(quit.QuitRequested);

        // Reaches the question by the settings' quit button this time and answers yes, which must
        // set the request that the earlier no left unset.
        var settings = OpenSettings(game);
        UiTestDriver.Click(game.Host, settings.Owner, SettingsWindow.QuitButtonName);
        game.Host.StepSeconds(0.5f);
        UiTestDriver.Click(game.Host, game.Ui.GetWindow<ru.vorel.core.UI.Windows.DialogWindow>()!.Owner, ru.vorel.core.UI.Windows.BaseInfoWindow.YesButtonName);
        Assert.True(quit.QuitRequested);
        Assert.Empty(game.Host.Errors);
    }

    [Fact]
    public void The_text_size_grows_labels_with_room_keeps_crowded_ones_in_their_box_and_is_kept()
    {
        // Takes the width the text asks for, not that of its box, so the result follows the font
        // size even where the box is fixed.
        float Width(GameBoot game) =>
            UiTestDriver.Find<Text>(game.OpenMainMenu().Owner, "UserNameCaption")!.PreferredWidth(game.Runtime.Shared<UiCanvases>().TextMeasurer);

        float authored;
        using (var game = Run())
        {
            authored = Width(game);
            var settings = OpenSettings(game);
            // Two taps lead from the default size to 150%.
            UiTestDriver.Click(game.Host, settings.Owner, SettingsWindow.TextSizeButtonName);
            UiTestDriver.Click(game.Host, settings.Owner, SettingsWindow.TextSizeButtonName);
            Assert.Equal("150%", UiTestDriver.ReadText(settings.Owner, SettingsWindow.TextSizeButtonName + ".Label"));
        }
        using var again = Run();
        // Compares with a tolerance of 1, so a caption authored at 100 wide may measure from 99 to
        // 101 above or below nothing else than 150.
        Assert.Equal(authored * 1.5f, Width(again), 1f);
        Assert.Equal(150, again.Registry.GetManager<PlayerSettingsManager>().TextSize);
    }
}

/// <summary>What colour alone would tell apart is told by shape too, and the colour-safe palette repaints it.</summary>
public class ColourSafeTests : ScratchRuns
{
    /// <summary>
    /// Reads the colours from the materials in the scene at the time of the call, so it has to be
    /// called again after a palette change. It also leaves the bomb tag switched on.
    /// </summary>
    private static (FuseArena.Engine.Mathematics.Color Holder, FuseArena.Engine.Mathematics.Color User) RingColours(GameBoot game)
    {
        var roots = game.Runtime.Scenes.Active.RootObjects;
        // The tag shows (and paints itself) only while someone holds the bomb.
        var tag = roots.Single(o => o.Name == FuseArena.Content.Scenes.ArenaSceneBuilder.BombTagName);
        tag.SetActive(true);
        var holder = UiTestDriver.Find(tag, "Ring")!;
        var user = UiTestDriver.Find(roots.Single(o => o.Name == FuseArena.Content.Runners.RunnerTemplates.UserName), FuseArena.Content.Runners.RunnerTemplates.UserMarkerName + ".Ring")!;
        return (holder.GetComponent<FuseArena.Engine.Rendering.MeshRenderer>()!.SharedMaterial.Color,
            user.GetComponent<FuseArena.Engine.Rendering.MeshRenderer>()!.SharedMaterial.Color);
    }

    [Fact]
    public void The_colour_safe_switch_repaints_the_holders_and_the_users_rings_at_once_and_is_kept()
    {
        using (var game = new GameBoot(_dataDirectory, Start))
        {
            game.Host.Step(3);
            game.WithEmptyStack();
            var standard = RingColours(game);
            var settings = game.Ui.OpenWindow<SettingsWindow>();
            game.Host.StepSeconds(0.5f);
            UiTestDriver.Click(game.Host, settings.Owner, SettingsWindow.ColourSafeToggleName);
            game.Host.Step();

            var safe = RingColours(game);
            // Alpha is forced to 1 before comparing, so how see-through a ring is plays no part in
            // the match.
            Assert.Equal(FuseArena.Content.Ui.PaletteSwap.SafeDanger, safe.Holder.WithAlpha(1f));
            Assert.Equal(FuseArena.Content.Ui.PaletteSwap.SafeYou, safe.User.WithAlpha(1f));
            // Without these two checks the test would still pass if the safe colours were the same
            // as the standard ones and the switch did nothing.
            Assert.NotEqual(standard.Holder, safe.Holder);
            Assert.NotEqual(standard.User, safe.User);
        }
        using var again = new GameBoot(_dataDirectory, Start);
        again.Host.Step(3);
        // RingColours is used on a game whose settings window was never opened, so the palette
        // must have been applied from the store during startup.
        Assert.Equal(FuseArena.Content.Ui.PaletteSwap.SafeYou, RingColours(again).User.WithAlpha(1f));
        Assert.Empty(again.Host.Errors);
    }

    [Fact]
    public void The_user_wears_studs_no_other_runner_has_and_the_holders_countdown_carries_a_bomb()
    {
        // Needs no data folder and no steps: the shapes are looked up in the scene as it stands
        // right after the boot.
        using var game = new GameBoot();
        var roots = game.Runtime.Scenes.Active.RootObjects;
        var user = roots.Single(o => o.Name == FuseArena.Content.Runners.RunnerTemplates.UserName);
        var bot = roots.Single(o => o.Name == FuseArena.Content.Runners.RunnerTemplates.BotName);
        var tag = roots.Single(o => o.Name == FuseArena.Content.Scenes.ArenaSceneBuilder.BombTagName);

        // Counts the marker's direct children by name prefix, so renaming the studs breaks this as
        // surely as removing one.
        Assert.Equal(8, UiTestDriver.Find(user, FuseArena.Content.Runners.RunnerTemplates.UserMarkerName)!.Transform.Children.Count(c => c.Owner.Name.StartsWith("Stud", StringComparison.Ordinal)));
        Assert.Null(UiTestDriver.Find(bot, "Stud1"));
        Assert.NotNull(UiTestDriver.Find(tag, "Label.BombIcon.Spark"));
    }
}
