using FuseArena.Engine.Input;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Timing;
using ru.vorel.core.Managers;
using ru.vorel.core.UI;

namespace ru.vorel.game.Ui;

/// <summary>
/// Sits on the in-match display, so it acts only while a match is on: the pause action (P, a
/// gamepad's Start) or a back press no window took opens the pause window, and the application pausing (the window losing focus or being minimised) stops game
/// time until it comes back, unless the player paused the match themselves.
/// </summary>
public sealed class MatchPauser : Component
{
    private static UiManager Ui => GameManager.instance!.GetManager<UiManager>();

    protected override void OnEnable() => Ui.OnEscapeUnused.AddListener(OpenPause);

    protected override void OnDisable() => Ui.OnEscapeUnused.RemoveListener(OpenPause);

    /// <summary>The pause action opens the pause window, and on it (nothing over it) resumes.</summary>
    protected override void OnUpdate()
    {
        if (!GameInput.Actions.WasPressed(GameInput.Current, InputAction.Pause, InputSource.Any)) return;
        var ui = Ui;
        if (ui.Windows.Count > 0 && ui.Windows[^1] is PauseWindow pause) pause.Close();
        else OpenPause();
    }

    /// <summary>An Escape no window took: the match pauses.</summary>
    private void OpenPause()
    {
        var ui = Ui;
        if (ui.HasWindow<PauseWindow>() || ui.HasWindow<ResultWindow>()) return;
        ui.OpenWindow<PauseWindow>();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Time.Paused = true;
        else if (!Ui.HasWindow<PauseWindow>()) Time.Paused = false;
    }

    protected override void OnDestroy() => Time.Paused = false;
}
