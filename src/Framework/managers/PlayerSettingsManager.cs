using FuseArena.Engine;
using FuseArena.Engine.Audio;
using FuseArena.Engine.Events;
using FuseArena.Engine.Input;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Services;
using FuseArena.Engine.Storage;

namespace ru.vorel.core.Managers;

/// <summary>
/// What a desktop player sets once and expects back next time: master volume, mute and fullscreen.
/// Each change applies at once and is written to disk at once (the store tells the player when the data
/// folder cannot hold it). F11 and Alt+Enter switch fullscreen from anywhere.
/// </summary>
public sealed class PlayerSettingsManager : Component, IBaseManager
{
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
        Flush();
    }

    /// <summary>
    /// Writes the stored settings to disk now, so a choice survives even a crash. When the data
    /// folder cannot hold them the store tells the player, as for any progress it cannot keep.
    /// </summary>
    public void Flush() => StoredSettings.Save();
}
