using FuseArena.Engine.Input;
using FuseArena.Engine.Scene;
using ru.vorel.core.Managers;
using ru.vorel.core.Utils;

namespace FuseArena.Content.Scenes;

/// <summary>The diagnostic overlays' keys on the game root: F3 the frame-time display, F4 the on-screen log.</summary>
public sealed class DiagnosticKeys : Component
{
    // Every load of the arena builds a root; only the one holding the registry keeps its keys.
    protected override void OnCreate()
    {
        if (GameManager.instance?.Owner != Owner) SceneObject.Destroy(this);
    }

    protected override void OnUpdate()
    {
        var input = GameInput.Current;
        if (input.WasPressed(Key.F3) && PerformanceManager.instance is { } performance) performance.SwitchFPS();
        if (input.WasPressed(Key.F4)) SwitchLog();
    }

    private void SwitchLog()
    {
        if (GetComponent<DebugDisplay>() is { } log) log.Enabled = !log.Enabled;
        else Owner.AddComponent<DebugDisplay>();
    }
}
