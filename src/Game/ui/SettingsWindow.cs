/*
 * Lets the player view and change the game's settings. Init finds the controls, shows the current
 * values through Refresh and only then attaches the toggles' change handlers. A click or toggle
 * writes to the settings or vibration manager and does not touch the display itself; the managers'
 * change events run Refresh, which redraws every value, so changes made elsewhere show up the same
 * way. Buttons with several choices step through a list and wrap at its end. Destroy detaches
 * Refresh from both managers.
 */
using System.Globalization;
using FuseArena.Engine.Audio;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Services;
using FuseArena.Engine.UI;
using FuseArena.Engine.UI.Controls;
using ru.vorel.core.Managers;
using ru.vorel.core.Managers.Privacy;
using ru.vorel.core.Managers.Shop;
using ru.vorel.core.Managers.Vibro;
using ru.vorel.core.UI;
using ru.vorel.core.UI.Windows;

namespace ru.vorel.game.Ui;

/// <summary>The parts of the settings window's template.</summary>
public sealed class SettingsWindowParts : WindowParts
{
    internal static readonly SettingsWindowParts Declared = new();

    /// <summary>One volume's row: down, up and the value between them.</summary>
    public sealed class VolumeParts(SettingsWindow.VolumeControls names) : TemplateParts
    {
        public readonly Part<Button> Down = new(names.Down);
        public readonly Part<Button> Up = new(names.Up);
        public readonly Part<Text> Value = new(names.Value);
    }

    public readonly Part<Button> IAPRestoreButton = new(SettingsWindow.IAPRestoreButtonName);
    public readonly Part<Button> PrivacyPolicyButton = new(SettingsWindow.PrivacyPolicyButtonName);
    public readonly Part<Toggle> VibrationToggle = new(SettingsWindow.VibrationToggleName);
    public readonly Part<Toggle> MuteToggle = new(SettingsWindow.MuteToggleName);
    public readonly Part<Toggle> FullscreenToggle = new(SettingsWindow.FullscreenToggleName);
    /// <summary>
    /// These groups take their names from static fields of SettingsWindow, not constants, so
    /// creating them first runs that class's static initialisers.
    /// </summary>
    public readonly VolumeParts Volume = new(SettingsWindow.Volume);
    public readonly VolumeParts MusicVolume = new(SettingsWindow.MusicVolume);
    public readonly VolumeParts EffectsVolume = new(SettingsWindow.EffectsVolume);
    public readonly Part<Button> GraphicsButton = new(SettingsWindow.GraphicsButtonName);
    public readonly Part<Text> GraphicsValue = new(SettingsWindow.GraphicsValueName);
    public readonly Part<Text> GraphicsDetail = new(SettingsWindow.GraphicsDetailName);
    public readonly Part<Button> LanguageButton = new(SettingsWindow.LanguageButtonName);
    public readonly Part<Text> LanguageValue = new(PartNames.Below(SettingsWindow.LanguageButtonName, PartNames.Label));
    public readonly Part<Button> TextSizeButton = new(SettingsWindow.TextSizeButtonName);
    public readonly Part<Text> TextSizeValue = new(PartNames.Below(SettingsWindow.TextSizeButtonName, PartNames.Label));
    public readonly Part<Toggle> ColourSafeToggle = new(SettingsWindow.ColourSafeToggleName);
    public readonly Part<Button> FrameCapButton = new(SettingsWindow.FrameCapButtonName);
    public readonly Part<Text> FrameCapValue = new(PartNames.Below(SettingsWindow.FrameCapButtonName, PartNames.Label));
    public readonly Part<Button> ControlsButton = new(SettingsWindow.ControlsButtonName);
    public readonly Part<Button> QuitButton = new(SettingsWindow.QuitButtonName);
}

/// <summary>
/// The settings over the menu: master, music and effects volumes and mute, fullscreen, vibration, graphics quality, the
/// frame rate cap, the language, the text size, the colour-safe palette, the keys (in their own window), quitting,
/// restoring purchases (only where the store can) and the privacy policy. Every control shows the
/// current setting and follows changes made elsewhere (F11 while the window is open).
/// </summary>
public sealed class SettingsWindow : BaseWindow
{
    public const string IAPRestoreButtonName = "IAPRestoreButton";
    public const string PrivacyPolicyButtonName = "PrivacyPolicyButton";
    public const string VibrationToggleName = "VibrationToggle";
    public const string MuteToggleName = "MuteToggle";
    public const string FullscreenToggleName = "FullscreenToggle";
    /// <summary>
    /// Built from the same prefix and suffix as Volume.Down, so both give "VolumeDownButton"; being
    /// a constant, this one can be used where a static field cannot.
    /// </summary>
    public const string VolumeDownButtonName = VolumePrefix + VolumeControls.DownSuffix;
    public const string VolumeUpButtonName = VolumePrefix + VolumeControls.UpSuffix;
    public const string VolumeValueName = VolumePrefix + VolumeControls.ValueSuffix;
    private const string VolumePrefix = "Volume";

