/*
 * Changes scenes by starting a fade that carries the target's name, from a routine that first lets
 * any running fade finish. Whether a fade is running decides which name is reported as next or
 * current, and a newer request replaces one still waiting.
 */
using System.Collections;
using FuseArena.Engine;
using FuseArena.Engine.Loop;
using FuseArena.Engine.Mathematics;

namespace ru.vorel.core.Managers;

/// <summary>Switches scenes behind the screen fade.</summary>
public sealed class ScenesManager : FuseArena.Engine.Scene.Component, IBaseManager
{
    private string? _nextSceneName;
    private string? _previousSceneName;

    public string GetCurrentState() => EngineRuntime.Current.Scenes.Active.Name;

    public string? GetPreviousState() => _previousSceneName;

    public string? GetNextOrCurrentState() =>
        EngineRuntime.Current.Fader.IsFading ? _nextSceneName : GetCurrentState();

    /// <summary>Switches unless that scene is already active or being switched to; <paramref name="force"/> switches anyway.</summary>
    public void SwitchToScene(string sceneName, bool force)
    {
        if (GetNextOrCurrentState() == sceneName && !force) return;
        // Drops a request still waiting for its fade, so the latest one wins.
        StopAllRoutines();
        StartRoutine(SwitchToSceneInternal(sceneName));
    }

    private IEnumerator SwitchToSceneInternal(string sceneName)
    {
        var fader = EngineRuntime.Current.Fader;
        _previousSceneName = GetCurrentState();
        while (fader.IsFading) yield return WaitForEndOfFrame.Instance;
        // Set after the wait: until then the running fade still leads to the old name.
        _nextSceneName = sceneName;
        fader.Start(sceneName, Color.White, 2f);
        yield return null;
    }
}
