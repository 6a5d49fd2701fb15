/*
 * Drives the main menu with simulated keys, text, clipboard and taps, and compares the result with
 * the stored user record, the runner in the scene and the windows on the stack. Each test boots
 * its own game and empties the window stack, so a window found later was opened by the test's own
 * steps. Input takes effect when the host steps, so a key is set, held for a step and then
 * released. Attempts and level are put on the record before the menu opens, while the coin test
 * changes the balance under an open menu.
 */
using FuseArena.Engine.Input;
using FuseArena.Engine.Services;
using FuseArena.Engine.UI;
using FuseArena.Engine.UI.Controls;
using FuseArena.Engine.UI.Testing;
using ru.vorel.core.Data.Static;
using ru.vorel.core.Managers;
using ru.vorel.game.Data;
using ru.vorel.game.Managers;
using ru.vorel.game.Managers.SampleScene;
using ru.vorel.game.Ui;

namespace FuseArena.Game.Tests.Ui;

public class MainMenuWindowTests
{
    /// <summary>
    /// Counts parents too, so a badge inside a hidden button is reported as hidden. A path that
    /// finds nothing throws.
    /// </summary>
    private static bool Shown(MainMenuWindow menu, string path) => UiTestDriver.Find(menu.Owner, path)!.ActiveInHierarchy;

    [Fact]
    public void Typing_a_name_past_the_limit_stores_and_shows_only_what_fits_and_each_step_is_stored()
    {
        using var game = new GameBoot().WithEmptyStack();
        int limit = game.Params.NameLengthLimit;
        var menu = game.OpenMainMenu();
        var names = new List<string?>();
        // Listening starts only once the menu is open, so the list holds just the changes made by
        // typing.
        game.God.UserNameChangedEvent.AddListener(names.Add);

        UiTestDriver.Click(game.Host, menu.Owner, MainMenuWindow.UserNameInputFieldName);
        // Moves the caret behind the existing "Player", so that the typed letters are appended to
        // it.
        game.Host.Input.SetKey(Key.End, true);
        game.Host.Step();
        game.Host.Input.SetKey(Key.End, false);
        // One step per character makes each a separate edit with its own stored change. The text
        // is longer than the limit by itself, so the end of it must be refused.
        foreach (char c in "Zed" + new string('x', limit))
        {
            game.Host.Input.Type(c.ToString());
            game.Host.Step();
        }

        // With a limit of 12, for example, the result is "PlayerZedxxx" and the listener hears 12
        // - 6 = 6 changes, the first being "PlayerZ". Characters past the limit raise no event.
        string expected = ("Player" + "Zed" + new string('x', limit))[..limit];
        Assert.Equal(expected, game.God.Name);
        Assert.Equal(expected, UiTestDriver.ReadText(menu.Owner, MainMenuWindow.UserNameInputFieldName));
        // The field's value and the text it draws are separate, so both are compared.
        Assert.Equal(expected, UiTestDriver.Find<InputField>(menu.Owner, MainMenuWindow.UserNameInputFieldName)!.TextComponent!.Value);
        Assert.Equal("PlayerZ", names[0]);
        Assert.Equal(limit - "Player".Length, names.Count);
    }

    [Theory]
    [InlineData("Bad\u0007Na\r\nme\t!")]
    [InlineData("\u001b[31mRED\u001b[0m with a very long tail that goes on and on and on")]
    public void Pasted_text_never_puts_control_characters_or_too_many_characters_in_the_name(string clipboard)
    {
        using var game = new GameBoot().WithEmptyStack();
        var menu = game.OpenMainMenu();
        UiTestDriver.Click(game.Host, menu.Owner, MainMenuWindow.UserNameInputFieldName);

        game.Host.Input.ClipboardText = clipboard;
        game.Host.Input.SetKey(Key.LeftControl, true);
        // Select-all and paste fall in the same step, and the selection has to be applied first
        // for the paste to replace "Player".
        game.Host.Input.SetKey(Key.A, true);
        game.Host.Input.SetKey(Key.V, true);
        game.Host.Step();
        game.Host.Input.SetKey(Key.A, false);
        game.Host.Input.SetKey(Key.V, false);
        game.Host.Input.SetKey(Key.LeftControl, false);
        game.Host.Step();

        string name = game.God.Name!;
        Assert.NotEmpty(name);
        Assert.DoesNotContain(name, char.IsControl);
        Assert.InRange(name.Length, 1, game.Params.NameLengthLimit);
        // The name must be a beginning of the clipboard text without its control characters, so
        // nothing of the old name may remain and the order is kept. The first row reduces to
        // "BadName!"; in the second only the escape characters go, and "[31m" stays as ordinary
        // text.
        Assert.StartsWith(name, new string(clipboard.Where(c => !char.IsControl(c)).ToArray()));
        Assert.Equal(name, UiTestDriver.ReadText(menu.Owner, MainMenuWindow.UserNameInputFieldName));
    }