    /// <summary>The names of one volume's controls in the template.</summary>
    public readonly record struct VolumeControls(string Prefix)
    {
        public const string DownSuffix = "DownButton";
        public const string UpSuffix = "UpButton";
        public const string ValueSuffix = "Value";

        public string Caption => Prefix + "Caption";
        /// <summary>
        /// Prefix plus suffix: "MusicVolume" gives "MusicVolumeDownButton". The template's control
        /// names must match this pattern.
        /// </summary>
        public string Down => Prefix + DownSuffix;
        public string Up => Prefix + UpSuffix;
        public string Value => Prefix + ValueSuffix;
    }

    public static readonly VolumeControls Volume = new(VolumePrefix);
    public static readonly VolumeControls MusicVolume = new("MusicVolume");
    public static readonly VolumeControls EffectsVolume = new("EffectsVolume");
    public const string GraphicsButtonName = "GraphicsButton";
    public const string GraphicsValueName = GraphicsButtonName + ".Label";
    public const string GraphicsDetailName = "GraphicsDetail";
    public const string LanguageButtonName = "LanguageButton";
    public const string TextSizeButtonName = "TextSizeButton";
    public const string ColourSafeToggleName = "ColourSafeToggle";
    public const string FrameCapButtonName = "FrameCapButton";
    public const string ControlsButtonName = "ControlsButton";
    public const string QuitButtonName = "QuitButton";

    /// <summary>
    /// The fields from here on have no value until Init sets them, and Refresh reads all of them; a
    /// new one it uses must be assigned before Init's call to Refresh.
    /// </summary>
    private PlayerSettingsManager _settings = null!;
    private VibroManager _vibro = null!;
    private Toggle _vibration = null!;
    private Toggle _mute = null!;
    private Toggle _fullscreen = null!;
    private Text _volumeValue = null!;
    private Text _musicVolumeValue = null!;
    private Text _effectsVolumeValue = null!;
    private Text _graphicsValue = null!;
    private Text _graphicsDetail = null!;
    private Text _languageValue = null!;
    private Text _textSizeValue = null!;
    private Toggle _colourSafe = null!;
    private Text _frameCapValue = null!;
    private LocalizationManager _texts = null!;

    private static GameManager Registry => GameManager.instance!;

    public override SettingsWindowParts Parts => SettingsWindowParts.Declared;

