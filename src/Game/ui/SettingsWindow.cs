using System.Globalization;
using FuseArena.Engine.UI;
using FuseArena.Engine.UI.Controls;
using ru.vorel.core.Managers;
using ru.vorel.core.Managers.Privacy;
using ru.vorel.core.Managers.Shop;
using ru.vorel.core.Managers.Vibro;
using ru.vorel.core.UI.Windows;

namespace ru.vorel.game.Ui;

/// <summary>
/// The settings over the menu: sound volume and mute, fullscreen, vibration, restoring purchases
/// (only where the store can) and the privacy policy. Every control shows the current setting and
/// follows changes made elsewhere (F11 while the window is open).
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

    private PlayerSettingsManager _settings = null!;
    private VibroManager _vibro = null!;
    private Toggle _vibration = null!;
    private Toggle _mute = null!;
    private Toggle _fullscreen = null!;
    private Text _volumeValue = null!;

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

        Refresh();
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

    public void OnVolumeDownButtonClick() => _settings.Volume -= PlayerSettingsManager.VolumeStep;

    public void OnVolumeUpButtonClick() => _settings.Volume += PlayerSettingsManager.VolumeStep;

    /// <summary>Shows the settings without raising the controls' own change handlers.</summary>
    public void Refresh()
    {
        _vibration.SetIsOnWithoutNotify(_vibro.Enabled);
        _mute.SetIsOnWithoutNotify(_settings.Muted);
        _fullscreen.SetIsOnWithoutNotify(_settings.Fullscreen);
        _volumeValue.Value = _settings.Volume.ToString(CultureInfo.InvariantCulture) + "%";
    }
}
