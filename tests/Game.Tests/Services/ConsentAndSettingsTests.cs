/*
 * Covers the consent window and the player's settings, from the click in a window to the device
 * that obeys it and the record that brings it back. Most tests boot a game, click controls by name
 * through UiTestDriver, then check the static devices for sound, display, vibration and browser.
 * Tests of persistence dispose that game and start another on the same folder. The devices are
 * replaced or read through static properties, so a test installs its recorder only after the game
 * has booted.
 */
using FuseArena.Engine.Audio;
using FuseArena.Engine.Services;
using FuseArena.Engine.Storage;
using FuseArena.Engine.Storage.Testing;
using FuseArena.Engine.UI.Testing;
using FuseArena.Platform.Simulated.Ads;
using FuseArena.TestSupport;
using ru.vorel.core.Data.Dynamic;
using ru.vorel.core.Managers;
using ru.vorel.core.Managers.Ads;
using ru.vorel.core.Managers.Privacy;
using ru.vorel.core.Managers.Vibro;
using ru.vorel.core.UI;
using ru.vorel.core.UI.Windows;
using ru.vorel.game.Ui;

namespace FuseArena.Game.Tests.Services;

public class ConsentAndSettingsTests : ScratchRuns
{
    /// <summary>
    /// The exact stored text of an accepted consent, where status 2 means accepted; the decline
    /// test derives its own text from it with status 1.
    /// </summary>
    private const string Accepted = "{\"OnChanged\":{\"m_PersistentCalls\":{\"m_Calls\":[]}},\"_status\":2}";

    /// <summary>
    /// Without an argument the game uses the real disk; a test can pass failing files instead.
    /// Windows opened at startup are cleared, so a test meets only those it opens.
    /// </summary>
    private GameBoot Run(IStoreFiles? files = null)
    {
        var game = new GameBoot(_dataDirectory, Start, files);
        game.Host.Step(3);
        return game.WithEmptyStack();
    }

    /// <summary>
    /// Runs the consent check and returns the window, or null when the answer is already stored,
    /// despite the non-null return type. The listener is added before Check, since a stored answer
    /// may be reported during that call.
    /// </summary>
    private static GDPRWindow AskConsent(GameBoot game, Action onChanged)
    {
        var privacy = game.Registry.GetManager<PrivacyManager>();
        privacy.OnChanged.AddListener(onChanged);
        privacy.Check();
        game.Host.StepSeconds(0.5f);
        return game.Ui.GetWindow<GDPRWindow>()!;
    }

    [Fact]
    public void Consent_is_asked_once_stored_exactly_and_never_asked_again()
    {
        using (var game = Run())
        {
            int changed = 0;
            var window = AskConsent(game, () => changed++);
            Assert.NotNull(window);
            UiTestDriver.Click(game.Host, window.Owner, GDPRWindow.PrivacyPolicyButtonName);
            UiTestDriver.Click(game.Host, window.Owner, GDPRWindow.TermsOfServiceButtonName);
            Assert.Equal(["https://fusearena.example.com/privacy", "https://fusearena.example.com/terms"],
                ((RecordingAddressOpener)Browser.Device.Opener).Opened);
            // Reading the policy or the terms is no answer, so the window has to stay open.
            Assert.True(game.Ui.HasWindow<GDPRWindow>());
            UiTestDriver.Click(game.Host, window.Owner, GDPRWindow.AcceptButtonName);
            game.Host.StepSeconds(0.5f);

            Assert.Equal(1, changed);
            Assert.False(game.Ui.HasWindow<GDPRWindow>());
        }
        // Read after the game is disposed, so the shutdown flush is included.
        Assert.Equal(Accepted, GameBoot.ReadStoreFile(_dataDirectory)[UserPrefs.Privacy]);
        using (var again = Run())
        {
            int changed = 0;
            Assert.Null(AskConsent(again, () => changed++));
            // The listener still fires although nothing is asked, so code waiting for the answer
            // can go on.
            Assert.Equal(1, changed);
        }
    }

