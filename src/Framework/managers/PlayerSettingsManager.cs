using FuseArena.Engine;
using FuseArena.Engine.Audio;
using FuseArena.Engine.Diagnostics;
using FuseArena.Engine.Events;
using FuseArena.Engine.Input;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Services;
using FuseArena.Engine.Storage;
using ru.vorel.core.Data.Dynamic;

namespace ru.vorel.core.Managers;

/// <summary>
/// What a desktop player sets once and expects back next time: master, music and effects volumes, mute, fullscreen and the
/// graphics quality. Each change applies at once and is written to disk at once (the store tells the player
/// when the data folder cannot hold it). F11 and Alt+Enter switch fullscreen from anywhere.
/// </summary>
public sealed class PlayerSettingsManager : Component, IBaseManager
{
    /// <summary>The stored settings.</summary>
    [DataRecord]
    public sealed class SettingsData : IRepairedOnLoad
    {
        /// <summary>Percent, 0 to 100.</summary>
        public int Volume = 100;
        /// <summary>Percent of the master volume, 0 to 100.</summary>
        public int MusicVolume = 100;
        /// <summary>Percent of the master volume, 0 to 100.</summary>
        public int EffectsVolume = 100;
        public bool Muted;
        public bool Fullscreen;
        /// <summary><see cref="AutoGraphics"/> or the name of a quality level.</summary>
        public string Graphics = AutoGraphics;

        public void RepairLoaded(RecordRepairs repairs)
        {
            Volume = RepairedPercent(repairs, nameof(Volume), Volume);
            MusicVolume = RepairedPercent(repairs, nameof(MusicVolume), MusicVolume);
            EffectsVolume = RepairedPercent(repairs, nameof(EffectsVolume), EffectsVolume);
            if (!GraphicsChoices.Contains(Graphics))
            {
                repairs.Note(nameof(Graphics), $"{(Graphics is null ? "empty" : $"\"{Graphics}\"")}, not one of {string.Join(", ", GraphicsChoices)}; it is now {AutoGraphics}");
                Graphics = AutoGraphics;
            }
        }

        private static int RepairedPercent(RecordRepairs repairs, string name, int value)
        {
            int repaired = Math.Clamp(value, 0, 100);
            if (repaired != value) repairs.Note(name, $"= {value}, outside 0 to 100; it is now {repaired}");
            return repaired;
        }
    }

    public const int VolumeStep = 10;

    /// <summary>The graphics choice that leaves the level to the device and adaptive quality.</summary>
    public const string AutoGraphics = "Auto";

    /// <summary>Every graphics choice, in the order the settings step through them.</summary>
    public static readonly IReadOnlyList<string> GraphicsChoices = [AutoGraphics, .. QualitySettings.Names];

    /// <summary>Raised after any setting changed, from the settings window or a key.</summary>
    public readonly GameEvent Changed = new();

    private readonly SettingsData _settings = new();

    public int Volume
    {
        get => _settings.Volume;
        set => Change(() => _settings.Volume = Math.Clamp(value, 0, 100));
    }

    public int MusicVolume
    {
        get => _settings.MusicVolume;
        set => Change(() => _settings.MusicVolume = Math.Clamp(value, 0, 100));
    }

    public int EffectsVolume
    {
        get => _settings.EffectsVolume;
        set => Change(() => _settings.EffectsVolume = Math.Clamp(value, 0, 100));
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

    /// <summary>
    /// One of <see cref="GraphicsChoices"/>: a level name holds that level from the next frame on;
    /// <see cref="AutoGraphics"/> hands the level back to the device's starting level and adaptive quality.
    /// </summary>
    public string Graphics
    {
        get => _settings.Graphics;
        set
        {
            if (!GraphicsChoices.Contains(value)) throw new ArgumentException($"'{value}' is not a graphics choice.", nameof(value));
            Change(() => _settings.Graphics = value);
        }
    }

    protected override void OnCreate()
    {
        GameManager.instance!.GetManager<ServerManager>().Load(UserPrefs.Settings, _settings);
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
        sound.MusicVolume = _settings.MusicVolume / 100f;
        sound.EffectsVolume = _settings.EffectsVolume / 100f;
        sound.Muted = _settings.Muted;
        WindowDisplay.Device.Fullscreen = _settings.Fullscreen;
        ApplyGraphics();
    }

    private void ApplyGraphics()
    {
        int level = QualitySettings.LevelNamed(_settings.Graphics);
        if (level >= 0)
        {
            if (QualitySettings.Adaptive || QualitySettings.Level != level) Log.Info($"Graphics quality held at {_settings.Graphics} by the settings.");
            QualitySettings.Adaptive = false;
            QualitySettings.Level = level;
            PerformanceManager.instance?.StopFPSControl();
        }
        else if (!QualitySettings.Adaptive)
        {
            QualitySettings.Adaptive = true;
            QualitySettings.Level = QualitySettings.StartingLevel;
            PerformanceManager.instance?.StartFPSControl();
        }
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
