using FuseArena.Engine.Diagnostics;

namespace FuseArena.Engine.Services;

/// <summary>
/// Ending the application from inside the game. The stored settings are written to disk first, so
/// nothing the player did is lost; the host ends its loop when it sees the request.
/// </summary>
public sealed class Application
{
    public static Application Device => EngineRuntime.Current.Shared<Application>();

    public bool QuitRequested { get; private set; }

    /// <summary>Raised once, after the store was flushed.</summary>
    public event Action? Quitting;

    public void Quit()
    {
        if (QuitRequested) return;
        if (!EngineRuntime.Current.Store.Save()) Log.Error("Application: the settings could not be written before quitting.");
        QuitRequested = true;
        Log.Info("Application: quit requested.");
        Quitting?.Invoke();
    }
}