    [Fact]
    public void Declined_consent_is_stored_not_asked_again_and_the_game_plays_on()
    {
        using (var game = Run())
        {
            int answered = 0;
            var window = AskConsent(game, () => answered++);
            UiTestDriver.Click(game.Host, window.Owner, GDPRWindow.DeclineButtonName);
            game.Host.StepSeconds(0.5f);
            Assert.Equal(1, answered);
            Assert.True(game.Registry.GetManager<PrivacyManager>().Declined);
            Assert.False(game.Ui.HasWindow<GDPRWindow>());
        }
        // Same text as for acceptance with the status changed from 2 to 1, so a refusal is stored
        // as an answer and not left unset.
        Assert.Equal(Accepted.Replace("\"_status\":2", "\"_status\":1"), GameBoot.ReadStoreFile(_dataDirectory)[UserPrefs.Privacy]);
        using var again = Run();
        int answeredAgain = 0;
        Assert.Null(AskConsent(again, () => answeredAgain++));
        Assert.Equal(1, answeredAgain);

        var menu = again.OpenMainMenu();
        UiTestDriver.Click(again.Host, menu.Owner, MainMenuWindow.ContinueButtonName);
        // Declining must not block play: the match has 120 steps, about 2 s, to reach the waiting
        // window.
        Assert.True(again.Host.StepUntil(() => again.Ui.HasWindow<WaitingPlayersWindow>(), 120), "the match did not start");
    }

    [Theory]
    [InlineData(GDPRWindow.AcceptButtonName, true)]
    [InlineData(GDPRWindow.DeclineButtonName, false)]
    public void Where_the_ad_network_says_consent_applies_it_is_asked_before_ads_start_and_once(string answer, bool consent)
    {
        // Both passes use one folder. The first answers the question, and the second must start
        // ads with the stored answer and no click.
        for (int run = 0; run < 2; run++)
        {
            // Boots directly instead of through Run, because here the startup itself has to ask
            // and Run would clear its windows.
            using var game = new GameBoot(_dataDirectory, Start);
            var network = game.Runtime.GetSystem<SimulatedAdNetwork>()!;
            // Set before the first step, so the network already says that consent applies when
            // startup reaches it.
            network.Settings = network.Settings with { ConsentApplies = true };
            // A function, not a value: the ads manager is registered only during startup, so it
            // has to be looked up at each use.
            var adapter = () => game.Registry.GetManager<AdsManager>().GetComponent<MaxApplovinAdsManager>()!;
            if (run == 0)
            {
                // Checks that the UI manager exists before using game.Ui, because the condition is
                // already evaluated in the earliest steps.
                Assert.True(game.Host.StepUntil(() => game.Registry.HasManager<UiManager>() && game.Ui.HasWindow<GDPRWindow>(), 600), "consent was not asked");
                game.Host.StepSeconds(0.5f);
                // Half a second on, ads are still held back and the network has been told neither
                // yes nor no.
                Assert.False(adapter().AdPrepared);
                Assert.Null(network.UserConsent);
                UiTestDriver.Click(game.Host, game.Ui.GetWindow<GDPRWindow>()!.Owner, answer);
            }
            Assert.True(game.Host.StepUntil(() => adapter().AdPrepared, 600), "ads never started");
            Assert.Equal(consent, network.UserConsent);
            Assert.False(game.Ui.HasWindow<GDPRWindow>());
        }
    }

    [Fact]
    public void Leaving_from_the_consent_window_quits_with_the_store_flushed_and_asks_again_next_time()
    {
        using (var game = Run())
        {
            game.God.Name = "Left";
            var window = AskConsent(game, () => { });
            UiTestDriver.Click(game.Host, window.Owner, GDPRWindow.ExitButtonName);
            // The quit is only recorded by the device, so the game is still there to be inspected.
            Assert.True(Application.Device.QuitRequested);
            Assert.Contains("\"_name\":\"Left\"", GameBoot.ReadStoreFile(_dataDirectory)[UserPrefs.God]);
            // Leaving counts as no answer, which is why the next run asks again.
            Assert.Equal(PrivacyStatus.NotChecked, game.Dynamic.Privacy.Status);
        }
        using var again = Run();
        Assert.NotNull(AskConsent(again, () => { }));
        Assert.False(again.Registry.GetManager<PrivacyManager>().Accepted);
    }

