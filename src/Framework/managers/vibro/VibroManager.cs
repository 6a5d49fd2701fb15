using FuseArena.Engine.Storage;
using FuseArena.Engine.Events;
using FuseArena.Engine.Scene;

namespace ru.vorel.core.Managers.Vibro;

/// <summary>
/// The one switchable entry point for haptic feedback: requests pass to the platform's adapter
/// while the user keeps vibration on. The choice is stored under "vibro" at once when it changes.
/// </summary>
public sealed class VibroManager : Component, IBaseManager
{
    /// <summary>The stored choice.</summary>
    [DataRecord]
    public sealed class VibroData
    {
        public bool Enabled = true;
    }

    public readonly GameEvent EnabledChanged = new();

    private IBaseVibroManager _manager = null!;
    private readonly VibroData _settings = new();

    /// <summary>The user's choice; it hides the component's own switch, which this manager never turns off.</summary>
    public new bool Enabled
    {
        get => _settings.Enabled;
        set
        {
            if (_settings.Enabled == value) return;
            _settings.Enabled = value;
            UpdateState();
            EnabledChanged.Invoke();
        }
    }

    protected override void OnCreate()
    {
        LoadSettings();
        var adapter = Owner.AddComponent<DesktopVibroManager>();
        _manager = adapter;
        _manager.Init();
    }

    public void Vibrate(VibroType type)
    {
        if (Enabled) _manager.Vibrate(type);
    }

    public void UpdateState()
    {
        if (!Enabled) _manager.StopAll();
        SaveSettings();
    }

    public void LoadSettings() => GameManager.instance!.GetManager<ServerManager>().Load(UserPrefs.Vibro, _settings);

    public void SaveSettings() => GameManager.instance!.GetManager<ServerManager>().Save(UserPrefs.Vibro, _settings);
}