    public override void Init()
    {
        var shop = Registry.GetManager<ShopManager>();
        _settings = Registry.GetManager<PlayerSettingsManager>();
        _vibro = Registry.GetManager<VibroManager>();

        var parts = Parts;
        var restore = Require(parts.IAPRestoreButton);
        restore.Owner.SetActive(shop.IsRestoreSupported());
        restore.OnClick.AddListener(OnIAPRestoreButtonClick);
        Require(parts.PrivacyPolicyButton).OnClick.AddListener(OnPrivacyPolicyButtonClick);

        _vibration = Require(parts.VibrationToggle);
        _mute = Require(parts.MuteToggle);
        _fullscreen = Require(parts.FullscreenToggle);
        _volumeValue = Require(parts.Volume.Value);
        Require(parts.Volume.Down).OnClick.AddListener(OnVolumeDownButtonClick);
        Require(parts.Volume.Up).OnClick.AddListener(OnVolumeUpButtonClick);
        _musicVolumeValue = Require(parts.MusicVolume.Value);
        // Assigning the setting is enough here: the number on screen is redrawn by Refresh, which
        // listens to the settings' Changed event.
        Require(parts.MusicVolume.Down).OnClick.AddListener(() => _settings.MusicVolume -= PlayerSettingsManager.VolumeStep);
        Require(parts.MusicVolume.Up).OnClick.AddListener(() => _settings.MusicVolume += PlayerSettingsManager.VolumeStep);
        _effectsVolumeValue = Require(parts.EffectsVolume.Value);
        Require(parts.EffectsVolume.Down).OnClick.AddListener(() => StepEffectsVolume(-PlayerSettingsManager.VolumeStep));
        Require(parts.EffectsVolume.Up).OnClick.AddListener(() => StepEffectsVolume(PlayerSettingsManager.VolumeStep));
        Require(parts.GraphicsButton).OnClick.AddListener(OnGraphicsButtonClick);
        _graphicsValue = Require(parts.GraphicsValue);
        _graphicsDetail = Require(parts.GraphicsDetail);
        _texts = Registry.GetManager<LocalizationManager>();
        Require(parts.LanguageButton).OnClick.AddListener(OnLanguageButtonClick);
        _languageValue = Require(parts.LanguageValue);
        Require(parts.TextSizeButton).OnClick.AddListener(OnTextSizeButtonClick);
        _textSizeValue = Require(parts.TextSizeValue);
        _colourSafe = Require(parts.ColourSafeToggle);
        Require(parts.FrameCapButton).OnClick.AddListener(OnFrameCapButtonClick);
        _frameCapValue = Require(parts.FrameCapValue);
        Require(parts.ControlsButton).OnClick.AddListener(OnControlsButtonClick);
        Require(parts.QuitButton).OnClick.AddListener(OnQuitButtonClick);

        // The toggles take their current values before their change handlers are attached, and
        // Refresh needs the fields assigned above, so it has to run at this point.
        Refresh();
        _colourSafe.OnValueChanged.AddListener(on => _settings.ColourSafe = on);
        _vibration.OnValueChanged.AddListener(OnVibrationToggleChanged);
        _mute.OnValueChanged.AddListener(on => _settings.Muted = on);
        _fullscreen.OnValueChanged.AddListener(on => _settings.Fullscreen = on);
        // The handlers above write a setting; this one brings the result back to the controls,
        // wherever the change came from. No loop arises, since Refresh sets the toggles without
        // notifying.
        _settings.Changed.AddListener(Refresh);
        _vibro.EnabledChanged.AddListener(Refresh);
    }

    public override void Destroy()
    {
        // The two managers come from the registry and are not owned by the window, so a listener
        // left on them would call Refresh for a closed window.
        _settings.Changed.RemoveListener(Refresh);
        _vibro.EnabledChanged.RemoveListener(Refresh);
    }

    public void OnVibrationToggleChanged(bool on)
    {
        // Vibration is held by VibroManager, unlike the other toggles' values, which go to the
        // settings manager; Flush is called explicitly after it.
        _vibro.Enabled = on;
        _settings.Flush();
    }

    public void OnIAPRestoreButtonClick() => Registry.GetManager<ShopManager>().Restore();

    public void OnPrivacyPolicyButtonClick() => Registry.GetManager<PrivacyManager>().OpenPrivacyPolicy();

    /// <summary>Steps to the next language, from the last back to the first; the choice is kept for the next start.</summary>
    public void OnLanguageButtonClick()
    {
        var languages = GameLanguages.All;
        // -1 stands for a language missing from the list; the step below then lands on index 0.
        int current = -1;
        for (int i = 0; i < languages.Count; i++)
            if (languages[i].Code == _texts.Language) current = i;
        // With three languages, index 2 gives (2 + 1) % 3 = 0, back to the first. The list must
        // not be empty, as the remainder by zero throws.
        _settings.Language = languages[(current + 1) % languages.Count].Code;
    }

    public void OnTextSizeButtonClick()
    {
        var sizes = PlayerSettingsManager.TextSizes;
        // A size missing from the list counts as the first, so the click moves to the second
        // entry; with a single entry it stays on that one.
        int current = Math.Max(0, IndexOf(sizes, _settings.TextSize));
        _settings.TextSize = sizes[(current + 1) % sizes.Count];
    }

    /// <summary>Steps to the next frame cap, from no cap back to 60 frames a second.</summary>
    public void OnFrameCapButtonClick()
    {
        var caps = FramePacing.Caps;
        // An unlisted cap is likewise treated as entry 0 and steps to entry 1; from the last entry
        // the remainder gives 0.
        _settings.FrameCap = caps[(Math.Max(0, IndexOf(caps, _settings.FrameCap)) + 1) % caps.Count];
    }

    /// <summary>A frame cap as the button shows it: its number, or that there is none.</summary>
    public string FrameCapName(int cap) =>
        cap == FramePacing.Unlimited ? _texts.GetTranslation("Ui.FrameCap.Unlimited") : _texts.FormatNumber(cap);

    public void OnControlsButtonClick() => Registry.GetManager<UiManager>().OpenWindow(typeof(ControlsWindow), -1);

    /// <summary>Asks first, as leaving by Escape from the menu does.</summary>
    public void OnQuitButtonClick() => QuitQuestion.Ask();