    [Fact]
    public void Settings_apply_at_once_and_come_back_on_the_next_start()
    {
        using (var game = Run())
        {
            var window = game.Ui.OpenWindow<SettingsWindow>();
            game.Host.StepSeconds(0.5f);
            // Each click takes 10 off the starting 100, giving 70.
            for (int i = 0; i < 3; i++) UiTestDriver.Click(game.Host, window.Owner, SettingsWindow.VolumeDownButtonName);
            UiTestDriver.Click(game.Host, window.Owner, SettingsWindow.MuteToggleName);
            UiTestDriver.Click(game.Host, window.Owner, SettingsWindow.FullscreenToggleName);
            UiTestDriver.Click(game.Host, window.Owner, SettingsWindow.VibrationToggleName);

            Assert.Equal("70%", UiTestDriver.ReadText(window.Owner, SettingsWindow.VolumeValueName));
            // Muting keeps the volume at 0.7 and only makes the output inaudible, so unmuting can
            // return to the same level.
            Assert.Equal((0.7f, true, false), (SoundOutput.Current.Volume, SoundOutput.Current.Muted, SoundOutput.Current.Audible));
            Assert.True(WindowDisplay.Device.Fullscreen);
            Assert.False(game.Registry.GetManager<VibroManager>().Enabled);
        }
        Assert.Equal("{\"Enabled\":false}", GameBoot.ReadStoreFile(_dataDirectory)[UserPrefs.Vibro]);
        using var again = Run();
        var settings = again.Registry.GetManager<PlayerSettingsManager>();
        // The manager keeps whole percents while the sound output uses 0 to 1, so 70 here and 0.7
        // below are one setting.
        Assert.Equal((70, true, true), (settings.Volume, settings.Muted, settings.Fullscreen));
        Assert.Equal((0.7f, true), (SoundOutput.Current.Volume, SoundOutput.Current.Muted));
        Assert.True(WindowDisplay.Device.Fullscreen);
        Assert.False(again.Registry.GetManager<VibroManager>().Enabled);
        var reopened = again.Ui.OpenWindow<SettingsWindow>();
        Assert.Equal("70%", UiTestDriver.ReadText(reopened.Owner, SettingsWindow.VolumeValueName));
    }

    [Fact]
    public void Music_and_effects_volumes_step_in_the_window_reach_what_is_played_and_come_back_on_the_next_start()
    {
        using (var game = Run())
        {
            // Records the levels and sounds it is given, so the test can see what would have been
            // heard.
            var player = new SilentSoundPlayer();
            SoundOutput.Current.Player = player;
            var window = game.Ui.OpenWindow<SettingsWindow>();
            game.Host.StepSeconds(0.5f);
            for (int i = 0; i < 10; i++) UiTestDriver.Click(game.Host, window.Owner, SettingsWindow.MusicVolume.Down);
            // Four down and one up: 100 to 60, then 70. The music above takes ten clicks to go
            // from 100 to 0.
            for (int i = 0; i < 4; i++) UiTestDriver.Click(game.Host, window.Owner, SettingsWindow.EffectsVolume.Down);
            UiTestDriver.Click(game.Host, window.Owner, SettingsWindow.EffectsVolume.Up);

            Assert.Equal(("0%", "70%"), (UiTestDriver.ReadText(window.Owner, SettingsWindow.MusicVolume.Value), UiTestDriver.ReadText(window.Owner, SettingsWindow.EffectsVolume.Value)));
            Assert.Equal((0f, 0.7f), (player.Levels.Music, player.Levels.Effects));
            // Drops whatever the clicks recorded, so only the two sounds below count.
            player.Forget();
            SoundOutput.Play(nameof(SoundType.Win));
            SoundOutput.Play(nameof(SoundType.Pass));
            // Win follows the music volume, now 0, and is dropped; Pass follows the effects volume
            // and is played.
            Assert.Equal([nameof(SoundType.Pass)], player.Played);
        }
        using var again = Run();
        var settings = again.Registry.GetManager<PlayerSettingsManager>();
        Assert.Equal((0, 70), (settings.MusicVolume, settings.EffectsVolume));
        Assert.Equal((0f, 0.7f), (SoundOutput.Current.MusicVolume, SoundOutput.Current.EffectsVolume));
    }

    /// <summary>
    /// Each row silences by one cause alone: volume zero without mute, then mute at full volume.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(100, true)]
    public void Volume_zero_or_mute_silences_every_sound(int volume, bool muted)
    {
        using var game = Run();
        var player = new SilentSoundPlayer();
        SoundOutput.Current.Player = player;
        var settings = game.Registry.GetManager<PlayerSettingsManager>();
        settings.Volume = volume;
        settings.Muted = muted;

        // Tries both ways in, through the sound manager and straight to the output, as silence has
        // to hold for each.
        game.Registry.GetManager<SoundManager>().PlayUISound(nameof(SoundType.ButtonClick));
        SoundOutput.Play("explosion");

        Assert.Empty(player.Played);
        // The player is given level 0 in the muted row too, although the setting is still 100.
        Assert.Equal(0f, player.Volume);
        // Undoes both causes, so sound returns in either row, at 50 percent or 0.5.
        settings.Volume = 50;
        settings.Muted = false;
        SoundOutput.Play("explosion");
        Assert.Equal(["explosion"], player.Played);
        Assert.Equal(0.5f, player.Volume);
    }

