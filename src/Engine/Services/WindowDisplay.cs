using FuseArena.Engine.Events;

namespace FuseArena.Engine.Services;

/// <summary>What a host's window can do about how it is shown.</summary>
public interface IWindowBackend
{
    bool IsFullscreen { get; }

    void SetFullscreen(bool fullscreen);
}

/// <summary>
/// The game window's display mode. A host with a window plugs its back-end in; without one (headless)
/// the mode is only remembered, so the game's settings behave the same everywhere.
/// </summary>
public sealed class WindowDisplay
{
    private IWindowBackend? _backend;
    private bool _fullscreen;

    /// <summary>Raised after the mode changed.</summary>
    public readonly GameEvent FullscreenChanged = new();

    public static WindowDisplay Device => EngineRuntime.Current.Shared<WindowDisplay>();

    /// <summary>The window's back-end; plugging one in applies the mode asked for so far.</summary>
    public IWindowBackend? Backend
    {
        get => _backend;
        set
        {
            _backend = value;
            if (value != null && value.IsFullscreen != _fullscreen) value.SetFullscreen(_fullscreen);
        }
    }

    public bool Fullscreen
    {
        get => _backend?.IsFullscreen ?? _fullscreen;
        set
        {
            if (Fullscreen == value) return;
            _fullscreen = value;
            _backend?.SetFullscreen(value);
            FullscreenChanged.Invoke();
        }
    }

}
