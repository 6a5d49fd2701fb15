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
    public const string VolumeDownButtonName = "VolumeDownButton";
    public const string VolumeUpButtonName = "VolumeUpButton";
    public const string VolumeValueName = "VolumeValue";

    /// <summary>The names of one volume's controls in the template.</summary>
    public readonly record struct VolumeControls(string Prefix)
    {
        public string Caption => Prefix + "Caption";
        public string Down => Prefix + "DownButton";
        public string Up => Prefix + "UpButton";
        public string Value => Prefix + "Value";
    }

    public static readonly VolumeControls Volume = new("Volume");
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

    public override void Init()
    {
        var shop = Registry.GetManager<ShopManager>();
        _settings = Registry.GetManager<PlayerSettingsManager>();
        _vibro = Registry.GetManager<VibroManager>();

        var restore = RequireChild<Button>(IAPRestoreButtonName);
        restore.Owner.SetActive(shop.IsRestoreSupported());
        restore.OnClick.AddListener(OnIAPRestoreButtonClick);
        RequireChild<Button>(PrivacyPolicyButtonName).OnClick.AddListener(OnPrivacyPolicyButtonClick);

        _vibration = RequireChild<Toggle>(VibrationToggleName);
        _mute = RequireChild<Toggle>(MuteToggleName);
        _fullscreen = RequireChild<Toggle>(FullscreenToggleName);
        _volumeValue = RequireChild<Text>(VolumeValueName);
        RequireChild<Button>(VolumeDownButtonName).OnClick.AddListener(OnVolumeDownButtonClick);
        RequireChild<Button>(VolumeUpButtonName).OnClick.AddListener(OnVolumeUpButtonClick);
        _musicVolumeValue = RequireChild<Text>(MusicVolume.Value);
        RequireChild<Button>(MusicVolume.Down).OnClick.AddListener(() => _settings.MusicVolume -= PlayerSettingsManager.VolumeStep);
        RequireChild<Button>(MusicVolume.Up).OnClick.AddListener(() => _settings.MusicVolume += PlayerSettingsManager.VolumeStep);
        _effectsVolumeValue = RequireChild<Text>(EffectsVolume.Value);
        RequireChild<Button>(EffectsVolume.Down).OnClick.AddListener(() => StepEffectsVolume(-PlayerSettingsManager.VolumeStep));
        RequireChild<Button>(EffectsVolume.Up).OnClick.AddListener(() => StepEffectsVolume(PlayerSettingsManager.VolumeStep));
        RequireChild<Button>(GraphicsButtonName).OnClick.AddListener(OnGraphicsButtonClick);
        _graphicsValue = RequireChild<Text>(GraphicsValueName);
        _graphicsDetail = RequireChild<Text>(GraphicsDetailName);
        _texts = Registry.GetManager<LocalizationManager>();
        RequireChild<Button>(LanguageButtonName).OnClick.AddListener(OnLanguageButtonClick);
        _languageValue = RequireChild<Text>(LanguageButtonName + ".Label");
        RequireChild<Button>(TextSizeButtonName).OnClick.AddListener(OnTextSizeButtonClick);
        _textSizeValue = RequireChild<Text>(TextSizeButtonName + ".Label");
        _colourSafe = RequireChild<Toggle>(ColourSafeToggleName);
        RequireChild<Button>(FrameCapButtonName).OnClick.AddListener(OnFrameCapButtonClick);
        _frameCapValue = RequireChild<Text>(FrameCapButtonName + ".Label");
        RequireChild<Button>(ControlsButtonName).OnClick.AddListener(OnControlsButtonClick);
        RequireChild<Button>(QuitButtonName).OnClick.AddListener(OnQuitButtonClick);

        Refresh();
        _colourSafe.OnValueChanged.AddListener(on => _settings.ColourSafe = on);
        _vibration.OnValueChanged.AddListener(OnVibrationToggleChanged);
        _mute.OnValueChanged.AddListener(on => _settings.Muted = on);
        _fullscreen.OnValueChanged.AddListener(on => _settings.Fullscreen = on);
        _settings.Changed.AddListener(Refresh);
        _vibro.EnabledChanged.AddListener(Refresh);
    }

    public override void Destroy()
    {
        _settings.Changed.RemoveListener(Refresh);
        _vibro.EnabledChanged.RemoveListener(Refresh);
    }

    public void OnVibrationToggleChanged(bool on)
    {
        _vibro.Enabled = on;
        _settings.Flush();
    }

    public void OnIAPRestoreButtonClick() => Registry.GetManager<ShopManager>().Restore();

    public void OnPrivacyPolicyButtonClick() => Registry.GetManager<PrivacyManager>().OpenPrivacyPolicy();

    /// <summary>Steps to the next language, from the last back to the first; the choice is kept for the next start.</summary>
    public void OnLanguageButtonClick()
    {
        var languages = GameLanguages.All;
        int current = -1;
        for (int i = 0; i < languages.Count; i++)
            if (languages[i].Code == _texts.Language) current = i;
        _settings.Language = languages[(current + 1) % languages.Count].Code;
    }

    public void OnTextSizeButtonClick()
    {
        var sizes = PlayerSettingsManager.TextSizes;
        int current = Math.Max(0, IndexOf(sizes, _settings.TextSize));
        _settings.TextSize = sizes[(current + 1) % sizes.Count];
    }

    /// <summary>Steps to the next frame cap, from no cap back to 60 frames a second.</summary>
    public void OnFrameCapButtonClick()
    {
        var caps = FramePacing.Caps;
        _settings.FrameCap = caps[(Math.Max(0, IndexOf(caps, _settings.FrameCap)) + 1) % caps.Count];
    }

    /// <summary>A frame cap as the button shows it: its number, or that there is none.</summary>
    public string FrameCapName(int cap) =>
        cap == FramePacing.Unlimited ? _texts.GetTranslation("Ui.FrameCap.Unlimited") : _texts.FormatNumber(cap);

    public void OnControlsButtonClick() => Registry.GetManager<UiManager>().OpenWindow(typeof(ControlsWindow), -1);

    /// <summary>Asks first, as leaving by Escape from the menu does.</summary>
    public void OnQuitButtonClick() => QuitQuestion.Ask();

    public void OnVolumeDownButtonClick() => _settings.Volume -= PlayerSettingsManager.VolumeStep;

    public void OnVolumeUpButtonClick() => _settings.Volume += PlayerSettingsManager.VolumeStep;

    /// <summary>Steps the effects' volume and lets the player hear the new level at once.</summary>
    private void StepEffectsVolume(int step)
    {
        _settings.EffectsVolume += step;
        SoundOutput.Play(nameof(SoundType.ButtonClick));
    }

    /// <summary>Steps to the next graphics choice, from the last back to the first.</summary>
    public void OnGraphicsButtonClick()
    {
        var choices = PlayerSettingsManager.GraphicsChoices;
        int next = (IndexOf(choices, _settings.Graphics) + 1) % choices.Count;
        _settings.Graphics = choices[next];
    }

    /// <summary>What a graphics choice draws, in a few words.</summary>
    public static string GraphicsDetail(string choice)
    {
        int level = QualitySettings.LevelNamed(choice);
        if (level < 0) return LocalizationManager.Translate("Ui.Graphics.FitsComputer");
        var settings = QualitySettings.Levels[level];
        string shadows = LocalizationManager.Translate(!settings.Shadows ? "Ui.Graphics.NoShadows" : settings.ShadowFilter > 1 ? "Ui.Graphics.SoftShadows" : "Ui.Graphics.Shadows");
        return settings.Multisampling ? LocalizationManager.Translate("Ui.Graphics.SmoothEdges").Replace("{0}", shadows) : shadows;
    }

    /// <summary>A graphics choice's name in the player's language.</summary>
    public static string GraphicsName(string choice) => LocalizationManager.Translate("Ui.Graphics." + choice);

    private static int IndexOf<T>(IReadOnlyList<T> choices, T choice)
    {
        for (int i = 0; i < choices.Count; i++)
            if (EqualityComparer<T>.Default.Equals(choices[i], choice)) return i;
        return -1;
    }

    private string Percent(int value) => _texts.GetTranslation("Format.Percent").Replace("{0}", _texts.FormatNumber(value));

    /// <summary>Shows the settings without raising the controls' own change handlers.</summary>
    public void Refresh()
    {
        _vibration.SetIsOnWithoutNotify(_vibro.Enabled);
        _mute.SetIsOnWithoutNotify(_settings.Muted);
        _fullscreen.SetIsOnWithoutNotify(_settings.Fullscreen);
        _volumeValue.Value = Percent(_settings.Volume);
        _musicVolumeValue.Value = Percent(_settings.MusicVolume);
        _effectsVolumeValue.Value = Percent(_settings.EffectsVolume);
        _graphicsValue.Value = GraphicsName(_settings.Graphics);
        _graphicsDetail.Value = GraphicsDetail(_settings.Graphics);
        _languageValue.Value = GameLanguages.Find(_texts.Language)?.NativeName ?? _texts.Language;
        _textSizeValue.Value = Percent(_settings.TextSize);
        _colourSafe.SetIsOnWithoutNotify(_settings.ColourSafe);
        _frameCapValue.Value = FrameCapName(_settings.FrameCap);
    }
}