    [Fact]
    public void F11_and_alt_enter_switch_fullscreen_and_the_choice_is_stored()
    {
        using var game = Run();
        var input = game.Host.Input;
        input.SetKey(FuseArena.Engine.Input.Key.F11, true);
        game.Host.Step();
        // The key is released and a step taken so that the game sees the press end before the next
        // shortcut begins.
        input.SetKey(FuseArena.Engine.Input.Key.F11, false);
        game.Host.Step();
        Assert.True(WindowDisplay.Device.Fullscreen);

        input.SetKey(FuseArena.Engine.Input.Key.LeftAlt, true);
        input.SetKey(FuseArena.Engine.Input.Key.Enter, true);
        game.Host.Step();
        input.SetKey(FuseArena.Engine.Input.Key.Enter, false);
        input.SetKey(FuseArena.Engine.Input.Key.LeftAlt, false);
        game.Host.Step();
        // The second shortcut flips the same state back, so F11 and Alt+Enter share one setting.
        Assert.False(WindowDisplay.Device.Fullscreen);
        Assert.Contains("\"Fullscreen\":false", GameBoot.ReadStoreFile(_dataDirectory)[UserPrefs.Settings]);
    }

    [Theory]
    // the control tapped, and the volume and vibration the game then runs with
    [InlineData(SettingsWindow.VolumeDownButtonName, 0.9f, true)]
    [InlineData(SettingsWindow.VibrationToggleName, 1f, false)]
    public void A_setting_the_data_folder_cannot_hold_is_reported_and_still_applies(string control, float volume, bool vibration)
    {
        var files = new FaultyStoreFiles();
        using var game = Run(files);
        var window = game.Ui.OpenWindow<SettingsWindow>();
        game.Host.StepSeconds(0.5f);
        // Writes fail only from here on, so the startup saves succeed and the click causes the
        // first failure.
        files.FailWrites = true;
        game.Host.ExpectError("KeyValueStore: could not save");
        UiTestDriver.Click(game.Host, window.Owner, control);

        Assert.Equal("Your progress cannot be saved on this computer, so it will be lost when you quit.", game.Ui.GetWindow<WarningWindow>()?.DescriptionText);
        // A single warning may be open, however many writes failed.
        Assert.Single(game.Ui.Windows, w => w is WarningWindow);
        // One click moves one setting: 100 to 90 percent with vibration still on, or vibration off
        // with the volume still full.
        Assert.Equal((volume, vibration), (SoundOutput.Current.Volume, game.Registry.GetManager<VibroManager>().Enabled));
    }

    [Fact]
    public void Vibration_off_drops_requests_and_on_rumbles_a_connected_gamepad()
    {
        using var game = Run();
        var pad = new RecordingRumble();
        Haptics.Device.Backend = pad;
        var vibro = game.Registry.GetManager<VibroManager>();
        int changes = 0;
        vibro.EnabledChanged.AddListener(() => changes++);

        vibro.Vibrate(VibroType.ImpactHeavy);
        vibro.Enabled = false;
        // Setting the same value again must do nothing; otherwise both the change count and the
        // stop count below would be 2.
        vibro.Enabled = false;
        vibro.Vibrate(VibroType.ImpactLight);

        Assert.Equal(1, changes);
        // Only the request made while vibration was on arrives. The light one after it is dropped,
        // not kept for later.
        Assert.Equal([DesktopVibroManager.Pattern(VibroType.ImpactHeavy)], pad.Rumbles);
        Assert.Equal(1, pad.Stops);
    }

    [Fact]
    public void A_toggle_with_a_vibration_button_asks_for_feedback_on_and_off()
    {
        using var game = Run();
        var owner = new FuseArena.Engine.Scene.SceneObject("Switch");
        var toggle = owner.AddComponent<FuseArena.Engine.UI.Controls.Toggle>();
        owner.AddComponent<VibrationButton>().VibroType = VibroType.Selection;
        // Lets the new components start, so the vibration button is listening to the toggle before
        // it is flipped.
        game.Host.Step();

        var pad = new RecordingRumble();
        Haptics.Device.Backend = pad;

        toggle.IsOn = true;
        toggle.IsOn = false;

        // One rumble for each flip, so turning off gives feedback just as turning on does.
        Assert.Equal(2, pad.Rumbles.Count);
    }
}
