using FuseArena.Engine;
using FuseArena.Engine.Audio;
using FuseArena.Engine.Diagnostics;
using FuseArena.Engine.Events;
using FuseArena.Engine.Input;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Services;
using FuseArena.Engine.Storage;
using ru.vorel.core.UI;

namespace ru.vorel.core.Managers;

/// <summary>
/// What a desktop player sets once and expects back next time: master volume, mute and fullscreen.
/// Each change applies at once and is written to disk at once; when the data folder cannot hold it the
/// player is told. F11 and Alt+Enter switch fullscreen from anywhere.
/// </summary>
public sealed class PlayerSettingsManager : Component, IBaseManager
{
    public const string SaveFailedText = "Your settings could not be saved: the game's data folder cannot be written.\nThey apply until you quit.";

    /// <summary>The stored settings.</summary>
    public sealed class SettingsData
    {
        /// <summary>Percent, 0 to 100.</summary>
        public int Volume = 100;
        public bool Muted;
        public bool Fullscreen;
    }

    public const int VolumeStep = 10;

    /// <summary>Raised after any setting changed, from the settings window or a key.</summary>
    public readonly GameEvent Changed = new();

    private readonly SettingsData _settings = new();
    private bool _saveFailureShown;

    public int Volume
    {
        get => _settings.Volume;
        set => Change(() => _settings.Volume = Math.Clamp(value, 0, 100));
    }

    public bool Muted
    {
        get => _settings.Muted;
        set => Change(() => _settings.Muted = value);
    }

    public bool Fullscreen
    {
        get => _settings.Fullscreen;
        set => Change(() => _settings.Fullscreen = value);
    }

    protected override void OnCreate()
    {
        GameManager.instance!.GetManager<ServerManager>().Load(UserPrefs.Settings, _settings);
        _settings.Volume = Math.Clamp(_settings.Volume, 0, 100);
        Apply();
        WindowDisplay.Device.FullscreenChanged.AddListener(OnWindowFullscreenChanged);
    }

    protected override void OnDestroy() => WindowDisplay.Device.FullscreenChanged.RemoveListener(OnWindowFullscreenChanged);

    protected override void OnUpdate()
    {
        var input = EngineRuntime.Current.Input;
        bool alt = input.IsHeld(Key.LeftAlt) || input.IsHeld(Key.RightAlt);
        if (input.WasPressed(Key.F11) || (alt && input.WasPressed(Key.Enter))) Fullscreen = !Fullscreen;
    }

    private void Change(Action change)
    {
        string before = RecordSerializer.Write(_settings);
        change();
        if (RecordSerializer.Write(_settings) == before) return;
        Apply();
        Save();
        Changed.Invoke();
    }

    private void Apply()
    {
        var sound = SoundOutput.Current;
        sound.Volume = _settings.Volume / 100f;
        sound.Muted = _settings.Muted;
        WindowDisplay.Device.Fullscreen = _settings.Fullscreen;
    }

    /// <summary>The window can change mode by itself (the desktop's own keys); the setting follows it.</summary>
    private void OnWindowFullscreenChanged() => Fullscreen = WindowDisplay.Device.Fullscreen;

    private void Save()
    {
        GameManager.instance!.GetManager<ServerManager>().Save(UserPrefs.Settings, _settings);
        FlushOrReport();
    }

    /// <summary>
    /// Writes the stored settings to disk now; when the data folder cannot hold them the player is
    /// told (once, until a write succeeds again). Other settings of the settings window use it too.
    /// </summary>
    public void FlushOrReport()
    {
        if (StoredSettings.Save())
        {
            _saveFailureShown = false;
            return;
        }
        Log.Error("PlayerSettingsManager: the settings could not be written to disk.");
        if (_saveFailureShown) return;
        _saveFailureShown = true;
        var registry = GameManager.instance!;
        if (registry.HasManager<IWarningPresenter>()) registry.GetManager<IWarningPresenter>().ShowWarning(SaveFailedText);
    }
}
