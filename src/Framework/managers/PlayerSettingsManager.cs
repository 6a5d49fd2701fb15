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
/// What a desktop player sets once and expects back next time: master, music and effects volumes, mute, fullscreen,
/// the graphics quality, the language, the text size, the colour-safe palette and the keys of each action. Each change
/// applies at once and is written to disk at once (the store tells the player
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
        /// <summary>The keys of each action as the action map keeps them; empty for the defaults.</summary>
        public List<string> Keys = new();
        /// <summary>The code of the language picked; empty while the system's language is followed.</summary>
        public string Language = "";
        /// <summary>Percent of the interface's text size: one of <see cref="TextSizes"/>.</summary>
        public int TextSize = 100;
        /// <summary>Colours told apart without red and green: the holder, the user and the blast stand out for every eye.</summary>
        public bool ColourSafe;
        /// <summary>Frames a second the window draws at most: one of <see cref="FramePacing.Caps"/>, 0 for no cap.</summary>
        public int FrameCap = 60;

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
            if (Language is null || (Language.Length > 0 && GameLanguages.Find(Language) == null))
            {
                repairs.Note(nameof(Language), $"{(Language is null ? "empty" : $"\"{Language}\"")}, not a language of the game; the system's language is followed");
                Language = "";
            }
            if (!TextSizes.Contains(TextSize))
            {
                repairs.Note(nameof(TextSize), $"= {TextSize}, not one of {string.Join(", ", TextSizes)}; it is now 100");
                TextSize = 100;
            }
            if (!FramePacing.Caps.Contains(FrameCap))
            {
                repairs.Note(nameof(FrameCap), $"= {FrameCap}, not one of {string.Join(", ", FramePacing.Caps)}; it is now 60");
                FrameCap = 60;
            }
            Keys ??= new();
            var map = new ActionMap();
            map.Load(Keys, entry => repairs.Note(nameof(Keys), $"entry {(entry is null ? "empty" : $"\"{entry}\"")} names no action and keys, or binds a key twice; it is left out"));
            if (Keys.Count > 0) Keys = map.Save();
        }

        private static int RepairedPercent(RecordRepairs repairs, string name, int value)
        {
            int repaired = Math.Clamp(value, 0, 100);
            if (repaired != value) repairs.Note(name, $"= {value}, outside 0 to 100; it is now {repaired}");
            return repaired;
        }
    }

    public const int VolumeStep = 10;

    /// <summary>The interface's text sizes in percent, in the order the settings step through them.</summary>
    public static readonly IReadOnlyList<int> TextSizes = [100, 125, 150];

    /// <summary>Raised after the colour-safe choice changed, for everything that paints in the palette.</summary>
    public readonly GameEvent PaletteChanged = new();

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

    /// <summary>The code of the language picked, or empty while the game follows the system's language.</summary>
    public string Language
    {
        get => _settings.Language;
        set
        {
            if (value.Length > 0 && GameLanguages.Find(value) == null) throw new ArgumentException($"'{value}' is not a language of the game.", nameof(value));
            Change(() => _settings.Language = value);
        }
    }

    public int TextSize
    {
        get => _settings.TextSize;
        set
        {
            if (!TextSizes.Contains(value)) throw new ArgumentException($"{value}% is not a text size of the game.", nameof(value));
            Change(() => _settings.TextSize = value);
        }
    }

    /// <summary>Frames a second the window draws at most, one of <see cref="FramePacing.Caps"/> (0: as fast as the screen shows them).</summary>
    public int FrameCap
    {
        get => _settings.FrameCap;
        set
        {
            if (!FramePacing.Caps.Contains(value)) throw new ArgumentException($"{value} is not a frame cap of the game.", nameof(value));
            Change(() => _settings.FrameCap = value);
        }
    }

    public bool ColourSafe
    {
        get => _settings.ColourSafe;
        set => Change(() => _settings.ColourSafe = value);
    }

    /// <summary>The language the texts are in: the one picked, else the system's where the game speaks it, else English.</summary>
    public string EffectiveLanguage =>
        _settings.Language.Length > 0 ? _settings.Language : GameLanguages.ForLocale(SystemLocale.Device.Name).Code;

    protected override void OnCreate()
    {
        GameManager.instance!.GetManager<ServerManager>().Load(UserPrefs.Settings, _settings);
        Apply();
        GameInput.Actions.Load(_settings.Keys);
        GameInput.Actions.Changed += OnBindingsChanged;
        WindowDisplay.Device.FullscreenChanged.AddListener(OnWindowFullscreenChanged);
    }

    protected override void OnDestroy()
    {
        GameInput.Actions.Changed -= OnBindingsChanged;
        WindowDisplay.Device.FullscreenChanged.RemoveListener(OnWindowFullscreenChanged);
    }

    /// <summary>A rebinding in the controls window is kept like any other setting.</summary>
    private void OnBindingsChanged() => Change(() => _settings.Keys = GameInput.Actions.Save());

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
        FramePacing.Device.Cap = _settings.FrameCap;
        ApplyGraphics();
        GameManager.instance!.GetManager<LocalizationManager>().SetLanguage(EffectiveLanguage);
        EngineRuntime.Current.Shared<FuseArena.Engine.UI.UiCanvases>().TextScale = _settings.TextSize / 100f;
        if (Looks.ColourSafe != _settings.ColourSafe)
        {
            Looks.ColourSafe = _settings.ColourSafe;
            PaletteChanged.Invoke();
        }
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

    /// <summary>How the game paints what colour tells apart; shared with whatever draws it.</summary>
    public static AccessibleLooks Looks => EngineRuntime.Current.Shared<AccessibleLooks>();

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

/// <summary>Whether the game paints in its colour-safe palette (blue and orange, not red and green).</summary>
public sealed class AccessibleLooks
{
    public bool ColourSafe { get; set; }
}