    [Fact]
    public void Clearing_the_name_keeps_the_default_name_on_the_record_and_the_runner_and_refills_the_field()
    {
        using var game = new GameBoot().WithEmptyStack();
        game.God.Name = "Zed";
        var menu = game.OpenMainMenu();
        var runner = game.Registry.GetManager<SampleSceneManager>().UserCharacter!;
        Assert.Equal("Zed", runner.Name);

        UiTestDriver.Click(game.Host, menu.Owner, MainMenuWindow.UserNameInputFieldName);
        game.Host.Input.SetKey(Key.LeftControl, true);
        game.Host.Input.SetKey(Key.A, true);
        game.Host.Step();
        game.Host.Input.SetKey(Key.A, false);
        // Control is released before Backspace goes down, so the field sees a plain Backspace that
        // deletes the selection.
        game.Host.Input.SetKey(Key.LeftControl, false);
        game.Host.Input.SetKey(Key.Backspace, true);
        game.Host.Step();
        game.Host.Input.SetKey(Key.Backspace, false);
        game.Host.Step();
        // The field may stay empty during the edit, although the record and the runner already
        // carry the default name. It is refilled only when the edit ends, which is why the same
        // field is read again after the tap.
        Assert.Equal("", UiTestDriver.ReadText(menu.Owner, MainMenuWindow.UserNameInputFieldName));

        Assert.Equal(GameUserData.DefaultName, game.God.Name);
        Assert.Equal(GameUserData.DefaultName, runner.Name);
        game.Host.Tap(new System.Numerics.Vector2(270f, 480f)); // ends the edit
        Assert.Equal(GameUserData.DefaultName, UiTestDriver.ReadText(menu.Owner, MainMenuWindow.UserNameInputFieldName));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void A_stored_blank_name_shows_the_default_name_on_the_runner(string stored)
    {
        using var game = new GameBoot().WithEmptyStack();
        game.God.Name = stored;

        // No step runs after the name is set, so the runner has to show the default at once. Only
        // the runner is checked, not what the record keeps for a blank name.
        Assert.Equal(GameUserData.DefaultName, game.Registry.GetManager<SampleSceneManager>().UserCharacter!.Name);
    }

    [Fact]
    public void While_the_name_is_typed_the_menu_ignores_touches_and_the_first_click_on_play_ends_the_edit_and_starts_the_match()
    {
        using var game = new GameBoot().WithEmptyStack();
        // Offline, starting the match only opens the no-internet window, which shows that play was pressed.
        Reachability.Device.Pin(NetworkReachability.NotReachable);
        var menu = game.OpenMainMenu();
        var raycaster = menu.Owner.GetComponentInChildren<GraphicRaycaster>()!;
        var field = UiTestDriver.Find<InputField>(menu.Owner, MainMenuWindow.UserNameInputFieldName)!;

        UiTestDriver.Click(game.Host, menu.Owner, MainMenuWindow.UserNameInputFieldName);
        // With the raycaster off, the menu's buttons cannot be hit in the usual way. The one tap
        // below must therefore end the edit, turn the raycaster back on and still count as a press
        // on play.
        Assert.False(raycaster.Enabled);
        game.Host.Input.Type("Q");
        game.Host.Step();

        game.Host.Tap(UiTestDriver.CenterOf(UiTestDriver.Find(menu.Owner, MainMenuWindow.ContinueButtonName)!));
        Assert.False(field.IsFocused);
        Assert.True(raycaster.Enabled);
        Assert.True(game.Ui.HasWindow<NoInternetWindow>());
        Assert.False(game.Ui.HasWindow<MainMenuWindow>());
    }

    [Fact]
    public void The_first_click_on_settings_after_typing_a_name_opens_the_settings()
    {
        using var game = new GameBoot().WithEmptyStack();
        var menu = game.OpenMainMenu();
        UiTestDriver.Click(game.Host, menu.Owner, MainMenuWindow.UserNameInputFieldName);
        game.Host.Input.Type("Q");
        game.Host.Step();

        // Only one tap is made, so a tap used up by ending the edit would leave the settings
        // closed.
        game.Host.Tap(UiTestDriver.CenterOf(UiTestDriver.Find(menu.Owner, MainMenuWindow.SettingsButtonName)!));
        Assert.True(game.Ui.HasWindow<SettingsWindow>());
    }

    /// <summary>
    /// An offer shows from its threshold upwards and its badge only exactly on it. At 4 attempts
    /// the shield has its badge while speed-up, already past 2, shows without one; at 5 both show
    /// plain; at 2 only speed-up is offered, with its badge. The row with 9 attempts would show
    /// both, so the active booster alone hides them.
    /// </summary>
    [Theory]
    [InlineData(4, false, true, true, true, false)]
    [InlineData(5, false, true, false, true, false)]
    [InlineData(2, false, false, false, true, true)]
    [InlineData(9, true, false, false, false, false)]
    public void Booster_offers_follow_the_attempts_and_hide_while_a_booster_is_active(
        int attempts, bool boosterActive, bool shield, bool shieldBadge, bool speedUp, bool speedUpBadge)
    {
        using var game = new GameBoot().WithEmptyStack();
        if (boosterActive)
        {
            var boosters = game.Registry.GetManager<SampleSceneBoosterManager>();
            boosters.ActivateBooster(game.Params.Boosters[0]);
            // Confirms the setup, since otherwise the last row would not test an active booster.
            Assert.True(boosters.IsBoosterActivated());
        }
        game.God.AttemptsCount = attempts; // authored thresholds: shield 4, speed-up 2

        var menu = game.OpenMainMenu();

        Assert.Equal(shield, Shown(menu, "ShieldBoosterButton"));
        Assert.Equal(shieldBadge, Shown(menu, "ShieldBoosterButton.RedBadge"));
        Assert.Equal(speedUp, Shown(menu, "SpeedUpBoosterButton"));
        Assert.Equal(speedUpBadge, Shown(menu, "SpeedUpBoosterButton.RedBadge"));
    }

    [Fact]
    public void The_shop_badge_shows_once_the_user_can_afford_a_random_skin_and_follows_the_record()
    {
        using var game = new GameBoot().WithEmptyStack();
        int coins = game.God.GetItemAmount(ChestPartItemType.Resource, "Coins");
        // Adding the negative of the current balance brings it to zero, whatever amount a new user
        // starts with.
        game.God.AddItemAmount(ChestPartItemType.Resource, "Coins", -coins);
        var menu = game.OpenMainMenu();
        Assert.False(Shown(menu, MainMenuWindow.ShopBadgeName));

        // The menu is neither reopened nor stepped after this, so the badge has to react to the
        // change in the record itself.
        game.God.AddItemAmount(ChestPartItemType.Resource, "Coins", 100_000);

        Assert.True(Shown(menu, MainMenuWindow.ShopBadgeName));
        Assert.True(Shown(menu, MainMenuWindow.NoAdsButtonName));
    }

    [Fact]
    public void The_menu_walked_with_the_keys_starts_the_match_from_play()
    {
        using var game = new GameBoot().WithEmptyStack();
        Reachability.Device.Pin(NetworkReachability.NotReachable); // play then shows the no-internet window
        var menu = game.OpenMainMenu();
        // Down for one step and up for the next, so that repeated calls count as separate presses
        // and not as one held key.
        void Press(Key key)
        {
            game.Host.Input.SetKey(key, true);
            game.Host.Step();
            game.Host.Input.SetKey(key, false);
            game.Host.Step();
        }

        Press(Key.Tab);
        // Tab brings the focus into the menu and Down moves it on until play has it. The cap of 12
        // presses makes an unreachable button fail the assertion below instead of looping forever.
        for (int i = 0; i < 12 && FuseArena.Engine.UI.Events.EventSystem.Current!.Focused?.Owner.Name != MainMenuWindow.ContinueButtonName; i++) Press(Key.Down);
        Assert.Equal(MainMenuWindow.ContinueButtonName, FuseArena.Engine.UI.Events.EventSystem.Current!.Focused?.Owner.Name);
        Press(Key.Enter);

        Assert.True(game.Ui.HasWindow<NoInternetWindow>());
        Assert.False(game.Ui.HasWindow<MainMenuWindow>());
    }

    /// <summary>
    /// The stored index counts from zero and the label from one, so index 11 reads "LEVEL 12".
    /// </summary>
    [Theory]
    [InlineData(0, "LEVEL 1")]
    [InlineData(11, "LEVEL 12")]
    public void The_menu_shows_the_level_about_to_be_played(int levelIndex, string shown)
    {
        using var game = new GameBoot().WithEmptyStack();
        game.God.CurrentLevelIndex = levelIndex;

        var menu = game.OpenMainMenu();

        Assert.Equal(shown, UiTestDriver.ReadText(menu.Owner, MainMenuWindow.LevelLabelName));
    }

    [Fact]
    public void Opening_the_menu_shows_the_menu_camera()
    {
        using var game = new GameBoot().WithEmptyStack();
        var cameras = game.Registry.GetManager<ru.vorel.game.Managers.SampleScene.SampleSceneCameraManager>();
        // The menu camera is already live after start-up, so another one is made live first;
        // otherwise the check would pass even if opening the menu did nothing.
        cameras.ActivateGameCamera();
        game.Host.Step();

        game.OpenMainMenu();

        var brain = FuseArena.Engine.Rendering.Camera.Main!.GetComponent<FuseArena.Engine.Cameras.CameraBrain>()!;
        Assert.Equal("MainMenuVirtualCamera", brain.ActiveVirtualCamera!.Owner.Name);
    }
}