    /// <summary>
    /// The window does no range check of its own; Refresh shows whatever value the settings hold
    /// afterwards.
    /// </summary>
    public void OnVolumeDownButtonClick() => _settings.Volume -= PlayerSettingsManager.VolumeStep;

    public void OnVolumeUpButtonClick() => _settings.Volume += PlayerSettingsManager.VolumeStep;

    /// <summary>Steps the effects' volume and lets the player hear the new level at once.</summary>
    private void StepEffectsVolume(int step)
    {
        // Order matters: played before the step, the click would still have the old volume.
        _settings.EffectsVolume += step;
        SoundOutput.Play(nameof(SoundType.ButtonClick));
    }

    /// <summary>Steps to the next graphics choice, from the last back to the first.</summary>
    public void OnGraphicsButtonClick()
    {
        var choices = PlayerSettingsManager.GraphicsChoices;
        // An unlisted choice gives -1 and so moves to the first entry, unlike text size and frame
        // cap, where it counts as the first and moves to the second.
        int next = (IndexOf(choices, _settings.Graphics) + 1) % choices.Count;
        _settings.Graphics = choices[next];
    }

    /// <summary>What a graphics choice draws, in a few words.</summary>
    public static string GraphicsDetail(string choice)
    {
        // A negative level means the choice names no quality level; it gets the general text and
        // must not reach the array index below.
        int level = QualitySettings.LevelNamed(choice);
        if (level < 0) return LocalizationManager.Translate("Ui.Graphics.FitsComputer");
        var settings = QualitySettings.Levels[level];
        // Three cases: shadows off, a ShadowFilter above 1 as soft, and the rest as plain shadows.
        string shadows = LocalizationManager.Translate(!settings.Shadows ? "Ui.Graphics.NoShadows" : settings.ShadowFilter > 1 ? "Ui.Graphics.SoftShadows" : "Ui.Graphics.Shadows");
        // With multisampling the shadow text is put into the smooth-edges text at {0}; without it,
        // the shadow text stands alone. Soft shadows with multisampling thus give the smooth-edges
        // text with the soft-shadows text inside.
        return settings.Multisampling ? LocalizationManager.Translate("Ui.Graphics.SmoothEdges").Replace("{0}", shadows) : shadows;
    }

    /// <summary>A graphics choice's name in the player's language.</summary>
    public static string GraphicsName(string choice) => LocalizationManager.Translate("Ui.Graphics." + choice);

    /// <summary>
    /// Returns the index of the first match, or -1, which each caller must turn into a valid index.
    /// The default comparer lets it serve both the text choices and the numeric ones.
    /// </summary>
    private static int IndexOf<T>(IReadOnlyList<T> choices, T choice)
    {
        for (int i = 0; i < choices.Count; i++)
            if (EqualityComparer<T>.Default.Equals(choices[i], choice)) return i;
        return -1;
    }

    /// <summary>
    /// The pattern comes from the translation, so each language can place the sign and spacing
    /// itself: a pattern of "{0} %" would turn 70 into "70 %", with the digits formatted by
    /// FormatNumber.
    /// </summary>
    private string Percent(int value) => _texts.GetTranslation("Format.Percent").Replace("{0}", _texts.FormatNumber(value));

    /// <summary>Shows the settings without raising the controls' own change handlers.</summary>
    public void Refresh()
    {
        // Read from the vibration manager, whose EnabledChanged event also leads here.
        _vibration.SetIsOnWithoutNotify(_vibro.Enabled);
        _mute.SetIsOnWithoutNotify(_settings.Muted);
        _fullscreen.SetIsOnWithoutNotify(_settings.Fullscreen);
        _volumeValue.Value = Percent(_settings.Volume);
        _musicVolumeValue.Value = Percent(_settings.MusicVolume);
        _effectsVolumeValue.Value = Percent(_settings.EffectsVolume);
        // The name is looked up under "Ui.Graphics." followed by the choice, so a new entry in
        // GraphicsChoices also needs a translation under that key.
        _graphicsValue.Value = GraphicsName(_settings.Graphics);
        _graphicsDetail.Value = GraphicsDetail(_settings.Graphics);
        // A language code that GameLanguages does not know is shown as it is instead of a native
        // name.
        _languageValue.Value = GameLanguages.Find(_texts.Language)?.NativeName ?? _texts.Language;
        _textSizeValue.Value = Percent(_settings.TextSize);
        _colourSafe.SetIsOnWithoutNotify(_settings.ColourSafe);
        _frameCapValue.Value = FrameCapName(_settings.FrameCap);
    }
}
